using MorphRace.App;
using MorphRace.Engine.Rendering;
using MorphRace.Idle;
using MorphRace.Race;
using MorphRace.World;
using Timer = MorphRace.Race.Timer;
using MorphRace.Engine.UI;

namespace MorphRace.Scenes;

/// <summary>
/// The race's screens and their wiring: the start screen, the HUD with the shape and video buttons, the pause
/// screen, the end screen with the coins, and the loading screen. Positions are in the 1080 x 1920 reference frame.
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
    private Button _play = null!;

    public void BindPlay(Action onPlay) => _play.onClick.AddListener(onPlay);

    private static GameObject Node(string name, Transform parent, bool active = true)
    {
        var go = new GameObject(name, parent);
        if (!active) go.SetActive(false);
        return go;
    }

    private static Text Label(string name, Transform parent, string text = "")
    {
        Text t = Node(name, parent).AddComponent<Text>();
        t.text = text;
        return t;
    }

    private static Button Press(string name, Transform parent, Action? onClick, bool active = true)
    {
        GameObject go = Node(name, parent, active);
        Button b = go.AddComponent<Button>();
        go.AddComponent<Image>();
        Label("Label", go.transform, name.ToUpperInvariant());
        if (onClick is not null) b.onClick.AddListener(onClick);
        return b;
    }

    public static RaceScreens Build(Transform canvas, Dictionary<UI_Gameplay.ScreenName, GameObject> screens,
        PlayerController player, AIController[] ais, RaceEndContent content)
    {
        var r = new RaceScreens();
        var sprites = new List<Sprite>();
        for (int i = 0; i <= (int)Shapes.DrillVideo; i++) sprites.Add(ShapeIcons.Draw((Shapes)i));
        Sprite selected = ShapeIcons.Plate(new Color(1f, 0.8f, 0.2f)), normal = ShapeIcons.Plate(new Color(1f, 1f, 1f));

        // Start screen: typed title and description, reward figures, Play.
        Transform start = screens[UI_Gameplay.ScreenName.Start].transform;
        r.IntroTitle = Label("Title", start);
        r.IntroMessage = Label("Message", start);
        r.IntroCash = Label("CashReward", start);
        r.IntroXp = Label("XpReward", start);
        r._play = Press("Play", start, null);

        // HUD.
        Transform hud = screens[UI_Gameplay.ScreenName.HUD].transform;
        r.LevelText = Label("Level", hud);
        Text levelNo = Label("LevelNo", hud);
        r.PauseButton = Press("Pause", hud, null).gameObject;
        r.UpgradePanel = Node("UpgradePanel", hud, false);
        r.BoosterButton = Press("Booster", hud, null, false).gameObject;
        r.HomeButton = Press("Home", hud, null, false).gameObject;
        r.Hand = Node("Hand", hud, false);
        GameObject panelGo = Node("ShapeButtons", hud);
        var targets = new Image?[3];
        var bgs = new Image?[3];
        var buttons = new Button?[3];
        for (int i = 0; i < 3; i++)
        {
            GameObject b = Node("Shape" + (i + 1), panelGo.transform);
            buttons[i] = b.AddComponent<Button>();
            bgs[i] = b.AddComponent<Image>();
            bgs[i]!.sprite = normal;
            targets[i] = Node("Icon", b.transform).AddComponent<Image>();
        }
        r.VideoButtons = Node("VideoButtons", hud, false);
        var videoButtons = new Button?[3];
        var videoImages = new Image?[3];
        var bars = new Image?[3];
        var fillings = new FillingActive[3];
        for (int i = 0; i < 3; i++)
        {
            GameObject vb = Node("Video" + (i + 1), r.VideoButtons.transform, i == 0);
            videoButtons[i] = vb.AddComponent<Button>();
            vb.AddComponent<Image>();
            videoImages[i] = Node("Icon", vb.transform).AddComponent<Image>();
            bars[i] = Node("Countdown", vb.transform).AddComponent<Image>();
            GameObject badge = Node("AdBadge", vb.transform);
            Label("Text", badge.transform, "AD");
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
        r.Panel = panelGo.AddComponent<ZizadIriroButtons>(p =>
        {
            p.TargetImages = targets;
            p.BgImages = bgs;
            p.buttons = buttons;
            p.Videobuttons = videoButtons;
            p.VideoTargetImages = videoImages;
            p.Fillingbar = bars;
            p.shapesSprites = sprites;
            p.SelectedShape = selected;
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
        Node("Progress", hud);
        Timer timer = Node("Timer", hud, false).AddComponent<Timer>(t => t.time = null);
        _ = timer;

        // Pause.
        Transform paused = screens[UI_Gameplay.ScreenName.Paused].transform;
        Label("Title", paused, "PAUSED");
        Button resume = Press("Resume", paused, null);
        Button home = Press("Home", paused, null);

        // Loading.
        Transform loading = screens[UI_Gameplay.ScreenName.Loading].transform;
        Label("Title", loading, "LOADING...");
        Text percentage = Label("Percentage", loading);
        Slider progress = Node("Bar", loading).AddComponent<Slider>();
        r.Loading = loading.gameObject.AddComponent<Loading_Tavo>(l => { l.target = "MainMenu"; l.Percentage = percentage; l.Progress = progress; });

        // End screen.
        r.End = BuildEnd(screens[UI_Gameplay.ScreenName.End].transform, content, r);

        r.FadeCover = Node("Fade", canvas, false).AddComponent<Image>();
        r.FadeCover.color = new Color(0f, 0f, 0f, 0f);

        r.Gameplay = Node("Screens", canvas).AddComponent<UI_Gameplay>(u =>
        {
            foreach (var pair in screens) u.Screens.Add(new UI_Gameplay.Screen { Name = pair.Key, Object = pair.Value });
            u.LevelNo = levelNo;
        });
        UI_Gameplay g = r.Gameplay;
        r.PauseButton.GetComponent<Button>()!.onClick.AddListener(g.OnPauseButton);
        resume.onClick.AddListener(g.OnResumeButton);
        home.onClick.AddListener(g.OnHomeButton);
        r.HomeButton.GetComponent<Button>()!.onClick.AddListener(() => GamePlayController.Instance.Home());
        return r;
    }

    private static MissionEnd BuildEnd(Transform end, RaceEndContent content, RaceScreens r)
    {
        GameObject progression = Node("Progression", end, false);
        Image back = Node("WeaponBack", progression.transform).AddComponent<Image>();
        Image front = Node("WeaponFront", progression.transform).AddComponent<Image>();
        GameObject barRoot = Node("Bar", progression.transform);
        Image fill = Node("Fill", barRoot.transform).AddComponent<Image>();
        Text pct = Label("Percent", progression.transform);
        Text next = Label("NextText", progression.transform, "NEXT WEAPON");
        GameObject particles = Node("Particles", progression.transform, false);
        GameObject flare = Node("Flare", progression.transform, false);
        GameObject stars = Node("Stars", progression.transform, false);

        GameObject result = Node("Result", end);
        GameObject win = Node("Win", result.transform, false);
        GameObject winPictures = Node("Pictures", win.transform);
        foreach (string s in new[] { "AWESOME!", "GREAT RACE!", "FANTASTIC!" }) Label(s, winPictures.transform, s).gameObject.SetActive(false);
        GameObject lose = Node("Lose", result.transform, false);
        GameObject losePictures = Node("Pictures", lose.transform);
        foreach (string s in new[] { "TIME UP!", "SO CLOSE!" }) Label(s, losePictures.transform, s).gameObject.SetActive(false);
        GameObject luck = Node("LuckBar", end, false);
        GameObject needle = Node("Needle", luck.transform);
        NeedleSwing swing = needle.AddComponent<NeedleSwing>();

        GameObject goldLabel = Node("Gold", end);
        GameObject goldIcon = Node("Icon", goldLabel.transform);
        CashCollectionControll Collection(string name)
        {
            GameObject go = Node(name, end, false);
            for (int i = 0; i < 10; i++)
            {
                GameObject coin = Node("Coin" + i, go.transform);
                coin.AddComponent<Image>().sprite = ShapeIcons.Coin();
                coin.AddComponent<SaveCoinStartingPos>();
            }
            return go.AddComponent<CashCollectionControll>(c => c.TargetPosition = goldIcon.transform);
        }
        CashCollectionControll payout = Collection("Coins");
        CashCollectionControll flourish = Collection("CoinsBonus");

        var sprites = new Sprite[content.weaponRenders.Count];
        for (int i = 0; i < sprites.Length; i++) sprites[i] = RaceEndContent.Draw(content.weaponRenders[i]);

        MissionEnd? endScreen = null;
        Button contin = Press("Continue", progression.transform, () => endScreen!.OnContinueProgression(false), false);
        Button claim = Press("Claim", progression.transform, () => endScreen!.OnClaimProgression(), false);
        Button progNo = Press("NoThanks", progression.transform, () => endScreen!.OnContinueProgression(false), false);
        Button reward2X = Press("Claim2X", end, () => endScreen!.RewardMutiplyed(), false);
        Button noThanks = Press("NoThanks", end, () => endScreen!.OnHomeButtonClick(false), false);
        Button skip = Press("Skip", end, () => endScreen!.LevelSkipped(), false);
        Button again = Press("PlayAgain", end, null, false);
        Button restart = Press("Restart", end, null, false);
        Button homeBtn = Press("Home", end, null, false);

        endScreen = end.gameObject.AddComponent<MissionEnd>(m =>
        {
            m.winObject = win;
            m.loseObject = lose;
            m.description = Label("Description", result.transform);
            m.bonusReward = Label("GoldReward", result.transform);
            m.huntReward = Label("CashReward", result.transform);
            m.lungReward = Label("XpReward", result.transform);
            m.bonusRewardEffect = Node("GoldEffect", result.transform, false);
            m.huntRewardEffect = Node("CashEffect", result.transform, false);
            m.lungRewardEffect = Node("XpEffect", result.transform, false);
            m.CoinsTxt = Label("Amount", goldLabel.transform);
            m.positionText = Label("Place", result.transform);
            m.positionAcronym = Label("Suffix", result.transform);
            m.positionReward = Label("PlaceReward", result.transform);
            m.Home = homeBtn;
            m.Restart = restart;
            m.PlayAgain = again;
            m.SkipButton = skip;
            m.Reward2X = reward2X;
            m.NoThanks = noThanks;
            m.LuckBar = luck;
            m.Neddle = swing;
            m.NeddleTransforms = needle.transform;
            m.RewardCoins = Label("Amount", reward2X.transform);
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
