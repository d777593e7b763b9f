/*
 * Drives the race's advert placements end to end on a headless host. Each test builds a Race,
 * which saves the level, loads the scene, starts the ad manager and then starts the game, in that
 * order. A test then sets how the simulated viewer behaves, triggers a placement, and lets frames
 * run until the overlay has opened and closed. Results are read from the overlay's list of shown
 * adverts and from the state an advert may change: gold, the player's shape, button flags, the
 * clock and the time scale.
 */
using MorphRace.Ads;
using MorphRace.Engine.Core;
using MorphRace.Engine.Storage;
using MorphRace.Engine.UI;
using MorphRace.Profile;
using MorphRace.Race;
using MorphRace.Sdk;
using MorphRace.Vocabulary;

namespace MorphRace.Game.Tests.Ads;

/// <summary>The race's advert buttons, built with the real race scene, paid through the ad manager and the test networks.</summary>
public class RaceAdvertTests
{
    /// <summary>
    /// Owns the host, so a test holds it in a using declaration; the next test then starts from a
    /// time scale of 1.
    /// </summary>
    private sealed class Race : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public GamePlayController Controller = null!;
        public AdsManager Ads = null!;

        /// <summary>
        /// The level counts from zero, so 1 is the second level. Settings and the saved level go in
        /// before the scene loads, and the game starts only once the ad manager reports it has
        /// started, so no test presses a button ahead of the networks.
        /// </summary>
        public Race(int level = 0)
        {
            var ads = AdsScene.Quick();
            SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0, Ads = ads };
            PlayerPrefs.SetInt("ProtoTypeLevel", level);
            GameSetup.RegisterScenes(Host.Engine);
            Host.Engine.Scenes.LoadImmediately("Race");
            Ads = AdsManager.Create();
            Ads.Initialize_AdNetworks();
            Assert.True(Host.RunUntil(() => Ads.IsStarted, 10f));
            Host.RunSeconds(1f);
            Controller = GamePlayController.Instance!;
            Controller.OnStartGame();
        }

        public AdSimulation Sim => AdSimulation.Of(Host.Engine);

        /// <summary>
        /// Waits for the overlay to open before waiting for it to close; checking only for closed
        /// would pass at once, before the advert appeared. The three extra frames let the outcome
        /// reach the game before a test reads it.
        /// </summary>
        public void WatchAdvert()
        {
            Assert.True(Host.RunUntil(() => TestAdvertOverlay.Find(Host.Engine) is { IsShowing: true }, 5f), "no advert came on screen");
            Assert.True(Host.RunUntil(() => !TestAdvertOverlay.Find(Host.Engine)!.IsShowing, 20f));
            Host.RunFrames(3);
        }

        /// <summary>
        /// Wins the race and walks through the progression card to the result card. It returns only
        /// when the multiplier button is active in the hierarchy, so the caller can press it
        /// straight away.
        /// </summary>
        public MissionEnd Finish()
        {
            Controller.GameEnd(true);
            MissionEnd end = EngineObject.FindObjectOfType<MissionEnd>(true)!;
            Assert.True(Host.RunUntil(() => end.progressionContinBtn!.activeSelf, 6f));
            end.OnContinueProgression(false);
            Assert.True(Host.RunUntil(() => end.LevelComplete && end.Reward2X!.gameObject.activeInHierarchy, 5f));
            return end;
        }

        public void Dispose()
        {
            Time.timeScale = 1f;
            Host.Dispose();
        }
    }

    [Fact]
    public void The_race_end_advert_waits_for_the_finish_to_be_celebrated()
    {
        using var race = new Race();
        Assert.True(race.Host.RunUntil(() => race.Controller.IsGameStart, 6f));
        race.Host.RunSeconds(11f); // past the start-up gap between interstitials
        PlayerController player = EngineObject.FindObjectOfType<PlayerController>()!;
        player.OnLevelSelection(null);
        // Stops 0.3 seconds short of the controller's own delay, so the check below still falls
        // inside the celebration even if that delay is retuned.
        race.Host.RunSeconds(race.Controller.finishAdvertDelay - 0.3f);
        Assert.False(TestAdvertOverlay.Find(race.Host.Engine) is { IsShowing: true }, "an advert covered the celebration at the line");
        race.WatchAdvert();
        Assert.Equal("Level_Finish", TestAdvertOverlay.Find(race.Host.Engine)!.Shown[^1].Placement);
    }

    [Theory]
    [InlineData(TestAdViewer.WatchToEnd, true)]
    [InlineData(TestAdViewer.CloseEarly, false)]
    public void The_end_screen_multiplier_pays_only_for_a_watched_advert(TestAdViewer viewer, bool pays)
    {
        using var race = new Race();
        MissionEnd end = race.Finish();
        // Set after the finish and before the press, so the choice governs the multiplier's
        // advert.
        race.Sim.Viewer = viewer;
        Controller profile = MorphRace.Profile.Controller.Instance!;
        int before = profile.Gold;
        end.Reward2X!.Press();
        race.WatchAdvert();
        // Exactly one advert since the scene was built: the finish itself must not have brought up
        // another.
        ShownAdvert ad = Assert.Single(TestAdvertOverlay.Find(race.Host.Engine)!.Shown);
        Assert.Equal("RewardMultiply", ad.Placement);
        if (pays)
        {
            Assert.Contains(end.intreward, new[] { 2, 3, 5 });
            // The plain reward is already in the profile when the button is pressed, so it is
            // taken out and put back multiplied. With 150 gold, a reward of 50 and a multiplier of
            // 3, the result is 150 - 50 + 150 = 250.
            Assert.Equal(before - end.tempGold + end.tempGold * end.intreward, profile.Gold);
            Assert.False(end.Reward2X.interactable);
        }
        else
        {
            Assert.Equal(before, profile.Gold);
            // Closing early uses nothing up: the button can still be pressed for another try.
            Assert.True(end.Reward2X.interactable);
        }
        Assert.Empty(race.Host.Engine.UncaughtExceptions);
    }

    [Fact]
    public void A_watched_video_button_grants_its_bonus_form()
    {
        using var race = new Race(level: 1);
        ZizadIriroButtons panel = EngineObject.FindObjectOfType<ZizadIriroButtons>(true)!;
        // The shape buttons animate in first; the click waits until that has ended and the first
        // filling bar is visible.
        Assert.True(race.Host.RunUntil(() => !panel.IsAnimationPlaying && panel.Fillingbar[0]!.gameObject.activeInHierarchy, 8f));
        Assert.True(panel.videobtn1);
        panel.OnClickVideoShape1();
        race.WatchAdvert();
        Assert.False(panel.videobtn1);
        Assert.Equal(panel.VideoShape1Index, (int)EngineObject.FindObjectOfType<PlayerController>(true)!.currentShape);
    }

    [Theory]
    [InlineData(TestAdViewer.WatchToEnd, false, true)]
    [InlineData(TestAdViewer.WatchToEnd, true, true)]
    [InlineData(TestAdViewer.CloseEarly, false, false)]
    public void The_bolt_button_turns_the_player_into_the_hover_board_after_a_watched_video(TestAdViewer viewer, bool byKey, bool boards)
    {
        using var race = new Race(level: 1);
        Assert.True(race.Host.RunUntil(() => race.Controller.IsGameStart, 6f));
        Button bolt = race.Controller.BoosterBtn!.GetComponent<Button>()!;
        Assert.True(bolt.gameObject.activeInHierarchy, "the bolt button shows from the second level on");
        PlayerController player = EngineObject.FindObjectOfType<PlayerController>(true)!;
        Shapes before = player.currentShape;
        // Guards the check at the end: a player already on the board would make the paid case pass
        // without any change.
        Assert.NotEqual(Shapes.HoverBoard, before);
        race.Sim.Viewer = viewer;
        // The B key and the button must lead to the same placement and the same reward.
        if (byKey) race.Host.Input.Tap(KeyCode.B);
        else bolt.Press();
        race.WatchAdvert();
        Assert.Equal("Boosterbtn", TestAdvertOverlay.Find(race.Host.Engine)!.Shown[^1].Placement);
        Assert.Equal(boards ? Shapes.HoverBoard : before, player.currentShape);
        Assert.Empty(race.Host.Engine.UncaughtExceptions);
    }

    [Fact]
    public void The_race_stands_still_behind_a_test_advert()
    {
        using var race = new Race(level: 1);
        ZizadIriroButtons panel = EngineObject.FindObjectOfType<ZizadIriroButtons>(true)!;
        Assert.True(race.Host.RunUntil(() => !panel.IsAnimationPlaying && panel.Fillingbar[0]!.gameObject.activeInHierarchy, 8f));
        // With this viewer the advert stays up until input arrives, which leaves a full second to
        // compare the clock.
        race.Sim.Viewer = TestAdViewer.Player;
        panel.OnClickVideoShape1();
        Assert.True(race.Host.RunUntil(() => TestAdvertOverlay.Find(race.Host.Engine) is { IsShowing: true }, 5f));
        // One frame passes before the reading, so the stop has taken hold and the exact comparison
        // below is fair.
        race.Host.RunFrame();
        float clock = race.Host.Engine.Clock.time;
        race.Host.RunSeconds(1f);
        Assert.Equal(clock, race.Host.Engine.Clock.time);
        // Escape skips the advert and does not reach the race, which would pause.
        race.Host.Input.Tap(KeyCode.Escape);
        race.Host.RunFrames(5);
        Assert.True(race.Host.Engine.Clock.time > clock);
        Assert.Equal(UI_Gameplay.ScreenName.HUD, race.Controller.gameUI!.current);
        Assert.False(TestAdvertOverlay.Find(race.Host.Engine)!.IsShowing);
        // A skipped advert leaves the offer open, whereas a watched one clears this flag.
        Assert.True(panel.videobtn1);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Pausing_the_race_asks_for_an_interstitial_that_keeps_the_race_paused()
    {
        using var race = new Race();
        race.Host.RunSeconds(11f);
        race.Controller.gameUI!.OnPauseButton();
        race.WatchAdvert();
        ShownAdvert ad = Assert.Single(TestAdvertOverlay.Find(race.Host.Engine)!.Shown);
        Assert.Equal((AdFormat.Interstitial, "Ads_Caller"), (ad.Format, ad.Placement));
        // Closing the advert must not restore the running time scale, since the pause was in force
        // before it opened.
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(UI_Gameplay.ScreenName.Paused, race.Controller.gameUI.current);
    }
}
