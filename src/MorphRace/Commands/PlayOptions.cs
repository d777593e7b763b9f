using System.Globalization;

namespace MorphRace.App.Commands;

/// <summary>The options of the play command, as the command line gives them.</summary>
public sealed class PlayOptions
{
    public string? Scene { get; set; }
    public int? Mode { get; set; }
    public int? Level { get; set; }
    public string? DataDirectory { get; set; }
    public bool Offline { get; set; }
    public string? Screenshot { get; set; }
    public int Frames { get; set; } = 60;

    public static bool TryParse(string[] args, out PlayOptions options, out string? error)
    {
        options = new PlayOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a == "--offline")
            {
                options.Offline = true;
                continue;
            }
            if (a is not ("--scene" or "--mode" or "--level" or "--data-dir" or "--screenshot" or "--frames"))
            {
                error = $"unknown option '{a}'";
                return false;
            }
            if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = $"{a} needs a value";
                return false;
            }
            string v = args[++i];
            switch (a)
            {
                case "--scene": options.Scene = v; break;
                case "--data-dir": options.DataDirectory = v; break;
                case "--screenshot": options.Screenshot = v; break;
                case "--mode":
                    if (!TryInt(v, 0, 1, out int mode)) { error = $"--mode must be 0 or 1, not '{v}'"; return false; }
                    options.Mode = mode;
                    break;
                case "--level":
                    if (!TryInt(v, 0, 29, out int level)) { error = $"--level must be 0..29, not '{v}'"; return false; }
                    options.Level = level;
                    break;
                case "--frames":
                    if (!TryInt(v, 1, 1_000_000, out int frames)) { error = $"--frames must be a positive number, not '{v}'"; return false; }
                    options.Frames = frames;
                    break;
            }
        }
        return true;
    }

    private static bool TryInt(string s, int min, int max, out int value)
        => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    /// <summary>The options as a name-to-value map for the game's set-up.</summary>
    public IReadOnlyDictionary<string, string> ToDictionary()
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        if (Scene is not null) d["scene"] = Scene;
        if (Mode is not null) d["mode"] = Mode.Value.ToString(CultureInfo.InvariantCulture);
        if (Level is not null) d["level"] = Level.Value.ToString(CultureInfo.InvariantCulture);
        if (DataDirectory is not null) d["data-dir"] = DataDirectory;
        if (Offline) d["offline"] = "true";
        return d;
    }
}
