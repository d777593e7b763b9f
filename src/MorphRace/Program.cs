namespace MorphRace.App;

/// <summary>The command line: plays the game, or runs the simulator and benchmarks.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--help") || args.Contains("-h"))
        {
            Console.WriteLine("usage: morphrace [options]");
            return 0;
        }
        Console.Error.WriteLine("morphrace: nothing to run yet");
        return 1;
    }
}
