using MorphRace.Ads;
using MorphRace.App;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.Scenes;
using MorphRace.Idle;
using MorphRace.Menus;
using MorphRace.Profile;
using MorphRace.Race;
using MorphRace.Sdk;
using MorphRace.World;
using MorphRace.World.Track;
using MorphRace.Vocabulary.Levels;
using Camera = MorphRace.Engine.Rendering.Camera;
using Timer = MorphRace.Race.Timer;
using MorphRace.Engine.UI;

namespace MorphRace.Scenes;

/// <summary>
/// Builds the race scene: the profile (when the game was started straight into the race), the world with the
/// raced level's track, the four racers, each mode's 30 level records, the screens, the cameras and the fader.
/// </summary>
public static class RaceSceneBuilder
{
    public const string SceneName = "Race";

    public static void Register(GameEngine engine) => engine.Scenes.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        Controller profile = Controller.Instance ?? Controller.Create();
        RaceEndContent endContent = RaceEndContent.LoadShipped();
        // The controller comes first: the screens and cameras register with it as they wake.
        GamePlayController g = new GameObject("GameController").AddComponent<GamePlayController>();

        var world = new GameObject("World");
        // Only the raced level's track is built; the level content gives every record its forms and texts.
        BuiltTrack track = RaceLevels.BuildRacedTrack(profile.SelectedMode, profile.SelectedLevel, world.transform);
        // The environment's map around the track: kept when the menu already loaded it, loaded now otherwise.
        SceneHandler.Instance?.LoadMap(MapSceneBuilder.MapOf(profile.SelectedMode, profile.SelectedLevel));
        Transform finish = track.Finish;
        Transform[] lanes = new Transform[track.LaneStarts.Length];
        for (int i = 0; i < lanes.Length; i++)
        {
            var start = new GameObject("Start" + i, track.Root.transform);
            start.transform.position = track.LaneStarts[i];
            lanes[i] = start.transform;
        }

        // Cameras: the brain alone moves the main camera, from the live rig (intro, then the race, then the closing shot).
        // The fog ends at 160: nothing further need be drawn.
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = lanes[0].position + RaceCameras.FollowOffset;
        camGo.transform.rotation = Rotations.Euler(20f, 0f, 0f);
        camGo.AddComponent<Camera>(c => { c.fieldOfView = RaceCameras.RaceFieldOfView; c.farClipPlane = 175f; });
        camGo.AddComponent<CameraBrain>(b => { b.blendTime = 0.6f; b.narrowestAspect = GameSetup.ScreenColumnAspect; });
        var laneXs = new float[lanes.Length];
        for (int i = 0; i < lanes.Length; i++) laneXs[i] = lanes[i].position.X;
        RaceAdverts.Place(track.Root.transform, lanes[0].position, finish.position, laneXs, camGo.GetComponent<Camera>());
        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotations.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>(l => l.intensity = 1f);

        // Racers, each at its lane's start.
        var racers = new GameObject("Racers");
        PlayerController player = RacerPrefabs.Spawn(RacerPrefabs.Player(), lanes[0].position, racers.transform).GetComponent<PlayerController>()!;
        Transform firstForm = player.humanShape ? player.humanShape!.transform : player.transform;
        Transform finishShot = RaceCameras.FinishShotTarget(track.Root.transform, finish.position, lanes[1].position.X);
        (player.VCam, player.cam) = RaceCameras.BuildRaceRigs(firstForm, finishShot, RaceCameras.GroundNearFinish(track.Layout));
        var ais = new AIController[3];
        for (int i = 0; i < 3; i++)
            ais[i] = RacerPrefabs.Spawn(RacerPrefabs.Ai(i + 1), lanes[i + 1].position, racers.transform).GetComponent<AIController>()!;

        // Screens.
        Canvas canvas = UiFactory.CreateCanvas("Canvas");
        RaceScreens ui = RaceScreens.Build(canvas.transform, player, ais, endContent, profile.Weapons);
        // The advert triggers that the pause button and the race end switch on.
        ui.Gameplay.adsCaller = RaceAdverts.Trigger(canvas.transform, "PauseAd");
        ui.End.LevelCompleteAd = RaceAdverts.Trigger(canvas.transform, "LevelCompleteAd");

