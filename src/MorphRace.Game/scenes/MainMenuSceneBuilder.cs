/*
 * Registers and builds the main menu as one canvas run by a single UI_MainMenu. Each screen is
 * built from a layout, entered in the menu's screen list and then wired by looking its controls up
 * by name. The header, tutorial, settings panel and popups follow under the same canvas, and they
 * depend on that order because several look up or attach to objects built before them. Button
 * presses go to the menu's methods, and the keyboard focus layers come last because they refer to
 * all of these panels.
 */
using MorphRace.Ads;
using MorphRace.App;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.Scenes;
using MorphRace.Engine.UI;
using MorphRace.Engine.UI.Layout;
using MorphRace.Menus;
using MorphRace.Profile;
using MorphRace.Race;
using MorphRace.Scenes.Screens;
using Camera = MorphRace.Engine.Rendering.Camera;
using static MorphRace.Scenes.Screens.MenuPanels;

namespace MorphRace.Scenes;

/// <summary>
/// Builds the "MainMenu" scene: the long-lived objects when the game was started straight here, a sky camera, and
/// the menu's canvas with one panel per screen, the header, the settings panel, the popups, the message box and the
/// keyboard focus. The ride screen's race card is filled each time the screen opens; the offer screen holds its title
/// until its contents arrive.
/// </summary>
public static class MainMenuSceneBuilder
{
    /// <summary>
    /// MetaGameSceneBuilder.ExitTarget spells out the same name, so a change here has to be made
    /// there too.
    /// </summary>
    public const string SceneName = "MainMenu";

    public static void Register(GameEngine engine) => engine.Scenes.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        // This has to run before the next line: it creates the Controller when there is none,
        // which is what lets the profile be read without a null check.
        LongLived.Ensure();
        Controller profile = Controller.Instance!;
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.AddComponent<Camera>(c => { c.skyTopColor = new Color(0.25f, 0.5f, 0.95f); c.skyBottomColor = new Color(0.7f, 0.88f, 1f); });

        var s = new GameStyles();
        Canvas canvas = UiFactory.CreateCanvas("Canvas");
        Transform root = canvas.transform;
        GameObject screensRoot = UiBuilder.Build("Screens", new GroupNode { Name = "Screens", Anchor = Anchor.Fill }, root).Root;
        UI_MainMenu menu = canvas.gameObject.AddComponent<UI_MainMenu>(m => m.myCanvas = canvas);

        // Builds one panel under the shared screens root and enters it in menu.Screens under the
        // name of its ScreenType. The returned view is what the wiring below searches for buttons
        // and texts.
        ScreenView Screen(ScreenType type, UiNode layout, bool topBar = true, bool rankBar = false)
        {
            ScreenView v = UiBuilder.Build(type.ToString(), layout, screensRoot.transform);
            v.Root.AddComponent<CanvasGroup>();
            menu.Screens.Add(new UI_MainMenu.Screen { Name = type.ToString(), Type = type, HasTopbar = topBar, HasRankInfobar = rankBar, _Object = v.Root });
            return v;
        }

        // ----- the screens -----
        ScreenView main = Screen(ScreenType.Main, MenuMainScreen.Layout(s), rankBar: true);
        On(main, "Play", menu.OnPlayButton);
        Focus.Default(main.Get<Button>("Play"));
        On(main, "Modes", () => menu.SetScreen(ScreenType.Mode));
        On(main, "Store", menu.OnStoreButton);
        On(main, "FreeCash", menu.OnFreeCash);
        On(main, "FreeGold", menu.OnFreeGold);
        On(main, "Settings", menu.OnSettingsButton);
        On(main, "RemoveAds", menu.OnRemoveAdsButton);
        // The component is given the button as its target but sits on the screen's root, so it
        // does not depend on the button staying active.
        main.Root.AddComponent<HideOnceAdsRemoved>(h => h.target = main.Object("RemoveAds"));
        menu.RemoveAdsVideosText = new[] { main.Get<Text>(MenuMainScreen.RemoveAdsCount) };
        // The count starts at the adverts already watched, of those the no-ads pack asks for.
        foreach (Pack pack in profile.Packs)
            if (pack.ID == (int)PackType.RemoveAds)
            {
                // The loop stops at the first matching pack, and its price, cut to a whole number,
                // is the total shown. With no such pack in the profile the text keeps what the
                // layout gave it.
                menu.ShowRemoveAdsProgress(profile.GetAdCounter(PackType.RemoveAds), (int)pack.Price);
                break;
            }
        On(main, "Exit", menu.OnExitButton);
        WireUpgrades(main, menu);

