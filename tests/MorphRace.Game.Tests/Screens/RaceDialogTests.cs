/*
 * Opens the race scene's message box and checks what it shows, how it is answered and that it
 * keeps input from the screen below. Fixture loads the scene headless and counts the box's Yes and
 * No events. The tests open the box through Controller.ShowDialog or Box.Show, answer it with
 * simulated clicks and keys, then compare the two counts. The counts are never reset within a
 * test, so each expected pair includes the answers before it and the order of steps matters.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;
using MorphRace.Menus;
using MorphRace.Profile;
using MorphRace.Race;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Screens;

/// <summary>The race scene's message box, answered with the mouse and the keyboard.</summary>
public class RaceDialogTests
{
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Created by the field initialiser, so the engine exists before the constructor body
        /// registers and loads the scenes.
        /// </summary>
        public readonly HeadlessHost Host = new();
        public readonly DailogBox Box;
        public readonly UI_Gameplay Ui;
        public int Yes, No;

        public Fixture()
        {
            SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0 };
            GameSetup.RegisterScenes(Host.Engine);
            Host.Engine.Scenes.LoadImmediately("Race");
            Host.RunFrames(2);
            // The box starts closed, so the search has to include inactive objects.
            Box = EngineObject.FindObjectOfType<DailogBox>(true)!;
            Ui = GamePlayController.Instance!.gameUI!;
            GameBox.Yes += () => Yes++;
            GameBox.No += () => No++;
        }

        public bool Open => Box.gameObject.activeInHierarchy;

        public void Click(Button? b)
        {
            // Checked first so that a hidden or missing button fails with a clear message, not as
            // a click that changed nothing.
            Assert.True(b && b!.gameObject.activeInHierarchy, "the button is on screen");
            UiSimulator.Click(Host, b!);
            Host.RunFrame();
        }

        public void Key(KeyCode key)
        {
            Host.RunFrame(); // a key must come up before it can go down again
            Host.Input.Tap(key);
            Host.RunFrame();
        }

        public void Dispose()
        {
            // The engine collects exceptions, so this check is what makes them fail the test. It
            // comes before the host is disposed because it reads the host's engine.
            Assert.Empty(Host.Engine.UncaughtExceptions);
            Host.Dispose();
        }
    }

    [Fact]
    public void A_profile_notice_shows_its_texts_and_one_button_that_closes_it()
    {
        using var f = new Fixture();
        Assert.False(f.Open);
        // Only a positive text is given, so only the Yes button is shown.
        Controller.Instance!.ShowDialog("Congratulation !", "You have successfully Unlocked All Game Level", "CLAIM");
        f.Host.RunFrame();
        Assert.True(f.Open);
        Assert.Equal("Congratulation !", f.Box.title!.text);
        Assert.Equal("You have successfully Unlocked All Game Level", f.Box.detail!.text);
        Assert.Equal("CLAIM", f.Box.positive!.text);
        Assert.True(f.Box.Yes!.gameObject.activeSelf);
        Assert.False(f.Box.No!.gameObject.activeSelf);
        Assert.False(f.Box.icon!.gameObject.activeSelf);

        f.Click(f.Box.Yes);
        Assert.Equal((1, 0), (f.Yes, f.No));
        Assert.False(f.Open);

        // A counter message has no answer: only the close button takes it away, and the race is not paused.
        Controller.Instance.ShowDialog("", "You just need to watch 2 more Ads to Remove Ads");
        f.Host.RunFrame();
        Assert.False(f.Box.Yes.gameObject.activeSelf);
        Assert.False(f.Box.No.gameObject.activeSelf);
        // Escape counts as a No even when the box has no No button, which takes the pair from (1,
        // 0) to (1, 1). The screen must stay on Start, so the key goes no further than the box.
        f.Key(KeyCode.Escape);
        Assert.False(f.Open);
        Assert.Equal((1, 1), (f.Yes, f.No));
        Assert.Equal(UI_Gameplay.ScreenName.Start, f.Ui.current);
    }

    [Fact]
    public void A_two_answer_box_keeps_open_on_yes_and_closes_on_no_back_or_escape()
    {
        using var f = new Fixture();
        // The same message is shown three times in this test, and the pairs run on: two yes
        // answers, then one no each from the No button, Back and Escape, ending at (2, 3).
        var msg = new GameBox.Message { Title = "Skip?", Detail = "Watch an <color=\"green\">ad</color>", Positive = "YES", Negative = "NO", Icon = SpriteFactory.Coin() };
        f.Box.Show(msg);
        f.Host.RunFrame();
        Assert.True(f.Box.icon!.gameObject.activeSelf);
        Assert.Equal("NO", f.Box.negative!.text);
        // Both answers sit side by side in the card, clear of each other.
        Vector2 yes = UiSimulator.ScreenCenterOf(f.Box.Yes!), no = UiSimulator.ScreenCenterOf(f.Box.No!);
        // The centres must be level to within a pixel and more than 100 apart, with No to the
        // right of Yes.
        Assert.True(MathF.Abs(yes.Y - no.Y) < 1f && no.X - yes.X > 100f, $"yes at {yes}, no at {no}");

        f.Click(f.Box.Yes);
        Assert.Equal((1, 0), (f.Yes, f.No));
        Assert.True(f.Open, "yes keeps the box open");
        f.Key(KeyCode.Return);
        Assert.Equal((2, 0), (f.Yes, f.No));
        Assert.Equal(UI_Gameplay.ScreenName.Start, f.Ui.current); // Enter answered the box, not the Play button

        f.Click(f.Box.No);
        Assert.Equal((2, 1), (f.Yes, f.No));
        Assert.False(f.Open);

        f.Box.Show(msg);
        f.Click(f.Box.Back);
        Assert.Equal((2, 2), (f.Yes, f.No));
        Assert.False(f.Open);

        // During the race Escape closes the box instead of pausing.
        GamePlayController.Instance!.startCamera!.OnPlay();
        // The HUD does not come up at once after OnPlay, and Escape has to be tried while the race
        // is the current screen.
        Assert.True(f.Host.RunUntil(() => f.Ui.current == UI_Gameplay.ScreenName.HUD, 2f));
        f.Box.Show(msg);
        f.Key(KeyCode.Escape);
        Assert.Equal((2, 3), (f.Yes, f.No));
        Assert.False(f.Open);
        Assert.Equal(UI_Gameplay.ScreenName.HUD, f.Ui.current);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_box_catches_clicks_meant_for_the_screen_below()
    {
        using var f = new Fixture();
        Button play = f.Ui.Screens.Find(s => s.Name == UI_Gameplay.ScreenName.Start)!.Object!.transform.Find("Play")!.GetComponent<Button>()!;
        f.Box.Show(new GameBox.Message { Title = "Hello", Detail = "There", Positive = "OK" });
        f.Host.RunFrame();
        UiSimulator.Click(f.Host, play);
        // Time is run before the check because a start that got through would not reach the HUD in
        // the very next frame.
        f.Host.RunSeconds(1f);
        Assert.Equal(UI_Gameplay.ScreenName.Start, f.Ui.current);
    }
}
