/*
 * Checks the choices the ad manager makes when the game asks for an advert: which network serves
 * it, whether the time gap or removed ads block it, and whether the reward callback runs. Fill
 * switches each source on or off before the scene starts, so the outcome does not depend on
 * chance. WatchRewarded then makes the request, runs frames until the advert has closed and
 * returns the callback's answers. The tests compare those answers with the overlay's history of
 * shown adverts. An advert that is not earned leaves the list empty; it does not add a false.
 */
using MorphRace.Ads;
using MorphRace.Engine.Storage;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Ads;

/// <summary>Which network serves a request, the interstitial time gap, the remove-ads gate and the rewarded pay-once rule.</summary>
public class AdsManagerDecisionTests
{
    /// <summary>
    /// Callers pass only 0 or 1, meaning an empty or a certain source. Passed as the scene's tuning
    /// step, it runs before the manager exists and so before the first load.
    /// </summary>
    private static void Fill(AdsBuildSettings s, float maxRewarded, float admobRewarded, float maxInter, float admobInter)
    {
        s.AppLovin.Formats[AdFormat.Rewarded].FillRate = maxRewarded;
        s.AdMob.Formats[AdFormat.Rewarded].FillRate = admobRewarded;
        s.AppLovin.Formats[AdFormat.Interstitial].FillRate = maxInter;
        s.AdMob.Formats[AdFormat.Interstitial].FillRate = admobInter;
    }

    /// <summary>
    /// Each row empties one more source from the front of the order, so the advert shown has to
    /// come from the next one. In the third row both rewarded sources are empty and MAX's
    /// interstitial stands in.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, "AppLovin", AdFormat.Rewarded)]
    [InlineData(0f, 1f, 1f, 1f, "AdMob", AdFormat.Rewarded)]
    [InlineData(0f, 0f, 1f, 1f, "AppLovin", AdFormat.Interstitial)]
    [InlineData(0f, 0f, 0f, 1f, "AdMob", AdFormat.Interstitial)]
    public void A_rewarded_request_goes_to_MAX_then_AdMob_then_an_interstitial_and_pays_once(
        float maxRewarded, float admobRewarded, float maxInter, float admobInter, string network, AdFormat shown)
    {
        using var s = new AdsScene(t => Fill(t, maxRewarded, admobRewarded, maxInter, admobInter)).Start();
        List<bool> answers = s.WatchRewarded("RewardMultiply");
        ShownAdvert ad = Assert.Single(s.Overlay!.Shown);
        Assert.Equal((network, shown, "RewardMultiply"), (ad.Network, ad.Format, ad.Placement));
        Assert.Equal(new[] { true }, answers);
        // The callback is dropped once paid, so a later close has nothing left to pay.
        Assert.Null(s.Ads.OnRewardComplete);
    }

    [Fact]
    public void Without_any_advert_a_rewarded_request_shows_nothing_and_never_answers()
    {
        using var s = new AdsScene(t => Fill(t, 0f, 0f, 0f, 0f)).Start();
        List<bool> answers = s.WatchRewarded();
        Assert.Empty(answers);
        Assert.True(s.Overlay is null || s.Overlay.Shown.Count == 0);
    }

    [Theory]
    [InlineData(TestAdViewer.WatchToEnd, true)]
    [InlineData(TestAdViewer.CloseEarly, false)]
    [InlineData(TestAdViewer.Decline, false)]
    public void A_rewarded_advert_pays_only_when_watched_to_its_end(TestAdViewer viewer, bool pays)
    {
        // Runs the same case on MAX and, with MAX's rewarded fill at 0, on AdMob, since each
        // adapter reports the reward through its own callbacks.
        foreach (bool max in new[] { true, false })
        {
            using var s = new AdsScene(t => Fill(t, max ? 1f : 0f, 1f, 1f, 1f)).Start();
            s.Sim.Viewer = viewer;
            List<bool> answers = s.WatchRewarded();
            Assert.Equal(pays ? new[] { true } : Array.Empty<bool>(), answers);
            // A plain interstitial closed later pays nothing for the unwatched advert.
            s.Host.RunSeconds(11f);
            s.Sim.Viewer = TestAdViewer.WatchToEnd;
            // The 11 s before this let the gap left by the rewarded advert run out. If the
            // interstitial were refused, the last check would pass without testing anything, so
            // its format is confirmed first.
            s.Ads.ShowInterstitial("Level_Finish");
            s.FinishAdvert();
            Assert.Equal(AdFormat.Interstitial, s.Overlay!.Shown[^1].Format);
            Assert.Equal(pays ? new[] { true } : Array.Empty<bool>(), answers);
        }
    }

