/*
 * Runs whole races headless and checks the panel of shape buttons: the icon spin that holds the
 * race at its opening, the taps made during and after it, and the bonus forms granted for a
 * watched advert. Each test builds a RaceTestScene and runs a frame, then uses Play to stop inside
 * the spin or PlayUntilSpinEnds to go past it. Taps are direct calls to the panel's click
 * handlers, and their effect is read from the player's currentShape, the button pictures and
 * scales, and the recorded advert requests.
 */
using MorphRace.Vocabulary;
using MorphRace.Engine.Storage;
using MorphRace.Race;
using MorphRace.World.Track;

namespace MorphRace.Game.Tests.Race;

public class ZizadIriroButtonsTests
{
    /// <summary>
    /// The two rows cover a third form and none. Their step counts come to 22 for each form on
    /// offer: 66 for three, 44 for two.
    /// </summary>
    [Theory]
    [InlineData(Shapes.Boat, 66, new[] { 0, 1, 3 })]
    [InlineData(Shapes.None, 44, new[] { 0, 1 })]
    public void Spin_holds_the_race_then_hands_the_forms_to_the_ai(Shapes third, int steps, int[] allowed)
    {
        using var scene = new RaceTestScene();
        scene.Build(third);
        scene.Host.RunFrame();
        scene.Play();

        // Every step waits 0.04 s; the racers are held for the whole spin.
        float start = MorphRace.Engine.Core.Time.time;
        bool heldThroughout = true;
        Assert.True(scene.Host.RunUntil(() =>
        {
            // The condition doubles as a probe: each time RunUntil evaluates it, a spin seen
            // without the pause flag clears heldThroughout for good.
            if (scene.Panel.IsAnimationPlaying && !scene.Race.isGamePaused) heldThroughout = false;
            return !scene.Panel.IsAnimationPlaying;
        }, 10f));
        Assert.True(heldThroughout);
        // With 66 steps the spin must last from 2.64 s to under 3.96 s, with 44 from 1.76 s to
        // under 2.64 s. The upper margin leaves room for waits that can only end on a frame; the
        // lower one allows for float rounding.
        Assert.True(MorphRace.Engine.Core.Time.time - start >= steps * 0.04f - 1e-3f);
        Assert.True(MorphRace.Engine.Core.Time.time - start < steps * 0.04f * 1.5f);
        Assert.False(scene.Race.isGamePaused);
        foreach (var ai in scene.Ais) Assert.Equal(allowed, ai.indexesToSwitch);
        // The third button is judged by the active flag of its icon's parent, so the whole slot
        // must be hidden when only two forms are offered.
        Assert.Equal(third != Shapes.None, scene.Panel.TargetImages[2]!.transform.parent!.gameObject.activeSelf);
        Assert.Same(scene.Panel.shapesSprites[1], scene.Panel.TargetImages[1]!.sprite);
    }

    [Fact]
    public void Video_icons_do_not_spin_on_the_first_level()
    {
        using var scene = new RaceTestScene();
        scene.Build();
        scene.Host.RunFrame();
        scene.PlayUntilSpinEnds();
        // The spin is over here, so a sprite that is still null shows that nothing was drawn on
        // the video icon along the way.
        Assert.Null(scene.Panel.VideoTargetImages[0]!.sprite);
    }

    /// <summary>A race a few frames into its opening spin, with a cool-down of 0.5 s.</summary>
    private static RaceTestScene Spinning()
    {
        var scene = new RaceTestScene();
        scene.Build(coolDown: 0.5f);
        scene.Host.RunFrame();
        scene.Play();
        scene.Host.RunFrames(5);
        // Guards the tests built on this helper: had the spin already ended, their taps would
        // switch the form at once and the kept tap would go untested.
        Assert.True(scene.Panel.IsAnimationPlaying);
        return scene;
    }

