/*
 * Runs one of three simulations once the shipped content has passed its check: --idle hands the
 * arguments to IdleSimulateCommand, --session N runs SessionSimulation, and otherwise each level
 * that the mode and level filters let through is raced once and reported on its own line. For the
 * last two the exit code is 0 only when the session has no errors or all the races count; bad
 * arguments give 2.
 */
using System.Globalization;
using MorphRace.Vocabulary.Levels;
using MorphRace.Race.Simulation;

namespace MorphRace.Cli.Commands;

/// <summary>`morphrace simulate [--mode M] [--level L] [--seed S] [--ads watch|skip|none]`: races levels headless and prints the results.</summary>
public static class SimulateCommand
{
    public static int Run(string[] args)
    {
        // Every shipped file is checked before the first race or walk: a broken one is one line and exit 1.
        if (ShippedContent.FindProblem() is string broken)
        {
            Console.Error.WriteLine("simulate: " + broken);
            return 1;
        }
        // Looked for before parsing, because the reader below is not given --idle as an option.
        if (args.Contains("--idle")) return IdleSimulateCommand.Run(args);
        int? mode = null, level = null, session = null;
        int seed = 1;
        Action<string>? trace = null;
        SimulatedAds ads = SimulatedAds.None;
        var options = new OptionReader("simulate", args, "--mode M", "--level L", "--seed S", "--trace", "--session N", "--ads watch|skip|none");
        while (options.Next(out string option))
        {
            switch (option)
            {
                case "--mode": mode = options.Int(0, int.MaxValue); break;
                case "--level": level = options.Int(0, int.MaxValue); break;
                case "--seed": seed = options.Int(0, int.MaxValue); break;
                case "--trace": trace = Console.WriteLine; break;
                case "--session": session = options.Int(1, int.MaxValue); break;
                case "--ads":
                    string how = options.Text();
                    if (how == "watch") ads = SimulatedAds.Watch;
                    else if (how == "skip") ads = SimulatedAds.Skip;
                    else if (how == "none") ads = SimulatedAds.None;
                    else options.Fail($"--ads takes watch, skip or none, not '{how}'");
                    break;
            }
        }
        if (options.Error is not null)
        {
            Console.Error.WriteLine(options.Error);
            return 2;
        }
        // A session uses only the race count and the seed; --mode, --level, --trace and --ads have
        // no effect on it.
        if (session is { } races) return SessionSimulation.Run(races, seed, Console.WriteLine).Errors == 0 ? 0 : 1;
        LevelLibrary library = LevelLibrary.Default;
        // The upper bounds come from the library, so they are checked here and not while parsing.
        // An option left out is null, and null >= n is false, so it passes.
        if (mode >= library.ModeCount || level >= LevelLibrary.LevelsPerMode)
        {
            Console.Error.WriteLine($"simulate: there are modes 0 to {library.ModeCount - 1} and levels 0 to {LevelLibrary.LevelsPerMode - 1}");
            return 2;
        }
        int counted = 0, total = 0;
        for (int m = 0; m < library.ModeCount; m++)
        {
            if (mode is { } onlyMode && m != onlyMode) continue;
            for (int l = 0; l < LevelLibrary.LevelsPerMode; l++)
            {
                if (level is { } onlyLevel && l != onlyLevel) continue;
                // The seed does not change from level to level, so a level raced alone gets the
                // same one as in a full run.
                LevelRaceResult r = RaceSimulation.Run(m, l, seed, library, trace, ads);
                total++;
                if (r.Counts) counted++;
                Console.WriteLine(SimulationReport.Line(r));
            }
        }
        Console.WriteLine($"levels finished: {counted}/{total}");
        return counted == total ? 0 : 1;
    }
}
