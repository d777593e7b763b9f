/*
 * Presses simulated keys in the real menu and race and checks which button takes the keyboard
 * focus and its ring. For the menu, Open brings up a screen or popup and IsDefault says which
 * button it should offer first; one theory runs the two together. The other tests follow a ring
 * that is already shown through screen changes, closing popups, stopped time and scene loads, so
 * they press a key first to make it appear. The last class measures that steady frames with the
 * ring shown allocate nothing.
 */
using MorphRace.App;
using MorphRace.Engine.Core;
using MorphRace.Engine.Storage;
using MorphRace.Engine.Tests;
using MorphRace.Engine.UI;
using MorphRace.Menus;
using MorphRace.Race;

namespace MorphRace.Game.Tests.Menus;

/// <summary>Each screen and popup offers its main button first to the keyboard, and a shown ring follows the screens.</summary>
public class DefaultFocusTests
{
    /// <summary>
    /// A new value needs a case in Open and in IsDefault, and an InlineData row to be run. Without
    /// a case in IsDefault it falls to the default arm, which is false, and its row fails.
    /// </summary>
    public enum Opened { Main, Weapon, Level, Mode, WeaponStore, WeaponStoreUnlockable, Store, Exit, Settings, Dialog, DailyBonus, Offer }

    /// <summary>
    /// The two frames let the press take effect before the caller reads the focus or the screen.
    /// </summary>
    private static void Tap(MenuScene m, KeyCode key)
    {
        m.Host.Input.Tap(key);
        m.Host.RunFrames(2);
    }

    private static KeyboardFocus FocusOf(MenuScene m) => EngineObject.FindObjectOfType<KeyboardFocus>()!;

    /// <summary>Opens <paramref name="opened"/> the way the menu does and lets it fade in.</summary>
    private static void Open(MenuScene m, Opened opened)
    {
        switch (opened)
        {
            case Opened.Main: break;
            case Opened.Weapon: m.Menu.SetScreen(ScreenType.Weapon); break;
            case Opened.Level: m.Menu.SetScreen(ScreenType.Level); break;
            case Opened.Mode: m.Menu.SetScreen(ScreenType.Mode); break;
            case Opened.WeaponStore: m.Menu.SetScreen(ScreenType.WeaponStore); break;
            case Opened.WeaponStoreUnlockable:
                m.Menu.SetScreen(ScreenType.WeaponStore);
                // Lets the store come in before its panel is looked up and clicked.
                m.Host.RunSeconds(0.5f);
                EngineObject.FindObjectOfType<WeaponsPanel>()!.OnClickWeapon(1); // the next weapon, offered by video
                break;
            case Opened.Store: m.Menu.SetScreen(ScreenType.Store); break;
            case Opened.Exit: m.Menu.OnExitButton(); break;
            case Opened.Settings: m.Menu.OnSettingsButton(); break;
            case Opened.Dialog: m.Profile.ShowDialog("Title", "Message", "OK"); break;
            // The search includes inactive objects, because the popup is still shut at this point.
            case Opened.DailyBonus: EngineObject.FindObjectOfType<DailyBonus>(true)!.Open(); break;
            case Opened.Offer: EngineObject.FindObjectOfType<PopupInapp>(true)!.gameObject.SetActive(true); break;
        }
        // The key must come after the fade. For the daily bonus this also gives the due card, the
        // fourth, time to appear before it can be focused.
        m.Host.RunSeconds(1f);
    }

    /// <summary>The button <paramref name="opened"/> should offer first, described for the failure message.</summary>
    private static bool IsDefault(MenuScene m, Opened opened, Button b) => opened switch
    {
        Opened.Main => b.name == "Play" && b.transform.IsChildOf(m.Menu.PanelOf(ScreenType.Main)!.transform),
        Opened.Weapon => b.name == "StartRace" && b.transform.IsChildOf(m.Menu.PanelOf(ScreenType.Weapon)!.transform),
        Opened.Level => b.GetComponent<LevelCard>() is { IsSelected: true },
        Opened.Mode => b.gameObject == m.Menu.Modes[m.Profile.SelectedMode],
        Opened.WeaponStore => b.name == "StartRace" && b.transform.IsChildOf(m.Menu.PanelOf(ScreenType.WeaponStore)!.transform),
        Opened.WeaponStoreUnlockable => b.name == "Action",
        Opened.Store => b == EngineObject.FindObjectOfType<StoreUI>()!.PackButtons[0],
        Opened.Exit => b.name == "No",
        Opened.Settings => b.name == "Close" && b.transform.IsChildOf(m.Menu.SettingPanel!.transform),
        Opened.Dialog => b == EngineObject.FindObjectOfType<DailogBox>()!.Yes,
        Opened.DailyBonus => b.GetComponent<DailyBonusItem>() is { myItem: { IsAvailable: true, IsCollected: false } },
        Opened.Offer => b.name == "Buy",
        _ => false,
    };

