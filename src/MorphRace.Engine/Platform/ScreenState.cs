namespace MorphRace.Engine.Platform;

/// <summary>The window's (or phone screen's) size in pixels and its settings; the back end keeps it current.</summary>
public sealed class ScreenState
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;

    /// <summary>Dots per inch; 0 when unknown.</summary>
    public float Dpi { get; set; } = 96f;

    public bool FullScreen { get; set; }

    /// <summary>Seconds of inactivity before the screen may dim; -1 never.</summary>
    public int SleepTimeout { get; set; } = -1;

    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.Portrait;

    /// <summary>
    /// How high, in pixels, something drawn over the game (an advert banner) covers the window along its bottom edge
    /// now; 0 when nothing does. Whatever draws the cover keeps it current; layouts keep their buttons above it
    /// (<see cref="MorphRace.Engine.UI.BottomInsetFit"/>).
    /// </summary>
    public float CoveredBottom { get; set; }
}
