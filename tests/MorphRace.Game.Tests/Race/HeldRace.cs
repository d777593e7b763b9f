using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.Physics;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;
using MorphRace.Race;

namespace MorphRace.Game.Tests.Race;

/// <summary>A race under way with every racer held where the test puts it.</summary>
internal sealed class HeldRace : IDisposable
{
    private readonly RaceTestScene _scene = new();
    private readonly Vector3 _start, _ahead, _right;
    private readonly Vector3[] _at = new Vector3[4];
    public readonly RacerTags Tags;

    public HeadlessHost Host => _scene.Host;

    public HeldRace(int width, int height)
    {
        _scene.Host.Engine.Screen.Width = width;
        _scene.Host.Engine.Screen.Height = height;
        _scene.Build();
        _scene.Host.RunFrame();
        Tags = EngineObject.FindObjectOfType<RacerTags>(true)!;
        _scene.Race.startCamera!.OnPlay();
        Assert.True(_scene.Host.RunUntil(() => _scene.Race.IsGameStart && !_scene.Panel.IsAnimationPlaying, 10f));
        // The race stands still (no physics steps, no driving) and the racers stay exactly where they are put;
        // the tags ease on the real clock.
        Time.timeScale = 0f;
        _start = Form(0).position;
        Transform cam = Camera.main!.transform;
        _ahead = Vector3.Normalize(cam.forward with { Y = 0f });
        _right = Vector3.Normalize(cam.right with { Y = 0f });
    }

    private Transform Form(int i) => (i == 0 ? _scene.Player.newShapeObject : _scene.Ais[i - 1].newShapeObject)!.transform;

    public RectTransform Tag(int i) => Tags.tags[i]!;

    public void Hold((float Ahead, float Right)[] rivals, (float Ahead, float Right) player = default)
    {
        _at[0] = _start + _ahead * player.Ahead + _right * player.Right;
        for (int i = 0; i < 3; i++) _at[i + 1] = _start + _ahead * rivals[i].Ahead + _right * rivals[i].Right;
    }

    /// <summary>Puts each racer on its spot, then steps frames.</summary>
    public void Run(int frames)
    {
        for (int i = 0; i < 4; i++)
        {
            Transform form = Form(i);
            if (form.gameObject.GetComponent<Rigidbody>() is { } body) body.position = _at[i];
            else form.position = _at[i];
        }
        _scene.Host.RunFrames(frames);
    }

    /// <summary>Where the racer's tag stands when nothing is in its way, in screen pixels.</summary>
    public Vector2 Home(int i)
    {
        Vector3 s = Camera.main!.WorldToScreenPoint(Form(i).position + new Vector3(0f, Tags.height, 0f));
        return new Vector2(s.X, s.Y);
    }

    public int Nearest()
        => Enumerable.Range(0, 4).OrderBy(i => Camera.main!.WorldToScreenPoint(Form(i).position).Z).First();

    /// <summary>Whether two tags would overlap if each stood over its racer.</summary>
    public bool UnstackedOverlap()
    {
        Run(1);
        Vector2 size = Tag(0).screenRect.size;
        for (int i = 0; i < 4; i++)
            for (int j = i + 1; j < 4; j++)
            {
                Vector2 d = Vector2.Abs(Home(i) - Home(j));
                if (d.X < size.X && d.Y < size.Y) return true;
            }
        return false;
    }

    /// <summary>The racers from the lowest tag on screen to the highest.</summary>
    public int[] StackOrder() => Enumerable.Range(0, 4).OrderBy(i => Tag(i).screenCenter.Y).ToArray();

    public void AssertAllShown()
    {
        for (int i = 0; i < 4; i++) Assert.True(Tag(i).gameObject.activeSelf, $"tag {i} is not shown");
    }

    /// <summary>No two tags overlap by more than <paramref name="slack"/> pixels either way.</summary>
    public void AssertNoOverlap(float slack = 0f)
    {
        for (int i = 0; i < 4; i++)
            for (int j = i + 1; j < 4; j++)
            {
                Rect a = Tag(i).screenRect, b = Tag(j).screenRect;
                float x = MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin), y = MathF.Min(a.yMax, b.yMax) - MathF.Max(a.yMin, b.yMin);
                Assert.False(x > slack && y > slack, $"tags {i} {a} and {j} {b} overlap");
            }
    }

    public void Dispose() => _scene.Dispose();
}
