using System.Globalization;
using MorphRace.Race.Levels;
using MorphRace.Race.Simulation;

namespace MorphRace.App.Commands;

/// <summary>`morphrace simulate [--mode M] [--level L] [--seed S]`: races levels headless and prints the results.</summary>
public static class SimulateCommand
{
    public static int Run(string[] args)
    {
        int? mode = null, level = null;
        int seed = 1;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a == "--trace")
            {
                RaceSimulation.Trace = Console.WriteLine;
                continue;
            }
            if (i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < 0)
            {
                Console.Error.WriteLine($"simulate: {a} needs a whole number of 0 or more");
                return 2;
            }
            switch (a)
            {
                case "--mode": mode = v; break;
                case "--level": level = v; break;
                case "--seed": seed = v; break;
                case "--trace": RaceSimulation.Trace = Console.WriteLine; break;
                default:
                    Console.Error.WriteLine($"simulate: unknown option {a} (use --mode M, --level L, --seed S)");
                    return 2;
            }
            i++;
        }
        LevelLibrary library;
        try
        {
            library = LevelLibrary.Default;
        }
        catch (MorphRace.Engine.Content.ContentException e)
        {
            Console.Error.WriteLine("simulate: " + e.Message);
            return 2;
        }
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
                LevelRaceResult r = RaceSimulation.Run(m, l, seed, library);
                total++;
                if (r.Counts) counted++;
                Console.WriteLine(SimulationReport.Line(r));
            }
        }
        Console.WriteLine($"levels finished: {counted}/{total}");
        return counted == total ? 0 : 1;
    }
}
