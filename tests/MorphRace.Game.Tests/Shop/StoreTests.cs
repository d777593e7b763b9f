/*
 * Exercises the store through the real menu without a window, checking labels, balances, ownership
 * and saved counters. A test builds a MenuScene, optionally changing the profile or saved
 * preferences in its callback, and then opens the store through the Store helper. Purchases take
 * one of three routes: cash is deducted directly, videos are recorded in m.Ads.Requests and
 * counted per pack, and store purchases go to TestStore's History, where the answer arrives only
 * after more frames run. Pack enum values, profile pack indexes and store item indexes are used
 * interchangeably, so they must stay aligned.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.Storage;
using MorphRace.Engine.UI;
using MorphRace.Game.Tests.Menus;
using MorphRace.Menus;
using MorphRace.Profile;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Shop;

/// <summary>The store in the real main menu, headless: prices, owned packs, cash, counted videos and store purchases.</summary>
public class StoreTests
{
    /// <summary>
    /// Switches to the store screen and runs half a second so it can open and fill in its rows.
    /// Calling it again after a scene reload returns the new store object, while references from
    /// before the reload are stale.
    /// </summary>
    private static StoreUI Store(MenuScene m)
    {
        m.Menu.SetScreen(ScreenType.Store);
        m.Host.RunSeconds(0.5f);
        return EngineObject.FindObjectOfType<StoreUI>()!;
    }

    /// <summary>
    /// Searched afresh on each use and with inactive objects included, because tests also read the
    /// box while it is hidden.
    /// </summary>
    private static DailogBox Box => EngineObject.FindObjectOfType<DailogBox>(true)!;

    // The shipped catalogue: Cash_1 one video, Cash_2 three videos, Cash_3 $1.99, Energy_3 1500 cash, RemoveAds five videos.
    [Theory]
    [InlineData(PackType.Cash_1, "0/1", "500")]
    [InlineData(PackType.Cash_2, "0/3", "2,000")]
    [InlineData(PackType.Cash_3, "$1.99", "6,000")]
    [InlineData(PackType.Energy_3, "1,500", "25")]
    [InlineData(PackType.RemoveAds, "0/5", "1")]
    [InlineData(PackType.UnlockEveryThings, "$6.99", "$13.98")]
    public void Each_item_shows_its_pack_price_and_reward(PackType pack, string price, string reward)
    {
        using var m = new MenuScene();
        StoreItem item = Store(m).items[(int)pack];
        Assert.Equal(price, item.price!.text);
        Assert.Equal(reward, item.reward!.text);
        // The row's object name must match the pack at the same index, which catches rows built in
        // a different order from the catalogue.
        Assert.Equal(m.Profile.Packs[(int)pack].Name, item.gameObject.name);
    }

    [Theory]
    [InlineData(PackType.RemoveAds, "RemoveAds")]
    [InlineData(PackType.UnlockAllGuns, "AllGunsUnlockPurchased")]
    [InlineData(PackType.UnlockEveryThings, "UnlockEverything")]
    [InlineData(PackType.BasicBundle_1, "UnlockBasicBundle1")]
    [InlineData(PackType.BasicBundle_2, "UnlockBasicBundle2")]
    public void An_owned_pack_cannot_be_clicked_and_the_others_can(PackType owned, string key)
    {
        // The ownership key is written while the scene is being set up, so the store finds it on
        // opening and no purchase has to run.
        using var m = new MenuScene(_ => PlayerPrefs.SetInt(key, 1));
        StoreUI store = Store(m);
        // Checks both directions in one pass: the owned pack must be disabled and the remaining
        // ones must stay clickable, so one ownership key cannot disable another pack.
        foreach (Pack p in m.Profile.Packs)
            Assert.Equal(p.Type != owned, store.items[p.ID].Button!.interactable);
    }

    [Theory]
    [InlineData(1499, 1499, 0)]
    [InlineData(1500, 0, 25)]
    [InlineData(9000, 7500, 25)]
    public void An_energy_pack_for_cash_is_paid_only_when_the_cash_reaches_its_price(int cash, int cashAfter, int energyGained)
    {
        using var m = new MenuScene(p => p.Cash = cash);
        StoreUI store = Store(m);
        // Read before buying, since the check is on the energy gained and not on a fixed total.
        // The three cases cover one short of the 1500 price, exactly the price (leaving 0) and
        // more than enough (9000 - 1500 = 7500).
        int energy = m.Profile.Energy;
        store.items[(int)PackType.Energy_3].Button!.Press(); // its row is scrolled out of view
        m.Host.RunFrames(2);
        Assert.Equal(cashAfter, m.Profile.Cash);
        Assert.Equal(energy + energyGained, m.Profile.Energy);
        Assert.False(Box.gameObject.activeSelf, "no message either way");
    }

    [Fact]
    public void Packs_priced_in_gold_or_cash_other_than_energy_do_nothing()
    {
        // Reprices two packs into combinations the store does not sell. Both balances far exceed
        // the prices of 1000 and 2000, so an unchanged balance cannot be explained by a lack of
        // funds.
        using var m = new MenuScene(p =>
        {
            p.Cash = 100000;
            p.Gold = 100000;
            (p.Packs[(int)PackType.Cash_2].PriceID, p.Packs[(int)PackType.Cash_2].Price) = ((int)PriceType.Gold, 1000f);
            (p.Packs[(int)PackType.Gold_2].PriceID, p.Packs[(int)PackType.Gold_2].Price) = ((int)PriceType.Cash, 2000f);
        });
        StoreUI store = Store(m);
        store.items[(int)PackType.Cash_2].OnBuy(); // priced in gold
        store.items[(int)PackType.Gold_2].OnBuy(); // priced in cash
        Assert.Equal(100000, m.Profile.Cash);
        Assert.Equal(100000, m.Profile.Gold);
        // With no video requested and nothing in the store history, the click did not fall through
        // to another payment route either.
        Assert.Empty(m.Ads.Requests);
        Assert.Empty(TestStore.Of(m.Host.Engine).History);
    }

    [Fact]
    public void Every_shipped_pack_answers_its_buy_button()
    {
        using var m = new MenuScene(p => { p.Cash = 100000; p.Gold = 100000; });
        StoreUI store = Store(m);
        foreach (Pack pack in m.Profile.Packs)
        {
            // The baseline is retaken for each pack because requests, history and energy build up
            // over the loop. Energy is included because a pack bought with cash leaves no trace in
            // the other two.
            int asked = m.Ads.Requests.Count + TestStore.Of(m.Host.Engine).History.Count, energy = m.Profile.Energy;
            store.items[pack.ID].OnBuy();
            // Any one of the three signs counts as an answer: a video asked for, a store purchase
            // started or energy gained.
            bool answered = m.Ads.Requests.Count + TestStore.Of(m.Host.Engine).History.Count > asked || m.Profile.Energy > energy;
            Assert.True(answered, $"{pack.Name} ({pack.PriceType} {pack.Price}) does nothing when bought");
        }
    }

    [Fact]
    public void Videos_count_toward_a_pack_across_a_restart_and_the_last_one_grants_it_and_starts_over()
    {
        using var m = new MenuScene();
        StoreItem removeAds = Store(m).items[(int)PackType.RemoveAds];
        // No frames run between the click and the checks, so the simulated video is answered
        // within OnBuy. The first pass reads 1/5 with 4 more to watch, the second 2/5 with 3 more.
        for (int i = 1; i <= 2; i++)
        {
            removeAds.OnBuy();
            Assert.Equal(i + "/5", removeAds.price!.text);
            Assert.Equal("You just need to watch " + (5 - i) + " more Ads to Remove Ads", Box.detail!.text);
        }
        Assert.Equal(new[] { "RemoveAds", "RemoveAds" }, m.Ads.Requests);

        // The menu built again (as after a restart) reads the count back.
        m.Host.Engine.Scenes.LoadImmediately("MainMenu");
        m.Host.RunSeconds(0.6f);
        // Fetched again because the reload built new rows, and the old item belongs to the menu
        // that was replaced.
        removeAds = Store(m).items[(int)PackType.RemoveAds];
        Assert.Equal("2/5", removeAds.price!.text);
        // Brings the count to four, one short of the price, so that the next check proves nothing
        // is granted early.
        for (int i = 3; i <= 4; i++) removeAds.OnBuy();
        Assert.False(m.Profile.IsRemoveAds);
        removeAds.OnBuy();
        Assert.True(m.Profile.IsRemoveAds);
        // Granting the pack resets its counter, which is why the label goes from 4/5 to 0/5 and
        // never rests on 5/5.
        Assert.Equal(0, m.Profile.GetAdCounter(PackType.RemoveAds));
        Assert.Equal("0/5", removeAds.price.text);
        Assert.Equal("You will not be disturbed with Ads now", Box.detail!.text);
        // The video path leaves the refresh to the next visit: the item greys out then.
        Assert.True(removeAds.Button!.interactable);
        EngineObject.FindObjectOfType<StoreUI>()!.Refresh();
        Assert.False(removeAds.Button.interactable);
    }

    [Fact]
    public void A_gold_pack_by_videos_pays_its_gold_on_the_second_video_and_a_declined_video_counts_nothing()
    {
        using var m = new MenuScene();
        StoreItem gold = Store(m).items[(int)PackType.Gold_1];
        // A null answer leaves the video open, so the test can finish it by hand through Pending.
        // Passing false stands for a video that was not completed.
        m.Ads.Answer = null;
        gold.OnBuy();
        m.Ads.Pending!(false);
        Assert.Equal(0, m.Profile.GetAdCounter(PackType.Gold_1));
        Assert.Equal("0/2", gold.price!.text);
        // From here videos succeed at once. The first brings the count to 1 of 2, hence one more
        // to watch, and the second pays the gold.
        m.Ads.Answer = true;
        gold.OnBuy();
        Assert.Equal("You just need to watch 1 more Ads to get Gold Pack", Box.detail!.text);
        gold.OnBuy();
        Assert.Equal(300, m.Profile.Gold);
        Assert.Equal("300", m.Menu.goldText!.text);
        Assert.Equal("You have successfully purchased Gold Pack", Box.detail!.text);
        Assert.Equal("0/2", gold.price.text);
    }

    /// <summary>
    /// Expected balances are totals after the purchase, starting from a profile with no cash or
    /// gold. A null message means the dialog must stay hidden.
    /// </summary>
    public static TheoryData<PackType, int, int, bool, string?> Purchases => new()
    {
        // pack, cash, gold, adverts removed, confirmation
        { PackType.Cash_3, 6000, 0, false, "You have successfully purchased Cash Pack" },
        { PackType.Gold_4, 0, 12000, false, "You have successfully purchased Gold Pack" },
        { PackType.UnlockEveryThings, 0, 30000, true, "You have successfully purchased Mega Pack" },
        { PackType.BasicBundle_1, 0, 7000, true, "You have successfully purchased Basic Bundle" },
        { PackType.BasicBundle_2, 0, 15000, true, "You have successfully purchased Premium Bundle" },
        { PackType.UnlockAllGuns, 0, 0, false, "You have successfully Purchased All Weapons" },
        { PackType.UnlockAllLevel, 0, 0, false, "You have successfully Unlocked All Game Level" },
        { PackType.Energy_4, 0, 0, false, null },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_store_purchase_grants_its_pack_confirms_it_and_greys_out_what_is_now_owned(PackType pack, int cash, int gold, bool noAds, string? message)
    {
        using var m = new MenuScene();
        StoreUI store = Store(m);
        // Hidden beforehand so that a visible box afterwards can only come from this purchase,
        // which matters for the case that expects no message.
        Box.gameObject.SetActive(false);
        // Read before buying, so the comparison below is with what the row promised and not with a
        // label changed by the purchase.
        string shown = store.items[(int)pack].reward!.text;
        store.items[(int)pack].Button!.Press();
        // The history entry appears first with Bought null and is filled in once the store
        // answers. Waiting for both conditions avoids checking the grant while the purchase is
        // still open.
        Assert.True(m.Host.RunUntil(() => TestStore.Of(m.Host.Engine).History.Count == 1 && TestStore.Of(m.Host.Engine).History[0].Bought is not null, 10f));
        // Leaves time after the answer for the grant and the dialog to reach the menu.
        m.Host.RunSeconds(1f);
        Assert.Equal((m.Profile.Packs[(int)pack].SKU, (bool?)true), TestStore.Of(m.Host.Engine).History[0]);
        Assert.Equal(cash, m.Profile.Cash);
        Assert.Equal(gold, m.Profile.Gold);
        Assert.Equal(noAds, m.Profile.IsRemoveAds);
        // The row said what the pack grants (the everything pack shows its old price instead).
        if (cash + gold > 0 && pack != PackType.UnlockEveryThings) Assert.Equal(Controller.GetArrangeAmount((cash + gold).ToString()), shown);
        if (message is null) Assert.False(Box.gameObject.activeSelf);
        else Assert.Equal(message, Box.detail!.text);
        bool allGuns = pack is PackType.UnlockAllGuns or PackType.UnlockEveryThings;
        // This works both ways: packs that include the guns must leave no weapon unpurchased, and
        // the others must leave at least one.
        Assert.Equal(allGuns, m.Profile.Weapons.TrueForAll(w => w.IsPurchased));
        if (pack == PackType.UnlockEveryThings) Assert.Equal(10, m.Profile.Progression);
        // Ownership follows from what was granted, not from the row that was clicked. Basic bundle
        // 1 removes the adverts, so the no-ads row greys out too, while the all-guns row stays
        // clickable.
        Assert.Equal(!noAds, store.items[(int)PackType.RemoveAds].Button!.interactable);
        Assert.Equal(!allGuns, store.items[(int)PackType.UnlockAllGuns].Button!.interactable);
    }

    [Fact]
    public void A_purchase_answered_after_the_player_left_the_store_still_greys_out_the_pack()
    {
        using var m = new MenuScene(MenuScene.PastTheTutorials);
        StoreUI store = Store(m);
        store.items[(int)PackType.BasicBundle_1].Button!.Press();
        // No frame runs between the press and this call, so the answer cannot arrive while the
        // store is still open.
        m.Menu.OnBackButton(); // gone before the store's answer comes
        // Waits for the saved ownership key, which shows that the purchase was granted and not
        // merely answered.
        Assert.True(m.Host.RunUntil(() => PlayerPrefs.GetInt(StoreItem.BasicBundle1Key, 0) == 1, 10f));
        Assert.False(store.gameObject.activeInHierarchy, "the answer came while the store was closed");
        m.Menu.SetScreen(ScreenType.Store);
        m.Host.RunSeconds(0.5f);
        Assert.False(store.items[(int)PackType.BasicBundle_1].Button!.interactable, "a bundle is bought once");
        // The bundle also removes the adverts, so the separate no-ads pack must be closed to
        // buying as well.
        Assert.False(store.items[(int)PackType.RemoveAds].Button!.interactable);
    }

    [Fact]
    public void Videos_watched_toward_no_ads_from_the_main_screen_show_in_the_store_on_the_next_visit()
    {
        using var m = new MenuScene(MenuScene.PastTheTutorials);
        StoreUI store = Store(m);
        Assert.Equal("0/5", store.items[(int)PackType.RemoveAds].price!.text);
        m.Menu.SetScreen(ScreenType.Main);
        m.Host.RunSeconds(0.5f);
        m.Menu.OnRemoveAdsButton(); // the main screen's NO ADS: one video toward the same pack
        m.Menu.SetScreen(ScreenType.Store);
        m.Host.RunSeconds(0.5f);
        // The row and the deal bar show the same counter in different formats, so both are checked
        // for a stale value after the second visit.
        Assert.Equal("1/5", store.items[(int)PackType.RemoveAds].price!.text);
        Assert.Equal("01 / 05", store.deal!.value!.text);
    }

    [Fact]
    public void Once_the_fifth_video_removes_the_adverts_the_stores_deal_bar_reads_complete()
    {
        using var m = new MenuScene(MenuScene.PastTheTutorials);
        // Five videos complete the price of the no-ads pack before the store is first opened, so
        // the bar has to be right from its initial fill.
        for (int i = 0; i < 5; i++) m.Menu.OnRemoveAdsButton();
        Assert.True(m.Profile.IsRemoveAds);
        StoreUI store = Store(m);
        Assert.Equal("NO ADS: DONE", store.deal!.title!.text);
        // The counter itself goes back to 0 on the grant, so the bar must take its full reading
        // from ownership. Reading the counter alone would show 00 / 05.
        Assert.Equal("05 / 05", store.deal.value!.text);
        Assert.Equal(1f, store.deal.fill!.fillAmount);
    }

    [Fact]
    public void A_cancelled_purchase_changes_nothing()
    {
        using var m = new MenuScene();
        // Set before the click because the simulated viewer decides how the purchase is answered.
        AdSimulation.Of(m.Host.Engine).Viewer = TestAdViewer.Decline;
        StoreUI store = Store(m);
        store.items[(int)PackType.Gold_4].OnBuy();
        // The condition indexes the first entry directly, so it relies on OnBuy having recorded
        // the purchase by the time it is evaluated.
        Assert.True(m.Host.RunUntil(() => TestStore.Of(m.Host.Engine).History[0].Bought is not null, 10f));
        // The extra second gives a wrongly issued grant time to show up before the balance is
        // checked.
        m.Host.RunSeconds(1f);
        Assert.Equal(0, m.Profile.Gold);
        // False means the purchase was answered and refused, whereas null would mean it is still
        // waiting.
        Assert.Equal(false, TestStore.Of(m.Host.Engine).History[0].Bought);
    }

    [Fact]
    public void A_store_refreshed_many_times_still_buys_once_per_click()
    {
        using var m = new MenuScene(p => p.Cash = 10000);
        StoreUI store = Store(m);
        // Refresh must not add another click listener on each call. With two listeners, one press
        // would take 3000 cash and give 50 energy instead of 1500 and 25.
        for (int i = 0; i < 5; i++) store.Refresh();
        StoreItem energy = store.items[(int)PackType.Energy_3];
        Assert.Equal(1, energy.Button!.onClick.listenerCount);
        int before = m.Profile.Energy;
        energy.Button.Press();
        m.Host.RunFrames(2);
        Assert.Equal(before + 25, m.Profile.Energy);
        Assert.Equal(8500, m.Profile.Cash);
    }

    [Theory]
    [InlineData(false, 540, 960)]
    [InlineData(true, 540, 960)]
    [InlineData(false, 1280, 720)]
    [InlineData(true, 1280, 720)]
    public void The_pack_list_scrolls_to_its_last_pack_under_the_wheel_or_a_drag_over_a_row(bool drag, int width, int height)
    {
        using var m = new MenuScene(MenuScene.PastTheTutorials, width: width, height: height);
        StoreUI store = Store(m);
        ScrollRect list = store.GetComponentInChildren<ScrollRect>()!;
        StoreItem last = store.items[^1];
        // Taken once because the viewport stays put on screen while the rows move through it.
        Rect view = list.rectTransform.screenRect;
        Assert.False(view.Contains(UiSimulator.ScreenCenterOf(last)), "the last pack starts out of view");
        // Over the middle of a row's name and reward, not its buy button.
        Vector2 row = UiSimulator.ScreenCenterOf(store.items[1].transform.parent!.GetComponent<Image>()!);
        // Stops as soon as the last pack's centre enters the viewport. The limit of 30 gestures
        // turns a list that does not scroll into a failed assertion instead of an endless loop.
        for (int i = 0; i < 30 && !view.Contains(UiSimulator.ScreenCenterOf(last)); i++)
        {
            // The drag moves up by 60 percent of the viewport height, pulling later rows into
            // view. It starts from the same screen point each time, whichever row has moved there.
            if (drag) UiSimulator.Drag(m.Host, row, row + new Vector2(0f, view.height * 0.6f));
            else UiSimulator.Scroll(m.Host, row, -3f);
            // Lets the list move and settle before its position is measured again.
            m.Host.RunFrames(10);
        }
        Assert.True(view.Contains(UiSimulator.ScreenCenterOf(last)), "the last pack comes into view");
    }

    [Fact]
    public void The_arrow_keys_walk_the_pack_list_and_keep_the_focused_pack_in_view()
    {
        using var m = new MenuScene(MenuScene.PastTheTutorials, width: 540, height: 960);
        StoreUI store = Store(m);
        KeyboardFocus focus = EngineObject.FindObjectOfType<KeyboardFocus>()!;
        Rect view = store.GetComponentInChildren<ScrollRect>()!.rectTransform.screenRect;
        // Starts on the first pack, so the first arrow press should land on index 1.
        focus.Focus(store.items[0].Button);
        var seen = new List<int>();
        for (int i = 0; i < 40 && focus.focused != store.items[^1].Button; i++)
        {
            m.Host.Input.Tap(KeyCode.DownArrow);
            m.Host.RunFrames(2);
            // A null result means the focus left the pack list for some other control, which the
            // next assertion rejects.
            StoreItem? at = store.items.Find(it => it.Button == focus.focused);
            Assert.NotNull(at);
            seen.Add(at!.index);
            Rect shown = focus.ring!.screenRect; // the ring around the focused button
            // Both opposite corners must lie inside the viewport, so a ring that is partly cut off
            // fails as well.
            Assert.True(view.Contains(shown.min) && view.Contains(shown.max), $"{at.name}'s focus ring {shown} lies inside the list {view}");
        }
        // Requires one step per key press with no pack skipped or repeated. A list of five would
        // give 1, 2, 3, 4, with index 0 absent because it held the focus before the first press.
        Assert.Equal(Enumerable.Range(1, store.items.Count - 1), seen);
        m.Host.Input.Tap(KeyCode.Return);
        m.Host.RunFrames(2);
        Assert.Equal(m.Profile.Packs[^1].SKU, TestStore.Of(m.Host.Engine).History.Single().Sku); // Enter buys the focused pack
    }

    [Fact]
    public void The_showcase_brings_one_gun_forward_at_full_size_and_sends_the_others_back_at_half()
    {
        using var m = new MenuScene();
        Store(m);
        GameUIStoreAnim showcase = EngineObject.FindObjectOfType<GameUIStoreAnim>()!;
        // Records the resting layout before anything moves, for comparison once the guns are sent
        // back.
        Vector3[] first = showcase.guns.Select(g => g.animObj!.localPosition).ToArray();
        showcase.PlayAnimation(2);
        m.Host.RunSeconds(1f);
        Assert.All(showcase.guns, g => Assert.False(g.animPlay));
        Assert.Equal(showcase.topPos!.localPosition, showcase.guns[2].animObj!.localPosition);
        Assert.Equal(Vector3.One, showcase.guns[2].animObj!.localScale);
        // The remaining guns keep their order as they fill the back slots: guns 0, 1 and 3 go to
        // slots 0, 1 and 2.
        int[] backs = { 0, 1, 3 };
        for (int slot = 0; slot < 3; slot++)
        {
            Assert.Equal(showcase.DownPos[slot].localPosition, showcase.guns[backs[slot]].animObj!.localPosition);
            Assert.Equal(GameUIStoreAnim.BackScale, showcase.guns[backs[slot]].animObj!.localScale);
        }
        showcase.GunsBackAnimation();
        m.Host.RunFrames(10);
        Assert.True(showcase.guns[0].animPlay, "half-way after ten frames at twice the fixed step");
        // Completes the movement that the previous check caught under way, so the exact
        // comparisons below see final positions.
        m.Host.RunFrames(20);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(first[i], showcase.guns[i].animObj!.localPosition);
            // Going back restores full size for all four guns, unlike bringing one forward, which
            // leaves the other three at the back scale.
            Assert.Equal(Vector3.One, showcase.guns[i].animObj!.localScale);
        }
    }
}
