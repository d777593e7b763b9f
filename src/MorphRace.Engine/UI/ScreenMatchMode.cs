namespace MorphRace.Engine.UI;

/// <summary>How the reference resolution is fitted when the screen has another shape.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blend between matching width (0) and height (1) by <see cref="CanvasScaler.matchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,
    /// <summary>The whole reference area stays visible (the canvas grows).</summary>
    Expand,
    /// <summary>The reference area covers the screen (the canvas shrinks).</summary>
    Shrink,
}
