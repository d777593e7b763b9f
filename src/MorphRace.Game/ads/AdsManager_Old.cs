/*
 * Runs a MAX advert session from one scene object: Awake fills in the key and unit identifiers,
 * Start passes the key to the SDK, and the start-up callback loads both full-screen formats and
 * creates a hidden banner. The SDK callbacks only post steps to ThreadDispatcher, and those steps
 * change the fields here. Each full-screen format runs in a circle: a load stores the advert, a
 * show uses it, and closing it or failing to show it loads the next. Payments for interstitial,
 * rewarded and banner adverts meet in OnRevenue, which reports them to Firebase and Adjust.
 */
using MorphRace.Engine.Storage;
using MorphRace.Profile;
using MorphRace.Sdk;

namespace MorphRace.Ads;

/// <summary>
/// The older, self-contained MAX manager. Placed in a scene it starts MAX with its own key and identifiers (build
/// settings), keeps one interstitial and one rewarded advert loaded (retrying after 2, 4, 8, ... s without a limit),
/// creates a banner, pays rewards through the profile and reports revenue. Nothing in the game calls it.
/// </summary>
public sealed class AdsManager_Old : Behaviour
{
    public string MaxSdkKey = "";
    public string InterstitialAdUnitId = "", RewardedAdUnitId = "";
    public string BannerAdUnitId = "ENTER_BANNER_AD_UNIT_ID_HERE";
    public string MRecAdUnitId = "ENTER_MREC_AD_UNIT_ID_HERE";
    /// <summary>
    /// IsRewardedLoaded turns true on a successful load and false on a failed load or as soon as a
    /// show begins.
    /// </summary>
    public bool IsRewardedLoaded, IsBannerLoaded;
    public bool isBannerShowing, isMRecShowing;
    /// <summary>
    /// Failed loads in a row per format; a success sets the count back to zero, and the count is
    /// the exponent of the retry delay.
    /// </summary>
    public int interstitialRetryAttempt, rewardedRetryAttempt;
    public AdSlot maxBannerPosition = AdSlot.TopLeft;

    /// <summary>
    /// Set in Awake; Sdk, Log and Post all read it, so none of them may run earlier.
    /// </summary>
    private GameEngine _engine = null!;
    /// <summary>
    /// The last advert loaded per format. Showing does not clear the field, so CanShow, not null
    /// alone, decides whether it can be used.
    /// </summary>
    private SimulatedAd? _interstitial, _rewarded;
    private SimulatedBanner? _banner, _mrec;

    public static AdsManager_Old? Instance
    {
        get
        {
            AdsManager_Old? m = GameEngine.CurrentOrNull?.State<Slot>().Value;
            // The type's own truth test turns an instance that tests false into plain null, so
            // callers can rely on "is null" and "?.".
            return m ? m : null;
        }
    }

    // The first one of the engine, kept in the engine's state.
    private sealed class Slot
    {
        public AdsManager_Old? Value;
    }

    private SimulatedAdNetwork Sdk => AdSimulation.Of(_engine).AppLovin;

    protected override void Awake()
    {
        _engine = GameEngine.Current;
        // The first instance to wake takes the slot; a later one leaves it alone while the holder
        // still tests true, but goes on with its own set-up.
        if (Instance is null) GameEngine.Current.State<Slot>().Value = this;
        DontDestroyOnLoad(gameObject);
        AdsBuildSettings s = SdkSettings.Current.Ads;
        // Settings fill only fields of length zero, so a value set before Awake wins.
        if (MaxSdkKey.Length == 0) MaxSdkKey = s.LegacyMaxSdkKey;
        if (InterstitialAdUnitId.Length == 0) InterstitialAdUnitId = s.LegacyInterstitial;
        if (RewardedAdUnitId.Length == 0) RewardedAdUnitId = s.LegacyRewarded;
    }

