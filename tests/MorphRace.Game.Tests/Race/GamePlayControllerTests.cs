/*
 * Drives the race controller through a built race scene and checks its effects: buttons and fog
 * for a slot, level labels, the timed start and the frozen result. Stored values are set before
 * Build, and a frame runs before the assertions. The last test uses a bare host instead, adding
 * and destroying a controller to follow what the static Instance and RaceHooks report.
 */
using MorphRace.Vocabulary;
using MorphRace.Engine.Core;
using MorphRace.Engine.Storage;
using MorphRace.Race;
using MorphRace.Engine.Rendering;

namespace MorphRace.Game.Tests.Race;

public class GamePlayControllerTests
{
    /// <summary>
    /// In these rows the upgrade and booster buttons show from slot 1 and the home button from slot
    /// 2. The fog colours fit a cycle of three: slot 3 repeats slot 0, and slot 29 repeats slot 2
    /// because 29 % 3 = 2.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, 0, 216, 229)]
    [InlineData(1, true, false, 191, 239, 246)]
    [InlineData(2, true, true, 255, 200, 150)]
    [InlineData(3, true, true, 0, 216, 229)]
    [InlineData(29, true, true, 255, 200, 150)]
    public void Level_choice_sets_buttons_and_fog_by_slot(int slot, bool upgradeAndBooster, bool home, int r, int g, int b)
    {
        using var scene = new RaceTestScene();
        PlayerPrefs.SetInt("ProtoTypeLevel", slot);
        scene.Build();
        scene.Host.RunFrame();

        Assert.Same(scene.Levels[slot], scene.Race.currentLevel);
        Assert.True(scene.Levels[slot].gameObject.activeSelf);
        Assert.Equal(upgradeAndBooster, scene.Upgrade.activeSelf);
        Assert.Equal(upgradeAndBooster, scene.Booster.activeSelf);
        Assert.Equal(home, scene.HomeBtn.activeSelf);
        var expected = new MorphRace.Engine.Rendering.Color(r / 255f, g / 255f, b / 255f, 1f);
        Assert.Equal(expected, scene.Race.color);
        Assert.Equal(expected, RenderSettings.fogColor);
    }

    [Fact]
    public void Level_text_counts_won_races_while_the_slot_wraps()
    {
        using var scene = new RaceTestScene();
        // The labels read one above this stored count, so 31 shows as level 32.
        PlayerPrefs.SetInt("ProtoTypeNewLevel", 31);
        PlayerPrefs.SetInt("ProtoTypeLevel", 31); // slot 1 after wrapping
        scene.Build();
        scene.Host.RunFrame();

        Assert.Equal("LEVEL 32", scene.Race.LevelText!.text);
        Assert.Same(scene.Levels[1], scene.Race.currentLevel);
        Assert.Equal("LEVEL :32", scene.Ui.LevelNo!.text);
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, true, true)]
    [InlineData(2, false, true)]
    public void Start_shows_the_hud_then_the_race_objects_hint_and_video_button(int slot, bool hand, bool video)
    {
        using var scene = new RaceTestScene();
        PlayerPrefs.SetInt("ProtoTypeLevel", slot);
        scene.Build();
        scene.Host.RunFrame();
        Assert.Equal(UI_Gameplay.ScreenName.Start, scene.Ui.current);
        Assert.False(scene.Race.IsGameStart);

        scene.Play();
        Assert.Equal(UI_Gameplay.ScreenName.HUD, scene.Ui.current);
        // The waits bracket the start: 2.05 + 0.85 = 2.9 s after Play returns the race has not
        // begun, and 0.2 s later, at 3.1 s, it has.
        scene.Host.RunSeconds(2.05f);
        Assert.Equal(hand, scene.Hand1.activeSelf); // the hint shows where the first switch is, until the racer gets there
        scene.Host.RunSeconds(0.85f);
        Assert.False(scene.Race.IsGameStart);
        scene.Host.RunSeconds(0.2f);
        Assert.True(scene.Race.IsGameStart);
        // The video button is judged about 7.1 s after Play, well into the race.
        scene.Host.RunSeconds(4f);
        Assert.Equal(video, scene.VideoBtn.activeSelf);
    }

    [Fact]
    public void The_race_ends_once_with_the_place_frozen_at_the_finish()
    {
        using var scene = new RaceTestScene();
        scene.Build();
        scene.Host.RunFrame();
        // The place counts up from 1, so two arrivals make the player third.
        scene.Race.position += 1; // two AI racers home first
        scene.Race.position += 1;

        scene.Race.GameEnd(true);
        scene.Race.position += 1; // the last AI racer arrives after the player
        // Further end calls, here reporting a loss, must change neither the win nor the place:
        // position has reached 4, yet finalPosition stays 3.
        scene.Race.OnGameEnd(0f, false);
        scene.Race.OnGameEnd(1.5f, false);
        scene.Host.RunFrames(3);

        Assert.True(scene.Race.IsGameEnd);
        Assert.True(scene.Race.IsGameWin);
        Assert.Equal(3, scene.Race.finalPosition);
        Assert.Equal(UI_Gameplay.ScreenName.End, scene.Ui.current);
        // The end screen shows the result it was handed, not flags read back later.
        Assert.Same(scene.Race.Result, scene.End.result);
        Assert.Equal((true, 3), (scene.End.result.Won, scene.End.result.Place));
        Assert.Equal("3", scene.End.positionText!.text);
        Assert.Equal("rd", scene.End.positionAcronym!.text);
    }

    [Fact]
    public void The_race_controller_is_a_scene_singleton_the_forms_reach_through_the_hooks()
    {
        using var host = new HeadlessHost();
        // The getter never makes one: without a race the forms stand still and raise no hints.
        Assert.Null(GamePlayController.Instance!);
        Assert.Empty(EngineObject.FindObjectsOfType<GamePlayController>());
        Assert.True(RaceHooks.Paused);
        Assert.False(RaceHooks.ShowsHints);

        var c = new GameObject("GameController").AddComponent<GamePlayController>();
        Assert.Same(c, GamePlayController.Instance!);
        Assert.Same(c, RaceHooks.Current.Race);
        // Cleared by hand so that Paused can be seen to follow this controller's flag; with no
        // controller it reads true.
        c.isGamePaused = false;
        Assert.False(RaceHooks.Paused);

        // Immediate destruction lets the next lines see the singleton gone without running a
        // frame.
        EngineObject.DestroyImmediate(c.gameObject);
        Assert.Null(GamePlayController.Instance!);
        Assert.Null(RaceHooks.Current.Race);
        Assert.True(RaceHooks.Paused);
    }
}
