/*
 * Opens the level list and the weapon store inside a headless main menu and checks what they show
 * against the profile. Each test prepares the profile and the saved preferences in the MenuScene
 * callback, opens a screen through SetScreen and lets half a second pass before it reads the
 * scene. Actions go either straight to a component's method or through simulated clicks, drags and
 * keys, and their effect is read back from the profile, the current screen and the recorded advert
 * requests. Levels and weapons are counted from 0 throughout.
 */
using MorphRace.Engine.Animation;
using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.Storage;
using MorphRace.Engine.UI;
using MorphRace.Game.Tests.Menus;
using MorphRace.Menus;
using MorphRace.Profile;

namespace MorphRace.Game.Tests.Shop;

/// <summary>The level cards and the weapon picker in the real main menu, headless.</summary>
public class LevelCardTests
{
    /// <summary>Fails unless <paramref name="shown"/> lies across the screen within the list showing it.</summary>
    internal static void AssertAcrossInside(Rect shown, Rect list, string what)
        => Assert.True(shown.xMin >= list.xMin - 0.5f && shown.xMax <= list.xMax + 0.5f, $"{what} at {shown} lies outside the list at {list}");

    /// <summary>
    /// Sorting by LevelNO makes the array index equal to the level number, whatever order the
    /// search returns; the tests rely on this when they write cards[n].
    /// </summary>
    private static LevelCard[] OpenLevels(MenuScene m)
    {
        m.Menu.SetScreen(ScreenType.Level);
        m.Host.RunSeconds(0.5f);
        return EngineObject.FindObjectsOfType<LevelCard>().OrderBy(c => c.LevelNO).ToArray();
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    [InlineData(6, 1)]
    [InlineData(29, 29)]
    public void Cards_are_open_up_to_the_unlock_level_selected_at_the_selected_level_and_the_offer_sits_on_the_next(int unlock, int selected)
    {
        // The preference ProtoTypeMode_0 holds the highest open level of mode 0, not a count: 3
        // opens levels 0 to 3.
        using var m = new MenuScene(p => { PlayerPrefs.SetInt("ProtoTypeMode_0", unlock); p.SelectedLevel = selected; });
        Assert.Equal(selected, m.Profile.SelectedLevel);
        LevelCard[] cards = OpenLevels(m);
        Assert.Equal(Controller.LevelSlots, cards.Length);
        // The cards share one offer object that moves from parent to parent, so it can be read
        // from any card, and the card it sits on is its parent.
        GameObject offer = cards[0].WatchVideoToUnlockLevel!;
        for (int i = 0; i < cards.Length; i++)
        {
            LevelCard c = cards[i];
            Assert.Equal(i, c.LevelNO);
            // With unlock 3 and selected 2, cards 0 to 3 are open and card 4 is the first locked
            // one. Locked wins over selected when the pictures are chosen.
            Assert.Equal(i > unlock, c.locked!.activeSelf);
            Assert.Equal(i == selected, c.selector!.activeSelf);
            Assert.Equal(i == selected ? 1f : 0.9f, c.transform.localScale.X, 4);
            Assert.Same(i > unlock ? c.mainLocked : i == selected ? c.mainSelected : c.mainCompleted, c.mainBG!.sprite);
            Assert.Same(i > unlock ? c.blockLocked : i == selected ? c.blockSelected : c.blockCompleted, c.blockBG!.sprite);
            Assert.Equal((i + 1).ToString(), c.LevelText!.text);
        }
        // The offer shows when a card follows the selected one and that card's number is at least
        // the unlock level. Unlock 5, selected 5 gives card 6; unlock 3, selected 2 is the
        // boundary and gives card 3; unlock 6, selected 1 gives 2 < 6, so none; selected 29 would
        // need card 30, which does not exist.
        if (selected + 1 < cards.Length && selected + 1 >= unlock)
        {
            Assert.Same(cards[selected + 1].transform, offer.transform.parent);
            Assert.True(offer.activeSelf);
            Assert.Equal(Vector2.Zero, ((RectTransform)offer.transform).anchoredPosition);
        }
        else
        {
            Assert.False(offer.activeInHierarchy, "no video offer while a level below the unlock level is replayed, nor past the last level");
        }
    }

    [Fact]
    public void The_offer_leaves_for_good_once_the_last_level_is_unlocked_and_never_sits_on_a_replayed_levels_neighbour()
    {
        // Level 28 is the last but one, so card 29 is the only one still locked and a single video
        // uses the offer up.
        using var m = new MenuScene(p => { PlayerPrefs.SetInt("ProtoTypeMode_0", 28); p.SelectedLevel = 28; });
        LevelCard[] cards = OpenLevels(m);
        GameObject offer = cards[0].WatchVideoToUnlockLevel!;
        Assert.Same(cards[29].transform, offer.transform.parent);
        offer.GetComponent<Button>()!.Press();
        m.Host.RunSeconds(0.5f);
        Assert.Equal(29, m.Profile.UnlockLevel);
        Assert.Equal(29, m.Profile.SelectedLevel);
        Assert.False(offer.activeInHierarchy, "nothing is left to unlock");

        // Back to replay level 3 of 30: the card after it is open, so no video is offered at all.
        UiSimulator.Click(m.Host, EngineObject.FindObjectOfType<DailogBox>()!.Yes!);
        cards[2].OnLevelClick(); // off screen at the far end of the list
        // Clicking an open card leads on to the weapon store, so the level list has to be opened
        // again before the offer can be checked.
        m.Menu.SetScreen(ScreenType.Level);
        m.Host.RunSeconds(0.5f);
        Assert.Equal(2, m.Profile.SelectedLevel);
        Assert.False(offer.activeInHierarchy);
    }

    [Theory]
    [InlineData(6, 540, 960)]
    [InlineData(6, 1280, 720)]
    [InlineData(0, 540, 960)]
    [InlineData(2, 540, 960)]
    public void The_selected_card_and_the_unlock_offer_on_the_next_show_whole_inside_the_list(int level, int width, int height)
    {
        using var m = new MenuScene(p => { PlayerPrefs.SetInt("ProtoTypeMode_0", level); p.Level = level; }, width: width, height: height);
        LevelCard[] cards = OpenLevels(m);
        // ViewContainer is the part that scrolls; its parent is the window the cards are seen
        // through, so that is the rectangle to compare with.
        Rect view = m.Menu.ViewContainer!.parent!.GetComponent<RectTransform>()!.screenRect;
        GameObject offer = cards[0].WatchVideoToUnlockLevel!;
        // The levels used leave at least one card after the selected one, since the offer and
        // cards[level + 1] are both needed.
        foreach (RectTransform shown in new[] { cards[level].GetComponent<RectTransform>()!, cards[level + 1].GetComponent<RectTransform>()!, offer.GetComponent<RectTransform>()! })
        {
            Rect r = shown.screenRect;
            AssertAcrossInside(r, view, BannerClearance.Path(shown));
        }
        Assert.True(offer.activeInHierarchy);
    }

    [Fact]
    public void The_level_list_drags_from_the_gap_between_two_cards_too()
    {
        using var m = new MenuScene(p => { PlayerPrefs.SetInt("ProtoTypeMode_0", 6); p.Level = 6; });
        LevelCard[] cards = OpenLevels(m);
        Rect a = cards[5].GetComponent<RectTransform>()!.screenRect, b = cards[6].GetComponent<RectTransform>()!.screenRect;
        // The point lies halfway between the right edge of card 5 and the left edge of card 6, so
        // the drag starts on neither card and the list itself has to receive it.
        var gap = new Vector2((a.xMax + b.xMin) / 2f, a.center.Y);
        float before = m.Menu.ViewContainer!.anchoredPosition.X;
        UiSimulator.Drag(m.Host, gap, gap + new Vector2(120f, 0f));
        // The drag goes 120 to the right; asking for more than 50 leaves room for a drag threshold
        // or a different canvas scale.
        Assert.True(m.Menu.ViewContainer.anchoredPosition.X > before + 50f, $"the list stayed at {m.Menu.ViewContainer.anchoredPosition.X}");
    }

    [Fact]
    public void The_offer_on_the_next_card_unlocks_it_by_video_and_moves_on_to_the_card_after()
    {
        using var m = new MenuScene(p => { PlayerPrefs.SetInt("ProtoTypeMode_0", 3); p.SelectedLevel = 3; });
        LevelCard[] cards = OpenLevels(m);
        GameObject offer = cards[0].WatchVideoToUnlockLevel!;
        Assert.Same(cards[4].transform, offer.transform.parent);
        Assert.True(cards[4].locked!.activeSelf);
        UiSimulator.Click(m.Host, offer.GetComponent<Button>()!);
        m.Host.RunSeconds(0.5f);
        // One request is expected, under the name of the unlock action. Level 4 then becomes both
        // open and selected, and so the offer moves from card 4 to card 5.
        Assert.Equal(new[] { "OnWatchVideoUnlockNextLevel" }, m.Ads.Requests);
        Assert.False(cards[4].locked!.activeSelf);
        Assert.True(cards[4].selector!.activeSelf);
        Assert.Same(cards[5].transform, offer.transform.parent);
    }

    [Fact]
    public void Unlocking_all_levels_opens_every_card_of_every_mode_and_keeps_the_selected_level()
    {
        using var m = new MenuScene(p => { PlayerPrefs.SetInt("ProtoTypeMode_0", 4); p.SelectedLevel = 2; });
        // UnlockLevels stores the last level's index for every mode, Levels.Count - 1, so a mode
        // with 30 levels gets 29. The selected level is left alone.
        m.Profile.UnlockLevels();
        Assert.Equal("You have successfully Unlocked All Game Level", EngineObject.FindObjectOfType<DailogBox>()!.detail!.text);
        Assert.Equal(2, m.Profile.SelectedLevel);
        LevelCard[] cards = OpenLevels(m);
        Assert.All(cards, c => Assert.False(c.locked!.activeSelf, $"card {c.LevelNO} is locked"));
        Assert.True(cards[2].selector!.activeSelf);
        Assert.False(cards[0].WatchVideoToUnlockLevel!.activeInHierarchy, "nothing is left to unlock by video");
        for (int mode = 0; mode < m.Profile.Modes.Count; mode++)
            Assert.Equal(m.Profile.getCurrentMode(mode).Levels.Count - 1, PlayerPrefs.GetInt("ProtoTypeMode_" + mode));

        // A race won afterwards moves on by one level, as a replay does.
        m.Profile.AdvanceLevel();
        // The next level follows from the selected one, 2 to 3; if it followed from the unlock
        // level, the player would be thrown to the end of the list.
        Assert.Equal(3, m.Profile.SelectedLevel);
    }

    [Fact]
    public void A_card_shows_its_levels_animal_and_map_and_the_dinosaur_keeps_its_own_picture()
    {
        using var m = new MenuScene(p => p.SelectedMode = 1);
        LevelCard[] cards = OpenLevels(m);
        for (int i = 0; i < 6; i++)
        {
            Level lvl = m.Profile.getCurrentLevel(1, i);
            Card card = m.Profile.GetCard((CardType)lvl.Card);
            Assert.Equal(card.Name, cards[i].CardName!.text);
            Assert.Equal(m.Profile.Environments[lvl.MapID].Name, cards[i].MapName!.text);
            if (lvl.Card == (int)CardType.Dinosaur)
            {
                // The dinosaur is the exception among the animals: its card keeps startIcon at a
                // fixed height instead of taking the profile card's icon.
                Assert.Same(cards[i].startIcon, cards[i].CardIcon!.sprite);
                Assert.Equal(LevelCard.DinosaurIconHeight, cards[i].CardIcon!.rectTransform.sizeDelta.Y);
            }
            else
            {
                Assert.Same(card.Icon, cards[i].CardIcon!.sprite);
            }
            RectTransform icon = cards[i].CardIcon!.rectTransform;
            // The anchored X must be half the icon's width, so an icon of width 100 sits at 50; a
            // change of picture that alters the width has to move the icon too.
            Assert.Equal(icon.rect.width / 2f, icon.anchoredPosition.X);
        }
        // Mode 1 must have a dinosaur among levels 0 to 29, so level data without one fails here.
        Assert.Contains(Enumerable.Range(0, 30), i => m.Profile.getCurrentLevel(1, i).Card == (int)CardType.Dinosaur);
    }

    [Fact]
    public void An_open_card_selects_its_level_and_opens_the_weapon_store_and_a_locked_card_does_nothing()
    {
        using var m = new MenuScene(p => { PlayerPrefs.SetInt("ProtoTypeMode_0", 3); p.SelectedLevel = 2; });
        LevelCard[] cards = OpenLevels(m);
        // Card 5 is locked with unlock level 3. The method is called directly, so the card itself
        // has to refuse and not rely on its button being off.
        cards[5].OnLevelClick();
        Assert.Equal(2, m.Profile.SelectedLevel);
        Assert.Equal(ScreenType.Level, m.Menu.currentScreen);
        UiSimulator.Click(m.Host, cards[1].GetComponent<Button>()!);
        Assert.Equal(1, m.Profile.SelectedLevel);
        Assert.Equal(ScreenType.WeaponStore, m.Menu.currentScreen);
    }

    [Fact]
    public void The_selected_cards_animal_stands_in_the_preview_and_attacks_two_seconds_later_and_hides_with_the_panel()
    {
        using var m = new MenuScene(p => p.SelectedLevel = 1);
        OpenLevels(m);
        UICharacters preview = UICharacters.Instance!;
        CardType expected = (CardType)m.Profile.getCurrentLevel(0, 1).Card;
        Assert.Equal(expected, preview.current!.Type);
        Assert.True(preview.group!.activeSelf);
        // The preview keeps one model active at a time, so a model left on from an earlier choice
        // fails here.
        Assert.Single(preview.models, x => x._Object!.activeSelf);
        Animator animator = preview.current._Object!.GetComponent<Animator>()!;
        // OpenLevels has already used 0.5 s, so this check comes at about 1.7 s and the next at
        // about 2.2 s, on either side of the two-second mark.
        m.Host.RunSeconds(1.2f);
        Assert.False(animator.IsInState("Attack"));
        m.Host.RunSeconds(0.5f);
        Assert.True(animator.IsInState("Attack"), "two seconds after it was shown");
        m.Menu.SetScreen(ScreenType.Mode);
        Assert.False(preview.group.activeSelf);
    }

    [Fact]
    public void Show_picks_the_last_model_of_the_type_and_falls_back_to_the_first()
    {
        var host = new HeadlessHost();
        using var _ = host;
        var go = new GameObject("Preview");
        UICharacters u = go.AddComponent<UICharacters>(x => x.group = new GameObject("Group"));
        GameObject a = new("A"), b = new("B"), c = new("C");
        u.models.Add(new UICharacters.Model { Type = CardType.Bear, _Object = a });
        u.models.Add(new UICharacters.Model { Type = CardType.Fox, _Object = b });
        u.models.Add(new UICharacters.Model { Type = CardType.Fox, _Object = c });
        // Two models carry the type Fox; the later one in the list, c, must be chosen.
        u.Show((int)CardType.Fox);
        Assert.Same(c, u.current!._Object);
        Assert.True(c.activeSelf);
        // No model has the type Moose, so the first in the list is shown, and the model shown
        // before is switched off.
        u.Show((int)CardType.Moose);
        Assert.Same(a, u.current!._Object);
        Assert.False(c.activeSelf);
        Assert.True(u.group!.activeSelf);
    }
}

/// <summary>
/// Covers the weapon store's panel: which weapon it opens on, which of its four overlays it shows,
/// how the strip scrolls and what the action button does. Looking at a weapon moves currentIndex
/// and the selection mark only; the equipped mark follows the profile's SelectedWeapon.
/// </summary>
public class WeaponsPanelTests
{
    private static WeaponsPanel OpenWeapons(MenuScene m)
    {
        m.Menu.SetScreen(ScreenType.WeaponStore);
        m.Host.RunSeconds(0.5f);
        return EngineObject.FindObjectOfType<WeaponsPanel>()!;
    }

