using MorphRace.Engine.Core;

namespace MorphRace.Engine.UI;

/// <summary>
/// Scales a root canvas so layouts made for the reference resolution (1080 x 1920 portrait) fit any window:
/// the canvas rect is the screen size divided by <see cref="scaleFactor"/>. A window wider than
/// <see cref="maxAspect"/> (or the engine's) gets a centred column of that aspect, so portrait screens never stretch across a
/// landscape window (the 3D view behind still fills it).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public CanvasScaleMode uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1080f, 1920f);
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height, values between blend (in log space).</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>
    /// Widest width-to-height ratio the canvas takes; wider windows get a centred column. 0 takes the engine's
    /// <see cref="CanvasSystem.maxAspect"/>.
    /// </summary>
    public float maxAspect;

    /// <summary>The width the canvas covers on a screen of this size.</summary>
    public float ColumnWidth(float screenWidth, float screenHeight)
    {
        float limit = maxAspect > 0f ? maxAspect : gameObject.engine.GetService<CanvasSystem>().maxAspect;
        return limit > 0f && screenWidth > screenHeight * limit ? screenHeight * limit : screenWidth;
    }

    /// <summary>The scale used in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float constantScaleFactor = 1f;

    /// <summary>The scale for a screen of the given size.</summary>
    public float ComputeScale(float screenWidth, float screenHeight)
    {
        if (uiScaleMode == CanvasScaleMode.ConstantPixelSize) return constantScaleFactor > 0f ? constantScaleFactor : 1f;
        if (screenWidth <= 0f || screenHeight <= 0f || referenceResolution.X <= 0f || referenceResolution.Y <= 0f) return 1f;
        float sx = screenWidth / referenceResolution.X;
        float sy = screenHeight / referenceResolution.Y;
        switch (screenMatchMode)
        {
            case ScreenMatchMode.Expand:
                return MathF.Min(sx, sy);
            case ScreenMatchMode.Shrink:
                return MathF.Max(sx, sy);
            default:
                float t = Math.Clamp(matchWidthOrHeight, 0f, 1f);
                float log = MathF.Log2(sx) * (1f - t) + MathF.Log2(sy) * t;
                return MathF.Pow(2f, log);
        }
    }

    protected override void OnEnable() => GetComponent<Canvas>()?.InvalidateRoot();

    protected override void OnDisable() => GetComponent<Canvas>()?.InvalidateRoot();
}
