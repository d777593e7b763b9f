using MorphRace.Vocabulary;
using MorphRace.App;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;
using MorphRace.Engine.UI.Layout;
using MorphRace.Idle;
using MorphRace.Menus;
using MorphRace.Race;
using MorphRace.World;
using MorphRace.Scenes.Screens;
using static MorphRace.Scenes.ScreenKit;
using Timer = MorphRace.Race.Timer;

namespace MorphRace.Scenes;

/// <summary>
/// The race's screens and their wiring: the start screen, the HUD with the shape and video buttons, the pause
/// screen, the end screen with the coins, and the loading screen. Positions are in the 1080 x 1920 reference frame
/// (y up), anchored to the screen's edges so the screens hold on any window shape.
/// </summary>
public sealed class RaceScreens
{
    public UI_Gameplay Gameplay = null!;
    public ZizadIriroButtons Panel = null!;
    public MissionEnd End = null!;
    public Loading_Tavo Loading = null!;
    public Text IntroTitle = null!, IntroMessage = null!, IntroCash = null!, IntroXp = null!, LevelText = null!;
    public Image FadeCover = null!;
    public GameObject UpgradePanel = null!, BoosterButton = null!, HomeButton = null!, VideoButtons = null!, PauseButton = null!, Hand = null!;
    public Button?[] EndMainButtons = Array.Empty<Button?>();

    /// <summary>The racers' markers on the HUD's progress bar: player (yellow), blue, green, red.</summary>
    public Slider[] ProgressMarkers = Array.Empty<Slider>();

    public Button PlayButton = null!;
    public Image ProgressTrack = null!;
    public Image EndCard = null!;

    /// <summary>The scene's message box, its registry entry and the hook that shows the profile's notices in it.</summary>
    public DailogBox Dialog = null!;
    public GameBox Boxes = null!;
    public ProfileDialog ProfileNotices = null!;

    public static readonly Color[] RacerColors = { new(1f, 0.85f, 0.1f), new(0.2f, 0.5f, 1f), new(0.25f, 0.8f, 0.3f), new(0.95f, 0.25f, 0.25f) };

