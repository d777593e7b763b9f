using System.Diagnostics;
using MorphRace.Cli.Commands;

namespace MorphRace.Cli.Benchmarks;

/// <summary>
/// `bench kill [--kills N] [--seed S]`: the profile's kill test at length (see <see cref="ProfileKillTest"/>);
/// ends with "kills: N, corruptions: C, went back: B, rewards lost: L" and exits 0 only when all three are 0.
/// </summary>
public static class KillBenchmark
{
    public static int Run(string[] args)
    {
        int kills = 300, seed = 1;
        var options = new OptionReader("bench kill", args, "--kills N", "--seed S");
        while (options.Next(out string option))
        {
            switch (option)
            {
                case "--kills": kills = options.Int(1, int.MaxValue); break;
                case "--seed": seed = options.Int(0, int.MaxValue); break;
            }
        }
        if (options.Error is not null)
        {
            Console.Error.WriteLine(options.Error);
            return 2;
        }
        string dir = Path.Combine(Path.GetTempPath(), "morphrace-kill-" + Guid.NewGuid().ToString("N"));
        var test = ProfileKillTest.OfThisProgram(seed);
        var clock = Stopwatch.StartNew();
        try
        {
            test.Run(kills, dir);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        foreach (string p in test.Problems.Take(20)) Console.WriteLine("problem: " + p);
        Console.WriteLine($"races won across the kills: {test.RacesWon} in {clock.Elapsed.TotalSeconds:0.0} s");
        Console.WriteLine($"kills: {test.Kills}, corruptions: {test.Corruptions}, went back: {test.WentBack}, rewards lost: {test.RewardsLost}");
        return test.Corruptions + test.WentBack + test.RewardsLost == 0 ? 0 : 1;
    }
}
