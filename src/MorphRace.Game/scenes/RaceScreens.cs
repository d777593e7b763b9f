using MorphRace.App;
using MorphRace.Engine.UI;
using MorphRace.Engine.UI.Layout;
using MorphRace.Menus;
using MorphRace.Profile;
using MorphRace.Race;
using MorphRace.Scenes.Screens;

namespace MorphRace.Scenes;

/// <summary>
/// The race's screens, each described in its own file under screens/, built on the canvas and wired: the start
/// screen, the HUD, the pause screen, the end screen, the loading screen, the message box and the fader's cover.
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
    /// <summary>The end screen's answer buttons the keyboard focus moves over (the home button is its Escape).</summary>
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

    public void BindPlay(Action onPlay) => PlayButton.onClick.AddListener(onPlay);

    public static RaceScreens Build(Transform canvas, PlayerController player, AIController[] ais, RaceEndContent content, IReadOnlyList<Weapon> weapons)
    {
        var r = new RaceScreens();
        var s = new GameStyles();
        // Drawn in this order: the HUD lowest, then the start, end, pause and loading screens, the message box over them.
        ScreenView hud = UiBuilder.Build(HudScreen.Name, HudScreen.Layout(s), canvas);
        ScreenView start = UiBuilder.Build(StartScreen.Name, StartScreen.Layout(s), canvas);
        ScreenView end = UiBuilder.Build(EndScreen.Name, EndScreen.Layout(s), canvas);
        ScreenView pause = UiBuilder.Build(PauseScreen.Name, PauseScreen.Layout(s), canvas);
        ScreenView loading = UiBuilder.Build(LoadingScreen.Name, LoadingScreen.Layout(s), canvas);
        MenuDialog dialog = MenuDialog.Build(canvas, s);
        // The fader's cover lies over everything and lets the pointer through.
        ScreenView fade = UiBuilder.Build("Fade", new ImageNode { Name = "Fade", Color = GameStyles.Clear, Anchor = Anchor.Window, Active = false }, canvas);
        GameObject screensObject = UiBuilder.Build("Screens", new GroupNode { Name = "Screens" }, canvas).Root;

        r.PlayButton = start.Get<Button>("Play");
        Focus.Default(r.PlayButton);
        r.IntroTitle = start.Get<Text>("Title");
        r.IntroMessage = start.Get<Text>("Message");
        r.IntroXp = start.Get<Text>("XpReward");
        r.IntroCash = start.Get<Text>("CashReward");
        // The figures appear by their pop, one after the other, and end the same size.
        r.IntroXp.transform.localScale = Vector3.Zero;
        r.IntroCash.transform.localScale = Vector3.Zero;

        HudScreen.Wire(hud, s, r, player, ais);
        r.Loading = LoadingScreen.Wire(loading, "MainMenu");
        r.End = EndScreen.Wire(end, content, weapons, r.Loading);
        r.EndCard = end.Get<Image>("Result");
        r.EndMainButtons = new Button?[]
        {
            end.Get<Button>("Continue"), end.Get<Button>("Claim"), end.Get<Button>("Progression/NoThanks"), end.Get<Button>("Claim2X"),
            end.Get<Button>("Column/NoThanks"), end.Get<Button>("PlayAgain"), end.Get<Button>("Skip"),
        };
        Focus.Default(end.Get<Button>("Continue"), end.Get<Button>("Claim"), end.Get<Button>("Claim2X"), end.Get<Button>("PlayAgain"));
        Focus.Default(pause.Get<Button>("Resume"));

        r.Dialog = dialog.Box;
        r.Boxes = dialog.Registry;
        r.ProfileNotices = dialog.Notices;
        r.FadeCover = fade.Get<Image>("Fade");

        var screens = new (UI_Gameplay.ScreenName Name, ScreenView View)[]
        {
            (UI_Gameplay.ScreenName.HUD, hud), (UI_Gameplay.ScreenName.Start, start), (UI_Gameplay.ScreenName.End, end),
            (UI_Gameplay.ScreenName.Paused, pause), (UI_Gameplay.ScreenName.Loading, loading),
        };
        Text levelNo = start.Get<Text>("LevelNo");
        r.Gameplay = screensObject.AddComponent<UI_Gameplay>(u =>
        {
            foreach (var (name, view) in screens) u.Screens.Add(new UI_Gameplay.Screen { Name = name, Object = view.Root });
            u.LevelNo = levelNo;
        });
        UI_Gameplay g = r.Gameplay;
        r.PauseButton.GetComponent<Button>()!.onClick.AddListener(g.OnPauseButton);
        pause.Get<Button>("Resume").onClick.AddListener(g.OnResumeButton);
        pause.Get<Button>("Home").onClick.AddListener(g.OnHomeButton);
        r.HomeButton.GetComponent<Button>()!.onClick.AddListener(() => GamePlayController.Instance?.Home());
        return r;
    }
}
