/*
 * Covers what happens around the game rather than in it: app-open adverts on return or launch, the
 * timed start-up of the networks, the memory class and the debug keys. Most tests drive an
 * AdsScene by simulated seconds and send it pause, focus or key events. Two tests build a bare
 * host, because they need the real start scene or a development build. Preferences stand in for
 * earlier launches, so they are written before the manager or adapter that reads them is created.
 * Many checks sit just before and just after a time limit, so changing a delay in the game means
 * recalculating the seconds here.
 */
using MorphRace.Ads;
using MorphRace.Engine.Core;
using MorphRace.Engine.Storage;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Ads;

/// <summary>App-open arming and the resume rule, the start-up sequence with its waits, the memory class and the debug switch.</summary>
public class AppOpenAndStartupTests
{
    /// <summary>
    /// The overlay is missing until a first advert has been shown, which counts as zero. The
    /// history includes an advert still on screen.
    /// </summary>
    private static int AppOpens(AdsScene s) => s.Overlay is null ? 0 : s.Overlay.Shown.FindAll(a => a.Format == AdFormat.AppOpen).Count;

    /// <summary>
    /// The count goes 1, 2, 3 and returns to 0 on the fourth interstitial, which sets the ready
    /// flag instead.
    /// </summary>
    [Fact]
    public void Every_fourth_interstitial_arms_the_app_open_advert_for_the_next_return()
    {
        using var s = new AdsScene().Start();
        for (int n = 1; n <= 4; n++)
        {
            s.Ads.ShowInterstitial("Level_Finish");
            float shownAt = s.Clock;
            if (n < 4)
            {
                Assert.Equal(n, s.Ads.InterstitialCount);
                // Each of the first three interstitials holds app-open adverts off for 5 s from
                // its showing. This is read before another frame runs, so the clock has not moved.
                Assert.Equal(shownAt + 5f, s.Ads.AppOpenTimer, 3);
                Assert.False(s.Ads.ReadyForAppOpen);
            }
            s.FinishAdvert();
            // Longer than the gap between interstitials; otherwise the next one would be refused
            // and the count would stop.
            s.Host.RunSeconds(10.5f);
        }
        Assert.Equal(0, s.Ads.InterstitialCount);
        Assert.True(s.Ads.ReadyForAppOpen);
        // Arming also clears the hold-off, so the return just after the fourth interstitial is not
        // blocked by it.
        Assert.Equal(0f, s.Ads.AppOpenTimer);

        // The window restored is the app resuming: the armed advert shows once.
        s.Host.Engine.SetApplicationPaused(true);
        s.Host.Engine.SetApplicationPaused(false);
        s.RunUntilAdvert();
        Assert.Equal(AdFormat.AppOpen, s.Overlay!.Current!.Format);
        // Showing the advert uses up the flag, so another return needs four more interstitials.
        Assert.False(s.Ads.ReadyForAppOpen);
        s.FinishAdvert();
        Assert.Equal(1, AppOpens(s));
    }

    /// <summary>
    /// Only one interstitial is shown here, so nothing is armed: regaining focus depends on the
    /// hold-off alone.
    /// </summary>
    [Fact]
    public void Focus_regained_shows_an_app_open_advert_once_its_hold_off_has_passed()
    {
        using var s = new AdsScene().Start();
        s.Ads.ShowInterstitial("Level_Finish");
        s.FinishAdvert();
        // Inside the 5 s hold-off of the interstitial: nothing.
        s.Host.Engine.SetApplicationFocus(false);
        s.Host.Engine.SetApplicationFocus(true);
        s.Host.RunSeconds(1f);
        Assert.Equal(0, AppOpens(s));
        // With the second already run, this puts the clock more than 6 s past the interstitial's
        // showing, beyond the 5 s hold-off.
        s.Host.RunSeconds(5f);
        s.Host.Engine.SetApplicationFocus(false);
        s.Host.Engine.SetApplicationFocus(true);
        s.RunUntilAdvert();
        s.FinishAdvert();
        Assert.Equal(1, AppOpens(s));
    }

    [Fact]
    public void Adverts_for_families_never_show_an_app_open_advert()
    {
        // Six seconds of settling and the flag forced on below take away the other reasons for
        // refusing, which leaves the family setting as the one under test.
        using var s = new AdsScene(configure: m => m.IsForFamily = true).Start(settle: 6f);
        s.Ads.ReadyForAppOpen = true;
        s.Host.Engine.SetApplicationPaused(true);
        s.Host.Engine.SetApplicationPaused(false);
        // The direct call is tried as well as the resume, so both ways to an advert are covered.
        s.Ads.ShowAppOpen();
        s.Host.RunSeconds(3f);
        Assert.Equal(0, AppOpens(s));
        Assert.DoesNotContain(s.Sim.AdMob.Requests, r => r.Format == AdFormat.AppOpen);
    }

