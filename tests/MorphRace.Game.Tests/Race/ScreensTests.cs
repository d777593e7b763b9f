/*
 * Checks the race's screen switching, its pause, the countdown that can lose the race and the
 * briefing panel. The race tests build a RaceTestScene, call the UI's methods directly instead of
 * clicking, and read the current screen and which screen objects are active. They share the static
 * Time.timeScale: pausing sets it to 0, while resume, home and the briefing's start button set it
 * to 1, and disposing the scene resets it for the next test. The briefing test wires its panel by
 * hand on a bare host.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Storage;
using MorphRace.Race;
using Timer = MorphRace.Race.Timer;
using MorphRace.Engine.UI;

namespace MorphRace.Game.Tests.Race;

public class ScreensTests
{
    [Fact]
    public void Pause_freezes_time_and_resume_returns_to_the_screen_before()
    {
        using var scene = new RaceTestScene();
        scene.Build();
        scene.Host.RunFrame();
        // Play brings up the HUD, which makes it the screen that resume has to return to.
        scene.Play();

        scene.Ui.OnPauseButton();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(scene.Screens[UI_Gameplay.ScreenName.Paused].activeSelf);
        Assert.False(scene.Screens[UI_Gameplay.ScreenName.HUD].activeSelf);
        Assert.Equal("PauseButton", PlayerPrefs.GetString("InterstitialAdPlacement"));
        // The host goes on running frames for a second, yet the scaled clock must not move at all.
        float t = Time.time;
        scene.Host.RunSeconds(1f);
        Assert.Equal(t, Time.time);

        scene.Ui.OnResumeButton();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(UI_Gameplay.ScreenName.HUD, scene.Ui.current);
        Assert.True(scene.Screens[UI_Gameplay.ScreenName.HUD].activeSelf);
        Assert.False(scene.Screens[UI_Gameplay.ScreenName.Paused].activeSelf);
    }

    [Fact]
    public void A_screen_name_without_an_entry_hides_every_screen()
    {
        using var scene = new RaceTestScene();
        scene.Build();
        scene.Host.RunFrame();
        // Action has no entry among the screens, so nothing is switched on in place of the start
        // screen, which is still remembered as the previous one.
        scene.Ui.SetScreen(UI_Gameplay.ScreenName.Action);
        Assert.All(scene.Screens.Values, s => Assert.False(s.activeSelf));
        Assert.Equal(UI_Gameplay.ScreenName.Start, scene.Ui.prevScreen);
    }

    [Fact]
    public void Home_restores_time_and_leads_through_the_loading_screen_to_the_menu()
    {
        using var scene = new RaceTestScene();
        scene.Build();
        scene.Host.RunFrame();
        // Pausing first stops the clock, so the later check for 1 proves that Home restarts it.
        scene.Ui.OnPauseButton();
        scene.Ui.OnHomeButton();
        scene.Host.RunFrame();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(scene.Screens[UI_Gameplay.ScreenName.Loading].activeSelf);
        Assert.True(scene.Host.RunUntil(() => scene.Host.Engine.Scenes.ActiveScene.name == "MainMenu", 5f));
        // The race's controller must be gone once the menu is the active scene.
        Assert.Null(GameObject.Find("GameController"));
        Assert.False(scene.Host.Engine.Log.Contains("MainMenu", MorphRace.Engine.Platform.LogLevel.Error));
    }

    /// <summary>
    /// Whole minutes, then the whole seconds left over, with fractions dropped: 65 gives 1 and 5,
    /// so "1:5", and 9.6 gives "0:9". Just below zero still reads "0:0", without a minus sign.
    /// </summary>
    [Theory]
    [InlineData(90f, "1:30")]
    [InlineData(65f, "1:5")]
    [InlineData(10f, "0:10")]
    [InlineData(9.6f, "0:9")]
    [InlineData(-0.3f, "0:0")]
    public void Timer_text_has_no_leading_zeros(float left, string text) => Assert.Equal(text, Timer.Format(left));

    [Fact]
    public void A_timer_that_runs_out_loses_the_race()
    {
        using var scene = new RaceTestScene();
        scene.Build();
        scene.Host.RunFrame();
        scene.Play();
        scene.Host.RunFrame();
        // Restarts the countdown at ten seconds, so the test does not wait out the level's own
        // time.
        scene.Timer.OnStart(10f);
        Assert.Equal("0:10", scene.Timer.time!.text);

        scene.Host.RunSeconds(5f);
        // Either second is accepted, so the exact frame of the first tick does not matter.
        Assert.Matches("^0:[5-6]$", scene.Timer.time!.text);
        Assert.True(scene.Host.RunUntil(() => scene.Timer.time!.text == "END", 7f));
        Assert.True(scene.Race.IsGameEnd);
        Assert.False(scene.Race.IsGameWin);
        // Together the two waits pin the delay: the HUD still shows 1.4 s after the loss, and the
        // end screen is up by 1.6 s.
        scene.Host.RunSeconds(1.4f);
        Assert.Equal(UI_Gameplay.ScreenName.HUD, scene.Ui.current);
        scene.Host.RunSeconds(0.2f);
        Assert.Equal(UI_Gameplay.ScreenName.End, scene.Ui.current);
    }

    [Fact]
    public void Briefing_shows_two_digit_counts_and_closes_on_start()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Mission");
        var start = go.AddComponent<Button>();
        MissionStart panel = go.AddComponent<MissionStart>(m =>
        {
            m.title = new GameObject("T", go.transform).AddComponent<Text>();
            m.Detail = new GameObject("D", go.transform).AddComponent<Text>();
            m.enemy = new GameObject("E", go.transform).AddComponent<Text>();
            m.time = new GameObject("M", go.transform).AddComponent<Text>();
            m.startButton = start;
        });
        host.RunFrame();
        // Stopped by hand, so that the 1 read after the press can only come from the start button.
        Time.timeScale = 0f;
        // 125 seconds are 2 minutes and 5 seconds, shown as "02 : 05"; unlike the race timer, the
        // briefing pads to two digits.
        panel.Show(new StartMessage { title = "Hunt", detail = "Go", enemy = 7, time = 125f });
        Assert.Equal("07", panel.enemy!.text);
        Assert.Equal("02 : 05", panel.time!.text);
        start.Press();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(go.activeSelf);
    }
}
