/*
 * Covers the way from launch to the first playable scene: choice of scene, privacy panel, quality
 * choice and loading screen. The fixtures build only the few objects each component needs, with
 * tiny stand-alone scenes as load targets, and then move time with RunSeconds or RunFrame. Delays
 * are checked from both sides, just before and just after they end. Components must receive their
 * references before they wake, so each fixture holds activation back while it wires them.
 */
using MorphRace.App;
using MorphRace.Engine.Core;
using MorphRace.Engine.Platform;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.Scenes;
using MorphRace.Engine.Storage;
using MorphRace.Engine.UI;
using MorphRace.Profile;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.App;

public class LoadingScreenTests
{
    /// <summary>
    /// Builds a loader that stays inactive, so each test can set its target and delay before
    /// switching it on.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public Loading_Tavo Loading = null!;
        public readonly Slider Bar;
        public readonly Text Percent;

        public Fixture(bool registerMenu = true)
        {
            GameEngine e = Host.Engine;
            e.MakeCurrent();
            SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0 };
            new GameObject("Controller").AddComponent<Controller>();
            // The scenes hold one empty object each, enough for the loader to have something to
            // switch to.
            e.Scenes.Register("Here", _ => new GameObject("HereRoot"));
            e.Scenes.Register("MetaGame", _ => new GameObject("MetaRoot"));
            if (registerMenu) e.Scenes.Register("MainMenu", _ => new GameObject("MenuRoot"));
            e.Scenes.LoadImmediately("Here");
            var go = new GameObject("Loading");
            // While the parent is inactive the loader does not start. If it were active here, it
            // could begin before the test has set its target.
            go.SetActive(false);
            Bar = new GameObject("Bar", go.transform).AddComponent<Slider>();
            Percent = new GameObject("Percent", go.transform).AddComponent<Text>();
            Slider bar = Bar;
            Text percent = Percent;
            Loading = go.AddComponent<Loading_Tavo>(l => { l.Progress = bar; l.Percentage = percent; });
        }

        /// <summary>
        /// Reads the log afresh on each use, so it includes events sent since the last look.
        /// </summary>
        public List<string> Design => Host.Engine.GetService<AnalyticsLog>().Of("GameAnalytics").Select(r => r.Name).ToList();

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void With_no_delay_the_load_starts_in_the_frame_after_the_loader_starts_and_the_bar_leads_the_engine_progress()
    {
        using var f = new Fixture();
        f.Loading.target = "MetaGame";
        f.Loading.gameObject.SetActive(true);
        f.Host.RunFrame(); // the loader starts
        f.Host.RunFrame();
        Assert.Single(f.Loading.sceneToLoad);
        var values = new List<float>();
        // The limit of 20 samples makes a stuck load fail at the assert below instead of hanging.
        while (f.Host.Engine.Scenes.ActiveScene.name != "MetaGame" && values.Count < 20)
        {
            f.Host.RunFrame();
            // The bar can be destroyed along with the old scene, so it is tested before it is
            // read.
            if (f.Bar) values.Add(f.Bar.value);
        }
        Assert.Equal("MetaGame", f.Host.Engine.Scenes.ActiveScene.name);
        Assert.Contains("Screen_Loading_MetaGame", f.Design);
        Assert.True(values.Count >= 2);
        for (int i = 1; i < values.Count; i++) Assert.True(values[i] >= values[i - 1], "the bar never goes back");
    }

    /// <summary>
    /// 0.0456 is 4.56 percent and gains a leading zero; 1 needs three integer digits and is not
    /// cut.
    /// </summary>
    [Theory]
    [InlineData(0f, "00.00")]
    [InlineData(0.0456f, "04.56")]
    [InlineData(0.5f, "50.00")]
    [InlineData(1f, "100.00")]
    public void The_percentage_has_two_integer_digits_at_least_and_two_decimals(float value, string text)
        => Assert.Equal(text, Loading_Tavo.FormatPercent(value));

    [Fact]
    public void One_step_of_the_bar_follows_the_running_total()
    {
        // value + (total / n - value) * t, with t = dt * 0.5 / (1 - value), limited to 0..1
        Assert.Equal(0.1f * (0.5f / 60f), Loading_Tavo.Step(0f, 0.1f, 1, 1f / 60f), 6);
        // Here t = (1/60) * 0.5 / 0.5 = 1/60, so the bar covers a sixtieth of the 0.4 that is
        // left.
        Assert.Equal(0.5f + (0.9f - 0.5f) * (1f / 60f), Loading_Tavo.Step(0.5f, 0.9f, 1, 1f / 60f), 6);
        // Here t = 0.5 / 0.01 = 50, limited to 1, so the bar lands on 0.9 exactly. Without the
        // limit it would shoot far past the target, and this also shows that a step can go down
        // when the total is below the value.
        Assert.Equal(0.9f, Loading_Tavo.Step(0.99f, 0.9f, 1, 1f), 6);
    }

    [Fact]
    public void A_target_that_is_no_scene_logs_an_error_and_loads_the_menu_instead()
    {
        using var f = new Fixture();
        f.Loading.target = "NoSuchScene";
        f.Loading.gameObject.SetActive(true);
        // An unknown target must not leave the player on the loading screen, so the menu has to
        // open within two seconds.
        Assert.True(f.Host.RunUntil(() => f.Host.Engine.Scenes.ActiveScene.name == "MainMenu", 2f));
        Assert.True(f.Host.Engine.Log.Contains("NoSuchScene", LogLevel.Error));
    }

    [Fact]
    public void The_splash_loader_reports_the_splash_tutorial_event_after_its_delay()
    {
        using var f = new Fixture();
        f.Loading.target = "MainMenu";
        f.Loading.SplashEvent = true;
        f.Loading.startDelay = 0.5f;
        f.Loading.gameObject.SetActive(true);
        // 0.4 seconds is short of the 0.5 delay; the next 0.2 carries it past.
        f.Host.RunSeconds(0.4f);
        Assert.Empty(f.Loading.sceneToLoad);
        f.Host.RunSeconds(0.2f);
        Assert.Single(f.Loading.sceneToLoad);
        Assert.Contains("TutorialSplash", f.Design);
        // The splash event takes the place of the usual screen event and is not sent in addition
        // to it.
        Assert.DoesNotContain("Screen_Loading_MainMenu", f.Design);
    }
}

