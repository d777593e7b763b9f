using MorphRace.Ads;

namespace MorphRace.Sdk;

/// <summary>
/// One simulated ad network: it starts after its start-up time, loads adverts after the format's latency with the
/// format's fill rate, fails identifiers that start with the failing prefix and everything while offline, shows
/// full-screen adverts as a visible test advert, and reports every result on a worker thread.
/// </summary>
public sealed class SimulatedAdNetwork
{
    private readonly AdSimulation _sim;
    private readonly Func<NetworkSimulation> _settings;

    internal SimulatedAdNetwork(AdSimulation sim, string name, Func<NetworkSimulation> settings)
    {
        _sim = sim;
        Name = name;
        _settings = settings;
    }

    public string Name { get; }

    public NetworkSimulation Settings => _settings();

    /// <summary>Set on the SDK's own (worker) side once start-up has finished.</summary>
    public bool IsInitialized => Volatile.Read(ref _initialized);
    private bool _initialized;

    public bool IsStarting { get; private set; }

    /// <summary>The privacy values the game handed the SDK (requests are tagged with them).</summary>
    public bool TagForUnderAgeOfConsent { get; set; }
    public bool HasUserConsent { get; set; }
    public bool EventsOnMainThread { get; set; } = true;
    public IReadOnlyList<string> TestDeviceIds { get; set; } = Array.Empty<string>();

    /// <summary>Set by the game; only whether it is set is ever shown.</summary>
    public string SdkKey { internal get; set; } = "";

    public bool HasSdkKey => SdkKey.Length > 0;

    /// <summary>Load requests made so far, per format (tests read them to see waterfalls and retries).</summary>
    public List<(AdFormat Format, string AdUnit, float At)> Requests { get; } = new(256); // room for hours of retries: no growing mid-race

    /// <summary>
    /// Starts the SDK once; every caller hears that it has started, as the SDKs tell each of their listeners (a caller
    /// after the start hears it at once).
    /// </summary>
    public void Initialize(Action onInitialized)
    {
        lock (_onInitialized)
        {
            if (!IsInitialized)
            {
                _onInitialized.Add(onInitialized);
                if (IsStarting) return;
                IsStarting = true;
                _sim.After(Settings.StartupSeconds, Started);
                return;
            }
        }
        _sim.After(0f, onInitialized);
    }

    // On the SDK's worker: from now on a new caller is answered at once, the waiting ones hear it here.
    private void Started()
    {
        Action[] listeners;
        lock (_onInitialized)
        {
            Volatile.Write(ref _initialized, true);
            listeners = _onInitialized.ToArray();
            _onInitialized.Clear();
        }
        foreach (Action listener in listeners) listener();
    }

    // Callers waiting for the start-up (the main thread adds, the worker takes them), guarded by the list itself.
    private readonly List<Action> _onInitialized = new();

    /// <summary>Loads one advert; <paramref name="onResult"/> gets the advert or an error text, on a worker thread.</summary>
    public void Load(AdFormat format, string adUnit, Action<SimulatedAd?, string?> onResult)
    {
        NetworkSimulation net = Settings;
        PendingLoad load = Rent(_loads) ?? new PendingLoad(this);
        load.Format = format;
        load.AdUnit = adUnit;
        load.Source = net.Source;
        load.Micros = net.For(format).RevenueMicros;
        load.Currency = net.Currency;
        load.OnResult = onResult;
        Request(format, adUnit, load.Answer);
    }

    /// <summary>
    /// Counts the request and answers after the format's latency with null (filled) or the error. The fill draw is
    /// made now, on the main thread, so a seeded run fills the same requests.
    /// </summary>
    internal void Request(AdFormat format, string adUnit, Action<string?> onResult)
    {
        Requests.Add((format, adUnit, _sim.Engine.Clock.unscaledTime));
        FormatSimulation f = Settings.For(format);
        bool filled = _sim.Random.NextDouble() < f.FillRate;
        string prefix = _sim.Settings.FailingUnitPrefix;
        bool failing = prefix.Length > 0 && adUnit.StartsWith(prefix, StringComparison.Ordinal);
        PendingRequest request = Rent(_requests) ?? new PendingRequest(this);
        request.OnResult = onResult;
        request.Fails = failing || !filled;
        _sim.After(f.LatencySeconds, request.Answer);
    }

