using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;
using MorphRace.Engine.UI.Layout;
using MorphRace.Menus;
using MorphRace.Profile;
using MorphRace.Scenes.Screens;

namespace MorphRace.Scenes;

/// <summary>
/// Wires the main menu's shop screens once the menu scene has built them: the store (pack rows, gun showcase,
/// no-ads deal, coins flying to the header), the weapon store and the level cards.
/// </summary>
public static class ShopScreens
{
    public static StoreUI WireStore(ScreenView v, UI_MainMenu menu, GameStyles s, Transform canvas)
    {
        MenuIcons.Install();
        Controller p = Controller.RequireInstance();
        StoreUI store = v.Root.AddComponent<StoreUI>();
        RectTransform list = v.Get<ScrollRect>("Packs").content!;
        int slots = 0;
        foreach (Pack pack in p.Packs) slots = Math.Max(slots, pack.ID + 1);
        for (int i = 0; i < slots; i++) store.items.Add(null!);
        foreach (Pack pack in p.Packs)
        {
            if (pack.ID < 0) continue;
            ScreenView row = UiBuilder.Build("StoreRow", StoreScreen.Row(s, pack), list);
            StoreItem item = row.Object("Buy").AddComponent<StoreItem>(it =>
            {
                it.price = row.Get<Text>("Price");
                it.reward = row.Get<Text>("Reward");
            });
            item.Granted = (from, type) => FlyCoin(s, canvas, from, type <= PackType.Cash_4 ? menu.cashText : menu.goldText, type <= PackType.Cash_4);
            store.items[pack.ID] = item;
            store.PackButtons.Add(row.Get<Button>("Buy"));
        }
        store.deal = v.Object("Deal").AddComponent<UIDeal>(d =>
        {
            d.value = v.Get<Text>("DealValue");
            d.title = v.Get<Text>("DealTitle");
            d.fill = v.Get<Image>("DealFill");
        });

        GameUIStoreAnim showcase = v.Object("Showcase").AddComponent<GameUIStoreAnim>(a =>
        {
            a.topPos = v.Object("Front").transform;
            a.DownPos = new Transform[StoreScreen.ShowcaseWeapons.Length - 1];
            for (int i = 0; i < a.DownPos.Length; i++) a.DownPos[i] = v.Object("Back" + i).transform;
            a.guns = new GameUIStoreAnim.Gun[StoreScreen.ShowcaseWeapons.Length];
            for (int i = 0; i < a.guns.Length; i++)
                a.guns[i] = new GameUIStoreAnim.Gun { name = "Gun" + i, animObj = v.Object("Gun" + i).transform };
        });
        for (int i = 0; i < StoreScreen.ShowcaseWeapons.Length; i++)
        {
            int id = i;
            v.Get<Button>("Gun" + i).onClick.AddListener(() => showcase.PlayAnimation(id));
        }
        v.Get<Button>("AllGuns").onClick.AddListener(showcase.GunsBackAnimation);
        v.Get<Button>("FreeCash").onClick.AddListener(menu.OnFreeCash);
        v.Get<Button>("FreeGold").onClick.AddListener(menu.OnFreeGold);
        return store;
    }

    /// <summary>A coin (a green one for cash) flies from the bought row to the header's counter and goes.</summary>
    private static void FlyCoin(GameStyles s, Transform canvas, StoreItem from, Text? counter, bool cash)
    {
        if (!counter || !from) return;
        GameObject coin = UiBuilder.Build("Coin", new ImageNode { Name = "Coin", Sprite = cash ? s.Circle : s.Coin, Color = cash ? GameStyles.Green : null, Size = new(90f) }, canvas).Root;
        CoinMove move = coin.AddComponent<CoinMove>();
        move.OnComplete.AddListener(() => EngineObject.Destroy(coin));
        move.SetCoinsMove(from.transform.position, counter!.rectTransform);
    }
}
