namespace MorphRace.Engine.Raylib;

/// <summary>How the game window opens and how long it runs.</summary>
public sealed class WindowOptions
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public string Title { get; set; } = "MorphRace";
    public bool Resizable { get; set; } = true;

    /// <summary>
    /// Size the window to the monitor instead of <see cref="Width"/> x <see cref="Height"/>: portrait, about 90 % of
    /// the monitor's height, or the size remembered in <see cref="SizeFile"/> when that still fits.
    /// </summary>
    public bool FitToMonitor { get; set; }

    /// <summary>Where the window's size is remembered between runs (a small text file); null: not remembered.</summary>
    public string? SizeFile { get; set; }

    /// <summary>Render this many frames, save <see cref="ScreenshotPath"/> and close (0 = run until closed).</summary>
    public int ScreenshotFrames { get; set; }

    public string? ScreenshotPath { get; set; }

    /// <summary>Close after this many frames without a screenshot (benchmarks); 0 = never.</summary>
    public int MaxFrames { get; set; }

    /// <summary>Ignore the frame-rate cap (benchmarks).</summary>
    public bool Uncapped { get; set; }

    /// <summary>Where F12 screenshots go; null = the current folder.</summary>
    public string? ScreenshotFolder { get; set; }

    /// <summary>Time each phase of the frame (waits for the GPU between phases; benchmarks only).</summary>
    public bool ProfilePhases { get; set; }

    /// <summary>Called after each frame with its duration in seconds (benchmarks).</summary>
    public Action<int, double>? FrameFinished { get; set; }
}
