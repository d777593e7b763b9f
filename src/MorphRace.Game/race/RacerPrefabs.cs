using MorphRace.Effects;
using MorphRace.Vocabulary;
using MorphRace.Engine.Animation;
using MorphRace.Engine.Physics;
using MorphRace.Engine.Rendering;
using MorphRace.World;

namespace MorphRace.Race;

/// <summary>
/// Prefab builders of the racers: the player's racer with its 22 form objects and an AI racer with its 12, in the
/// order of <see cref="Shapes"/>, each form carrying the behaviour, speed and flags of the form table, a body and
/// collider on the racer layer, its model, the pop and an overhead marker. Build a template once, then
/// <c>Instantiate</c> it into the scene.
/// </summary>
public static class RacerPrefabs
{
    public static readonly string[] AiNames = { "Ai_B", "Ai_G", "Ai_R" };

    /// <summary>
    /// Pace of each AI racer (blue, green, red): every form speed of that racer is multiplied by it. The three choose
    /// their forms the same way on identical lanes, so with equal speeds they crossed the line together; a small
    /// spread keeps them apart and gives a slower player second, third and fourth places to fight for. Blue keeps
    /// the full form speeds, so the strongest rival is unchanged.
    /// </summary>
    public static readonly float[] AiPace = { 1f, 0.97f, 0.94f };

    /// <summary>The player's racer template (yellow), with the leader emoji over every form.</summary>
    public static GameObject Player(FormTable? table = null)
    {
        table ??= FormTable.Default;
        GameObject root = GameObject.CreatePrefab("Player");
        root.tag = "Player";
        var animations = new Animations();
        var forms = new GameObject?[FormTable.FormCount];
        for (int i = 0; i < FormTable.FormCount; i++) forms[i] = Form(root.transform, table.Forms[i], RacerPalette.Player, isPlayer: true, animations, 1f);
        ParticleSystem particles = TransformEffect(root.transform, RacerPalette.Player);
        root.AddComponent<PlayerController>(p =>
        {
            p.humanShape = forms[0]; p.jeepShape = forms[1]; p.jumpSuiteShape = forms[2]; p.boatShape = forms[3];
            p.zombieTruckShape = forms[4]; p.scooterShape = forms[5]; p.ArmyTankShape = forms[6]; p.SnowBusShape = forms[7];
            p.QuadBikeShape = forms[8]; p.HeavyBikeShape = forms[9]; p.hotBalloonShape = forms[10]; p.DrillShap = forms[11];
            p.HoverBoardShap = forms[12]; p.jeepShapevideo = forms[13]; p.jumpSuiteShapevideo = forms[14]; p.boatShapevideo = forms[15];
            p.zombieTruckShapevideo = forms[16]; p.scooterShapevideo = forms[17]; p.SnowBusShapevideo = forms[18];
            p.QuadBikeShapevideo = forms[19]; p.hotBalloonShapevideo = forms[20]; p.DrillShapvideo = forms[21];
            p.Particles = particles;
            p.IgnoreMe = TrackLayers.RacerIgnore;
        });
        return root;
    }

    /// <summary>An AI racer template: lane 1 blue "Ai_B", 2 green "Ai_G", 3 red "Ai_R"; tagged "AI".</summary>
    public static GameObject Ai(int lane, FormTable? table = null)
    {
        if (lane is < 1 or > 3) throw new ArgumentOutOfRangeException(nameof(lane), "AI lanes are 1 (blue), 2 (green) and 3 (red)");
        table ??= FormTable.Default;
        GameObject root = GameObject.CreatePrefab(AiNames[lane - 1]);
        var animations = new Animations();
        root.tag = "AI";
        Color colour = RacerPalette.ForLane(lane);
        var forms = new GameObject?[12];
        for (int i = 0; i < 12; i++) forms[i] = Form(root.transform, table.Forms[i], colour, isPlayer: false, animations, AiPace[lane - 1]);
        root.AddComponent<AIController>(a =>
        {
            a.humanShape = forms[0]; a.jeepShape = forms[1]; a.jumpSuiteShape = forms[2]; a.boatShape = forms[3];
            a.zombieTruckShape = forms[4]; a.scooterShape = forms[5]; a.ArmyTankShape = forms[6]; a.SnowBusShape = forms[7];
            a.QuadBikeShape = forms[8]; a.HeavyBikeShape = forms[9]; a.hotBalloonShape = forms[10]; a.DrillShap = forms[11];
            a.IgnoreMe = TrackLayers.RacerIgnore;
        });
        return root;
    }

