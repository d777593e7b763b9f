/*
 * Runs a chosen number of idle map visits in a headless engine and turns the outcome into an exit
 * code. Options are read first, then the engine, scenes and profile are set up, and IdleSimulation
 * plays the visits, printing through the console callback. Exit code 2 means bad options or
 * unreadable content, 1 an unfinished visit or an uncaught exception.
 */
using MorphRace.Engine.Core;
using MorphRace.Idle.Simulation;
using MorphRace.Sdk;

namespace MorphRace.Cli.Commands;

/// <summary>`morphrace simulate --idle [--visits N] [--seed S]`: walks the idle map headless, visit after visit.</summary>
public static class IdleSimulateCommand
{
    public static int Run(string[] args)
    {
        int visits = 3, seed = 1;
        var options = new OptionReader("simulate", args, "--idle", "--visits N", "--seed S");
        while (options.Next(out string option))
        {
            switch (option)
            {
                case "--idle": break;
                case "--visits": visits = options.Int(1, 1000); break;
                case "--seed": seed = options.Int(0, int.MaxValue); break;
            }
        }
        // Checked only after the loop, since the reader stops at its first problem and a failed
        // Int returns the minimum, which must not be used.
        if (options.Error is not null)
        {
            Console.Error.WriteLine(options.Error);
            return 2;
        }
        using var host = new HeadlessHost(new EngineOptions { InMemoryStore = true, SystemMemoryMB = 8192 });
        host.Engine.MakeCurrent();
        SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0 };
        GameSetup.RegisterScenes(host.Engine);
        GameSetup.CreateProfile(host.Engine, new GameStartOptions());
        List<IdleSimulation.Visit> results;
        try
        {
            results = IdleSimulation.Run(host, visits, seed, Console.WriteLine);
        }
        catch (MorphRace.Engine.Content.ContentException e)
        {
            Console.Error.WriteLine("simulate: " + e.Message);
            return 2;
        }
        catch (InvalidDataException e)
        {
            Console.Error.WriteLine("simulate: " + e.Message);
            return 2;
        }
        int finished = results.Count(v => v.ExitReached);
        Console.WriteLine($"visits finished: {finished}/{results.Count}");
        // Finishing is not enough: 3 of 3 visits with one uncaught exception still gives 1.
        return finished == results.Count && host.Engine.UncaughtExceptions.Count == 0 ? 0 : 1;
    }
}
