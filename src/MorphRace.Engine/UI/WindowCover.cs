using MorphRace.Engine.Core;

namespace MorphRace.Engine.UI;

/// <summary>
/// Stretches a rect that fills a column canvas out to the window's edges. Screens keep to a centred portrait column
/// of a wide window, but a backdrop (a popup's dimmed veil, a loading screen) must cover and catch the whole window,
/// or the game beside the column stays bright and takes clicks. For a rect whose parent covers its canvas (a
/// screen's root); its content stays centred.
/// </summary>
public sealed class WindowCover : Behaviour
{
    /// <summary>
    /// Reach out to the window's sides only, keeping the rect's anchors and its top and bottom (a veil that darkens
    /// a band of the screen). For a rect whose parent spans its canvas's width.
    /// </summary>
    public bool sidesOnly;

    /// <summary>How far past each side the rect has been pushed so far.</summary>
    private float _sideReach;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (transform is not RectTransform rt) return;
        Canvas? canvas = GetComponentInParent<Canvas>(true)?.rootCanvas;
        if (canvas is null) return;
        Vector2 window = canvas.windowSize, size = canvas.rectTransform.rect.size;
        var extra = new Vector2(MathF.Max(0f, window.X - size.X), MathF.Max(0f, window.Y - size.Y));
        if (sidesOnly)
        {
            // Adds only the change to the offsets the rect was given, so its own inset and a move keep.
            float reach = extra.X * 0.5f, grow = reach - _sideReach;
            _sideReach = reach;
            if (grow == 0f) return;
            rt.offsetMin -= new Vector2(grow, 0f);
            rt.offsetMax += new Vector2(grow, 0f);
            return;
        }
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        if (rt.sizeDelta != extra) rt.sizeDelta = extra;
    }
}
