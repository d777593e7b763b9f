using MorphRace.App;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.Scenes;
using MorphRace.Engine.UI;
using MorphRace.Menus;
using MorphRace.Profile;
using Camera = MorphRace.Engine.Rendering.Camera;
using static MorphRace.Scenes.ScreenKit;

namespace MorphRace.Scenes;

/// <summary>
/// Builds the "MainMenu" scene: the long-lived objects when the game was started straight here, a sky camera, and
/// the menu's canvas with the currency header, one panel per screen, the settings panel, the message box, the
/// popups and the keyboard focus. The store, weapon and level screens hold their titles and ways on until their
/// contents arrive.
/// </summary>
public static class MainMenuSceneBuilder
{
    public const string SceneName = "MainMenu";

    private static readonly Vector2 Centre = new(0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f);

    public static void Register(GameEngine engine) => engine.Scenes.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        LongLived.Ensure();
        Controller profile = Controller.Instance!;
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.AddComponent<Camera>(c => { c.skyTopColor = new Color(0.25f, 0.5f, 0.95f); c.skyBottomColor = new Color(0.7f, 0.88f, 1f); });

        var kit = new ScreenKit();
        Canvas canvas = UiFactory.CreateCanvas("Canvas");
        Transform root = canvas.transform;
        var menuGo = canvas.gameObject;
        var screensRoot = Full("Screens", root);
        var screens = new List<UI_MainMenu.Screen>();
        RectTransform Panel(ScreenType type, bool topBar = true, bool rankBar = false)
        {
            RectTransform p = Full(type.ToString(), screensRoot, active: false);
            p.gameObject.AddComponent<CanvasGroup>();
            screens.Add(new UI_MainMenu.Screen { Name = type.ToString(), Type = type, HasTopbar = topBar, HasRankInfobar = rankBar, _Object = p.gameObject });
            return p;
        }

        UI_MainMenu menu = menuGo.AddComponent<UI_MainMenu>(m => { m.Screens = screens; m.myCanvas = canvas; });

        // ----- main -----
        RectTransform main = Panel(ScreenType.Main, rankBar: true);
        Label("Logo", main, "MORPH RACE", 140, Color.white, Top, new Vector2(0f, -420f), new Vector2(1000f, 200f));
        kit.Press("Play", main, "PLAY", Green, Centre, new Vector2(0f, 120f), new Vector2(620f, 200f), menu.OnPlayButton, fontSize: 90);
        kit.Press("Modes", main, "MODES", Blue, Centre, new Vector2(-165f, -110f), new Vector2(300f, 140f), () => menu.SetScreen(ScreenType.Mode), fontSize: 54);
        kit.Press("Store", main, "STORE", Orange, Centre, new Vector2(165f, -110f), new Vector2(300f, 140f), menu.OnStoreButton, fontSize: 54);
        kit.Press("FreeCash", main, "FREE CASH", Yellow, Centre, new Vector2(-165f, -280f), new Vector2(300f, 130f), menu.OnFreeCash, labelColor: Ink, fontSize: 44);
        kit.Press("FreeGold", main, "FREE GOLD", Yellow, Centre, new Vector2(165f, -280f), new Vector2(300f, 130f), menu.OnFreeGold, labelColor: Ink, fontSize: 44);
        RectTransform upgrades = BuildUpgrades(kit, main, menu);
        upgrades.gameObject.SetActive(false);
        kit.Press("Settings", main, "SETTINGS", Ink, Bottom, new Vector2(-260f, 110f), new Vector2(300f, 120f), menu.OnSettingsButton, fontSize: 44);
        kit.Press("RemoveAds", main, "NO ADS", Red, Bottom, new Vector2(60f, 110f), new Vector2(260f, 120f), menu.OnRemoveAdsButton, fontSize: 44);
        kit.Press("Exit", main, "EXIT", new Color(0.45f, 0.47f, 0.55f), Bottom, new Vector2(340f, 110f), new Vector2(240f, 120f), menu.OnExitButton, fontSize: 44);

