/*
 * Checks from window captures that the tutorials point at the right button. One test follows the
 * menu's yellow frame from PLAY to START RACE, the other looks at the glow around a shape button
 * in the first race. Both step the engine until the lesson is up, capture the window, take button
 * rectangles from the live scene and sample the picture at and around them. Rectangles count y
 * from the bottom and images from the top, so each sampled row is flipped.
 */
using MorphRace.Engine.Tests.Storage;
using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.Tests;
using MorphRace.Engine.UI;
using MorphRace.Menus;
using MorphRace.Sdk;
using RlImage = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace MorphRace.Game.Tests.Screens;

/// <summary>
/// The first menu a new player sees, in a real window: the tutorial's pointer frame over PLAY and the veil over
/// the rest of the menu; then the frame moves to START RACE after a click. Set MORPHRACE_KEEP_SCREENSHOTS to keep
/// the captures.
/// </summary>
[Collection(GameWindowCollection.Name)]
public sealed class TutorialWindowSmokeTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static void Steps(GameEngine engine, float seconds)
    {
        engine.MakeCurrent();
        for (float t = 0f; t < seconds; t += 1f / 60f) engine.Step(1f / 60f);
    }

    /// <summary>
    /// Low blue is what tells the frame from a white plate: (255, 200, 0) passes, while (255, 255,
    /// 255) fails on blue alone.
    /// </summary>
    private static bool IsFrameYellow(Raylib_cs.Color c) => c.R > 200 && c.G > 160 && c.B < 110;

    /// <summary>True when a yellow frame pixel lies just outside the element's left or right edge on its middle row.</summary>
    private static bool FramedAt(RlImage img, Rect r, int height)
    {
        // The element's middle row, flipped for the image: with y 100, height 80 and an image 960
        // high, the row is 959 - 140 = 819.
        int y = height - 1 - (int)(r.y + r.height / 2f);
        // Searches outwards from both edges at once, up to 24 pixels, and one yellow pixel on
        // either side is enough. A frame drawn further out than that, or only above and below, is
        // not found.
        for (int d = 0; d <= 24; d++)
            if (IsFrameYellow(RL.GetImageColor(img, (int)r.x - d, y)) || IsFrameYellow(RL.GetImageColor(img, (int)(r.x + r.width) + d, y))) return true;
        return false;
    }

    [WindowFact]
    public void The_tutorial_frames_the_button_to_press_and_veils_the_rest_of_the_menu()
        => WindowProcess.Run<TutorialWindowSmokeTests>(nameof(Framed_InWindow));

    internal void Framed_InWindow()
    {
        const int w = 540, h = 960;
        using var engine = new GameEngine(new EngineOptions { Headless = false, InMemoryStore = true });
        engine.MakeCurrent();
        SdkSettings sdk = SdkSettings.LoadShipped();
        sdk.FirebaseCheckDelayMs = 0;
        SdkSettings.Current = sdk;
        GameSetup.RegisterScenes(engine);
        // The store is empty and the start options are the defaults, so this profile is a new
        // player's; it must exist before the menu loads for the tutorial to be running below.
        GameSetup.CreateProfile(engine, new GameStartOptions());
        engine.Scenes.LoadImmediately("MainMenu");
        Steps(engine, 0.8f);
        MainMenuTutorial tutorial = EngineObject.FindObjectOfType<MainMenuTutorial>()!;
        Assert.True(tutorial.IsRunning, "a new player's menu opens with its tutorial");

        string first = WindowShots.Capture(engine, _folder.Path, "tutorial-play", 20, w, h);
        Button play = EngineObject.FindObjectsOfType<Button>().Single(b => b.name == "Play");
        Button modes = EngineObject.FindObjectsOfType<Button>().Single(b => b.name == "Modes");
        RlImage img = RL.LoadImage(first);
        try
        {
            Rect playRect = ((RectTransform)play.transform).screenRect, modesRect = ((RectTransform)modes.transform).screenRect;
            Assert.True(FramedAt(img, playRect, h), "the yellow frame stands around PLAY");
            Assert.False(FramedAt(img, modesRect, h), "and nowhere near MODES");
            // Both colours are read at the same spot of their buttons, 20 pixels in from the left
            // edge on the middle row, well inside the frame that surrounds PLAY.
            Raylib_cs.Color lit = RL.GetImageColor(img, (int)(playRect.x + 20f), h - 1 - (int)(playRect.y + playRect.height / 2f));
            Raylib_cs.Color veiled = RL.GetImageColor(img, (int)(modesRect.x + 20f), h - 1 - (int)(modesRect.y + modesRect.height / 2f));
            Assert.True(lit.G > 170 && lit.R < 170, $"PLAY shows bright green (got {lit.R},{lit.G},{lit.B})");
            // The veil is judged by the blue channel alone, so a change to the colour of the MODES
            // plate can upset this limit even when the veil itself is unchanged.
            Assert.True(veiled.B < 170, $"MODES lies under the veil (got {veiled.R},{veiled.G},{veiled.B})");
        }
        finally
        {
            RL.UnloadImage(img);
        }

        // A click on PLAY: the next screen, and the frame over START RACE.
        engine.Input.Click(UiSimulator.ScreenCenterOf(play));
        Steps(engine, 0.8f);
        Assert.Equal(ScreenType.Weapon, UI_MainMenu.Instance!.currentScreen);
        string second = WindowShots.Capture(engine, _folder.Path, "tutorial-start-race", 20, w, h);
        Button start = EngineObject.FindObjectsOfType<Button>().Single(b => b.name == "StartRace" && b.gameObject.activeInHierarchy);
        // The variable can be reused because the first image was already freed in its finally
        // block; this one needs its own unload.
        img = RL.LoadImage(second);
        try
        {
            Assert.True(FramedAt(img, ((RectTransform)start.transform).screenRect, h), "the frame moved to START RACE");
        }
        finally
        {
            RL.UnloadImage(img);
        }
        Assert.Empty(engine.UncaughtExceptions);
    }

    [WindowFact]
    public void The_first_race_shows_the_shape_button_of_a_new_form_alone_in_a_glow()
        => WindowProcess.Run<TutorialWindowSmokeTests>(nameof(RaceGlow_InWindow));

    internal void RaceGlow_InWindow()
    {
        const int w = 540, h = 960;
        using var engine = new GameEngine(new EngineOptions { Headless = false, InMemoryStore = true });
        engine.MakeCurrent();
        SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0 };
        GameSetup.RegisterScenes(engine);
        engine.Scenes.LoadImmediately("Race");
        Steps(engine, 0.5f);
        // Starts the race by a direct call instead of pressing Play, once half a second has let
        // the scene set itself up. The lesson then has 1.5 seconds to begin.
        MorphRace.Race.GamePlayController.Instance!.OnStartGame();
        Steps(engine, 1.5f);
        var tutorial = EngineObject.FindObjectOfType<MorphRace.Race.TutorialPart1>()!;
        // Checked before the capture, so a lesson that never began is reported here and not as a
        // missing glow in the picture.
        Assert.True(tutorial.IsHolding);
        string shot = WindowShots.Capture(engine, _folder.Path, "tutorial-race", 5, w, h);
        Rect fire = ((RectTransform)tutorial.fireButton!.transform).screenRect;
        // The racer starts on foot: the lesson points at the car's button, the runner's is held back.
        Assert.Equal("Shape2", tutorial.fireButton.name);
        Rect other = ((RectTransform)EngineObject.FindObjectsOfType<Button>().Single(b => b.name == "Shape1").transform).screenRect;
        RlImage img = RL.LoadImage(shot);
        try
        {
            Assert.True(FramedAt(img, fire, h), "the glow stands around the taught shape button");
            // Read 12 pixels inside the plate's left edge, while FramedAt looks only from the edge
            // outwards, so the two checks cover different pixels.
            Raylib_cs.Color plate = RL.GetImageColor(img, (int)(fire.x + 12f), h - 1 - (int)(fire.y + fire.height / 2f));
            Raylib_cs.Color hidden = RL.GetImageColor(img, (int)(other.x + 12f), h - 1 - (int)(other.y + other.height / 2f));
            Assert.True(plate.R > 200 && plate.G > 200 && plate.B > 200, $"the taught plate shows white (got {plate.R},{plate.G},{plate.B})");
            // Fails only when all three channels are above 200, so a plate dimmed to (180, 180,
            // 180) passes, and so does one that is not drawn over a darker scene.
            Assert.False(hidden.R > 200 && hidden.G > 200 && hidden.B > 200, $"the other plate is held back (got {hidden.R},{hidden.G},{hidden.B})");
        }
        finally
        {
            RL.UnloadImage(img);
        }
        Assert.Empty(engine.UncaughtExceptions);
    }
}
