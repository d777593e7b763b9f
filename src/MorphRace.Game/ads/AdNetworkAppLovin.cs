/*
 * Serves banner, interstitial and rewarded adverts through a simulated AppLovin MAX SDK, using
 * keys and identifiers from the AdsManager. Initialize passes the consent settings and key to the
 * SDK; its answer copies the identifiers and then starts the full-screen loads, while the banner
 * is created by the first HasBanner call after that. Each full-screen format holds one advert, one
 * in-flight flag and one failure count, shared by its Request, Has and Show methods and by the
 * delayed retries.
 */
using MorphRace.Engine.Platform;
using MorphRace.Profile;
using MorphRace.Sdk;

namespace MorphRace.Ads;

/// <summary>
/// The AppLovin MAX adapter: one identifier per format, a banner created on the first request after start-up,
/// interstitial and rewarded adverts reloaded after each close and retried after a failure with growing delays
/// (2, 4, ... 64 s of game clock, then every 64 s). Every SDK callback only posts a step to the dispatcher.
/// </summary>
public sealed class AdNetworkAppLovin : AdNetworkBase
{
    /// <summary>
    /// Empty until AssignIDs copies them from the manager, so that has to happen before the first
    /// load or banner creation.
    /// </summary>
    public string BannerID = "", InterstitialID = "", RewardedID = "";
    public bool BannerCreated;
    /// <summary>
    /// Follows the latest load result and is what HasBanner reports once the view exists.
    /// </summary>
    public bool BannerLoaded;
    /// <summary>
    /// Failures in a row, which set the retry delay; the count returns to 0 when a Has method finds
    /// an advert ready, not when the load succeeds.
    /// </summary>
    public int interAttempt, rewardAttempt;

    private SimulatedBanner? _banner;
    private SimulatedAd? _interstitial, _rewarded;
    private bool _loadingInterstitial, _loadingRewarded;
    /// <summary>
    /// Lets the initialization answer through; Initialize turns it on and OnDisable turns it off.
    /// </summary>
    private bool _listening;

    /// <summary>The banner's width in a landscape window when half-width banners are asked for; otherwise the SDK's default, across the screen.</summary>
    public const float HalfWidthDp = 320f;

    private SimulatedAdNetwork Sdk => AdSimulation.Of(engine).AppLovin;

    /// <summary>The MAX banner view, when created.</summary>
    public SimulatedBanner? BannerView => _banner;

    public override void Initialize()
    {
        AdsManager? m = Manager;
        if (m is null) return;
        if (m.TestAds && AdsManager.GetAdvertisingID() is { } id) Sdk.TestDeviceIds = new[] { id };
        _listening = true;
        // Consent, age tag and key are all set before Sdk.Initialize so that the SDK starts with
        // them.
        Sdk.TagForUnderAgeOfConsent = m.IsForFamily;
        Sdk.HasUserConsent = m.PersonalizedAds;
        Sdk.SdkKey = m.MaxSDKKey;
        Sdk.Initialize(OnSdkInitialized);
    }

    private void OnSdkInitialized() => Post(() =>
    {
        if (!_listening) return;
        isInitialized = true;
        // The identifiers must be copied before the loads below, which pass them to the SDK.
        AssignIDs();
        InitializeRewardedAds();
        // Removing adverts stops only the interstitial load here; rewarded adverts are loaded
        // either way.
        if (!AdConstants.AdsRemoved) InitializeInterstitialAds();
        GameAnalytics.SubscribeImpressions("max", null);
        AdsManager.OnApplovinInitSuccess?.Invoke();
    });

    protected override void OnDisable()
    {
        // A disable before the SDK has answered leaves the flag on, so that start-up still
        // completes.
        if (isInitialized) _listening = false;
    }

    public void AssignIDs()
    {
        if (Manager is not { } m) return;
        BannerID = m.MaxBanner ?? "";
        InterstitialID = m.MaxInterstitial ?? "";
        RewardedID = m.MaxRewarded ?? "";
    }