    protected override void Start()
    {
        Sdk.SdkKey = MaxSdkKey;
        // Loading waits for the start-up report, and the callback posts its work instead of doing
        // it on the SDK's thread.
        Sdk.Initialize(() => ThreadDispatcher.Enqueue(_engine, () =>
        {
            Log("MAX SDK Initialized");
            LoadInterstitial();
            LoadRewardedAd();
            InitializeBannerAds();
        }));
    }

    private void Log(string text) => _engine.Log.Info(text);

    private void Post(Action step) => ThreadDispatcher.Enqueue(_engine, step);

    // ----- interstitial -----

    public void LoadInterstitial() => Sdk.Load(AdFormat.Interstitial, InterstitialAdUnitId, (ad, error) => Post(() =>
    {
        if (ad is not null)
        {
            _interstitial = ad;
            Log("Interstitial loaded");
            interstitialRetryAttempt = 0;
            return;
        }
        Log(InterstitialAdUnitId + "InterstitialAdUnitId");
        Log("Interstitial failed to load with error code: " + error);
        interstitialRetryAttempt++;
        // The count was raised just before, so the first failure waits 2^1 = 2 s and the fifth 2^5
        // = 32 s.
        Invoke(nameof(LoadInterstitial), MathF.Pow(2f, interstitialRetryAttempt));
    }));

    public void ShowInterstitial()
    {
        if (_interstitial is { CanShow: true })
        {
            // The callbacks keep this advert, so a payment is reported for the one shown even if a
            // later load replaces the field.
            SimulatedAd ad = _interstitial;
            Sdk.Show(ad, PlayerPrefs.GetString("InterstitialAdPlacement", "default"), new AdShowListener
            {
                Paid = (_, _) => Post(() => OnRevenue(ad, "Interstitial_", "InterstitialAdPlacement", "INTER")),
                Closed = () => Post(() =>
                {
                    Log("Interstitial dismissed");
                    // Counted on closing, so a show that fails adds nothing.
                    PlayerPrefs.SetInt("InterstitialAdsCount", PlayerPrefs.GetInt("InterstitialAdsCount", 0) + 1);
                    LoadInterstitial();
                }),
                FailedToShow = error => Post(() =>
                {
                    Log("Interstitial failed to display with error code: " + error);
                    // Reloads at once; the growing delay applies only when a load itself fails.
                    LoadInterstitial();
                }),
            });
            // Sent as soon as Show returns, without waiting for the posted outcome.
            Controller.Instance?.InterAdsEvent("Maxinter");
        }
        else
        {
            Controller.Instance?.InterAdsEvent("Fail_Inter");
        }
    }

    // ----- rewarded -----

    public void LoadRewardedAd() => Sdk.Load(AdFormat.Rewarded, RewardedAdUnitId, (ad, error) => Post(() =>
    {
        if (ad is not null)
        {
            _rewarded = ad;
            Log("Rewarded ad loaded");
            IsRewardedLoaded = true;
            rewardedRetryAttempt = 0;
            return;
        }
        Log("Rewarded ad failed to load with error code: " + error);
        rewardedRetryAttempt++;
        IsRewardedLoaded = false;
        Invoke(nameof(LoadRewardedAd), MathF.Pow(2f, rewardedRetryAttempt));
    }));

    public void ShowRewardedAd()
    {
        if (_rewarded is { CanShow: true })
        {
            SimulatedAd ad = _rewarded;
            IsRewardedLoaded = false;
            Sdk.Show(ad, PlayerPrefs.GetString("RewardedAdPlacement", "default"), new AdShowListener
            {
                Opened = () => Post(() => Log("Rewarded ad displayed")),
                Paid = (_, _) => Post(() => OnRevenue(ad, "Reward_", "RewardedAdPlacement", "REWARDED")),
                Reward = () => Post(() =>
                {
                    // Paying hangs on the reward callback alone; closing the advert only loads the
                    // next one.
                    PlayerPrefs.SetInt("RewardedAdsCount", PlayerPrefs.GetInt("RewardedAdsCount", 0) + 1);
                    Controller.Instance?.ActionVideo(true);
                    Log("Rewarded ad received reward");
                }),
                Closed = () => Post(() =>
                {
                    Log("Rewarded ad dismissed");
                    LoadRewardedAd();
                }),
                FailedToShow = error => Post(() =>
                {
                    Log("Rewarded ad failed to display with error code: " + error);
                    LoadRewardedAd();
                }),
            });
            Controller.Instance?.RewardedAdsEvent("MaxRewarded");
        }
        else
        {
            Controller.Instance?.RewardedAdsEvent("Fail_Rewarded");
        }
    }

