/*
 * Renders small scenes in a real window, saves a screenshot and checks its pixels against the
 * places the engine's own camera and UI maths predict. Most tests are a pair: a public WindowFact
 * starts a window process, and the matching method ending in _InWindow does the work there. That
 * method builds an engine with a loaded scene, runs a WindowHost to its end, then reads the PNG
 * through Picture. The engine stays alive after the run, so the camera, objects and counters can
 * still be queried for the comparison. Screenshots go to a temporary folder owned by the test
 * instance.
 */
using MorphRace.Engine.Tests.Storage;
using MorphRace.Engine.Core;
using MorphRace.Engine.Raylib;
using MorphRace.Engine.Raylib.Showcase;
using MorphRace.Engine.Raylib.UI;
using MorphRace.Engine.UI;
using MorphRace.Engine.Rendering;
using Image = Raylib_cs.Image;
using Mesh = MorphRace.Engine.Rendering.Mesh;
using Material = MorphRace.Engine.Rendering.Material;
using EColor = MorphRace.Engine.Rendering.Color;
using RL = Raylib_cs.Raylib;

namespace MorphRace.Engine.Tests.Rendering;

/// <summary>
/// xUnit does not run the tests of one collection in parallel, so classes sharing this name do not
/// open windows at the same time within a test process.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowSmokeTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The scene is loaded before any window exists, so a test can still change the camera or add
    /// objects before it runs the host. The caller owns the engine and disposes it.
    /// </summary>
    private static GameEngine ShowcaseEngine()
    {
        var engine = new GameEngine(new EngineOptions { Headless = false, InMemoryStore = true });
        ShowcaseScene.Register(engine);
        engine.Scenes.LoadImmediately(ShowcaseScene.Name);
        return engine;
    }

    private sealed class Picture
    {
        /// <summary>
        /// Pixel data in native memory, which the garbage collector does not free: each Picture
        /// needs one Unload, and At must not be called after it.
        /// </summary>
        private readonly Image _img;

        public Picture(string path)
        {
            Assert.True(File.Exists(path), $"no screenshot at {path}");
            _img = RL.LoadImage(path);
            Width = _img.Width;
            Height = _img.Height;
            Assert.True(Width > 0 && Height > 0, "the screenshot could not be read");
        }

        public int Width { get; }
        public int Height { get; }

        /// <summary>The pixel at a screen point (origin bottom left), as 0..255 components.</summary>
        public (int R, int G, int B) At(float x, float yUp)
        {
            // Screen points count upwards from the bottom while image rows count downwards from
            // the top, so y is flipped: in a picture 960 high, yUp 720 reads row 960 - 1 - 720 =
            // 239. Points outside are clamped to the nearest edge pixel, so a caller that cares
            // must check the range itself.
            int px = Math.Clamp((int)x, 0, Width - 1), py = Math.Clamp(Height - 1 - (int)yUp, 0, Height - 1);
            Raylib_cs.Color c = RL.GetImageColor(_img, px, py);
            return (c.R, c.G, c.B);
        }

        /// <summary>
        /// Samples each seventh pixel in both directions, which is enough to tell a drawn scene
        /// from a flat one: a 540 x 960 picture gives 78 x 138 = 10764 samples. The result is
        /// therefore a lower bound on the real number of colours.
        /// </summary>
        public int DistinctColours()
        {
            var seen = new HashSet<int>();
            for (int y = 0; y < Height; y += 7)
                for (int x = 0; x < Width; x += 7)
                {
                    Raylib_cs.Color c = RL.GetImageColor(_img, x, y);
                    // Packs the three components into one integer, eight bits each, so equal
                    // colours give equal keys. Alpha is left out.
                    seen.Add(c.R << 16 | c.G << 8 | c.B);
                }
            return seen.Count;
        }

        public void Unload() => RL.UnloadImage(_img);
    }

    /// <summary>
    /// Compares channels rather than an exact colour, so a gradient passes: (110, 170, 230) is sky,
    /// while a pale grey such as (200, 200, 210) fails because blue leads red by only 10.
    /// </summary>
    private static void AssertSky((int R, int G, int B) p, string where)
        => Assert.True(p.B > 150 && p.B > p.R + 40, $"sky expected {where}, found {p}");

    /// <summary>The grass between the middle lanes is green, and the lanes beside it are pale and brighter.</summary>
    private static void AssertGround(Picture pic, Camera cam)
    {
        Vector3 grass = cam.WorldToScreenPoint(new Vector3(0f, 0f, 3f));
        // Screen Y grows upwards, so a small value means low in the picture. This also catches a
        // picture or projection that is upside down.
        Assert.True(grass.Y < pic.Height * 0.3f, "the near ground is low on the screen");
        var g = pic.At(grass.X, grass.Y);
        Assert.True(g.G > g.R + 40 && g.G > g.B + 40, $"green ground expected at {grass}, found {g}");
        Vector3 lane = cam.WorldToScreenPoint(new Vector3(-1.5f, 0.1f, 3f));
        var l = pic.At(lane.X, lane.Y);
        // Bright red and green with less blue is a warm pale tone; the blue sky fails the last
        // condition and the green grass the first.
        Assert.True(l.R > 150 && l.G > 150 && l.B < l.R, $"a pale lane expected at {lane}, found {l}");
    }

    private static void AssertNear((int R, int G, int B) p, EColor want, int tolerance, string what)
    {
        // Engine colours run from 0 to 1 and are scaled to the 0..255 of the picture, cutting the
        // fraction: 0.9 becomes 229. The tolerance applies to each channel separately, not to
        // their sum.
        int r = (int)(want.r * 255), g = (int)(want.g * 255), b = (int)(want.b * 255);
        Assert.True(Math.Abs(p.R - r) <= tolerance && Math.Abs(p.G - g) <= tolerance && Math.Abs(p.B - b) <= tolerance,
            $"{what}: expected about ({r}, {g}, {b}), found {p}");
    }

    /// <summary>
    /// Only this half carries a test attribute. The name passed on must be that of the _InWindow
    /// method, since passing this method's own name would lead back here.
    /// </summary>
    [WindowFact]
    public void The_showcase_renders_sky_above_ground_below_and_the_marker_where_the_camera_puts_it() => WindowProcess.Run<WindowSmokeTests>(nameof(The_showcase_renders_sky_above_ground_below_and_the_marker_where_the_camera_puts_it_InWindow));

    internal void The_showcase_renders_sky_above_ground_below_and_the_marker_where_the_camera_puts_it_InWindow()
    {
        string shot = Path.Combine(_folder.Path, "showcase.png");
        using GameEngine engine = ShowcaseEngine();
        // Behind the camera: never drawn.
        new GameObject("Behind") { transform = { position = new Vector3(0f, 7f, -20f) } }.AddComponent<MeshRenderer>(r => r.mesh = Mesh.Cube());
        // No MaxFrames is given: the run ends with the screenshot. The 20 frames give the scene
        // time to settle before the picture is taken.
        var host = new WindowHost(engine, new WindowOptions { ScreenshotPath = shot, ScreenshotFrames = 20, Uncapped = true });
        host.AddLayer(new UiLayer(host.Textures));
        Assert.Equal(0, host.Run());
        Assert.Empty(engine.UncaughtExceptions);
        // The cube added at z = -20 lies behind the camera, so at least one renderer must have
        // been skipped.
        Assert.True(host.World.CulledRenderers >= 1, "the cube behind the camera was drawn");

        var pic = new Picture(shot);
        try
        {
            Assert.Equal(540, pic.Width);
            Assert.Equal(960, pic.Height);
            Assert.True(pic.DistinctColours() > 50, "the picture is nearly flat");
            // The overlay's bars cover the top edge: the open sky shows below them.
            AssertSky(pic.At(270, 720), "at the top");
            AssertSky(pic.At(20, 700), "at the top left");
            Camera cam = Camera.main!;
            AssertGround(pic, cam);
            Vector3 m = cam.WorldToScreenPoint(ShowcaseScene.MarkerPosition);
            // At clamps points to the picture, so a marker projected off the screen would silently
            // be compared with an edge pixel without these range checks.
            Assert.InRange(m.X, 0, 540);
            Assert.InRange(m.Y, 0, 960);
            // An unlit material takes no shading from the lights, so the pixel can be compared
            // with the material's own colour under a small tolerance.
            AssertNear(pic.At(m.X, m.Y), ShowcaseScene.MarkerColor, 12, "the unlit marker cube");

            // The crate's texture: red on the left of the face the camera sees, blue on the right, white band on top.
            Vector3 face = ShowcaseScene.CratePosition - new Vector3(0f, 0f, 0.75f);
            // The three sample points lie on the face at z - 0.75, away from the middle line where
            // red meets blue. The 0.66 offset reaches up into the white band.
            Vector3 left = cam.WorldToScreenPoint(face + new Vector3(-0.4f, -0.2f, 0f));
            Vector3 right = cam.WorldToScreenPoint(face + new Vector3(0.4f, -0.2f, 0f));
            Vector3 top = cam.WorldToScreenPoint(face + new Vector3(0f, 0.66f, 0f));
            AssertNear(pic.At(left.X, left.Y), ShowcaseScene.CrateLeftColor, 14, "the left half of the crate's texture");
            AssertNear(pic.At(right.X, right.Y), ShowcaseScene.CrateRightColor, 14, "the right half of the crate's texture");
            AssertNear(pic.At(top.X, top.Y), EColor.white, 14, "the top band of the crate's texture");

            // Blob shadows darken the lane in front of a character's feet.
            Assert.True(host.World.ShadowsDrawn >= 5, $"{host.World.ShadowsDrawn} shadows drawn");
            // Both points share the same x and height on one lane and differ only in depth, 5.7
            // against 3.5, so the difference in brightness comes from the shadow and not from
            // another surface.
            Vector3 shaded = cam.WorldToScreenPoint(new Vector3(-1.25f, 0.1f, 5.7f));
            Vector3 open = cam.WorldToScreenPoint(new Vector3(-1.25f, 0.1f, 3.5f));
            var inShadow = pic.At(shaded.X, shaded.Y);
            var inLight = pic.At(open.X, open.Y);
            // The margin of 45 is on the sum of three channels, about 15 levels each, so slight
            // shading differences do not count as a shadow.
            Assert.True(inShadow.R + inShadow.G + inShadow.B + 45 < inLight.R + inLight.G + inLight.B,
                $"the shadow at {shaded} ({inShadow}) is not darker than the open lane at {open} ({inLight})");

            // A flat widget of the overlay, where its rectangle lies; and the title bar's dark panel over the sky.
            RectTransform widget = GameObject.Find(ShowcaseHud.MarkerName)!.GetComponent<RectTransform>()!;
            Vector2 c = widget.screenCenter;
            Assert.InRange(c.X, 0, 540);
            Assert.InRange(c.Y, 0, 960);
            AssertNear(pic.At(c.X, c.Y), ShowcaseHud.MarkerColor, 8, "the overlay's marker square");
            // Starts from the rectangle's minimum corner, the bottom left because y points up, and
            // steps 40 right and 10 up to land inside the panel, clear of its edge.
            Vector2 barCorner = GameObject.Find("Top Bar")!.GetComponent<RectTransform>()!.screenRect.min + new Vector2(40f, 10f);
            var bar = pic.At(barCorner.X, barCorner.Y);
            // Two conditions show translucency: blue below 190 means the panel darkens the sky,
            // and blue still above red means the sky shows through.
            Assert.True(bar.B < 190 && bar.B > bar.R, $"the translucent title bar darkens the sky at {barCorner}, found {bar}");
        }
        finally
        {
            pic.Unload();
        }
    }

    [WindowFact]
    public void After_a_resize_the_picture_fills_the_new_window() => WindowProcess.Run<WindowSmokeTests>(nameof(After_a_resize_the_picture_fills_the_new_window_InWindow));

    /// <summary>
    /// Checks that a size change during the run reaches the engine's Screen, the camera's
    /// projection and the saved picture alike.
    /// </summary>
    internal void After_a_resize_the_picture_fills_the_new_window_InWindow()
    {
        string shot = Path.Combine(_folder.Path, "resized.png");
        using GameEngine engine = ShowcaseEngine();
        var host = new WindowHost(engine, new WindowOptions
        {
            ScreenshotPath = shot,
            ScreenshotFrames = 20,
            Uncapped = true,
            FrameFinished = (frame, _) =>
            {
                // Resizing at frame 5 leaves some 15 frames before the screenshot for the new size
                // to arrive. The size also changes the aspect ratio, from portrait to landscape.
                if (frame == 5) RL.SetWindowSize(800, 600);
            },
        });
        Assert.Equal(0, host.Run());
        Assert.Equal(800, engine.Screen.Width);
        Assert.Equal(600, engine.Screen.Height);

        var pic = new Picture(shot);
        try
        {
            Assert.Equal(800, pic.Width);
            Assert.Equal(600, pic.Height);
            // This point lies outside the former 540 pixels of width, so it is sky only if the
            // scene is drawn over the whole new area.
            AssertSky(pic.At(780, 590), "in the new top right corner");
            Vector3 m = Camera.main!.WorldToScreenPoint(ShowcaseScene.MarkerPosition);
            AssertNear(pic.At(m.X, m.Y), ShowcaseScene.MarkerColor, 12, "the marker after the resize");
            AssertGround(pic, Camera.main!);
        }
        finally
        {
            pic.Unload();
        }
    }

    [WindowFact]
    public void A_lens_shift_is_drawn_where_the_camera_says() => WindowProcess.Run<WindowSmokeTests>(nameof(A_lens_shift_is_drawn_where_the_camera_says_InWindow));

    internal void A_lens_shift_is_drawn_where_the_camera_says_InWindow()
    {
        string shot = Path.Combine(_folder.Path, "shifted.png");
        using GameEngine engine = ShowcaseEngine();
        Camera cam = Camera.main!;
        // Taken before the shift is set, as the reference that shows the marker really moved.
        Vector3 plain = cam.WorldToScreenPoint(ShowcaseScene.MarkerPosition);
        cam.lensShift = new Vector2(0.12f, -0.1f);
        var host = new WindowHost(engine, new WindowOptions { ScreenshotPath = shot, ScreenshotFrames = 20, Uncapped = true });
        Assert.Equal(0, host.Run());
        Assert.Empty(engine.UncaughtExceptions);

        var pic = new Picture(shot);
        try
        {
            Vector3 m = cam.WorldToScreenPoint(ShowcaseScene.MarkerPosition);
            // Without a move of more than 50 pixels on both axes, the colour check below could
            // pass on a picture that ignored the shift.
            Assert.True(MathF.Abs(m.X - plain.X) > 50f && MathF.Abs(m.Y - plain.Y) > 50f, $"the shift moved the marker from {plain} to {m}");
            AssertNear(pic.At(m.X, m.Y), ShowcaseScene.MarkerColor, 12, "the unlit marker cube in the shifted picture");
            Vector3 grass = cam.WorldToScreenPoint(new Vector3(0f, 0f, 3f));
            var g = pic.At(grass.X, grass.Y);
            Assert.True(g.G > g.R + 40 && g.G > g.B + 40, $"green ground expected at {grass}, found {g}");
        }
        finally
        {
            pic.Unload();
        }
    }

    [WindowFact]
    public void Thumbnails_are_drawn_from_the_model_when_a_window_exists() => WindowProcess.Run<WindowSmokeTests>(nameof(Thumbnails_are_drawn_from_the_model_when_a_window_exists_InWindow));

    internal void Thumbnails_are_drawn_from_the_model_when_a_window_exists_InWindow()
    {
        using GameEngine engine = ShowcaseEngine();
        GameObject template = GameObject.CreatePrefab("Red cube");
        new GameObject("Body", template.transform).AddComponent<MeshRenderer>(r =>
        {
            r.mesh = Mesh.Cube();
            r.sharedMaterial = new Material(new EColor(0.9f, 0.1f, 0.1f), ShaderKind.Unlit);
        });
        // The request is made before a window exists and is still open at this point; the frames
        // of the run below must complete it.
        ThumbnailRequest req = ThumbnailRequest.Create(template, 64, 64);
        var host = new WindowHost(engine, new WindowOptions { MaxFrames = 3, Uncapped = true });
        Assert.Equal(0, host.Run());
        Assert.True(req.isDone);
        // The middle of the 64 x 64 texture falls on the cube, and the corner pixel read next
        // falls outside it, where alpha has to stay near zero.
        EColor centre = req.texture.GetPixel(32, 32);
        Assert.True(centre.r > 0.8f && centre.g < 0.2f && centre.a > 0.99f, $"centre {centre}");
        Assert.True(req.texture.GetPixel(1, 1).a < 0.01f, "the background stays transparent");
    }

    [WindowFact(X11Only = true)]
    public void A_display_that_refuses_the_window_is_reported_and_the_next_window_still_opens()
    {
        using GameEngine engine = ShowcaseEngine();
        // Kept so that the finally block can put it back; the variable belongs to the whole
        // process, and a later window would otherwise fail to open too.
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        int refused;
        // Set through NativeEnvironment because on Unix .NET's own
        // Environment.SetEnvironmentVariable does not change the environment that native libraries
        // read.
        NativeEnvironment.Set("DISPLAY", ":4093"); // no server listens there
        try
        {
            refused = new WindowHost(engine, new WindowOptions { MaxFrames = 3, Uncapped = true }).Run();
        }
        finally
        {
            NativeEnvironment.Set("DISPLAY", display);
        }
        // A refused window is reported through the exit code, not an exception. The same engine
        // then serves a second host, so the failed attempt must leave it usable.
        Assert.Equal(1, refused);
        var host = new WindowHost(engine, new WindowOptions { MaxFrames = 3, Uncapped = true });
        Assert.Equal(0, host.Run());
        Assert.Equal(3, host.FrameCount);
    }

    /// <summary>A white card tilted on black: drawn without smoothing its edges are stairs of pure white and black.</summary>
    private int GreyPixelsAlongATiltedEdge(AntiAliasing method)
    {
        // The method is part of the file name, so two calls in one test do not overwrite each
        // other's picture.
        string shot = Path.Combine(_folder.Path, $"edges-{method}.png");
        using var engine = new GameEngine(new EngineOptions { Headless = false, InMemoryStore = true });
        engine.Scenes.Register("Card", _ =>
        {
            // Fog would tint the white card and add in-between shades that the count below would
            // take for smoothed edges.
            RenderWorld.Current.Settings.fog = false;
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>(c =>
            {
                c.clearFlags = CameraClearFlags.SolidColor;
                c.backgroundColor = EColor.black;
            });
            var card = new GameObject("Card");
            card.transform.position = new Vector3(0f, 0f, 6f);
            // At 20 degrees the card's sides cross the pixel grid at a slant, which makes the
            // stairs; upright sides would show hardly any.
            card.transform.rotation = MorphRace.Engine.Mathematics.Rotations.Euler(0f, 0f, 20f);
            card.transform.localScale = new Vector3(2f, 2f, 0.1f);
            card.AddComponent<MeshRenderer>(r =>
            {
                r.mesh = Mesh.Cube();
                r.sharedMaterial = new Material(EColor.white, ShaderKind.Unlit);
            });
        });
        engine.Scenes.LoadImmediately("Card");
        // Chosen after the scene is loaded and before the host runs, so all drawn frames use it.
        engine.GetService<RenderWorld>().Quality.antiAliasingMethod = method;
        var host = new WindowHost(engine, new WindowOptions { ScreenshotPath = shot, ScreenshotFrames = 3, Uncapped = true });
        Assert.Equal(0, host.Run());
        Assert.Equal(method == AntiAliasing.EdgeBlend, host.World.EdgeSmoothingDrawn);
        var pic = new Picture(shot);
        try
        {
            int grey = 0, white = 0;
            for (int y = 0; y < pic.Height; y++)
                for (int x = 0; x < pic.Width; x++)
                {
                    var p = pic.At(x, y);
                    // Red alone is enough because the scene holds only black, white and blends of
                    // them. Above 245 counts as white, 11 to 245 as grey, and 10 or less as
                    // background, so 128 is grey.
                    if (p.R > 245) white++;
                    else if (p.R > 10) grey++;
                }
            // An empty black picture would have no grey pixels and so pass as a perfectly hard
            // edge; the white count rules that out.
            Assert.True(white > 10000, $"the card is missing ({white} white pixels)");
            return grey;
        }
        finally
        {
            pic.Unload();
        }
    }

    [WindowFact]
    public void Edge_smoothing_blends_the_stairs_of_a_tilted_edge() => WindowProcess.Run<WindowSmokeTests>(nameof(Edge_smoothing_blends_the_stairs_of_a_tilted_edge_InWindow));

    internal void Edge_smoothing_blends_the_stairs_of_a_tilted_edge_InWindow()
    {
        int hard = GreyPixelsAlongATiltedEdge(AntiAliasing.None);
        int smooth = GreyPixelsAlongATiltedEdge(AntiAliasing.EdgeBlend);
        // The wide gap between the limits, under 20 and over 400, keeps the result clear of small
        // differences between graphics drivers.
        Assert.True(hard < 20, $"{hard} grey pixels without smoothing");
        Assert.True(smooth > 400, $"only {smooth} grey pixels with edge smoothing");
    }
}
