/*
 * Covers AdsManager_Old, which loads and shows adverts through MAX by itself, and the scene
 * components that call for adverts or start the networks. The tests put these components on fresh
 * objects in an AdsScene, run simulated time and read the requests, the analytics log, the engine
 * log and the profile. Most leave the newer manager unstarted, so that the older one has to start
 * MAX itself.
 */
using MorphRace.Ads;
using MorphRace.Engine.Core;
using MorphRace.Engine.Storage;
using MorphRace.Profile;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Ads;

/// <summary>The older MAX-only manager and the scene's advert triggers.</summary>
public class LegacyAdsTests
{
    /// <summary>
    /// The legacy identifiers are set first, so a test's own tuning can replace them. Passing
    /// options makes AdsScene ignore its memoryMB argument, which is why the memory size is given
    /// here again.
    /// </summary>
    private static AdsScene Scene(Action<AdsBuildSettings>? tune = null) => new(s =>
    {
        s.LegacyInterstitial = "old-inter";
        s.LegacyRewarded = "old-rewarded";
        tune?.Invoke(s);
    }, options: new EngineOptions { InMemoryStore = true, SystemMemoryMB = 8192, DevelopmentBuild = true });

    [Fact]
    public void A_failing_interstitial_is_retried_after_2_4_and_8_seconds()
    {
        using AdsScene s = Scene(t => t.LegacyInterstitial = "fail-old");
        new GameObject("OldAds").AddComponent<AdsManager_Old>();
        // Four requests give three gaps: 2 + 4 + 8 = 14 s plus 0.1 s of latency for each failure,
        // well within 30 s.
        Assert.True(s.Host.RunUntil(() => s.Sim.AppLovin.Requests.FindAll(r => r.AdUnit == "fail-old").Count >= 4, 30f));
        List<float> at = s.Sim.AppLovin.Requests.FindAll(r => r.AdUnit == "fail-old").ConvertAll(r => r.At);
        // Measured from request to request, so each gap includes the 0.1 s the failure takes to
        // arrive; the 0.3 s margin covers that and the frame steps.
        Assert.InRange(at[1] - at[0], 2f, 2.3f);
        Assert.InRange(at[2] - at[1], 4f, 4.3f);
        Assert.InRange(at[3] - at[2], 8f, 8.3f);
        Assert.True(s.Host.Engine.Log.Contains("Interstitial failed to load with error code: No fill"));
        var old = AdsManager_Old.Instance!;
        // Nothing has loaded by now, so the call can only record the failed showing.
        old.ShowInterstitial();
        Assert.Contains(s.Analytics.Of("GameAnalytics", "design"), r => r.Name == "Inter_Shown" + "Fail_Inter");
    }

    [Fact]
    public void A_watched_rewarded_advert_pays_the_profile_and_counts_it()
    {
        using AdsScene s = Scene();
        var old = new GameObject("OldAds").AddComponent<AdsManager_Old>();
        Assert.True(s.Host.RunUntil(() => old.IsRewardedLoaded, 10f));
        var answers = new List<bool>();
        s.Profile.customActionVideo = answers.Add;
        // Starts from zero so that the value read later is the reward itself, between 30 and 64.
        s.Profile.Xps = 0;
        old.ShowRewardedAd();
        s.FinishAdvert();
        Assert.Equal(new[] { true }, answers);
        Assert.Equal(1, PlayerPrefs.GetInt("RewardedAdsCount"));
        Assert.InRange(s.Profile.Xps, 30, 64);
        Assert.True(s.Host.Engine.Log.Contains("Rewarded ad received reward"));
    }

    [Fact]
    public void The_older_manager_also_starts_when_the_ad_manager_has_started_MAX_before_it()
    {
        using AdsScene s = Scene().Start();
        // MAX is already running when the older manager is added, so it must still be told of a
        // start-up that is over; otherwise it would never load.
        Assert.True(s.Max.isInitialized);
        var old = new GameObject("OldAds").AddComponent<AdsManager_Old>();
        Assert.True(s.Host.RunUntil(() => old.IsRewardedLoaded, 10f), "the older manager heard the start-up and loaded its advert");
        Assert.True(s.Host.Engine.Log.Contains("MAX SDK Initialized"));
    }

    [Theory]
    [InlineData("AdMob", false)]
    [InlineData("AppLovin", true)]
    public void Revenue_from_AdMob_is_only_logged(string network, bool reported)
    {
        using AdsScene s = Scene(t => t.AppLovin.Source = network);
        // Opens the Firebase gate, so a missing event can only be due to the source network.
        FirebaseManager.hasInitialized = true;
        var old = new GameObject("OldAds").AddComponent<AdsManager_Old>();
        Assert.True(s.Host.RunUntil(() => old.IsRewardedLoaded, 10f));
        old.ShowRewardedAd();
        s.FinishAdvert();
        Assert.True(s.Host.Engine.Log.Contains("Reward_defaultold-rewarded" + network));
        // The log line above appears for both sources, but only AppLovin's revenue goes on to
        // Firebase and Adjust.
        Assert.Equal(reported, s.Analytics.Of("Firebase", "event").Exists(r => r.Name == "ad_impression"));
        Assert.Equal(reported, s.Analytics.Of("Adjust", "revenue").Count > 0);
    }

    [Fact]
    public void An_advert_trigger_asks_for_an_interstitial_and_switches_itself_off_even_with_ads_removed()
    {
        using AdsScene s = new AdsScene().Start();
        PlayerPrefs.SetInt("RemoveAds", 1);
        var trigger = new GameObject("LevelCompleteAd");
        // Switched off before the component is added, so that the trigger fires at the
        // SetActive(true) below and not earlier.
        trigger.SetActive(false);
        trigger.AddComponent<Adscaller_Tavo>();
        trigger.SetActive(true);
        // Already off again before any frame has run.
        Assert.False(trigger.activeSelf);
        s.Host.RunSeconds(1f);
        Assert.True(s.Overlay is null || s.Overlay.Shown.Count == 0);

        PlayerPrefs.SetInt("RemoveAds", 0);
        // Switching the same object on again fires it a second time, now with adverts allowed.
        trigger.SetActive(true);
        s.RunUntilAdvert();
        Assert.Equal("Ads_Caller", s.Overlay!.Placement);
    }

    [Fact]
    public void The_networks_start_two_and_a_half_seconds_after_the_starter_is_switched_on()
    {
        // The scene is not started here, so only the AdsActive component can start the networks.
        using var s = new AdsScene();
        new GameObject("AdsActive").AddComponent<AdsActive>();
        s.Host.RunSeconds(2.4f);
        Assert.False(s.Ads.IsStarting);
        // 2.4 s and then 2.6 s lie on either side of the 2.5 s delay.
        s.Host.RunSeconds(0.2f);
        Assert.True(s.Ads.IsStarting);
    }
}