    // ----- banner and MREC -----

    private void InitializeBannerAds()
    {
        _banner = Sdk.CreateBanner(AdFormat.Banner, BannerAdUnitId, maxBannerPosition, SimulatedBanner.FullWidth, AdNetworkAdmob.BannerHeightDp);
        // Stays hidden until ShowBanner is called.
        _banner.Hide();
        SimulatedBanner view = _banner;
        // A banner payment brings only an amount, so it is wrapped in a SimulatedAd to fit
        // OnRevenue. The handler is attached before Load so that it is in place for the first
        // payment.
        view.Paid = (micros, _) => Post(() =>
            OnRevenue(new SimulatedAd(Sdk, AdFormat.Banner, view.AdUnit, Sdk.Settings.Source, micros, "USD"), "Banner_", "BannerAdPlacement", "BANNER"));
        view.Load();
    }

    /// <summary>
    /// Does nothing until the start-up callback has created the banner.
    /// </summary>
    public void ShowBanner() => _banner?.Show();

    public void HideBanner() => _banner?.Hide();

    public void ToggleBannerVisibility()
    {
        // The flag starts false, like the hidden banner, so the first call shows it.
        if (isBannerShowing) HideBanner();
        else ShowBanner();
        isBannerShowing = !isBannerShowing;
    }

    /// <summary>
    /// Start-up does not call this; until a caller does, ShowMREC and HideMREC have no effect.
    /// </summary>
    public void InitializeMRecAds()
    {
        _mrec = Sdk.CreateBanner(AdFormat.MREC, MRecAdUnitId, AdSlot.TopLeft, 300f, 250f);
        _mrec.Hide();
        _mrec.Load();
    }

    public void ShowMREC() => _mrec?.Show();

    public void HideMREC() => _mrec?.Hide();

    public void ToggleMRecVisibility()
    {
        if (isMRecShowing) HideMREC();
        else ShowMREC();
        isMRecShowing = !isMRecShowing;
    }

    // ----- revenue -----

    private void OnRevenue(SimulatedAd ad, string prefix, string placementKey, string formatText)
    {
        // Read when the payment step runs, so the placement stored at that moment is the one
        // logged.
        string placement = PlayerPrefs.GetString(placementKey, "default");
        string network = ad.Source;
        Log(prefix + placement + ad.AdUnit + network);
        // Revenue whose source is AdMob is logged but goes to neither Firebase nor Adjust.
        if (network == "AdMob") return;
        // Micros are millionths of the currency unit: 2,500 gives 0.0025. The double divisor keeps
        // the fraction.
        double revenue = ad.RevenueMicros / 1_000_000.0;
        FirebaseAnalytics.LogEvent("ad_impression",
            new Parameter("ad_platform", "AppLovin"),
            new Parameter("ad_source", network),
            new Parameter("ad_unit_name", ad.AdUnit),
            new Parameter("ad_format", formatText),
            new Parameter("value", revenue),
            new Parameter("currency", "USD"));
        var adjust = new AdjustAdRevenue("applovin_max_sdk")
        {
            AdRevenueNetwork = network,
            AdRevenueUnit = formatText + "_" + ad.AdUnit,
        };
        adjust.SetRevenue(revenue, "USD");
        Adjust.TrackAdRevenue(adjust);
    }
}
