using MorphRace.Engine.Core;

namespace MorphRace.Engine.Rendering;

/// <summary>
/// The engine's registry of what is drawn: enabled renderers, cameras, lights, lines, particle systems and shadows,
/// plus the scene's render settings and quality level. The back end reads it every frame; headless it is just data.
/// </summary>
public sealed class RenderWorld : EngineService
{
    // Room for a big level's renderers from the start: the list doubling mid-race (a crown shown over the leader for the
    // first time) is 16 KB of garbage in a racing frame.
    internal readonly List<MeshRenderer> renderers = new(4096);
    internal readonly List<Camera> cameras = new();
    internal readonly List<Light> lights = new();
    internal readonly List<LineRenderer> lines = new();
    internal readonly List<ParticleSystem> particleSystems = new();
    internal readonly List<BlobShadow> shadows = new();
    internal readonly List<ThumbnailRequest> thumbnailRequests = new();
    internal readonly List<VirtualCamera> virtualCameras = new();
    internal readonly List<CompositeModel> composites = new();

    public RenderSettingsState Settings { get; } = new();

    public QualityState Quality { get; } = new();

    /// <summary>Bumped when a static renderer is added, removed or changes mesh or material; the back end rebuilds merged scenery then.</summary>
    public int staticVersion { get; private set; }

    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<LineRenderer> Lines => lines;
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;
    public IReadOnlyList<BlobShadow> Shadows => shadows;

    /// <summary>Enabled composite models (the back end may draw each one's parts as one mesh).</summary>
    public IReadOnlyList<CompositeModel> Composites => composites;

    /// <summary>Thumbnails waiting for the back end to draw them.</summary>
    public IReadOnlyList<ThumbnailRequest> PendingThumbnails => thumbnailRequests;

    /// <summary>Hands the oldest waiting thumbnail to the back end that will draw it.</summary>
    public bool TryTakeThumbnailRequest(out ThumbnailRequest request)
    {
        if (thumbnailRequests.Count == 0)
        {
            request = null!;
            return false;
        }
        request = thumbnailRequests[0];
        thumbnailRequests.RemoveAt(0);
        return true;
    }

    /// <summary>The camera that draws the world: the first enabled one tagged "MainCamera", else the enabled one of lowest depth.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                Camera c = cameras[i];
                if (c.CompareTag("MainCamera")) return c;
                if (best is null || c.depth < best.depth) best = c;
            }
            return best;
        }
    }

    /// <summary>The first enabled directional light, if any.</summary>
    public Light? MainLight => lights.Count > 0 ? lights[0] : null;

    private int _particleSeeds;

    internal int NextParticleSeed() => ++_particleSeeds;

    internal void MarkStaticChanged() => staticVersion++;

    internal void Add(MeshRenderer r)
    {
        renderers.Add(r);
        if (r.isStatic) MarkStaticChanged();
    }

    internal void Remove(MeshRenderer r)
    {
        if (renderers.Remove(r) && r.isStatic) MarkStaticChanged();
    }

    /// <summary>The current engine's render world.</summary>
    public static RenderWorld Current => GameEngine.Current.GetService<RenderWorld>();

    internal static RenderWorld Of(Component c) => c.gameObject.engine.GetService<RenderWorld>();
}
