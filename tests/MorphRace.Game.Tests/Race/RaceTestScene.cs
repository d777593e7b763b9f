using MorphRace.Vocabulary;
using MorphRace.App;
using MorphRace.Engine.Core;
using MorphRace.World.Track;
using MorphRace.Scenes;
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
/// The shipped race scene, headless: built by the game's own scene builder on the real profile, so a test that
/// passes here proves the scene players get. A test replaces only what it must (the advert answers, the spin's
/// cool-down, the end screen's progression steps) and reads the parts it checks off the built scene.
/// </summary>
internal sealed class RaceTestScene : IDisposable
{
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
    public IReadOnlyList<LevelZizadIriroing> Levels { get; private set; } = [];
    public GameObject Upgrade = null!, Booster = null!, HomeBtn = null!, VideoBtn = null!, Hand1 = null!;
    public readonly Dictionary<UI_Gameplay.ScreenName, GameObject> Screens = new();
    public FillingActive[] Fillings { get; private set; } = [];

    /// <summary>Creates the engine and the profile (set stored values next); call <see cref="Build"/> then.</summary>
    /// <param name="dataDirectory">A profile on disk in this folder (one that outlives the engine); null keeps it in memory.</param>
    public RaceTestScene(string? dataDirectory = null)
    {
        Host = dataDirectory is null ? new HeadlessHost() : new HeadlessHost(new EngineOptions { DataDirectory = dataDirectory, SystemMemoryMB = 8192 });
        SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0 };
        GameSetup.RegisterScenes(Host.Engine);
        Profile = GameSetup.CreateProfile(Host.Engine, new GameStartOptions(null, null));
        Controller.AdProvider = Ads;
    }

    /// <param name="third">Race the first level of mode 0 whose third form is this (None: a two-form level); null keeps the stored level.</param>
    /// <param name="coolDown">The shape buttons' cool-down after a switch, when a test times it.</param>
    /// <param name="required">The end screen's progression steps, when a test needs short ones.</param>
    public RaceTestScene Build(Shapes? third = null, float? coolDown = null, int[]? required = null)
    {
        if (third is { } shape)
        {
            Profile.SelectedMode = 0;
            Profile.SelectedLevel = FirstLevelWithThird(shape);
        }
        Host.Engine.Scenes.LoadImmediately(RaceSceneBuilder.SceneName);
        Race = GamePlayController.Instance!;
        Panel = Find<ZizadIriroButtons>();
        Player = Find<PlayerController>();
        Ais = EngineObject.FindObjectsOfType<AIController>(true).OrderBy(a => a.name, StringComparer.Ordinal).ToArray();
        Ui = Find<UI_Gameplay>();
        End = Find<MissionEnd>();
        Timer = Find<Timer>();
        Coins = End.cashCollection!;
        Loading = Race.Loading!;
        Levels = Race.modes[Profile.SelectedMode].Levels;
        Upgrade = Race.UpgadePanel!;
        Booster = Race.BoosterBtn!;
        HomeBtn = Race.Homebtn!;
        VideoBtn = Race.Videobtn!;
        Hand1 = Race.Hand1!;
        foreach (UI_Gameplay.Screen screen in Ui.Screens) Screens[screen.Name] = screen.Object!;
        Fillings = Panel.Videobuttons.Select(b => b!.GetComponent<FillingActive>()!).ToArray();
        if (coolDown is { } seconds) Panel.time = seconds;
        if (required is not null) End.progressionRequiredLevels = required;
        return this;
    }

    /// <summary>The first slot of mode 0 whose third form is <paramref name="third"/>.</summary>
    public static int FirstLevelWithThird(Shapes third)
    {
        for (int slot = 0; slot < Controller.LevelSlots; slot++)
            if (RaceLevels.Library.Get(0, slot).Shape3Index == third) return slot;
        throw new InvalidOperationException($"no level of mode 0 has {third} as its third form");
    }

    private static T Find<T>() where T : Component
        => EngineObject.FindObjectOfType<T>(true) ?? throw new InvalidOperationException($"the race scene has no {typeof(T).Name}");

    /// <summary>Starts the race as the start screen's play does once the intro ends.</summary>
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