        ScreenView weapon = Screen(ScreenType.Weapon, RideScreen.Layout(s));
        On(weapon, "StartRace", menu.OnLoadingButton);
        Focus.Default(weapon.Get<Button>("StartRace"));
        On(weapon, "Levels", menu.OnLevelButton);
        // Relies on the ride screen being the last entry added to menu.Screens. Adding another
        // screen between its creation and this line would hang the card's refresh on the wrong
        // screen.
        menu.Screens[^1].Shown = WireRideCard(weapon).Show;

        var modeNames = new List<string>();
        // There is at least one tile even for a profile without modes: a count of 0 gives the
        // single name "Mode 1", while a count of 3 gives the three profile names and never reaches
        // the fallback.
        for (int i = 0; i < Math.Max(1, profile.Modes.Count); i++) modeNames.Add(i < profile.Modes.Count ? profile.Modes[i].Name : "Mode " + (i + 1));
        ScreenView modes = Screen(ScreenType.Mode, MenuModesScreen.Layout(s, modeNames));
        for (int i = 0; i < modeNames.Count; i++)
        {
            // The handlers below run long after the loop has ended, so each needs its own copy;
            // capturing i itself would give all the tiles the final value.
            int id = i;
            Button tile = modes.Get<Button>(MenuModesScreen.TileName(i));
            tile.onClick.AddListener(() => menu.OnModeClick(id));
            // The condition is a callback, so the tile of the mode selected at that time is
            // preferred, not the one selected while building. Without a Controller the comparison
            // is false.
            Focus.Default(tile, () => Controller.Instance?.SelectedMode == id);
            menu.Modes.Add(tile.gameObject);
        }
        // The cover belongs to the tile at index 1, so a list with a single mode has nothing to
        // cover and menu.DinoUnlock stays unset.
        if (modeNames.Count > 1)
        {
            // The lock over the dinosaur tile is the offer the unlock hides; until then the tile takes no press.
            GameObject dino = modes.Object(MenuModesScreen.DinoCoverName);
            dino.AddComponent<LockCover>(c => c.covered = modes.Get<Button>(MenuModesScreen.TileName(1)));
            On(modes, "DinoUnlock", () => menu.OnWatchVideoUnlockDinoMode(dino));
            menu.DinoUnlock = dino;
        }

        ScreenView levels = Screen(ScreenType.Level, LevelCardsScreen.Layout(s));
        menu.ViewContainer = levels.Get<ScrollRect>("LevelView").content;
        ShopScreens.WireLevels(levels, menu, s, Controller.LevelSlots);

        ShopScreens.WireWeapons(Screen(ScreenType.WeaponStore, WeaponStoreScreen.Layout(s)), menu, s);

        ShopScreens.WireStore(Screen(ScreenType.Store, StoreScreen.Layout(s)), menu, s, root);
        Screen(ScreenType.Purchase, Layout(s, "Purchase", "OFFERS", "Special offers arrive soon."));
        // This list entry is a plain titled panel. The sound, music and quality controls are in
        // the separate settings panel built further down and held in menu.SettingPanel.
        Screen(ScreenType.Settings, Layout(s, "Settings", "SETTINGS", ""));

        ScreenView exit = Screen(ScreenType.Exit, MenuExitScreen.Layout(s), topBar: false);
        On(exit, "Yes", menu.OnExitButtonYes);
        On(exit, "No", menu.OnBackButton);
        // The keyboard starts on No, so a confirm pressed straight away runs the back action and
        // not the exit.
        Focus.Default(exit.Get<Button>("No"));

        ScreenView loading = Screen(ScreenType.Loading, LoadingScreen.Layout(s), topBar: false);
        LoadingScreen.Wire(loading, RaceSceneBuilder.SceneName);