    [Fact]
    public void The_substitute_interstitial_is_shown_inside_the_time_gap_and_its_close_pays_once()
    {
        // Both rewarded sources are empty, so the request falls to an interstitial while the
        // ordinary gap is still closed. It is shown all the same, because the player asked for it.
        using var s = new AdsScene(t => Fill(t, 0f, 0f, 1f, 1f)).Start();
        s.Ads.ShowInterstitial("Level_Finish");
        s.FinishAdvert();
        Assert.False(s.Ads.ReadyForNextInterstitial);
        List<bool> answers = s.WatchRewarded("LevelSkipped");
        Assert.Equal(2, s.Overlay!.Shown.Count);
        Assert.Equal(new[] { true }, answers);
        // Invoking the reward by hand a second time adds no answer, as the first payment used up
        // the callback.
        s.Ads.InvokeReward();
        Assert.Equal(new[] { true }, answers);
    }

    /// <summary>
    /// The rows close in on the gap from both sides: refused at 9.5 s, allowed at 10.5 s.
    /// </summary>
    [Theory]
    [InlineData(5f, 1)]
    [InlineData(9.5f, 1)]
    [InlineData(10.5f, 2)]
    public void Interstitials_keep_their_time_gap(float apart, int shown)
    {
        using var s = new AdsScene().Start();
        s.Ads.ShowInterstitial("Level_Finish");
        // Read at the moment of showing, before the advert's own second on screen, so the distance
        // runs from show to show and not from close to show.
        float first = s.Clock;
        s.FinishAdvert();
        s.Host.RunUntil(() => s.Clock >= first + apart, 30f);
        s.Ads.ShowInterstitial("Reset_btn");
        s.FinishAdvert();
        Assert.Equal(shown, s.Overlay!.Shown.Count);
    }

    [Fact]
    public void A_rewarded_advert_pushes_the_next_interstitial_back()
    {
        using var s = new AdsScene().Start();
        s.WatchRewarded();
        float after = s.Clock;
        s.Ads.ShowInterstitial("Level_Finish");
        s.FinishAdvert();
        // The one advert in the history is the rewarded one; the interstitial asked for right
        // after it was refused.
        Assert.Single(s.Overlay!.Shown);
        Assert.True(s.Ads.InterstitialTimer > after + 5f);
    }

    [Fact]
    public void Removed_ads_silence_every_format_but_rewarded_adverts()
    {
        using var s = new AdsScene();
        // Written once the scene has built its engine with the in-memory store, and before Start,
        // so that start-up already finds adverts removed.
        PlayerPrefs.SetInt("RemoveAds", 1);
        s.Start();
        s.Ads.ShowBanner();
        s.Ads.ShowMREC();
        s.Ads.ShowInterstitial("Level_Finish");
        s.Ads.ShowInterstitial_Static("Level_Finish");
        s.Ads.ShowAppOpen();
        s.Host.RunSeconds(2f);
        Assert.False(s.Ads.BannerStatus);
        Assert.False(s.Ads.MrecStatus);
        Assert.Empty(BannerLayer.Of(s.Host.Engine).OnScreen);
        Assert.True(s.Overlay is null || s.Overlay.Shown.Count == 0);
        // The player chooses a rewarded advert for its reward, so it still plays and pays after
        // removal.
        Assert.Equal(new[] { true }, s.WatchRewarded());
        Assert.Equal(AdFormat.Rewarded, Assert.Single(s.Overlay!.Shown).Format);
    }

    [Fact]
    public void Removed_ads_skip_the_substitute_but_still_report_it()
    {
        using var s = new AdsScene(t => Fill(t, 0f, 0f, 1f, 1f));
        PlayerPrefs.SetInt("RemoveAds", 1);
        s.Start();
        // The report goes through Firebase, so both dependency checks have to be answered before
        // the request is made.
        s.WaitForFirebase();
        List<bool> answers = s.WatchRewarded("OnFreeGold");
        Assert.Empty(answers);
        Assert.True(s.Overlay is null || s.Overlay.Shown.Count == 0);
        Assert.Contains(s.Analytics.Of(FirebaseAnalytics.Service, "event"), r => r.Name == "Rewarded_Shown" + "Admob_Inter");
    }

    [Fact]
    public void Offline_a_rewarded_request_says_so_and_keeps_no_callback()
    {
        using var s = new AdsScene().Start();
        // Going offline after Start means adverts are already loaded, so the refusal comes from
        // the connection and not from a lack of fill.
        s.Offline = true;
        var answers = new List<bool>();
        s.Ads.ShowRewarded(answers.Add, "OnFreeCash");
        s.Host.RunFrame();
        // With the callback cleared, an advert watched later cannot pay for this refused request.
        Assert.Null(s.Ads.OnRewardComplete);
        Assert.Equal("Sorry, No Internet Connection!", ToastLayer.Of(s.Host.Engine).Showing);
        s.Host.RunSeconds(5f);
        Assert.Empty(answers);
    }
}
