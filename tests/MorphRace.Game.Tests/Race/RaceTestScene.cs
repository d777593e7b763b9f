using MorphRace.Vocabulary;
using MorphRace.App;
using MorphRace.Engine.Core;
using MorphRace.Engine.Rendering;
using MorphRace.Idle;
using MorphRace.Profile;
using MorphRace.Race;
using MorphRace.Sdk;
using MorphRace.World;
using Timer = MorphRace.Race.Timer;
using MorphRace.Engine.UI;

namespace MorphRace.Game.Tests.Race;

/// <summary>An advert stand-in that answers every rewarded request with a chosen result (or holds it).</summary>
internal sealed class FakeRewardedAds : IRewardedAdProvider
{
    public bool? Answer = true;
    public readonly List<string> Requests = new();
    public Action<bool>? Pending;

    public void ShowRewarded(Action<bool> onReward, string placementName)
    {
        Requests.Add(placementName);
        if (Answer is null) Pending = onReward;
        else if (Answer.Value) onReward(true);
        // A failed advert never calls back.
    }
}

/// <summary>
/// A headless race scene: profile, controller with one mode of levels, the shape-button panel with its racers,
/// the screens, the end screen with two coin collections and a loading screen.
/// </summary>
internal sealed class RaceTestScene : IDisposable
{
    public const int SpriteCount = 22;

    public HeadlessHost Host { get; }
    public Controller Profile { get; }
    public FakeRewardedAds Ads { get; } = new();
    public GamePlayController Race { get; private set; } = null!;
    public ZizadIriroButtons Panel { get; private set; } = null!;
    public PlayerController Player { get; private set; } = null!;
    public AIController[] Ais { get; private set; } = null!;
    public UI_Gameplay Ui { get; private set; } = null!;
    public MissionEnd End { get; private set; } = null!;
    public Timer Timer { get; private set; } = null!;
    public CashCollectionControll Coins { get; private set; } = null!;
    public Loading_Tavo Loading { get; private set; } = null!;
    public List<LevelZizadIriroing> Levels { get; } = new();
    public GameObject Upgrade = null!, Booster = null!, HomeBtn = null!, VideoBtn = null!, Hand1 = null!, Live = null!;
    public readonly Dictionary<UI_Gameplay.ScreenName, GameObject> Screens = new();
    public readonly FillingActive[] Fillings = new FillingActive[3];

