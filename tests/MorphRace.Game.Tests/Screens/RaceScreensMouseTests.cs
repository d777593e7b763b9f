/*
 * Plays one race from the start screen to the loading screen, with clicks sent to the buttons'
 * places on the screen. Each stage has to be reached before the next click, so RunUntil waits with
 * a time limit wherever a screen or button comes up late. Only the finish is not clicked: GameEnd
 * is called directly.
 */
using MorphRace.Vocabulary;
using MorphRace.Engine.Core;
using MorphRace.Engine.UI;
using MorphRace.Profile;
using MorphRace.Race;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Screens;

/// <summary>The race played with the mouse alone: clicks land on the laid-out buttons through the event system.</summary>
public class RaceScreensMouseTests
{
    /// <summary>
    /// The path is relative to the screen's root object, so "Card/Resume" means a child of a child.
    /// A missing screen or button fails the test here.
    /// </summary>
    private static Button ButtonOn(UI_Gameplay ui, UI_Gameplay.ScreenName screen, string path)
        => ui.Screens.Find(s => s.Name == screen)!.Object!.transform.Find(path)!.GetComponent<Button>()!;

    [Fact]
    public void Clicks_play_the_race_from_the_start_screen_through_pause_to_the_end_buttons()
    {
        using var host = new HeadlessHost();
        SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0 };
        GameSetup.RegisterScenes(host.Engine);
        host.Engine.Scenes.LoadImmediately("Race");
        host.RunFrames(2);
        GamePlayController race = GamePlayController.Instance!;
        UI_Gameplay ui = race.gameUI!;

        // A click beside the Play button does nothing; on it, the race starts.
        Button play = ButtonOn(ui, UI_Gameplay.ScreenName.Start, "Play");
        Vector2 centre = UiSimulator.ScreenCenterOf(play);
        // Moved 400 units from the button's centre, the click must miss it and leave the start
        // screen up.
        UiSimulator.ClickAt(host, centre + new Vector2(0f, 400f));
        host.RunFrame();
        Assert.Equal(UI_Gameplay.ScreenName.Start, ui.current);
        UiSimulator.Click(host, play);
        Assert.True(host.RunUntil(() => ui.current == UI_Gameplay.ScreenName.HUD, 2f));

        ZizadIriroButtons panel = EngineObject.FindObjectOfType<ZizadIriroButtons>(true)!;
        // A tap during the spin is only kept for later, so the click waits until the form can
        // change by the next frame.
        Assert.True(host.RunUntil(() => !panel.IsAnimationPlaying, 6f));
        UiSimulator.Click(host, panel.buttons[1]!);
        host.RunFrame();
        Assert.Equal((Shapes)panel.Shape2Index, EngineObject.FindObjectOfType<PlayerController>(true)!.currentShape);

        UiSimulator.Click(host, ButtonOn(ui, UI_Gameplay.ScreenName.HUD, "Pause"));
        host.RunFrame();
        Assert.Equal(UI_Gameplay.ScreenName.Paused, ui.current);
        Assert.Equal(0f, Time.timeScale);
        UiSimulator.Click(host, ButtonOn(ui, UI_Gameplay.ScreenName.Paused, "Card/Resume"));
        host.RunFrame();
        Assert.Equal(UI_Gameplay.ScreenName.HUD, ui.current);
        Assert.Equal(1f, Time.timeScale);

        // Ends the race as a win without driving it, which brings up the end screens.
        race.GameEnd(true);
        MissionEnd end = EngineObject.FindObjectOfType<MissionEnd>(true)!;
        Assert.True(host.RunUntil(() => end.progressionContinBtn!.activeInHierarchy, 6f));
        UiSimulator.Click(host, end.progressionContinBtn!.GetComponent<Button>()!);
        Assert.True(host.RunUntil(() => end.LevelComplete, 2f));
        Assert.True(host.RunUntil(() => end.NoThanks!.gameObject.activeInHierarchy, 5f));
        UiSimulator.Click(host, end.NoThanks!);
        host.RunFrame();
        // One click locks the button, so it cannot be pressed again while the loading screen is on
        // its way.
        Assert.False(end.NoThanks!.interactable);
        Assert.True(host.RunUntil(() => ui.current == UI_Gameplay.ScreenName.Loading, 5f));
        Assert.True(Controller.Instance!.Gold >= 500, "the place reward was paid");
        Assert.Empty(host.Engine.UncaughtExceptions);
    }
}
