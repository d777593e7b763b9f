using MorphRace.Engine.Tests.Storage;
using MorphRace.Engine.Tests;
using MorphRace.Vocabulary;
using MorphRace.Engine.Core;
using MorphRace.Engine.Raylib;
using MorphRace.Engine.Raylib.UI;
using MorphRace.Engine.UI;

using MorphRace.Race;
using MorphRace.Sdk;
using RlImage = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

using MorphRace.Scenes.Screens;

namespace MorphRace.Game.Tests.Screens;

/// <summary>
/// Draws the race scene in a real 540 x 960 window at the start, during the race and on the end screen, and checks
/// the pictures: the Play button, the HUD's progress bar and shape buttons, the progression card and the dial.
/// Set MORPHRACE_KEEP_SCREENSHOTS to a folder to keep the captures.
/// </summary>
[Collection(GameWindowCollection.Name)]
public sealed class RaceWindowSmokeTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string Capture(GameEngine engine, string name, int frames)
    {
        string shot = Path.Combine(_folder.Path, name + ".png");
        var host = new WindowHost(engine, new WindowOptions { ScreenshotPath = shot, ScreenshotFrames = frames, Resizable = false });
        host.AddLayer(new UiLayer());
        Assert.Equal(0, host.Run());
        engine.MakeCurrent();
        string keep = Environment.GetEnvironmentVariable("MORPHRACE_KEEP_SCREENSHOTS") ?? "";
        if (keep.Length > 0)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, name + ".png"), true);
        }
        return shot;
    }

    /// <summary>Reads pixels by canvas position: x from the centre, y from the bottom, in 1080 x 1920 units.</summary>
    private sealed class Picture : IDisposable
    {
        private readonly RlImage _img;

        public Picture(string path)
        {
            _img = RL.LoadImage(path);
            Assert.Equal(540, _img.Width);
            Assert.Equal(960, _img.Height);
        }

        public (int R, int G, int B) At(float x, float y)
        {
            Raylib_cs.Color c = RL.GetImageColor(_img, (int)(270 + x * 0.5f), (int)(959 - y * 0.5f));
            return (c.R, c.G, c.B);
        }

        public int Count(float x0, float y0, float x1, float y1, Func<(int R, int G, int B), bool> match)
        {
            int n = 0;
            for (float y = y0; y < y1; y += 4f)
                for (float x = x0; x < x1; x += 4f)
                    if (match(At(x, y))) n++;
            return n;
        }

        /// <summary>The height (canvas units) of the rows holding matching pixels inside the box.</summary>
        public float Height(float x0, float y0, float x1, float y1, Func<(int R, int G, int B), bool> match)
        {
            float low = float.MaxValue, high = float.MinValue;
            for (float y = y0; y < y1; y += 2f)
                for (float x = x0; x < x1; x += 2f)
                    if (match(At(x, y)))
                    {
                        low = MathF.Min(low, y);
                        high = MathF.Max(high, y);
                        break;
                    }
            return high < low ? 0f : high - low;
        }

        public void Dispose() => RL.UnloadImage(_img);
    }

    private static bool IsGreen((int R, int G, int B) p) => p.G > 150 && p.R < 140 && p.B < 120;
    private static bool IsWhite((int R, int G, int B) p) => p.R > 215 && p.G > 215 && p.B > 215;
    private static bool IsInk((int R, int G, int B) p) => p.R < 70 && p.G < 70 && p.B < 110;

    [WindowFact]
    public void The_race_screens_draw_readably_from_the_start_to_the_end() => WindowProcess.Run<RaceWindowSmokeTests>(nameof(The_race_screens_draw_readably_from_the_start_to_the_end_InWindow));

    internal void The_race_screens_draw_readably_from_the_start_to_the_end_InWindow()
    {
        using var engine = new GameEngine(new EngineOptions { Headless = false, InMemoryStore = true });
        engine.MakeCurrent();
        SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0 };
        GameSetup.RegisterScenes(engine);
        engine.Scenes.LoadImmediately("Race");

        // Start: the card with the typed title and the green Play button near the bottom.
        using (var start = new Picture(Capture(engine, "start", 200)))
        {
            // Both reward figures have popped and stand the same height.
            float xp = start.Height(-235f, 800f, -45f, 920f, IsWhite), cash = start.Height(185f, 800f, 375f, 920f, IsWhite);
            Assert.True(xp > 20f && MathF.Abs(xp - cash) <= 6f, $"XP figure {xp} high, cash figure {cash} high");
            Assert.True(IsGreen(start.At(-280f, 330f)), $"play button {start.At(-280f, 330f)}");
            Assert.True(start.Count(-300f, 330f - 80f, 300f, 330f + 80f, IsWhite) > 30, "the PLAY label");
            Assert.True(IsWhite(start.At(-420f, 1140f)), $"start card {start.At(-420f, 1140f)}");
            Assert.True(start.Count(-420f, 1660f, 420f, 1760f, IsInk) > 20, "the typed title");
        }

        GamePlayController race = GamePlayController.Instance!;
        Button play = race.gameUI!.Screens.Find(s => s.Name == UI_Gameplay.ScreenName.Start)!.Object!.transform.Find("Play")!.GetComponent<Button>()!;
        play.Press();
        // The first race's guided start holds controls back for a moment; it has its own tests. This picture is the plain HUD.
        EngineObject.FindObjectOfType<RaceTutorial>()?.Skip();

        // During the race: the progress bar with the player's yellow marker at its start, and the shape plates.
        using (var hud = new Picture(Capture(engine, "race", 180)))
        {
            Assert.Equal(UI_Gameplay.ScreenName.HUD, race.gameUI.current);
            var track = hud.At(300f, 1920f - 220f);
            Assert.True(IsWhite(track), $"progress track {track}");
            Assert.True(hud.Count(-440f, 1920f - 240f, -300f, 1920f - 200f, p => p.R > 200 && p.G > 150 && p.B < 90) > 3, "the player's yellow marker");
            // A two-form level hides its third button, and the two left stand in the middle: half a place to the right.
            int offered = race.currentLevel!.Shape3Index == Shapes.None ? 2 : 3;
            float shift = (3 - offered) * 160f;
            for (int i = 0; i < 3; i++)
            {
                var plate = hud.At((i - 1) * 320f + shift, HudScreen.ShapeRowHeight + 100f);
                bool isPlate = plate.R > 200 && plate.G > 180;
                Assert.True(isPlate == i < offered, $"shape button {i + 1} plate {plate} (level offers {offered})");
            }
            // The plates keep clear of the banner strip along the bottom edge.
            float plateBottom = HudScreen.ShapeRowHeight - 140f;
            Assert.True(plateBottom >= 150f && IsWhite(hud.At(60f, plateBottom + 12f)) && !IsWhite(hud.At(60f, plateBottom - 12f)),
                $"the middle plate's lower edge at {plateBottom}: {hud.At(60f, plateBottom + 12f)} above, {hud.At(60f, plateBottom - 12f)} below");
            Assert.True(hud.Count(-180f, 1920f - 140f, 180f, 1920f - 40f, IsWhite) > 20, "the level label");
        }

        // Pause: the dimmed race behind the card with a green resume button.
        race.gameUI.OnPauseButton();
        using (var pause = new Picture(Capture(engine, "pause", 30)))
        {
            Assert.True(IsWhite(pause.At(-360f, 960f + 300f)), $"pause card {pause.At(-360f, 960f + 300f)}");
            Assert.True(IsGreen(pause.At(-220f, 960f - 20f)), $"resume button {pause.At(-220f, 960f - 20f)}");
            Assert.True(pause.Count(-350f, 960f + 170f, 350f, 960f + 330f, IsInk) > 30, "the PAUSED title");
        }
        race.gameUI.OnResumeButton();

        race.GameEnd(true);
        MissionEnd end = EngineObject.FindObjectOfType<MissionEnd>(true)!;

        // End screen, first the weapon progression card with its bar and the continue button.
        using (var prog = new Picture(Capture(engine, "progression", 300)))
        {
            Assert.Equal(UI_Gameplay.ScreenName.End, race.gameUI.current);
            Assert.True(end.progressionContinBtn!.activeInHierarchy || end.progressionClaimBtn!.activeInHierarchy, "a progression button is up");
            var card = prog.At(-440f, 960f);
            Assert.True(IsWhite(card), $"progression card {card}");
            Assert.True(prog.Count(-380f, 960f - 175f, 380f, 960f - 145f, IsGreen) > 5, "the progression fill");
            var button = prog.At(-250f, 960f - 400f);
            Assert.True(IsGreen(button) || button.R > 200 && button.G > 100 && button.B < 80, $"continue or claim button {button}");
        }

        end.OnContinueProgression(false);
        // The needle stands upright for the picture, so the dial's bands are checked clear of it.
        end.Neddle!.enabled = false;
        end.NeddleTransforms!.localRotation = Quaternion.Identity;
        using (var result = new Picture(Capture(engine, "result", 90)))
        {
            Assert.True(end.LevelComplete, "the needle is live");
            Assert.True(result.Count(-200f, 960f + 120f + 620f - 440f, 200f, 960f + 120f + 620f - 220f, IsInk) > 30, "the place and its suffix");
            // x2 band (red) at both ends of the dial, x5 band (green) just off the middle.
            var left = result.At(-197f, 960f - 425f);
            var right = result.At(197f, 960f - 425f);
            Assert.True(left.R > 200 && left.G < 120 && right.R > 200 && right.G < 120, $"x2 bands {left} {right}");
            var five = result.At(-30f, 960f - 288f);
            Assert.True(IsGreen(five), $"x5 band {five}");
            // The upright needle leaves the x5 label clear.
            Assert.Equal(0, result.Count(-40f, 960f - 245f, 40f, 960f - 190f, IsInk));
            Assert.True(result.Count(-40f, 960f - 245f, 40f, 960f - 190f, IsWhite) > 3, "the x5 label");
            Assert.True(result.Count(-300f, 960f - 700f, 300f, 960f - 540f, IsGreen) > 40, "the claim button");
        }
        Assert.Empty(engine.UncaughtExceptions);
    }

    [WindowFact]
    public void A_lost_race_and_the_loading_screen_draw_readably() => WindowProcess.Run<RaceWindowSmokeTests>(nameof(A_lost_race_and_the_loading_screen_draw_readably_InWindow));

    internal void A_lost_race_and_the_loading_screen_draw_readably_InWindow()
    {
        using var engine = new GameEngine(new EngineOptions { Headless = false, InMemoryStore = true });
        engine.MakeCurrent();
        SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0 };
        GameSetup.RegisterScenes(engine);
        engine.Scenes.LoadImmediately("Race");
        GamePlayController race = GamePlayController.Instance!;
        race.startCamera!.OnPlay();
        Capture(engine, "racing", 420);
        Assert.True(race.PlayerSliderValue > 0.01f, "the race is under way");
        race.gameUI!.OnPauseButton();
        using (var pause = new Picture(Capture(engine, "paused-racing", 20)))
        {
            Assert.True(IsWhite(pause.At(-360f, 960f + 300f)), $"pause card {pause.At(-360f, 960f + 300f)}");
            Assert.True(IsGreen(pause.At(-220f, 960f - 20f)), $"resume button {pause.At(-220f, 960f - 20f)}");
            var outside = pause.At(-500f, 200f);
            Assert.True(outside.R < 150 && outside.G < 150 && outside.B < 150, $"the race is dimmed {outside}");
        }
        race.gameUI.OnResumeButton();

        // The countdown ran out: the card names the loss and offers play again and skip, and no place or reward.
        race.OnGameEnd(1.5f, false);
        using (var lost = new Picture(Capture(engine, "lost", 150)))
        {
            Assert.Equal(UI_Gameplay.ScreenName.End, race.gameUI.current);
            Assert.True(lost.Count(-300f, 1560f, 300f, 1680f, p => p.R > 200 && p.G < 110 && p.B < 110) > 30, "the red heading");
            Assert.True(lost.Count(-420f, 1270f, 420f, 1480f, IsInk) < 5, "a lost race shows no place");
            Assert.True(IsGreen(lost.At(-250f, 960f - 170f)), $"play again {lost.At(-250f, 960f - 170f)}");
            var skip = lost.At(-250f, 960f - 370f);
            Assert.True(skip.R > 200 && skip.G > 100 && skip.G < 180 && skip.B < 80, $"skip level {skip}");
        }
        EngineObject.FindObjectOfType<MorphRace.Menus.DailogBox>(true)!.Show(new MorphRace.Menus.GameBox.Message
            { Title = "Congratulation !", Detail = "You Got <color=\"green\">1000</color> Cash", Positive = "CLAIM", Negative = "LATER", Icon = MorphRace.Engine.Rendering.SpriteFactory.Coin() });
        using (var dialog = new Picture(Capture(engine, "dialog", 10)))
        {
            Assert.True(IsWhite(dialog.At(-400f, 960f + 250f)), $"dialog card {dialog.At(-400f, 960f + 250f)}");
            Assert.True(dialog.Count(-300f, 1180f, 300f, 1260f, IsInk) > 30, "the dialog title");
            Assert.True(IsGreen(dialog.At(-330f, 710f)), $"the answer button {dialog.At(-330f, 710f)}");
            var close = dialog.At(480f, 1330f);
            Assert.True(close.R > 200 && close.G < 110, $"the close button {close}");
        }
        EngineObject.FindObjectOfType<MorphRace.Menus.DailogBox>(true)!.OnNoButtonClick();
        MorphRace.Profile.Controller.Instance!.ShowDialog("", "You just need to watch 2 more Ads to Remove Ads");
        using (var notice = new Picture(Capture(engine, "notice", 10)))
        {
            Assert.True(notice.Count(-300f, 940f, 300f, 1080f, p => p.R < 120 && p.G < 120 && p.B < 150) > 30, "the notice text");
            Assert.True(notice.Count(-380f, 1150f, 320f, 1300f, p => !IsWhite(p)) < 5, "the screen below does not show through");
            Assert.Equal(0, notice.Count(-420f, 650f, 420f, 770f, IsGreen));
        }
        EngineObject.FindObjectOfType<MorphRace.Menus.DailogBox>(true)!.Back!.Press();
        race.gameUI.OnHomeButton();
        using (var loading = new Picture(Capture(engine, "loading", 4)))
        {
            var backdrop = loading.At(-450f, 300f);
            Assert.True(backdrop.B > 180 && backdrop.R < 90, $"loading backdrop {backdrop}");
            Assert.True(loading.Count(-400f, 1060f, 400f, 1180f, IsWhite) > 40, "the LOADING title");
            var bar = loading.At(-350f, 940f);
            Assert.True(bar.B > 100 && bar.B < 180, $"the progress bar's track {bar}");
        }
        Assert.Empty(engine.UncaughtExceptions);
    }
}
