using MorphRace.Vocabulary;
using MorphRace.Profile;
using MorphRace.App;
using MorphRace.Engine.Rendering;
using MorphRace.World;
using MorphRace.Engine.UI;

namespace MorphRace.Race;

/// <summary>
/// The controller of one race scene: picks the level from the profile, runs the intro, the start and the end,
/// and holds the race-wide flags and progress values the racers, buttons and screens read.
/// </summary>
public sealed class GamePlayController : SceneSingleton<GamePlayController>, IRaceStatus
{
    /// <summary>The race levels of one game mode.</summary>
    public sealed class Mode
    {
        public string Name = "";
        public GameObject? _Object;
        public List<LevelZizadIriroing> Levels = new();

        public LevelZizadIriroing getLevel(int index)
        {
            int n = Levels.Count;
            return Levels[((index % n) + n) % n];
        }
    }

    // The fog of the level cycles through three colours.
    private static readonly Color[] FogColors =
    {
        new(0f / 255f, 216f / 255f, 229f / 255f, 1f),
        new(191f / 255f, 239f / 255f, 246f / 255f, 1f),
        new(255f / 255f, 200f / 255f, 150f / 255f, 1f),
    };

    public Text? LevelText;
    public int position { get; set; } = 1;
    public int finalPosition = 1;
    public GameObject? UpgadePanel, BoosterBtn, Homebtn, Videobtn, SettingsButton;
    public GameObject[] Name = Array.Empty<GameObject>();
    public List<Mode> modes = new();
    public bool isGamePaused { get; set; } = true;
    public GameObject? EndParticles { get; set; }
    public Color color;
    public bool IsGameWin, IsGameEnd;
    public bool IsGameStart { get; set; }
    public float PlayerSliderValue { get; set; }
    public float AIPlayerSliderValue { get; set; }
    public float AIPlayerSliderValue1 { get; set; }
    public float AIPlayerSliderValue2 { get; set; }
    public LevelZizadIriroing? currentLevel;
    public UI_Gameplay? gameUI;
    public StartCamera? startCamera;
    public Timer? timer;
    public GameObject? Hand { get; set; }
    public GameObject? Hand1 { get; set; }
    public GameObject? Hand2 { get; set; }
    public Loading_Tavo? Loading;
    /// <summary>The end screen, handed the race's result when it opens.</summary>
    public MissionEnd? endScreen;

    /// <summary>How the race ended; set when the end screen opens.</summary>
    public RaceResult? Result { get; private set; }

    private static int SelectedSlot => Controller.Instance?.SelectedLevel ?? 0;

    public static Color FogColorFor(int selectedLevel) => FogColors[((selectedLevel % 3) + 3) % 3];

    bool IRaceStatus.IsPaused => isGamePaused;
    bool IRaceStatus.IsStarted => IsGameStart;

    bool IRaceStatus.PlayerLeads
    {
        get
        {
            float p = PlayerSliderValue;
            return p > AIPlayerSliderValue && p > AIPlayerSliderValue1 && p > AIPlayerSliderValue2;
        }
    }

    bool IRaceStatus.ShowsHints => (Controller.Instance?.NewLevel ?? 0) <= 1;

    void IRaceStatus.ShowHint(RaceHint hint, bool on)
    {
        GameObject? hand = hint switch
        {
            RaceHint.Hand => Hand,
            RaceHint.Hand1 => Hand1,
            _ => Hand2,
        };
        if (hand) hand!.SetActive(on);
    }

    protected override void OnSingletonAwake()
    {
        RaceHooks.Current.Race = this;
        SoundController.Instance?.PlayMusicon(0);
        Controller? profile = Controller.Instance;
        int slot = profile?.SelectedLevel ?? 0;
        if (modes.Count > 0)
        {
            int m = profile?.SelectedMode ?? 0;
            Mode mode = modes[((m % modes.Count) + modes.Count) % modes.Count];
            if (mode.Levels.Count > 0) currentLevel = mode.getLevel(slot);
        }
        if (LevelText) LevelText!.text = "LEVEL " + ((profile?.NewLevel ?? 0) + 1);
        if (currentLevel) currentLevel!.gameObject.SetActive(true);
        if (slot > 0)
        {
            UpgadePanel?.SetActive(true);
            BoosterBtn?.SetActive(true);
        }
        if (slot > 1) Homebtn?.SetActive(true);
        color = FogColorFor(slot);
        RenderSettings.fogColor = color;
    }

    protected override void OnSingletonDestroy()
    {
        RaceHooks hooks = RaceHooks.Current;
        if (ReferenceEquals(hooks.Race, this)) hooks.Race = null;
    }

    protected override void Start()
    {
        IsGameStart = false;
        if (currentLevel && currentLevel!.playerPosition) GameEngine.Current.Log.Info("Player start rotation: " + currentLevel.playerPosition!.rotation);
        if (gameUI) gameUI!.SetScreen(UI_Gameplay.ScreenName.Start);
        if (startCamera && currentLevel) startCamera!.Set(currentLevel!.focusTarget);
        // The map loaded for this race becomes the active scene and shows.
        SceneHandler.Instance?.SetAcive();
        Controller.Instance?.CustomEvent(1);
        SoundController.Instance?.PlayMusic(0);
    }

    /// <summary>The player pressed play and the intro has faded out.</summary>
    public void OnStartGame()
    {
        if (gameUI) gameUI!.SetScreen(UI_Gameplay.ScreenName.HUD);
        Invoke(nameof(GameStart), 2f);
        if (SelectedSlot > 0) Invoke(nameof(VideoPanel), 7f);
    }

    private void GameStart()
    {
        if (SelectedSlot <= 1) Hand1?.SetActive(true);
        Invoke(nameof(GameStart1), 1f);
    }

    private void GameStart1()
    {
        IsGameStart = true;
        foreach (GameObject go in Name)
            if (go) go.SetActive(true);
    }

    private void VideoPanel() => Videobtn?.SetActive(true);

    /// <summary>The player's form reached the finish.</summary>
    public void GameEnd(bool isWon)
    {
        finalPosition = position;
        SettingsButton?.SetActive(false);
        OnGameEnd(0f, isWon);
    }

    /// <summary>Ends the race once; the end screen follows after <paramref name="time"/> seconds.</summary>
    public void OnGameEnd(float time, bool isWin)
    {
        if (IsGameEnd) return;
        SoundController.Instance?.OnFinalAction(false);
        IsGameEnd = true;
        IsGameWin = isWin;
        Invoke(nameof(OnGameEnd), time);
    }

    private void OnGameEnd()
    {
        Result = new RaceResult(IsGameWin, finalPosition, currentLevel?.Description ?? "", currentLevel ? currentLevel!.LevelXp : 50);
        if (endScreen) endScreen!.result = Result;
        if (gameUI) gameUI!.SetScreen(UI_Gameplay.ScreenName.End);
    }

    /// <summary>
    /// Seconds between the finish and the race-end advert: the celebration at the line and the place shown big
    /// come first, so the player sees their finish before any advert covers it.
    /// </summary>
    public float finishAdvertDelay = 1.8f;

    /// <summary>The race-end interstitial, asked for once the finish has been celebrated.</summary>
    public void ShowFinishAdvert() => MorphRace.Ads.AdsManager.Instance?.ShowInterstitial("Level_Finish");

    /// <summary>The race's home button: leave for the idle map.</summary>
    public void Home()
    {
        if (Loading)
        {
            Loading!.target = "MetaGame";
            Loading.gameObject.SetActive(true);
        }
        SoundController.Instance?.Click(1);
    }
}