    [Fact]
    public void A_tap_during_the_spin_is_kept_and_carried_out_as_the_spin_ends_then_the_buttons_cool_down()
    {
        using var scene = Spinning();
        // While the icons spin the buttons are greyed: plainly not live yet.
        Assert.All(scene.Panel.TargetImages, i => Assert.Equal(ZizadIriroButtons.SpinningTint, i!.color));
        // The second button stands for the car. The player must still be human right after the
        // tap, because the switch itself waits for the spin to end.
        scene.Panel.OnClickShape2();
        Assert.Equal(Shapes.Human, scene.Player.currentShape);
        // The tap is taken at once: its button lights up.
        Assert.Same(scene.Panel.SelectedShape, scene.Panel.BgImages[1]!.sprite);

        Assert.True(scene.Host.RunUntil(() => !scene.Panel.IsAnimationPlaying, 10f));
        scene.Host.RunFrame();
        Assert.Equal(Shapes.Car, scene.Player.currentShape);
        Assert.All(scene.Panel.TargetImages, i => Assert.Equal(MorphRace.Engine.Rendering.Color.white, i!.color));
        Assert.All(scene.Panel.buttons, b => Assert.False(b!.interactable));
        Assert.Equal(1.05f, scene.Panel.buttons[1]!.transform.localScale.X, 3);
        Assert.Equal(0.9f, scene.Panel.buttons[0]!.transform.localScale.X, 3);
        Assert.Same(scene.Panel.SelectedShape, scene.Panel.BgImages[1]!.sprite);
        Assert.Same(scene.Panel.NotSelectedShape, scene.Panel.BgImages[0]!.sprite);

        // The cool-down set in Spinning is 0.5 s, so the button is still locked after 0.4 s and
        // free after a further 0.2 s, 0.6 s in all.
        scene.Host.RunSeconds(0.4f);
        Assert.False(scene.Panel.buttons[0]!.interactable);
        scene.Host.RunSeconds(0.2f);
        Assert.All(scene.Panel.buttons, b => Assert.True(b!.interactable));
        Assert.Equal(0.9f, scene.Panel.buttons[0]!.transform.localScale.X, 3); // the scale stays

        // A tap after the spin switches at once.
        scene.Panel.OnClickShape1();
        Assert.NotEqual(Shapes.Car, scene.Player.currentShape);
    }

    [Fact]
    public void The_last_tap_of_several_during_the_spin_is_the_one_carried_out()
    {
        using var scene = Spinning();
        scene.Panel.OnClickShape2();
        // The frames between the taps make them arrive at different moments of the same spin, so
        // the second has to replace one that is already kept.
        scene.Host.RunFrames(3);
        scene.Panel.OnClickShape1();
        Assert.True(scene.Host.RunUntil(() => !scene.Panel.IsAnimationPlaying, 10f));
        scene.Host.RunFrame();
        Assert.Equal((Shapes)scene.Panel.Shape1Index, scene.Player.currentShape);
        Assert.Same(scene.Panel.SelectedShape, scene.Panel.BgImages[0]!.sprite);
        Assert.Same(scene.Panel.NotSelectedShape, scene.Panel.BgImages[1]!.sprite);
    }

    [Fact]
    public void A_tap_just_after_resuming_from_pause_is_carried_out_too()
    {
        using var scene = new RaceTestScene();
        scene.Build(coolDown: 0.5f);
        scene.Host.RunFrame();
        scene.PlayUntilSpinEnds();
        scene.Host.RunSeconds(1f);
        scene.Ui.OnPauseButton();
        scene.Host.RunFrames(3);
        scene.Ui.OnResumeButton();
        scene.Host.RunFrame();
        // Coming back, the HUD shows the panel again and its icons spin once more before the buttons take a tap.
        Assert.True(scene.Panel.IsAnimationPlaying);
        scene.Panel.OnClickShape2();
        // RunUntil stops as soon as the form changes, so the next check also proves that the tap
        // waited for the second spin to finish.
        Assert.True(scene.Host.RunUntil(() => scene.Player.currentShape == Shapes.Car, 10f), "the tap made after resuming was lost");
        Assert.False(scene.Panel.IsAnimationPlaying);
    }

    /// <summary>The first level of mode 0 that offers three bonus forms by video.</summary>
    private const int ThreeVideoLevel = 24;