    /// <summary>Instantiates a racer template at its lane's start and names it as the race expects.</summary>
    public static GameObject Spawn(GameObject template, Vector3 start, Transform? parent = null)
    {
        GameObject racer = EngineObject.Instantiate(template, parent);
        racer.name = template.name;
        racer.transform.position = start;
        // Forms first appear mid-race: their bodies are made now, with the scene.
        Physics.Prepare(racer);
        return racer;
    }

    /// <summary>The state machines one racer template's forms share.</summary>
    private sealed class Animations
    {
        public readonly AnimatorController Runner = FormAnimations.Runner();
        public readonly AnimatorController Vehicle = FormAnimations.Vehicle();
    }

    private static GameObject Form(Transform racer, FormEntry entry, Color colour, bool isPlayer, Animations animations, float pace)
    {
        var go = new GameObject(entry.ObjectName, racer) { layer = TrackLayers.Racer };
        go.SetActive(entry.Shape == Shapes.Human);
        bool vehicle = entry.Behaviour is not (FormBehaviour.Runner or FormBehaviour.Parachute);
        go.AddComponent<Rigidbody>(r =>
        {
            r.mass = 1f;
            r.constraints = RigidbodyConstraints.FreezeRotation;
            r.useGravity = true;
        });
        // One collider per form, so each contact is reported once. (A flat box bottom can catch on the edge where
        // two stretches meet at the same height; the levels are tuned with this box.)
        if (vehicle) go.AddComponent<BoxCollider>(c => { c.center = new Vector3(0f, 0.45f, -1f); c.size = new Vector3(1.3f, 0.9f, 2f); });
        else go.AddComponent<CapsuleCollider>(c => { c.center = new Vector3(0f, 0.6f, -0.32f); c.radius = 0.3f; c.height = 1.2f; });

        CompositeModel model = FormModels.Build(entry.Model, go.transform, colour, entry.Bonus);
        go.AddComponent<FormPop>(p => p.model = model.transform);
        bool runner = entry.Behaviour == FormBehaviour.Runner;
        var anim = go.AddComponent<Animator>(a => a.controller = runner ? animations.Runner : animations.Vehicle);
        GameObject marker = Marker(go.transform, colour, entry.Behaviour == FormBehaviour.Helicopter ? 4.8f : 2.3f, isPlayer);
        float s = entry.Speed * pace;
        int ignore = TrackLayers.FormIgnore;
        switch (entry.Behaviour)
        {
            case FormBehaviour.Runner:
            {
                model.name = "Stickman";
                model.GetComponent<RunnerPose>()!.anim = anim;
                CompositeModel monkey = FormModels.Build("Climber", go.transform, colour, false);
                monkey.name = "monkey";
                var anim1 = monkey.gameObject.AddComponent<Animator>(a => a.controller = animations.Runner);
                monkey.GetComponent<RunnerPose>()!.anim = anim1;
                monkey.gameObject.SetActive(false);
                go.AddComponent<Character_Controller>(c =>
                {
                    c.speed = s; c.IgnoreMe = ignore; c.IsPlayer = isPlayer; c.anim = anim; c.anim1 = anim1;
                    c.Stickman = model.gameObject; c.monkey = monkey.gameObject; c.canvas = marker;
                });
                break;
            }
            case FormBehaviour.Car:
                go.AddComponent<CarController>(c =>
                {
                    c.speed = s; c.IgnoreMe = ignore; c.IsPlayer = isPlayer;
                    c.isCar = entry.IsCar; c.isBike = entry.IsBike; c.isSki = entry.IsSki; c.isOffroad = entry.IsOffroad;
                });
                break;
            case FormBehaviour.Parachute:
                go.AddComponent<ParachuteController>(c => { c.speed = s; c.IgnoreMe = ignore; });
                break;
            case FormBehaviour.Boat:
                go.AddComponent<BoatController>(c => { c.speed = s; c.IgnoreMe = TrackLayers.BoatIgnore; c.IsPlayer = isPlayer; });
                break;
            case FormBehaviour.BallonCar:
                go.AddComponent<BallonCarController>(c => { c.speed = s; c.IgnoreMe = ignore; c.IsPlayer = isPlayer; c.isBike = entry.IsBike; });
                break;
            case FormBehaviour.Tank:
                go.AddComponent<ArmyTankController>(c => { c.speed = s; c.IgnoreMe = ignore; c.isBike = entry.IsBike; });
                break;
            case FormBehaviour.Helicopter:
                go.AddComponent<HelicopterController>(c => { c.speed = s; c.IgnoreMe = ignore; });
                break;
            case FormBehaviour.HoverBoard:
                go.AddComponent<HoverBoardController>(c => { c.speed = s; c.IgnoreMe = ignore; });
                break;
        }
        if (isPlayer) PlayerOutline.Attach(go, colour, startsActive: entry.Shape == Shapes.Human);
        return go;
    }