    [Fact]
    public void The_app_open_adapter_shows_the_advert_as_it_loads_except_on_the_very_first_start()
    {
        using var s = new AdsScene(t => t.AdMob.Formats[AdFormat.AppOpen].LatencySeconds = 2f);
        // The first adapter finds no mark of an earlier start and leaves the flag off. The second,
        // made in the same store, stands for a later launch and turns it on.
        var first = new GameObject("AppOpen").AddComponent<AppOpenAdapter>();
        s.Host.RunFrame();
        Assert.False(s.Admob.ShowAppOpenOnLoad);
        EngineObject.Destroy(first.gameObject);
        s.Host.RunFrame();
        new GameObject("AppOpen").AddComponent<AppOpenAdapter>();
        s.Host.RunFrame();
        Assert.True(s.Admob.ShowAppOpenOnLoad);
        // The networks start only now, so the flag is set before the advert arrives 2 s after its
        // request. No settling time is given, so the test can catch the advert as it comes up.
        s.Start(settle: 0f);
        s.RunUntilAdvert();
        Assert.Equal(AdFormat.AppOpen, s.Overlay!.Current!.Format);
        // Cleared by the showing, so the next app-open advert to load does not appear by itself.
        Assert.False(s.Admob.ShowAppOpenOnLoad);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_later_launch_shows_an_app_open_advert_once_it_has_loaded_though_the_menu_is_already_up(bool laterLaunch, int expected)
    {
        // No manager is created here: the start scene has to bring it, as in a real launch.
        using var host = new HeadlessHost(new EngineOptions { InMemoryStore = true, SystemMemoryMB = 8192 });
        AdsBuildSettings ads = AdsScene.Quick();
        // Slower than the start screen: the advert arrives while the main menu is on screen.
        ads.AdMob.Formats[AdFormat.AppOpen].LatencySeconds = 2f;
        SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0, Ads = ads };
        GameSetup.RegisterScenes(host.Engine);
        host.Engine.MakeCurrent();
        // With this set, the start scene reaches the menu without any input from the test.
        PlayerPrefs.SetInt("PPAccepted", 1);
        if (laterLaunch) PlayerPrefs.SetInt(AdConstants.ShowAppOpenKey, 1);
        host.Engine.Scenes.LoadImmediately("Start");
        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveScene.name == "MainMenu", 20f), "the start never reached the menu");
        // Confirms that the advert was not already shown during the start screen; only then does
        // the later count prove that it came over the menu.
        Assert.DoesNotContain(TestAdvertOverlay.Find(host.Engine)?.Shown ?? new(), a => a.Format == AdFormat.AppOpen);
        // Covers the waits of about a second between start-up steps, the 2 s of loading and the
        // showing.
        host.RunSeconds(8f);
        List<ShownAdvert> shown = TestAdvertOverlay.Find(host.Engine)?.Shown ?? new();
        Assert.Equal(expected, shown.FindAll(a => a.Format == AdFormat.AppOpen).Count);
        Assert.Equal("MainMenu", host.Engine.Scenes.ActiveScene.name);
    }

    [Fact]
    public void Start_up_waits_for_the_network_looking_every_15_seconds()
    {
        using var s = new AdsScene();
        s.Offline = true;
        s.Ads.Initialize_AdNetworks();
        // Looks fall at 15 and 30 s while offline, and the next is due at 45 s. Stopping at 40 s
        // puts the return of the network between two looks.
        s.Host.RunSeconds(40f);
        Assert.False(s.Admob.isInitialized);
        Assert.Empty(s.Sim.AdMob.Requests);
        s.Offline = false;
        // The next look is at 45 s; then 1 s to AdMob, 1 s to Firebase, 1 s to MAX.
        s.Host.RunSeconds(5.5f);
        // At 45.5 s the network has been seen but AdMob's own second is not over. At 46.5 s it is,
        // and at 48.7 s the steps for Firebase (47 s) and MAX (48 s) have passed too.
        Assert.False(s.Admob.isInitialized);
        s.Host.RunSeconds(1f);
        Assert.True(s.Admob.isInitialized);
        Assert.False(s.Sim.AppLovin.IsStarting);
        s.Host.RunSeconds(2.2f);
        Assert.True(s.Sim.AppLovin.IsStarting);
        Assert.True(s.Ads.IsStarted);
    }

    [Fact]
    public void Start_up_runs_in_real_time_while_the_game_is_paused()
    {
        using var s = new AdsScene();
        // A stopped time scale would freeze waits counted in game time. The three waits of a
        // second fit in the 4 s run only if they ignore the scale.
        Time.timeScale = 0f;
        s.Ads.Initialize_AdNetworks();
        s.Host.RunSeconds(4f);
        Assert.True(s.Ads.IsStarted);
    }

    /// <summary>
    /// Between them the rows show three rules: 4GB and above starts MAX whatever the switch says,
    /// 2GB follows the switch, and 1GB refuses even with it on. 1.5 GB is reported as 2GB, and 16
    /// GB as 8GB.
    /// </summary>
    [Theory]
    [InlineData(3686, 3.6f, "4GB", false, true)]
    [InlineData(2048, 2.0f, "2GB", false, false)]
    [InlineData(2048, 2.0f, "2GB", true, true)]
    [InlineData(1536, 1.5f, "2GB", false, false)]
    [InlineData(1536, 1.5f, "2GB", true, true)]
    [InlineData(920, 0.9f, "1GB", true, false)]
    [InlineData(16384, 16f, "8GB", false, true)]
    public void The_memory_class_decides_whether_MAX_starts(int mb, float gb, string reported, bool mediationOn2GB, bool maxStarts)
    {
        using var s = new AdsScene(memoryMB: mb);
        // Set before Start, because the decision about MAX is taken during start-up.
        AdsRemoteSettings.Instance.ShowMediationOn2GB = mediationOn2GB;
        s.Start();
        // The size is expected in tenths of a gigabyte: 920 / 1024 is 0.898, which has to come out
        // as 0.9.
        Assert.Equal(gb, s.Ads.Ram(), 3);
        Assert.Equal(maxStarts, s.Max.isInitialized);
        Assert.Equal(reported, Assert.Single(s.Analytics.Of(GameAnalytics.Service, "dimension01")).Name);
    }

    [Fact]
    public void Holding_the_debug_chord_for_three_seconds_on_the_first_launch_turns_debug_mode_on_and_quits()
    {
        using var s = new AdsScene();
        s.Host.RunFrame();
        InputState input = s.Host.Input;
        // The keys are not released, so they count as held for all the seconds that follow: 2.5 s
        // is too short, 3.5 s is enough.
        input.Press(KeyCode.LeftControl);
        input.Press(KeyCode.LeftShift);
        input.Press(KeyCode.F8);
        s.Host.RunSeconds(2.5f);
        Assert.Equal(0, PlayerPrefs.GetInt("DevMode"));
        s.Host.RunSeconds(1f);
        Assert.Equal(1, PlayerPrefs.GetInt("DevMode"));
        Assert.Equal("Debug Mode Enabled", ToastLayer.Of(s.Host.Engine).Showing);
        Assert.True(s.Host.Engine.IsQuitting);
    }

    [Fact]
    public void The_debug_chord_listens_only_for_ten_seconds_and_only_on_the_first_launch_outside_debug_mode()
    {
        using (var late = new AdsScene())
        {
            // Pressing starts after the ten seconds of listening have passed, and the 4 s hold is
            // longer than the three needed, so only the lateness can explain the refusal.
            late.Host.RunSeconds(10.5f);
            late.Host.Input.Press(KeyCode.LeftControl);
            late.Host.Input.Press(KeyCode.LeftShift);
            late.Host.Input.Press(KeyCode.F8);
            late.Host.RunSeconds(4f);
            Assert.Equal(0, PlayerPrefs.GetInt("DevMode"));
        }
        using var again = new AdsScene(options: new EngineOptions { InMemoryStore = true, SystemMemoryMB = 8192 });
        // A second launch: the first-time mark already exists; in debug mode the switch removes adverts instead.
        EngineObject.Destroy(again.Ads.gameObject);
        again.Host.RunFrame();
        PlayerPrefs.SetInt("FirstTimeHack", 1);
        var second = AdsManager.Create();
        again.Host.Input.Press(KeyCode.LeftControl);
        again.Host.Input.Press(KeyCode.LeftShift);
        again.Host.Input.Press(KeyCode.F8);
        again.Host.RunSeconds(4f);
        Assert.Equal(0, PlayerPrefs.GetInt("DevMode"));
        EngineObject.Destroy(second.gameObject);
        again.Host.RunFrame();
        PlayerPrefs.SetInt("DevMode", 1);
        AdsManager.Create();
        // The keys are still down from the previous step, so the third manager sees a full hold
        // without new presses. It reacts although the first-launch mark exists, because debug mode
        // is on.
        again.Host.RunSeconds(4f);
        Assert.Equal(1, PlayerPrefs.GetInt("RemoveAds"));
        Assert.Equal("Ads Removed", ToastLayer.Of(again.Host.Engine).Showing);
        Assert.False(again.Host.Engine.IsQuitting);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void Engine_logging_stays_on_only_in_a_development_build_or_debug_mode(bool developmentBuild, bool devMode, bool logging)
    {
        using var host = new HeadlessHost(new EngineOptions { InMemoryStore = true, DevelopmentBuild = developmentBuild });
        // Written before the manager is created, since creating it is what settles whether logging
        // stays on.
        if (devMode) PlayerPrefs.SetInt("DevMode", 1);
        AdsManager.Create();
        Assert.Equal(logging, MorphRace.Engine.Platform.Debug.logEnabled);
        host.Engine.Log.Info("an information line");
        host.Engine.Log.Error("an error line");
        Assert.Equal(logging, host.Engine.Log.Contains("an information line"));
        // Errors are kept in all three rows; switching logging off drops only the information
        // line.
        Assert.True(host.Engine.Log.Contains("an error line"));
    }
}