    /// <summary>
    /// Revenue arrives in millionths of a currency unit: 2,500 micros become 0.0025.
    /// </summary>
    private static MaxAdInfo InfoOf(SimulatedAd ad, string formatText)
        => new(ad.RevenueMicros / 1_000_000.0, ad.Source, ad.AdUnit, "Default Waterfall", formatText);

    /// <summary>The growing retry delay after <paramref name="attempt"/> failures in a row.</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2f, Math.Min(6, attempt));

    // ----- banner -----

    public void InitializeBannerAds()
    {
        // BannerCreated allows one view at a time; DestroyBanner clears it so that a new one can
        // be made.
        if (BannerCreated || Manager is not { } m) return;
        bool landscape = Screen.orientation is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;
        // Half width applies only in landscape; in portrait the banner spans the screen whatever
        // BannerSize says.
        float width = landscape && m.BannerSize == BannerWidth.Half ? HalfWidthDp : SimulatedBanner.FullWidth;
        _banner = Sdk.CreateBanner(AdFormat.Banner, BannerID, (AdSlot)m.MaxBannerPos, width, AdNetworkAdmob.BannerHeightDp);
        // MAX banners stay hidden until shown.
        _banner.Hide();
        _banner.StartAutoRefresh();
        SimulatedBanner view = _banner;
        // The callbacks are attached before view.Load at the end, so the first result cannot be
        // missed.
        view.Loaded = () => Post(() =>
        {
            BannerLoaded = true;
            Manager?.OnMaxBannerLoaded?.Invoke();
        });
        view.LoadFailed = _ => Post(() =>
        {
            // The view is kept after a failure, so a later Loaded event can set the flag again.
            BannerLoaded = false;
            Manager?.OnMaxBannerFailed?.Invoke();
        });
        view.Paid = (micros, currency) => Post(() =>
            AnalyticsManager.ReportRevenue_Applovin(new MaxAdInfo(micros / 1_000_000.0, Sdk.Settings.Source, view.AdUnit, "Default Waterfall", "BANNER"), AdFormat.Banner));
        BannerCreated = true;
        view.Load();
    }

    public bool HasBanner()
    {
        // The first call after start-up creates the banner and answers false; later calls report
        // whether it has loaded, so callers need to ask again or listen to the manager's banner
        // events.
        if (BannerCreated) return BannerLoaded;
        if (isInitialized) InitializeBannerAds();
        return false;
    }

    public void ShowBanner() => _banner?.Show();

    public void HideBanner()
    {
        if (isInitialized && BannerCreated) _banner?.Hide();
    }

    public void DestroyBanner()
    {
        if (!isInitialized) return;
        BannerLoaded = false;
        if (!BannerCreated) return;
        BannerCreated = false;
        if (_banner is not null)
        {
            // The callbacks are detached before the view is destroyed, so the old view cannot
            // raise them for a banner that is gone.
            _banner.Loaded = null;
            _banner.LoadFailed = null;
            _banner.Paid = null;
            _banner.Destroy();
            _banner = null;
        }
    }

    // ----- interstitial -----

    public void InitializeInterstitialAds() => RequestInterstitial();

    // The answers to loads, made once: a load that finds no fill is asked again and again all session.
    private Action<SimulatedAd?, string?>? _interstitialLoaded, _rewardedLoaded;

    public void RequestInterstitial()
    {
        // Returns as well when an advert is ready, so a delayed retry that fires after another
        // request has already succeeded does nothing.
        if (_loadingInterstitial || _interstitial is { CanShow: true }) return;
        _loadingInterstitial = true;
        Sdk.Load(AdFormat.Interstitial, InterstitialID, _interstitialLoaded ??= (ad, error) => Post(() =>
        {
            _loadingInterstitial = false;
            // Success is judged by the advert alone; the error text is not read.
            if (ad is not null)
            {
                _interstitial = ad;
                return;
            }
            interAttempt++;
            // The third failure in a row waits 2^3 = 8 s, and the ninth is capped at 2^6 = 64 s.
            // The retry is scheduled by method name, so RequestInterstitial must stay callable
            // without arguments.
            Invoke(nameof(RequestInterstitial), RetryDelay(interAttempt));
        }));
    }

