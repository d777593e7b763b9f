using System.Collections;
using MorphRace.Engine.Platform;
using MorphRace.Engine.Storage;
using MorphRace.Profile;
using MorphRace.Sdk;

namespace MorphRace.Ads;

/// <summary>
/// The one entry point through which the game shows adverts. It starts the two networks in a fixed order once
/// the player has passed the consent screen, picks the network per format (AppLovin MAX first, AdMob as the
/// fallback; AdMob alone for the MREC and app-open adverts), keeps interstitials apart by a time gap, hands
/// rewarded results back to the caller at most once per show, keeps the banners across full-screen covers and
/// shows an app-open advert when the player comes back to the window. Every field is used on the main thread only.
/// The editor values come from the build settings unless a scene builder sets them first.
/// </summary>
public sealed class AdsManager : SingletonX<AdsManager>, IRewardedAdProvider
{
    public bool PersonalizedAds = Build?.PersonalizedAds ?? true;
    public bool IsForFamily = Build?.IsForFamily ?? false;
    public bool TestAds = Build?.TestAds ?? false;
    public AdNetworkAdmob? Admob;
    public AdNetworkAppLovin? Applovin;
    public string? AppID;
    public string[]? BannerIDs, MrecIDs, InterstitialIDs, RewardedIDs, AppOpenIDs;
    public string? MaxBanner, MaxInterstitial, MaxRewarded;
    public BannerWidth BannerSize = Build?.BannerSize ?? BannerWidth.Full;

    // The build settings of the engine the manager is made in, read as it is made so that a scene builder's values
    // (set before it wakes) win.
    private static AdsBuildSettings? Build => GameEngine.CurrentOrNull is null ? null : SdkSettings.Current.Ads;

    /// <summary>AdMob numbering: Top 0, Bottom 1, TopLeft 2, TopRight 3, BottomLeft 4, BottomRight 5, Center 6.</summary>
    public int BannerPos = 1;
    public int MrecPos = 4;

    public string? PrivacyPolicy, MoreGames;

    public bool BannerStatus, MrecStatus;
    public bool BannerWasActive, MrecWasActive;
    public Action<bool>? OnRewardComplete;
    public int InterstitialCount, RewardedCount;
    public float InterstitialTimer;
    public bool ReadyForAppOpen;
    public float AppOpenTimer;
    public int NextAppOpenDelay = 5;
    public float RamSize = -1f;

    /// <summary>Hooks called once a network has started; nothing in the game sets them.</summary>
    public static OnAdnetworkInit? OnAdmobInitSuccess
    {
        get => GameEngine.Current.State<Hooks>().Admob;
        set => GameEngine.Current.State<Hooks>().Admob = value;
    }

    public static OnAdnetworkInit? OnApplovinInitSuccess
    {
        get => GameEngine.Current.State<Hooks>().Applovin;
        set => GameEngine.Current.State<Hooks>().Applovin = value;
    }

    private sealed class Hooks
    {
        public OnAdnetworkInit? Admob, Applovin;
    }

    private Action? _onMaxBannerLoaded, _onMaxBannerFailed;
    private Coroutine? _startup;
    private GameEngine _engine = null!;

    public Action? OnMaxBannerLoaded { get => _onMaxBannerLoaded; set => _onMaxBannerLoaded = value; }
    public Action? OnMaxBannerFailed { get => _onMaxBannerFailed; set => _onMaxBannerFailed = value; }

    /// <summary>The AppLovin SDK key of the build settings (never logged).</summary>
    public string MaxSDKKey => SdkSettings.Current.Ads.MaxSDKKey;

    /// <summary>The start-up routine has begun (a second call of <see cref="Initialize_AdNetworks"/> does nothing).</summary>
    public bool IsStarting => _startup is not null;

    /// <summary>The start-up routine has run to its end.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>The manager with its two adapters on a new long-lived object (the start scene's ad manager).</summary>
    public static AdsManager Create(Action<AdsManager>? configure = null)
    {
        if (Instance is { } live) return live;
        var go = new GameObject("AdsManager");
        AdNetworkAdmob admob = go.AddComponent<AdNetworkAdmob>();
        AdNetworkAppLovin max = go.AddComponent<AdNetworkAppLovin>();
        return go.AddComponent<AdsManager>(m =>
        {
            m.Admob = admob;
            m.Applovin = max;
            configure?.Invoke(m);
        });
    }