    private static GameObject?[] Overlays(WeaponsPanel p) => new[] { p.weaponEquippedButton, p.weaponEquipButton, p.weaponLockedButton, p.weaponBuyButton };

    /// <summary>
    /// Compares each overlay with the expected one, so it fails both when that one is hidden and
    /// when a second one is visible.
    /// </summary>
    private static void AssertOnly(WeaponsPanel p, GameObject? shown) => Assert.All(Overlays(p), o => Assert.Equal(o == shown, o!.activeSelf));

    [Fact]
    public void Opening_shows_the_equipped_weapon_marked_with_the_equipped_overlay()
    {
        using var m = new MenuScene(p => p.SelectedWeapon = 3);
        WeaponsPanel panel = OpenWeapons(m);
        Assert.Equal(3, panel.currentIndex);
        AssertOnly(panel, panel.weaponEquippedButton);
        foreach (WeaponsPanelWeapon t in panel.weapons)
        {
            Assert.Equal(t.index == 3, t.equipped!.activeSelf);
            Assert.Equal(t.index == 3, t.Selected!.activeSelf);
        }
        Assert.Same(panel.weapons.Single(t => t.index == 3).Icon!.GetComponent<Image>()!.sprite, panel.selectedImage!.sprite);
        Assert.Equal(panel.weapons.Single(t => t.index == 3).powerTxt!.text, panel.powerTxt!.text);
        // The strip opens scrolled to the equipped weapon: (3 - 2) / 8 gives 0.125 of the scroll
        // range.
        Assert.Equal((3 - 2) / 8f, panel.scrollRect!.horizontalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_weapon_looked_at_stays_in_view_in_the_strip(int width, int height)
    {
        using var m = new MenuScene(width: width, height: height);
        WeaponsPanel panel = OpenWeapons(m);
        Rect strip = panel.scrollRect!.rectTransform.screenRect;
        // Going from the highest index down makes the strip travel its full length backwards, so
        // tiles are checked at both ends.
        foreach (WeaponsPanelWeapon t in panel.weapons.OrderByDescending(w => w.index))
        {
            panel.OnClickWeapon(t.index);
            m.Host.RunFrames(3);
            Rect tile = t.Icon!.transform.parent!.GetComponent<RectTransform>()!.screenRect;
            LevelCardTests.AssertAcrossInside(tile, strip, "weapon " + t.index);
        }
    }

    // Shipped: weapons 0 and 2 are free, the others are bought; the equipped one is 2.
    [Theory]
    [InlineData(2, 3, false, "Equipped")]
    [InlineData(0, 3, false, "Equip")]
    [InlineData(5, 3, false, "Locked")]
    [InlineData(5, 4, false, "Buy")]
    [InlineData(5, 3, true, "Equip")]
    [InlineData(7, 0, false, "Locked")]
    [InlineData(1, 0, false, "Buy")]
    public void A_weapon_shows_one_overlay_by_purchase_and_progression(int weapon, int progression, bool bought, string overlay)
    {
        using var m = new MenuScene(p =>
        {
            // Purchase is looked at before progression. Weapon 5 is locked at progression 3 and
            // for sale at 4, but once bought it can be equipped even at 3. Weapon 1 is already for
            // sale at 0.
            p.Progression = progression;
            if (bought) p.GetWeapon((WeaponType)weapon).IsPurchased = true;
        });
        WeaponsPanel panel = OpenWeapons(m);
        panel.OnClickWeapon(weapon);
        AssertOnly(panel, overlay switch
        {
            "Equipped" => panel.weaponEquippedButton,
            "Equip" => panel.weaponEquipButton,
            "Locked" => panel.weaponLockedButton,
            _ => panel.weaponBuyButton,
        });
        Assert.Equal(weapon, panel.currentIndex);
        Assert.True(panel.weapons.Single(t => t.index == weapon).Selected!.activeSelf);
        Assert.True(panel.weapons.Single(t => t.index == 2).equipped!.activeSelf, "the equipped mark stays on the equipped weapon");
    }

    [Fact]
    public void The_action_equips_an_owned_weapon_and_does_nothing_while_equipped_or_locked()
    {
        using var m = new MenuScene(p => p.Progression = 0);
        WeaponsPanel panel = OpenWeapons(m);
        panel.OnButtonClick(); // equipped
        Assert.Equal(2, m.Profile.SelectedWeapon);
        panel.OnClickWeapon(7); // locked
        panel.OnButtonClick();
        // A locked weapon must not start a video, so no advert request may have been recorded by
        // now.
        Assert.Empty(m.Ads.Requests);
        Assert.Equal(2, m.Profile.SelectedWeapon);
        panel.OnClickWeapon(0);
        // The overlays are only pictures of the state; the button that takes the click is on their
        // parent.
        UiSimulator.Click(m.Host, panel.weaponEquipButton!.transform.parent!.GetComponent<Button>()!);
        Assert.Equal(0, m.Profile.SelectedWeapon);
        AssertOnly(panel, panel.weaponEquippedButton);
        Assert.True(panel.weapons.Single(t => t.index == 0).equipped!.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_unlocks_and_equips_a_weapon_and_a_declined_one_changes_nothing(bool watched)
    {
        using var m = new MenuScene(p => p.Progression = 3);
        // With no prepared answer the request stays open, so the test can see it first and then
        // answer it itself through Pending.
        m.Ads.Answer = null;
        WeaponsPanel panel = OpenWeapons(m);
        panel.OnClickWeapon(4);
        panel.OnButtonClick();
        Assert.Equal(new[] { "OnWeaponUnlock" }, m.Ads.Requests);
        m.Ads.Pending!(watched);
        Weapon w = m.Profile.GetWeapon((WeaponType)4);
        Assert.Equal(watched, w.IsPurchased);
        // A declined video leaves weapon 2 equipped and weapon 4 for sale; a watched one buys and
        // equips in a single step, without a second press of the action.
        Assert.Equal(watched ? 4 : 2, m.Profile.SelectedWeapon);
        Assert.Equal(watched, m.Events.Contains("Video_Weapon_4_Unlocked"));
        if (watched) AssertOnly(panel, panel.weaponEquippedButton);
        else AssertOnly(panel, panel.weaponBuyButton);
    }
}

/// <summary>The shop screens with the keyboard alone: a level card, then the weapon store's action and race start.</summary>
public class ShopKeyboardTests
{
    /// <summary>
    /// The three frames after the tap give the focus, the screen and the scrolling time to react
    /// before the next key or check.
    /// </summary>
    private static void Key(MenuScene m, KeyCode key)
    {
        m.Host.Input.Tap(key);
        m.Host.RunFrames(3);
    }

    /// <summary>
    /// Moves the focus with Tab until a button fits the condition, then presses Return. The limit
    /// of 80 presses keeps an unreachable button from hanging the test; the same condition is then
    /// checked again, so running out of presses fails and names the button it stopped at.
    /// </summary>
    private static void FocusAndPress(MenuScene m, Func<Button, bool> wanted)
    {
        KeyboardFocus focus = EngineObject.FindObjectOfType<KeyboardFocus>()!;
        for (int i = 0; i < 80 && !(focus.focused && wanted(focus.focused!)); i++) Key(m, KeyCode.Tab);
        Assert.True(focus.focused && wanted(focus.focused!), "reached by Tab, at " + focus.focused?.name);
        Key(m, KeyCode.Return);
    }

    [Fact]
    public void The_level_list_scrolls_to_show_the_card_the_keyboard_focus_moves_to()
    {
        using var m = new MenuScene(p => { PlayerPrefs.SetInt("ProtoTypeMode_0", 20); p.Level = 6; });
        m.Menu.SetScreen(ScreenType.Level);
        m.Host.RunSeconds(0.5f);
        KeyboardFocus focus = EngineObject.FindObjectOfType<KeyboardFocus>()!;
        Rect view = m.Menu.ViewContainer!.parent!.GetComponent<RectTransform>()!.screenRect;
        // Card 14 lies far ahead of the selected card 6 and card 1 lies before it, so the list has
        // to scroll both ways.
        foreach (int level in new[] { 14, 1 })
        {
            // A focus that is empty or not on a level card gives null here, which never equals the
            // level, so the search goes on.
            for (int i = 0; i < 80 && focus.focused?.GetComponent<LevelCard>()?.LevelNO != level; i++) Key(m, KeyCode.Tab);
            Assert.Equal(level, focus.focused?.GetComponent<LevelCard>()?.LevelNO);
            Rect r = focus.focused!.GetComponent<RectTransform>()!.screenRect;
            LevelCardTests.AssertAcrossInside(r, view, "card " + level);
        }
    }

    [Fact]
    public void A_level_card_and_a_weapon_are_chosen_with_the_keyboard()
    {
        using var m = new MenuScene(p => { PlayerPrefs.SetInt("ProtoTypeMode_0", 3); p.Level = 2; });
        m.Menu.SetScreen(ScreenType.Level);
        m.Host.RunSeconds(0.5f);
        FocusAndPress(m, b => b.GetComponent<LevelCard>() is { LevelNO: 1 });
        Assert.Equal(1, m.Profile.SelectedLevel);
        Assert.Equal(ScreenType.WeaponStore, m.Menu.currentScreen);
        m.Host.RunSeconds(0.5f);
        FocusAndPress(m, b => b.name == "Tile" && b.transform.GetSiblingIndex() == 0); // the pistol, owned from the start
        WeaponsPanel panel = EngineObject.FindObjectOfType<WeaponsPanel>()!;
        // Return on the tile only looks at the weapon; it is equipped after the Action button has
        // been reached and pressed as well.
        Assert.Equal(0, panel.currentIndex);
        Assert.True(panel.weaponEquipButton!.activeSelf);
        FocusAndPress(m, b => b.name == "Action");
        Assert.Equal(0, m.Profile.SelectedWeapon);
    }
}