    public override bool HasInterstitial(bool doRequest)
    {
        if (!isInitialized) return false;
        bool ready = _interstitial is { CanShow: true };
        if (!ready && doRequest) RequestInterstitial();
        // A ready advert ends the run of failures, so the next failure waits 2 s again.
        if (ready) interAttempt = 0;
        return ready;
    }

    public void ShowInterstitial()
    {
        if (_interstitial is null) return;
        // Kept in a local so that the revenue report describes the advert shown, even if a reload
        // has replaced the field by then.
        SimulatedAd ad = _interstitial;
        Sdk.Show(ad, AnalyticsManager.PlacementName ?? "", new AdShowListener
        {
            Paid = (_, _) => Post(() => AnalyticsManager.ReportRevenue_Applovin(InfoOf(ad, "INTER"), AdFormat.Interstitial)),
            Closed = () => Post(() =>
            {
                AnalyticsManager.ReportPlacementEvent(AdNetwork.Applovin, Manager?.InterstitialType ?? AdFormat.Interstitial);
                Manager?.InvokeReward();
                // RequestInterstitial returns early while the held advert can still be shown, so
                // this reload depends on CanShow being false after the show.
                RequestInterstitial();
            }),
            FailedToShow = _ => Post(RequestInterstitial),
        });
        Controller.Instance?.InterAdsEvent("Max_");
    }

    // ----- rewarded -----

    public void InitializeRewardedAds() => RequestRewardedAd();

    public void RequestRewardedAd()
    {
        // The same two conditions as for interstitials: no second load in flight, and no load
        // while a ready advert is held.
        if (_loadingRewarded || _rewarded is { CanShow: true }) return;
        _loadingRewarded = true;
        Sdk.Load(AdFormat.Rewarded, RewardedID, _rewardedLoaded ??= (ad, error) => Post(() =>
        {
            _loadingRewarded = false;
            if (ad is not null)
            {
                _rewarded = ad;
                return;
            }
            // Counted separately from interstitial failures, so a poor run in one format does not
            // slow the retries of the other.
            rewardAttempt++;
            Invoke(nameof(RequestRewardedAd), RetryDelay(rewardAttempt));
        }));
    }

    public override bool HasRewarded(bool doRequest)
    {
        if (!isInitialized) return false;
        bool ready = _rewarded is { CanShow: true };
        // Starts a load for later; the answer for this call remains false.
        if (!ready && doRequest) RequestRewardedAd();
        if (ready) rewardAttempt = 0;
        return ready;
    }

    public void ShowRewardedAd()
    {
        if (_rewarded is null) return;
        SimulatedAd ad = _rewarded;
        Sdk.Show(ad, AnalyticsManager.PlacementName ?? "", new AdShowListener
        {
            Paid = (_, _) => Post(() => AnalyticsManager.ReportRevenue_Applovin(InfoOf(ad, "REWARDED"), AdFormat.Rewarded)),
            Reward = () => Post(() => Manager?.InvokeReward()),
            Closed = () => Post(() =>
            {
                // The placement event is reported on close, while the reward comes from the Reward
                // callback, so closing alone does not grant it.
                AnalyticsManager.ReportPlacementEvent(AdNetwork.Applovin, AdFormat.Rewarded);
                RequestRewardedAd();
            }),
            FailedToShow = _ => Post(RequestRewardedAd),
        });
        Controller.Instance?.RewardedAdsEvent("Max_");
    }

    /// <summary>The SDK's mediation debugger: on the desktop, a toast with the network's state.</summary>
    public void ShowMediationDebugger()
        => MobileToast.Show("MAX " + (isInitialized ? "started" : "not started") + ", banner " + (BannerLoaded ? "loaded" : "not loaded")
            + ", interstitial " + (_interstitial is { CanShow: true } ? "ready" : "not ready")
            + ", rewarded " + (_rewarded is { CanShow: true } ? "ready" : "not ready"), true);
}