    protected override void OnSingletonAwake()
    {
        _engine = GameEngine.Current;
        AdsBuildSettings s = SdkSettings.Current.Ads;
        AppID ??= s.AdmobAppId;
        BannerIDs ??= s.BannerIDs;
        MrecIDs ??= s.MrecIDs;
        InterstitialIDs ??= s.InterstitialIDs;
        RewardedIDs ??= s.RewardedIDs;
        AppOpenIDs ??= s.AppOpenIDs;
        MaxBanner ??= s.MaxBanner;
        MaxInterstitial ??= s.MaxInterstitial;
        MaxRewarded ??= s.MaxRewarded;
        PrivacyPolicy ??= s.PrivacyPolicy;
        MoreGames ??= s.MoreGames;
        Admob ??= GetComponent<AdNetworkAdmob>() ?? gameObject.AddComponent<AdNetworkAdmob>();
        Applovin ??= GetComponent<AdNetworkAppLovin>() ?? gameObject.AddComponent<AdNetworkAppLovin>();
        Controller.AdProvider = this;
        Debug.logEnabled = AdConstants.IsDebugBuild;
    }

    protected override void OnSingletonDestroy()
    {
        if (ReferenceEquals(Controller.AdProvider, this)) Controller.AdProvider = null;
    }

    protected override void Start()
    {
        bool first = isFirstTime;
        if ((first && SupportsDebugGesture) || AdConstants.IsDebugBuild) StartCoroutine(DebugSwitchWatcher());
    }

    private AdNetworkAdmob AdmobNet => Admob!;
    private AdNetworkAppLovin MaxNet => Applovin!;

    private static float Now => Time.time;

    private static AdsRemoteSettings Remote => AdsRemoteSettings.Instance;

    // ----- start-up -----

    public void Initialize_AdNetworks()
    {
        if (_startup is not null) return;
        Screen.sleepTimeout = -1;
        ThreadDispatcher.Initialize();
        AdsRemoteSettings.Initialize();
        GameAnalytics.Initialize();
        _startup = StartCoroutine(StartupRoutine());
    }

    private IEnumerator StartupRoutine()
    {
        while (Application.internetReachability == NetworkReachability.NotReachable)
            yield return new WaitForSecondsRealtime(15f);
        yield return new WaitForSecondsRealtime(1f);
        AdmobNet.Initialize();
        yield return new WaitForSecondsRealtime(1f);
        FirebaseManager.Initialize();
        yield return new WaitForSecondsRealtime(1f);
        float ram = Ram();
        // Little memory: MAX stays off for this run and AdMob serves every format.
        if (ram > 2.0f || (ram >= 1.0f && Remote.ShowMediationOn2GB)) MaxNet.Initialize();
        OnMaxBannerLoaded = MaxBannerLoadedRule;
        OnMaxBannerFailed = MaxBannerFailedRule;
        ReportDeviceInfo();
        IsStarted = true;
    }

    // ----- interstitials -----

    public bool HasInterstitial => (MaxNet.HasInterstitial(false) || AdmobNet.HasInterstitial(false)) && Now > InterstitialTimer;

    public bool ReadyForNextInterstitial => Now > InterstitialTimer;

    public bool HasRewarded => MaxNet.HasRewarded(false) || AdmobNet.HasRewarded(false);

    public bool HasAnyRewarded => MaxNet.HasRewarded(false) || AdmobNet.HasRewarded(false) || MaxNet.HasInterstitial(false) || AdmobNet.HasInterstitial(false);

    public AdFormat InterstitialType => OnRewardComplete is not null ? AdFormat.RewardedInt : AdFormat.Interstitial;

    public void ShowInterstitial(string placementName)
    {
        AnalyticsManager.PlacementName = placementName;
        OnRewardComplete = null;
        ShowInterstitial();
    }

    /// <summary>An interstitial standing in for a rewarded advert: the time gap is skipped and closing it pays.</summary>
    public void ShowInterstitial(Action<bool> onReward, string placementName)
    {
        AnalyticsManager.PlacementName = placementName;
        OnRewardComplete = onReward;
        InterstitialTimer = 0f;
        ShowInterstitial();
    }

    public void ShowInterstitial()
    {
        if (AdConstants.AdsRemoved) return;
        if (!HasInterstitial) return;
        ExtendInterstitialTime();
        CheckInterstitialCount();
        if (MaxNet.HasInterstitial(true)) MaxNet.ShowInterstitial();
        else if (AdmobNet.HasInterstitial(true)) AdmobNet.ShowInterstitial();
        else Controller.Instance?.InterAdsEvent("Fail_");
    }

    public void ShowInterstitial_Static(string placementName)
    {
        AnalyticsManager.PlacementName = placementName;
        if (AdConstants.AdsRemoved) return;
        if (Now > InterstitialTimer && AdmobNet.HasInterstitial(true))
        {
            ExtendInterstitialTime();
            CheckInterstitialCount();
            AdmobNet.ShowInterstitial();
        }
    }

