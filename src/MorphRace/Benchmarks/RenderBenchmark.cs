using System.Diagnostics;
using System.Globalization;
using MorphRace.Cli.Commands;
using MorphRace.Engine.Raylib;
using MorphRace.Engine.Raylib.Rendering;
using MorphRace.Engine.Raylib.UI;
using MorphRace.Engine.Rendering;
using MorphRace.Race;
using MorphRace.Race.Simulation;
using MorphRace.Vocabulary.Levels;

namespace MorphRace.Cli.Benchmarks;

/// <summary>
/// `morphrace bench render [--scene NAME] [--mode M --level L] [--frames N] [--quality Q] [--aa none|edge|msaa] [--phases] [--screenshot FILE]`:
/// draws frames in a window with no frame-rate cap and measures them, then does the same for an empty window (nothing
/// but clearing it) in the same run. By default the frames are racing frames: the race scene of one level, its Play
/// pressed and the autopilot driving, measured once the race runs, after one untimed headless race of the same level.
/// With --scene the named scene is measured as it runs. Either way the frames counted come after the scene's start
/// has settled (<see cref="SceneSettleSeconds"/> after it starts). Each kind of frame is given in wall time and in
/// processor time across all threads of the process (the software rasteriser spreads its work over every core, so
/// wall time hides how much work a frame is); the last line compares the two kinds of frame in processor time.
/// --screenshot saves the frame after the last measured one.
/// </summary>
public static class RenderBenchmark
{
    private const string EmptyScene = "BenchEmptyWindow";
    private const int Warmup = 60;

    // A scene's first seconds are its start, not its steady frames: the advert networks start one a second after the
    // start and answer their first requests a few seconds later, and the menu's first tutorial step builds its card.
    // A steady frame of a scene comes after them.
    private const float SceneSettleSeconds = 5f;

    // The empty window's frames are cheap, and what the process still does after a scene change (the collector,
    // the runtime compiling hot code again in the background) would weigh on them: they get a longer settling.
    private const int EmptyWarmup = 300;

