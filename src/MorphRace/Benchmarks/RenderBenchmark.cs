using System.Globalization;
using MorphRace.Cli.Commands;
using MorphRace.Engine.Raylib;
using MorphRace.Engine.Raylib.UI;
using MorphRace.Engine.Rendering;

namespace MorphRace.Cli.Benchmarks;

/// <summary>
/// Renders the race scene (the showcase until the game registers one) for 600 frames with no frame-rate cap and
/// prints the median and 95th-percentile frame times and the managed bytes allocated per frame.
/// </summary>
public static class RenderBenchmark
{
    public static int Run(string[] args)
    {
        int frames = 600, warmup = 60;
        string? scene = null;
        int quality = -1;
        AntiAliasing? antiAliasing = null;
        bool phases = Array.IndexOf(args, "--phases") >= 0;
        for (int i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--frames" && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) && f > 0) frames = f;
            if (args[i] == "--scene") scene = args[i + 1];
            if (args[i] == "--aa") antiAliasing = args[i + 1] switch { "none" => AntiAliasing.None, "edge" => AntiAliasing.EdgeBlend, "msaa" => AntiAliasing.Multisample4x, _ => null };
            if (args[i] == "--quality" && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int q)) quality = q;
        }
        string? problem = WindowHost.FindDisplayProblem();
        if (problem is not null)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        var options = new PlayOptions { Scene = scene, DataDirectory = Path.Combine(Path.GetTempPath(), "morphrace-bench-" + Environment.ProcessId) };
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
        var times = new double[frames];
        long allocStart = 0, allocEnd = 0;
        TimeSpan cpuStart = TimeSpan.Zero, cpuEnd = TimeSpan.Zero;
        int draws = 0, batches = 0, rebuilds = 0, composites = 0, culled = 0;
        WindowHost? window = null;
        var host = new WindowHost(engine, new WindowOptions
        {
            Uncapped = true,
            ProfilePhases = phases,
            MaxFrames = warmup + frames,
            FrameFinished = (frame, seconds) =>
            {
                if (frame == warmup)
                {
                    allocStart = GC.GetAllocatedBytesForCurrentThread();
                    cpuStart = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
                    window!.Profile.Reset();
                }
                if (frame > warmup) times[frame - warmup - 1] = seconds * 1000.0;
                if (frame == warmup + frames)
                {
                    allocEnd = GC.GetAllocatedBytesForCurrentThread();
                    cpuEnd = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
                    draws = window!.World.DrawCalls;
                    batches = window.World.StaticBatchCount;
                    rebuilds = window.World.StaticRebuilds;
                    composites = window.World.CompositeBatches;
                    culled = window.World.CulledRenderers;
                }
            },
        });
        window = host;
        host.AddLayer(new UiLayer(host.Textures));
        int code = host.Run();
        if (code != 0) return code;
        Array.Sort(times);
        double median = times[frames / 2];
        double p95 = times[Math.Min(frames - 1, (int)(frames * 0.95))];
        double perFrame = (allocEnd - allocStart) / (double)frames;
        Console.WriteLine($"scene: {engine.Scenes.ActiveScene.name}, {engine.Screen.Width} x {engine.Screen.Height}, {frames} frames after {warmup} warm-up");
        Console.WriteLine($"mesh draws per frame: {draws} (composite models drawn whole: {composites}, renderers out of view: {culled}), merged static meshes: {batches}, static rebuilds: {rebuilds}, quality: {qualityState.level}, edge smoothing: {qualityState.antiAliasingMethod}");
        if (phases)
        {
            Console.Write("mean ms per phase (GPU waited for between phases):");
            foreach (FramePhase phase in Enum.GetValues<FramePhase>())
                Console.Write(string.Create(CultureInfo.InvariantCulture, $" {phase} {host.Profile.MeanMs(phase):0.00}"));
            Console.WriteLine();
        }
        // The software rasteriser runs on several threads of this process: its processor time per frame is the work
        // done, and varies less than the wall clock when other programs share the machine.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"processor time per frame: {(cpuEnd - cpuStart).TotalMilliseconds / frames:0.0} ms (all threads)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"95th percentile frame: {p95:0.00} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated per frame: {perFrame:0} bytes"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"median frame: {median:0.0} ms"));
        return 0;
    }
}
