using System.Diagnostics;
using System.Globalization;
using MorphRace.Engine.Core;
using MorphRace.Engine.Storage;

namespace MorphRace.Cli.Commands;

/// <summary>
/// Races in a child process on a profile on disk and kills it at random moments. After each kill it opens the
/// profile and checks that the file is sound, that nothing the child saw committed went back, and that every
/// won race's gold is in the balance or still owed (each race is won in first place: 500 gold).
/// </summary>
public sealed class ProfileKillTest
{
    public const int GoldPerRace = 500;

    private readonly string _host;
    private readonly string[] _prefix;
    private readonly System.Random _random;

    /// <param name="host">The program that runs the game (the game itself, or dotnet).</param>
    /// <param name="prefix">Arguments before the game's own (the game's dll when the host is dotnet).</param>
    public ProfileKillTest(string host, string[] prefix, int seed)
    {
        _host = host;
        _prefix = prefix;
        _random = new System.Random(seed);
    }

    public int Kills { get; private set; }
    public int Corruptions { get; private set; }
    public int WentBack { get; private set; }
    public int RewardsLost { get; private set; }
    public int RacesWon { get; private set; }
    public List<string> Problems { get; } = new();

    /// <summary>The child of the running game: the same program, asked for its race loop.</summary>
    public static ProfileKillTest OfThisProgram(int seed)
    {
        string self = Environment.ProcessPath ?? "dotnet";
        bool viaDotnet = Path.GetFileNameWithoutExtension(self) == "dotnet";
        return new ProfileKillTest(self, viaDotnet ? [typeof(ProfileKillTest).Assembly.Location] : [], seed);
    }

    public void Run(int kills, string dataDir)
    {
        for (int i = 0; i < kills; i++)
        {
            (int levels, int gold, int owed)? seen = RunAndKill(dataDir, _random.Next(600));
            Kills++;
            Check(dataDir, seen, i);
        }
    }

    private (int, int, int)? RunAndKill(string dataDir, int delayMs)
    {
        var start = new ProcessStartInfo(_host) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in _prefix) start.ArgumentList.Add(a);
        foreach (string a in new[] { "race-loop", "--data-dir", dataDir }) start.ArgumentList.Add(a);
        using Process p = Process.Start(start)!;
        (int, int, int)? last = null;
        object gate = new();
        using var started = new ManualResetEventSlim();
        var reader = new Thread(() =>
        {
            // Only whole lines count: a line cut off by the kill was not reported.
            string? line;
            while ((line = p.StandardOutput.ReadLine()) is not null)
            {
                if (Parse(line) is not { } v) continue;
                lock (gate) last = v;
                started.Set();
            }
            started.Set();
        });
        reader.Start();
        _ = p.StandardError.ReadToEndAsync();
        // The moment counts from the child's first frame, however long a busy machine takes to start it.
        started.Wait(TimeSpan.FromSeconds(60));
        Thread.Sleep(delayMs);
        try { p.Kill(); } catch (InvalidOperationException) { }
        p.WaitForExit();
        reader.Join();
        lock (gate) return last;
    }

    private static (int, int, int)? Parse(string line)
    {
        string[] w = line.Split(' ');
        if (w.Length != 6 || w[0] != "levels") return null;
        return (int.Parse(w[1], CultureInfo.InvariantCulture), int.Parse(w[3], CultureInfo.InvariantCulture), int.Parse(w[5], CultureInfo.InvariantCulture));
    }

    private void Check(string dataDir, (int Levels, int Gold, int Owed)? seen, int kill)
    {
        // The store alone, without the profile (which would pay what is owed on waking).
        using var engine = new GameEngine(new EngineOptions { Headless = true, DataDirectory = dataDir, LogToConsole = false });
        KeyValueStore store = engine.GetService<KeyValueStore>();
        if (store.MovedAsidePath is not null || store.FilePath is null)
        {
            Corruptions++;
            Problems.Add($"kill {kill}: the profile could not be read afterwards");
            return;
        }
        int levels = store.GetInt("ProtoTypeNewLevel", 0), gold = store.GetInt("ProtoTypeGold", 0), owed = store.GetInt("ProtoTypePendingRaceGold", 0);
        RacesWon = levels;
        if (seen is { } s && (levels < s.Levels || gold < s.Gold || gold + owed < s.Gold + s.Owed))
        {
            WentBack++;
            Problems.Add($"kill {kill}: the child saw levels {s.Levels} gold {s.Gold} owed {s.Owed} committed, the file has levels {levels} gold {gold} owed {owed}");
        }
        if (gold + owed != GoldPerRace * levels)
        {
            RewardsLost++;
            Problems.Add($"kill {kill}: {levels} races won are worth {GoldPerRace * levels} gold, the profile has {gold} and owes {owed}");
        }
    }
}