        // ----- the header, the settings panel -----
        ScreenView header = UiBuilder.Build(MenuHeader.Name, MenuHeader.Layout(s), root);
        {
            menu.topBar = header.Root;
            menu.Rank = header.Object("RankBar");
            menu.backBtn = header.Object("Back");
            menu.cashText = header.Get<Text>("Cash");
            menu.goldText = header.Get<Text>("Gold");
            menu.rankText = header.Get<Text>("Rank");
            menu.xpsText = header.Get<Text>("Xps");
            menu.xpsProgress = header.Get<Image>("XpsFill");
            menu.energyProgress = header.Get<Image>("EnergyFill");
            menu.backBtn.transform.localRotation = Rotations.Euler(0f, 0f, 180f);
            On(header, "Back", menu.OnBackButton);
        }

        // Comes after the screens and the header because the builder resolves its content paths in
        // the canvas at once and throws for a path it cannot find. It also measures the header's
        // height and puts a blocker inside it. Objects created below this line cannot be found by
        // a tutorial step.
        MainMenuTutorial tutorial = MainMenuTutorialBuilder.Build(root, s, header.Root.transform, MainMenuTutorialBuilder.Shipped.Value);

        ScreenView settings = UiBuilder.Build(MenuSettingsScreen.Name, MenuSettingsScreen.Layout(s), root);
        {
            menu.SettingPanel = settings.Root;
            menu.Onbtn = MenuSettingsScreen.On;
            menu.Offbtn = MenuSettingsScreen.Off;
            menu.Soundbtn = settings.Get<Button>("Sound");
            menu.Musicbtn = settings.Get<Button>("Music");
            menu.qualityText = settings.Get<Text>("QualityLabel");
            On(settings, "Sound", () => menu.OnSoundButton(true));
            On(settings, "Music", () => menu.OnMusicButton(true));
            On(settings, "Quality", () => menu.OnQualityButton(true));
            On(settings, "Privacy", menu.OnPrivacyPolicyButton);
            // The close button and the settings focus layer below share this method, so leaving by
            // pointer or by keyboard takes the same path.
            On(settings, "Close", menu.SettingBtn);
            Focus.Default(settings.Get<Button>("Close"));
        }

        // ----- the interstitial trigger, the blocker, the popups, the message box -----
        var interstitial = new GameObject("InterstitialAd", root);
        // Switched off before the component is added, so the component arrives on an object that
        // is already inactive. The menu keeps the object in InterstetialAd.
        interstitial.SetActive(false);
        interstitial.AddComponent<Adscaller_Tavo>();
        menu.InterstetialAd = interstitial;
        // A clear image over the whole canvas: it shows nothing but catches the pointer for what
        // lies under it.
        menu.blocker = UiBuilder.Build("Blocker", new ImageNode { Name = "Blocker", Color = GameStyles.Clear, Anchor = Anchor.Fill, BlocksPointer = true }, root).Root;
        RateUsPopUp rateUs = PopupBuilder.RateUs(s, root);
        menu.rateUs = rateUs;
        PopupInapp offer = PopupBuilder.Offer(s, root);
        // The opener must be set before HideOpenerIfBought is called, since that is the button it
        // works on.
        offer.opener = main.Object("Bundle");
        offer.HideOpenerIfBought();
        On(main, "Bundle", () => offer.gameObject.SetActive(true));
        DailyBonus daily = DailyBonusPanel.Build(root, s, menu.topBar!.transform); // offered in the header while a day's card is due
        MenuDialog dialog = MenuDialog.Build(root, s);
        // The selection is read when the map is asked for, not while building, so a mode or level
        // chosen in the menu counts. Without a scene handler the request does nothing.
        menu.RequestMap = () =>
        {
            Controller p = Controller.Instance!;
            SceneHandler.Instance?.LoadMap(MapSceneBuilder.MapOf(p.SelectedMode, p.SelectedLevel));
        };

