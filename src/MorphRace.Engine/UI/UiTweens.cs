using MorphRace.Engine.Rendering;
using MorphRace.Engine.Tweening;

namespace MorphRace.Engine.UI;

/// <summary>
/// Tweens of UI values: image fills (progress bars, countdown rings), colours and fades of graphics and canvas
/// groups, anchored positions and sizes of rects. The element is each tween's target, so <c>Tweens.Kill(image)</c> stops them.
/// </summary>
public static class UiTweens
{
    public static Tweener<float> TweenFill(this Image image, float end, float duration)
        => Tweens.To(() => image.fillAmount, v => image.fillAmount = v, end, duration).SetTarget(image);

    public static Tweener<Color> TweenColor(this Graphic graphic, Color end, float duration)
        => Tweens.To(() => graphic.color, c => graphic.color = c, end, duration).SetTarget(graphic);

    /// <summary>Changes only the alpha of the graphic's colour.</summary>
    public static Tweener<float> TweenFade(this Graphic graphic, float endAlpha, float duration)
        => Tweens.ToAlpha(() => graphic.color, c => graphic.color = c, endAlpha, duration).SetTarget(graphic);

    public static Tweener<float> TweenFade(this CanvasGroup group, float endAlpha, float duration)
        => Tweens.To(() => group.alpha, a => group.alpha = a, endAlpha, duration).SetTarget(group);

    public static Tweener<Vector2> TweenAnchorPos(this RectTransform rect, Vector2 end, float duration)
        => Tweens.To(() => rect.anchoredPosition, p => rect.anchoredPosition = p, end, duration).SetTarget(rect);

    public static Tweener<Vector2> TweenSizeDelta(this RectTransform rect, Vector2 end, float duration)
        => Tweens.To(() => rect.sizeDelta, s => rect.sizeDelta = s, end, duration).SetTarget(rect);

    /// <summary>Counts a label up or down through whole numbers, written with <paramref name="format"/> ("{0}" by default).</summary>
    public static Tweener<int> TweenCount(this Text text, int from, int to, float duration, string format = "{0}")
        => Tweens.To(() => from, v => { from = v; text.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, v); }, to, duration).SetTarget(text);
}
