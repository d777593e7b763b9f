/*
 * Reads the options, checks the shipped content, then lets one Monkey send all the inputs and
 * prints its tallies. Bad options end with 2; broken content or any recorded error ends with 1.
 */
using System.Diagnostics;
using System.Globalization;

namespace MorphRace.Cli.Commands;

/// <summary>`morphrace monkey [--inputs N] [--seed S]`: random input through the whole game, headless; exit 0 only without errors.</summary>
public static class MonkeyCommand
{
    public static int Run(string[] args)
    {
        int inputs = 10_000, seed = 1;
        var options = new OptionReader("monkey", args, "--inputs N", "--seed S");
        while (options.Next(out string option))
        {
            switch (option)
            {
                case "--inputs": inputs = options.Int(1, int.MaxValue); break;
                case "--seed": seed = options.Int(0, int.MaxValue); break;
            }
        }
        if (options.Error is not null)
        {
            Console.Error.WriteLine(options.Error);
            return 2;
        }
        // Comes before the Monkey is built, because its constructor already starts the game.
        if (ShippedContent.FindProblem() is string broken)
        {
            Console.Error.WriteLine("morphrace: " + broken);
            return 1;
        }

        var clock = Stopwatch.StartNew();
        using var monkey = new Monkey(seed);
        const int chunk = 10_000;
        for (int sent = 0; sent < inputs; sent += chunk)
        {
            // Splitting the run only allows progress lines: 25,000 inputs go out as 10,000, 10,000
            // and 5,000 to the same Monkey, whose game and counts carry on.
            monkey.Run(Math.Min(chunk, inputs - sent));
            if (inputs > chunk) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {monkey.Inputs} inputs, {monkey.Errors.Count} errors, {clock.Elapsed.TotalSeconds:0}s"));
        }
        Console.WriteLine($"seed: {seed}");
        Console.WriteLine($"inputs sent: {monkey.Inputs}");
        Console.WriteLine("scenes visited (frames): " + string.Join(", ", monkey.ScenesVisited.Select(p => $"{p.Key} {p.Value}")));
        Console.WriteLine($"restarts after quitting: {monkey.Restarts}");
        // Long lists are cut: 60 errors print 50 lines and "... and 10 more", while the exit code
        // uses the full count.
        foreach (string e in monkey.Errors.Take(50)) Console.WriteLine("error: " + e);
        if (monkey.Errors.Count > 50) Console.WriteLine($"... and {monkey.Errors.Count - 50} more");
        Console.WriteLine($"monkey: {monkey.Inputs} inputs, {monkey.Errors.Count} errors");
        return monkey.Errors.Count == 0 ? 0 : 1;
    }
}