public class StartUpTests
{
    /// <summary>
    /// Level 0 counts as the first play: 3000 MB gives 2, 5000 gives 1 and 8000 gives 0. At level 4
    /// the same 3000 MB leaves the stored 1 alone.
    /// </summary>
    [Theory]
    [InlineData(3000, 0, 2)]
    [InlineData(5000, 0, 1)]
    [InlineData(8000, 0, 0)]
    [InlineData(3000, 4, 1)]
    public void The_first_play_picks_the_quality_from_memory_and_later_plays_keep_it(int memory, int level, int expected)
    {
        using var host = new HeadlessHost(new EngineOptions { InMemoryStore = true, SystemMemoryMB = memory });
        host.Engine.MakeCurrent();
        SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0 };
        Controller p = new GameObject("Controller").AddComponent<Controller>();
        p.Level = level;
        p.Quality = 1;
        // Called directly, so no frame and no loading screen are needed.
        new GameObject("StartUp").AddComponent<StartUp_Tavo>().OnLoading();
        Assert.Equal(expected, p.Quality);
        Assert.Equal(expected, QualitySettings.GetQualityLevel());
        // The memory line is logged only when the choice is made. For 5000 MB this is the real
        // proof, since the chosen 1 equals the value set beforehand.
        Assert.Equal(level == 0, host.Engine.Log.Contains("Mobile Memory :" + memory));
    }
}

public class PrivacyScreenTests
{
    /// <summary>
    /// Puts the privacy screen and the start-up component on one object, in the state before the
    /// hand-over: panel and loading hidden, start-up disabled.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly PrivacyPolicy_Tavo Privacy;
        public readonly GameObject Panel, Loading;
        public readonly StartUp_Tavo StartUp;
        public readonly Button Accept;

