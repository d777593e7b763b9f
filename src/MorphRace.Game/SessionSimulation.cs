using System.Globalization;
using MorphRace.App;
using MorphRace.Engine.Platform;
using MorphRace.Engine.Scenes;
using MorphRace.Engine.UI;
using MorphRace.Idle;
using MorphRace.Menus;
using MorphRace.Profile;
using MorphRace.Race;
using MorphRace.Race.Simulation;
using MorphRace.Scenes;
using MorphRace.Sdk;
using MorphRace.Vocabulary;
using MorphRace.Vocabulary.Levels;
using MorphRace.World.Track;

namespace MorphRace;

/// <summary>
/// Plays races the way a player would, through the real scenes: the start scene (accepting the privacy screen on a
/// fresh profile), the main menu (the level chosen with its own buttons), the race with the autopilot, the end
/// screen, then the menu or the idle map (walked straight to its exit), and again. Every press goes through the
/// UI event system as a pointer click; the idle map is walked with the joystick's axes. Logged errors and uncaught
/// exceptions count as errors.
/// </summary>
public sealed class SessionSimulation
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Longest any one step (a screen, a race, a walk) may take before the session counts it as stuck.</summary>
    public const float StepLimit = 240f;

    private readonly HeadlessHost _host;
    private readonly Action<string> _out;
    private readonly List<string> _path = new();

    public int Races { get; private set; }
    public int SceneLoads { get; private set; }
    public int Errors { get; private set; }

    /// <summary>The first errors, for the report.</summary>
    public List<string> ErrorLines { get; } = new();

    public SessionSimulation(HeadlessHost host, Action<string> output)
    {
        _host = host;
        _out = output;
    }

    /// <summary>Plays <paramref name="races"/> races in a fresh headless engine and prints one line per race and the summary.</summary>
    public static SessionSimulation Run(int races, int seed, Action<string> output)
    {
        using var host = new HeadlessHost(new EngineOptions { InMemoryStore = true, Seed = seed, SystemMemoryMB = 8192 }, FrameTime);
        var session = new SessionSimulation(host, output);
        session.Play(races);
        return session;
    }

    public string Summary => $"session: {Races} races, {SceneLoads} scene loads, {Errors} errors";

    public void Play(int races)
    {
        GameEngine engine = _host.Engine;
        engine.MakeCurrent();
        SdkSettings sdk = SdkSettings.LoadShipped();
        sdk.FirebaseCheckDelayMs = 0;
        SdkSettings.Current = sdk;
        engine.Log.LineWritten += OnLine;
        GameSetup.RegisterScenes(engine);
        SceneManager.sceneLoaded += (scene, mode) =>
        {
            SceneLoads++;
            if (mode == LoadSceneMode.Single) _path.Add(scene.name);
        };
        try
        {
            engine.Scenes.LoadImmediately(StartSceneBuilder.SceneName);
            _host.RunFrames(5);
            if (FindButton("Accept") is { } accept) Click(accept);
            for (int i = 0; i < races; i++)
            {
                if (!PlayOne(i + 1)) break;
            }
        }
        catch (Exception e)
        {
            Error("session stopped: " + e.Message);
        }
        finally
        {
            engine.Log.LineWritten -= OnLine;
        }
        Errors += engine.UncaughtExceptions.Count;
        foreach (Exception e in engine.UncaughtExceptions)
            if (ErrorLines.Count < 10) ErrorLines.Add("uncaught: " + e.Message);
        foreach (string line in ErrorLines) _out("error: " + line);
        _out(Summary);
    }

    private void OnLine(LogLevel level, string text)
    {
        if (level != LogLevel.Error) return;
        Errors++;
        if (ErrorLines.Count < 10) ErrorLines.Add(text);
    }

    private void Error(string text)
    {
        Errors++;
        if (ErrorLines.Count < 10) ErrorLines.Add(text);
    }

    private bool PlayOne(int number)
    {
        if (!WaitFor(() => UI_MainMenu.Instance is { currentScreen: ScreenType.Main }, "the main menu")) return false;
        Controller profile = Controller.RequireInstance();
        int goldBefore = profile.Gold;

        // Any popup first (the rating after a few wins: four stars), then the level through the menu's own buttons.
        Settle();
        if (Visible("RateUs"))
        {
            Click(FindButton("Star4")!);
            Click(FindButton("Submit")!);
        }
        if (!FollowTutorial()) return false;
        // A tutorial that ends on the race start has left the menu (or is on its way out).
        if (UI_MainMenu.Instance is { currentScreen: not ScreenType.Loading })
        {
            if (!BackToMain()) return false;
            if (!Press("Play", ScreenType.Weapon) || !Press("Levels", ScreenType.Level) || !Press("Choose", ScreenType.WeaponStore)) return false;
            if (!Press("StartRace", ScreenType.Loading)) return false;
        }
        if (!WaitFor(() => EngineObject.FindObjectOfType<GamePlayController>() is not null && SceneManager.GetActiveScene().name == RaceSceneBuilder.SceneName, "the race")) return false;
        if (!Race(profile)) return false;
        Races++;

        // The end screen's way out leads to the menu or the idle map.
        if (!WaitFor(() => SceneManager.GetActiveScene().name != RaceSceneBuilder.SceneName, "the way out of the race", PressEndButton)) return false;
        if (SceneManager.GetActiveScene().name == "MetaGame" && !WalkToExit()) return false;
        if (!WaitFor(() => SceneManager.GetActiveScene().name == MainMenuSceneBuilder.SceneName, "the way back to the menu")) return false;
        _out(string.Format(CultureInfo.InvariantCulture, "race {0}: {1}  reward {2}  gold {3}  level {4}  rank {5}",
            number, string.Join(">", _path), profile.Gold - goldBefore, profile.Gold, profile.Levels, profile.Rank));
        _path.RemoveRange(0, _path.Count - 1);
        return true;
    }

    private bool Race(Controller profile)
    {
        GamePlayController race = EngineObject.FindObjectOfType<GamePlayController>()!;
        Settle();
        if (FindButton("Play") is not { } play)
        {
            Error("the race has no Play button");
            return false;
        }
        Click(play);
        if (!WaitFor(() => !race.isGamePaused, "the race start")) return false;
        ZizadIriroButtons panel = EngineObject.FindObjectOfType<ZizadIriroButtons>(true)!;
        PlayerController player = EngineObject.FindObjectOfType<PlayerController>(true)!;
        LevelDefinition def = RaceLevels.Library.Get(profile.SelectedMode, profile.SelectedLevel);
        var autopilot = new Autopilot(TrackLayout.For(def), def.OfferedShapes());
        return WaitFor(() => race.IsGameEnd, "the finish", () =>
        {
            if (player.newShapeObject is not { } form || !form) return;
            Shapes want = autopilot.Want(form.transform.position.Z, form.transform.position.Y);
            if (want == Shapes.None || want == player.currentShape || !AutopilotDriver.TakesTaps(panel)) return;
            int index = panel.Shape1Index == (int)want ? 0 : panel.Shape2Index == (int)want ? 1 : panel.Shape3Index == (int)want ? 2 : -1;
            if (index >= 0 && panel.buttons[index] is { } b && b.gameObject.activeInHierarchy) Click(b);
        });
    }

    /// <summary>The end screen's buttons a player without adverts takes, in order of preference.</summary>
    private static readonly string[] EndButtons = { "Continue", "NoThanks" };

    private void PressEndButton()
    {
        if (WaitForCovers()) return;
        foreach (string name in EndButtons)
        {
            if (FindButton(name) is { } b)
            {
                Click(b);
                _host.RunSeconds(0.5f);
                return;
            }
        }
    }

    /// <summary>
    /// Walks the player straight at the exit gate with the joystick's axes once its part of the map is open; on a
    /// first visit the gate opens after the guided stall, so the walk goes to the guide's marker first and waits
    /// there while the gold pays in. When the walk gets nowhere for 40 s, the map's Done button is taken.
    /// </summary>
    private bool WalkToExit()
    {
        float start = Time.realtimeSinceStartup;
        bool done = WaitFor(() => SceneManager.GetActiveScene().name != "MetaGame", "the idle map's exit", () =>
        {
            PlayerMovement_MoneyLand? walker = PlayerMovement_MoneyLand.Instance;
            GameObject? goal = EngineObject.FindObjectOfType<FinishGate>()?.gameObject ?? GameObject.Find("TargetPoint");
            var flat = Vector2.Zero;
            if (Time.realtimeSinceStartup - start > 40f && FindButton("DoneButton") is { } doneButton)
            {
                Click(doneButton);
            }
            else if (goal is not null && walker is not null)
            {
                Vector3 d = goal.transform.position - walker.transform.position;
                flat = new Vector2(d.X, d.Z);
                flat = flat.Length() > 0.3f ? Vector2.Normalize(flat) : Vector2.Zero;
            }
            // The walk goes along (-h, -v).
            _host.Input.SetVirtualAxis("Horizontal", -flat.X);
            _host.Input.SetVirtualAxis("Vertical", -flat.Y);
        });
        _host.Input.SetVirtualAxis("Horizontal", 0f);
        _host.Input.SetVirtualAxis("Vertical", 0f);
        return done;
    }

    private bool Press(string name, ScreenType next)
    {
        Settle();
        if (FindButton(name) is not { } b)
        {
            Error($"no button '{name}' on the menu's {UI_MainMenu.Instance?.currentScreen}");
            return false;
        }
        Click(b);
        // The race start switches after a short delay.
        if (_host.RunUntil(() => UI_MainMenu.Instance?.currentScreen == next, 1f)) return true;
        Error($"'{name}' did not open {next} (the menu shows {UI_MainMenu.Instance?.currentScreen})");
        return false;
    }

    /// <summary>Presses the button the menu's tutorial points at, step after step, as a new player does.</summary>
    private bool FollowTutorial()
    {
        MainMenuTutorial? tutorial = EngineObject.FindObjectOfType<MainMenuTutorial>();
        while (tutorial is not null && tutorial.IsRunning)
        {
            if (!WaitFor(() => !tutorial.IsRunning || tutorial.triggerDown, "the tutorial's next step")) return false;
            if (tutorial.triggerDown?.GetComponent<Button>() is not { } b) continue;
            Click(b);
            if (tutorial.triggerDown && tutorial.triggerDown!.GetComponent<Button>() == b)
            {
                Error($"the tutorial's button '{b.name}' did not take the click");
                return false;
            }
            Settle();
        }
        return true;
    }

    /// <summary>Back to the main screen with the header's back button (a tutorial may end on another screen).</summary>
    private bool BackToMain()
    {
        for (int i = 0; i < 5 && UI_MainMenu.Instance?.currentScreen != ScreenType.Main; i++)
        {
            if (FindButton("Back") is not { } back) break;
            Click(back);
            Settle();
        }
        if (UI_MainMenu.Instance?.currentScreen == ScreenType.Main) return true;
        Error($"the way back to the main screen is lost (the menu shows {UI_MainMenu.Instance?.currentScreen})");
        return false;
    }

    /// <summary>Lets fades and delayed screen switches finish; closes a message box that is in the way.</summary>
    private void Settle()
    {
        WaitForCovers();
        _host.RunSeconds(0.5f);
        DailogBox? box = EngineObject.FindObjectOfType<DailogBox>();
        if (box is not null && box.gameObject.activeInHierarchy)
        {
            Button? answer = box.Yes && box.Yes!.gameObject.activeInHierarchy ? box.Yes : box.Back;
            if (answer) Click(answer!);
            _host.RunSeconds(0.2f);
        }
    }

    /// <summary>
    /// Lets a test advert (or the test store, or the consent form) that covers the screen run its course, as a
    /// player watches it; true when one was up.
    /// </summary>
    private bool WaitForCovers()
    {
        AdSimulation ads = AdSimulation.Of(_host.Engine);
        if (!ads.IsCovered) return false;
        if (!_host.RunUntil(() => !ads.IsCovered, 120f)) Error("a test advert never closed");
        return true;
    }

    private bool WaitFor(Func<bool> condition, string what, Action? eachFrame = null)
    {
        float start = Time.realtimeSinceStartup;
        while (!condition())
        {
            if (Time.realtimeSinceStartup - start > StepLimit)
            {
                Error($"stuck waiting for {what} (scene {SceneManager.GetActiveScene().name})");
                return false;
            }
            eachFrame?.Invoke();
            _host.RunFrame();
        }
        return true;
    }

    private void Click(Button b) => UiSimulator.Click(_host, b);

    private static bool Visible(string name) => GameObject.Find(name) is { } go && go.activeInHierarchy;

    /// <summary>The on-screen, interactable button of that name (the top-most when several are).</summary>
    private static Button? FindButton(string name)
    {
        Button? found = null;
        foreach (Button b in EngineObject.FindObjectsOfType<Button>())
            if (b.name == name && b.gameObject.activeInHierarchy && b.IsInteractable()) found = b;
        return found;
    }
}