    public static int Run(string[] args)
    {
        int frames = 600;
        string? scene = null;
        int quality = -1, mode = 0, level = 2;
        AntiAliasing? antiAliasing = null;
        bool phases = Array.IndexOf(args, "--phases") >= 0;
        string? screenshot = null;
        for (int i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--frames" && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) && f > 0) frames = f;
            if (args[i] == "--scene") scene = args[i + 1];
            if (args[i] == "--screenshot") screenshot = Path.GetFullPath(args[i + 1]);
            if (args[i] == "--aa") antiAliasing = args[i + 1] switch { "none" => AntiAliasing.None, "edge" => AntiAliasing.EdgeBlend, "msaa" => AntiAliasing.Multisample4x, _ => null };
            if (args[i] == "--quality" && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int q)) quality = q;
            if (args[i] == "--mode" && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int m)) mode = m;
            if (args[i] == "--level" && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int l)) level = l;
        }
        string? problem = WindowHost.FindDisplayProblem();
        if (problem is not null)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        bool racing = scene is null;
        // As bench race does: one untimed headless race of the level first, so that the racing frames measured are not
        // the process's first (the game's code compiled, first calls made, shared pools grown).
        if (racing) RaceSimulation.Run(mode, level);
        var options = new PlayOptions
        {
            Scene = scene ?? "Race",
            Mode = racing ? mode : null,
            Level = racing ? level : null,
            DataDirectory = Path.Combine(Path.GetTempPath(), "morphrace-bench-" + Environment.ProcessId),
        };
        using var engine = PlayCommand.CreateEngine(options);
        QualityState qualityState = engine.GetService<RenderWorld>().Quality;
        if (quality >= 0) qualityState.level = quality;
        if (antiAliasing is { } aa) qualityState.antiAliasingMethod = aa;
        engine.Log.EchoToConsole = false;
        string? error = PlayCommand.LoadStartScene(engine, options);
        if (error is not null)
        {
            Console.Error.WriteLine("morphrace: " + error);
            return 2;
        }
        engine.Scenes.Register(EmptyScene, _ => { });
        AutopilotDriver? driver = null;
        if (racing)
        {
            driver = new AutopilotDriver(LevelLibrary.Default.Get(mode, level));
            AutopilotDriver.PressPlay();
        }

        var scenery = new FrameSeries(frames);
        var empty = new FrameSeries(frames);
        int draws = 0, batches = 0, batchesDrawn = 0, rebuilds = 0, composites = 0, culled = 0;
        string? failure = null;
        WindowHost? window = null;
        int sceneryStart = -1, emptyStart = -1;
        var host = new WindowHost(engine, new WindowOptions
        {
            Uncapped = true,
            ProfilePhases = phases,
            FrameFinished = (frame, seconds) =>
            {
                driver?.Tap(out _);
                if (sceneryStart < 0)
                {
                    // Frames count once the start has settled and, in a race, once it runs (after the start card and the countdown).
                    if (engine.Clock.unscaledTime >= SceneSettleSeconds && (!racing || GamePlayController.Instance is { isGamePaused: false })) sceneryStart = frame + Warmup;
                    else if (frame > 3000) failure = "the race never started";
                }
                else if (frame >= sceneryStart && scenery.Add(frame == sceneryStart, seconds))
                {
                    if (racing && GamePlayController.Instance is { IsGameEnd: true }) failure = "the race ended before its frames were measured: give fewer --frames";
                    draws = window!.World.DrawCalls;
                    batches = window.World.StaticBatchCount;
                    batchesDrawn = window.World.StaticBatchesDrawn;
                    rebuilds = window.World.StaticRebuilds;
                    composites = window.World.CompositeBatches;
                    culled = window.World.CulledRenderers;
                    if (phases) PrintPhases(window);
                    if (screenshot is not null) window.RequestScreenshot(screenshot);
                    window.Profile.Reset();
                    driver = null;
                    engine.Scenes.Load(EmptyScene, MorphRace.Engine.Scenes.LoadSceneMode.Single);
                    emptyStart = frame + 1 + EmptyWarmup;
                }
                else if (emptyStart >= 0 && frame >= emptyStart && empty.Add(frame == emptyStart, seconds))
                {
                    engine.Quit();
                }
                if (frame == sceneryStart) window!.Profile.Reset();
                if (failure is not null) engine.Quit();
            },
        });
        window = host;
        host.AddLayer(new UiLayer(host.Textures));
        int code = host.Run();
        if (code != 0) return code;
        if (failure is not null || !empty.Done)
        {
            Console.Error.WriteLine("bench render: " + (failure ?? "the window closed before the frames were measured"));
            return 1;
        }
        string name = racing ? "race" : scene!;
        Console.WriteLine($"scene: {(racing ? $"Race, mode {mode} level {level}, racing with the autopilot, settled for {SceneSettleSeconds:0} s" : $"{scene}, settled for {SceneSettleSeconds:0} s")}, {engine.Screen.Width} x {engine.Screen.Height}, {frames} frames after {Warmup} warm-up, then {frames} empty-window frames, software rasteriser threads: {Environment.GetEnvironmentVariable(SoftwareRasteriser.ThreadsVariable) ?? "the driver's choice"}");
        Console.WriteLine($"mesh draws per frame: {draws} (composite models drawn whole: {composites}, renderers out of view: {culled}), merged static meshes: {batchesDrawn} of {batches} in view, static rebuilds: {rebuilds}, quality: {qualityState.level}, edge smoothing: {qualityState.antiAliasingMethod}");
        scenery.Print(name + " frame");
        empty.Print("empty frame");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated per {name} frame: {scenery.BytesPerFrame:0} bytes"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} frame: {scenery.CpuMsPerFrame:0.0} ms ({scenery.CpuMsPerFrame / Math.Max(1e-6, empty.CpuMsPerFrame):0.0}x an empty frame)"));
        return 0;
    }

    private static void PrintPhases(WindowHost window)
    {
        Console.Write("mean ms per phase (GPU waited for between phases):");
        foreach (FramePhase phase in Enum.GetValues<FramePhase>())
            Console.Write(string.Create(CultureInfo.InvariantCulture, $" {phase} {window.Profile.MeanMs(phase):0.00}"));
        Console.WriteLine();
    }

    /// <summary>A run of frames: each one's wall time, and the processor time and managed bytes of them all.</summary>
    private sealed class FrameSeries(int frames)
    {
        private readonly double[] _wallMs = new double[frames];
        private int _count;
        private TimeSpan _cpuStart;
        private long _bytesStart;

        public double CpuMsPerFrame { get; private set; }
        public double BytesPerFrame { get; private set; }
        public bool Done => _count == _wallMs.Length;

        /// <summary>Takes a finished frame (the first one only starts the clocks); true once all are in.</summary>
        public bool Add(bool first, double seconds)
        {
            if (first)
            {
                _cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
                _bytesStart = GC.GetAllocatedBytesForCurrentThread();
                return false;
            }
            if (Done) return false;
            _wallMs[_count++] = seconds * 1000.0;
            if (!Done) return false;
            // The bytes first: asking for the processor time makes garbage of its own.
            BytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - _bytesStart) / (double)_count;
            CpuMsPerFrame = (Process.GetCurrentProcess().TotalProcessorTime - _cpuStart).TotalMilliseconds / _count;
            return true;
        }

        public void Print(string label)
        {
            double[] sorted = (double[])_wallMs.Clone();
            Array.Sort(sorted);
            double median = sorted[sorted.Length / 2], p95 = sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.95))];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{label}: wall median {median:0.00} ms, 95th percentile {p95:0.00} ms; processor time {CpuMsPerFrame:0.00} ms (all threads)"));
        }
    }
}
