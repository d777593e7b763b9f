/*
 * Checks the guided start of the first two races: stored level 0 brings TutorialPart1, level 1
 * brings TutorialPart2 and level 2 brings neither. Each test sets the level before Build, which
 * loads the scene, and those with a guide then call Play and step the clock until the controls are
 * held back. From there the controls return through a tap or by waiting. Events gives the tutorial
 * steps in the order they were logged, and Visible judges what the player can see.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.UI;
using MorphRace.Race;
using MorphRace.Sdk;
using MorphRace.Vocabulary;

namespace MorphRace.Game.Tests.Race;

public class RaceTutorialTests
{
    /// <summary>
    /// Keeps only names that start with "Tutorial", so other analytics events cannot upset the
    /// exact lists the tests compare.
    /// </summary>
    private static List<string> Events(RaceTestScene r)
        => r.Host.Engine.GetService<AnalyticsLog>().Of("GameAnalytics").Select(x => x.Name).Where(n => n.StartsWith("Tutorial", StringComparison.Ordinal)).ToList();

    /// <summary>Shown to the player: active and not faded out by any group above it.</summary>
    private static bool Visible(GameObject? go)
    {
        if (!go || !go!.activeInHierarchy) return false;
        for (Transform? t = go.transform; t is not null; t = t.parent)
        {
            // A group's own alpha is tested before its ignoreParentGroups, because a group at 0
            // hides its content either way. Under a parent at alpha 0, a button whose group has
            // alpha 1 counts as shown if it ignores parents; otherwise the climb goes on to the
            // parent and gives false.
            CanvasGroup? g = t.GetComponent<CanvasGroup>();
            if (g && g!.alpha <= 0f) return false;
            if (g && g!.ignoreParentGroups) return true;
        }
        return true;
    }

    [Fact]
    public void The_first_race_shows_its_controls_one_at_a_time_and_hands_them_all_back_at_the_first_tap()
    {
        using var r = new RaceTestScene();
        r.Build();
        var t = EngineObject.FindObjectOfType<TutorialPart1>()!;
        Assert.Null(EngineObject.FindObjectOfType<TutorialPart2>());
        r.Host.RunSeconds(0.5f);
        Assert.Empty(Events(r)); // nothing before the race shows its HUD
        r.Play();
        r.Host.RunSeconds(0.2f);
        Assert.True(Visible(t.startIndicator));
        Assert.Equal(new[] { "Tutorial0_Intro" }, Events(r));
        // At 0.2 s only the intro was logged; by 1.2 s after Play the other two steps must have
        // followed. Slower tutorial steps would need longer waits here.
        r.Host.RunSeconds(1f);

        // Only the shape button of a form the racer does not have yet (the first race starts on foot: the car) and
        // its glow: the rest of the row, pause, video and bonus buttons are held back.
        Assert.Equal(new[] { "Tutorial0_Intro", "Tutorial0_AIM", "Tutorial0_Fire" }, Events(r));
        // The tutorial must hold the row's real button, or the tap it teaches would not change the
        // racer's form.
        Assert.Same(r.Panel.buttons[1]!.gameObject, t.fireButton);
        Assert.True(Visible(t.fireButton) && Visible(t.fireButtonEffect));
        Assert.False(Visible(r.Panel.buttons[0]!.gameObject) || Visible(t.pauseButton) || Visible(t.ZoomButtonEffect));
        Assert.True(t.IsHolding);

        UiSimulator.Click(r.Host, t.fireButton!.GetComponent<Button>()!);
        // The controls come back within two frames, but the change of form waits for the spin,
        // hence the longer wait below.
        r.Host.RunFrames(2);
        Assert.False(t.IsHolding);
        Assert.True(r.Host.RunUntil(() => r.Player.currentShape == Shapes.Car, 3f), "the taught tap morphs the racer (once the icons have spun)");
        Assert.True(Visible(r.Panel.buttons[0]!.gameObject) && Visible(t.pauseButton) && Visible(t.Aim));
        Assert.False(Visible(t.fireButtonEffect), "the glow goes");
        Assert.False(Visible(t.startIndicator), "the intro goes");
        Assert.Empty(r.Host.Engine.UncaughtExceptions);
    }

    [Fact]
    public void The_second_race_teaches_the_bonus_button_and_never_keeps_the_controls_without_a_tap()
    {
        using var r = new RaceTestScene();
        // Set before Build, since the scene picks its tutorial from the stored level as it loads.
        r.Profile.Level = 1;
        r.Build();
        Assert.Null(EngineObject.FindObjectOfType<TutorialPart1>());
        var t = EngineObject.FindObjectOfType<TutorialPart2>()!;
        r.Host.RunSeconds(0.5f);
        r.Play();
        r.Host.RunSeconds(1.3f);
        Assert.Equal(new[] { "Tutorial1_Intro", "Tutorial1_AIM", "Tutorial1_Infrared", "Tutorial1_ZOOM", "Tutorial1_Fire" }, Events(r));
        Assert.True(Visible(t.InfraredButton) && Visible(t.InfraredEffect));
        Assert.False(Visible(t.fireButton) || Visible(t.pauseButton));
        // No tap: the controls come back by themselves.
        r.Host.RunSeconds(RaceTutorial.ReleaseAfter + 0.2f);
        // The hold began before this wait, so a full ReleaseAfter plus 0.2 s from here is sure to
        // outlast it.
        Assert.False(t.IsHolding);
        Assert.True(Visible(t.fireButton) && Visible(t.pauseButton) && Visible(t.InfraredButton));
        Assert.False(Visible(t.InfraredEffect));
    }

    [Fact]
    public void A_tap_on_a_held_back_control_works_and_brings_every_control_back()
    {
        using var r = new RaceTestScene();
        r.Build();
        var t = EngineObject.FindObjectOfType<TutorialPart1>()!;
        r.Host.RunSeconds(0.5f);
        r.Play();
        r.Host.RunSeconds(1.3f);
        // Without this check the test could pass on a button that was never held back. The click
        // that follows shows that a hidden control still takes taps.
        Assert.False(Visible(t.pauseButton));
        UiSimulator.Click(r.Host, t.pauseButton!.GetComponent<Button>()!);
        Assert.Equal(UI_Gameplay.ScreenName.Paused, r.Ui.current);
        Assert.False(t.IsHolding);
        // Pausing switches the HUD off, and Visible needs an active hierarchy, so the race is
        // resumed before the controls are checked.
        r.Ui.OnResumeButton();
        r.Host.RunFrames(2);
        Assert.True(Visible(t.pauseButton) && Visible(t.Aim));
    }

    [Fact]
    public void Later_races_have_no_guided_start()
    {
        using var r = new RaceTestScene();
        // Levels count from zero, so this is the third race.
        r.Profile.Level = 2;
        r.Build();
        Assert.Null(EngineObject.FindObjectOfType<RaceTutorial>());
    }
}
