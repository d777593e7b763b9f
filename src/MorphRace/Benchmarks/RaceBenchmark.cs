using System.Diagnostics;
using System.Globalization;
using MorphRace.Engine.Core;
using MorphRace.Vocabulary.Levels;
using MorphRace.Race.Simulation;

namespace MorphRace.Cli.Benchmarks;

/// <summary>
/// `morphrace bench race [--races N] [--all] [--level M:L]...`: runs simulated races headless as fast as they go and prints simulated seconds
/// per wall second (for each race and in all), the median and 99th-percentile frame cost and the bytes allocated per frame in the steady state:
/// racing frames (the player's taps and the engine frame, not the simulator's bookkeeping) after the first two seconds
/// of each race and before the player's finish. The frames of the results screen are reported on their own line.
/// <para>
/// Each level of the run is raced once first, untimed, and reported on its own line: the first races of a process pay
/// for compiling the game's code, first loads and pools growing to their working size, which a player pays once a
/// session and the simulator once for all its levels.
/// The timed races include their scene builds and intro frames. All races run in one engine, each a new load of the
/// race scene, as a player's session does.
/// </para>
/// </summary>
public static class RaceBenchmark
{
    // One level of each kind of play: meadow, ice and a late mix in the first mode; early and late dinosaur levels.
    private static readonly (int Mode, int Level)[] Representative = [(0, 2), (0, 10), (0, 20), (1, 4), (1, 24)];

