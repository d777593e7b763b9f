using MorphRace.Ads;
using MorphRace.Engine.Core;
using MorphRace.Engine.Platform;
using MorphRace.Profile;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Ads;

/// <summary>
/// A headless engine with the profile and the ad manager on the start objects, talking to the simulated networks
/// with quick, fully filling settings that a test tunes. Callbacks come on worker threads; the frame waits for them.
/// </summary>
internal sealed class AdsScene : IDisposable
{
    public AdsScene(Action<AdsBuildSettings>? tune = null, Action<AdsManager>? configure = null, EngineOptions? options = null, int memoryMB = 8192)
    {
        Host = new HeadlessHost(options ?? new EngineOptions { InMemoryStore = true, SystemMemoryMB = memoryMB });
        Settings = Quick();
        tune?.Invoke(Settings);
        SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0, Ads = Settings };
        Profile = new GameObject("Controller").AddComponent<Controller>();
        Ads = AdsManager.Create(configure);
    }

    public HeadlessHost Host { get; }
    public AdsBuildSettings Settings { get; }
    public Controller Profile { get; }
    public AdsManager Ads { get; }
    public AdSimulation Sim => AdSimulation.Of(Host.Engine);
    public AnalyticsLog Analytics => Host.Engine.GetService<AnalyticsLog>();
    public AdNetworkAdmob Admob => Ads.Admob!;
    public AdNetworkAppLovin Max => Ads.Applovin!;
    public TestAdvertOverlay? Overlay => TestAdvertOverlay.Find(Host.Engine);

    /// <summary>Both networks on the same quick footing: every request filled after 0.1 s.</summary>
    public static AdsBuildSettings Quick()
    {
        var s = new AdsBuildSettings
        {
            BannerIDs = new[] { "banner-a", "banner-b" },
            MrecIDs = new[] { "mrec-a" },
            InterstitialIDs = new[] { "inter-a", "inter-b" },
            RewardedIDs = new[] { "rewarded-a", "rewarded-b" },
            AppOpenIDs = new[] { "appopen-a" },
            MaxBanner = "max-banner",
            MaxInterstitial = "max-inter",
            MaxRewarded = "max-rewarded",
            InterstitialSeconds = 1f,
            RewardedSeconds = 2f,
            AppOpenSeconds = 1f,
        };
        foreach (NetworkSimulation n in new[] { s.AdMob, s.AppLovin })
        {
            n.StartupSeconds = 0.1f;
            foreach (AdFormat f in new[] { AdFormat.Banner, AdFormat.MREC, AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.AppOpen })
                n.Formats[f] = new FormatSimulation { LatencySeconds = 0.1f, FillRate = 1f, RevenueMicros = 2500 };
        }
        return s;
    }

    /// <summary>Started, with MAX's interstitial never filling and answering at once, in frames of 0.05 s (its retries wait seconds).</summary>
    public static AdsScene WithUnfilledMaxInterstitial()
    {
        var s = new AdsScene(t =>
        {
            t.AppLovin.Formats[AdFormat.Interstitial].FillRate = 0f;
            t.AppLovin.Formats[AdFormat.Interstitial].LatencySeconds = 0f;
        });
        s.Host.FrameTime = 0.05f;
        return s.Start(settle: 0f);
    }

    public bool Offline
    {
        set => Host.Engine.GetService<ApplicationState>().ReachabilityOverride = value ? NetworkReachability.NotReachable : null;
    }

    public float Clock => Host.Engine.Clock.time;

    /// <summary>Runs the start-up sequence to its end and lets the first loads arrive.</summary>
    public AdsScene Start(float settle = 1f)
    {
        Ads.Initialize_AdNetworks();
        Assert.True(Host.RunUntil(() => Ads.IsStarted, 60f), "the start-up routine never ended");
        Host.RunSeconds(settle);
        return this;
    }

    /// <summary>Runs until the test advert has closed (the scripted viewer closes it).</summary>
    public void RunUntilNoAdvert()
        => Assert.True(Host.RunUntil(() => Overlay is null || !Overlay.IsShowing, 30f), "the advert never closed");

    public void RunUntilAdvert()
        => Assert.True(Host.RunUntil(() => Overlay is { IsShowing: true }, 30f), "no advert came on screen");

    /// <summary>Shows a rewarded advert and runs until it is over and its results have arrived; the callback's answers.</summary>
    public List<bool> WatchRewarded(string placement = "Test")
    {
        var answers = new List<bool>();
        Ads.ShowRewarded(answers.Add, placement);
        FinishAdvert();
        return answers;
    }

    /// <summary>Lets the advert on screen (if any) close and its close and reward steps reach the game.</summary>
    public void FinishAdvert()
    {
        Host.RunFrames(2);
        RunUntilNoAdvert();
        Host.RunFrames(3);
    }

    /// <summary>Waits for both Firebase checks' worker threads (the profile's and the ad layer's), then delivers them.</summary>
    public void WaitForFirebase()
    {
        Assert.True(Profile.firebaseStartup!.Wait(TimeSpan.FromSeconds(10)), "the profile's dependency check never answered");
        if (FirebaseManager.Pending is { } adLayer) Assert.True(adLayer.Wait(TimeSpan.FromSeconds(10)), "the ad layer's check never answered");
        Host.RunFrame();
        Assert.True(Profile.firebaseInitialized);
    }

    public void Dispose() => Host.Dispose();
}
