/*
 * Drives the main menu without a window and checks both what it shows and what it writes to the
 * profile. A test usually hands MenuScene a lambda that prepares the profile, then calls a menu
 * handler or clicks a button through UiSimulator, and runs simulated time where a fade or a bar
 * has to finish. Rewarded videos go through m.Ads: a set Answer settles a request within the call,
 * while null parks the callback in Pending for the test to complete. Events and Requests record
 * what was reported and asked for, so a test can also prove that something did not happen.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Storage;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;
using MorphRace.Menus;
using MorphRace.Profile;

namespace MorphRace.Game.Tests.Menus;

public class MainMenuScreenTests
{
    /// <summary>
    /// Only Store and Loading go back to the previous screen; the other rows have a fixed target.
    /// In those rows the previous screen differs from the expected one, so a table that merely
    /// echoed its second argument would fail.
    /// </summary>
    [Theory]
    [InlineData(ScreenType.Main, ScreenType.Store, ScreenType.Exit)]
    [InlineData(ScreenType.Exit, ScreenType.Store, ScreenType.Main)]
    [InlineData(ScreenType.Mode, ScreenType.Store, ScreenType.Main)]
    [InlineData(ScreenType.Weapon, ScreenType.Store, ScreenType.Main)]
    [InlineData(ScreenType.WeaponStore, ScreenType.Level, ScreenType.Main)]
    [InlineData(ScreenType.Settings, ScreenType.Store, ScreenType.Main)]
    [InlineData(ScreenType.Purchase, ScreenType.Store, ScreenType.Main)]
    [InlineData(ScreenType.Level, ScreenType.Main, ScreenType.Mode)]
    [InlineData(ScreenType.Store, ScreenType.Weapon, ScreenType.Weapon)]
    [InlineData(ScreenType.Loading, ScreenType.WeaponStore, ScreenType.WeaponStore)]
    public void The_back_table(ScreenType current, ScreenType previous, ScreenType expected)
        => Assert.Equal(expected, UI_MainMenu.BackOf(current, previous));

    [Fact]
    public void The_menu_opens_on_main_after_a_real_switch_and_back_from_the_store_returns_where_it_came_from()
    {
        using var m = new MenuScene();
        UI_MainMenu menu = m.Menu;
        Assert.Equal(ScreenType.Main, menu.currentScreen);
        Assert.Equal(ScreenType.Exit, menu.prevScreen); // the first switch to Main was a real change
        Assert.Contains("Screen_Main", m.Events);
        // Weapon is opened first so that the store has somewhere other than Main to return to:
        // BackOf(Store, Weapon) gives Weapon.
        menu.SetScreen(ScreenType.Weapon);
        menu.OnStoreButton();
        m.Host.RunSeconds(0.5f);
        menu.OnBackButton();
        Assert.Equal(ScreenType.Weapon, menu.currentScreen);
        // The count is taken after the return to Weapon. Asking for the screen that is already
        // current must not report it a second time.
        int events = m.Events.Count(e => e == "Screen_Weapon");
        menu.SetScreen(ScreenType.Weapon);
        Assert.Equal(events, m.Events.Count(e => e == "Screen_Weapon"));
    }

    [Fact]
    public void A_switch_fades_the_new_panel_in_from_transparent_and_the_old_one_out_over_a_third_of_a_second()
    {
        using var m = new MenuScene();
        UI_MainMenu menu = m.Menu;
        GameObject main = menu.PanelOf(ScreenType.Main)!, mode = menu.PanelOf(ScreenType.Mode)!;
        CanvasGroup gMain = main.GetComponent<CanvasGroup>()!, gMode = mode.GetComponent<CanvasGroup>()!;
        menu.SetScreen(ScreenType.Mode);
        // No frame has run since the switch, so these are the starting values: the new panel is
        // transparent at once and the old one still opaque.
        Assert.Equal(0f, gMode.alpha);
        Assert.Equal(1f, gMain.alpha);
        // A sixth of a second is half of the fade, so both panels should be near 0.5. The range
        // leaves room for whole frames.
        m.Host.RunSeconds(1f / 6f);
        Assert.InRange(gMode.alpha, 0.4f, 0.6f);
        Assert.InRange(gMain.alpha, 0.4f, 0.6f);
        // 1/6 + 0.2 is about 0.37 s, just past the third of a second, so the fade must have ended
        // and the old panel been switched off.
        m.Host.RunSeconds(0.2f);
        Assert.Equal(1f, gMode.alpha);
        Assert.False(main.activeSelf, "a faded-out panel is switched off");
        Assert.True(mode.activeSelf);
        Assert.Same(mode, menu.currentObject);
    }

    [Fact]
    public void Going_back_before_a_fade_ends_leaves_the_current_panel_shown()
    {
        using var m = new MenuScene();
        UI_MainMenu menu = m.Menu;
        menu.SetScreen(ScreenType.Mode);
        // Three frames leave both fades unfinished. Main's fade-out has to be dropped when Main is
        // opened again, because its last step would switch off the panel that is now current.
        m.Host.RunFrames(3);
        menu.SetScreen(ScreenType.Main);
        m.Host.RunSeconds(0.6f);
        Assert.True(menu.PanelOf(ScreenType.Main)!.activeSelf);
        Assert.Equal(1f, menu.PanelOf(ScreenType.Main)!.GetComponent<CanvasGroup>()!.alpha);
        Assert.False(menu.PanelOf(ScreenType.Mode)!.activeSelf);
    }

    [Fact]
    public void The_exit_questions_two_answers_are_written_alike()
    {
        using var m = new MenuScene();
        m.Menu.OnExitButton();
        m.Host.RunSeconds(0.5f);
        Transform exit = m.Menu.PanelOf(ScreenType.Exit)!.transform;
        // Single fails the test if the panel has no button of that name, or more than one.
        Text Label(string button) => exit.GetComponentsInChildren<Button>().Single(b => b.name == button).GetComponentInChildren<Text>()!;
        Text yes = Label("Yes"), no = Label("No");
        Assert.Equal("YES", yes.text);
        Assert.Equal(no.fontSize, yes.fontSize);
    }

    [Fact]
    public void The_rank_bar_shows_on_main_and_the_back_button_elsewhere()
    {
        using var m = new MenuScene();
        UI_MainMenu menu = m.Menu;
        Assert.True(menu.Rank!.activeSelf);
        Assert.False(menu.backBtn!.activeSelf);
        menu.SetScreen(ScreenType.Store);
        Assert.False(menu.Rank.activeSelf);
        Assert.True(menu.backBtn.activeSelf);
        // On the exit question the whole top bar goes, so the rank and the back button need no
        // check of their own there.
        menu.SetScreen(ScreenType.Exit);
        Assert.False(menu.topBar!.activeSelf);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0f)]
    [InlineData(2, 0f)]
    [InlineData(7, -2000f)]
    public void The_level_list_keeps_the_selected_level_two_places_from_the_edge(int selected, float x)
    {
        // Each level past the second moves the list 400 units to the left, and the first three
        // stay at 0. Level 7 gives (7 - 2) x -400 = -2000.
        using var m = new MenuScene(p => p.SelectedLevel = selected);
        Assert.Equal(x, m.Menu.ViewContainer!.anchoredPosition.X);
    }

    [Fact]
    public void The_level_list_opened_with_a_click_stands_at_the_selected_level()
    {
        // The setup stores 6 for mode 0 and as the profile's Level but does not write
        // SelectedLevel, so opening the list this way has to arrive at level 6 by itself.
        using var m = new MenuScene(p => { PlayerPrefsSet("ProtoTypeMode_0", 6); p.Level = 6; });
        m.Menu.OnPlayButton();
        m.Host.RunSeconds(0.5f);
        UiSimulator.Click(m.Host, m.Find<Button>("Levels"));
        m.Host.RunSeconds(0.5f);
        Assert.Equal(ScreenType.Level, m.Menu.currentScreen);
        // (6 - 2) x -400 = -1600, compared to one decimal place.
        Assert.Equal(-1600f, m.Menu.ViewContainer!.anchoredPosition.X, 1);
    }

    [Fact]
    public void A_mode_tile_selects_the_mode_at_its_unlock_level_and_opens_the_level_list()
    {
        using var m = new MenuScene();
        // The unlock level is written after the menu was built, so the click has to read the
        // stored value at that moment for SelectedLevel to become 4.
        PlayerPrefsSet("ProtoTypeMode_1", 4);
        m.Menu.OnModeClick(1);
        Assert.Equal(1, m.Profile.SelectedMode);
        Assert.Equal(4, m.Profile.SelectedLevel);
        Assert.Equal(ScreenType.Level, m.Menu.currentScreen);
        GameObject[] tiles = m.Menu.Modes.ToArray();
        // The first child of a tile marks the selection. It is active on the chosen tile alone,
        // which is also drawn larger, at 0.9 against 0.8.
        Assert.False(tiles[0].transform.GetChild(0).gameObject.activeSelf);
        Assert.True(tiles[1].transform.GetChild(0).gameObject.activeSelf);
        Assert.Equal(0.9f, tiles[1].transform.localScale.X, 4);
        Assert.Equal(0.8f, tiles[0].transform.localScale.X, 4);
    }

    /// <summary>
    /// Writes to the store directly, past the profile. The tests use it for a mode's unlock level,
    /// whose key ends in the mode's number.
    /// </summary>
    private static void PlayerPrefsSet(string key, int v) => MorphRace.Engine.Storage.PlayerPrefs.SetInt(key, v);
}

public class MainMenuHeaderTests
{
    [Fact]
    public void The_header_shows_the_rank_and_no_back_arrow_from_the_first_frame_and_the_arrow_only_off_the_main_screen()
    {
        // With no settling time, the test itself runs the frames before the main screen opens and
        // can look at the header in each of them.
        using var m = new MenuScene(MenuScene.PastTheTutorials, settle: 0f);
        UI_MainMenu menu = m.Menu;
        for (int frame = 0; frame < 20; frame++) // the main screen opens after 0.2 s: until then the header is as built
        {
            m.Host.RunFrame();
            Assert.False(menu.backBtn!.activeInHierarchy, $"frame {frame}: a back arrow over the rank badge");
            Assert.True(menu.Rank!.activeInHierarchy, $"frame {frame}");
        }
        m.Host.RunSeconds(0.5f);
        Assert.Equal(ScreenType.Main, menu.currentScreen);
        // The asserts after this call and after the way back run no frame in between, so the
        // header must change within the call and not wait for the panels to fade.
        menu.OnStoreButton();
        Assert.True(menu.backBtn!.activeInHierarchy);
        Assert.False(menu.Rank!.activeInHierarchy);
        menu.OnBackButton();
        Assert.False(menu.backBtn.activeInHierarchy);
        Assert.True(menu.Rank.activeInHierarchy);
    }

    [Fact]
    public void The_header_shows_the_profile_and_refreshes_its_groups()
    {
        // 50 experience points are still rank 1, whose bar is full at 224.
        using var m = new MenuScene(p => { p.Cash = 1234567; p.Gold = 4200; p.Xps = 50; });
        UI_MainMenu menu = m.Menu;
        Assert.Equal("1,234,567", menu.cashText!.text);
        Assert.Equal("4,200", menu.goldText!.text);
        Assert.Equal("1", menu.rankText!.text);
        Assert.Equal("XPS :50/224", menu.xpsText!.text);
        menu.AddGold(800);
        Assert.Equal("5,000", menu.goldText.text);
        menu.AddCoins(25);
        Assert.Equal("5025", menu.goldText.text); // the coin flight writes the plain number
        // 1,234,567 - 2,000,000 = -765,433: the profile takes the negative sum as it is, with no
        // floor at zero.
        menu.AddCash(-2000000);
        Assert.Equal(-765433, m.Profile.Cash);
        menu.UpdateEeconomy(9); // no such group: nothing happens
    }

    [Fact]
    public void Bars_fill_at_half_a_bar_per_second_both_ways_and_stop_exactly_on_the_target()
    {
        using var m = new MenuScene(p => p.Energy = 10);
        UI_MainMenu menu = m.Menu;
        Image energy = menu.energyProgress!;
        // An empty bar needs 2 s to fill at half a bar per second, so 2.5 s is enough from any
        // starting value.
        m.Host.RunSeconds(2.5f);
        Assert.Equal(1f, energy.fillAmount);
        // Energy falls from 10 to 5, which makes the target 0.5. After 0.5 s the bar has moved
        // 0.25 and stands near 0.75.
        menu.AddEnergy(-5);
        m.Host.RunSeconds(0.5f);
        Assert.InRange(energy.fillAmount, 0.74f, 0.76f);
        // Another 0.6 s would carry the bar 0.3 further, to 0.45, so an exact 0.5 shows that it is
        // stopped on the target and does not overshoot.
        m.Host.RunSeconds(0.6f);
        Assert.Equal(0.5f, energy.fillAmount);
        // Energy is now 7 and the target 0.7. In 0.2 s the bar climbs 0.1, from 0.5 to 0.6.
        menu.AddEnergy(2);
        m.Host.RunSeconds(0.2f);
        Assert.InRange(energy.fillAmount, 0.59f, 0.61f);
        m.Host.RunSeconds(0.5f);
        Assert.Equal(0.7f, energy.fillAmount, 5);
        // UseEnergy takes one unit, from 7 to 6.
        menu.UseEnergy();
        Assert.Equal(6, m.Profile.Energy);
    }

    [Fact]
    public void An_experience_bar_that_must_fall_after_a_rank_up_moves_down_and_stops_on_the_new_value()
    {
        using var m = new MenuScene(p => p.Xps = 200);
        UI_MainMenu menu = m.Menu;
        m.Host.RunSeconds(2.5f);
        Assert.Equal(200f / 224f, menu.xpsProgress!.fillAmount, 5);
        m.Profile.Xps = 234; // rank 2 with 10 left over
        // Group 3 redraws the rank and the experience bar from the profile, where Xps was just
        // written directly.
        menu.UpdateEeconomy(3);
        Assert.Equal("2", menu.rankText!.text);
        // 234 - 224 leaves 10 points in rank 2, which needs 348, so the target is about 0.03.
        float target = 10f / 348f;
        // The bar has to fall from about 0.89 to 0.03, which takes some 1.7 s. After one second it
        // is exactly half a bar lower and still moving, and the next second ends on the target.
        m.Host.RunSeconds(1f);
        Assert.InRange(menu.xpsProgress.fillAmount, 200f / 224f - 0.51f, 200f / 224f - 0.49f);
        m.Host.RunSeconds(1f);
        Assert.Equal(target, menu.xpsProgress.fillAmount, 5);
    }
}

public class MainMenuUpgradeTests
{
    [Fact]
    public void Paying_a_damage_upgrade_at_level_three_costs_2400_gold_and_fills_a_thirtieth_more()
    {
        // The damage price is 800 x level: 2400 at level 3 and 3200 at level 4. Paying leaves 3000
        // - 2400 = 600 gold.
        using var m = new MenuScene(p => { p.Damagelvl = 3; p.Gold = 3000; });
        UI_MainMenu menu = m.Menu;
        Assert.Equal("2400", menu.DamageReqCoins!.text);
        // The argument picks the way to pay: false takes the gold, true asks for a video instead.
        menu.OnClickDamageUpgrade(false);
        Assert.Equal(600, m.Profile.Gold);
        Assert.Equal(4, m.Profile.Damagelvl);
        // The bar shows the level out of 30, so level 4 fills 4/30.
        Assert.Equal(4f / 30f, menu.DamagefillBar!.fillAmount, 5);
        Assert.Equal("4", menu.DamageNextLvl!.text);
        Assert.Equal("3200", menu.DamageReqCoins.text);
        Assert.Equal("600", menu.goldText!.text);
        Assert.True(menu.DamageWatchAd!.activeSelf, "600 gold no longer reaches 3200");
    }

    [Theory]
    [InlineData(0, true, true, true)]
    [InlineData(650, true, false, true)]
    [InlineData(750, true, false, false)]
    [InlineData(900, false, false, false)]
    public void A_row_offers_its_video_exactly_while_the_gold_does_not_reach_the_price(int gold, bool damage, bool zoom, bool plane)
    {
        // At level 1 damage costs 800 and zoom 600, while the plane's price lies above 650 and at
        // most 750. Each row of data falls between two of these prices, so the offers disappear
        // one after another as the gold grows.
        using var m = new MenuScene(p => p.Gold = gold);
        Assert.Equal(damage, m.Menu.DamageWatchAd!.activeSelf);
        Assert.Equal(zoom, m.Menu.ZoomWatchAd!.activeSelf);
        Assert.Equal(plane, m.Menu.PlaneWatchAd!.activeSelf);
    }

    [Fact]
    public void The_keyboard_reaches_a_rows_pay_button_only_while_no_video_offer_stands_over_it()
    {
        using var m = new MenuScene(p => { p.Level = 5; p.Gold = 650; });
        KeyboardFocus focus = EngineObject.FindObjectOfType<KeyboardFocus>()!;
        Transform main = m.Menu.PanelOf(ScreenType.Main)!.transform;
        // Every upgrade row names its button Pay, so the parent's name tells them apart.
        Button Pay(string row) => main.GetComponentsInChildren<Button>().Single(b => b.name == "Pay" && b.transform.parent!.name == row);
        Assert.DoesNotContain(Pay("Damage"), focus.Reachable); // 800 > 650: the video offer covers it
        Assert.Contains(Pay("Zoom"), focus.Reachable);
        Assert.Contains(m.Menu.DamageWatchAd!.GetComponent<Button>()!, focus.Reachable);
        m.Menu.OnClickZoomUpgrade(false); // 50 gold left: every row offers its video now
        Assert.DoesNotContain(Pay("Zoom"), focus.Reachable);
        m.Menu.AddGold(5000);
        // The offers are worked out again here, after the gold has been added. 50 + 5000 = 5050
        // covers both rows, which uncovers their pay buttons.
        m.Menu.SetDamageAndZoomUpgrade();
        Assert.Contains(Pay("Damage"), focus.Reachable);
        Assert.Contains(Pay("Zoom"), focus.Reachable);
    }

    [Fact]
    public void Paying_with_too_little_gold_does_nothing()
    {
        // Zoom costs 600 at level 1, so 500 gold is too little. Neither the gold nor the level may
        // change.
        using var m = new MenuScene(p => p.Gold = 500);
        m.Menu.OnClickZoomUpgrade(false);
        Assert.Equal(500, m.Profile.Gold);
        Assert.Equal(1, m.Profile.Zoomlvl);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_upgrade_raises_the_level_only_when_watched_and_never_touches_the_gold(bool watched)
    {
        // 100 gold is below every price, so a raised level can only have come from the video.
        using var m = new MenuScene(p => p.Gold = 100);
        // The answer is set before the upgrade is asked for, because the reply arrives within that
        // call and no frame is run before the asserts.
        m.Ads.Answer = watched;
        m.Menu.OnClickPlaneUpgrade(true);
        Assert.Equal(watched ? 2 : 1, m.Profile.Planelvl);
        Assert.Equal(100, m.Profile.Gold);
        Assert.Equal("OnZoomUpgrade", m.Ads.Requests.Single());
    }
}

public class MainMenuVideoRewardTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Free_cash_and_gold_pay_1000_only_when_the_video_is_watched(bool watched)
    {
        using var m = new MenuScene();
        m.Ads.Answer = watched;
        m.Menu.OnFreeCash();
        m.Menu.OnFreeGold();
        if (!watched)
        {
            // A declined advert never calls back: nothing changes and no dialog opens.
            m.Profile.ActionVideo(false);
        }
        Assert.Equal(watched ? 1000 : 0, m.Profile.Cash);
        Assert.Equal(watched ? 1000 : 0, m.Profile.Gold);
        Assert.Equal(new[] { "OnFreeCash", "OnFreeGold" }, m.Ads.Requests);
        Assert.Equal(watched, m.Events.Contains("Video_FreeCash_Success"));
        var box = EngineObject.FindObjectOfType<DailogBox>(true)!;
        Assert.Equal(watched, box.gameObject.activeSelf);
        // Both rewards use the same box. Gold was claimed last, so its text is the one left
        // showing.
        if (watched) Assert.Equal("You Got <color=\"green\">1000</color> Gold", box.detail!.text);
    }

    [Fact]
    public void Unlocking_the_next_level_by_video_raises_the_level_and_shows_the_level_list()
    {
        // The unlock level is stored as 3 and matches the selected level, so the video moves both
        // on to 4.
        using var m = new MenuScene(p => { p.SelectedLevel = 3; PlayerPrefsSet("ProtoTypeMode_0", 3); });
        m.Menu.OnWatchVideoUnlockNextLevel();
        Assert.Equal(4, m.Profile.UnlockLevel);
        Assert.Equal(4, m.Profile.SelectedLevel);
        Assert.Equal(ScreenType.Level, m.Menu.currentScreen);
        Assert.True(m.Menu.PanelOf(ScreenType.Level)!.activeSelf);
        Assert.Contains("Video_LevelUnlock_Success", m.Events);
        // Levels count from 0 in the profile and from 1 in the text, so level 4 is announced as
        // number 5.
        Assert.Equal("Level Number <color=\"green\">5</color> Is Unlocked", EngineObject.FindObjectOfType<DailogBox>()!.detail!.text);
    }

    [Fact]
    public void A_declined_unlock_changes_nothing_and_reports_the_failure()
    {
        using var m = new MenuScene();
        // A null answer keeps the callback waiting, so the test can deliver the refusal itself
        // through Pending and reach the failure reports.
        m.Ads.Answer = null;
        m.Menu.OnWatchVideoUnlockNextLevel();
        GameObject offer = m.Menu.DinoUnlock!;
        m.Ads.Pending!(false);
        m.Menu.OnWatchVideoUnlockDinoMode(offer);
        m.Ads.Pending!(false);
        Assert.Equal(0, m.Profile.UnlockLevel);
        Assert.Equal(0, m.Profile.UnlockDinoMode);
        Assert.True(offer.activeSelf);
        Assert.Contains("Video_LevelUnlock_Fail", m.Events);
        Assert.Contains("Video_DinoModeUnlock_Fail", m.Events);
    }

    [Fact]
    public void Unlocking_the_dinosaur_mode_hides_its_offer_for_good()
    {
        using var m = new MenuScene();
        GameObject offer = m.Menu.DinoUnlock!;
        m.Menu.OnWatchVideoUnlockDinoMode(offer);
        Assert.Equal(1, m.Profile.UnlockDinoMode);
        Assert.False(offer.activeSelf);
        // The second menu starts with the mode already unlocked. Its offer must be hidden while
        // the menu is being built, not only by the video's callback.
        using var again = new MenuScene(p => p.UnlockDinoMode = 1);
        Assert.False(again.Menu.DinoUnlock!.activeSelf);
    }

    [Fact]
    public void The_no_ads_button_counts_the_adverts_watched_toward_removing_adverts()
    {
        using var m = new MenuScene(p => p.SetAdCounter(PackType.RemoveAds, 2));
        // The pack's Price is used here as the number of adverts to watch, so the expected texts
        // follow the pack data.
        int needed = (int)m.Profile.Packs.Single(p => p.ID == (int)PackType.RemoveAds).Price;
        Text count = Assert.Single(m.Menu.RemoveAdsVideosText);
        Assert.True(count.gameObject.activeInHierarchy);
        Assert.Equal("2/" + needed, count.text);
        m.Ads.Answer = null;
        m.Menu.OnRemoveAdsButton();
        m.Ads.Pending!(false);
        // A declined advert does not count, so the text still shows 2.
        Assert.Equal("2/" + needed, count.text);
        m.Ads.Answer = true;
        m.Menu.OnRemoveAdsButton();
        Assert.Equal("3/" + needed, count.text);
        // The count stands at 3, so needed - 3 more videos complete it: two if the pack asks for
        // five. The last one removes the adverts and sets the counter back to 0.
        for (int i = 3; i < needed; i++) m.Menu.OnRemoveAdsButton();
        Assert.True(m.Profile.IsRemoveAds);
        Assert.Equal("0/" + needed, count.text);
    }

    [Fact]
    public void The_no_ads_button_goes_once_adverts_are_removed()
    {
        // The lambda replaces the whole setup, so it has to apply PastTheTutorials itself before
        // it adds the four watched adverts.
        using var m = new MenuScene(p => { MenuScene.PastTheTutorials(p); p.SetAdCounter(PackType.RemoveAds, 4); });
        GameObject noAds = m.Menu.RemoveAdsVideosText[0].transform.parent!.gameObject;
        Assert.True(noAds.activeInHierarchy);
        m.Menu.OnRemoveAdsButton(); // the fifth advert
        Assert.True(m.Profile.IsRemoveAds);
        Assert.False(noAds.activeSelf);

        using var bought = new MenuScene(MenuScene.PastTheTutorials);
        noAds = bought.Menu.RemoveAdsVideosText[0].transform.parent!.gameObject;
        bought.Menu.OnStoreButton();
        bought.Host.RunSeconds(0.5f);
        // Writing the key directly tells the menu nothing, so the button has to be checked against
        // the stored value when Main opens again.
        PlayerPrefs.SetInt("RemoveAds", 1); // bought in the store
        bought.Menu.OnBackButton();
        bought.Host.RunSeconds(0.5f);
        Assert.Equal(ScreenType.Main, bought.Menu.currentScreen);
        Assert.False(noAds.activeInHierarchy);
        // Play being visible proves that Main itself is shown, so the missing button is not just
        // hidden along with its panel.
        Assert.True(bought.Menu.PanelOf(ScreenType.Main)!.transform.GetComponentsInChildren<Button>().Single(b => b.name == "Play").gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_dinosaur_tile_takes_no_press_until_its_mode_is_unlocked_by_video()
    {
        using var m = new MenuScene(MenuScene.PastTheTutorials);
        m.Ads.Answer = null;
        m.Menu.SetScreen(ScreenType.Mode);
        m.Host.RunSeconds(0.5f);
        Button dino = m.Menu.Modes[1].GetComponent<Button>()!;
        KeyboardFocus focus = EngineObject.FindObjectOfType<KeyboardFocus>()!;
        // While the mode is locked a click changes neither the mode nor the screen, and the
        // keyboard cannot get to the tile either.
        UiSimulator.Click(m.Host, dino);
        Assert.Equal(0, m.Profile.SelectedMode);
        Assert.Equal(ScreenType.Mode, m.Menu.currentScreen);
        Assert.DoesNotContain(dino, focus.Reachable);

        UiSimulator.Click(m.Host, m.Find<Button>("DinoUnlock"));
        Assert.Equal(new[] { "OnWatchVideoUnlockDinoMode" }, m.Ads.Requests);
        // After a refused video the tile must still be locked, which the next click confirms.
        m.Ads.Pending!(false);
        UiSimulator.Click(m.Host, dino);
        Assert.Equal(0, m.Profile.SelectedMode);

        UiSimulator.Click(m.Host, m.Find<Button>("DinoUnlock"));
        m.Ads.Pending!(true);
        Assert.False(m.Menu.DinoUnlock!.activeSelf);
        // The dialog lies on top of the mode screen and holds the focus, so it must be closed
        // before the tile can be reached or clicked.
        UiSimulator.Click(m.Host, EngineObject.FindObjectOfType<DailogBox>()!.Yes!); // the congratulation
        Assert.Contains(dino, focus.Reachable);
        UiSimulator.Click(m.Host, dino);
        Assert.Equal(1, m.Profile.SelectedMode);
        Assert.Equal(ScreenType.Level, m.Menu.currentScreen);
    }

    [Fact]
    public void An_unlocked_dinosaur_mode_opens_from_its_tile_at_once()
    {
        using var m = new MenuScene(p => { MenuScene.PastTheTutorials(p); p.UnlockDinoMode = 1; });
        m.Menu.SetScreen(ScreenType.Mode);
        m.Host.RunSeconds(0.5f);
        UiSimulator.Click(m.Host, m.Menu.Modes[1].GetComponent<Button>()!);
        Assert.Equal(1, m.Profile.SelectedMode);
    }

    private static void PlayerPrefsSet(string key, int v) => MorphRace.Engine.Storage.PlayerPrefs.SetInt(key, v);
}

public class MainMenuSettingsTests
{
    [Fact]
    public void Quality_cycles_through_the_three_levels_and_is_applied_and_kept()
    {
        using var m = new MenuScene(p => p.Quality = 0);
        var seen = new List<int>();
        // Four presses from 0 give 1, 2, 0, 1: the fourth shows that the cycle goes on after
        // wrapping from 2 to 0.
        for (int i = 0; i < 4; i++)
        {
            m.Menu.OnQualityButton(true);
            seen.Add(m.Profile.Quality);
            Assert.Equal(m.Profile.Quality, QualitySettings.GetQualityLevel());
        }
        Assert.Equal(new[] { 1, 2, 0, 1 }, seen);
        // With false the button handler leaves the level alone, so it stays at 1.
        m.Menu.OnQualityButton(false);
        Assert.Equal(1, m.Profile.Quality);
    }

    [Fact]
    public void Sound_and_music_toggle_the_profile_and_the_sound_controller_and_paint_their_buttons()
    {
        using var m = new MenuScene();
        UI_MainMenu menu = m.Menu;
        Image soundImage = (Image)menu.Soundbtn!.targetGraphic!;
        // The picture on the button tells the state: Onbtn while sound is on, Offbtn once it is
        // off.
        Assert.Same(menu.Onbtn, soundImage.sprite);
        menu.OnSoundButton(true);
        menu.OnMusicButton(true);
        Assert.False(m.Profile.SoundEffect);
        Assert.False(m.Profile.Music);
        Assert.False(SoundController.Instance!.isMusicOn);
        Assert.Same(menu.Offbtn, soundImage.sprite);
        Assert.Same(menu.Offbtn, ((Image)menu.Musicbtn!.targetGraphic!).sprite);
        // True toggles and false does not, so the sound stays off here and is not switched back
        // on.
        menu.OnSoundButton(false);
        Assert.False(m.Profile.SoundEffect);
    }
}

public class MenuDialogTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_profiles_dialog_opens_the_scenes_box_with_its_texts_and_icon_and_its_button_runs_the_callback(bool icon)
    {
        using var m = new MenuScene();
        int called = 0;
        // The callback only counts its calls, so the test can tell a button that runs it once from
        // one that runs it twice or not at all.
        m.Profile.ShowDialog("Congratulation !", "You Got <color=\"green\">1000</color> Cash", "CLAIM", () => called++, icon);
        DailogBox box = EngineObject.FindObjectOfType<DailogBox>()!;
        Assert.Equal("Congratulation !", box.title!.text);
        Assert.Equal("CLAIM", box.positive!.text);
        Assert.Equal(icon, box.icon!.gameObject.activeSelf);
        Assert.False(box.No!.gameObject.activeSelf, "a notice has one answer");
        // One click both closes the box and runs the callback, with no other call from the test.
        UiSimulator.Click(m.Host, box.Yes!);
        Assert.False(box.gameObject.activeSelf);
        Assert.Equal(1, called);
    }
}