        // Roots and Showing are callbacks because menu.currentObject changes with every screen
        // switch. The tutorial layer counts only while the tutorial runs and names no Back action;
        // each modal layer pairs a panel with that panel's own way of closing.
        Focus.Add(root,
            new KeyboardFocus.Layer { Name = "Screen", Roots = () => new[] { menu.currentObject, menu.topBar }, Showing = () => menu.currentObject, Back = menu.OnBackButton },
            new KeyboardFocus.Layer { Name = "Tutorial", Roots = tutorial.FocusRoots, Showing = () => tutorial.triggerDown, IsOpen = () => tutorial.IsRunning },
            Focus.Modal("Settings", settings.Root, menu.SettingBtn),
            Focus.Modal("Offer", offer.gameObject, offer.ClosePanel),
            Focus.Modal("RateUs", rateUs.gameObject, rateUs.OnClickNotNow),
            Focus.Modal("DailyBonus", daily.gameObject, daily.Close),
            Focus.Modal("Dialog", dialog.Box.gameObject, dialog.Box.OnNoButtonClick));
    }

    /// <summary>The race card of the ride screen, reading the levels the race will load and the race's form icons.</summary>
    private static RideCard WireRideCard(ScreenView v) => v.Object("RaceCard").AddComponent<RideCard>(c =>
    {
        c.modeName = v.Get<Text>("ModeName");
        c.levelNo = v.Get<Text>("LevelNo");
        c.title = v.Get<Text>("LevelTitle");
        c.line = v.Get<Text>("LevelLine");
        c.xpReward = v.Get<Text>("XpReward");
        c.cashReward = v.Get<Text>("CashReward");
        c.xpChip = v.Object("XpChip");
        c.cashChip = v.Object("CashChip");
        // Both arrays have one entry per form slot and share their index, so icon i always lies
        // with slot object i.
        c.forms = new Image[RideScreen.FormSlots];
        c.formSlots = new GameObject[RideScreen.FormSlots];
        for (int i = 0; i < c.forms.Length; i++)
        {
            c.forms[i] = v.Get<Image>(RideScreen.FormIcon(i));
            c.formSlots[i] = v.Object(RideScreen.FormSlot(i));
        }
        // The map request reads the same library through MapSceneBuilder.MapOf, so the card and
        // the loaded map describe the same level.
        c.levels = (mode, slot) => RaceLevels.Library.Get(mode, slot);
        c.iconOf = ShapeIcons.Draw;
    });

    /// <summary>
    /// Finds the button by name or by a path such as a row name followed by "/Pay". Listeners add
    /// up, so wiring the same button twice would run both actions.
    /// </summary>
    private static void On(ScreenView v, string button, System.Action action) => v.Get<Button>(button).onClick.AddListener(() => action());

    /// <summary>Each upgrade row's pay and video buttons, cost and level texts and fill, into the menu's fields.</summary>
    private static void WireUpgrades(ScreenView main, UI_MainMenu menu)
    {
        for (int i = 0; i < MenuMainScreen.Upgrades.Length; i++)
        {
            // A copy for the two press handlers, which would otherwise both see the loop's final
            // index.
            int row = i;
            string n = MenuMainScreen.Upgrades[i] + "/";
            On(main, n + "Pay", () => Upgrade(menu, row, false));
            On(main, n + "WatchAd", () => Upgrade(menu, row, true));
            Text level = main.Get<Text>(n + "Level"), cost = main.Get<Text>(n + "Pay/Cost");
            Image fill = main.Get<Image>(n + "Fill");
            GameObject watch = main.Object(n + "WatchAd");
            // While the gold does not reach the price the video offer stands over the pay button: the keyboard skips it too.
            watch.AddComponent<LockCover>(c => c.covered = main.Get<Button>(n + "Pay"));
            // Empty until the menu writes the upgrade's real progress into the bar.
            fill.fillAmount = 0f;
            // The index fixes which upgrade a row stands for: 0 is damage, 1 is zoom and anything
            // else is plane. Upgrade uses the same numbering, so reordering the names means
            // changing both. A fourth name would overwrite the plane fields and buy plane
            // upgrades.
            if (i == 0) { menu.DamageNextLvl = level; menu.DamagefillBar = fill; menu.DamageReqCoins = cost; menu.DamageWatchAd = watch; }
            else if (i == 1) { menu.ZoomNextLvl = level; menu.ZoomfillBar = fill; menu.ZoomReqCoins = cost; menu.ZoomWatchAd = watch; }
            else { menu.PlaneNextLvl = level; menu.PlanefillBar = fill; menu.PlaneReqCoins = cost; menu.PlaneWatchAd = watch; }
        }
    }

    private static void Upgrade(UI_MainMenu menu, int row, bool watch)
    {
        if (row == 0) menu.OnClickDamageUpgrade(watch);
        else if (row == 1) menu.OnClickZoomUpgrade(watch);
        else menu.OnClickPlaneUpgrade(watch);
    }
}
