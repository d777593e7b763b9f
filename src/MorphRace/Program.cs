using MorphRace.Engine.Content;
using MorphRace.Cli.Benchmarks;
using MorphRace.Cli.Commands;

namespace MorphRace.Cli;

/// <summary>The command line: `bench NAME`, `simulate`, or (with nothing else) play the game.</summary>
public static class Program
{
    /// <summary>Every benchmark by the name `bench NAME` takes; a new one is one line here.</summary>
    private static readonly IReadOnlyDictionary<string, Func<string[], int>> Benchmarks = new Dictionary<string, Func<string[], int>>(StringComparer.Ordinal)
    {
        ["build"] = BuildBenchmark.Run,
        ["kill"] = KillBenchmark.Run,
        ["physics"] = PhysicsBenchmark.Run,
        ["race"] = RaceBenchmark.Run,
        ["render"] = RenderBenchmark.Run,
        ["sound"] = SoundBenchmark.Run,
        ["startup"] = StartupBenchmark.Run,
        ["store"] = StoreBenchmark.Run,
        ["tweens"] = TweensBenchmark.Run,
    };

    public static int Main(string[] args)
    {
        try
        {
            return Run(args);
        }
        catch (ContentException e)
        {
            // A content file read by a command after the start-up check: still one line, never a stack trace.
            Console.Error.WriteLine("morphrace: " + e.Message);
            return 1;
        }
    }

    private static int Run(string[] args)
    {
        if (args.Contains("--help") || args.Contains("-h"))
        {
            Console.WriteLine(CommandLine.HelpText);
            return 0;
        }
        if (args.Length > 0 && args[0] == "bench")
        {
            string names = string.Join(", ", Benchmarks.Keys.Order(StringComparer.Ordinal));
            if (args.Length < 2) return Fail("bench needs a name: " + names);
            if (!Benchmarks.TryGetValue(args[1].ToLowerInvariant(), out Func<string[], int>? bench))
                return Fail($"no benchmark named '{args[1]}' (have: {names})");
            return bench(args[2..]);
        }
        if (args.Length > 0 && args[0] == "simulate") return SimulateCommand.Run(args[1..]);
        if (args.Length > 0 && args[0] == "monkey") return MonkeyCommand.Run(args[1..]);
        if (args.Length > 0 && args[0] == "race-loop") return RaceLoopCommand.Run(args[1..]);
        if (args.Length > 0 && args[0] == "race-shots") return RaceShotsCommand.Run(args[1..]);
        return PlayCommand.Run(args);
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine("morphrace: " + message);
        return 2;
    }
}