    [Theory]
    [InlineData(Opened.Main, KeyCode.DownArrow)]
    [InlineData(Opened.Main, KeyCode.Tab)]
    [InlineData(Opened.Weapon, KeyCode.DownArrow)]
    [InlineData(Opened.Level, KeyCode.Tab)]
    [InlineData(Opened.Mode, KeyCode.RightArrow)]
    [InlineData(Opened.WeaponStore, KeyCode.Tab)]
    [InlineData(Opened.WeaponStoreUnlockable, KeyCode.DownArrow)]
    [InlineData(Opened.Store, KeyCode.DownArrow)]
    [InlineData(Opened.Exit, KeyCode.LeftArrow)]
    [InlineData(Opened.Settings, KeyCode.UpArrow)]
    [InlineData(Opened.Dialog, KeyCode.Tab)]
    [InlineData(Opened.DailyBonus, KeyCode.DownArrow)]
    [InlineData(Opened.Offer, KeyCode.Tab)]
    public void The_first_key_on_a_screen_or_popup_focuses_its_main_button(Opened opened, KeyCode key)
    {
        using var m = new MenuScene(p =>
        {
            MenuScene.PastTheTutorials(p);
            // The stored value is the index of the last claimed card, so 2 leaves cards 0 to 2
            // collected and card 3 available. A focus that simply took the first card would fail
            // IsDefault.
            PlayerPrefs.SetInt("RewardIndex", 2); // the fourth day's card is due, not the first one
        });
        Open(m, opened);
        KeyboardFocus focus = FocusOf(m);
        // A focus that existed already would make the key move on from it instead of choosing the
        // main button.
        Assert.Null(focus.focused);
        Tap(m, key);
        Assert.True(focus.focused && IsDefault(m, opened, focus.focused!),
            $"{opened}: the focus went to {focus.focused?.name} (reachable: {string.Join(", ", focus.Reachable.Select(b => b.name))})");
        Assert.True(focus.ring!.gameObject.activeInHierarchy && focus.ring.parent == focus.focused!.transform, "the ring is drawn on it");
    }

    [Fact]
    public void Enter_with_nothing_focused_presses_the_main_button_and_not_the_headers()
    {
        using var m = new MenuScene(MenuScene.PastTheTutorials);
        DailyBonus daily = EngineObject.FindObjectOfType<DailyBonus>(true)!;
        Assert.True(daily.offer!.activeInHierarchy, "the header offers the day's card, above PLAY");
        // A single press has to do both jobs here: choose PLAY as the default and press it, which
        // leads to the weapon screen.
        Tap(m, KeyCode.Return);
        Assert.Equal(ScreenType.Weapon, m.Menu.currentScreen);
        Assert.False(daily.gameObject.activeSelf, "the daily bonus stayed shut");

        m.Host.RunSeconds(1f);
        m.Menu.OnExitButton();
        m.Host.RunSeconds(1f);
        // Drops any focus the popup has received, so that Space too is pressed with nothing
        // focused.
        FocusOf(m).focused = null;
        Tap(m, KeyCode.Space);
        // A press that reached no button would also leave the engine running, so the screen is
        // checked as well.
        Assert.False(m.Host.Engine.IsQuitting, "YES was pressed");
        Assert.Equal(ScreenType.Main, m.Menu.currentScreen); // NO leads back to the main screen
    }

    [Fact]
    public void A_tutorials_taught_button_stays_the_only_target_and_takes_the_shown_ring()
    {
        using var m = new MenuScene(p => p.Level = 1); // the store lesson: STORE, not PLAY
        MainMenuTutorial tutorial = EngineObject.FindObjectOfType<MainMenuTutorial>()!;
        KeyboardFocus focus = FocusOf(m);
        Assert.True(tutorial.IsRunning);
        Tap(m, KeyCode.DownArrow); // before the lesson puts its hook on the button: the ring is shown, nothing to take
        // The lesson sets triggerDown when it hooks the taught button, so this waits for the
        // moment the button becomes a target.
        Assert.True(m.Host.RunUntil(() => tutorial.triggerDown, 3f));
        m.Host.RunFrames(2);
        Button taught = tutorial.triggerDown!.GetComponent<Button>()!;
        Assert.Equal("Store", taught.name);
        Assert.Same(taught, focus.focused); // the ring moved there by itself
        // Tab would normally move to another button; it stays because the lesson leaves no other
        // one to reach.
        Tap(m, KeyCode.Tab);
        Assert.Same(taught, focus.focused);
        Tap(m, KeyCode.Return);
        Assert.Equal(ScreenType.Store, m.Menu.currentScreen);
    }

