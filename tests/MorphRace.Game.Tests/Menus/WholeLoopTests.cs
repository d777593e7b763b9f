/*
 * Plays three full rounds per test and fails at the first step that does not arrive within its
 * time limit. The keyboard test steers GameFlow itself: helpers follow the menu tutorial, drive
 * the race and walk off the idle map, and they share a polling loop that can act before each
 * frame. The mouse test hands the whole job to SessionSimulation and reads its counters and log.
 * Each helper has to be called in the scene it is meant for, because it looks up that scene's
 * objects.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Scenes;
using MorphRace.Engine.UI;
using MorphRace.Idle;
using MorphRace.Menus;
using MorphRace.Profile;
using MorphRace.Race;
using MorphRace.Race.Simulation;
using MorphRace.Vocabulary;
using MorphRace.Vocabulary.Levels;

namespace MorphRace.Game.Tests.Menus;

/// <summary>
/// The whole loop a player goes round, in a portrait and a landscape window: start, privacy, menu, race, end screen,
/// idle map, menu, the next race. Once with the keyboard alone, once with the mouse alone (clicks at the buttons'
/// places, so a button under the banner or another widget fails).
/// </summary>
public class WholeLoopTests
{
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void The_loop_with_the_keyboard_alone(int width, int height)
    {
        using var flow = new GameFlow();
        flow.Engine.Screen.Width = width;
        flow.Engine.Screen.Height = height;
        flow.Start();
        flow.Host.RunFrames(10);
        flow.PressByKeyboard("Accept");
        var path = new List<string>();
        // Only scenes loaded in Single mode are noted, so maps added on top of a race do not break
        // up the "Race>MetaGame>MainMenu" sequence checked at the end.
        SceneManager.sceneLoaded += (scene, mode) => { if (mode == LoadSceneMode.Single) path.Add(scene.name); };
        for (int race = 1; race <= 3; race++)
        {
            Assert.True(flow.Host.RunUntil(() => UI_MainMenu.Instance is { currentScreen: ScreenType.Main }, 20f), $"race {race}: the main menu");
            flow.Host.RunSeconds(1f);
            FollowTutorialByKeyboard(flow);
            // A tutorial may end on another screen (Escape goes back) or on its way into the race.
            if (flow.ActiveScene == "MainMenu" && UI_MainMenu.Instance!.currentScreen != ScreenType.Loading)
            {
                // Up to five Escapes, 0.6 s apart, walk back from whatever screen the tutorial
                // left open; the assert after the loop catches a menu that never returns to Main.
                for (int i = 0; i < 5 && UI_MainMenu.Instance!.currentScreen != ScreenType.Main; i++)
                {
                    flow.Tap(KeyCode.Escape);
                    flow.Host.RunSeconds(0.6f);
                }
                Assert.Equal(ScreenType.Main, UI_MainMenu.Instance!.currentScreen);
                flow.PressByKeyboard("Play");
                flow.Host.RunSeconds(0.6f);
                flow.PressByKeyboard("StartRace");
            }
            Assert.True(flow.RunUntilScene("Race", 20f), $"race {race}: the race opens (scene {flow.ActiveScene}, menu {UI_MainMenu.Instance?.currentScreen}, path {string.Join(">", path)}, tutorial {EngineObject.FindObjectOfType<MainMenuTutorial>()?.IsRunning})");
            flow.Host.RunSeconds(1f);
            DriveByKeyboard(flow);
            // Enter is tapped again and again because the end screen may need more than one press
            // and may not take the first; leaving the Race scene is what ends the wait.
            Assert.True(Until(flow, () => flow.ActiveScene != "Race", 60f, f => TapNowAndThen(flow, f, KeyCode.Return)), $"race {race}: Enter leads out of the end screen");
            // A race may lead straight to the menu, so the idle map is walked only if it opened.
            // The path check after the loop still demands at least one visit in three races.
            if (flow.ActiveScene == "MetaGame") LeaveIdleMapByKeyboard(flow);
            Assert.True(flow.RunUntilScene("MainMenu", 30f), $"race {race}: back at the menu (path {string.Join(">", path)})");
        }
        Assert.Contains("Race>MetaGame>MainMenu", string.Join(">", path), StringComparison.Ordinal);
        Assert.Equal(3, Controller.Instance!.Levels);
        Assert.Empty(flow.Engine.UncaughtExceptions);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void The_loop_with_the_mouse_alone(int width, int height)
    {
        // The host is built here, not by SessionSimulation, so that the window size can be set
        // before the session starts to play.
        using var host = new HeadlessHost(new EngineOptions { InMemoryStore = true, Seed = 3, SystemMemoryMB = 8192 }, SessionSimulation.FrameTime);
        host.Engine.Screen.Width = width;
        host.Engine.Screen.Height = height;
        var lines = new List<string>();
        var session = new SessionSimulation(host, lines.Add);
        session.Play(3);
        // The session's own log lines become the failure message, since the counter alone would
        // not say which step failed.
        Assert.True(session.Errors == 0, string.Join("\n", lines));
        Assert.Equal(3, session.Races);
        Assert.Contains(lines, l => l.Contains("Race>MetaGame>MainMenu", StringComparison.Ordinal));
    }

    /// <summary>Runs frames until the condition holds, doing <paramref name="eachFrame"/> before every frame.</summary>
    private static bool Until(GameFlow flow, Func<bool> condition, float seconds, Action<int> eachFrame)
    {
        // The limit is turned into whole frames, rounded down. A limit shorter than one frame
        // gives no frames at all, and only the final check is made.
        int frames = (int)(seconds / flow.Host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            // Checked before the action, so no key is tapped once the goal is reached.
            if (condition()) return true;
            eachFrame(i);
            flow.Host.RunFrame();
        }
        // The last frame run in the loop may have met the condition, so it is asked once more.
        return condition();
    }

    /// <summary>A key tapped every half second, as a player presses a button and waits to see what it did.</summary>
    private static void TapNowAndThen(GameFlow flow, int frame, KeyCode key)
    {
        // Frame 0 counts as a multiple of 30, so the first tap comes at once and the next on
        // frames 30 and 60.
        if (frame % 30 == 0) flow.Host.Input.Tap(key);
    }

    private static void FollowTutorialByKeyboard(GameFlow flow)
    {
        MainMenuTutorial? tutorial = EngineObject.FindObjectOfType<MainMenuTutorial>();
        // The limit of 20 steps stops a tutorial that never ends from hanging the test. The scene
        // is checked on each turn because a tutorial step may itself lead out of the menu.
        for (int step = 0; step < 20 && tutorial is not null && tutorial.IsRunning && flow.ActiveScene == "MainMenu"; step++)
        {
            Assert.True(flow.Host.RunUntil(() => !tutorial.IsRunning || tutorial.triggerDown, 10f), "the tutorial's next step");
            // With no button to press, for instance when the wait ended because the tutorial
            // stopped, the loop condition decides whether to go on.
            if (tutorial.triggerDown?.GetComponent<Button>() is not { } b) continue;
            flow.PressByKeyboard(b.name);
            flow.Host.RunSeconds(0.6f);
        }
    }

    /// <summary>Enter on the start card, then the keys 1, 2, 3 for the form the track asks for, to the finish.</summary>
    private static void DriveByKeyboard(GameFlow flow)
    {
        GamePlayController race = GamePlayController.Instance!;
        flow.Tap(KeyCode.Return);
        // The driver is made only after the pause ends, so the steering below starts with a
        // running race.
        Assert.True(flow.Host.RunUntil(() => !race.isGamePaused, 10f), "Enter starts the race");
        Controller p = Controller.Instance!;
        LevelDefinition level = RaceLevels.Library.Get(p.SelectedMode, p.SelectedLevel);
        var driver = new AutopilotDriver(level);
        ZizadIriroButtons panel = EngineObject.FindObjectOfType<ZizadIriroButtons>(true)!;
        Assert.True(Until(flow, () => race.IsGameEnd, 240f, _ =>
        {
            Shapes want = driver.Wanted();
            PlayerController player = driver.Player;
            // No tap is made when no form is asked for, when the player already has it, when it is
            // the plain form of the current one, or while the panel does not take taps.
            if (want == Shapes.None || want == player.currentShape || want == AutopilotDriver.PlainForm(player.currentShape) || !AutopilotDriver.TakesTaps(panel)) return;
            // The number key depends on which slot holds the wanted form: if Shape2Index equals
            // it, the key is 2. A form in none of the three slots gives None and no tap.
            KeyCode key = panel.Shape1Index == (int)want ? KeyCode.Alpha1 : panel.Shape2Index == (int)want ? KeyCode.Alpha2 : panel.Shape3Index == (int)want ? KeyCode.Alpha3 : KeyCode.None;
            if (key != KeyCode.None) flow.Host.Input.Tap(key);
        }), "the race reaches its finish with the number keys");
    }

    /// <summary>Arrow keys toward the guide's marker or the exit gate; after 40 s the map's Done button by keyboard.</summary>
    private static void LeaveIdleMapByKeyboard(GameFlow flow)
    {
        KeyCode[] arrows = { KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow };
        bool left = Until(flow, () => flow.ActiveScene != "MetaGame", 120f, frame =>
        {
            // All arrows are let go first, so that only the directions chosen in this frame stay
            // held and an old one cannot pull the walker past its goal.
            foreach (KeyCode k in arrows) flow.Host.Input.SetHeld(k, false);
            if (frame * flow.Host.FrameTime > 40f && GameObject.Find("DoneButton") is { activeInHierarchy: true })
            {
                KeyboardFocus focus = flow.Focus;
                // One key every tenth frame leaves the focus time to move. Tab is tapped until
                // DoneButton has the focus, then Return presses it.
                if (frame % 10 != 0) return;
                flow.Host.Input.Tap(focus.focused && focus.focused!.name == "DoneButton" ? KeyCode.Return : KeyCode.Tab);
                return;
            }
            PlayerMovement_MoneyLand? walker = PlayerMovement_MoneyLand.Instance;
            // The exit gate wins over the guide's marker when both exist. Both are looked up on
            // each frame, as the goal can change during the walk.
            GameObject? goal = EngineObject.FindObjectOfType<FinishGate>()?.gameObject ?? GameObject.Find("TargetPoint");
            if (walker is null || goal is null) return;
            System.Numerics.Vector3 d = goal.transform.position - walker.transform.position;
            // Close enough to the goal, the walker stands still with no arrow held.
            if (MathF.Abs(d.X) + MathF.Abs(d.Z) < 0.3f) return;
            // The walk goes along (-horizontal, -vertical).
            if (MathF.Abs(d.X) > 0.2f) flow.Host.Input.SetHeld(d.X < 0f ? KeyCode.RightArrow : KeyCode.LeftArrow, true);
            // Each axis has its own dead zone of 0.2. With d.X = -2 and d.Z = 0.1, only RightArrow
            // is held; with d.Z = -1 as well, UpArrow joins it and the walk is diagonal.
            if (MathF.Abs(d.Z) > 0.2f) flow.Host.Input.SetHeld(d.Z < 0f ? KeyCode.UpArrow : KeyCode.DownArrow, true);
        });
        // The wait may end with an arrow still held, which would otherwise carry over into the
        // next scene.
        foreach (KeyCode k in arrows) flow.Host.Input.SetHeld(k, false);
        Assert.True(left, "the arrow keys (or the Done button by keyboard) lead off the idle map");
    }
}