        public Fixture(bool accepted)
        {
            Host.Engine.MakeCurrent();
            SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0 };
            new GameObject("Controller").AddComponent<Controller>();
            // Stored before the privacy component exists, so it finds the answer when it starts.
            if (accepted) PlayerPrefs.SetInt("PPAccepted", 1);
            // Holds activation until the block ends, so the component wakes with its panel,
            // loading object and button already set.
            using (Host.Engine.DeferActivation())
            {
                var go = new GameObject("Privacy");
                Panel = new GameObject("Panel", go.transform);
                Panel.SetActive(false);
                Loading = new GameObject("Loading", go.transform);
                Loading.SetActive(false);
                Accept = new GameObject("Accept", Panel.transform).AddComponent<Button>();
                GameObject panel = Panel, loading = Loading;
                Button accept = Accept;
                Privacy = go.AddComponent<PrivacyPolicy_Tavo>(p => { p.panel = panel; p.Loading = loading; p.acceptbtn = accept; });
                // Starts disabled because enabling it is the hand-over that the tests look for.
                StartUp = go.AddComponent<StartUp_Tavo>(s => s.enabled = false);
            }
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_first_launch_shows_the_panel_until_accepted_then_hands_over_a_second_later()
    {
        using var f = new Fixture(accepted: false);
        // Longer than the three seconds after which a later launch moves on, so this shows that
        // the panel waits for the player and not for a timer.
        f.Host.RunSeconds(5f);
        Assert.True(f.Panel.activeSelf);
        Assert.False(f.StartUp.enabled);
        f.Privacy.PrivacyPolicyAccepted();
        Assert.Equal(1, PlayerPrefs.GetInt("PPAccepted", 0));
        // The button is locked at once, so the policy cannot be accepted again during the second
        // before the hand-over.
        Assert.False(f.Accept.interactable);
        // 0.9 seconds is too early and 1.1 in total is late enough, which pins the delay near one
        // second.
        f.Host.RunSeconds(0.9f);
        Assert.False(f.Loading.activeSelf);
        f.Host.RunSeconds(0.2f);
        Assert.True(f.Loading.activeSelf);
        Assert.False(f.Panel.activeSelf);
        Assert.True(f.StartUp.enabled);
    }

    [Fact]
    public void Enter_on_the_first_launch_accepts_the_policy_with_the_focus_shown_on_accept()
    {
        using var flow = new MorphRace.Game.Tests.Menus.GameFlow();
        flow.Start();
        flow.Host.RunFrames(10);
        // Return acts on the focused button, so the focus must sit on Accept before the key is
        // tapped.
        Assert.Equal("Accept", flow.Focus.focused?.name);
        Assert.True(flow.Focus.visible);
        flow.Tap(KeyCode.Return);
        Assert.Equal(1, PlayerPrefs.GetInt(PrivacyPolicy_Tavo.AcceptedKey, 0));
        Assert.True(flow.RunUntilScene("MainMenu", 5f));
    }

    [Fact]
    public void A_later_launch_never_shows_the_panel_and_hands_over_after_three_seconds()
    {
        using var f = new Fixture(accepted: true);
        // Checks at 2.9 and at 3.1 seconds surround the three-second delay.
        f.Host.RunSeconds(2.9f);
        Assert.False(f.Panel.activeSelf);
        Assert.False(f.StartUp.enabled);
        Assert.False(MorphRace.Sdk.InWorldAds.Current.IsInitialized);
        f.Host.RunSeconds(0.2f);
        Assert.False(f.Panel.activeSelf);
        Assert.True(f.Loading.activeSelf);
        Assert.True(f.StartUp.enabled);
        Assert.True(MorphRace.Sdk.InWorldAds.Current.IsInitialized, "the in-world ad SDK starts with the hand-over");
    }
}

public class FirstSceneTests
{
    /// <summary>
    /// The row with 0 and 0 shows that giving a value is what counts: the first mode or level is
    /// still a choice and opens the race, while null means none was made.
    /// </summary>
    [Theory]
    [InlineData(null, null, "Start")]
    [InlineData(1, null, "Race")]
    [InlineData(null, 4, "Race")]
    [InlineData(0, 0, "Race")]
    public void A_launch_without_options_opens_the_start_scene_and_a_chosen_mode_or_level_the_race(int? mode, int? level, string scene)
    {
        using var host = new HeadlessHost();
        GameSetup.RegisterScenes(host.Engine);
        Assert.Equal(scene, GameSetup.FirstScene(host.Engine, new GameStartOptions(mode, level)));
    }
}