    /// <summary>Creates the profile (with its stored values set by <paramref name="prepare"/>); call <see cref="Build"/> next.</summary>
    public RaceTestScene()
    {
        Host = new HeadlessHost();
        SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0 };
        Profile = new GameObject("Controller").AddComponent<Controller>();
        Controller.AdProvider = Ads;
    }

    public RaceTestScene Build(Shapes third = Shapes.Boat, float coolDown = 0.5f, int[]? required = null, int levelCount = 30)
    {
        GameEngine engine = Host.Engine;
        using (engine.DeferActivation())
        {
            var root = new GameObject("Race");
            var sprites = new List<Sprite>();
            for (int i = 0; i < SpriteCount; i++) sprites.Add(new Sprite(new Texture2D(4, 4), "shape" + i));

            // Racers.
            Player = new GameObject("Player", root.transform).AddComponent<PlayerController>();
            Ais = new[]
            {
                new GameObject("Ai_B", root.transform).AddComponent<AIController>(),
                new GameObject("Ai_G", root.transform).AddComponent<AIController>(),
                new GameObject("Ai_R", root.transform).AddComponent<AIController>(),
            };

            // Screens.
            var canvas = new GameObject("Canvas", root.transform);
            GameObject Screen(UI_Gameplay.ScreenName name)
            {
                var go = new GameObject(name.ToString(), canvas.transform);
                go.SetActive(false);
                Screens[name] = go;
                return go;
            }
            GameObject hud = Screen(UI_Gameplay.ScreenName.HUD);
            Screen(UI_Gameplay.ScreenName.Start);
            GameObject end = Screen(UI_Gameplay.ScreenName.End);
            Screen(UI_Gameplay.ScreenName.Paused);
            GameObject loading = Screen(UI_Gameplay.ScreenName.Loading);

            // Shape buttons and video buttons.
            var panelGo = new GameObject("Shapes", hud.transform);
            var targets = new Image?[3];
            var bgs = new Image?[3];
            var buttons = new Button?[3];
            var videoButtons = new Button?[3];
            var videoImages = new Image?[3];
            var bars = new Image?[3];
            for (int i = 0; i < 3; i++)
            {
                var b = new GameObject("Shape" + (i + 1), panelGo.transform);
                buttons[i] = b.AddComponent<Button>();
                bgs[i] = b.AddComponent<Image>();
                targets[i] = new GameObject("Icon", b.transform).AddComponent<Image>();
                var vb = new GameObject("Video" + (i + 1), panelGo.transform);
                videoButtons[i] = vb.AddComponent<Button>();
                videoImages[i] = new GameObject("Icon", vb.transform).AddComponent<Image>();
                bars[i] = new GameObject("Bar", vb.transform).AddComponent<Image>();
                var badge = new GameObject("Ad", vb.transform);
                Image bar = bars[i]!;
                Fillings[i] = vb.AddComponent<FillingActive>(f => { f.Fillingbar = bar; f.VideoAd = badge; f.drainSeconds = 8f; });
            }
            Hand1 = new GameObject("Hand1", hud.transform);
            Hand1.SetActive(false);
            Panel = panelGo.AddComponent<ZizadIriroButtons>(p =>
            {
                p.TargetImages = targets;
                p.BgImages = bgs;
                p.buttons = buttons;
                p.Videobuttons = videoButtons;
                p.VideoTargetImages = videoImages;
                p.Fillingbar = bars;
                p.shapesSprites = sprites;
                p.SelectedShape = sprites[0];
                p.NotSelectedShape = sprites[1];
                p._playerController = Player;
                p._AiBlueController = Ais[0];
                p._AiGreenController = Ais[1];
                p._AiRedController = Ais[2];
                p.time = coolDown;
            });

            // Levels.
            var mode = new GamePlayController.Mode { Name = "Race" };
            for (int i = 0; i < levelCount; i++)
            {
                var lg = new GameObject("Level" + i, root.transform);
                lg.SetActive(false);
                var focus = new GameObject("Focus", lg.transform);
                focus.transform.position = new Vector3(0f, 0f, 10f);
                LevelZizadIriroing level = lg.AddComponent<LevelZizadIriroing>(l =>
                {
                    l.zizadIriroButtons = Panel;
                    l.Shape1Index = Shapes.Human;
                    l.Shape2Index = Shapes.Car;
                    l.Shape3Index = third;
                    l.VideoShapes = new List<Shapes> { Shapes.CarVideo, Shapes.BoatVideo, Shapes.DrillVideo };
                    l.Title = "RACE " + i;
                    l.Description = "Win it";
                    l.focusTarget = focus.transform;
                });
                Levels.Add(level);
                mode.Levels.Add(level);
            }

            // Coins: the payout and the flourish.
            var goldLabel = new GameObject("GoldLabel", end.transform);
            var goldIcon = new GameObject("GoldIcon", goldLabel.transform);
            goldIcon.transform.position = new Vector3(500f, 1800f, 0f);
            CashCollectionControll Collection(string name)
            {
                var go = new GameObject(name, end.transform);
                go.SetActive(false);
                for (int i = 0; i < 10; i++)
                {
                    var icon = new GameObject("Coin" + i, go.transform);
                    icon.transform.localPosition = new Vector3(i * 10f, 0f, 0f);
                    icon.AddComponent<SaveCoinStartingPos>();
                }
                return go.AddComponent<CashCollectionControll>(c => c.TargetPosition = goldIcon.transform);
            }
            Coins = Collection("CashCollection");
            CashCollectionControll flourish = Collection("CashFlourish");

            Loading = loading.AddComponent<Loading_Tavo>(l => l.target = "MainMenu");

            var needle = new GameObject("Needle", end.transform);
            NeedleSwing swing = needle.AddComponent<NeedleSwing>();
            var reward2X = new GameObject("Reward2X", end.transform);
            reward2X.SetActive(false);
            var noThanks = new GameObject("NoThanks", end.transform);
            noThanks.SetActive(false);
            var home = new GameObject("Home", end.transform);
            var winParent = new GameObject("Result", end.transform);
            var win = new GameObject("Win", winParent.transform);
            win.SetActive(false);
            new GameObject("Pictures", win.transform);
            var lose = new GameObject("Lose", winParent.transform);
            lose.SetActive(false);
            var progression = new GameObject("Progression", end.transform);
            progression.SetActive(false);
            var fill = new GameObject("Fill", progression.transform).AddComponent<Image>();
            var pct = new GameObject("Percent", progression.transform).AddComponent<Text>();
            var contin = new GameObject("Continue", progression.transform);
            contin.SetActive(false);
            var claim = new GameObject("Claim", progression.transform);
            claim.SetActive(false);
            End = end.AddComponent<MissionEnd>(m =>
            {
                m.winObject = win;
                m.loseObject = lose;
                m.Home = home.AddComponent<Button>();
                m.Reward2X = reward2X.AddComponent<Button>();
                m.NoThanks = noThanks.AddComponent<Button>();
                m.Neddle = swing;
                m.NeddleTransforms = needle.transform;
                m.CoinsTxt = new GameObject("Coins", end.transform).AddComponent<Text>();
                m.positionText = new GameObject("Place", end.transform).AddComponent<Text>();
                m.positionAcronym = new GameObject("Suffix", end.transform).AddComponent<Text>();
                m.positionReward = new GameObject("PlaceReward", end.transform).AddComponent<Text>();
                m.RewardCoins = new GameObject("RewardCoins", end.transform).AddComponent<Text>();
                m.progressionObj = progression;
                m.progressionFillBar = fill;
                m.progressionPercentage = pct;
                m.progressionContinBtn = contin;
                m.progressionClaimBtn = claim;
                m.progressionRequiredLevels = required ?? new[] { 0, 5, 12, 20, 30, 45, 60, 80 };
                m.cashCollection = Coins;
                m.cashCollectionControll = flourish;
                m.loading = Loading;
            });

            Timer = new GameObject("Timer", hud.transform).AddComponent<Timer>(t => t.time = new GameObject("TimerText", hud.transform).AddComponent<Text>());

            Upgrade = Inactive("Upgrade", hud);
            Booster = Inactive("Booster", hud);
            HomeBtn = Inactive("HomeBtn", hud);
            VideoBtn = Inactive("VideoBtn", hud);
            Live = Inactive("Live", root);

            var uiGo = new GameObject("UI", canvas.transform);
            Ui = uiGo.AddComponent<UI_Gameplay>(u =>
            {
                foreach (var pair in Screens) u.Screens.Add(new UI_Gameplay.Screen { Name = pair.Key, Object = pair.Value });
                u.LevelNo = new GameObject("LevelNo", hud.transform).AddComponent<Text>();
            });

            Race = new GameObject("GameController", root.transform).AddComponent<GamePlayController>(g =>
            {
                g.modes.Add(mode);
                g.LevelText = new GameObject("LevelText", hud.transform).AddComponent<Text>();
                g.UpgadePanel = Upgrade;
                g.BoosterBtn = Booster;
                g.Homebtn = HomeBtn;
                g.Videobtn = VideoBtn;
                g.Hand1 = Hand1;
                g.Name = new[] { Live };
                g.Loading = Loading;
                g.endScreen = End;
            });
        }
        return this;
    }

    private static GameObject Inactive(string name, GameObject parent)
    {
        var go = new GameObject(name, parent.transform);
        go.SetActive(false);
        return go;
    }

    /// <summary>Presses play (no fader in the scene: the race starts at once).</summary>
    public void Play() => Race.OnStartGame();

    /// <summary>Plays and waits for the spin to end.</summary>
    public void PlayUntilSpinEnds()
    {
        Play();
        Assert.True(Host.RunUntil(() => !Panel.IsAnimationPlaying, 10f), "the spin never ended");
    }

    public void Dispose()
    {
        Time.timeScale = 1f;
        Host.Dispose();
    }
}