    [Fact]
    public void A_shown_ring_follows_the_screens_and_comes_back_to_its_button_when_a_popup_closes()
    {
        using var m = new MenuScene(MenuScene.PastTheTutorials);
        KeyboardFocus focus = FocusOf(m);
        Tap(m, KeyCode.DownArrow);
        Assert.Equal("Play", focus.focused?.name);
        Tap(m, KeyCode.Return);
        Assert.Equal(ScreenType.Weapon, m.Menu.currentScreen);
        Assert.True(m.Host.RunUntil(() => focus.focused?.name == "StartRace", 1f), $"the ring moves to START RACE, not {focus.focused?.name}");
        Assert.Same(focus.focused!.transform, focus.ring!.parent);
        Assert.True(focus.ring.gameObject.activeInHierarchy);

        Tap(m, KeyCode.Escape);
        Assert.True(m.Host.RunUntil(() => focus.focused?.name == "Play", 1f), "back on the main screen, the ring is on PLAY again");
        // Moves the ring off the screen's default. With PLAY still focused, the check after the
        // popup could not tell a remembered button from a default chosen again.
        Tap(m, KeyCode.DownArrow);
        Tap(m, KeyCode.RightArrow);
        Assert.Equal("Store", focus.focused?.name);

        m.Profile.ShowDialog("Title", "Message", "OK");
        m.Host.RunFrames(2);
        DailogBox box = EngineObject.FindObjectOfType<DailogBox>()!;
        // The box's answer has to hold the ring within the two frames above, with no fade to wait
        // for.
        Assert.Same(box.Yes, focus.focused);
        Tap(m, KeyCode.Escape);
        Assert.False(box.gameObject.activeSelf);
        m.Host.RunFrames(2);
        Assert.Equal("Store", focus.focused?.name); // where the player left it, not the default
        Assert.True(focus.ring.gameObject.activeInHierarchy);
    }

    [Fact]
    public void While_an_advert_holds_the_game_the_ring_waits_for_the_screen_under_it_to_come_in()
    {
        using var m = new MenuScene(MenuScene.PastTheTutorials);
        KeyboardFocus focus = FocusOf(m);
        Tap(m, KeyCode.DownArrow);
        m.Menu.SetScreen(ScreenType.Level);
        // Set straight after the screen change, before any frame runs, so the level screen's
        // entrance cannot advance on scaled time.
        Time.timeScale = 0f; // as the test advert does while it shows
        m.Host.RunSeconds(2f);
        // Even after two seconds of frames the ring must not have settled on BACK while the level
        // cards are still to come in.
        Assert.NotEqual("Back", focus.focused?.name);
        Time.timeScale = 1f;
        Assert.True(m.Host.RunUntil(() => focus.focused && focus.focused!.GetComponent<LevelCard>() is { IsSelected: true }, 2f),
            $"the ring lands on the selected level's card, not {focus.focused?.name}");
    }

    [Fact]
    public void Without_a_key_press_the_ring_stays_hidden_and_nothing_is_focused()
    {
        using var m = new MenuScene(MenuScene.PastTheTutorials);
        // The screen is changed by a direct call, since a key press would bring up the ring.
        m.Menu.SetScreen(ScreenType.Weapon);
        m.Host.RunSeconds(1f);
        KeyboardFocus focus = FocusOf(m);
        Assert.Null(focus.focused);
        Assert.False(focus.ring!.gameObject.activeInHierarchy);
    }
}

/// <summary>The ring carried through the scenes of a keyboard player's first launch, and the race's own cards.</summary>
public class DefaultFocusFlowTests
{
    /// <summary>
    /// Return is the only key pressed from start to finish, so every step depends on the ring
    /// having reached the right button by itself. If one screen fails to offer its main button, the
    /// next wait times out.
    /// </summary>
    [Fact]
    public void From_the_privacy_screen_the_ring_lands_on_play_start_race_and_the_race_cards_play()
    {
        using var flow = new GameFlow();
        flow.Start();
        flow.Host.RunFrames(10);
        flow.Tap(KeyCode.Return); // accepts the policy
        Assert.True(flow.RunUntilScene("MainMenu", 10f));
        Assert.True(flow.Host.RunUntil(() => flow.Focus.focused?.name == "Play", 3f), $"the menu's ring is on PLAY, not {flow.Focus.focused?.name}");
        Assert.True(flow.Focus.ring!.gameObject.activeInHierarchy);
        flow.Tap(KeyCode.Return);
        Assert.True(flow.Host.RunUntil(() => flow.Focus.focused?.name == "StartRace", 3f), $"then on START RACE, not {flow.Focus.focused?.name}");
        flow.Tap(KeyCode.Return);
        Assert.True(flow.RunUntilScene("Race", 20f));
        GamePlayController race = GamePlayController.Instance!;
        KeyboardFocus focus = flow.Focus;
        // Compares the button itself, found under the race's own canvas, because the menu has a
        // button named Play too and a name alone would not tell them apart.
        Assert.True(flow.Host.RunUntil(() => focus.focused && focus.focused == race.gameUI!.GetComponentInParent<Canvas>()!.GetComponentsInChildren<Button>().FirstOrDefault(b => b.name == "Play"), 3f),
            $"the race's start card shows the ring on PLAY, not {focus.focused?.name}");
        flow.Tap(KeyCode.Return);
        Assert.True(flow.Host.RunUntil(() => race.gameUI!.current == UI_Gameplay.ScreenName.HUD, 3f), "Enter on the start card starts the race");
    }

