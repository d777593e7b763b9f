/*
 * Renders the first page of the form line-up in a real window, saves a screenshot and samples
 * single pixels to check the racers' paint. The window test only starts the InWindow method
 * through WindowProcess; that method runs the engine, loads the picture and projects world points
 * through the main camera to find the pixels. A separate test needs no window and checks the rows
 * built from the form table.
 */
using MorphRace.Engine.Tests.Storage;
using MorphRace.Engine.Tests;
using MorphRace.Vocabulary;
using MorphRace.Engine.Core;
using MorphRace.Engine.Raylib;
using MorphRace.Scenes;
using MorphRace.World;
using MorphRace.Game.Tests.Screens;
using Camera = MorphRace.Engine.Rendering.Camera;
using RL = Raylib_cs.Raylib;

namespace MorphRace.Game.Tests.World;

/// <summary>The first page of the form line-up, rendered in a real window: the racers wear their colours where their models stand.</summary>
[Collection(GameWindowCollection.Name)]
public sealed class FormLineupSmokeTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private enum Hue { Yellow, Blue, Green, Red }

    /// <summary>
    /// Channels are compared with each other as well as with a floor, which leaves room for
    /// shading: (200, 170, 60) is yellow because blue lies more than 70 below green. Red is the
    /// fallback arm, so a new hue needs its own arm or it is tested as red.
    /// </summary>
    private static bool Is((int R, int G, int B) p, Hue hue) => hue switch
    {
        Hue.Yellow => p.R > 170 && p.G > 140 && p.B < p.G - 70,
        Hue.Blue => p.B > 150 && p.B > p.R + 70 && p.B > p.G + 30,
        Hue.Green => p.G > 130 && p.G > p.R + 50 && p.G > p.B + 50,
        _ => p.R > 150 && p.R > p.G + 80 && p.R > p.B + 80,
    };

    [WindowFact]
    public void The_first_page_shows_the_player_in_yellow_and_the_ai_racers_in_their_colours() => WindowProcess.Run<FormLineupSmokeTests>(nameof(The_first_page_shows_the_player_in_yellow_and_the_ai_racers_in_their_colours_InWindow));

    /// <summary>
    /// Called by name through WindowProcess.Run and carries no test attribute, so the runner does
    /// not pick it up by itself.
    /// </summary>
    internal void The_first_page_shows_the_player_in_yellow_and_the_ai_racers_in_their_colours_InWindow()
    {
        string shot = Path.Combine(_folder.Path, "forms.png");
        using var engine = new GameEngine(new EngineOptions { Headless = false, InMemoryStore = true });
        FormLineupScene.Register(engine);
        engine.Scenes.LoadImmediately(FormLineupScene.NamePrefix + 1);
        var host = new WindowHost(engine, new WindowOptions { ScreenshotPath = shot, ScreenshotFrames = 20, Uncapped = true });
        // The exit code and the engine's exceptions are checked before the picture, so that a
        // failed run is reported as such and not as a wrong colour.
        Assert.Equal(0, host.Run());
        Assert.Empty(engine.UncaughtExceptions);
        Assert.True(File.Exists(shot), "no screenshot");

        Raylib_cs.Image img = RL.LoadImage(shot);
        try
        {
            // The points are projected after the run with the scene's own camera, so the engine
            // must stay undisposed until the last sample is taken.
            Camera cam = Camera.main!;
            (int R, int G, int B) At(Vector3 world)
            {
                Vector3 s = cam.WorldToScreenPoint(world);
                Assert.InRange(s.X, 0, img.Width - 1);
                Assert.InRange(s.Y, 0, img.Height - 1);
                // Screen points count Y from the bottom and image rows from the top, hence the
                // flip: in a picture 720 high, Y 100 is row 619. The range checks above keep the
                // lookup inside the image.
                Raylib_cs.Color c = RL.GetImageColor(img, (int)s.X, img.Height - 1 - (int)s.Y);
                return (c.R, c.G, c.B);
            }
            void Expect(Vector3 world, Hue hue, string what)
            {
                var p = At(world);
                Assert.True(Is(p, hue), $"{what}: {hue} expected at {cam.WorldToScreenPoint(world)}, found {p}");
            }

            // Row 0 the runners (torso), row 1 the jeeps (the back of the body beside the spare wheel), row 2 the
            // parachute suits (the canopy beside its stripe). The AI column is blue, green, red down the rows.
            Expect(FormLineupScene.Slot(0, 0) + new Vector3(0f, 0.85f, -0.45f), Hue.Yellow, "player's runner");
            // Slot takes the row, then the column: 0 is the player's form, 1 the bonus form and 2
            // the AI racer's.
            Expect(FormLineupScene.Slot(0, 2) + new Vector3(0f, 0.85f, -0.45f), Hue.Blue, "blue racer's runner");
            Expect(FormLineupScene.Slot(1, 0) + new Vector3(0.38f, 0.45f, -1.61f), Hue.Yellow, "player's jeep");
            Expect(FormLineupScene.Slot(1, 1) + new Vector3(0.38f, 0.45f, -1.61f), Hue.Yellow, "player's bonus jeep");
            Expect(FormLineupScene.Slot(1, 2) + new Vector3(0.38f, 0.45f, -1.61f), Hue.Green, "green racer's jeep");
            Expect(FormLineupScene.Slot(2, 2) + new Vector3(0.7f, 2.6f, -0.3f), Hue.Red, "red racer's canopy");
            // The bonus form keeps the player's own paint (yellow is the player's alone); its violet star marks it.
            var basePaint = At(FormLineupScene.Slot(1, 0) + new Vector3(0.38f, 0.45f, -1.61f));
            var bonusPaint = At(FormLineupScene.Slot(1, 1) + new Vector3(0.38f, 0.45f, -1.61f));
            // Each channel may differ by up to 15 of 255, so the two columns need not be shaded
            // identically.
            Assert.True(Math.Abs(bonusPaint.R - basePaint.R) < 16 && Math.Abs(bonusPaint.G - basePaint.G) < 16 && Math.Abs(bonusPaint.B - basePaint.B) < 16,
                $"bonus paint {bonusPaint} should be the player's {basePaint}");
            var star = At(FormLineupScene.Slot(1, 1) + new Vector3(0f, 1.8f, -0.6f));
            // The floor on red separates violet from plain blue: (20, 60, 220) passes the other
            // two tests but fails this one.
            Assert.True(star.B > 150 && star.R > 90 && star.G < star.B - 60, $"violet bonus star expected, found {star}");
            // Between the columns of the first row lies the bare ground.
            var ground = At(new Vector3(FormLineupScene.ColumnSpacing * 0.5f, 0f, -1f));
            // The floor on green rules out black, which would pass the test of red against blue.
            Assert.True(Math.Abs(ground.R - ground.B) < 30 && ground.G > 60, $"grey ground expected, found {ground}");
        }
        finally
        {
            // The pixels live in native memory that the garbage collector does not free, so they
            // are released even when an assertion throws.
            RL.UnloadImage(img);
        }
    }

    [Fact]
    public void The_line_up_has_every_model_once_and_every_form_of_both_racers()
    {
        IReadOnlyList<FormLineupScene.Row> rows = FormLineupScene.Rows(FormTable.Default);
        var models = new HashSet<string>();
        int player = 0, ai = 0;
        foreach (FormLineupScene.Row r in rows)
        {
            // Add returns false for a name already in the set, which is how a repeated model is
            // caught.
            Assert.True(models.Add(r.Form.Model), $"{r.Form.Model} twice");
            // A row with a bonus stands for two player forms, so the sum is compared with the
            // number of forms, not of rows.
            player += r.Bonus is null ? 1 : 2;
            if (r.Ai) ai++;
        }
        Assert.Equal(FormTable.FormCount, player);
        Assert.Equal(12, ai);
        Assert.Equal("Helicopter", rows[^1].Form.Model);
    }
}
