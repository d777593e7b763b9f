using System.Diagnostics;
using System.Globalization;
using MorphRace.Cli.Commands;
using MorphRace.Engine.Core;
using MorphRace.Engine.Raylib;
using MorphRace.Engine.Raylib.UI;

namespace MorphRace.Cli.Benchmarks;

/// <summary>
/// `morphrace bench startup`: how long the game takes to start.
/// <list type="bullet">
/// <item>Headless: creating the engine on a fresh data folder, registering scenes and creating the profile (catalogue
/// load), building the race scene and its first frames; the first run includes compiling the code, later runs show
/// the steady cost.</item>
/// <item>With a display: from launching the executable to its first frame on screen, in fresh processes (each pays
/// for starting the runtime and compiling the code again): the game started exactly as play starts it (the content
/// check, the profile and the start scene loaded while the window opens), and a bare window of the engine with
/// nothing in it for comparison. Each launch reports when it reached our code, made the engine, loaded its first
/// scene and finished its first two frames.</item>
/// </list>
/// The last line gives the game's start to first frame and how it compares with the bare window's.
/// </summary>
public static class StartupBenchmark
{
    private const int WarmRuns = 10;
    private const int FirstFrames = 10;
    private const int Launches = 5;
    private const string ChildOption = "--window-child";

    public static int Run(string[] args)
    {
        int child = Array.IndexOf(args, ChildOption);
        if (child >= 0) return RunChild(child + 1 < args.Length && args[child + 1] == "bare");

        var runs = new List<double[]>();
        for (int i = 0; i <= WarmRuns; i++) runs.Add(Measure());
        Print("headless, first run", runs[0]);
        var warm = runs.Skip(1).ToList();
        var median = new double[warm[0].Length];
        for (int k = 0; k < median.Length; k++) median[k] = Median(warm.Select(r => r[k]));
        Print($"headless, median of {WarmRuns} later runs", median);

        if (WindowHost.FindDisplayProblem() is { } problem)
        {
            Console.WriteLine($"window start not measured: {problem}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup (headless, first run): {runs[0][^1]:0.0} ms"));
            return 0;
        }
        double[]? game = MeasureLaunches(bare: false), bareWindow = MeasureLaunches(bare: true);
        if (game is null || bareWindow is null) return 1;
        PrintLaunch("game", game);
        PrintLaunch("bare window", bareWindow);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"start to first frame: {game[FirstFrame]:0} ms ({game[FirstFrame] / bareWindow[FirstFrame]:0.0}x a bare window's)"));
        return 0;
    }

    private static readonly string[] Phases = ["engine", "scenes+profile", "race scene", $"{FirstFrames} frames", "total"];

    private static void Print(string label, double[] ms)
    {
        Console.WriteLine($"{label}:");
        for (int i = 0; i < ms.Length; i++) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {Phases[i],-16} {ms[i],8:0.00} ms"));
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
            DeleteQuietly(dir);
        }
    }

    // ----- launches -----

    /// <summary>What a launch reports, in order; each is the time since the launch began.</summary>
    private static readonly string[] Marks = ["our code", "engine", "first scene", "first frame", "second frame"];
    private const int FirstFrame = 3;

    /// <summary>The median time of each mark over a few launches, or null (reported) when a launch fails.</summary>
    private static double[]? MeasureLaunches(bool bare)
    {
        var launches = new List<double[]>();
        for (int i = 0; i < Launches; i++)
        {
            double[]? marks = Launch(bare, out string? failure);
            if (marks is null)
            {
                Console.Error.WriteLine($"bench startup: a {(bare ? "bare window" : "game")} launch failed: {failure}");
                return null;
            }
            launches.Add(marks);
        }
        var median = new double[Marks.Length];
        for (int k = 0; k < median.Length; k++) median[k] = Median(launches.Select(l => l[k]));
        return median;
    }

    private static double[]? Launch(bool bare, out string? failure)
    {
        var start = new ProcessStartInfo
        {
            FileName = Environment.ProcessPath ?? "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Started as `dotnet morphrace.dll`, the launch names the program again.
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(typeof(StartupBenchmark).Assembly.Location);
        foreach (string a in (string[])["bench", "startup", ChildOption, bare ? "bare" : "game"]) start.ArgumentList.Add(a);

        var marks = new double[Marks.Length];
        int seen = 0;
        var clock = Stopwatch.StartNew();
        using Process? process = Process.Start(start);
        if (process is null)
        {
            failure = "the program did not start";
            return null;
        }
        Task<string> errors = process.StandardError.ReadToEndAsync();
        // Each mark is timed here, as its line arrives: the first one includes starting the runtime.
        while (process.StandardOutput.ReadLine() is { } line)
            if (seen < Marks.Length && line == "mark " + Marks[seen]) marks[seen++] = clock.Elapsed.TotalMilliseconds;
        process.WaitForExit();
        failure = seen == Marks.Length ? null : $"exit code {process.ExitCode}, {errors.Result.Trim()}";
        return seen == Marks.Length ? marks : null;
    }

    private static void PrintLaunch(string label, double[] marks)
    {
        Console.Write($"{label} (median of {Launches} launches), ms since launch:");
        for (int i = 0; i < Marks.Length; i++) Console.Write(string.Create(CultureInfo.InvariantCulture, $" {Marks[i]} {marks[i]:0}"));
        Console.WriteLine();
    }

    /// <summary>A launch: the game started exactly as play starts it (or a bare window), reporting each mark, closing after two frames.</summary>
    private static int RunChild(bool bare)
    {
        Mark(0);
        string dir = Path.Combine(Path.GetTempPath(), "morphrace-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            if (!bare) return PlayCommand.Run(["--data-dir", dir], new PlayCommand.LaunchWatch(Mark));
            using var engine = new GameEngine(new EngineOptions { Headless = false, DataDirectory = dir });
            engine.Log.EchoToConsole = false;
            Mark(1);
            engine.Scenes.Register("Empty", _ => { });
            engine.Scenes.LoadImmediately("Empty");
            Mark(2);
            var window = new WindowHost(engine, new WindowOptions
            {
                MaxFrames = 2,
                FrameFinished = (frame, _) => Mark(2 + frame),
            });
            return window.Run();
        }
        finally
        {
            DeleteQuietly(dir);
        }
    }

    private static void Mark(int index) => Mark(Marks[index]);

    private static void Mark(string name)
    {
        Console.WriteLine("mark " + name);
        Console.Out.Flush();
    }

    private static void DeleteQuietly(string dir)
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static double Median(IEnumerable<double> values)
    {
        double[] v = values.OrderBy(x => x).ToArray();
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }
}
