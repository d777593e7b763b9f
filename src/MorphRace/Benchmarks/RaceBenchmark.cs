using System.Diagnostics;
using System.Globalization;
using MorphRace.Engine.Core;
using MorphRace.Race.Simulation;

namespace MorphRace.App.Benchmarks;

/// <summary>
/// `morphrace bench race [--races N]`: runs simulated races headless as fast as they go and prints simulated seconds
/// per wall second, the median and 99th-percentile frame cost and the bytes allocated per frame in the steady state
/// (frames after the first two seconds of each race, once the scene is built and the pools are warm).
/// <para>
/// One race runs first untimed and is reported on its own line: the first race of a process pays for compiling the
/// game's code and for first loads, which a player pays once at start-up and the simulator once for all its levels.
/// The timed races include their scene builds and intro frames. All races run in one engine, each a new load of the
/// race scene, as a player's session does.
/// </para>
/// </summary>
public static class RaceBenchmark
{
    private static readonly (int Mode, int Level)[] Levels = [(0, 2), (0, 10), (0, 20), (1, 4), (1, 24)];

    public static int Run(string[] args)
    {
        int races = Levels.Length;
        if (args.Length == 2 && args[0] == "--races" && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0) races = n;
        else if (args.Length > 0)
        {
            Console.Error.WriteLine("bench race: usage: bench race [--races N]");
            return 2;
        }
        // One engine for the whole run, a scene load a race, as a player's session runs.
        using var host = new HeadlessHost(new EngineOptions { InMemoryStore = true, Seed = 1 }, RaceSimulation.FrameTime);
        var warmup = Stopwatch.StartNew();
        RaceSimulation.Run(host, Levels[0].Mode, Levels[0].Level, 1);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"warm-up race (first compile and loads, not timed): {warmup.Elapsed.TotalSeconds:0.00} s"));

        var frameTicks = new List<long>(100_000);
        long steadyBytes = 0, steadyFrames = 0, allocatingFrames = 0;
        double simSeconds = 0;
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < races; i++)
        {
            (int mode, int level) = Levels[i % Levels.Length];
            int startFrame = host.Engine.Clock.frameCount;
            long last = Stopwatch.GetTimestamp();
            long lastBytes = GC.GetAllocatedBytesForCurrentThread();
            int frame = 0;
            LevelRaceResult r = RaceSimulation.Run(host, mode, level, 1, null, () =>
            {
                long now = Stopwatch.GetTimestamp();
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                frame++;
                if (frame > 120)
                {
                    frameTicks.Add(now - last);
                    steadyBytes += bytes - lastBytes;
                    steadyFrames++;
                    if (bytes != lastBytes) allocatingFrames++;
                }
                last = Stopwatch.GetTimestamp();
                lastBytes = GC.GetAllocatedBytesForCurrentThread();
            });
            simSeconds += (host.Engine.Clock.frameCount - startFrame) * RaceSimulation.FrameTime;
            Console.WriteLine(SimulationReport.Line(r));
        }
        wall.Stop();
        frameTicks.Sort();
        double us(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
        double median = frameTicks.Count > 0 ? us(frameTicks[frameTicks.Count / 2]) : 0;
        double p99 = frameTicks.Count > 0 ? us(frameTicks[Math.Min(frameTicks.Count - 1, (int)(frameTicks.Count * 0.99))]) : 0;
        double speed = simSeconds / wall.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"races: {races}, simulated: {simSeconds:0.0} s in {wall.Elapsed.TotalSeconds:0.00} s wall (scene builds and intros included)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame cost: median {median:0} us, p99 {p99:0} us"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated per frame (steady state): {(steadyFrames > 0 ? steadyBytes / (double)steadyFrames : 0):0} bytes, in {allocatingFrames} of {steadyFrames} frames (form changes, new contacts)"));
        PrintWhereTimeGoes(host);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sim speed: {speed:0.0}x real time"));
        return 0;
    }

    /// <summary>One more race with the engine's profiler on (untimed: measuring slows it), to show where frames go.</summary>
    private static void PrintWhereTimeGoes(HeadlessHost host)
    {
        var profiler = new FrameProfiler();
        int frames = 0;
        RaceSimulation.Run(host, Levels[0].Mode, Levels[0].Level, 1, null, () =>
        {
            if (++frames == 120) host.Engine.Profiler = profiler;
        });
        host.Engine.Profiler = null;
        int measured = Math.Max(1, frames - 120);
        Console.WriteLine($"where a frame goes (one profiled race, {measured} frames):");
        foreach (var (name, ms, _, calls) in profiler.Top(8))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {name,-40} {ms * 1000 / measured,8:0.0} us/frame  ({calls} calls)"));
        Console.WriteLine("what allocates (same race):");
        foreach (var (name, bytes, calls) in profiler.TopAllocations(8))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {name,-40} {bytes / (double)measured,8:0.0} bytes/frame  ({calls} calls)"));
    }
}
