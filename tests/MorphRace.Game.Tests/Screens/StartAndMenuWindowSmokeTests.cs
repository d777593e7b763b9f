/*
 * Drives the real game through its menus in a window and judges the result from saved screenshots.
 * Each test method passes the name of an InWindow method to WindowProcess.Run, and that method
 * builds its own engine with an in-memory store. Between captures the engine is stepped by hand at
 * 60 steps a second, with keys tapped into its input. Button centres are looked up in the live
 * scene and turned into image positions, where the pixel colour shows whether the button was
 * drawn.
 */
using MorphRace.Engine.Tests.Storage;
using MorphRace.Engine.Tests;
using MorphRace.Engine.Core;
using MorphRace.Engine.UI;
using MorphRace.Menus;
using MorphRace.Race;
using MorphRace.Sdk;
using RlImage = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace MorphRace.Game.Tests.Screens;

/// <summary>
/// Launches the game as it starts without options, in a real portrait window and then a landscape one: the privacy
/// screen, the main menu and the race start, reached with the keyboard alone (keys go into the engine between
/// captures). Set MORPHRACE_KEEP_SCREENSHOTS to a folder to keep the captures.
/// </summary>
[Collection(GameWindowCollection.Name)]
public sealed class StartAndMenuWindowSmokeTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string Capture(GameEngine engine, string name, int frames, int w, int h) => WindowShots.Capture(engine, _folder.Path, name, frames, w, h);

    /// <summary>
    /// Takes the row counted from the top of the image, while screen positions count from the
    /// bottom, so callers flip y first. The file is loaded again on each call, and the finally
    /// block frees the image because Raylib memory is not garbage collected.
    /// </summary>
    private static (int R, int G, int B) Pixel(string path, int x, int yFromTop)
    {
        RlImage img = RL.LoadImage(path);
        try
        {
            Raylib_cs.Color c = RL.GetImageColor(img, x, yFromTop);
            return (c.R, c.G, c.B);
        }
        finally
        {
            RL.UnloadImage(img);
        }
    }

    /// <summary>
    /// Strong green with both other channels held down, so a white label pixel fails on red and
    /// blue: (60, 200, 60) passes and (255, 255, 255) does not.
    /// </summary>
    private static bool IsGreen((int R, int G, int B) p) => p.G > 150 && p.R < 140 && p.B < 120;

    /// <summary>Steps the engine without drawing (between captures) with a key tapped first.</summary>
    private static void Key(GameEngine engine, KeyCode key, int frames = 3)
    {
        engine.MakeCurrent();
        // The tap comes before the steps so that the first of them can take it in; with zero
        // frames the key would still be waiting when this returns.
        engine.Input.Tap(key);
        for (int i = 0; i < frames; i++) engine.Step(1f / 60f);
    }

    private static void Steps(GameEngine engine, float seconds)
    {
        engine.MakeCurrent();
        // Time is summed in floats, so 0.5 seconds gives about 30 steps and rounding may add one;
        // don't count on an exact number of frames.
        for (float t = 0f; t < seconds; t += 1f / 60f) engine.Step(1f / 60f);
    }

    private static void FocusAndPress(GameEngine engine, string name)
    {
        KeyboardFocus focus = EngineObject.FindObjectOfType<KeyboardFocus>()!;
        // The focus is tested before each Tab, so a button that already has it gets no extra key.
        // The limit of 40 tabs keeps a missing button from looping forever, and the assertion
        // after the loop then reports which element had the focus instead.
        for (int i = 0; i < 40 && !(focus.focused && focus.focused!.name == name); i++) Key(engine, KeyCode.Tab);
        Assert.Equal(name, focus.focused?.name);
        Key(engine, KeyCode.Return);
    }

    [WindowFact]
    public void A_launch_without_options_accepts_the_privacy_screen_and_starts_a_race_with_the_keyboard_alone()
        => WindowProcess.Run<StartAndMenuWindowSmokeTests>(nameof(Launch_InWindow));

    internal void Launch_InWindow()
    {
        // Each window size gets a new engine and a new in-memory store, so accepting the privacy
        // card in the portrait pass does not carry over and the landscape pass meets it again.
        foreach ((int w, int h) in new[] { (720, 1280), (1280, 720) })
        {
            string tag = w > h ? "landscape" : "portrait";
            using var engine = new GameEngine(new EngineOptions { Headless = false, InMemoryStore = true });
            engine.MakeCurrent();
            SdkSettings sdk = SdkSettings.LoadShipped();
            sdk.FirebaseCheckDelayMs = 0;
            SdkSettings.Current = sdk;
            GameSetup.RegisterScenes(engine);
            engine.Scenes.LoadImmediately(GameSetup.FirstScene(engine, new GameStartOptions())!);

            // The privacy card with its green accept button, in the middle of the window.
            string privacy = Capture(engine, tag + "-privacy", 20, w, h);
            // Single throws when there is no such button or more than one, so the lookup also
            // checks that the name is unique among the buttons found.
            var accept = EngineObject.FindObjectsOfType<Button>().Single(b => b.name == "Accept");
            Vector2 at = UiSimulator.ScreenCenterOf(accept);
            // Flips the row: in a 1280 high window a centre at y 640 is read from image row 1280 -
            // 1 - 640 = 639.
            Assert.True(IsGreen(Pixel(privacy, (int)at.X, h - 1 - (int)at.Y)), "the accept button");
            FocusAndPress(engine, "Accept");
            Steps(engine, 3f);
            Assert.Equal("MainMenu", engine.Scenes.ActiveScene.name);
            Steps(engine, 0.6f);

            // The menu: its PLAY button, inside the portrait column on a landscape window.
            string menu = Capture(engine, tag + "-menu", 30, w, h);
            var play = EngineObject.FindObjectsOfType<Button>().Single(b => b.name == "Play");
            at = UiSimulator.ScreenCenterOf(play);
            Assert.True(IsGreen(Pixel(menu, (int)at.X, h - 1 - (int)at.Y)), "the play button");
            // The column is centred in the window, so the button's centre must lie within 20
            // pixels of the middle: 620 to 660 in a window 1280 wide.
            Assert.InRange(at.X, w / 2f - 20f, w / 2f + 20f);
            FocusAndPress(engine, "Play");
            Steps(engine, 0.5f);
            Assert.Equal(ScreenType.Weapon, UI_MainMenu.Instance!.currentScreen);
            FocusAndPress(engine, "StartRace");
            Steps(engine, 4f);
            Assert.Equal("Race", engine.Scenes.ActiveScene.name);

            // The race's start card: Enter starts it.
            Capture(engine, tag + "-race-start", 30, w, h);
            Key(engine, KeyCode.Return);
            Steps(engine, 1f);
            // Any screen but Start passes here, so this proves that the start card was left, not
            // which screen followed it.
            Assert.False(EngineObject.FindObjectOfType<GamePlayController>()!.gameUI!.current == UI_Gameplay.ScreenName.Start);
            Capture(engine, tag + "-race", 60, w, h);
            Assert.Empty(engine.UncaughtExceptions);
        }
    }

    [WindowFact]
    public void Every_menu_screen_and_popup_draws_its_buttons_where_the_pointer_finds_them()
        => WindowProcess.Run<StartAndMenuWindowSmokeTests>(nameof(MenuScreens_InWindow));

    internal void MenuScreens_InWindow()
    {
        using var engine = new GameEngine(new EngineOptions { Headless = false, InMemoryStore = true });
        engine.MakeCurrent();
        SdkSettings sdk = SdkSettings.LoadShipped();
        sdk.FirebaseCheckDelayMs = 0;
        SdkSettings.Current = sdk;
        GameSetup.RegisterScenes(engine);
        MorphRace.Profile.Controller profile = GameSetup.CreateProfile(engine, new GameStartOptions());
        // The profile is filled in before the menu scene loads, so the menu already finds these
        // values when it starts.
        profile.SelectedLevel = 5;
        profile.Levels = 4;
        profile.Gold = 1000;
        engine.Scenes.LoadImmediately("MainMenu");
        Steps(engine, 0.6f);
        UI_MainMenu menu = UI_MainMenu.Instance!;
        // Each screen, with the button that must show on it (green, yellow or blue plates).
        var shots = new (string Name, System.Action Open, string Button)[]
        {
            ("menu-rate-us", () => { }, "Submit"),
            ("menu-main-upgrades", () => menu.rateUs!.OnClickNotNow(), "Pay"),
            ("menu-modes", () => menu.SetScreen(ScreenType.Mode), "DinoUnlock"),
            ("menu-levels", () => menu.SetScreen(ScreenType.Level), "Choose"),
            ("menu-weapon", () => menu.SetScreen(ScreenType.Weapon), "StartRace"),
            ("menu-store", () => menu.SetScreen(ScreenType.Store), "FreeCash"),
            ("menu-exit", () => menu.SetScreen(ScreenType.Exit), "No"),
            ("menu-settings", () => { menu.SetScreen(ScreenType.Main); menu.OnSettingsButton(); }, "Close"),
            ("menu-offer", () => { menu.SettingBtn(); EngineObject.FindObjectOfType<MorphRace.App.PopupInapp>(true)!.gameObject.SetActive(true); }, "Buy"),
            ("no-internet", () => { EngineObject.FindObjectOfType<MorphRace.App.PopupInapp>()!.ClosePanel(); EngineObject.FindObjectOfType<MorphRace.App.NoInternetPopup>()!.Popup!.SetActive(true); }, "Retry"),
        };
        // The entries share one engine and must run in this order, as each opens from the state
        // the one before left. The rate-us card is already up when the menu loads, so its action
        // is empty; the next entry dismisses it, and the last closes the offer before showing its
        // own popup.
        foreach (var (name, open, buttonName) in shots)
        {
            open();
            Steps(engine, 0.5f);
            Key(engine, KeyCode.Tab); // the focus ring shows too
            string shot = Capture(engine, name, 10, 540, 960);
            // Several screens may have a button of the same name, so inactive ones are skipped and
            // the last active match is taken; with none, Last throws.
            Button b = EngineObject.FindObjectsOfType<Button>().Last(x => x.name == buttonName && x.gameObject.activeInHierarchy);
            Vector2 c = UiSimulator.ScreenCenterOf(b);
            // Most of a strip across the button's middle is its bright plate (the rest is its label).
            int plate = 0;
            for (int dx = -40; dx <= 40; dx += 4)
            {
                var p = Pixel(shot, (int)c.X + dx, 959 - (int)c.Y);
                // Bright enough in total, and not dark in both red and green: (60, 200, 60) sums
                // to 320 and counts, while (0, 0, 255) sums to 255 but is refused by the second
                // test.
                if (p.R + p.G + p.B > 250 && !(p.R < 60 && p.G < 60)) plate++;
            }
            // Offsets from -40 to 40 in steps of 4 give 21 samples. Ten bright ones are enough,
            // which leaves up to eleven for the label's letters.
            Assert.True(plate >= 10, $"{name}: the {buttonName} button shows at {c} ({plate} of 21 plate pixels)");
        }
        // Exceptions collected by the engine while stepping would not fail the test by themselves,
        // so the list is checked at the end.
        Assert.Empty(engine.UncaughtExceptions);
    }
}
