using System.Diagnostics;
using System.Globalization;
using MorphRace.Engine.Core;
using MorphRace.Profile;
using MorphRace.Race;
using MorphRace.Vocabulary.Levels;
using MorphRace.Race.Simulation;
using MorphRace.Sdk;
using MorphRace.World.Track;

namespace MorphRace.Cli.Benchmarks;

/// <summary>
/// `morphrace bench build [--races N]`: what it costs to build a race in a warm process, phase by phase, the way the
/// simulator and `bench race` build each race: a fresh engine, the profile, the scene list, the race scene, its first
/// two frames, and the intro from Play until the race is running (simulated frames, which `bench race` counts as raced
/// time). One untimed build first pays for compiling and first loads; the medians are over the later builds. The mean
/// and the time paused for collections show what the medians leave out: the collections that building scenes causes.
/// </summary>
public static class BuildBenchmark
{
    private static readonly (int Mode, int Level)[] Levels = [(0, 2), (0, 10), (0, 20), (1, 4), (1, 24)];
    private static readonly string[] Phases = ["engine", "profile", "scene list", "race scene", "2 frames", "intro", "total", "allocated MB"];

    public static int Run(string[] args)
    {
        int races = 50;
        if (args.Length == 2 && args[0] == "--races" && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0) races = n;
        else if (args.Length > 0)
        {
            Console.Error.WriteLine("bench build: usage: bench build [--races N]");
            return 2;
        }
        Measure(Levels[0]);
        var runs = new List<double[]>(races);

        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        TimeSpan paused = GC.GetTotalPauseDuration();
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < races; i++) runs.Add(Measure(Levels[i % Levels.Length]));
        wall.Stop();
        Console.WriteLine($"warm race build, median of {races} (min .. max):");
        double[] column = new double[races];
        for (int k = 0; k < Phases.Length; k++)
        {
            for (int i = 0; i < races; i++) column[i] = runs[i][k];
            Array.Sort(column);
            string unit = k == Phases.Length - 1 ? "  " : "ms";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {Phases[k],-12} {column[races / 2],8:0.00} {unit}  ({column[0]:0.00} .. {column[^1]:0.00})"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {races} builds in {wall.Elapsed.TotalSeconds:0.00} s (mean {wall.Elapsed.TotalMilliseconds / races:0.00} ms); collections gen0 {GC.CollectionCount(0) - gen0}, gen1 {GC.CollectionCount(1) - gen1}, gen2 {GC.CollectionCount(2) - gen2}, paused {(GC.GetTotalPauseDuration() - paused).TotalSeconds:0.00} s"));
        return 0;
    }

    private static double[] Measure((int Mode, int Level) which)
    {
        var t = new double[Phases.Length];
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp(), last = start;
        void Mark(int phase)
        {
            long now = Stopwatch.GetTimestamp();
            t[phase] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
        }
        using (var host = new HeadlessHost(new EngineOptions { InMemoryStore = true, Seed = 1 }, RaceSimulation.FrameTime))
        {
            Mark(0);
            SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0 };
            RaceLevels.Library = LevelLibrary.Default;
            Controller profile = Controller.Instance ?? Controller.Create();
            profile.SelectedMode = which.Mode;
            profile.SelectedLevel = which.Level;
            profile.NewLevel = which.Level;
            Mark(1);
            GameSetup.RegisterScenes(host.Engine);
            Mark(2);
            host.Engine.Scenes.LoadImmediately("Race");
            Mark(3);
            host.RunFrames(2);
            Mark(4);
            GamePlayController race = GamePlayController.Instance ?? throw new InvalidOperationException("the race scene has no race controller");
            race.startCamera!.OnPlay();
            if (!host.RunUntil(() => !race.isGamePaused, 30f)) throw new InvalidOperationException("the race never started");
            Mark(5);
        }
        t[6] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        t[7] = (GC.GetAllocatedBytesForCurrentThread() - bytes) / 1e6;
        return t;
    }
}
