using MorphRace.Ads;
using MorphRace.Engine.Core;
using MorphRace.Engine.UI;
using MorphRace.Engine.UI.Layout;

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
        var size = new Vector2(WidthOf(banner), banner.HeightDp * UnitsPerDp);
        UiNode layout = TestBannerScreen.Layout(_styles ??= new StandInStyles(), banner.Format, banner.Network.Name, banner.Slot, size);
        ScreenView v = UiBuilder.Build("TestBanner", layout, transform);
        _views.Add((banner, v.Root));
    }

    private StandInStyles? _styles;

    private Canvas? _canvas;

    /// <summary>The view's width in canvas units: a full-width view spans the window (past the screens' column).</summary>
    private float WidthOf(SimulatedBanner banner)
        => banner.WidthDp == SimulatedBanner.FullWidth
            ? (_canvas ??= GetComponent<Canvas>()!).windowSize.X
            : banner.WidthDp * UnitsPerDp;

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
                float w = WidthOf(banner);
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
