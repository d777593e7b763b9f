using MorphRace.App;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.Scenes;
using MorphRace.Idle;
using MorphRace.Menus;
using MorphRace.Profile;
using MorphRace.Race;
using MorphRace.Sdk;
using MorphRace.Seams;
using MorphRace.World;
using Camera = MorphRace.Engine.Rendering.Camera;
using Timer = MorphRace.Race.Timer;

namespace MorphRace.Scenes;

/// <summary>
/// Builds the race scene: the profile (when the game was started straight into the race), the world with its
/// placeholder track, the four racers, each mode's 30 level records, the screens, the cameras and the fader.
/// </summary>
public static class RaceSceneBuilder
{
    public const string SceneName = "Race";

    // Shape sets of the placeholder levels, cycled over the 30 slots (runner first: every racer starts on foot).
    private static readonly Shapes[][] ShapeSets =
    {
        new[] { Shapes.Human, Shapes.Car, Shapes.Boat },
        new[] { Shapes.Human, Shapes.Car, Shapes.None },
        new[] { Shapes.Human, Shapes.Boat, Shapes.Parachute },
        new[] { Shapes.Human, Shapes.Tank, Shapes.Car },
        new[] { Shapes.Human, Shapes.ZombieTruck, Shapes.Boat },
    };

    private static readonly Shapes[] BonusForms = { Shapes.CarVideo, Shapes.BoatVideo, Shapes.DrillVideo };

    public static void Register(GameEngine engine) => engine.Scenes.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        Controller profile = EnsureProfile();
        RaceEndContent endContent = RaceEndContent.LoadShipped();
        // The controller comes first: the screens and cameras register with it as they wake.
        GamePlayController g = new GameObject("GameController").AddComponent<GamePlayController>();

        var world = new GameObject("World");
        (Transform finish, Transform[] lanes) = BuildTrack(world.transform);