        // Levels of every mode; only the selected one is activated by the controller.
        var levelsRoot = new GameObject("Levels");
        var modes = new List<GamePlayController.Mode>();
        for (int m = 0; m < Math.Max(1, profile.Modes.Count); m++)
        {
            var mode = new GamePlayController.Mode { Name = profile.Modes.Count > m ? profile.Modes[m].Name : "Mode" + m };
            var modeGo = new GameObject(mode.Name, levelsRoot.transform);
            mode._Object = modeGo;
            for (int i = 0; i < Controller.LevelSlots; i++)
            {
                LevelDefinition def = RaceLevels.Library.Get(m, i);
                var lg = new GameObject("Level" + (i + 1), modeGo.transform);
                lg.SetActive(false);
                var focus = new GameObject("Focus", lg.transform);
                mode.Levels.Add(lg.AddComponent<LevelZizadIriroing>(l =>
                {
                    l.zizadIriroButtons = ui.Panel;
                    RaceLevels.Configure(l, def, focus.transform);
                    l.playerPosition = player.transform;
                }));
            }
            modes.Add(mode);
        }

        // Intro camera, fader.
        var introGo = new GameObject("IntroCamera");
        introGo.SetActive(false);
        var introFollow = introGo.AddComponent<World.Framework.CameraFollow>(f =>
        {
            // Every environment frames its focus from behind and to the right, a little above.
            foreach (EnvironmentStyle style in EnvironmentStyle.All)
                f.Offsets.Add(new World.Framework.CameraFollow.Offset { Name = style.Name, Value = new Vector3(3f, 3f, -6f), Angle = -20f });
        });
        RaceCameras.AddIntroRig(introGo);
        StartCamera startCamera = new GameObject("StartCamera").AddComponent<StartCamera>(s =>
        {
            s.follow = introFollow;
            s.title = ui.IntroTitle;
            s.message = ui.IntroMessage;
            s.cashReward = ui.IntroCash;
            s.goldReward = ui.IntroXp;
        });
        ui.BindPlay(startCamera.OnPlay);
        new GameObject("ScreenFader").AddComponent<ScreenFader>(f => f.cover = ui.FadeCover);

        // The finish: confetti where the player's form crosses the line, and the player's figure cheering past it.
        GameObject endParticles = FinishCelebration.Confetti(world.transform);
        endParticles.name = "EndParticles";
        endParticles.transform.position = finish.position;
        endParticles.GetComponent<ParticleSystem>()!.Prepare();
        new GameObject("FinishCelebration").AddComponent<FinishCelebration>(c =>
        {
            c.line = finish;
            c.winner = FinishCelebration.Winner(world.transform);
        });

        {
            g.modes = modes;
            g.LevelText = ui.LevelText;
            g.UpgadePanel = ui.UpgradePanel;
            g.BoosterBtn = ui.BoosterButton;
            g.Homebtn = ui.HomeButton;
            g.Videobtn = ui.VideoButtons;
            g.SettingsButton = ui.PauseButton;
            g.Hand1 = ui.Hand;
            g.EndParticles = endParticles;
            g.Loading = ui.Loading;
            g.endScreen = ui.End;
        }
        // The bolt button (from the second level on) turns the player into the hover board after a watched video.
        Button bolt = ui.BoosterButton.GetComponent<Button>()!;
        bolt.onClick.AddListener(ui.BoosterButton.AddComponent<Booster>(b => b.playerController = player).Boosterbtn);
        new GameObject("Keyboard").AddComponent<RaceKeyboard>(k =>
        {
            k.panel = ui.Panel;
            k.booster = bolt;
            k.ui = ui.Gameplay;
            k.end = ui.End;
            k.dialog = ui.Dialog;
        });
        // The start card's PLAY and the pause card's buttons (resume, home) by arrows and Enter; Escape stays the race keyboard's pause and resume.
        GameObject startCard = ui.Gameplay.Screens.Find(x => x.Name == UI_Gameplay.ScreenName.Start)!.Object!;
        GameObject paused = ui.Gameplay.Screens.Find(x => x.Name == UI_Gameplay.ScreenName.Paused)!.Object!;
        RaceTutorialBuilder.Add(canvas.transform, ui);
        // The end screen's answer buttons (continue or claim, then claim or no thanks) take the focus and its ring; Enter presses the main one.
        var endLayer = new KeyboardFocus.Layer
        {
            Name = "End",
            Roots = () => ui.EndMainButtons.Select(b => b ? b!.gameObject : null),
            IsOpen = () => ui.Gameplay.current == UI_Gameplay.ScreenName.End,
            // Escape is the home button, while it is on screen.
            Back = () =>
            {
                if (ui.End.Home && ui.End.Home!.gameObject.activeInHierarchy) ui.End.Home.Press();
            },
        };
        var startLayer = new KeyboardFocus.Layer
        {
            Name = "Start",
            Roots = () => new[] { startCard },
            IsOpen = () => ui.Gameplay.current == UI_Gameplay.ScreenName.Start,
        };
        // The message box over any of them holds the focus alone: Enter answers it, Escape closes it.
        Focus.Add(canvas.transform, startLayer, endLayer, Focus.Modal("Paused", paused, null), Focus.Modal("Dialog", ui.Dialog.gameObject, ui.Dialog.OnNoButtonClick));
    }
}
