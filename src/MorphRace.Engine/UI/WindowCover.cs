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
    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (transform is not RectTransform rt) return;
        Canvas? canvas = GetComponentInParent<Canvas>(true)?.rootCanvas;
        if (canvas is null) return;
        float scale = canvas.scaleFactor;
        Vector2 size = canvas.rectTransform.rect.size;
        var screen = gameObject.engine.Screen;
        var extra = new Vector2(MathF.Max(0f, screen.Width / scale - size.X), MathF.Max(0f, screen.Height / scale - size.Y));
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        if (rt.sizeDelta != extra) rt.sizeDelta = extra;
    }
}
