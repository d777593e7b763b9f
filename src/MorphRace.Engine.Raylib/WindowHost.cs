using System.Diagnostics;
using System.Numerics;
using MorphRace.Engine.Audio;
using MorphRace.Engine.Core;
using MorphRace.Engine.Platform;
using MorphRace.Engine.Raylib.Audio;
using MorphRace.Engine.Raylib.Rendering;
using MorphRace.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace MorphRace.Engine.Raylib;

/// <summary>
/// The desktop window: opens it (after checking there is a display to open it on), feeds the engine's input and
/// screen size every frame, steps the engine with the real frame time and draws the layers in order.
/// F11 toggles full screen, F3 the frame-rate overlay, F12 saves a screenshot. Escape belongs to the game.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly GameEngine _engine;
    private readonly WindowOptions _options;
    private readonly List<IFrameLayer> _layers = new();
    private readonly ThumbnailRenderer _thumbnails = new();
    private int _appliedFps = int.MinValue;
    private bool _showFps;
    private bool _focused = true;
    private bool _minimised;
    private bool _open;
    private int _frame;
    private string? _pendingScreenshot;
    private int _screenWidth, _screenHeight;

    public WindowHost(GameEngine engine, WindowOptions? options = null)
    {
        _engine = engine;
        _options = options ?? new WindowOptions();
        World = new WorldLayer(Textures) { Profile = Profile };
        Profile.Enabled = _options.ProfilePhases;
        _layers.Add(World);
    }

    /// <summary>GPU copies of the engine's textures, shared by the world and the UI (give it to a UiLayer).</summary>
    public TextureCache Textures { get; } = new();

    /// <summary>The 3D world layer (order 0), always present.</summary>
    public WorldLayer World { get; }

    /// <summary>Per-phase frame timing (on when <see cref="WindowOptions.ProfilePhases"/> is set).</summary>
    public FrameProfile Profile { get; } = new();

    /// <summary>The layers in drawing order.</summary>
    public IReadOnlyList<IFrameLayer> Layers => _layers;

    /// <summary>Frames drawn so far.</summary>
    public int FrameCount => _frame;

    /// <summary>Saved screenshot files, in order.</summary>
    public List<string> SavedScreenshots { get; } = new();

    public void AddLayer(IFrameLayer layer)
    {
        int i = 0;
        while (i < _layers.Count && _layers[i].Order <= layer.Order) i++;
        _layers.Insert(i, layer);
    }

    public void RemoveLayer(IFrameLayer layer) => _layers.Remove(layer);

    /// <summary>Saves the next drawn frame to <paramref name="path"/> (as F12 does, to a chosen file).</summary>
    public void RequestScreenshot(string path) => _pendingScreenshot = path;

    /// <summary>Why a window cannot open here, or null when it can. (Opening one without a display crashes the process.)</summary>
    public static string? FindDisplayProblem()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        return "morphrace: no display found (DISPLAY is not set); run it on a desktop or under xvfb-run";
    }

    /// <summary>Opens the window and runs until it is closed, the game quits or the screenshot is saved. Returns the exit code.</summary>
    public int Run() => Run(null);

    /// <summary>
    /// As <see cref="Run()"/>, with <paramref name="whileOpening"/> run on a worker thread while the window opens, so
    /// that a start's loading and the window's set-up overlap. The engine is the worker's alone until it returns: the
    /// window hands the engine its screen, input and sound only then. The frames begin when it returns true; false
    /// closes the window before the first frame (exit code 0). What it throws is rethrown here once it has ended.
    /// It does not run without a display.
    /// </summary>
    public int Run(Func<bool>? whileOpening)
    {
        string? problem = FindDisplayProblem();
        if (problem is not null)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        if (!OpenWhile(whileOpening, out bool go))
        {
            Console.Error.WriteLine($"morphrace: the display {DisplayName()} refused to open a window");
            return 1;
        }
        if (!go)
        {
            Close();
            return 0;
        }
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        _engine.RenderFrame = DrawFrame;
        int exit = 0;
        try
        {
            while (!RL.WindowShouldClose() && !_engine.IsQuitting)
            {
                double now = clock.Elapsed.TotalSeconds;
                float dt = _frame == 0 ? 1f / 60f : (float)(now - last);
                last = now;
                ApplyFrameRate();
                ReadWindowState();
                ReadInput();
                _engine.MakeCurrent();
                Profile.Begin();
                _engine.Step(dt);
                Profile.Mark(FramePhase.Update, waitForGpu: false);
                Profile.EndFrame();
                _options.FrameFinished?.Invoke(_frame, clock.Elapsed.TotalSeconds - now);
                if (_options.ScreenshotFrames > 0 && _frame >= _options.ScreenshotFrames) break;
                if (_options.MaxFrames > 0 && _frame >= _options.MaxFrames) break;
            }
            if (_options.ScreenshotFrames > 0 && _options.ScreenshotPath is not null && !File.Exists(_options.ScreenshotPath))
            {
                Console.Error.WriteLine($"morphrace: the screenshot {_options.ScreenshotPath} was not written");
                exit = 1;
            }
        }
        finally
        {
            _engine.RenderFrame = null;
            Close();
        }
        return exit;
    }

    /// <summary>
    /// Opens the window while the start's worker (if any) runs, then hands the open window to the engine. False when
    /// the display refused the window; <paramref name="go"/> is the worker's answer.
    /// </summary>
    private bool OpenWhile(Func<bool>? whileOpening, out bool go)
    {
        SoftwareRasteriser.LimitThreads();
        // Read before the worker has the engine.
        bool multisample = _engine.GetService<RenderWorld>().Quality.antiAliasing > 0;
        Task<bool>? work = whileOpening is null ? null
            : Task.Factory.StartNew(() => { _engine.MakeCurrent(); return whileOpening(); }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        bool opened = false;
        RaylibAudioBackend? audio = null;
        try
        {
            opened = Open(multisample);
            // The sound device opens meanwhile too (the log it may write to is safe to share).
            if (opened) audio = RaylibAudioBackend.TryOpen(_engine.Log);
        }
        finally
        {
            // Whatever happened to the window, the worker ends before anything else touches the engine.
            go = WaitQuietly(work);
        }
        if (work is { IsCompletedSuccessfully: false })
        {
            audio?.Dispose();
            Close();
            work.GetAwaiter().GetResult();
        }
        if (opened) AttachToEngine(audio);
        return opened;
    }

    /// <summary>
    /// Opens the window, asking the display again briefly when it refuses: an X server that is starting up or
    /// resetting turns connections away for a moment. A display that keeps refusing is reported, not opened.
    /// Touches nothing of the engine's (a worker may be loading it meanwhile).
    /// </summary>
    private bool Open(bool multisample)
    {
        const int attempts = 3;
        DisplayProbe? probe;
        for (int attempt = 1; (probe = DisplayProbe.Connect()) is null; attempt++)
        {
            if (attempt == attempts) return false;
            Thread.Sleep(250 * attempt);
        }
        using (probe)
        {
            ConfigFlags flags = 0;
            if (_options.Resizable) flags |= ConfigFlags.ResizableWindow;
            if (multisample) flags |= ConfigFlags.Msaa4xHint;
            RL.SetConfigFlags(flags);
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            RaylibLog.Install();
            RL.InitWindow(_options.Width, _options.Height, _options.Title);
        }
        if (!RL.IsWindowReady()) return false;
        RL.SetExitKey(KeyboardKey.Null);
        if (_options.FitToMonitor) FitToMonitor();
        _open = true;
        return true;
    }

    /// <summary>The open window's input, screen size and sound (the card when there is a ready one, else the engine keeps its silent back end).</summary>
    private void AttachToEngine(RaylibAudioBackend? audio)
    {
        MouseClicks.Install(_engine.Log.Warning);
        if (audio is not null)
        {
            _engine.GetService<AudioSystem>().UseBackend(audio);
            AudioActive = true;
        }
        UpdateScreenSize();
    }

    /// <summary>Waits for the start's worker without throwing; its answer, or false when it failed (true without one).</summary>
    private static bool WaitQuietly(Task<bool>? work)
    {
        if (work is null) return true;
        ((IAsyncResult)work).AsyncWaitHandle.WaitOne();
        return work.IsCompletedSuccessfully && work.Result;
    }

    private static string DisplayName() =>
        Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 } wayland ? wayland
        : Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } x ? x
        : "(default)";

    /// <summary>Whether sound goes to a real device.</summary>
    public bool AudioActive { get; private set; }

    /// <summary>Portrait at about 90 % of the monitor's height (or the remembered size, if it fits), centred on the monitor.</summary>
    private void FitToMonitor()
    {
        int monitor = RL.GetCurrentMonitor();
        int mw = RL.GetMonitorWidth(monitor), mh = RL.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        (int w, int h) = WindowSizing.Choose(mw, mh, WindowSizing.Read(_options.SizeFile));
        RL.SetWindowSize(w, h);
        Vector2 origin = RL.GetMonitorPosition(monitor);
        RL.SetWindowPosition((int)origin.X + (mw - w) / 2, (int)origin.Y + (mh - h) / 2);
    }

    private void Close()
    {
        if (!_open) return;
        if (_options.SizeFile is not null && !RL.IsWindowFullscreen() && !RL.IsWindowMaximized())
            WindowSizing.Write(_options.SizeFile, RL.GetScreenWidth(), RL.GetScreenHeight(), _engine.Log);
        _thumbnails.Dispose();
        foreach (IFrameLayer layer in _layers)
            if (layer is IDisposable d) d.Dispose();
        Textures.Dispose();
        if (AudioActive)
        {
            // The device closes with the back end; hand the engine a silent one for whatever runs after.
            _engine.GetService<AudioSystem>().UseBackend(new SilentAudioBackend());
            AudioActive = false;
        }
        RL.CloseWindow();
        MouseClicks.Uninstall();
        _open = false;
    }

    private void ApplyFrameRate()
    {
        int fps = _options.Uncapped ? 0 : CurrentTargetFrameRate();
        if (!_options.Uncapped && fps <= 0) fps = 60;
        if (fps == _appliedFps) return;
        _appliedFps = fps;
        RL.SetTargetFPS(fps);
    }

    private void UpdateScreenSize()
    {
        _screenWidth = Math.Max(1, RL.GetScreenWidth());
        _screenHeight = Math.Max(1, RL.GetScreenHeight());
        _engine.Screen.Width = _screenWidth;
        _engine.Screen.Height = _screenHeight;
        _engine.Screen.FullScreen = RL.IsWindowFullscreen();
        // A window wider than tall is the phone turned on its side.
        _engine.Screen.Orientation = _screenWidth > _screenHeight ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;
    }

    private void ReadWindowState()
    {
        UpdateScreenSize();
        bool focused = RL.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            _engine.SetApplicationFocus(focused);
        }
        bool minimised = RL.IsWindowMinimized();
        if (minimised != _minimised)
        {
            _minimised = minimised;
            _engine.SetApplicationPaused(minimised);
        }
    }

    private void ReadInput()
    {
        InputState input = _engine.Input;
        // Raylib's per-frame key state loses a key pressed and released between two frames; its queue of pressed
        // keys keeps every press, so the queue comes first and the state after it.
        for (int key = RL.GetKeyPressed(); key != 0; key = RL.GetKeyPressed())
            if (KeyMap.TryEngineKey((KeyboardKey)key, out KeyCode pressed)) input.SawPress(pressed);
        foreach (var (code, key) in KeyMap.Keys) input.SetHeld(code, RL.IsKeyDown(key));
        Vector2 mouse = RL.GetMousePosition();
        input.PointerPosition = new Vector2(mouse.X, _screenHeight - mouse.Y);
        ReadMouseButton(input, MouseButton.Left, KeyCode.Mouse0);
        ReadMouseButton(input, MouseButton.Right, KeyCode.Mouse1);
        ReadMouseButton(input, MouseButton.Middle, KeyCode.Mouse2);
        float wheel = RL.GetMouseWheelMove();
        input.ScrollDelta = new Vector2(0f, wheel);

        if (RL.IsGamepadAvailable(0))
        {
            float x = RL.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
            float y = RL.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
            input.SetAxis("Horizontal", MathF.Abs(x) > 0.15f ? x : 0f);
            input.SetAxis("Vertical", MathF.Abs(y) > 0.15f ? -y : 0f);
            foreach (var (code, button) in KeyMap.Pad)
            {
                if (RL.IsGamepadButtonPressed(0, button)) input.SawPress(code);
                input.SetHeld(code, RL.IsGamepadButtonDown(0, button));
            }
        }

        int ch = RL.GetCharPressed();
        if (ch != 0)
        {
            var typed = new System.Text.StringBuilder();
            while (ch != 0)
            {
                typed.Append(char.ConvertFromUtf32(ch));
                ch = RL.GetCharPressed();
            }
            input.TypedText = typed.ToString();
        }

        if (input.WentDown(KeyCode.F11))
        {
            RL.ToggleFullscreen();
        }
        if (input.WentDown(KeyCode.F3)) _showFps = !_showFps;
        if (input.WentDown(KeyCode.F12)) _pendingScreenshot = NextScreenshotPath();
    }

    private static void ReadMouseButton(InputState input, MouseButton button, KeyCode code)
    {
        if (RL.IsMouseButtonPressed(button) || MouseClicks.TakePress(button)) input.SawPress(code);
        input.SetHeld(code, RL.IsMouseButtonDown(button));
    }

    private string NextScreenshotPath()
    {
        string folder = _options.ScreenshotFolder ?? Environment.CurrentDirectory;
        return Path.Combine(folder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
    }

    /// <summary>One frame's drawing, between LateUpdate and the end-of-frame work.</summary>
    private void DrawFrame()
    {
        _frame++;
        RenderWorld world = _engine.GetService<RenderWorld>();
        if (world.PendingThumbnails.Count > 0) _thumbnails.Service(_engine, world, World);
        Profile.Mark(FramePhase.Update);
        RL.BeginDrawing();
        for (int i = 0; i < _layers.Count; i++)
        {
            try
            {
                _layers[i].Draw(_engine, _screenWidth, _screenHeight);
            }
            catch (Exception e)
            {
                _engine.ReportException(null, e);
            }
        }
        Profile.Mark(FramePhase.Ui);
        if (_showFps) RL.DrawFPS(10, 10);
        if (_options.ScreenshotFrames > 0 && _frame == _options.ScreenshotFrames && _options.ScreenshotPath is not null)
            _pendingScreenshot = _options.ScreenshotPath;
        if (_pendingScreenshot is not null)
        {
            SaveScreenshot(_pendingScreenshot);
            _pendingScreenshot = null;
        }
        RL.EndDrawing();
        Profile.Mark(FramePhase.Present);
        Textures.EndFrame();
    }

    /// <summary>Reads the finished picture before it is presented (after the swap the back buffer is undefined).</summary>
    private void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        try
        {
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be made (a file in the way, no rights) costs the picture, never the game.
            _engine.Log.Error($"the screenshot could not be saved to {full}: {e.Message}");
            return;
        }
        Image img = RL.LoadImageFromScreen();
        bool ok = RL.ExportImage(img, full);
        RL.UnloadImage(img);
        if (ok)
        {
            SavedScreenshots.Add(full);
            _engine.Log.Info($"screenshot saved to {full}");
        }
        else
        {
            _engine.Log.Error($"the screenshot could not be saved to {full}");
        }
    }

    /// <summary>The engine's Application.targetFrameRate; -1 (the default) while no engine is current.</summary>
    private static int CurrentTargetFrameRate()
    {
        try { return MorphRace.Engine.Platform.Application.targetFrameRate; }
        catch (InvalidOperationException) { return -1; }
    }

    public void Dispose() => Close();
}