    [Fact]
    public void The_start_cards_play_takes_the_first_key_and_the_pause_card_offers_resume()
    {
        using var flow = new GameFlow();
        // The level is set before the race scene loads, so the scene starts with the lessons
        // already behind the player.
        GameSetup.CreateProfile(flow.Engine, new GameStartOptions(0, 2)).Level = 2; // past the race lessons
        flow.Engine.Scenes.LoadImmediately("Race");
        flow.Host.RunFrames(3);
        GamePlayController race = GamePlayController.Instance!;
        KeyboardFocus focus = flow.Focus;
        flow.Tap(KeyCode.Tab);
        Assert.Equal("Play", focus.focused?.name);
        // Shows that the focused button belongs to the start card's layer and not just to
        // something with the same name.
        Assert.Equal("Start", focus.CurrentLayer?.Name);
        flow.Tap(KeyCode.Return);
        Assert.True(flow.Host.RunUntil(() => race.gameUI!.current == UI_Gameplay.ScreenName.HUD, 3f), $"Enter on PLAY starts the race, at {race.gameUI!.current}");
        // The HUD appears while the race is still held, so the test also waits for the pause flag
        // to clear before using Escape to pause.
        Assert.True(flow.Host.RunUntil(() => !race.isGamePaused, 20f), "the race starts");
        flow.Host.RunSeconds(1f);
        flow.Tap(KeyCode.Escape);
        Assert.Equal(UI_Gameplay.ScreenName.Paused, race.gameUI!.current);
        Assert.True(flow.Host.RunUntil(() => focus.focused?.name == "Resume", 1f), $"the pause card's ring is on RESUME, not {focus.focused?.name}");
        flow.Tap(KeyCode.Return);
        Assert.Equal(UI_Gameplay.ScreenName.HUD, race.gameUI.current);

        // A message box over the race takes the ring on its answer; its Escape closes it and does not pause the race.
        MorphRace.Profile.Controller.Instance!.ShowDialog("Title", "Message", "CLAIM");
        // Escape paused the race a moment ago from this same HUD state. With the box open it must
        // be used up by the box, which is why the screen is checked to be still the HUD at the
        // end.
        DailogBox box = EngineObject.FindObjectOfType<DailogBox>()!;
        Assert.True(flow.Host.RunUntil(() => focus.focused == box.Yes, 1f), $"the box's ring is on CLAIM, not {focus.focused?.name}");
        flow.Tap(KeyCode.Escape);
        Assert.False(box.gameObject.activeSelf);
        Assert.Equal(UI_Gameplay.ScreenName.HUD, race.gameUI.current);
    }
}

/// <summary>
/// xUnit runs the tests of one collection one after another, which keeps others of the same
/// collection from allocating during the measurement.
/// </summary>
[Collection(AllocationCollection.Name)]
public class DefaultFocusGarbageTests
{
    [Fact]
    public void A_steady_menu_frame_with_the_ring_shown_makes_no_garbage()
    {
        using var m = new MenuScene(MenuScene.PastTheTutorials);
        // Log messages would allocate strings and be counted as garbage of the frame.
        m.Host.Engine.Log.Enabled = false;
        m.Host.Input.Tap(KeyCode.DownArrow);
        // Lets the menu's entrance and the ring's first appearance finish, so their one-off
        // allocations fall outside the measurement.
        m.Host.RunSeconds(2f);
        KeyboardFocus focus = EngineObject.FindObjectOfType<KeyboardFocus>()!;
        Assert.Equal("Play", focus.focused?.name);
        // Over 300 frames even one small object per frame shows up: 24 bytes each would add up to
        // 7,200, and the limit is exactly zero.
        long garbage = AllocationMeter.BytesAllocatedBy(() => m.Host.RunFrames(300));
        Assert.Equal(0, garbage);
        // The measurement only counts if the ring was still being shown when it ended.
        Assert.True(focus.ring!.gameObject.activeInHierarchy);
    }
}
