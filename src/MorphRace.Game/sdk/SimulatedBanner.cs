using MorphRace.Ads;

namespace MorphRace.Sdk;

/// <summary>
/// A banner or MREC view of a simulated network: loads after the format's latency, and is drawn in its slot while
/// it is loaded and shown. Load results and revenue come on a worker thread.
/// </summary>
public sealed class SimulatedBanner
{
    private readonly AdSimulation _sim;
    private volatile bool _loaded, _impressionDue;

    internal SimulatedBanner(AdSimulation sim, SimulatedAdNetwork network, AdFormat format, string adUnit, AdSlot slot, float widthDp, float heightDp)
    {
        _sim = sim;
        Network = network;
        Format = format;
        AdUnit = adUnit;
        Slot = slot;
        WidthDp = widthDp;
        HeightDp = heightDp;
        BannerLayer.Of(sim.Engine).Add(this);
    }

    public SimulatedAdNetwork Network { get; }
    public AdFormat Format { get; }
    public string AdUnit { get; }
    public AdSlot Slot { get; }
    /// <summary>Width in density-independent pixels, or <see cref="FullWidth"/>.</summary>
    public float WidthDp { get; set; }

    /// <summary>The SDKs' full-width size: the view spans the screen's width, whatever the window's shape.</summary>
    public const float FullWidth = -1f;
    public float HeightDp { get; }

    public bool IsLoaded => _loaded;

    // Read by the worker that answers the load.
    private volatile bool _visible = true;

    /// <summary>Wanted on screen; a view shows itself once created unless hidden.</summary>
    public bool IsVisible
    {
        get => _visible;
        private set => _visible = value;
    }

    public bool IsDestroyed { get; private set; }

    public bool IsOnScreen => IsLoaded && IsVisible && !IsDestroyed;

    public Action? Loaded { get; set; }
    public Action<string>? LoadFailed { get; set; }
    public Action<long, string>? Paid { get; set; }

    public void Load()
    {
        if (IsDestroyed) return;
        NetworkSimulation net = Network.Settings;
        long micros = net.For(Format).RevenueMicros;
        string currency = net.Currency;
        Network.Request(Format, AdUnit, error =>
        {
            if (IsDestroyed) return;
            if (error is null)
            {
                _loaded = true;
                Loaded?.Invoke();
                // A banner pays for being seen: one loaded while hidden makes its impression when it first shows.
                if (IsVisible) Paid?.Invoke(micros, currency);
                else _impressionDue = true;
            }
            else
            {
                _loaded = false;
                LoadFailed?.Invoke(error);
            }
        });
    }

    /// <summary>Seconds between refreshes once started (each shown refresh is a new paid impression).</summary>
    public const float RefreshSeconds = 30f;

    public bool AutoRefresh { get; private set; }

    /// <summary>Refreshes the advert every <see cref="RefreshSeconds"/> while it is loaded and on screen.</summary>
    public void StartAutoRefresh()
    {
        if (AutoRefresh) return;
        AutoRefresh = true;
        NetworkSimulation net = Network.Settings;
        long micros = net.For(Format).RevenueMicros;
        string currency = net.Currency;
        void Refresh()
        {
            if (IsDestroyed) return;
            if (IsOnScreen) Paid?.Invoke(micros, currency);
            _sim.After(RefreshSeconds, Refresh);
        }
        _sim.After(RefreshSeconds, Refresh);
    }

    public void Show()
    {
        IsVisible = true;
        if (!_impressionDue || !IsLoaded || IsDestroyed) return;
        _impressionDue = false;
        NetworkSimulation net = Network.Settings;
        Paid?.Invoke(net.For(Format).RevenueMicros, net.Currency);
    }

    public void Hide() => IsVisible = false;

    public void Destroy()
    {
        IsDestroyed = true;
        IsVisible = false;
    }
}
