/*
 * Draws one scene through the real renderer in a native window and checks the outcome. Each test
 * is a pair: the public method passes the name of its InWindow twin to WindowProcess.Run, which
 * runs it in a child process and fails unless that exits with 0. The picture test lets a
 * WindowHost draw and save a screenshot, then samples pixels from it. The allocation test opens
 * its own hidden window, warms the scene up and measures only the drawing layer. Both bodies start
 * from BuildScene, and the sampled points depend on the positions set there.
 */
using MorphRace.Engine.Tests.Storage;
using MorphRace.Engine.Core;
using MorphRace.Engine.Raylib;
using MorphRace.Engine.Raylib.UI;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.Tests.Rendering;
using MorphRace.Engine.UI;
using RlImage = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace MorphRace.Engine.Tests.UI;

/// <summary>Draws a canvas in a real window and checks the picture: panels, fills, clipping, fades and text.</summary>
[Collection(WindowCollection.Name)]
public sealed class UiSmokeTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>Canvas units at 540 x 960 are half a pixel; positions below are in canvas units from the centre.</summary>
    private static void BuildScene(GameEngine engine)
    {
        // The factory calls take no engine, so this one has to be current before the canvas is
        // created.
        engine.MakeCurrent();
        Canvas canvas = UiFactory.CreateCanvas("Canvas");
        Transform root = canvas.transform;
        // Created before its siblings so that they are drawn over it.
        UiFactory.CreateImage("Background", root, new Color(0.1f, 0.1f, 0.3f), default).rectTransform.Stretch();

        Sprite panel = SpriteFactory.RoundedRect(64, 64, 20f, borderWidth: 4f, borderColor: new Color(0.2f, 0f, 0f));
        Image red = UiFactory.CreateImage("RedPanel", root, new Color(0.9f, 0.1f, 0.1f), new Vector2(400, 200), panel);
        // Worked example: (-250, 700) from the centre is pixel (270 - 125, 480 - 350) = (145, 130)
        // in the 540 x 960 image.
        red.rectTransform.anchoredPosition = new Vector2(-250, 700);

        Image ring = UiFactory.CreateImage("Ring", root, new Color(0.1f, 0.9f, 0.2f), new Vector2(400, 400));
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;     // from the top
        ring.fillAmount = 0.25f; // clockwise: the top right quarter
        ring.rectTransform.anchoredPosition = new Vector2(250, 400);

        Image bar = UiFactory.CreateImage("Bar", root, new Color(1f, 0.6f, 0f), new Vector2(600, 60));
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        // The bar spans -300 to 300, so half a fill ends at x = 0. The picture test samples -150
        // as filled and 150 as empty.
        bar.fillAmount = 0.5f;
        bar.rectTransform.anchoredPosition = new Vector2(0, 100);

        // A masked viewport whose content pokes out above it.
        Image view = UiFactory.CreateImage("Viewport", root, Color.black, new Vector2(300, 300));
        view.gameObject.AddComponent<RectMask2D>();
        view.rectTransform.anchoredPosition = new Vector2(-250, -300);
        // Centred in the viewport, the 900 tall content reaches 450 up and down from the middle
        // while the mask ends at 150, so it would show 300 units beyond each end if it were not
        // clipped.
        Image yellow = UiFactory.CreateImage("Content", view.transform, new Color(1f, 1f, 0f), new Vector2(300, 900));

        // Half-faded white over black.
        Image under = UiFactory.CreateImage("Under", root, Color.black, new Vector2(300, 300));
        under.rectTransform.anchoredPosition = new Vector2(250, -300);
        Image faded = UiFactory.CreateImage("Faded", under.transform, Color.white, new Vector2(300, 300));
        faded.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;

        Image label = UiFactory.CreateImage("LabelBack", root, Color.black, new Vector2(1000, 200));
        label.rectTransform.anchoredPosition = new Vector2(0, -700);
        // The colour tag overrides the white set below for its own part only, which lets the
        // picture test look for both white and red letters. The signs ★, × and ✓ take the text
        // beyond ASCII.
        Text text = UiFactory.CreateText("Label", label.transform, "SCORE <color=#FF2020>★ 120</color> ×2 ✓", 90, new Vector2(1000, 200));
        text.color = Color.white;

        Sprite[] icons = { SpriteFactory.Star(), SpriteFactory.Coin(), SpriteFactory.Arrow(), SpriteFactory.Lock(), SpriteFactory.Play(),
            SpriteFactory.Pause(), SpriteFactory.Home(), SpriteFactory.Check(), SpriteFactory.Cross(), SpriteFactory.Hand() };
        for (int i = 0; i < icons.Length; i++)
        {
            Image icon = UiFactory.CreateImage(icons[i].name, root, new Color(1f, 0.85f, 0.2f), new Vector2(90, 90), icons[i]);
            // Five icons to a row, 100 units apart. Index 7, for example, is column 2 of the
            // second row, at (-270, 320). The star is index 0, at (-470, 420), where the picture
            // test samples it.
            icon.rectTransform.anchoredPosition = new Vector2(-470 + (i % 5) * 100, 420 - (i / 5) * 100);
        }

        Button button = UiFactory.CreateButton("Play", root, "PLAY", new Vector2(360, 140), new Color(0.2f, 0.6f, 1f), panel);
        button.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -100);
    }

    [WindowFact]
    public void A_canvas_draws_panels_fills_clipping_fades_and_text() => WindowProcess.Run<UiSmokeTests>(nameof(A_canvas_draws_panels_fills_clipping_fades_and_text_InWindow));

    /// <summary>
    /// Has no test attribute, so the test runner does not start it in its own process; it is
    /// reached by name through the method above.
    /// </summary>
    internal void A_canvas_draws_panels_fills_clipping_fades_and_text_InWindow()
    {
        string shot = Path.Combine(_folder.Path, "ui.png");
        using var engine = new GameEngine(new EngineOptions { Headless = false, InMemoryStore = true });
        BuildScene(engine);
        var layer = new UiLayer();
        var host = new WindowHost(engine, new WindowOptions { ScreenshotPath = shot, ScreenshotFrames = 3, Uncapped = true, Resizable = false });
        host.AddLayer(layer);
        // The host has to stop by itself once the screenshot is taken. A non-zero result fails
        // here, before the image is read.
        Assert.Equal(0, host.Run());
        // The temporary screenshot is copied elsewhere only when this environment variable names a
        // target; otherwise that step is skipped.
        string keep = Environment.GetEnvironmentVariable("MORPHRACE_KEEP_SCREENSHOT") ?? "";
        if (keep.Length > 0) File.Copy(shot, keep, true);

        // The pixels are loaded into native memory that the garbage collector does not manage,
        // hence the unload in the finally block.
        RlImage img = RL.LoadImage(shot);
        try
        {
            Assert.Equal(540, img.Width);
            Assert.Equal(960, img.Height);
            // Canvas (x, y) from the centre in canvas units to image pixels (y down).
            (int R, int G, int B) At(float x, float y)
            {
                // Y is subtracted because canvas y grows upwards and image rows grow downwards:
                // (250, -300) becomes pixel (395, 630).
                int px = (int)(270 + x * 0.5f), py = (int)(480 - y * 0.5f);
                Raylib_cs.Color c = RL.GetImageColor(img, px, py);
                return (c.R, c.G, c.B);
            }

            var bg = At(0, 300);
            Assert.True(bg.B > 60 && bg.R < 40, $"background {bg}");
            var red = At(-250, 700);
            Assert.True(red.R > 200 && red.G < 50, $"red panel {red}");
            // The panel is 400 wide, so 198 left of its centre is 2 units inside the edge, within
            // the dark border. The border's red is only 0.2, far below the fill's 0.9.
            var rim = At(-250 - 198, 700);
            Assert.True(rim.R < 120, $"panel border {rim}");

            // The star icon's centre is painted in its tint.
            var star = At(-470, 420 + 3);
            Assert.True(star.R > 200 && star.G > 150 && star.B < 100, $"star {star}");

            // Radial fill: top right quarter green, the other quarters not.
            var q1 = At(250 + 100, 400 + 100);
            Assert.True(q1.G > 200 && q1.R < 60, $"filled quarter {q1}");
            var q2 = At(250 - 100, 400 + 100);
            var q4 = At(250 + 100, 400 - 100);
            Assert.True(q2.G < 100 && q4.G < 100, $"unfilled quarters {q2} {q4}");

            // Horizontal fill: left half orange, right half background.
            Assert.True(At(-150, 100).R > 200, $"bar fill {At(-150, 100)}");
            Assert.True(At(150, 100).R < 60, $"bar empty {At(150, 100)}");

            // Clipped: yellow inside the viewport, not above it.
            var inside = At(-250, -300);
            Assert.True(inside.R > 200 && inside.G > 200 && inside.B < 60, $"inside the mask {inside}");
            // 200 above the viewport's centre is 50 past the mask's edge but still within the
            // content, so yellow here would mean that clipping failed.
            var above = At(-250, -300 + 200);
            Assert.False(above.R > 200 && above.G > 200, $"outside the mask {above}");

            // Faded white over black is mid grey.
            var grey = At(250, -300);
            // Half of 255 is about 128, the middle of the accepted range.
            Assert.InRange(grey.R, 100, 156);

            // The label: white letters and red rich-text letters on black.
            int white = 0, redText = 0;
            // Scans just inside the 1000 x 200 label background. A step of 3 units is 1.5 pixels,
            // which gives 54 rows of 327 samples, so the test counts coloured hits and needs no
            // exact letter positions.
            for (int y = -780; y < -620; y += 3)
            {
                for (int x = -490; x < 490; x += 3)
                {
                    var p = At(x, y);
                    if (p.R > 200 && p.G > 200 && p.B > 200) white++;
                    // The tag colour #FF2020 has green and blue at 32, under the limit of 80, so a
                    // sample can never count as both white and red.
                    if (p.R > 200 && p.G < 80 && p.B < 80) redText++;
                }
            }
            Assert.True(white > 40, $"white text pixels {white}");
            Assert.True(redText > 20, $"red text pixels {redText}");

            // The button's label is drawn on the button.
            var buttonCentre = At(-100, -100);
            Assert.True(buttonCentre.B > 200, $"button {buttonCentre}");
        }
        finally
        {
            RL.UnloadImage(img);
        }
        // The colour counts above could pass with a fallback font as well, so the layer is asked
        // directly which kind it used.
        Assert.False(layer.Fonts!.UsingBuiltInFont);
        Assert.Empty(engine.UncaughtExceptions);
    }

    [WindowFact]
    public void Drawing_a_steady_canvas_allocates_nothing() => WindowProcess.Run<UiSmokeTests>(nameof(Drawing_a_steady_canvas_allocates_nothing_InWindow));

    internal void Drawing_a_steady_canvas_allocates_nothing_InWindow()
    {
        using var engine = new GameEngine(new EngineOptions { Headless = false, InMemoryStore = true });
        BuildScene(engine);
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        // raylib reads these flags when the window is created, so they must be set before
        // InitWindow.
        RL.SetConfigFlags(Raylib_cs.ConfigFlags.HiddenWindow);
        // Held while the window opens, as the window host does: a display without -noreset resets when its last client leaves.
        using (DisplayProbe? probe = DisplayProbe.Connect())
        {
            Assert.True(probe is not null, "the display refused a connection");
            RaylibLog.Install();
            RL.InitWindow(540, 960, "ui allocations");
        }
        Assert.True(RL.IsWindowReady(), "the window did not open");
        var layer = new UiLayer();
        try
        {
            // Warm-up: work done only on first use, such as compiling methods and filling caches,
            // happens in these frames and stays out of the measurement.
            for (int frame = 0; frame < 30; frame++)
            {
                engine.Step(1f / 60f);
                RL.BeginDrawing();
                RL.ClearBackground(Raylib_cs.Color.Black);
                layer.Draw(engine, 540, 960);
                RL.EndDrawing();
            }
            // Stepping the engine is outside this check: the layer alone draws the settled canvas.
            long garbage = AllocationMeter.BytesAllocatedBy(() =>
            {
                for (int frame = 0; frame < 20; frame++)
                {
                    RL.BeginDrawing();
                    layer.Draw(engine, 540, 960);
                    RL.EndDrawing();
                }
            });
            // The limit is exactly zero, so even one small object created per frame while drawing
            // an unchanged canvas fails the test.
            Assert.Equal(0, garbage);
        }
        finally
        {
            // The layer goes first, because releasing graphics resources needs the context that
            // CloseWindow destroys.
            layer.Dispose();
            RL.CloseWindow();
        }
    }
}