        // Cameras.
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0f, 6f, -10f);
        camGo.transform.rotation = Rotations.Euler(20f, 0f, 0f);
        camGo.AddComponent<Camera>(c => { c.fieldOfView = 60f; c.farClipPlane = 400f; });
        World.CameraFollow follow = camGo.AddComponent<World.CameraFollow>(f => f.offset = new Vector3(0f, 6f, -10f));
        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotations.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>(l => l.intensity = 1f);

        // Racers.
        var racers = new GameObject("Racers");
        PlayerController player = new GameObject("Player", racers.transform).AddComponent<PlayerController>();
        player.transform.position = lanes[0].position;
        follow.target = player.transform;
        var ais = new AIController[3];
        string[] names = { "Ai_B", "Ai_G", "Ai_R" };
        for (int i = 0; i < 3; i++)
        {
            var go = new GameObject(names[i], racers.transform) { tag = "AI" };
            go.transform.position = lanes[i + 1].position;
            ais[i] = go.AddComponent<AIController>();
        }

        // Screens.
        var canvas = new GameObject("Canvas");
        var screens = new Dictionary<UI_Gameplay.ScreenName, GameObject>();
        foreach (UI_Gameplay.ScreenName n in new[] { UI_Gameplay.ScreenName.HUD, UI_Gameplay.ScreenName.Start, UI_Gameplay.ScreenName.End, UI_Gameplay.ScreenName.Paused, UI_Gameplay.ScreenName.Loading })
        {
            var s = new GameObject(n.ToString(), canvas.transform);
            s.SetActive(false);
            screens[n] = s;
        }
        RaceScreens ui = RaceScreens.Build(canvas.transform, screens, player, ais, endContent);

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
                Shapes[] set = ShapeSets[i % ShapeSets.Length];
                var lg = new GameObject("Level" + (i + 1), modeGo.transform);
                lg.SetActive(false);
                var focus = new GameObject("Focus", lg.transform);
                focus.transform.position = lanes[0].position + new Vector3(0f, 0.5f, 4f);
                mode.Levels.Add(lg.AddComponent<LevelZizadIriroing>(l =>
                {
                    l.zizadIriroButtons = ui.Panel;
                    l.Shape1Index = set[0];
                    l.Shape2Index = set[1];
                    l.Shape3Index = set[2];
                    l.VideoShapes = new List<Shapes>(BonusForms);
                    l.Title = "RACE TO THE FLAG";
                    l.Description = "Tap a shape to change form. Beat the blue, green and red racers to the finish!";
                    l.playerPosition = player.transform;
                    l.focusTarget = focus.transform;
                }));
            }
            modes.Add(mode);
        }

        // Intro camera, fader.
        var introGo = new GameObject("IntroCamera");
        introGo.SetActive(false);
        var introFollow = introGo.AddComponent<World.Framework.CameraFollow>(f =>
            f.Offsets.Add(new World.Framework.CameraFollow.Offset { Name = "Default", Value = new Vector3(3f, 3f, -6f), Angle = -20f }));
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

        var endParticles = new GameObject("EndParticles", world.transform);
        endParticles.SetActive(false);
        endParticles.transform.position = finish.position;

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
        }
        new GameObject("Keyboard").AddComponent<RaceKeyboard>(k =>
        {
            k.panel = ui.Panel;
            k.startCamera = startCamera;
            k.ui = ui.Gameplay;
            k.end = ui.End;
            k.endButtons = ui.EndMainButtons;
        });
    }

    /// <summary>A race started straight from the command line has no start scene: make the profile here.</summary>
    private static Controller EnsureProfile()
    {
        Controller? existing = Controller.Instance;
        if (existing is not null) return existing;
        var go = new GameObject("Controller");
        return go.AddComponent<Controller>(c => c.data = CatalogueLoader.LoadShipped());
    }

    /// <summary>
    /// The placeholder track until designed level content exists: four parallel lanes of ground with a water stretch
    /// and a finish gate tagged "FinishA".
    /// </summary>
    private static (Transform Finish, Transform[] Lanes) BuildTrack(Transform parent)
    {
        var track = new GameObject("Track", parent);
        Mesh cube = Mesh.Cube();
        var ground = new Material(new Color(0.55f, 0.78f, 0.4f), ShaderKind.Lit, "Ground");
        var road = new Material(new Color(0.86f, 0.8f, 0.68f), ShaderKind.Lit, "Road");
        var water = new Material(new Color(0.2f, 0.55f, 0.9f), ShaderKind.Lit, "Water");
        var gate = new Material(new Color(1f, 0.85f, 0.2f), ShaderKind.Lit, "Finish");
        void Box(string name, Vector3 position, Vector3 size, Material material, string tag = "Untagged")
        {
            var go = new GameObject(name, track.transform) { tag = tag };
            go.transform.position = position;
            go.transform.localScale = size;
            go.AddComponent<MeshRenderer>(r => { r.mesh = cube; r.sharedMaterial = material; r.isStatic = true; });
        }
        Box("Ground", new Vector3(0f, -0.6f, 100f), new Vector3(80f, 1f, 260f), ground);
        var lanes = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            float x = (i - 1.5f) * 3f;
            Box("Lane" + i, new Vector3(x, -0.05f, 40f), new Vector3(2.4f, 0.1f, 80f), road);
            Box("Water" + i, new Vector3(x, -0.15f, 100f), new Vector3(2.4f, 0.1f, 40f), water, "Water");
            Box("Lane" + i + "b", new Vector3(x, -0.05f, 160f), new Vector3(2.4f, 0.1f, 80f), road);
            var start = new GameObject("Start" + i, track.transform);
            start.transform.position = new Vector3(x, 0f, 2f);
            lanes[i] = start.transform;
        }
        Box("FinishLine", new Vector3(0f, 0.01f, 198f), new Vector3(12f, 0.05f, 1f), gate, "FinishA");
        Box("FinishPostL", new Vector3(-6.5f, 2f, 198f), new Vector3(0.4f, 4f, 0.4f), gate);
        Box("FinishPostR", new Vector3(6.5f, 2f, 198f), new Vector3(0.4f, 4f, 0.4f), gate);
        Box("FinishBanner", new Vector3(0f, 4.2f, 198f), new Vector3(13.4f, 0.6f, 0.3f), gate);
        RenderSettings.fog = true;
        RenderSettings.fogStartDistance = 40f;
        RenderSettings.fogEndDistance = 160f;
        return (track.transform.Find("FinishLine")!, lanes);
    }
}