        // ----- weapon (play) -----
        RectTransform weapon = Panel(ScreenType.Weapon);
        Title(weapon, "CHOOSE YOUR RIDE");
        Note(weapon, "Your racer is ready. Pick a level or start the next race.");
        kit.Press("StartRace", weapon, "START RACE", Green, Centre, new Vector2(0f, -80f), new Vector2(620f, 180f), menu.OnLoadingButton, fontSize: 70);
        kit.Press("Levels", weapon, "LEVELS", Blue, Centre, new Vector2(0f, -290f), new Vector2(420f, 140f), menu.OnLevelButton, fontSize: 54);

        // ----- modes -----
        RectTransform mode = Panel(ScreenType.Mode);
        Title(mode, "GAME MODES");
        var tiles = new List<GameObject>();
        GameObject? dinoOffer = null;
        for (int i = 0; i < Math.Max(1, profile.Modes.Count); i++)
        {
            int id = i;
            string name = i < profile.Modes.Count ? profile.Modes[i].Name : "Mode " + (i + 1);
            Button tile = kit.Press("Mode" + i, mode, "", i == 0 ? Blue : new Color(0.55f, 0.35f, 0.2f), Centre, new Vector2(0f, 330f - 480f * i), new Vector2(900f, 420f), () => menu.OnModeClick(id));
            // Child 0 is the selection highlight.
            Image glow = Fill(Full("Selected", tile.transform), new Color(1f, 0.85f, 0.2f, 0.35f), kit.PillSprite);
            glow.transform.SetAsFirstSibling();
            Label("Name", tile.transform, name.ToUpperInvariant(), 80, Color.white, Centre, new Vector2(0f, 40f), new Vector2(820f, 130f));
            if (i == 1)
            {
                dinoOffer = kit.Press("DinoUnlock", tile.transform, "UNLOCK BY VIDEO", Yellow, Bottom, new Vector2(0f, 90f), new Vector2(560f, 110f), null, labelColor: Ink, fontSize: 44).gameObject;
                GameObject dino = dinoOffer;
                dino.GetComponent<Button>()!.onClick.AddListener(() => menu.OnWatchVideoUnlockDinoMode(dino));
            }
            tiles.Add(tile.gameObject);
        }

        // ----- level list -----
        RectTransform level = Panel(ScreenType.Level);
        Title(level, "LEVELS");
        RectTransform view = Place("LevelView", level, Centre, new Vector2(0f, 150f), new Vector2(1080f, 520f));
        view.gameObject.AddComponent<RectMask2D>();
        RectTransform content = Place("ViewContainer", view, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(400f * Controller.LevelSlots, 500f));
        content.pivot = new Vector2(0f, 0.5f);
        for (int i = 0; i < Controller.LevelSlots; i++)
        {
            Image card = kit.Panel("Level" + (i + 1), content, new Vector2(0f, 0.5f), new Vector2(200f + 400f * i, 0f), new Vector2(360f, 460f), Color.white);
            Label("Number", card.transform, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 120, Ink, Centre, new Vector2(0f, 40f), new Vector2(320f, 200f));
            Label("Caption", card.transform, "LEVEL", 44, new Color(0.3f, 0.32f, 0.42f), Centre, new Vector2(0f, -120f), new Vector2(320f, 80f));
        }
        kit.Press("Choose", level, "PLAY THIS LEVEL", Green, Centre, new Vector2(0f, -260f), new Vector2(620f, 160f), menu.OnWeaponButton, fontSize: 60);
        kit.Press("UnlockNext", level, "UNLOCK NEXT BY VIDEO", Yellow, Centre, new Vector2(0f, -450f), new Vector2(620f, 130f), menu.OnWatchVideoUnlockNextLevel, labelColor: Ink, fontSize: 44);

        // ----- weapon store (after a level is chosen) -----
        RectTransform weaponStore = Panel(ScreenType.WeaponStore);
        Title(weaponStore, "WEAPONS");
        Note(weaponStore, "The weapon rack opens soon.");
        kit.Press("StartRace", weaponStore, "START RACE", Green, Centre, new Vector2(0f, -80f), new Vector2(620f, 180f), menu.OnLoadingButton, fontSize: 70);

