/*
 * Runs the MAX and AdMob adapters against simulated networks and checks what they ask for, when
 * they ask again and on which thread the answers arrive. Each test builds an AdsScene whose fill
 * rates, identifiers or manager values it tunes first, because they have to be in place before
 * Start launches the networks. Start then steps frames until start-up has ended and a settling
 * time has passed. After that the tests read the request lists kept by the simulation and the
 * adapters' own counters. Time is simulated, except in the last test, which races real worker
 * threads.
 */
using MorphRace.Ads;
using MorphRace.Engine.Core;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Ads;

/// <summary>Waterfalls, growing retry delays, test identifiers and worker-thread callbacks of the two adapters.</summary>
public class AdapterTests
{
    /// <summary>
    /// Nine requests give the eight gaps compared below. Together the gaps last
    /// 2+4+8+16+32+64+64+64 = 254 s, which fits in the 400 s limit.
    /// </summary>
    [Fact]
    public void A_failing_MAX_interstitial_is_asked_again_after_2_4_8_16_32_64_then_every_64_seconds()
    {
        // This scene answers with no latency, so the distance between two requests is the retry
        // delay alone. Its frames of 0.05 s explain why a gap may run over by up to 0.2 s but may
        // not fall short.
        using var s = AdsScene.WithUnfilledMaxInterstitial();
        var times = new List<float>();
        Assert.True(s.Host.RunUntil(() =>
        {
            var reqs = s.Sim.AppLovin.Requests.FindAll(r => r.Format == AdFormat.Interstitial);
            return reqs.Count >= 9;
        }, 400f));
        foreach (var r in s.Sim.AppLovin.Requests)
            if (r.Format == AdFormat.Interstitial) times.Add(r.At);
        float[] expected = { 2, 4, 8, 16, 32, 64, 64, 64 };
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(times[i + 1] - times[i], expected[i], expected[i] + 0.2f);
    }

    [Fact]
    public void A_MAX_retry_count_starts_again_once_an_advert_is_ready()
    {
        // Settling for 7 s leaves room for at least two failed loads, so there is a count to
        // reset. With no failures behind it, the zero at the end would prove nothing.
        using var s = new AdsScene(t => t.AppLovin.Formats[AdFormat.Rewarded].FillRate = 0f).Start(settle: 7f);
        Assert.True(s.Max.rewardAttempt >= 2);
        // The running simulation reads this same settings object, so the next retry is filled
        // without a restart. The 20 s limit covers the delay already under way.
        s.Settings.AppLovin.Formats[AdFormat.Rewarded].FillRate = 1f;
        Assert.True(s.Host.RunUntil(() => s.Max.HasRewarded(false), 20f));
        Assert.Equal(0, s.Max.rewardAttempt);
    }

    [Fact]
    public void An_AdMob_interstitial_waterfall_goes_down_its_identifiers_and_rests_after_the_last()
    {
        // Identifiers beginning with "fail" get no fill even at a fill rate of 1, which makes each
        // step of the waterfall predictable. With 1536 MB the device is in the 2GB class, where
        // MAX stays off unless remote settings allow it.
        using var s = new AdsScene(t => t.InterstitialIDs = new[] { "fail-a", "fail-b", "inter-c" }, memoryMB: 1536).Start();
        Assert.True(s.Admob.HasInterstitial(false));
        Assert.Equal(new[] { "fail-a", "fail-b", "inter-c" }, s.Sim.AdMob.Requests.FindAll(r => r.Format == AdFormat.Interstitial).ConvertAll(r => r.AdUnit));
        // The 2 is the zero-based place of "inter-c" in the list, so the impression records which
        // step was filled.
        Assert.Equal(new AdImpressionData(2, "inter-c", AdFormat.Interstitial), s.Admob.interImp);

        // Here the whole list fails. Three seconds are far more than two requests of 0.1 s need,
        // so a count of exactly 2 shows that no timed retry follows, unlike with MAX.
        using var none = new AdsScene(t => t.InterstitialIDs = new[] { "fail-a", "fail-b" }, memoryMB: 1536).Start(settle: 3f);
        Assert.Equal(2, none.Sim.AdMob.Requests.FindAll(r => r.Format == AdFormat.Interstitial).Count);
        // The index is already back at 0, so the next pass begins with "fail-a".
        Assert.Equal(0, none.Admob.interIndex);
        // Resting until the manager asks with a request.
        Assert.False(none.Admob.HasInterstitial(true));
        none.Host.RunSeconds(1f);
        // Asking with true returned false at once but started a second full pass: 2 earlier
        // requests + 2 new ones = 4.
        Assert.Equal(4, none.Sim.AdMob.Requests.FindAll(r => r.Format == AdFormat.Interstitial).Count);
    }

    [Fact]
    public void After_a_close_AdMob_loads_again_from_the_top_of_the_waterfall()
    {
        // The first pass fails on "fail-a" and loads "rewarded-b". Watching that advert uses it
        // up, and its close has to begin a new pass at "fail-a" rather than stay on the identifier
        // that worked.
        using var s = new AdsScene(t => t.RewardedIDs = new[] { "fail-a", "rewarded-b" }, memoryMB: 1536).Start();
        s.WatchRewarded();
        s.Host.RunSeconds(1f);
        Assert.Equal(new[] { "fail-a", "rewarded-b", "fail-a", "rewarded-b" },
            s.Sim.AdMob.Requests.FindAll(r => r.Format == AdFormat.Rewarded).ConvertAll(r => r.AdUnit));
    }