    public static int Run(string[] args)
    {
        int? races = null;
        (int Mode, int Level)[] levels = Representative;
        var picked = new List<(int Mode, int Level)>();
        for (int a = 0; a < args.Length; a++)
        {
            if (args[a] == "--all") levels = EveryShippedLevel();
            else if (args[a] == "--level" && a + 1 < args.Length && ParseLevel(args[a + 1]) is { } one)
            {
                picked.Add(one);
                a++;
                continue;
            }
            else if (args[a] == "--races" && a + 1 < args.Length && int.TryParse(args[a + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0) races = n;
            else
            {
                Console.Error.WriteLine("bench race: usage: bench race [--races N] [--all] [--level M:L]...");
                return 2;
            }
            if (args[a] == "--races") a++;
        }
        if (picked.Count > 0) levels = picked.ToArray();
        return Run(levels, races ?? levels.Length);
    }

    /// <summary>"M:L" as a mode and level that exist, or null.</summary>
    private static (int Mode, int Level)? ParseLevel(string text)
    {
        string[] parts = text.Split(':');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int mode)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int level)) return null;
        LevelLibrary library = LevelLibrary.Default;
        if (mode < 0 || mode >= library.ModeCount || level < 0 || level >= library.Levels(mode).Count) return null;
        return (mode, level);
    }

    private static (int Mode, int Level)[] EveryShippedLevel()
    {
        LevelLibrary library = LevelLibrary.Default;
        var all = new List<(int, int)>();
        for (int mode = 0; mode < library.ModeCount; mode++)
            for (int slot = 0; slot < library.Levels(mode).Count; slot++) all.Add((mode, slot));
        return all.ToArray();
    }

    private static int Run((int Mode, int Level)[] levels, int races)
    {
        using var host = new HeadlessHost(new EngineOptions { InMemoryStore = true, Seed = 1 }, RaceSimulation.FrameTime);
        var warmup = Stopwatch.StartNew();
        foreach ((int mode, int level) in levels) RaceSimulation.Run(host, mode, level, 1);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"warm-up: each level once, not timed (first compile, first loads, pools grown): {warmup.Elapsed.TotalSeconds:0.00} s"));

        var probe = new FrameMeter();
        double simSeconds = 0;
        var wall = Stopwatch.StartNew();
        double slowest = double.PositiveInfinity;
        string slowestName = "";
        var speeds = new List<(double Speed, int Mode, int Level, double WallMs, double GcMs)>(races);
        for (int i = 0; i < races; i++)
        {
            (int mode, int level) = levels[i % levels.Length];
            int startFrame = host.Engine.Clock.frameCount;
            long raceStart = Stopwatch.GetTimestamp();
            TimeSpan pausedBefore = GC.GetTotalPauseDuration();
            probe.NewRace();
            LevelRaceResult r = RaceSimulation.Run(host, mode, level, 1, null, probe);
            double raceSeconds = (host.Engine.Clock.frameCount - startFrame) * RaceSimulation.FrameTime;
            double raceSpeed = raceSeconds / Stopwatch.GetElapsedTime(raceStart).TotalSeconds;
            simSeconds += raceSeconds;
            if (raceSpeed < slowest) (slowest, slowestName) = (raceSpeed, $"mode {mode} level {level}");
            speeds.Add((raceSpeed, mode, level, Stopwatch.GetElapsedTime(raceStart).TotalMilliseconds, (GC.GetTotalPauseDuration() - pausedBefore).TotalMilliseconds));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{SimulationReport.Line(r)}  {raceSpeed:0}x"));
        }
        wall.Stop();
        probe.Ticks.Sort();
        double us(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
        double median = probe.Ticks.Count > 0 ? us(probe.Ticks[probe.Ticks.Count / 2]) : 0;
        double p99 = probe.Ticks.Count > 0 ? us(probe.Ticks[Math.Min(probe.Ticks.Count - 1, (int)(probe.Ticks.Count * 0.99))]) : 0;
        double speed = simSeconds / wall.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"races: {races}, simulated: {simSeconds:0.0} s in {wall.Elapsed.TotalSeconds:0.00} s wall (scene builds and intros included)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"slowest race: {slowestName} at {slowest:0}x real time"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame cost (racing): median {median:0} us, p99 {p99:0} us"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated per frame (steady state: racing, after the first {FrameMeter.SettleFrames} frames): {probe.SteadyBytes / (double)Math.Max(1, probe.SteadyFrames):0.0} bytes, in {probe.SteadyAllocating} of {probe.SteadyFrames} frames"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated per frame after the player's finish (results screen, others still racing): {probe.AfterBytes / (double)Math.Max(1, probe.AfterFrames):0.0} bytes, in {probe.AfterAllocating} of {probe.AfterFrames} frames"));
        PrintAllocatingFrames(probe, levels);
        PrintWhereTimeGoes(host, levels[..Math.Min(races, levels.Length)]);
        PrintSlowest(host, speeds);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sim speed: {speed:0.0}x real time"));
        return 0;
    }

    /// <summary>The first steady frames of the timed races that allocated, so that a stray allocation can be found.</summary>
    private static void PrintAllocatingFrames(FrameMeter probe, (int Mode, int Level)[] levels)
    {
        if (probe.Allocating.Count == 0) return;
        Console.WriteLine("steady frames that allocated (race: frame of the race, bytes):");
        foreach (var (race, frame, bytes) in probe.Allocating)
        {
            (int mode, int level) = levels[race % levels.Length];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  race {race + 1} (mode {mode} level {level,2}): frame {frame,5}, {bytes} bytes"));
        }
        if (probe.SteadyAllocating > probe.Allocating.Count) Console.WriteLine($"  ... and {probe.SteadyAllocating - probe.Allocating.Count} more");
    }

    /// <summary>
    /// Each race once more with the engine's profiler on (untimed: measuring slows it), to show where frames go and
    /// which behaviour or service callback allocated, race by race.
    /// </summary>
    private static void PrintWhereTimeGoes(HeadlessHost host, (int Mode, int Level)[] profiled)
    {
        var profiler = new FrameProfiler();
        int measured = 0;
        var allocating = new List<string>();
        foreach ((int mode, int level) in profiled)
        {
            var start = new ProfilerStart(host, profiler);
            int before = profiler.AllocatingCalls.Count;
            start.RaceStartFrame = host.Engine.Clock.frameCount;
            RaceSimulation.Run(host, mode, level, 1, null, start);
            host.Engine.Profiler = null;
            measured += start.Measured;
            foreach (var (frame, bytes) in start.Unaccounted)
                allocating.Add(string.Create(CultureInfo.InvariantCulture, $"  mode {mode} level {level,2} frame {frame,5}: outside any measured callback {bytes} bytes"));
            for (int i = before; i < profiler.AllocatingCalls.Count; i++)
            {
                var (frame, name, bytes) = profiler.AllocatingCalls[i];
                allocating.Add(string.Create(CultureInfo.InvariantCulture, $"  mode {mode} level {level,2} frame {frame - start.RaceStartFrame,5}: {name} {bytes} bytes"));
            }
        }
        measured = Math.Max(1, measured);
        Console.WriteLine($"where a racing frame goes ({profiled.Length} profiled races, {measured} frames):");
        foreach (var (name, ms, _, calls) in profiler.Top(8))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {name,-40} {ms * 1000 / measured,8:0.0} us/frame  ({calls} calls)"));
        Console.WriteLine("what allocates (same races, racing frames after the first seconds and each finish frame; bytes where allocated):");
        foreach (var (name, bytes, calls, allocatingCalls) in profiler.TopAllocations(8))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {name,-40} {bytes / (double)measured,8:0.0} bytes/frame  ({bytes} bytes in {allocatingCalls} of {calls} calls)"));
        foreach (string line in allocating.Take(20)) Console.WriteLine(line);
        if (allocating.Count > 20) Console.WriteLine($"  ... and {allocating.Count - 20} more allocating calls");
    }

    /// <summary>
    /// The five slowest races of the run, slowest first, with the garbage collector's pauses in their wall time, each
    /// profiled once more on its own (untimed) to show what its frames cost that a faster level's do not.
    /// </summary>
    private static void PrintSlowest(HeadlessHost host, List<(double Speed, int Mode, int Level, double WallMs, double GcMs)> speeds)
    {
        speeds.Sort();
        Console.WriteLine("slowest races (wall time, of it paused for garbage collection; then us per racing frame, profiled once more on its own):");
        var seen = new HashSet<(int, int)>();
        foreach ((double speed, int mode, int level, double wallMs, double gcMs) in speeds)
        {
            if (seen.Count == 5) break;
            if (!seen.Add((mode, level))) continue;
            var profiler = new FrameProfiler();
            var start = new ProfilerStart(host, profiler) { RaceStartFrame = host.Engine.Clock.frameCount };
            RaceSimulation.Run(host, mode, level, 1, null, start);
            host.Engine.Profiler = null;
            int frames = Math.Max(1, start.Measured);
            string top = string.Join(", ", profiler.Top(4).Select(e => string.Create(CultureInfo.InvariantCulture, $"{e.Name} {e.Milliseconds * 1000 / frames:0.0}")));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  mode {mode} level {level,2} {speed,6:0}x  {wallMs,5:0.0} ms, gc {gcMs,4:0.0} ms  {top}"));
        }
    }

    /// <summary>Times and weighs each frame: racing frames after the first seconds are the steady state.</summary>
    private sealed class FrameMeter : IRaceFrameProbe
    {
        public const int SettleFrames = 120;

        public readonly List<long> Ticks = new(100_000);
        public long SteadyBytes, SteadyFrames, SteadyAllocating, AfterBytes, AfterFrames, AfterAllocating;
        /// <summary>The first allocating steady frames: race of the run, frame of the race, bytes.</summary>
        public readonly List<(int Race, int Frame, long Bytes)> Allocating = new(LogLimit);
        private const int LogLimit = 20;
        private long _start, _startBytes;
        private int _frame, _race = -1;

        public void NewRace()
        {
            _frame = 0;
            _race++;
        }

        public void FrameStarting()
        {
            _startBytes = GC.GetAllocatedBytesForCurrentThread();
            _start = Stopwatch.GetTimestamp();
        }

        public void FrameDone(bool playerRacing)
        {
            long ticks = Stopwatch.GetTimestamp() - _start;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - _startBytes;
            if (++_frame <= SettleFrames) return;
            if (playerRacing)
            {
                Ticks.Add(ticks);
                SteadyFrames++;
                SteadyBytes += bytes;
                if (bytes != 0 && SteadyAllocating++ < LogLimit) Allocating.Add((_race, _frame, bytes));
            }
            else
            {
                AfterFrames++;
                AfterBytes += bytes;
                if (bytes != 0) AfterAllocating++;
            }
        }
    }

    /// <summary>Turns the engine's profiler on once the race has settled.</summary>
    private sealed class ProfilerStart(HeadlessHost host, FrameProfiler profiler) : IRaceFrameProbe
    {
        public int Frames { get; private set; }

        /// <summary>The engine's frame count as the race began (the profiler logs engine frames).</summary>
        public int RaceStartFrame { get; set; }

        private long _startBytes, _startAccounted;

        /// <summary>Racing frames that allocated outside every measured callback: frame of the race and bytes.</summary>
        public readonly List<(int Frame, long Bytes)> Unaccounted = new(64);

        public void FrameStarting()
        {
            _startAccounted = profiler.AccountedBytes;
            _startBytes = GC.GetAllocatedBytesForCurrentThread();
        }

        /// <summary>Racing frames measured (the results screen is left out, as in the steady state).</summary>
        public int Measured { get; private set; }

        public void FrameDone(bool playerRacing)
        {
            long outside = GC.GetAllocatedBytesForCurrentThread() - _startBytes - (profiler.AccountedBytes - _startAccounted);
            if (host.Engine.Profiler is not null && playerRacing && outside > 0 && Unaccounted.Count < Unaccounted.Capacity) Unaccounted.Add((host.Engine.Clock.frameCount - RaceStartFrame, outside));
            if (++Frames == FrameMeter.SettleFrames && playerRacing) host.Engine.Profiler = profiler;
            else if (!playerRacing) host.Engine.Profiler = null;
            else if (Frames > FrameMeter.SettleFrames) Measured++;
        }
    }
}