    private static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f);

    public void BindPlay(Action onPlay) => PlayButton.onClick.AddListener(onPlay);

    public static RaceScreens Build(Transform canvas, PlayerController player, AIController[] ais, RaceEndContent content)
    {
        var r = new RaceScreens();
        var kit = new ScreenKit();
        var s = new GameStyles();
        // Drawn in this order: the HUD lowest, the loading screen over the rest.
        var screens = new Dictionary<UI_Gameplay.ScreenName, GameObject>
        {
            [UI_Gameplay.ScreenName.HUD] = Empty("HUD", canvas),
            [UI_Gameplay.ScreenName.Start] = Empty("Start", canvas),
            [UI_Gameplay.ScreenName.End] = Empty("End", canvas),
        };
        ScreenView pause = UiBuilder.Build(PauseScreen.Name, PauseScreen.Layout(s), canvas);
        screens[UI_Gameplay.ScreenName.Paused] = pause.Root;
        screens[UI_Gameplay.ScreenName.Loading] = Empty("Loading", canvas);

        Text levelNo = BuildStart(kit, r, screens[UI_Gameplay.ScreenName.Start].transform);
        BuildHud(kit, r, screens[UI_Gameplay.ScreenName.HUD].transform, player, ais);
        Button resume = pause.Get<Button>("Resume"), home = pause.Get<Button>("Home");
        BuildLoading(kit, r, screens[UI_Gameplay.ScreenName.Loading].transform);
        r.End = BuildEnd(kit, screens[UI_Gameplay.ScreenName.End].transform, content, r);

        BuildDialog(kit, r, canvas);

        // The fader's cover lies over everything and lets the pointer through.
        r.FadeCover = Fill(Full("Fade", canvas, false), new Color(0f, 0f, 0f, 0f));

        r.Gameplay = Node("Screens", canvas).AddComponent<UI_Gameplay>(u =>
        {
            foreach (var pair in screens) u.Screens.Add(new UI_Gameplay.Screen { Name = pair.Key, Object = pair.Value });
            u.LevelNo = levelNo;
        });
        UI_Gameplay g = r.Gameplay;
        r.PauseButton.GetComponent<Button>()!.onClick.AddListener(g.OnPauseButton);
        resume.onClick.AddListener(g.OnResumeButton);
        home.onClick.AddListener(g.OnHomeButton);
        r.HomeButton.GetComponent<Button>()!.onClick.AddListener(() => GamePlayController.Instance?.Home());
        return r;
    }

    private static GameObject Empty(string name, Transform canvas) => UiBuilder.Build(name, new GroupNode { Name = name, Anchor = Anchor.Fill, Active = false }, canvas).Root;

    /// <summary>Start screen: level badge, a card with the typed title and description, the rewards, and Play.</summary>
    private static Text BuildStart(ScreenKit kit, RaceScreens r, Transform start)
    {
        Image badge = kit.Panel("LevelBadge", start, Top, new Vector2(0f, -170f), new Vector2(460f, 130f), Ink);
        Text levelNo = Caption(badge.transform, "", 64, Color.white, "LevelNo");

        Image card = kit.Panel("Card", start, Centre, new Vector2(0f, 180f), new Vector2(940f, 820f), Card);
        Transform c = card.transform;
        r.IntroTitle = Label("Title", c, "", 84, Ink, Top, new Vector2(0f, -110f), new Vector2(860f, 150f));
        r.IntroMessage = Label("Message", c, "", 48, new Color(0.3f, 0.32f, 0.42f), Top, new Vector2(0f, -340f), new Vector2(840f, 300f));

        Label("RewardsHeading", c, "REWARDS", 44, new Color(0.55f, 0.57f, 0.65f), Bottom, new Vector2(0f, 250f), new Vector2(600f, 60f));
        Image xp = kit.Panel("XpChip", c, Bottom, new Vector2(-210f, 130f), new Vector2(360f, 130f), Blue);
        Label("Caption", xp.transform, "XP", 52, Color.white, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(110f, 90f));
        r.IntroXp = Label("XpReward", xp.transform, "", 64, Color.white, new Vector2(1f, 0.5f), new Vector2(-110f, 0f), new Vector2(190f, 100f));
        Image cash = kit.Panel("CashChip", c, Bottom, new Vector2(210f, 130f), new Vector2(360f, 130f), Green);
        Fill(Place("Coin", cash.transform, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(90f)), Color.white, kit.CoinSprite);
        r.IntroCash = Label("CashReward", cash.transform, "", 64, Color.white, new Vector2(1f, 0.5f), new Vector2(-110f, 0f), new Vector2(190f, 100f));

        // The figures appear by their pop, one after the other, and end the same size.
        r.IntroXp.transform.localScale = Vector3.Zero;
        r.IntroCash.transform.localScale = Vector3.Zero;

        r.PlayButton = kit.Press("Play", start, "PLAY", Green, Bottom, new Vector2(0f, 330f), new Vector2(680f, 220f), null, fontSize: 110);
        return levelNo;
    }

    /// <summary>HUD: level, racers' progress, pause, the shape buttons along the bottom and the bonus-form video button.</summary>
    private static void BuildHud(ScreenKit kit, RaceScreens r, Transform hud, PlayerController player, AIController[] ais)
    {
        Image levelPill = kit.Panel("LevelPill", hud, Top, new Vector2(0f, -90f), new Vector2(380f, 110f), Ink);
        r.LevelText = Caption(levelPill.transform, "", 60, Color.white, "Level");

        r.PauseButton = kit.RoundPress("Pause", hud, SpriteFactory.Pause(), Orange, TopRight, new Vector2(-105f, -95f), 150f, null).gameObject;
        r.HomeButton = kit.RoundPress("Home", hud, SpriteFactory.Home(), Blue, TopLeft, new Vector2(105f, -95f), 150f, null, active: false).gameObject;

        BuildProgress(kit, r, hud, player, ais);

        r.UpgradePanel = Place("UpgradePanel", hud, Centre, Vector2.Zero, new Vector2(900f, 400f), false).gameObject;
        r.BoosterButton = kit.RoundPress("Booster", hud, ShapeIcons.BoltGlyph(), new Color(0.6f, 0.3f, 0.95f), BottomLeft, new Vector2(130f, 560f), 190f, null, active: false).gameObject;

        // Shape buttons: three big plates in a row; the icon spins inside the plate.
        var sprites = new List<Sprite>();
        for (int i = 0; i <= (int)Shapes.DrillVideo; i++) sprites.Add(ShapeIcons.Draw((Shapes)i));
        Sprite normal = kit.RoundedSprite;
        RectTransform row = Place("ShapeButtons", hud, Bottom, new Vector2(0f, 220f), new Vector2(1000f, 300f));
        var targets = new Image?[3];
        var bgs = new Image?[3];
        var buttons = new Button?[3];
        for (int i = 0; i < 3; i++)
        {
            Image plate = Fill(Place("Shape" + (i + 1), row, Centre, new Vector2((i - 1) * 320f, 0f), new Vector2(280f, 280f)), Color.white, normal, catchesPointer: true);
            bgs[i] = plate;
            buttons[i] = plate.gameObject.AddComponent<Button>(b => b.targetGraphic = plate);
            targets[i] = Fill(Place("Icon", plate.transform, Centre, Vector2.Zero, new Vector2(230f)), Color.white);
            targets[i]!.preserveAspect = true;
            // The key that picks this form, in the plate's corner.
            Label("Key", plate.transform, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 40, new Color(0.45f, 0.47f, 0.55f),
                TopLeft, new Vector2(34f, -34f), new Vector2(50f, 50f));
        }
        r.Hand = Fill(Place("Hand", row, Centre, new Vector2(-250f, -100f), new Vector2(150f), false), Color.white, SpriteFactory.Hand()).gameObject;

        // Video buttons: one spot above the shape row; each takes over from the previous when its bar runs out.
        r.VideoButtons = Place("VideoButtons", hud, BottomRight, new Vector2(-140f, 560f), new Vector2(220f, 260f), false).gameObject;
        var videoButtons = new Button?[3];
        var videoImages = new Image?[3];
        var bars = new Image?[3];
        var fillings = new FillingActive[3];
        for (int i = 0; i < 3; i++)
        {
            Image plate = Fill(Place("Video" + (i + 1), r.VideoButtons.transform, Top, new Vector2(0f, -110f), new Vector2(210f, 210f), i == 0),
                new Color(1f, 0.92f, 0.55f), normal, catchesPointer: true);
            GameObject vb = plate.gameObject;
            videoButtons[i] = vb.AddComponent<Button>(b => b.targetGraphic = plate);
            videoImages[i] = Fill(Place("Icon", vb.transform, Centre, new Vector2(0f, 4f), new Vector2(170f)), Color.white);
            videoImages[i]!.preserveAspect = true;
            Image track = kit.Panel("CountdownTrack", vb.transform, Bottom, new Vector2(0f, -30f), new Vector2(200f, 30f), new Color(0f, 0f, 0f, 0.45f));
            bars[i] = Fill(Place("Countdown", track.transform, Centre, Vector2.Zero, new Vector2(188f, 20f)), Yellow);
            bars[i]!.type = ImageType.Filled;
            bars[i]!.fillMethod = FillMethod.Horizontal;
            Image badgeImg = kit.Panel("AdBadge", vb.transform, TopRight, new Vector2(-10f, -10f), new Vector2(96f, 60f), Red);
            GameObject badge = badgeImg.gameObject;
            Caption(badge.transform, "AD", 38, Color.white);
            Image bar = bars[i]!;
            fillings[i] = vb.AddComponent<FillingActive>(f => { f.Fillingbar = bar; f.VideoAd = badge; f.drainSeconds = 8f; f.time = 0.5f; });
            vb.AddComponent<FillingDone>(f => f.enabled = false);
        }
        for (int i = 0; i < 3; i++)
        {
            GameObject next = videoButtons[(i + 1) % 3]!.gameObject;
            fillings[i].Nextbtn = next;
            videoButtons[i]!.GetComponent<FillingDone>()!.Nextbtn = next;
        }
        r.Panel = row.gameObject.AddComponent<ZizadIriroButtons>(p =>
        {
            p.TargetImages = targets;
            p.BgImages = bgs;
            p.buttons = buttons;
            p.Videobuttons = videoButtons;
            p.VideoTargetImages = videoImages;
            p.Fillingbar = bars;
            p.shapesSprites = sprites;
            p.SelectedShape = ShapeIcons.Rounded(28, Yellow);
            p.NotSelectedShape = normal;
            p._playerController = player;
            p._AiBlueController = ais[0];
            p._AiGreenController = ais[1];
            p._AiRedController = ais[2];
            p.time = 0.5f;
            p.Hand = r.Hand;
        });
        ZizadIriroButtons panel = r.Panel;
        buttons[0]!.onClick.AddListener(panel.OnClickShape1);
        buttons[1]!.onClick.AddListener(panel.OnClickShape2);
        buttons[2]!.onClick.AddListener(panel.OnClickShape3);
        videoButtons[0]!.onClick.AddListener(panel.OnClickVideoShape1);
        videoButtons[1]!.onClick.AddListener(panel.OnClickVideoShape2);
        videoButtons[2]!.onClick.AddListener(panel.OnClickVideoShape3);

        Image timerBox = kit.Panel("Timer", hud, Top, new Vector2(0f, -330f), new Vector2(260f, 100f), Ink, active: false);
        Text timeText = Caption(timerBox.transform, "", 60, Color.white, "Time");
        Transform timerRect = timerBox.transform;
        timerBox.gameObject.AddComponent<Timer>(t =>
        {
            t.time = timeText;
            t.myRect = timerRect;
            t.startPosition = new Vector2(0f, -700f);
            t.targetPosition = new Vector2(0f, -330f);
        });
    }

    /// <summary>The progress bar under the level pill: a track to the flag with one marker per racer.</summary>
    private static void BuildProgress(ScreenKit kit, RaceScreens r, Transform hud, PlayerController player, AIController[] ais)
    {
        r.ProgressTrack = kit.Panel("Progress", hud, Top, new Vector2(0f, -220f), new Vector2(860f, 34f), new Color(1f, 1f, 1f, 0.85f));
        Transform track = r.ProgressTrack.transform;
        Image flag = kit.Panel("Flag", track, new Vector2(1f, 0.5f), new Vector2(40f, 0f), new Vector2(60f, 70f), Ink);
        Caption(flag.transform, "F", 40, Color.white);
        RectTransform area = Place("Markers", track, Centre, Vector2.Zero, new Vector2(820f, 34f));
        r.ProgressMarkers = new Slider[4];
        // Drawn last for the player, so the yellow marker stays on top.
        for (int i = 3; i >= 0; i--)
        {
            RectTransform lane = Full("Racer" + i, area);
            RectTransform handle = Place("Marker", lane, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(58f, 24f));
            Image ring = Fill(handle, Color.white, kit.CircleSprite);
            ring.preserveAspect = true;
            Image dot = Fill(Place("Dot", handle, Centre, Vector2.Zero, new Vector2(46f)), RacerColors[i], kit.CircleSprite);
            _ = dot;
            Slider s = lane.gameObject.AddComponent<Slider>(x => { x.handleRect = handle; x.interactable = false; x.transition = SelectionTransition.None; });
            r.ProgressMarkers[i] = s;
        }
        player.PositionSlider = r.ProgressMarkers[0];
        for (int i = 0; i < 3 && i < ais.Length; i++) ais[i].PositionSlider = r.ProgressMarkers[i + 1];
    }

    private static void BuildLoading(ScreenKit kit, RaceScreens r, Transform loading)
    {
        Fill(Full("Backdrop", loading), new Color(0.16f, 0.42f, 0.85f), catchesPointer: true);
        Label("Title", loading, "LOADING...", 100, Color.white, Centre, new Vector2(0f, 160f), new Vector2(900f, 150f));
        Image track = kit.Panel("Bar", loading, Centre, new Vector2(0f, -20f), new Vector2(820f, 60f), new Color(0f, 0f, 0f, 0.3f));
        RectTransform fillArea = Place("FillArea", track.transform, Centre, Vector2.Zero, new Vector2(800f, 40f));
        RectTransform fill = Full("Fill", fillArea);
        Fill(fill, Yellow, kit.RoundedSprite);
        Slider progress = track.gameObject.AddComponent<Slider>(s => { s.fillRect = fill; s.interactable = false; s.transition = SelectionTransition.None; });
        Text percentage = Label("Percentage", loading, "", 60, Color.white, Centre, new Vector2(-30f, -120f), new Vector2(260f, 90f), TextAnchor.MiddleRight);
        Label("Percent", loading, "%", 60, Color.white, Centre, new Vector2(130f, -120f), new Vector2(60f, 90f), TextAnchor.MiddleLeft);
        r.Loading = loading.gameObject.AddComponent<Loading_Tavo>(l => { l.target = "MainMenu"; l.Percentage = percentage; l.Progress = progress; });
    }

    private static void BuildDialog(ScreenKit kit, RaceScreens r, Transform canvas)
    {
        MenuDialog d = MenuDialog.Build(kit, canvas);
        r.Dialog = d.Box;
        r.Boxes = d.Registry;
        r.ProfileNotices = d.Notices;
    }

    private static MissionEnd BuildEnd(ScreenKit kit, Transform end, RaceEndContent content, RaceScreens r)
    {
        Fill(Full("Dim", end), Dim, catchesPointer: true);

        // Gold counter, top right: the coins fly to its icon.
        Image goldPill = kit.Panel("Gold", end, TopRight, new Vector2(-220f, -90f), new Vector2(360f, 110f), Ink);
        Image goldIcon = Fill(Place("Icon", goldPill.transform, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(100f)), Color.white, kit.CoinSprite);
        Text coinsTxt = Label("Amount", goldPill.transform, "", 56, Yellow, new Vector2(1f, 0.5f), new Vector2(-130f, 0f), new Vector2(230f, 90f));

        // Weapon progression: the next weapon filling up, the bar and its buttons.
        GameObject progression = Place("Progression", end, Centre, Vector2.Zero, new Vector2(940f, 1300f), false).gameObject;
        Transform pg = progression.transform;
        Fill(pg, Card, kit.RoundedSprite);
        Text next = Label("NextText", pg, "NEXT WEAPON", 72, Ink, Top, new Vector2(0f, -120f), new Vector2(860f, 200f));
        GameObject flare = Fill(Place("Flare", pg, Centre, new Vector2(0f, 170f), new Vector2(640f), false), new Color(1f, 0.85f, 0.2f, 0.45f), kit.CircleSprite).gameObject;
        Image back = Fill(Place("WeaponBack", pg, Centre, new Vector2(0f, 170f), new Vector2(480f)), new Color(0.15f, 0.15f, 0.2f, 0.35f));
        back.preserveAspect = true;
        Image front = Fill(Place("WeaponFront", pg, Centre, new Vector2(0f, 170f), new Vector2(480f)), Color.white);
        front.preserveAspect = true;
        front.type = ImageType.Filled;
        front.fillMethod = FillMethod.Vertical;
        GameObject stars = Place("Stars", pg, Centre, new Vector2(0f, 170f), new Vector2(640f), false).gameObject;
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.PI * 2f / 5f;
            Fill(Place("Star" + i, stars.transform, Centre, new Vector2(MathF.Cos(a) * 290f, MathF.Sin(a) * 290f), new Vector2(50f)), Yellow, kit.CircleSprite);
        }
        GameObject particles = Place("Particles", pg, Centre, new Vector2(0f, 170f), new Vector2(700f), false).gameObject;
        Image barBack = kit.Panel("Bar", pg, Centre, new Vector2(0f, -160f), new Vector2(760f, 64f), new Color(0.85f, 0.86f, 0.9f));
        Image fill = Fill(Place("Fill", barBack.transform, Centre, Vector2.Zero, new Vector2(740f, 46f)), Green);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        Text pct = Label("Percent", pg, "", 64, Ink, Centre, new Vector2(0f, -250f), new Vector2(400f, 90f));

        var sprites = new Sprite[content.weaponRenders.Count];
        for (int i = 0; i < sprites.Length; i++) sprites[i] = RaceEndContent.Draw(content.weaponRenders[i]);

        MissionEnd? endScreen = null;
        Button contin = kit.Press("Continue", pg, "CONTINUE", Green, Bottom, new Vector2(0f, 250f), new Vector2(620f, 180f), () => endScreen!.OnContinueProgression(false), false);
        Button claim = kit.Press("Claim", pg, "CLAIM", Orange, Bottom, new Vector2(0f, 250f), new Vector2(620f, 180f), () => endScreen!.OnClaimProgression(), false);
        Button progNo = kit.Press("NoThanks", pg, "NO THANKS", new Color(0f, 0f, 0f, 0f), Bottom, new Vector2(0f, 90f), new Vector2(500f, 100f),
            () => endScreen!.OnContinueProgression(false), false, new Color(0.45f, 0.47f, 0.55f), 48);

        // Result: the heading picture, the place with its suffix and reward, the rewards and the description.
        // Shown by the end screen once the progression step is over.
        Image resultCard = kit.Panel("Result", end, Centre, new Vector2(0f, 120f), new Vector2(940f, 1240f), Card, active: false);
        r.EndCard = resultCard;
        Transform result = resultCard.transform;
        // The place, its reward and the rewards row belong to a win: a lost race shows none of them.
        GameObject win = Full("Win", result, false).gameObject;
        GameObject winPictures = Place("Pictures", win.transform, Top, new Vector2(0f, -110f), new Vector2(880f, 170f)).gameObject;
        foreach (string s in new[] { "AWESOME!", "GREAT RACE!", "FANTASTIC!" })
            Label(s, winPictures.transform, s, 110, Green, Centre, Vector2.Zero, new Vector2(880f, 170f), active: false);
        GameObject lose = Full("Lose", result, false).gameObject;
        GameObject losePictures = Place("Pictures", lose.transform, Top, new Vector2(0f, -110f), new Vector2(880f, 170f)).gameObject;
        foreach (string s in new[] { "TIME UP!", "SO CLOSE!" })
            Label(s, losePictures.transform, s, 110, Red, Centre, Vector2.Zero, new Vector2(880f, 170f), active: false);
        Image clock = Fill(Place("Clock", lose.transform, Top, new Vector2(0f, -330f), new Vector2(200f)), Red.WithAlpha(0.9f), kit.CircleSprite);
        Fill(Place("Hand", clock.transform, Centre, new Vector2(0f, 40f), new Vector2(18f, 90f)), Color.white, kit.RoundedSprite);
        Fill(Place("Hand2", clock.transform, Centre, new Vector2(30f, 0f), new Vector2(70f, 18f)), Color.white, kit.RoundedSprite);
        Label("Note", lose.transform, "The countdown ran out before the finish.", 50, Ink, Top, new Vector2(0f, -500f), new Vector2(820f, 110f));

        Transform won = win.transform;
        Text place = Label("Place", won, "", 200, Ink, Top, new Vector2(-60f, -330f), new Vector2(220f, 220f), TextAnchor.MiddleRight);
        Text suffix = Label("Suffix", won, "", 90, Ink, Top, new Vector2(110f, -300f), new Vector2(140f, 120f), TextAnchor.MiddleLeft);
        Image placeChip = kit.Panel("PlaceRewardChip", won, Top, new Vector2(0f, -520f), new Vector2(380f, 110f), Yellow);
        Fill(Place("Coin", placeChip.transform, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(86f)), Color.white, kit.CoinSprite);
        Text placeReward = Label("PlaceReward", placeChip.transform, "", 64, Ink, new Vector2(1f, 0.5f), new Vector2(-125f, 0f), new Vector2(230f, 90f));
        Text description = Label("Description", result, "", 38, new Color(0.35f, 0.37f, 0.47f), Top, new Vector2(0f, -635f), new Vector2(840f, 100f));

        // Rewards row: gold, cash and experience, each with a glow that shows when it is earned.
        Text RewardChip(string name, string caption, float x, Color color, out GameObject effect)
        {
            effect = Fill(Place(name + "Effect", won, Bottom, new Vector2(x, 470f), new Vector2(290f, 150f), false), color.WithAlpha(0.35f), kit.RoundedSprite).gameObject;
            Image chip = kit.Panel(name + "Chip", won, Bottom, new Vector2(x, 470f), new Vector2(260f, 120f), color);
            Label("Caption", chip.transform, caption, 34, Color.white, Top, new Vector2(0f, -26f), new Vector2(240f, 44f));
            return Label(name + "Reward", chip.transform, "", 56, Color.white, Bottom, new Vector2(0f, 40f), new Vector2(240f, 70f));
        }
        Text goldReward = RewardChip("Gold", "GOLD", -290f, Orange, out GameObject goldEffect);
        Text cashReward = RewardChip("Cash", "CASH", 0f, Green, out GameObject cashEffect);
        Text xpReward = RewardChip("Xp", "XP", 290f, Blue, out GameObject xpEffect);

        // Multiplier needle over its dial; the bands read x2 | x3 | x5 | x3 | x2.
        GameObject luck = Place("LuckBar", end, Centre, new Vector2(0f, -300f), new Vector2(640f, 340f), false).gameObject;
        Fill(luck.transform, Color.white, ShapeIcons.Dial());
        Label("x5", luck.transform, "x5", 46, Color.white, Bottom, new Vector2(0f, 250f), new Vector2(100f, 60f));
        Label("x3L", luck.transform, "x3", 42, Color.white, Bottom, new Vector2(-175f, 185f), new Vector2(100f, 60f));
        Label("x3R", luck.transform, "x3", 42, Color.white, Bottom, new Vector2(175f, 185f), new Vector2(100f, 60f));
        Label("x2L", luck.transform, "x2", 40, Color.white, Bottom, new Vector2(-265f, 45f), new Vector2(80f, 60f));
        Label("x2R", luck.transform, "x2", 40, Color.white, Bottom, new Vector2(265f, 45f), new Vector2(80f, 60f));
        // The needle ends inside the bands, short of the band labels, so every label stays readable under it.
        RectTransform needle = Place("Needle", luck.transform, Bottom, new Vector2(0f, 10f), new Vector2(22f, 185f));
        needle.pivot = new Vector2(0.5f, 0f);
        Fill(needle, Ink, kit.RoundedSprite);
        Fill(Place("Hub", luck.transform, Bottom, new Vector2(0f, 10f), new Vector2(70f)), Ink, kit.CircleSprite);
        NeedleSwing swing = needle.gameObject.AddComponent<NeedleSwing>();

        Button reward2X = kit.Press("Claim2X", end, "", Green, Centre, new Vector2(0f, -620f), new Vector2(700f, 190f), () => endScreen!.RewardMutiplyed(), false);
        Label("Caption", reward2X.transform, "CLAIM", 64, Color.white, new Vector2(0f, 0.5f), new Vector2(190f, 0f), new Vector2(300f, 120f));
        Fill(Place("Coin", reward2X.transform, new Vector2(1f, 0.5f), new Vector2(-250f, 0f), new Vector2(90f)), Color.white, kit.CoinSprite);
        Text rewardCoins = Label("Amount", reward2X.transform, "", 64, Color.white, new Vector2(1f, 0.5f), new Vector2(-110f, 0f), new Vector2(180f, 110f));
        Color quiet = new(0.9f, 0.92f, 1f);
        Button noThanks = kit.Press("NoThanks", end, "NO THANKS", new Color(0f, 0f, 0f, 0f), Centre, new Vector2(0f, -790f), new Vector2(520f, 110f),
            () => endScreen!.OnHomeButtonClick(false), false, quiet, 52);
        Button again = kit.Press("PlayAgain", end, "PLAY AGAIN", Green, Centre, new Vector2(0f, -170f), new Vector2(640f, 170f), null, false);
        Button skip = kit.Press("Skip", end, "SKIP LEVEL", Orange, Centre, new Vector2(0f, -370f), new Vector2(640f, 150f), () => endScreen!.LevelSkipped(), false);
        Button restart = kit.Press("Restart", end, "RESTART", Blue, Centre, new Vector2(0f, -800f), new Vector2(520f, 150f), null, false);
        Button homeBtn = kit.RoundPress("Home", end, SpriteFactory.Home(), Blue, TopLeft, new Vector2(105f, -95f), 150f, null);

        CashCollectionControll Collection(string name, int seed)
        {
            GameObject go = Place(name, end, Centre, new Vector2(0f, -620f), new Vector2(10f), false).gameObject;
            var rng = new Random(seed);
            for (int i = 0; i < 10; i++)
            {
                RectTransform coin = Place("Coin" + i, go.transform, Centre, new Vector2(rng.Next(-220, 220), rng.Next(-90, 90)), new Vector2(90f));
                Fill(coin, Color.white, kit.CoinSprite);
                coin.gameObject.AddComponent<SaveCoinStartingPos>();
            }
            Transform target = goldIcon.transform;
            return go.AddComponent<CashCollectionControll>(c => c.TargetPosition = target);
        }
        CashCollectionControll payout = Collection("Coins", 7);
        CashCollectionControll flourish = Collection("CoinsBonus", 11);

        endScreen = end.gameObject.AddComponent<MissionEnd>(m =>
        {
            m.winObject = win;
            m.loseObject = lose;
            m.description = description;
            m.bonusReward = goldReward;
            m.huntReward = cashReward;
            m.lungReward = xpReward;
            m.bonusRewardEffect = goldEffect;
            m.huntRewardEffect = cashEffect;
            m.lungRewardEffect = xpEffect;
            m.CoinsTxt = coinsTxt;
            m.positionText = place;
            m.positionAcronym = suffix;
            m.positionReward = placeReward;
            m.Home = homeBtn;
            m.Restart = restart;
            m.PlayAgain = again;
            m.SkipButton = skip;
            m.Reward2X = reward2X;
            m.NoThanks = noThanks;
            m.LuckBar = luck;
            m.Neddle = swing;
            m.NeddleTransforms = needle;
            m.RewardCoins = rewardCoins;
            m.progressionObj = progression;
            m.progressionBackAnima = back;
            m.progressionFrontAnima = front;
            m.progressionPercentage = pct;
            m.progressionFillBar = fill;
            m.progressionContinBtn = contin.gameObject;
            m.progressionClaimBtn = claim.gameObject;
            m.progressionNoThanksBtn = progNo.gameObject;
            m.particles = particles;
            m.flare = flare;
            m.shinyStars = stars;
            m.NextAnimalText = next;
            m.ProgressionRenders = sprites;
            m.progressionRequiredLevels = content.progressionRequiredLevels;
            m.cashCollection = payout;
            m.cashCollectionControll = flourish;
            m.loading = r.Loading;
        });
        r.EndMainButtons = new Button?[] { contin, claim, reward2X, noThanks, again };
        return endScreen;
    }
}