    // Requests and loads waiting for their answer, and spent ones used again: a load that finds no fill is asked again
    // and again all session, and a new pair of closures for each would be garbage in the frame that asks.
    private readonly Stack<PendingRequest> _requests = new();
    private readonly Stack<PendingLoad> _loads = new();

    private static T? Rent<T>(Stack<T> pool) where T : class
    {
        lock (pool) return pool.Count > 0 ? pool.Pop() : null;
    }

    private static void Return<T>(Stack<T> pool, T item) where T : class
    {
        lock (pool) pool.Push(item);
    }

    /// <summary>One request's answer, given on the worker thread once its latency has passed.</summary>
    private sealed class PendingRequest
    {
        private readonly SimulatedAdNetwork _network;
        public Action<string?>? OnResult;
        public bool Fails;
        public readonly Action Answer;

        public PendingRequest(SimulatedAdNetwork network)
        {
            _network = network;
            Answer = Give;
        }

        private void Give()
        {
            Action<string?> onResult = OnResult!;
            bool fails = Fails;
            OnResult = null;
            Return(_network._requests, this);
            if (_network._sim.Offline) onResult("Network error: no connection");
            else if (fails) onResult("No fill");
            else onResult(null);
        }
    }

    /// <summary>One load: the advert its request filled, or the error.</summary>
    private sealed class PendingLoad
    {
        private readonly SimulatedAdNetwork _network;
        public AdFormat Format;
        public string AdUnit = "", Source = "", Currency = "";
        public long Micros;
        public Action<SimulatedAd?, string?>? OnResult;
        public readonly Action<string?> Answer;

        public PendingLoad(SimulatedAdNetwork network)
        {
            _network = network;
            Answer = Give;
        }

        private void Give(string? error)
        {
            Action<SimulatedAd?, string?> onResult = OnResult!;
            SimulatedAd? ad = error is null ? new SimulatedAd(_network, Format, AdUnit, Source, Micros, Currency) : null;
            OnResult = null;
            Return(_network._loads, this);
            onResult(ad, error);
        }
    }

    /// <summary>Shows <paramref name="ad"/> as a full-screen test advert; a spent or destroyed advert fails to show.</summary>
    public void Show(SimulatedAd ad, string placement, AdShowListener listener)
    {
        if (!ad.CanShow || TestAdvertOverlay.Of(_sim.Engine).IsShowing)
        {
            _sim.After(0f, () => listener.FailedToShow?.Invoke(ad.CanShow ? "Another advert is on screen" : "The advert was already shown"));
            return;
        }
        ad.IsShown = true;
        TestAdvertOverlay.Of(_sim.Engine).Show(ad, placement, _sim.Settings.AdvertSeconds(ad.Format), watched =>
        {
            // Order as the SDKs report it: the reward (only when watched to the end), then the close.
            _sim.After(0f, () =>
            {
                if (watched && ad.Format == AdFormat.Rewarded) listener.Reward?.Invoke();
                listener.Closed?.Invoke();
            });
        });
        _sim.After(0f, () =>
        {
            listener.Opened?.Invoke();
            listener.Impression?.Invoke();
            listener.Paid?.Invoke(ad.RevenueMicros, ad.Currency);
        });
    }

    /// <summary>A banner or MREC view of this network, drawn in <paramref name="slot"/> once loaded and shown.</summary>
    public SimulatedBanner CreateBanner(AdFormat format, string adUnit, AdSlot slot, float widthDp, float heightDp)
        => new(_sim, this, format, adUnit, slot, widthDp, heightDp);
}
