using MorphRace.Engine.Core;
using MorphRace.Engine.Rendering;

namespace MorphRace.Sdk;

/// <summary>
/// The in-world ad SDK on the desktop: roadside boards that start blank and, after a short load on a worker
/// thread, show a test poster (orange, with a dark frame) unless the network is unreachable.
/// </summary>
public sealed class InWorldAds
{
    public const float LoadSeconds = 0.5f;

    private static readonly Color Blank = new(0.6f, 0.6f, 0.62f);
    private static readonly Color PosterColor = new(0.98f, 0.62f, 0.12f);

    public static InWorldAds Of(GameEngine engine) => engine.State<InWorldAds>();

    public static InWorldAds Current => Of(GameEngine.Current);

    public bool IsInitialized { get; private set; }
    public Camera? MainCamera { get; set; }
    public int AudienceAge { get; private set; }
    public InWorldAdGender AudienceGender { get; private set; }

    /// <summary>The boards placed in the current scenes, with whether each shows a poster.</summary>
    public List<(MeshRenderer Poster, bool Filled)> Boards { get; } = new();

    public void Init() => IsInitialized = true;

    public void SetAudience(int age, InWorldAdGender gender)
    {
        AudienceAge = age;
        AudienceGender = gender;
    }

    /// <summary>A board on two posts whose face looks along <paramref name="facing"/>.</summary>
    public GameObject PlaceBoard(Transform parent, Vector3 position, Quaternion facing)
    {
        var board = new GameObject("AdBoard", parent);
        board.transform.position = position;
        board.transform.rotation = facing;
        _postMaterial ??= new Material(new Color(0.35f, 0.3f, 0.28f));
        _frameMaterial ??= new Material(new Color(0.12f, 0.14f, 0.25f));
        Part(board, "PostLeft", new Vector3(-2.6f, 1.5f, 0f), new Vector3(0.3f, 3f, 0.3f), _postMaterial);
        Part(board, "PostRight", new Vector3(2.6f, 1.5f, 0f), new Vector3(0.3f, 3f, 0.3f), _postMaterial);
        Part(board, "Frame", new Vector3(0f, 4.5f, 0f), new Vector3(6.4f, 3.4f, 0.25f), _frameMaterial);
        MeshRenderer poster = Part(board, "Poster", new Vector3(0f, 4.5f, -0.15f), new Vector3(5.8f, 2.8f, 0.1f), new Material(Blank));
        int index = Boards.Count;
        Boards.Add((poster, false));
        AdSimulation sim = AdSimulation.Current;
        GameEngine engine = sim.Engine;
        sim.After(LoadSeconds, () =>
        {
            if (sim.Offline) return;
            MorphRace.Ads.ThreadDispatcher.Enqueue(engine, () =>
            {
                if (!poster || index >= Boards.Count || Boards[index].Poster != poster) return;
                poster.sharedMaterial = new Material(PosterColor);
                Boards[index] = (poster, true);
            });
        });
        return board;
    }

    private Mesh? _cube;
    private Material? _postMaterial, _frameMaterial;

    private MeshRenderer Part(GameObject board, string name, Vector3 at, Vector3 size, Material material)
    {
        _cube ??= Mesh.Cube();
        var go = new GameObject(name, board.transform);
        go.transform.localPosition = at;
        go.transform.localScale = size;
        Mesh cube = _cube;
        return go.AddComponent<MeshRenderer>(r => { r.mesh = cube; r.sharedMaterial = material; });
    }

    /// <summary>Forgets boards whose scene has gone.</summary>
    internal void Prune() => Boards.RemoveAll(b => !b.Poster);
}
