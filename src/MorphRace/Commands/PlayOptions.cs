using System.Globalization;

namespace MorphRace.Cli.Commands;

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

    /// <summary>The seed of the game's random choices from --seed S; null: a fresh one each launch.</summary>
    public int? Seed { get; set; }

    /// <summary>The window's size from --window WxH; null: fit the monitor (or 540 x 960 for a screenshot).</summary>
    public (int Width, int Height)? Window { get; set; }

    public static bool TryParse(string[] args, out PlayOptions options, out string? error)
    {
        options = new PlayOptions();
        bool framesGiven = false;
        var reader = new OptionReader("morphrace", args,
            "--scene NAME", "--mode M", "--level L", "--data-dir DIR", "--offline", "--screenshot FILE", "--frames N", "--window WxH", "--seed S");
        while (reader.Next(out string option))
        {
            switch (option)
            {
                case "--offline": options.Offline = true; break;
                case "--scene": options.Scene = reader.Text(); break;
                case "--mode": options.Mode = reader.Int(0, 1); break;
                case "--level": options.Level = reader.Int(0, 29); break;
                case "--seed": options.Seed = reader.Int(0, int.MaxValue); break;
                case "--window":
                    options.Window = ParseSize(reader, reader.Text());
                    break;
                case "--frames":
                    options.Frames = reader.Int(1, 1_000_000);
                    framesGiven = true;
                    break;
                case "--data-dir":
                    options.DataDirectory = reader.Text();
                    if (reader.Error is null) CheckDataDirectory(reader, options.DataDirectory);
                    break;
                case "--screenshot":
                    options.Screenshot = reader.Text();
                    if (reader.Error is null) CheckScreenshotPath(reader, options.Screenshot);
                    break;
            }
        }
        if (reader.Error is null && framesGiven && options.Screenshot is null)
            reader.Fail("--frames counts the frames before a screenshot; give --screenshot FILE too");
        error = reader.Error;
        return error is null;
    }

    private static (int, int)? ParseSize(OptionReader reader, string text)
    {
        string[] parts = text.Split('x', 'X');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) && w >= 100 && h >= 100 && w <= 8192 && h <= 8192)
            return (w, h);
        if (reader.Error is null) reader.Fail($"--window needs a size like 720x1280 (100 to 8192 each), not '{text}'");
        return null;
    }

    /// <summary>The data folder may not exist yet (it is made on start), but it must be a folder name.</summary>
    private static void CheckDataDirectory(OptionReader reader, string dir)
    {
        if (string.IsNullOrWhiteSpace(dir)) reader.Fail("--data-dir needs a folder, not an empty name");
        else if (File.Exists(dir)) reader.Fail($"--data-dir {dir} is a file, not a folder");
    }

    /// <summary>A screenshot goes into a folder that is already there: a typo in the path should not make folders.</summary>
    private static void CheckScreenshotPath(OptionReader reader, string file)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (string.IsNullOrWhiteSpace(file) || Directory.Exists(file)) reader.Fail("--screenshot needs a file name");
        else if (folder is not null && !Directory.Exists(folder)) reader.Fail($"--screenshot: there is no folder {folder}");
    }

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
