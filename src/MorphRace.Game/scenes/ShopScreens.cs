/*
 * Turns built screen layouts into working menu screens by finding nodes by name, adding the
 * components that drive them and connecting buttons to the menu or to those components. Each
 * wiring method takes a view that is already built, fills its scroll strip with one built row,
 * card or tile per item, and registers the default focus. The store and weapon wiring read their
 * items from the Controller instance, which must exist by then, while the level wiring is told its
 * card count. A purchase comes back through a row's Granted callback, which sends a coin to the
 * header.
 */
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
    /// <summary>
    /// Builds a row for each pack with a non-negative ID, then the deal and the gun showcase, and
    /// returns the StoreUI added to the view's root. The canvas is kept by the Granted callbacks as
    /// the parent for flying coins, so it has to outlive this call.
    /// </summary>
    public static StoreUI WireStore(ScreenView v, UI_MainMenu menu, GameStyles s, Transform canvas)
    {
        MenuIcons.Install();
        Controller p = Controller.RequireInstance();
        StoreUI store = v.Root.AddComponent<StoreUI>();
        RectTransform list = v.Get<ScrollRect>("Packs").content!;
        // The items list is indexed by pack ID, so its length is the highest ID plus one. IDs 0, 1
        // and 4 give 5 slots, of which 2 and 3 stay null, so readers of the list must expect gaps.
        int slots = 0;
        foreach (Pack pack in p.Packs) slots = Math.Max(slots, pack.ID + 1);
        // The slots are filled with nulls first because the row loop assigns by index, which would
        // throw on a list that is still too short.
        for (int i = 0; i < slots; i++) store.items.Add(null!);
        foreach (Pack pack in p.Packs)
        {
            // A negative ID has no slot to go in, so the pack gets no row at all.
            if (pack.ID < 0) continue;
            ScreenView row = UiBuilder.Build("StoreRow", StoreScreen.Row(s, pack), list);
            StoreItem item = row.Object("Buy").AddComponent<StoreItem>(it =>
            {
                it.price = row.Get<Text>("Price");
                it.reward = row.Get<Text>("Reward");
            });
            // Cash and gold are told apart by the order of the PackType values: everything up to
            // Cash_4 flies green to the cash counter, everything after it to the gold one. A new
            // cash type placed after Cash_4 would go to the gold counter. The counter is read from
            // the menu when the callback runs, not now.
            item.Granted = (from, type) => FlyCoin(s, canvas, from, type <= PackType.Cash_4 ? menu.cashText : menu.goldText, type <= PackType.Cash_4);
            store.items[pack.ID] = item;
            // Buttons are added in the order of the packs, not by ID, so a position here need not
            // match one in items. The first one added takes the default focus.
            store.PackButtons.Add(row.Get<Button>("Buy"));
            if (store.PackButtons.Count == 1) Focus.Default(row.Get<Button>("Buy"));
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
            // One gun stands at Front and the others behind it, so there is one back place fewer
            // than there are guns: with 3 guns the layout must hold Gun0 to Gun2, Back0 and Back1.
            a.DownPos = new Transform[StoreScreen.ShowcaseWeapons.Length - 1];
            for (int i = 0; i < a.DownPos.Length; i++) a.DownPos[i] = v.Object("Back" + i).transform;
            a.guns = new GameUIStoreAnim.Gun[StoreScreen.ShowcaseWeapons.Length];
            for (int i = 0; i < a.guns.Length; i++)
                a.guns[i] = new GameUIStoreAnim.Gun { name = "Gun" + i, animObj = v.Object("Gun" + i).transform };
        });
        for (int i = 0; i < StoreScreen.ShowcaseWeapons.Length; i++)
        {
            // The loop variable is shared by its closures, so without this copy each button would
            // pass the final value of i, one past the last gun.
            int id = i;
            v.Get<Button>("Gun" + i).onClick.AddListener(() => showcase.PlayAnimation(id));
        }
        v.Get<Button>("AllGuns").onClick.AddListener(showcase.GunsBackAnimation);
        v.Get<Button>("FreeCash").onClick.AddListener(menu.OnFreeCash);
        v.Get<Button>("FreeGold").onClick.AddListener(menu.OnFreeGold);
        return store;
    }

    /// <summary>One card per level slot in the strip, the shared unlock offer, the animal preview and the panel's controller.</summary>
    public static void WireLevels(ScreenView v, UI_MainMenu menu, GameStyles s, int levels)
    {
        MenuIcons.Install();
        v.Root.AddComponent<MissionUI>(m => m.unlockAllButton = v.Get<Button>("UnlockAll"));
        v.Rect("LevelView").localScale = new Vector3(LevelCardsScreen.StripScale);
        RectTransform strip = v.Get<ScrollRect>("LevelView").content!;
        // There is a single unlock offer for the whole strip; each card gets a reference to this
        // same object, so hiding it through one card hides it for the others.
        GameObject offer = v.Object("UnlockNext");
        v.Get<Button>("UnlockNext").onClick.AddListener(menu.OnWatchVideoUnlockNextLevel);
        // The six plates are made once, before the loop, and shared by the cards instead of being
        // made again for each level.
        Sprite mainSelected = LevelCardsScreen.Plate(LevelCardsScreen.SelectedColor), mainCompleted = LevelCardsScreen.Plate(LevelCardsScreen.CompletedColor),
            mainLocked = LevelCardsScreen.Plate(LevelCardsScreen.LockedColor), blockSelected = LevelCardsScreen.Plate(new Color(0.85f, 0.45f, 0.1f)),
            blockCompleted = LevelCardsScreen.Plate(new Color(0.2f, 0.55f, 0.25f)), blockLocked = LevelCardsScreen.Plate(GameStyles.Slate);
        for (int i = 0; i < levels; i++)
        {
            ScreenView c = UiBuilder.Build("LevelCard", LevelCardsScreen.Card(s, i), strip);
            LevelCard card = c.Root.AddComponent<LevelCard>(k =>
            {
                k.CardName = c.Get<Text>("CardName");
                k.LevelText = c.Get<Text>("LevelText");
                k.MapName = c.Get<Text>("MapName");
                k.CardIcon = c.Get<Image>("CardIcon");
                k.locked = c.Object("Locked");
                k.selector = c.Object("Selector");
                k.WatchVideoToUnlockLevel = offer;
                k.mainBG = c.Get<Image>("Card");
                k.blockBG = c.Get<Image>("Block");
                (k.mainSelected, k.mainCompleted, k.mainLocked) = (mainSelected, mainCompleted, mainLocked);
                (k.blockSelected, k.blockCompleted, k.blockLocked) = (blockSelected, blockCompleted, blockLocked);
            });
            c.Get<Button>("Card").onClick.AddListener(card.OnLevelClick);
            // The condition is a callback because the selection can change after wiring. With no
            // selected card here, or with zero levels, the focus is left to the Choose button
            // below.
            Focus.Default(c.Get<Button>("Card"), () => card.IsSelected);
        }
        strip.gameObject.AddComponent<CardAnimation>();
        v.Get<Button>("Choose").onClick.AddListener(menu.OnWeaponButton);
        Focus.Default(v.Get<Button>("Choose")); // when the selected card is not on the strip
        // The instance is looked up at the click, and the click does nothing when there is none.
        v.Get<Button>("UnlockAll").onClick.AddListener(() => MissionUI.Instance?.OnLockAllLevels());

        // The animals stand in the world above the strip, in front of the menu camera.
        var group = new GameObject("Characters");
        group.transform.SetPositionAndRotation(new Vector3(0f, 1.2f, 8f), Rotations.Euler(0f, 115f, 0f));
        UICharacters characters = group.AddComponent<UICharacters>(u => u.group = group);
        // Going through the enum gives each CardType a model, so a new value is picked up here and
        // keeps scale 1 unless the switch names it.
        foreach (CardType type in Enum.GetValues<CardType>())
        {
            GameObject model = AnimalModels.Build(type, group.transform);
            // Sized so the tall ones keep clear of the title.
            model.transform.localScale = new Vector3(type switch
            {
                CardType.Dinosaur => 0.55f,
                CardType.Elephant => 0.75f,
                CardType.Deer or CardType.Moose or CardType.Zebra => 0.8f,
                _ => 1f,
            });
            // The models share one spot under the group, so they start hidden and are handed to
            // UICharacters with their type to be shown from there.
            model.SetActive(false);
            characters.models.Add(new UICharacters.Model { Name = type.ToString(), Type = type, _Object = model });
        }
    }

    /// <summary>One tile per catalogue weapon, the big picture, stats and the action button's overlays.</summary>
    public static WeaponsPanel WireWeapons(ScreenView v, UI_MainMenu menu, GameStyles s)
    {
        Controller p = Controller.RequireInstance();
        RectTransform strip = v.Get<ScrollRect>("Tiles").content!;
        // The screen is hidden before the panel is added, and it is still hidden when this method
        // returns.
        v.Root.SetActive(false);
        WeaponsPanel panel = v.Root.AddComponent<WeaponsPanel>(w =>
        {
            w.selectedImage = v.Get<Image>("Selected");
            w.titleImage = v.Get<Image>("TitleBanner");
            w.titleText = v.Get<Text>("WeaponName");
            w.powerTxt = v.Get<Text>("PowerValue");
            w.zoomTxt = v.Get<Text>("ZoomValue");
            w.capacityTxt = v.Get<Text>("CapacityValue");
            w.infraredTxt = v.Get<Text>("InfraredValue");
            w.particleEffect = v.Object("Sparkle").AddComponent<UiSparkle>();
            w.weaponBuyButton = v.Object("Buy");
            w.weaponEquipButton = v.Object("Equip");
            w.weaponEquippedButton = v.Object("Equipped");
            w.weaponLockedButton = v.Object("Locked");
            w.scrollRect = v.Get<ScrollRect>("Tiles");
        });
        // Tiles take their title picture from the screen's own banner, so the TitleBanner node
        // must already have a sprite.
        Sprite banner = v.Get<Image>("TitleBanner").sprite!;
        foreach (Weapon weapon in p.Weapons)
        {
            ScreenView t = UiBuilder.Build("WeaponTile", WeaponStoreScreen.Tile(s, weapon), strip);
            var tile = new WeaponsPanelWeapon
            {
                index = weapon.ID, equipped = t.Object("EquippedBadge"), Selected = t.Object("SelectedFrame"), Icon = t.Object("Icon"), TitleImg = banner,
                lockMark = t.Object("Lock"), powerTxt = t.Get<Text>("TilePower"), zoomTxt = t.Get<Text>("TileZoom"),
                capacityTxt = t.Get<Text>("TileCapacity"), infraredTxt = t.Get<Text>("TileInfrared"),
            };
            panel.weapons.Add(tile);
            // The click passes the weapon's ID, the same value stored as the tile's index, and not
            // the tile's position in the strip.
            int id = weapon.ID;
            t.Get<Button>("Tile").onClick.AddListener(() => panel.OnClickWeapon(id));
        }
        v.Get<Button>("Action").onClick.AddListener(panel.OnButtonClick);
        v.Get<Button>("StartRace").onClick.AddListener(menu.OnLoadingButton);
        // The action while it equips or unlocks the weapon shown, else the race start.
        Focus.Default(v.Get<Button>("Action"), () => panel.weaponEquipButton!.activeSelf || panel.weaponBuyButton!.activeSelf);
        Focus.Default(v.Get<Button>("StartRace"));
        return panel;
    }

    /// <summary>A coin (a green one for cash) flies from the bought row to the header's counter and goes.</summary>
    private static void FlyCoin(GameStyles s, Transform canvas, StoreItem from, Text? counter, bool cash)
    {
        // The coin needs both ends of its flight; without a counter or a row to start from, none
        // is made.
        if (!counter || !from) return;
        GameObject coin = UiBuilder.Build("Coin", new ImageNode { Name = "Coin", Sprite = cash ? s.Circle : s.Coin, Color = cash ? GameStyles.Green : null, Size = new(90f) }, canvas).Root;
        CoinMove move = coin.AddComponent<CoinMove>();
        // The clean-up is attached before the move starts, so the coin is destroyed however soon
        // the flight completes.
        move.OnComplete.AddListener(() => EngineObject.Destroy(coin));
        move.SetCoinsMove(from.transform.position, counter!.rectTransform);
    }
}