    /// <summary>The overhead marker: a downward cone in the racer's colour; over the player, the leader emoji.</summary>
    private static GameObject Marker(Transform form, Color colour, float height, bool isPlayer)
    {
        var marker = new GameObject("Marker", form);
        marker.transform.localPosition = new Vector3(0f, height, -0.5f);
        TrackPieces.Visual(marker.transform, "Arrow", PrimitiveMeshes.Cone, colour, Vector3.Zero, new Vector3(0.45f, 0.5f, 0.45f), Rotations.Euler(180f, 0f, 0f), ShaderKind.Unlit).isStatic = false;
        if (!isPlayer) return marker;
        var crown = new GameObject("Crown", marker.transform);
        crown.transform.localPosition = new Vector3(0f, 0.6f, 0f);
        TrackPieces.Visual(crown.transform, "Band", PrimitiveMeshes.Cylinder, RacerPalette.Gold, Vector3.Zero, new Vector3(0.5f, 0.2f, 0.5f)).isStatic = false;
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            TrackPieces.Visual(crown.transform, "Spike", PrimitiveMeshes.Cone, RacerPalette.Gold, new Vector3(MathF.Cos(a) * 0.2f, 0.2f, MathF.Sin(a) * 0.2f), new Vector3(0.12f, 0.22f, 0.12f)).isStatic = false;
        }
        var angry = new GameObject("Angry", marker.transform);
        angry.transform.localPosition = new Vector3(0f, 0.65f, 0f);
        TrackPieces.Visual(angry.transform, "Face", PrimitiveMeshes.Sphere, new Color(1f, 0.35f, 0.2f, 1f), Vector3.Zero, new Vector3(0.5f)).isStatic = false;
        TrackPieces.Visual(angry.transform, "Brows", PrimitiveMeshes.Cube, Color.black, new Vector3(0f, 0.08f, 0.22f), new Vector3(0.3f, 0.05f, 0.05f)).isStatic = false;
        crown.SetActive(false);
        angry.SetActive(false);
        marker.AddComponent<EmojSet>(e => { e.Crown = crown; e.Angry = angry; });
        return marker;
    }

    private static ParticleSystem TransformEffect(Transform racer, Color colour)
    {
        var go = new GameObject("TransformEffect", racer);
        return go.AddComponent<ParticleSystem>(p =>
        {
            p.loop = false;
            p.playOnAwake = false;
            p.duration = 0.5f;
            p.rateOverTime = 0f;
            p.bursts = new List<ParticleBurst> { new(0f, 40) };
            p.startLifetime = 0.6f;
            p.startSpeed = 4f;
            p.startSize = 0.25f;
            p.shape = ParticleShape.Sphere;
            p.randomColors = new[] { colour, Color.white, RacerPalette.Gold };
            p.gravityModifier = 0.5f;
        });
    }
}
