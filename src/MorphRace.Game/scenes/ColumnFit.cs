using MorphRace.Engine.UI;

namespace MorphRace.Scenes;

/// <summary>
/// Shrinks a centred column laid out on the 1080 x 1920 reference canvas when its canvas is shorter (a landscape
/// window), so its lowest edge still clears the banner strip along the bottom. Never grows it.
/// </summary>
public sealed class ColumnFit : Behaviour
{
    /// <summary>The bottom strip the advert banner may cover, in canvas units, with a little air above it.</summary>
    public const float BannerClearance = 170f;

    /// <summary>How far below the column's centre its lowest element reaches, unscaled.</summary>
    public float lowestEdge = 960f;

    private float _height = -1f;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (transform.parent is not RectTransform parent) return;
        float h = parent.rect.height;
        if (h == _height) return;
        _height = h;
        float scale = Math.Clamp((h * 0.5f - BannerClearance) / lowestEdge, 0.1f, 1f);
        transform.localScale = new Vector3(scale, scale, 1f);
    }
}
