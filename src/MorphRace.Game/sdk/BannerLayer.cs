using MorphRace.Ads;
using MorphRace.Engine.Core;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;

namespace MorphRace.Sdk;

/// <summary>
/// Draws the simulated networks' banners and MREC in their slots (one test picture each, naming network and
/// format), above the game's screens and below the full-screen test advert.
/// </summary>
public sealed class BannerLayer : Behaviour
{
    /// <summary>Canvas units per density-independent pixel on the 1080-wide reference canvas.</summary>
    public const float UnitsPerDp = 3f;

    private readonly List<(SimulatedBanner Banner, GameObject View)> _views = new();

    public static BannerLayer Of(GameEngine engine)
    {
        BannerLayer? b = engine.State<Slot>().Value;
        if (b) return b!;
        b = StandInCanvas.Create<BannerLayer>("Test Banners", StandInCanvas.BannerOrder);
        engine.State<Slot>().Value = b;
        return b;
    }

    /// <summary>The views drawn now.</summary>
    public IEnumerable<SimulatedBanner> OnScreen
    {
        get
        {
            foreach (var (banner, _) in _views)
                if (banner.IsOnScreen) yield return banner;
        }
    }

    internal void Add(SimulatedBanner banner)
    {
        bool mrec = banner.Format == AdFormat.MREC;
        var size = new Vector2(banner.WidthDp * UnitsPerDp, banner.HeightDp * UnitsPerDp);
        Image img = UiFactory.CreateImage(mrec ? "Test MREC" : "Test Banner", transform,
            mrec ? new Color(0.2f, 0.55f, 0.95f) : new Color(0.98f, 0.85f, 0.2f), size);
        RectTransform rt = img.rectTransform;
        Vector2 anchor = AnchorOf(banner.Slot);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = anchor;
        rt.anchoredPosition = Vector2.Zero;
        Text label = UiFactory.CreateText("Label", img.transform, "Test " + (mrec ? "MREC" : "banner") + " · " + banner.Network.Name, mrec ? 56 : 44);
        label.rectTransform.Stretch();
        label.color = new Color(0.12f, 0.14f, 0.25f);
        img.gameObject.SetActive(false);
        _views.Add((banner, img.gameObject));
    }

    public static Vector2 AnchorOf(AdSlot slot) => slot switch
    {
        AdSlot.TopLeft => new Vector2(0f, 1f),
        AdSlot.TopCenter => new Vector2(0.5f, 1f),
        AdSlot.TopRight => new Vector2(1f, 1f),
        AdSlot.Centered => new Vector2(0.5f, 0.5f),
        AdSlot.CenterLeft => new Vector2(0f, 0.5f),
        AdSlot.CenterRight => new Vector2(1f, 0.5f),
        AdSlot.BottomLeft => new Vector2(0f, 0f),
        AdSlot.BottomRight => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0f),
    };

    protected override void LateUpdate()
    {
        for (int i = _views.Count - 1; i >= 0; i--)
        {
            var (banner, view) = _views[i];
            if (banner.IsDestroyed)
            {
                Destroy(view);
                _views.RemoveAt(i);
                continue;
            }
            bool on = banner.IsOnScreen;
            if (view.activeSelf != on) view.SetActive(on);
            if (on)
            {
                var rt = view.GetComponent<RectTransform>()!;
                float w = banner.WidthDp * UnitsPerDp;
                if (rt.sizeDelta.X != w) rt.sizeDelta = new Vector2(w, rt.sizeDelta.Y);
            }
        }
    }

    // The engine's layer: made on first use, kept in the engine's state.
    private sealed class Slot
    {
        public BannerLayer? Value;
    }
}