        // ----- store, purchase -----
        RectTransform store = Panel(ScreenType.Store);
        Title(store, "STORE");
        Note(store, "Packs arrive soon. Watch a video for free cash or gold.");
        kit.Press("FreeCash", store, "FREE CASH", Yellow, Centre, new Vector2(0f, -80f), new Vector2(520f, 150f), menu.OnFreeCash, labelColor: Ink, fontSize: 54);
        kit.Press("FreeGold", store, "FREE GOLD", Yellow, Centre, new Vector2(0f, -270f), new Vector2(520f, 150f), menu.OnFreeGold, labelColor: Ink, fontSize: 54);
        RectTransform purchase = Panel(ScreenType.Purchase);
        Title(purchase, "OFFERS");
        Note(purchase, "Special offers arrive soon.");

        // ----- exit -----
        RectTransform exit = Panel(ScreenType.Exit, topBar: false);
        Fill(Full("Dim", exit), Dim, catchesPointer: true);
        Image exitCard = kit.Panel("Card", exit, Centre, Vector2.Zero, new Vector2(880f, 600f), Color.white);
        Label("Question", exitCard.transform, "Do you want to quit?", 70, Ink, Top, new Vector2(0f, -170f), new Vector2(800f, 160f));
        kit.Press("Yes", exitCard.transform, "YES", Red, Bottom, new Vector2(-200f, 130f), new Vector2(340f, 150f), menu.OnExitButtonYes);
        kit.Press("No", exitCard.transform, "NO", Green, Bottom, new Vector2(200f, 130f), new Vector2(340f, 150f), menu.OnBackButton);

        // ----- loading -----
        RectTransform loadingPanel = Panel(ScreenType.Loading, topBar: false);
        Screens.LoadingScreen.BuildInto(loadingPanel.gameObject, RaceSceneBuilder.SceneName);
        Panel(ScreenType.Settings);

        // ----- header -----
        HeaderParts header = BuildHeader(kit, root, menu);

        // ----- settings panel -----
        RectTransform settings = Full("SettingPanel", root, active: false);
        Fill(Full("Dim", settings), Dim, catchesPointer: true);
        Image setCard = kit.Panel("Card", settings, Centre, Vector2.Zero, new Vector2(880f, 1000f), Color.white);
        Label("Title", setCard.transform, "SETTINGS", 80, Ink, Top, new Vector2(0f, -100f), new Vector2(700f, 120f));
        Sprite on = SpriteFactory.Check(96, Green), off = SpriteFactory.Cross(96, Red);
        Button Toggle(string name, string label, float y, Action onClick)
        {
            Label(name + "Label", setCard.transform, label, 60, Ink, Centre, new Vector2(-150f, y), new Vector2(400f, 110f), TextAnchor.MiddleLeft);
            Image img = Fill(Place(name, setCard.transform, Centre, new Vector2(230f, y), new Vector2(120f)), Color.white, on, catchesPointer: true);
            Button b = img.gameObject.AddComponent<Button>(x => x.targetGraphic = img);
            b.onClick.AddListener(onClick);
            return b;
        }
        Button sound = Toggle("Sound", "SOUND", 230f, () => menu.OnSoundButton(true));
        Button music = Toggle("Music", "MUSIC", 80f, () => menu.OnMusicButton(true));
        Button quality = kit.Press("Quality", setCard.transform, "", Blue, Centre, new Vector2(0f, -90f), new Vector2(640f, 130f), () => menu.OnQualityButton(true));
        Text qualityText = Caption(quality.transform, "QUALITY", 50, Color.white, "Label");
        kit.Press("Privacy", setCard.transform, "PRIVACY POLICY", new Color(0.45f, 0.47f, 0.55f), Centre, new Vector2(0f, -250f), new Vector2(640f, 120f), menu.OnPrivacyPolicyButton, fontSize: 44);
        kit.Press("Close", setCard.transform, "CLOSE", Green, Bottom, new Vector2(0f, 110f), new Vector2(420f, 130f), menu.SettingBtn, fontSize: 54);

        // ----- blocker, dialog, popups -----
        RectTransform blocker = Full("Blocker", root);
        Fill(blocker, new Color(0f, 0f, 0f, 0f), catchesPointer: true);
        RateUsPopUp rateUs = PopupBuilder.RateUs(kit, root);
        PopupInapp offer = PopupBuilder.Offer(kit, root, main);
        MenuDialog dialog = MenuDialog.Build(root);