    /// <summary>
    /// The expected form is read from the level library, so the tests follow the level data instead
    /// of repeating it.
    /// </summary>
    private static Shapes VideoShape(int i) => RaceLevels.Library.Get(0, ThreeVideoLevel).VideoShapes[i];

    private static RaceTestScene ReadyOnAThreeVideoLevel()
    {
        var scene = new RaceTestScene();
        // The level has to be stored before Build, so that it is in place when the race is set up.
        PlayerPrefs.SetInt("ProtoTypeLevel", ThreeVideoLevel);
        scene.Build();
        scene.Host.RunFrame();
        scene.PlayUntilSpinEnds();
        // The video buttons may come up only some time after the spin, and the tests tap the first
        // of them straight away.
        Assert.True(scene.Host.RunUntil(() => scene.VideoBtn.activeInHierarchy, 10f), "the video buttons never came up");
        return scene;
    }

    [Fact]
    public void A_watched_video_grants_the_bonus_form_and_frees_the_button()
    {
        using RaceTestScene scene = ReadyOnAThreeVideoLevel();
        scene.Panel.OnClickVideoShape1();

        Assert.Equal(new[] { "OnClickVideoShape1" }, scene.Ads.Requests);
        Assert.Equal(VideoShape(0), scene.Player.currentShape);
        Assert.False(scene.Panel.videobtn1);
        Assert.True(scene.Fillings[0].IsDone);
        Assert.False(scene.Fillings[0].VideoAd!.activeSelf);
        Assert.False(scene.Panel.Fillingbar[0]!.gameObject.activeSelf);

        // Going back to an ordinary form first gives the second video tap something to change;
        // otherwise the player would already have the bonus form and the last check would prove
        // nothing.
        scene.Panel.OnClickShape1();
        Assert.Equal(RaceLevels.Library.Get(0, ThreeVideoLevel).Shape1Index, scene.Player.currentShape);
        scene.Host.RunSeconds(0.6f);
        scene.Panel.OnClickVideoShape1(); // free now: no second advert
        Assert.Single(scene.Ads.Requests);
        Assert.Equal(VideoShape(0), scene.Player.currentShape);
    }

    [Fact]
    public void An_almost_empty_bar_ignores_the_tap()
    {
        using RaceTestScene scene = ReadyOnAThreeVideoLevel();
        Shapes before = scene.Player.currentShape;
        // The first video button is the one on offer (the others follow once it folds away).
        Assert.True(scene.Panel.Fillingbar[0]!.gameObject.activeInHierarchy);
        // The countdown is stopped before the bar is set by hand, so the fill is still 0.029 when
        // the tap reads it.
        scene.Fillings[0].StopCountdown();
        scene.Panel.Fillingbar[0]!.fillAmount = 0.029f;
        scene.Panel.OnClickVideoShape1();
        Assert.Empty(scene.Ads.Requests);
        Assert.Equal(before, scene.Player.currentShape);
        Assert.True(scene.Panel.videobtn1);
    }

    [Fact]
    public void A_failed_advert_leaves_the_form_and_freezes_the_countdown()
    {
        using RaceTestScene scene = ReadyOnAThreeVideoLevel();
        scene.Ads.Answer = false;
        Shapes shapeBefore = scene.Player.currentShape;
        float before = scene.Panel.Fillingbar[0]!.fillAmount;
        scene.Panel.OnClickVideoShape1();
        // The countdown is not stopped by hand here. A second of running time would show up in the
        // fill, compared to four decimals, if the failed advert had let it go on.
        scene.Host.RunSeconds(1f);

        Assert.Equal(new[] { "OnClickVideoShape1" }, scene.Ads.Requests);
        Assert.Equal(shapeBefore, scene.Player.currentShape);
        Assert.True(scene.Panel.videobtn1);
        Assert.Equal(before, scene.Panel.Fillingbar[0]!.fillAmount, 4);
        Assert.True(scene.Panel.Fillingbar[0]!.gameObject.activeSelf);
    }
}
