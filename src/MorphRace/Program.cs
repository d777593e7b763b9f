using System.Reflection;

namespace MorphRace.App;

/// <summary>
/// The command line. `bench NAME` and `simulate` find their runner by name
/// (a static class `MorphRace.App.Benchmarks.{Name}Benchmark` / `MorphRace.App.Commands.SimulateCommand`
/// with <c>public static int Run(string[] args)</c>), so each subsystem adds its own without touching this file.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--help") || args.Contains("-h"))
        {
            Console.WriteLine(CommandLine.HelpText);
            return 0;
        }
        if (args.Length > 0 && args[0] == "bench")
        {
            if (args.Length < 2) return Fail("bench needs a name: " + string.Join(", ", BenchmarkNames()));
            return RunNamed($"MorphRace.App.Benchmarks.{Capitalise(args[1])}Benchmark", args[2..], $"no benchmark named '{args[1]}' (have: {string.Join(", ", BenchmarkNames())})");
        }
        if (args.Length > 0 && args[0] == "simulate")
            return RunNamed("MorphRace.App.Commands.SimulateCommand", args[1..], "the simulator is not built yet");
        return RunNamed("MorphRace.App.Commands.PlayCommand", args, "the game window is not built yet");
    }

    private static int RunNamed(string typeName, string[] args, string missing)
    {
        Type? t = typeof(Program).Assembly.GetType(typeName);
        MethodInfo? run = t?.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, [typeof(string[])]);
        if (run is null) return Fail(missing);
        return (int)run.Invoke(null, [args])!;
    }

    private static IEnumerable<string> BenchmarkNames()
    {
        foreach (Type t in typeof(Program).Assembly.GetTypes())
            if (t.Namespace == "MorphRace.App.Benchmarks" && t.Name.EndsWith("Benchmark", StringComparison.Ordinal))
                yield return t.Name[..^"Benchmark".Length].ToLowerInvariant();
    }

    private static string Capitalise(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..].ToLowerInvariant();

    private static int Fail(string message)
    {
        Console.Error.WriteLine("morphrace: " + message);
        return 2;
    }
}
