/*
 * Checks which network's banner or MREC is on screen, when it changes over, and where it is drawn.
 * A test builds an AdsScene, normally runs its start-up, asks for adverts through AdsManager and
 * then advances simulated time, because loads arrive only as frames run. Results are read from
 * BannerLayer by OnScreen, which gives names, and BannerRect, which gives pixels. Scenes with 1536
 * MB of memory leave MAX unstarted, so AdMob serves alone; with the default 8192 MB both networks
 * take part.
 */
using MorphRace.Ads;
using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Ads;

/// <summary>Banner hand-over between the networks, the MREC, hiding and resuming them around full-screen covers, and the size the stand-ins draw them at.</summary>
public class BannerTests
{
    /// <summary>
    /// Gives the visible banners as "network format" texts, sorted ordinally so that comparisons do
    /// not depend on the order in which the layer holds them: "AdMob Banner" comes before "AdMob
    /// MREC".
    /// </summary>
    private static List<string> OnScreen(AdsScene s)
    {
        var list = new List<string>();
        foreach (SimulatedBanner b in BannerLayer.Of(s.Host.Engine).OnScreen) list.Add(b.Network.Name + " " + b.Format);
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    [Fact]
    public void The_AdMob_banner_covers_until_the_MAX_banner_has_loaded()
    {
        // AdMob keeps the quick 0.1 s latency while MAX needs 2 s, so AdMob is alone on screen at
        // 0.5 s and MAX has taken over by 2.5 s.
        using var s = new AdsScene(t => t.AppLovin.Formats[AdFormat.Banner].LatencySeconds = 2f).Start();
        s.Ads.ShowBanner();
        s.Host.RunSeconds(0.5f);
        Assert.Equal(new[] { "AdMob Banner" }, OnScreen(s));
        // Created but not yet loaded: the MAX banner is requested at once, and AdMob only fills
        // the gap.
        Assert.True(s.Max.BannerCreated);
        s.Host.RunSeconds(2f);
        Assert.True(s.Max.BannerLoaded);
        Assert.Equal(new[] { "AppLovin Banner" }, OnScreen(s));
        // From now on MAX alone serves it.
        s.Ads.HideBanner();
        s.Host.RunFrame();
        Assert.Empty(OnScreen(s));
        s.Ads.ShowBanner();
        s.Host.RunFrame();
        // One frame is enough here, far less than the 2 s load, so the loaded MAX banner is shown
        // again rather than requested anew.
        Assert.Equal(new[] { "AppLovin Banner" }, OnScreen(s));
    }

    /// <summary>
    /// A banner pays for being seen: the AdMob stand-by banner that finishes loading after MAX has taken over stays
    /// hidden and reports no revenue (it used to report an impression nobody saw at every race start); once it is
    /// shown, its impression counts.
    /// </summary>
    [Fact]
    public void A_banner_that_loads_hidden_reports_its_revenue_only_once_it_shows()
    {
        // The reverse of the hand-over case: MAX fills after 0.1 s and AdMob after 1 s, so AdMob's
        // banner arrives when MAX is already on screen.
        using var s = new AdsScene(t => t.AdMob.Formats[AdFormat.Banner].LatencySeconds = 1f).Start();
        // Counts AdMob's revenue records at Adjust; the test compares against the count taken
        // before the banner is asked for, so earlier records do not matter.
        int AdMobRevenue() => s.Analytics.Of(Adjust.Service, "revenue").Count(r => r.Name == "admob_sdk");
        int before = AdMobRevenue();
        s.Ads.ShowBanner();
        s.Host.RunSeconds(2f);
        Assert.True(s.Max.BannerLoaded);
        Assert.Equal(new[] { "AppLovin Banner" }, OnScreen(s));
        Assert.True(s.Admob.bannerView!.IsLoaded, "the stand-by banner has loaded behind MAX's");
        Assert.Equal(before, AdMobRevenue());

        // Goes to the AdMob network directly, since the manager would go on serving MAX's loaded
        // banner.
        s.Admob.ShowBanner();
        s.Host.RunFrames(2);
        Assert.Contains("AdMob Banner", OnScreen(s));
        Assert.Equal(before + 1, AdMobRevenue());
    }

    [Fact]
    public void A_failing_MAX_banner_hands_back_to_AdMob()
    {
        // A fill rate of 0 makes the MAX request fail after 0.1 s, which leaves AdMob's filled
        // banner as the one to show.
        using var s = new AdsScene(t => t.AppLovin.Formats[AdFormat.Banner].FillRate = 0f).Start();
        s.Ads.ShowBanner();
        s.Host.RunSeconds(1f);
        Assert.False(s.Max.BannerLoaded);
        Assert.Equal(new[] { "AdMob Banner" }, OnScreen(s));
    }

    [Fact]
    public void A_banner_hidden_while_it_loads_stays_hidden()
    {
        using var s = new AdsScene(t => t.AppLovin.Formats[AdFormat.Banner].FillRate = 0f).Start();
        s.Ads.ShowBanner();
        // No frame runs between the two calls, so the hide comes while the 0.1 s load is still
        // under way; the second that follows gives the load time to arrive and wrongly appear.
        s.Ads.HideBanner();
        s.Host.RunSeconds(1f);
        Assert.Empty(OnScreen(s));
    }

    [Fact]
    public void Without_MAX_every_banner_comes_from_AdMob_and_the_MREC_always_does()
    {
        // With this little memory MAX is never initialised, which the next assertion confirms
        // before the banners are judged.
        using var s = new AdsScene(memoryMB: 1536).Start();
        Assert.False(s.Max.isInitialized);
        s.Ads.ShowBanner();
        s.Ads.ShowMREC();
        s.Host.RunSeconds(1f);
        Assert.Equal(new[] { "AdMob Banner", "AdMob MREC" }, OnScreen(s));
    }

    /// <summary>
    /// Half width is 320 * 3 = 960 units before scaling. At 1280 x 720 the scale is 0.375 (720 /
    /// 1920), giving 360 pixels; at 720 x 1280 it is 720 / 1080, giving 640 pixels.
    /// </summary>
    [Theory]
    // AdMob alone (little memory): full width spans the window, half width is 320 dp in any window.
    [InlineData(720, 1280, 1536, BannerWidth.Full, "AdMob", 720f)]
    [InlineData(1280, 720, 1536, BannerWidth.Full, "AdMob", 1280f)]
    [InlineData(1280, 720, 1536, BannerWidth.Half, "AdMob", 320f * 3f * 0.375f)]
    [InlineData(720, 1280, 1536, BannerWidth.Half, "AdMob", 320f * 3f * 720f / 1080f)]
    // MAX: its default width across the screen, 320 dp only in a landscape window with half-width banners.
    [InlineData(720, 1280, 8192, BannerWidth.Half, "AppLovin", 720f)]
    [InlineData(1280, 720, 8192, BannerWidth.Full, "AppLovin", 1280f)]
    [InlineData(1280, 720, 8192, BannerWidth.Half, "AppLovin", 320f * 3f * 0.375f)]
    public void A_banner_is_as_wide_as_its_size_asks_in_portrait_and_landscape_windows(int width, int height, int memoryMB, BannerWidth size, string network, float pixels)
    {
        using var s = new AdsScene(t => t.BannerSize = size, memoryMB: memoryMB);
        LayOutAsTheGame(s, width, height);
        s.Start();
        s.Ads.ShowBanner();
        // Waits until the expected network is alone, because AdMob may cover for MAX at first and
        // BannerRect accepts just one visible banner. On a timeout the message lists what was on
        // screen.
        Assert.True(s.Host.RunUntil(() => OnScreen(s).SequenceEqual(new[] { network + " Banner" }), 5f), string.Join(", ", OnScreen(s)));
        s.Host.RunFrames(2);
        Rect r = BannerRect(s);
        // The last argument is a tolerance of one pixel. The banner must have the expected width,
        // be centred across the window and rest on its bottom edge.
        Assert.Equal(pixels, r.width, 1f);
        Assert.Equal(width * 0.5f, r.center.X, 1f);
        Assert.Equal(0f, r.yMin, 1f);
    }

    [Fact]
    public void A_full_width_banner_follows_the_window_when_it_is_resized()
    {
        using var s = new AdsScene(memoryMB: 1536);
        LayOutAsTheGame(s, 720, 1280);
        s.Start();
        s.Ads.ShowBanner();
        Assert.True(s.Host.RunUntil(() => OnScreen(s).Count == 1, 5f));
        // The window turns while the banner is already showing, and ShowBanner is not called
        // again, so the new width can come only from the banner following the window.
        LayOutAsTheGame(s, 1280, 720);
        s.Host.RunFrames(2);
        Assert.Equal(1280f, BannerRect(s).width, 1f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void A_full_screen_advert_covers_the_whole_window_with_its_close_button_in_the_middle(int width, int height)
    {
        using var s = new AdsScene(memoryMB: 1536);
        LayOutAsTheGame(s, width, height);
        s.Start();
        s.Ads.ShowInterstitial("Test");
        s.RunUntilAdvert();
        s.Host.RunFrames(2);
        // The overlay's first child is the cover. Its corners are rounded to whole pixels and must
        // reach 0 and the full width and height, even in the wide window where the game's own
        // screens stay in a narrower column.
        Rect cover = ((MorphRace.Engine.UI.RectTransform)s.Overlay!.transform.GetChild(0)).screenRect;
        Assert.Equal((0f, 0f, (float)width, (float)height), (MathF.Round(cover.xMin), MathF.Round(cover.yMin), MathF.Round(cover.xMax), MathF.Round(cover.yMax)));
        Rect close = s.Overlay.CloseButton.GetComponent<MorphRace.Engine.UI.RectTransform>()!.screenRect;
        Assert.Equal(width * 0.5f, close.center.X, 1f);
    }

    // The game's screens keep to a portrait column of a wide window; the back end says a wide window is landscape.
    private static void LayOutAsTheGame(AdsScene s, int width, int height)
    {
        // The column limit, the size and the orientation are set together, because changing the
        // size here does not go through a real window that would report its orientation. A square
        // window would count as portrait.
        s.Host.Engine.GetService<MorphRace.Engine.UI.CanvasSystem>().maxAspect = GameSetup.ScreenColumnAspect;
        s.Host.Engine.Screen.Width = width;
        s.Host.Engine.Screen.Height = height;
        s.Host.Engine.Screen.Orientation = width > height ? MorphRace.Engine.Platform.ScreenOrientation.LandscapeLeft : MorphRace.Engine.Platform.ScreenOrientation.Portrait;
    }

    /// <summary>
    /// Finds the screen rectangle of the layer's active child. Single throws when there is none or
    /// more than one, so a caller must first make sure that exactly one banner or MREC is showing.
    /// </summary>
    private static Rect BannerRect(AdsScene s)
    {
        Transform root = BannerLayer.Of(s.Host.Engine).transform;
        return Enumerable.Range(0, root.childCount).Select(root.GetChild)
            .Where(t => t.gameObject.activeInHierarchy).Select(t => t.GetComponent<MorphRace.Engine.UI.RectTransform>()!.screenRect).Single();
    }

    [Fact]
    public void A_banner_waterfall_tries_each_identifier_then_gives_up_until_asked_again()
    {
        // Identifiers starting with "fail" get no fill even at a fill rate of 1. Three attempts at
        // 0.1 s each fit easily into the second that is run.
        using var s = new AdsScene(t => t.BannerIDs = new[] { "fail-1", "fail-2", "banner-c" }, memoryMB: 1536).Start();
        s.Ads.ShowBanner();
        s.Host.RunSeconds(1f);
        Assert.Equal(new[] { "fail-1", "fail-2", "banner-c" }, s.Sim.AdMob.Requests.FindAll(r => r.Format == AdFormat.Banner).ConvertAll(r => r.AdUnit));
        Assert.Equal(new[] { "AdMob Banner" }, OnScreen(s));

        using var all = new AdsScene(t => t.BannerIDs = new[] { "fail-1", "fail-2", "fail-3" }, memoryMB: 1536).Start();
        all.Ads.ShowBanner();
        all.Host.RunSeconds(1f);
        // A second would leave room for more attempts at 0.1 s each, so a count of three shows
        // that the waterfall stops after its last identifier instead of going round again.
        Assert.Equal(3, all.Sim.AdMob.Requests.FindAll(r => r.Format == AdFormat.Banner).Count);
        Assert.Null(all.Admob.bannerView);
        // The index is back at the start, so the next request begins with the first identifier.
        Assert.Equal(0, all.Admob.bannerIndex);
        Assert.False(all.Admob.BannerStatus);
        Assert.Empty(OnScreen(all));
    }

    [Fact]
    public void A_cover_hides_the_banner_and_the_MREC_and_gives_back_only_what_was_on_screen()
    {
        using var s = new AdsScene(memoryMB: 1536).Start();
        s.Ads.ShowBanner();
        s.Ads.ShowMREC();
        s.Host.RunSeconds(1f);
        s.Ads.HideAllBanners();
        s.Host.RunFrame();
        Assert.Empty(OnScreen(s));
        s.Ads.ResumeAllBanners();
        s.Host.RunFrame();
        Assert.Equal(new[] { "AdMob Banner", "AdMob MREC" }, OnScreen(s));

        // The MREC is hidden on request before the cover comes, so it was not on screen at that
        // moment and resuming must bring back the banner alone.
        s.Ads.HideMREC();
        s.Ads.HideAllBanners();
        s.Ads.ResumeAllBanners();
        s.Host.RunFrame();
        Assert.Equal(new[] { "AdMob Banner" }, OnScreen(s));
    }

    [Fact]
    public void Interstitials_and_rewarded_adverts_leave_the_banner_alone_while_an_app_open_advert_hides_it()
    {
        using var s = new AdsScene(memoryMB: 1536).Start();
        s.Ads.ShowBanner();
        s.Host.RunSeconds(1f);
        s.WatchRewarded();
        Assert.Equal(new[] { "AdMob Banner" }, OnScreen(s));

        s.Host.RunSeconds(6f);
        s.Ads.ShowAppOpen();
        s.RunUntilAdvert();
        // Makes sure the advert on screen really is the app-open one before its effect on the
        // banner is checked.
        Assert.Equal(AdFormat.AppOpen, s.Overlay!.Current!.Format);
        Assert.Empty(OnScreen(s));
        s.FinishAdvert();
        // The banner returns when the advert closes, without another ShowBanner.
        Assert.Equal(new[] { "AdMob Banner" }, OnScreen(s));
    }

    /// <summary>
    /// Places 0 to 6 each have their own MAX number. Anything outside that range, here 7 and -1,
    /// gives 7, the same answer as place 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 7)]
    [InlineData(2, 0)]
    [InlineData(3, 2)]
    [InlineData(4, 6)]
    [InlineData(5, 8)]
    [InlineData(6, 3)]
    [InlineData(7, 7)]
    [InlineData(-1, 7)]
    public void The_banner_place_in_MAX_numbering(int admob, int max)
    {
        // The place is set while the manager is being created, and the number can be read without
        // starting any network.
        using var s = new AdsScene(configure: m => m.BannerPos = admob);
        Assert.Equal(max, s.Ads.MaxBannerPos);
    }

    [Fact]
    public void The_MAX_banner_refreshes_itself_and_reports_each_shown_refresh()
    {
        using var s = new AdsScene().Start();
        // Opens the Firebase gate by hand, so the test does not wait for the background dependency
        // check.
        FirebaseManager.hasInitialized = true;
        s.Ads.ShowBanner();
        s.Host.RunSeconds(1f);
        // Filters on the MAX unit, which keeps revenue from AdMob's covering banner out of the
        // count.
        int Reports() => s.Analytics.Of("Adjust", "revenue").FindAll(r => r["unit"] as string == "Banner_max-banner").Count;
        Assert.Equal(1, Reports());
        s.Host.RunSeconds(SimulatedBanner.RefreshSeconds);
        Assert.Equal(2, Reports());
        s.Ads.HideBanner();
        // A whole refresh interval passes while the banner is hidden, and the count must stay at
        // 2.
        s.Host.RunSeconds(SimulatedBanner.RefreshSeconds);
        Assert.Equal(2, Reports());
    }
}