    public void ShowInterstitial_Static(Action<bool> onReward, string placementName)
    {
        AnalyticsManager.PlacementName = placementName;
        OnRewardComplete = onReward;
        if (AdConstants.AdsRemoved) return;
        if (AdmobNet.HasInterstitial(true))
        {
            ExtendInterstitialTime();
            CheckInterstitialCount();
            AdmobNet.ShowInterstitial();
        }
    }

    public void ExtendInterstitialTime() => InterstitialTimer = Now + Remote.NextInterstitialDelay;

    public void ResetInterstitialTime() => InterstitialTimer = 0f;

    // ----- rewarded -----

    /// <summary>
    /// Shows a rewarded advert (MAX, else AdMob, else an interstitial in its place); <paramref name="UserReward"/>
    /// hears true once the reward is earned and is never called otherwise. Without a network the player is told.
    /// </summary>
    public void ShowRewarded(Action<bool> UserReward, string placementName)
    {
        if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            MobileToast.Show("Sorry, No Internet Connection!", true);
            return;
        }
        OnRewardComplete = UserReward;
        AnalyticsManager.PlacementName = placementName;
        if (MaxNet.HasRewarded(true))
        {
            ExtendInterstitialTime();
            CheckRewardedCount();
            MaxNet.ShowRewardedAd();
            return;
        }
        if (AdmobNet.HasRewarded(true))
        {
            ExtendInterstitialTime();
            CheckRewardedCount();
            AdmobNet.ShowRewardedAd();
            return;
        }
        ShowInterstitial(UserReward, placementName);
        Controller.Instance?.RewardedAdsEvent("Admob_Inter");
    }

    /// <summary>Pays the pending reward once: the callback is cleared before it runs.</summary>
    public void InvokeReward()
    {
        Action<bool>? reward = OnRewardComplete;
        OnRewardComplete = null;
        reward?.Invoke(true);
    }

    // ----- banners -----

    public void ShowBanner()
    {
        if (AdConstants.AdsRemoved) return;
        BannerStatus = true;
        if (MaxNet.BannerCreated)
        {
            if (MaxNet.BannerLoaded)
            {
                MaxNet.ShowBanner();
                return;
            }
        }
        else if (MaxNet.isInitialized)
        {
            MaxNet.InitializeBannerAds();
        }
        // AdMob covers until the MAX banner has loaded.
        AdmobNet.ShowBanner();
    }

    private void MaxBannerLoadedRule()
    {
        AdmobNet.HideBanner();
        if (BannerStatus) MaxNet.ShowBanner();
        else MaxNet.HideBanner();
    }

    private void MaxBannerFailedRule()
    {
        MaxNet.HideBanner();
        if (BannerStatus) AdmobNet.ShowBanner();
        else AdmobNet.HideBanner();
    }

    public void HideBanner()
    {
        BannerStatus = false;
        MaxNet.HideBanner();
        AdmobNet.HideBanner();
    }

    public void DestroyBanner()
    {
        BannerStatus = false;
        MaxNet.DestroyBanner();
        AdmobNet.DestroyBanner();
    }

    public void RepositionBanner(int pos, BannerWidth width)
    {
        if (pos == BannerPos && width == BannerSize) return;
        BannerPos = pos;
        BannerSize = width;
        MaxNet.DestroyBanner();
        AdmobNet.DestroyBanner();
    }

    /// <summary>The MAX position of <see cref="BannerPos"/>.</summary>
    public int MaxBannerPos => BannerPos is >= 0 and <= 6 ? MaxPositions[BannerPos] : 7;

    private static readonly int[] MaxPositions = { 1, 7, 0, 2, 6, 8, 3 };

    public void ShowMREC()
    {
        if (AdConstants.AdsRemoved) return;
        MrecStatus = true;
        AdmobNet.ShowMREC();
    }

    public void HideMREC()
    {
        MrecStatus = false;
        AdmobNet.HideMREC();
    }

    public void DestroyMREC()
    {
        MrecStatus = false;
        AdmobNet.DestroyMREC();
    }

    public void RepositionMREC(int newPos)
    {
        if (newPos == MrecPos) return;
        MrecPos = newPos;
        DestroyMREC();
    }

    /// <summary>Before a full-screen cover: remember what was on screen and hide it.</summary>
    public void HideAllBanners()
    {
        BannerWasActive = BannerStatus;
        MrecWasActive = MrecStatus;
        HideBanner();
        HideMREC();
    }

    public void ResumeAllBanners()
    {
        if (BannerWasActive) ShowBanner();
        if (MrecWasActive) ShowMREC();
    }

    // ----- app-open -----

    public void CheckInterstitialCount()
    {
        InterstitialCount++;
        if (InterstitialCount > Remote.AppOpenAfterXInterstitials)
        {
            InterstitialCount = 0;
            ReadyForAppOpen = true;
            AppOpenTimer = 0f;
        }
        else
        {
            AppOpenTimer = Now + NextAppOpenDelay;
        }
    }

    public void CheckRewardedCount()
    {
        RewardedCount++;
        if (RewardedCount > Remote.AppOpenAfterXRewarded)
        {
            RewardedCount = 0;
            ReadyForAppOpen = true;
            AppOpenTimer = 0f;
        }
        else
        {
            AppOpenTimer = Now + NextAppOpenDelay;
        }
    }

    /// <summary>May come from the SDK's thread: it only posts the app-open decision.</summary>
    public void OnAppStateChanged(AppState state)
    {
        if (state != AppState.Foreground) return;
        ThreadDispatcher.Enqueue(_engine, ShowAppOpen);
    }

    public void ShowAppOpen()
    {
        if (AdConstants.AdsRemoved || IsForFamily) return;
        if (Now > AppOpenTimer)
        {
            AppOpenTimer = Now + NextAppOpenDelay;
            AdmobNet.ShowAppOpen();
        }
    }

    public void SetAppOpenAutoShow(bool value) => AdmobNet.ShowAppOpenOnLoad = value;

    public void ExtendAppOpenTime() => AppOpenTimer = Now + NextAppOpenDelay;

    // The window restored or focused again is the app resuming.
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) Resume();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) Resume();
    }

    private void Resume()
    {
        if (!ReadyForAppOpen) return;
        ReadyForAppOpen = false;
        OnAppStateChanged(AppState.Foreground);
    }

    public void VisitWebsite()
    {
        AppOpenTimer = Now + NextAppOpenDelay;
        if (!string.IsNullOrEmpty(PrivacyPolicy)) Application.OpenURL(PrivacyPolicy!);
    }

    public string RateUsLink => "https://play.google.com/store/apps/details?id=" + Application.identifier;

    // ----- device -----

    /// <summary>The device's memory in GB, rounded up to one decimal (3,686 MB gives 3.6).</summary>
    public float Ram()
    {
        if (RamSize != -1f) return RamSize;
        int mb = SystemInfo.systemMemorySize;
        // Tenths of a gigabyte, rounded up: exact in whole numbers.
        long tenths = ((long)mb * 10 + 1023) / 1024;
        RamSize = tenths / 10f;
        return RamSize;
    }

    public void ReportDeviceInfo()
    {
        int n = Math.Clamp((int)MathF.Ceiling(Ram()), 0, 8);
        string text = n.ToString(System.Globalization.CultureInfo.InvariantCulture) + "GB";
        AnalyticsManager.ReportCustomEvent(AnalyticsType.Extras, new[] { "Ram", text });
        GameAnalytics.SetCustomDimension01(text);
    }

    /// <summary>The per-installation advertising id (random, kept in the data folder); null when it cannot be read.</summary>
    public static string? GetAdvertisingID()
    {
        try
        {
            return SystemInfo.deviceUniqueIdentifier;
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>There is no phone activity on the desktop.</summary>
    public static object? GetAndroidContext() => null;

    // ----- developer debug switch -----

    /// <summary>The desktop form of the three-finger hold: Ctrl + Shift + F8 held together.</summary>
    public static bool DebugChordHeld
        => (Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl))
            && (Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift))
            && Input.GetKey(KeyCode.F8);

    /// <summary>A keyboard is the desktop's multi-touch.</summary>
    private static bool SupportsDebugGesture => true;

    /// <summary>True only the first time it is read after installation (it writes "FirstTimeHack").</summary>
    private static bool isFirstTime
    {
        get
        {
            if (PlayerPrefs.HasKey("FirstTimeHack")) return false;
            PlayerPrefs.SetInt("FirstTimeHack", 1);
            PlayerPrefs.Save();
            return true;
        }
    }

    private IEnumerator DebugSwitchWatcher()
    {
        float window = 0f, hold = 0f;
        while (true)
        {
            window += Time.deltaTime / 10f;
            if (window >= 1f) yield break;
            if (DebugChordHeld)
            {
                hold += Time.deltaTime;
                if (hold > 3f)
                {
                    AdConstants.SwitchToDebugMode();
                    yield break;
                }
            }
            yield return null;
        }
    }
}