    [Fact]
    public void With_test_adverts_every_AdMob_request_uses_the_format_test_identifier_over_the_waterfall_length()
    {
        // Nothing fills, so the adapter walks the full list. The two configured identifiers still
        // set the number of attempts, while the test identifier replaces the name in each: 2
        // requests, both with the same unit.
        using var s = new AdsScene(t =>
        {
            t.InterstitialIDs = new[] { "inter-a", "inter-b" };
            t.AdMob.Formats[AdFormat.Interstitial].FillRate = 0f;
        }, m => m.TestAds = true, memoryMB: 1536).Start();
        s.Ads.ShowBanner();
        s.Ads.ShowMREC();
        s.Host.RunSeconds(1f);
        var inter = s.Sim.AdMob.Requests.FindAll(r => r.Format == AdFormat.Interstitial);
        Assert.Equal(2, inter.Count);
        Assert.All(inter, r => Assert.Equal("ca-app-pub-3940256099942544/1033173712", r.AdUnit));
        Assert.Contains(s.Sim.AdMob.Requests, r => r.Format == AdFormat.MREC && r.AdUnit == "ca-app-pub-3940256099942544/6300978111");
        Assert.Contains(s.Sim.AdMob.Requests, r => r.Format == AdFormat.Rewarded && r.AdUnit == "ca-app-pub-3940256099942544/5224354917");
    }

    [Fact]
    public void Privacy_values_reach_both_SDKs_and_MAX_registers_the_installation_as_a_test_device()
    {
        // These values are set on the manager while it is being created, ahead of Start, because
        // the SDKs receive them during start-up.
        using var s = new AdsScene(configure: m =>
        {
            m.PersonalizedAds = false;
            m.IsForFamily = true;
            m.TestAds = true;
        }).Start();
        Assert.True(s.Sim.AdMob.TagForUnderAgeOfConsent);
        Assert.True(s.Sim.AppLovin.TagForUnderAgeOfConsent);
        Assert.False(s.Sim.AppLovin.HasUserConsent);
        // Refusing personalised adverts reaches AdMob as the extra "npa" on the request itself,
        // while MAX gets it as a consent flag.
        Assert.Equal("1", s.Admob.lastRequest!.Extras["npa"]);
        Assert.Equal(new[] { AdsManager.GetAdvertisingID()! }, s.Sim.AppLovin.TestDeviceIds);
        Assert.False(s.Sim.AdMob.EventsOnMainThread);
    }

    [Fact]
    public void The_build_settings_give_the_privacy_test_and_banner_values_unless_the_scene_sets_its_own()
    {
        // The same build settings serve both scenes, so the only difference in the second is the
        // value the scene sets on its manager.
        static void Tune(AdsBuildSettings t)
        {
            t.PersonalizedAds = false;
            t.IsForFamily = true;
            t.TestAds = true;
            t.BannerSize = BannerWidth.Half;
        }
        using (var s = new AdsScene(Tune).Start())
        {
            Assert.Equal((false, true, true, BannerWidth.Half), (s.Ads.PersonalizedAds, s.Ads.IsForFamily, s.Ads.TestAds, s.Ads.BannerSize));
            Assert.Equal("1", s.Admob.lastRequest!.Extras["npa"]);
            Assert.True(s.Sim.AppLovin.TagForUnderAgeOfConsent);
            Assert.All(s.Sim.AdMob.Requests, r => Assert.StartsWith("ca-app-pub-3940256099942544/", r.AdUnit));
            Assert.DoesNotContain(s.Sim.AdMob.Requests, r => r.Format == AdFormat.AppOpen);
        }
        // The scene's false wins over the build setting's true. It shows in the tag sent to MAX
        // and in the app-open requests, which the family setting had held back above.
        using (var s = new AdsScene(Tune, m => m.IsForFamily = false).Start())
        {
            Assert.False(s.Ads.IsForFamily);
            Assert.False(s.Sim.AppLovin.TagForUnderAgeOfConsent);
            Assert.Contains(s.Sim.AdMob.Requests, r => r.Format == AdFormat.AppOpen);
        }
    }

    [Fact]
    public void Callbacks_racing_the_frame_on_worker_threads_still_reach_the_game_on_its_thread()
    {
        using var s = new AdsScene();
        // Frames no longer wait for the workers, so a callback can land at any point of a frame or
        // between two frames.
        s.Sim.WaitForCallbacks = false;
        int main = Environment.CurrentManagedThreadId;
        // Filled from a worker, hence a concurrent collection. The answers list can be a plain one
        // because its callback is expected on the frame's thread.
        var threads = new System.Collections.Concurrent.ConcurrentBag<int>();
        s.Sim.After(0f, () => threads.Add(Environment.CurrentManagedThreadId));
        s.Ads.Initialize_AdNetworks();
        Assert.True(s.Host.RunUntil(() => s.Ads.IsStarted, 60f));
        var answers = new List<(bool Value, int Thread)>();
        // Patience in real time, not in frames: each answer is a hop through the thread pool, which a busy machine
        // (the rest of the suite running beside this test) can keep waiting for a second or more.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!s.Max.HasRewarded(false) && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            // Simulated frames run much faster than real time, so the pause gives the workers a
            // chance to finish between them.
            Thread.Sleep(1);
            s.Host.RunFrame();
        }
        Assert.True(s.Max.HasRewarded(false), "the rewarded advert never loaded");
        s.Ads.ShowRewarded(ok => answers.Add((ok, Environment.CurrentManagedThreadId)), "x");
        clock.Restart();
        while (answers.Count == 0 && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            Thread.Sleep(1);
            s.Host.RunFrame();
        }
        Assert.DoesNotContain(main, threads);
        // Comparing the whole list checks three things at once: one answer, a paid one, delivered
        // on the thread that runs the frames.
        Assert.Equal(new[] { (true, main) }, answers);
    }
}
