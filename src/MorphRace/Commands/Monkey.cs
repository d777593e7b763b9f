using System.Globalization;
using System.Numerics;
using MorphRace.Engine.Core;
using MorphRace.Engine.Platform;
using MorphRace.Engine.UI;

namespace MorphRace.Cli.Commands;

/// <summary>
/// Drives the real game headless with random input: taps (half of them on a button that is on screen, so the
/// monkey follows the game into its menus, races, idle map, popups and adverts), drags, keys, stick pushes and
/// window sizes, through the engine's input state at a fixed time step. Every exception and every logged error
/// is kept with the input number that came before it; the same seed replays the same run.
/// </summary>
public sealed class Monkey : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private static readonly KeyCode[] Keys =
    [
        KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6,
        KeyCode.Return, KeyCode.Space, KeyCode.Escape, KeyCode.Tab, KeyCode.Backspace,
        KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow,
        KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.JoystickButton0, KeyCode.JoystickButton1,
    ];

    private static readonly (int W, int H)[] Sizes = [(540, 960), (720, 1280), (1280, 720), (960, 540), (800, 800), (360, 640)];

    private readonly System.Random _random;
    private readonly string _dataDir;
    private readonly List<Button> _buttons = new();
    private GameEngine _engine = null!;
    private int _input;
    private int _seenExceptions;

    public Monkey(int seed)
    {
        Seed = seed;
        _random = new System.Random(seed);
        _dataDir = Path.Combine(Path.GetTempPath(), "morphrace-monkey-" + Guid.NewGuid().ToString("N"));
        Start();
    }

    public int Seed { get; }

    /// <summary>Inputs sent so far.</summary>
    public int Inputs => _input;

    /// <summary>Frames run per scene name, in the order the scenes were first met.</summary>
    public Dictionary<string, int> ScenesVisited { get; } = new(StringComparer.Ordinal);

    /// <summary>Each exception and logged error, with what reproduces it.</summary>
    public List<string> Errors { get; } = new();

    /// <summary>Times the game quit (the monkey starts it again on the same profile).</summary>
    public int Restarts { get; private set; }

    /// <summary>Sends <paramref name="count"/> more inputs.</summary>
    public void Run(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _input++;
            _engine.MakeCurrent();
            try
            {
                Send();
            }
            catch (Exception e)
            {
                // Out of the frame itself: the game would have died here. Say where, then start it again.
                Report($"the game crashed in scene {SceneName()}: {e}");
                Restart();
                continue;
            }
            if (_engine.IsQuitting) Restart();
        }
    }

    private void Send()
    {
        InputState input = _engine.Input;
        int kind = _random.Next(100);
        if (kind < 45) Tap(PointOnAButton() ?? RandomPoint());
        else if (kind < 55) Tap(RandomPoint());
        else if (kind < 62) Drag(RandomPoint(), RandomPoint(), 2 + _random.Next(12));
        else if (kind < 82)
        {
            input.Tap(Keys[_random.Next(Keys.Length)]);
            Frames(1 + _random.Next(3));
        }
        else if (kind < 96) Push(input);
        else Resize();
        Frames(_random.Next(8));
    }

    private void Tap(Vector2 at)
    {
        _engine.Input.Click(at);
        Frames(2);
    }

    private void Drag(Vector2 from, Vector2 to, int frames)
    {
        InputState input = _engine.Input;
        input.SetPointer(from, true);
        Frames(1);
        for (int i = 1; i <= frames; i++)
        {
            input.SetPointer(Vector2.Lerp(from, to, i / (float)frames), true);
            Frames(1);
        }
        input.SetPointer(to, false);
        Frames(1);
    }

    /// <summary>Holds the stick (the touch joystick's axes) in a random direction for a while, as walking the map does.</summary>
    private void Push(InputState input)
    {
        float angle = (float)(_random.NextDouble() * Math.PI * 2);
        input.SetVirtualAxis("Horizontal", MathF.Cos(angle));
        input.SetVirtualAxis("Vertical", MathF.Sin(angle));
        Frames(10 + _random.Next(50));
        input.SetVirtualAxis("Horizontal", 0f);
        input.SetVirtualAxis("Vertical", 0f);
    }

    private void Resize()
    {
        (int w, int h) = Sizes[_random.Next(Sizes.Length)];
        _engine.Screen.Width = w;
        _engine.Screen.Height = h;
        _engine.Screen.Orientation = w > h ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;
        Frames(1);
    }

    private Vector2 RandomPoint() => new((float)_random.NextDouble() * _engine.Screen.Width, (float)_random.NextDouble() * _engine.Screen.Height);

    private Vector2? PointOnAButton()
    {
        _buttons.Clear();
        foreach (Button b in EngineObject.FindObjectsOfType<Button>(false))
            if (b.interactable && b.gameObject.activeInHierarchy) _buttons.Add(b);
        if (_buttons.Count == 0) return null;
        Button pick = _buttons[_random.Next(_buttons.Count)];
        return pick.transform is RectTransform ? UiSimulator.ScreenCenterOf(pick) : null;
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n && !_engine.IsQuitting; i++)
        {
            _engine.Step(FrameTime);
            string scene = SceneName();
            ScenesVisited[scene] = ScenesVisited.TryGetValue(scene, out int f) ? f + 1 : 1;
            List<Exception> thrown = _engine.UncaughtExceptions;
            for (; _seenExceptions < thrown.Count; _seenExceptions++)
                Report($"exception in scene {scene}: {thrown[_seenExceptions].GetType().Name}: {thrown[_seenExceptions].Message}");
        }
    }

    private string SceneName() => _engine.Scenes.ActiveScene.name;

    private void Report(string what)
        => Errors.Add(string.Create(CultureInfo.InvariantCulture, $"seed {Seed} input {_input}: {what}"));

    private void OnLine(LogLevel level, string text)
    {
        // Exceptions are reported once, from the engine's list; their log lines would count them twice.
        if (level == LogLevel.Error && !text.StartsWith("Exception in ", StringComparison.Ordinal))
            Report("logged error: " + text.Split('\n')[0]);
    }

    private void Start()
    {
        _engine = new GameEngine(new EngineOptions { Headless = true, DataDirectory = _dataDir, Seed = Seed, LogToConsole = false });
        _engine.Log.LineWritten += OnLine;
        _engine.MakeCurrent();
        _seenExceptions = 0;
        GameSetup.RegisterScenes(_engine);
        string first = GameSetup.FirstScene(_engine, new GameStartOptions(null, null)) ?? throw new InvalidOperationException("the game has no start scene");
        GameSetup.CreateProfile(_engine, new GameStartOptions(null, null));
        GameSetup.StartAdverts(_engine, first);
        _engine.Scenes.LoadImmediately(first);
    }

    private void Restart()
    {
        Restarts++;
        _engine.Log.LineWritten -= OnLine;
        _engine.Dispose();
        Start();
    }

    public void Dispose()
    {
        _engine.Log.LineWritten -= OnLine;
        _engine.Dispose();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }
}
