namespace MorphRace.Engine.UI;

/// <summary>How a <see cref="CanvasScaler"/> picks the canvas scale.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed scale factor.</summary>
    ConstantPixelSize,
    /// <summary>Scale so the reference resolution maps onto the screen.</summary>
    ScaleWithScreenSize,
}
