/*
 * Checks that the menus, the pause card and the popups can be worked from the keyboard or a pad
 * alone. Each test feeds taps to a headless host, runs frames so that the key is handled, then
 * reads the focus or the current screen. Menu tests start from MenuScene, while the race test
 * builds its state through GameFlow. The rule common to the dialog and popup checks is that the
 * top-most layer takes the keys, and the menu beneath hears them again once that layer has closed.
 */
using MorphRace.Engine.Core;
using MorphRace.Menus;

namespace MorphRace.Game.Tests.Menus;

public class KeyboardFocusTests
{
    private static void Tap(MenuScene m, KeyCode key)
    {
        // The tap only takes effect while frames run, so the asserts after this call read the
        // state two frames later.
        m.Host.Input.Tap(key);
        m.Host.RunFrames(2);
    }

    [Fact]
    public void Escape_is_the_back_button_of_the_menu_and_of_whatever_is_open_on_top()
    {
        using var m = new MenuScene(MenuScene.PastTheTutorials);
        KeyboardFocus focus = EngineObject.FindObjectOfType<KeyboardFocus>()!;
        Tap(m, KeyCode.Escape);
        Assert.Equal(ScreenType.Exit, m.Menu.currentScreen);
        Tap(m, KeyCode.Escape);
        Assert.Equal(ScreenType.Main, m.Menu.currentScreen);

        m.Profile.ShowDialog("Title", "Message", "OK");
        m.Host.RunFrame();
        Assert.Equal("Dialog", focus.CurrentLayer!.Name);
        // With the dialog up, nothing outside the box may be reachable, or Tab could wander into
        // the covered menu.
        Assert.All(focus.Reachable, b => Assert.True(b.transform.IsChildOf(EngineObject.FindObjectOfType<DailogBox>()!.transform)));
        Tap(m, KeyCode.Escape);
        // The closed box is inactive by now, so the search has to include inactive objects.
        Assert.False(EngineObject.FindObjectOfType<DailogBox>(true)!.gameObject.activeSelf);
        Assert.Equal(ScreenType.Main, m.Menu.currentScreen); // the box took the Escape, not the menu

        m.Menu.OnSettingsButton();
        m.Host.RunFrame();
        Tap(m, KeyCode.Escape);
        Assert.False(m.Menu.SettingPanel!.activeSelf);
    }

    [Fact]
    public void Arrows_move_the_focus_to_the_nearest_button_in_that_direction_and_enter_presses_it()
    {
        using var m = new MenuScene(MenuScene.PastTheTutorials);
        m.Host.RunSeconds(0.5f);
        KeyboardFocus focus = EngineObject.FindObjectOfType<KeyboardFocus>()!;
        Tap(m, KeyCode.DownArrow); // the first press shows the focus on the first button
        Assert.NotNull(focus.focused);
        Assert.True(focus.ring!.gameObject.activeInHierarchy, "the focus is visible");
        while (focus.focused!.name != "Play") Tap(m, KeyCode.Tab);
        // The path is Play down to Modes, right to Store, then up to Play again. The last step
        // goes by position on the screen and does not retrace the moves.
        Tap(m, KeyCode.DownArrow);
        Assert.Equal("Modes", focus.focused!.name);
        Tap(m, KeyCode.RightArrow);
        Assert.Equal("Store", focus.focused!.name);
        Tap(m, KeyboardFocus.PadUp); // the pad's D-pad moves it too
        Assert.Equal("Play", focus.focused!.name);
        Tap(m, KeyCode.JoystickButton0); // and its A button presses
        Assert.Equal(ScreenType.Weapon, m.Menu.currentScreen);
    }
}

public class RaceKeyboardFocusTests
{
    [Fact]
    public void The_pause_cards_home_button_is_reached_with_the_keyboard_and_leads_to_the_menu()
    {
        using var flow = new GameFlow();
        // The profile is created before the race scene loads, and GameFlow.Start is not used
        // because this test skips the start scene.
        GameSetup.CreateProfile(flow.Engine, new GameStartOptions(0, 0));
        flow.Engine.Scenes.LoadImmediately("Race");
        flow.Host.RunFrames(3);
        MorphRace.Race.GamePlayController.Instance!.startCamera!.OnPlay();
        flow.Host.RunSeconds(3f);
        flow.Tap(KeyCode.Escape);
        Assert.Equal(MorphRace.Race.UI_Gameplay.ScreenName.Paused, MorphRace.Race.GamePlayController.Instance!.gameUI!.current);
        flow.PressByKeyboard("Home");
        Assert.True(flow.RunUntilScene("MainMenu"), "home from the pause card leads to the menu");
    }
}

public class PopupFocusTests
{
    [Fact]
    public void While_the_no_internet_popup_is_up_only_it_takes_the_keys()
    {
        using var m = new MenuScene(MenuScene.PastTheTutorials);
        var popup = EngineObject.FindObjectOfType<MorphRace.App.NoInternetPopup>()!;
        popup.ShowPopup(true);
        m.Host.Input.Tap(KeyCode.Escape);
        m.Host.RunFrames(2);
        Assert.Equal(ScreenType.Main, m.Menu.currentScreen); // the menu under it did not go back
        // The network is reported reachable before Enter presses Retry, so that the popup has a
        // reason to close.
        m.Host.Engine.GetService<MorphRace.Engine.Platform.ApplicationState>().ReachabilityOverride = MorphRace.Engine.Platform.NetworkReachability.ReachableViaLocalAreaNetwork;
        m.Host.Input.Tap(KeyCode.Return);
        m.Host.RunFrames(2);
        Assert.False(popup.Popup!.activeSelf, "Enter pressed Retry, the popup's only button");
        Assert.Equal(ScreenType.Main, m.Menu.currentScreen);
        m.Host.Input.Tap(KeyCode.Escape);
        m.Host.RunFrames(2);
        Assert.Equal(ScreenType.Exit, m.Menu.currentScreen); // the menu listens again
    }
}
