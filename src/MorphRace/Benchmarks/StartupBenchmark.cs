using System.Diagnostics;
using MorphRace.Engine.Core;

namespace MorphRace.Cli.Benchmarks;

/// <summary>
/// `morphrace bench startup`: how long the game takes from nothing to its first raced frame, headless:
/// creating the engine on a fresh data folder, registering scenes and creating the profile (catalogue load),
/// building the race scene, and its first frames. The first run includes loading and compiling the code, as a
/// player's start does; later runs show the steady cost.
/// </summary>
public static class StartupBenchmark
{
    private const int WarmRuns = 10;
    private const int FirstFrames = 10;

    public static int Run(string[] args)
    {
        var runs = new List<double[]>();
        for (int i = 0; i <= WarmRuns; i++) runs.Add(Measure());

        Print("first run", runs[0]);
        var warm = runs.Skip(1).ToList();
        var median = new double[warm[0].Length];
        for (int k = 0; k < median.Length; k++) median[k] = Median(warm.Select(r => r[k]));
        Print($"median of {WarmRuns} later runs", median);
        Console.WriteLine($"startup: {runs[0][^1]:0.0} ms");
        return 0;
    }

    private static readonly string[] Phases = ["engine", "scenes+profile", "race scene", $"{FirstFrames} frames", "total"];

    private static void Print(string label, double[] ms)
    {
        Console.WriteLine($"{label}:");
        for (int i = 0; i < ms.Length; i++) Console.WriteLine($"  {Phases[i],-16} {ms[i],8:0.00} ms");
    }

    private static double[] Measure()
    {
        string dir = Path.Combine(Path.GetTempPath(), "morphrace-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var sw = Stopwatch.StartNew();
            var times = new double[Phases.Length];
            using var host = new HeadlessHost(new EngineOptions { DataDirectory = dir }, 1f / 60f);
            times[0] = sw.Elapsed.TotalMilliseconds;
            GameSetup.RegisterScenes(host.Engine);
            GameSetup.CreateProfile(host.Engine, new GameStartOptions());
            times[1] = sw.Elapsed.TotalMilliseconds - times[0];
            host.Engine.Scenes.LoadImmediately("Race");
            times[2] = sw.Elapsed.TotalMilliseconds - times[0] - times[1];
            host.RunFrames(FirstFrames);
            times[4] = sw.Elapsed.TotalMilliseconds;
            times[3] = times[4] - times[0] - times[1] - times[2];
            return times;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static double Median(IEnumerable<double> values)
    {
        double[] v = values.OrderBy(x => x).ToArray();
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }
}