        {
            menu.topBar = header.TopBar;
            menu.Rank = header.Rank;
            menu.backBtn = header.Back;
            menu.cashText = header.Cash;
            menu.goldText = header.Gold;
            menu.rankText = header.RankText;
            menu.xpsText = header.XpsText;
            menu.xpsProgress = header.XpsFill;
            menu.energyProgress = header.EnergyFill;
            menu.blocker = blocker.gameObject;
            menu.qualityText = qualityText;
            menu.DinoUnlock = dinoOffer;
            menu.SettingPanel = settings.gameObject;
            menu.Onbtn = on;
            menu.Offbtn = off;
            menu.Soundbtn = sound;
            menu.Musicbtn = music;
            menu.Modes = tiles;
            menu.ViewContainer = content;
            menu.rateUs = rateUs;
            menu.RequestMap = () =>
            {
                Controller p = Controller.Instance!;
                SceneHandler.Instance?.LoadMap(MapSceneBuilder.MapOf(p.SelectedMode, p.SelectedLevel));
            };
        }
        Focus.Add(kit, root,
            new KeyboardFocus.Layer { Name = "Screen", Roots = () => new[] { menu.currentObject, menu.topBar }, Back = menu.OnBackButton },
            Focus.Modal("Settings", settings.gameObject, menu.SettingBtn),
            Focus.Modal("Offer", offer.gameObject, offer.ClosePanel),
            Focus.Modal("RateUs", rateUs.gameObject, rateUs.OnClickNotNow),
            Focus.Modal("Dialog", dialog.Box.gameObject, dialog.Box.OnNoButtonClick));
    }

    private static void Title(Transform panel, string text)
        => Label("Title", panel, text, 100, Color.white, Top, new Vector2(0f, -330f), new Vector2(1000f, 150f));

    private static void Note(Transform panel, string text)
        => Label("Note", panel, text, 50, new Color(1f, 1f, 1f, 0.9f), Centre, new Vector2(0f, 200f), new Vector2(900f, 200f));

    private sealed class HeaderParts
    {
        public GameObject TopBar = null!, Rank = null!, Back = null!;
        public Text Cash = null!, Gold = null!, RankText = null!, XpsText = null!;
        public Image XpsFill = null!, EnergyFill = null!;
    }

    /// <summary>The top bar (cash, gold, energy), the rank bar (rank and experience) in its place on the main screen, and the back button.</summary>
    private static HeaderParts BuildHeader(ScreenKit kit, Transform root, UI_MainMenu menu)
    {
        var h = new HeaderParts();
        RectTransform bar = Place("TopBar", root, Top, new Vector2(0f, -70f), new Vector2(1080f, 140f));
        h.TopBar = bar.gameObject;
        Image cash = kit.Panel("CashBox", bar, Centre, new Vector2(-20f, 0f), new Vector2(300f, 96f), new Color(0f, 0f, 0f, 0.35f));
        Fill(Place("Icon", cash.transform, new Vector2(0f, 0.5f), new Vector2(45f, 0f), new Vector2(70f)), Green, kit.CircleSprite);
        Label("$", cash.transform, "$", 50, Color.white, new Vector2(0f, 0.5f), new Vector2(45f, 0f), new Vector2(70f));
        h.Cash = Label("Cash", cash.transform, "0", 50, Color.white, Centre, new Vector2(30f, 0f), new Vector2(210f, 90f));
        Image gold = kit.Panel("GoldBox", bar, Centre, new Vector2(310f, 0f), new Vector2(300f, 96f), new Color(0f, 0f, 0f, 0.35f));
        Fill(Place("Icon", gold.transform, new Vector2(0f, 0.5f), new Vector2(45f, 0f), new Vector2(70f)), Color.white, kit.CoinSprite);
        h.Gold = Label("Gold", gold.transform, "0", 50, Color.white, Centre, new Vector2(30f, 0f), new Vector2(210f, 90f));
        Image energy = kit.Panel("EnergyBox", bar, Centre, new Vector2(-330f, -110f), new Vector2(280f, 50f), new Color(0f, 0f, 0f, 0.35f));
        h.EnergyFill = Bar(kit, energy.transform, "EnergyFill", new Vector2(270f, 40f), Yellow);
        Label("EnergyLabel", energy.transform, "ENERGY", 30, Ink, Centre, Vector2.Zero, new Vector2(260f, 44f));

        RectTransform rank = Place("RankBar", bar, Centre, new Vector2(-360f, 0f), new Vector2(300f, 110f));
        h.Rank = rank.gameObject;
        Image badge = Fill(Place("Badge", rank, new Vector2(0f, 0.5f), new Vector2(55f, 0f), new Vector2(100f)), Blue, kit.CircleSprite);
        h.RankText = Label("Rank", badge.transform, "1", 54, Color.white, Centre, Vector2.Zero, new Vector2(90f));
        Image xps = kit.Panel("XpsBar", rank, Centre, new Vector2(55f, 0f), new Vector2(190f, 44f), new Color(0f, 0f, 0f, 0.35f));
        h.XpsFill = Bar(kit, xps.transform, "XpsFill", new Vector2(182f, 36f), Green);
        h.XpsText = Label("Xps", rank, "XPS :00/224", 28, Color.white, Centre, new Vector2(55f, -42f), new Vector2(200f, 40f));

        Button back = kit.RoundPress("Back", bar, SpriteFactory.Arrow(96, Color.white), Ink, Centre, new Vector2(-440f, 0f), 110f, menu.OnBackButton);
        back.transform.localRotation = Rotations.Euler(0f, 0f, 180f);
        h.Back = back.gameObject;
        return h;
    }

    private static Image Bar(ScreenKit kit, Transform parent, string name, Vector2 size, Color color, Vector2 pos = default)
    {
        Image fill = Fill(Place(name, parent, Centre, pos, size), color, kit.RoundedSprite);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        return fill;
    }

    /// <summary>The three gold-paid upgrade rows, in a panel two levels above each row's fill bar.</summary>
    private static RectTransform BuildUpgrades(ScreenKit kit, Transform main, UI_MainMenu menu)
    {
        Image panel = kit.Panel("Upgrades", main, Bottom, new Vector2(0f, 420f), new Vector2(960f, 400f), new Color(0f, 0f, 0f, 0.3f));
        string[] names = { "DAMAGE", "ZOOM", "PLANE" };
        for (int i = 0; i < 3; i++)
        {
            int row = i;
            RectTransform r = Place(names[i], panel.transform, Top, new Vector2(0f, -70f - 125f * i), new Vector2(920f, 115f));
            Label("Name", r, names[i], 44, Color.white, new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(200f, 60f));
            Text lvl = Label("Level", r, "1", 44, Yellow, new Vector2(0f, 0.5f), new Vector2(250f, 0f), new Vector2(80f, 60f));
            kit.Panel("Track", r, Centre, new Vector2(-20f, 0f), new Vector2(240f, 36f), new Color(0f, 0f, 0f, 0.4f));
            // The fill sits on the row itself, so the upgrade panel is two levels above it.
            Image fill = Bar(kit, r, "Fill", new Vector2(232f, 28f), Green, new Vector2(-20f, 0f));
            Button pay = kit.Press("Pay", r, "", Orange, new Vector2(1f, 0.5f), new Vector2(-170f, 0f), new Vector2(300f, 100f),
                () => Upgrade(menu, row, false));
            Text cost = Caption(pay.transform, "800", 44, Color.white, "Cost");
            // The video offer stands over the pay button while the gold does not reach the price.
            Button watch = kit.Press("WatchAd", r, "VIDEO +1", Yellow, new Vector2(1f, 0.5f), new Vector2(-170f, 0f), new Vector2(300f, 100f),
                () => Upgrade(menu, row, true), labelColor: Ink, fontSize: 40);
            if (i == 0) { menu.DamageNextLvl = lvl; menu.DamagefillBar = fill; menu.DamageReqCoins = cost; menu.DamageWatchAd = watch.gameObject; }
            else if (i == 1) { menu.ZoomNextLvl = lvl; menu.ZoomfillBar = fill; menu.ZoomReqCoins = cost; menu.ZoomWatchAd = watch.gameObject; }
            else { menu.PlaneNextLvl = lvl; menu.PlanefillBar = fill; menu.PlaneReqCoins = cost; menu.PlaneWatchAd = watch.gameObject; }
        }
        return panel.rectTransform;
    }

    private static void Upgrade(UI_MainMenu menu, int row, bool watch)
    {
        if (row == 0) menu.OnClickDamageUpgrade(watch);
        else if (row == 1) menu.OnClickZoomUpgrade(watch);
        else menu.OnClickPlaneUpgrade(watch);
    }
}
