using MorphRace.Engine.Tests.Storage;
using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.Raylib;
using MorphRace.Engine.Rendering;
using Image = Raylib_cs.Image;
using Mesh = MorphRace.Engine.Rendering.Mesh;
using Material = MorphRace.Engine.Rendering.Material;
using EColor = MorphRace.Engine.Rendering.Color;
using RL = Raylib_cs.Raylib;

namespace MorphRace.Engine.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class OutlineWindowTests : IDisposable
{
    private static readonly EColor WallColor = new(0.2f, 0.6f, 0.25f), RacerColor = new(0.9f, 0.15f, 0.1f);
    private static readonly EColor Silhouette = new(1f, 0.85f, 0f), Sky = new(0.1f, 0.1f, 0.35f);

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A red stick racer (body and head, two parts) standing behind a green wall that hides its lower half, seen
    /// flat on; the racer carries an outline in <paramref name="mode"/> with a yellow colour.
    /// </summary>
    private static (OutlineMask Outline, Camera Camera) RacerBehindWall(OutlineMask.Mode mode, int quality)
    {
        GameEngine.Current.GetService<RenderWorld>().Quality.level = quality;
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0f, 1.5f, -10f);
        Camera cam = camGo.AddComponent<Camera>(c =>
        {
            c.fieldOfView = 30f;
            c.clearFlags = CameraClearFlags.SolidColor;
            c.backgroundColor = Sky;
        });
        var wall = new GameObject("Wall") { transform = { position = new Vector3(0f, 0.75f, 0f), localScale = new Vector3(6f, 1.5f, 0.2f) } };
        wall.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = Mesh.Cube();
            r.sharedMaterial = new Material(WallColor, ShaderKind.Unlit, "Wall");
            r.isStatic = true;
        });
        var racer = new GameObject("Racer") { transform = { position = new Vector3(0f, 0f, 2f) } };
        CompositeModel model = racer.AddComponent<CompositeModel>();
        model.AddPart("Body", Mesh.Cube(), RacerColor, new Vector3(0f, 1f, 0f), new Vector3(0.8f, 2f, 0.6f));
        model.AddPart("Head", Mesh.Sphere(), RacerColor, new Vector3(0f, 2.3f, 0f), new Vector3(0.6f, 0.6f, 0.6f));
        // Lit parts, so the character is drawn as one merged mesh whose vertices were moved on the processor (as the
        // racers are); a white ambient and a dark sun keep their colour exact.
        GameEngine.Current.GetService<RenderWorld>().Settings.ambientLight = EColor.white;
        new GameObject("Sun").AddComponent<Light>(l => l.intensity = 0f);
        OutlineMask outline = racer.AddComponent<OutlineMask>(o =>
        {
            o.OutlineMode = mode;
            o.OutlineColor = Silhouette;
            o.OutlineWidth = 4f;
        });
        return (outline, cam);
    }

    private string Render(GameEngine engine, string name, int frames = 6)
    {
        string shot = Path.Combine(_folder.Path, name + ".png");
        var host = new WindowHost(engine, new WindowOptions { ScreenshotPath = shot, ScreenshotFrames = frames, Uncapped = true });
        Assert.Equal(0, host.Run());
        Assert.Empty(engine.UncaughtExceptions);
        return shot;
    }

    private static (int R, int G, int B) At(Image img, Camera cam, Vector3 world)
    {
        Vector3 p = cam.WorldToScreenPoint(world);
        Raylib_cs.Color c = RL.GetImageColor(img, Math.Clamp((int)p.X, 0, img.Width - 1), Math.Clamp(img.Height - 1 - (int)p.Y, 0, img.Height - 1));
        return (c.R, c.G, c.B);
    }

    private static void AssertNear((int R, int G, int B) p, EColor want, string what)
    {
        int r = (int)(want.r * 255), g = (int)(want.g * 255), b = (int)(want.b * 255);
        Assert.True(Math.Abs(p.R - r) <= 16 && Math.Abs(p.G - g) <= 16 && Math.Abs(p.B - b) <= 16, $"{what}: expected about ({r}, {g}, {b}), found {p}");
    }

    [WindowFact]
    public void A_racer_behind_a_wall_shows_as_a_silhouette_where_hidden_and_in_its_own_colour_where_seen()
        => WindowProcess.Run<OutlineWindowTests>(nameof(A_racer_behind_a_wall_shows_as_a_silhouette_where_hidden_and_in_its_own_colour_where_seen_InWindow));

    internal void A_racer_behind_a_wall_shows_as_a_silhouette_where_hidden_and_in_its_own_colour_where_seen_InWindow()
    {
        // High quality draws through the off-screen picture of edge smoothing, low quality straight to the screen.
        foreach (int quality in new[] { 2, 0 })
        {
            using var engine = new GameEngine(new EngineOptions { Headless = false, InMemoryStore = true });
            engine.MakeCurrent();
            (OutlineMask outline, Camera cam) = RacerBehindWall(OutlineMask.Mode.SilhouetteOnly, quality);
            Image img = RL.LoadImage(Render(engine, "silhouette-" + quality));
            try
            {
                string q = $"quality {quality}";
                AssertNear(At(img, cam, new Vector3(0f, 0.6f, -0.1f)), Silhouette, $"{q}: the hidden body behind the wall");
                AssertNear(At(img, cam, new Vector3(0f, 1.8f, 1.7f)), RacerColor, $"{q}: the body above the wall");
                AssertNear(At(img, cam, new Vector3(0f, 2.3f, 1.7f)), RacerColor, $"{q}: the head");
                AssertNear(At(img, cam, new Vector3(2f, 0.6f, -0.1f)), WallColor, $"{q}: the wall beside the racer");
                // Silhouette only: no outline around the part in view.
                AssertNear(At(img, cam, new Vector3(0.44f, 1.8f, 1.7f)), Sky, $"{q}: just beside the body above the wall");
            }
            finally
            {
                RL.UnloadImage(img);
            }
        }
    }

    [WindowFact]
    public void An_outline_in_view_rings_the_racer_and_leaves_the_wall_when_turned_off()
        => WindowProcess.Run<OutlineWindowTests>(nameof(An_outline_in_view_rings_the_racer_and_leaves_the_wall_when_turned_off_InWindow));

    internal void An_outline_in_view_rings_the_racer_and_leaves_the_wall_when_turned_off_InWindow()
    {
        using var engine = new GameEngine(new EngineOptions { Headless = false, InMemoryStore = true });
        engine.MakeCurrent();
        (OutlineMask outline, Camera cam) = RacerBehindWall(OutlineMask.Mode.OutlineAll, 2);
        Image on = RL.LoadImage(Render(engine, "outline-on"));
        outline.enabled = false;
        Image off = RL.LoadImage(Render(engine, "outline-off", 3));
        try
        {
            // One pixel beyond the body's side (0.4 wide each way) at 10 units: inside a 4-pixel ring.
            Vector3 ring = new(0.415f, 1.8f, 1.7f);
            AssertNear(At(on, cam, ring), Silhouette, "the outline beside the body");
            AssertNear(At(off, cam, ring), Sky, "beside the body with the outline off");
            // Everything the mask covers keeps its own picture: the racer above the wall, the wall over its legs.
            AssertNear(At(on, cam, new Vector3(0f, 1.8f, 1.7f)), RacerColor, "the body above the wall");
            AssertNear(At(on, cam, new Vector3(0f, 0.6f, -0.1f)), WallColor, "the wall in front of the legs");
            AssertNear(At(off, cam, new Vector3(0f, 0.6f, -0.1f)), WallColor, "the wall with the outline off");
        }
        finally
        {
            RL.UnloadImage(on);
            RL.UnloadImage(off);
        }
    }

    [WindowFact]
    public void Each_mode_draws_its_ring_and_silhouette_where_the_wall_hides_or_shows_the_racer()
        => WindowProcess.Run<OutlineWindowTests>(nameof(Each_mode_draws_its_ring_and_silhouette_where_the_wall_hides_or_shows_the_racer_InWindow));

    internal void Each_mode_draws_its_ring_and_silhouette_where_the_wall_hides_or_shows_the_racer_InWindow()
    {
        // What each point shows: the body hidden by the wall, the body in view, just beside the body in view (sky
        // behind) and just beside the body behind the wall (wall behind). W wall, R racer, S sky, Y outline colour.
        (OutlineMask.Mode Mode, string Expected)[] table =
        [
            (OutlineMask.Mode.OutlineAll, "WRYY"),
            (OutlineMask.Mode.OutlineVisible, "WRYW"),
            (OutlineMask.Mode.OutlineHidden, "WRSY"),
            (OutlineMask.Mode.OutlineAndSilhouette, "YRYY"),
            (OutlineMask.Mode.SilhouetteOnly, "YRSW"),
        ];
        Vector3[] points = [new(0f, 0.6f, -0.1f), new(0f, 1.8f, 1.7f), new(0.415f, 1.8f, 1.7f), new(0.415f, 0.6f, 1.7f)];
        string[] names = ["the hidden body", "the body in view", "beside the body in view", "beside the hidden body"];
        foreach ((OutlineMask.Mode mode, string expected) in table)
        {
            using var engine = new GameEngine(new EngineOptions { Headless = false, InMemoryStore = true });
            engine.MakeCurrent();
            (_, Camera cam) = RacerBehindWall(mode, 2);
            Image img = RL.LoadImage(Render(engine, mode.ToString()));
            try
            {
                for (int i = 0; i < points.Length; i++)
                {
                    EColor want = expected[i] switch { 'W' => WallColor, 'R' => RacerColor, 'S' => Sky, _ => Silhouette };
                    AssertNear(At(img, cam, points[i]), want, $"{mode}: {names[i]}");
                }
                // The racer in view (the flat body and the round head) is its own colour all over: not one speckle of
                // the outline colour inside it.
                int speckles = Speckles(img, cam, new Vector3(-0.3f, 1.6f, 1.7f), new Vector3(0.3f, 1.95f, 1.7f))
                    + Speckles(img, cam, new Vector3(-0.17f, 2.13f, 1.75f), new Vector3(0.17f, 2.47f, 1.75f));
                Assert.True(speckles == 0, $"{mode}: {speckles} pixels of the racer in view are not the racer's colour");
            }
            finally
            {
                RL.UnloadImage(img);
            }
        }
    }

    /// <summary>Pixels in the screen rectangle between two world points that are far from the racer's red (the outline's yellow has much green).</summary>
    private static int Speckles(Image img, Camera cam, Vector3 a, Vector3 b)
    {
        Vector3 lo = cam.WorldToScreenPoint(a), hi = cam.WorldToScreenPoint(b);
        int n = 0;
        for (int y = (int)lo.Y; y <= (int)hi.Y; y++)
            for (int x = (int)lo.X; x <= (int)hi.X; x++)
                if (RL.GetImageColor(img, x, img.Height - 1 - y).G > 100) n++;
        return n;
    }
}
