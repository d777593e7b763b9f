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
            ? Canvas.windowSize.X
            : banner.WidthDp * UnitsPerDp;

    /// <summary>
    /// Shows the views that are on screen and publishes how high the banners along the bottom edge cover the window
    /// (<see cref="Engine.Platform.ScreenState.CoveredBottom"/>). In Update, so every layout that keeps clear of them
    /// reads this frame's cover in its LateUpdate.
    /// </summary>
    protected override void Update()
    {
        float covered = 0f;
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
            if (!on) continue;
            var rt = view.GetComponent<RectTransform>()!;
            float w = WidthOf(banner);
            if (rt.sizeDelta.X != w) rt.sizeDelta = new Vector2(w, rt.sizeDelta.Y);
            if (CoversBottom(banner)) covered = MathF.Max(covered, rt.sizeDelta.Y * Canvas.scaleFactor);
        }
        Publish(covered);
    }

    /// <summary>
    /// A banner strip in a bottom slot. The MREC (a test panel's rectangle, a third of the screen high) is left out:
    /// lifting the game's buttons over it would push them half up the screen.
    /// </summary>
    private static bool CoversBottom(SimulatedBanner banner)
        => banner.Format == AdFormat.Banner && banner.Slot is AdSlot.BottomLeft or AdSlot.BottomCenter or AdSlot.BottomRight;

    private Canvas Canvas => _canvas ??= GetComponent<Canvas>()!;

    private void Publish(float covered)
    {
        var screen = GameEngine.Current.Screen;
        if (screen.CoveredBottom != covered) screen.CoveredBottom = covered;
    }

    protected override void OnDisable() => Publish(0f);

    // The engine's layer: made on first use, kept in the engine's state.
    private sealed class Slot
    {
        public BannerLayer? Value;
    }
}
