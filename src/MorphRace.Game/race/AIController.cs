using MorphRace.Vocabulary;
using MorphRace.Engine.Physics;
using MorphRace.Engine.Tweening;
using MorphRace.World;
using MorphRace.Engine.UI;

namespace MorphRace.Race;

/// <summary>
/// A computer-controlled racer ("Ai_B", "Ai_G" or "Ai_R", tagged "AI"). Every half second it probes the ground
/// below and the track ahead of its active form and picks the form that suits the stretch (see
/// <see cref="AIShapeChoice"/>); it reports its progress and counts itself at the finish.
/// </summary>
public sealed class AIController : Behaviour, IRacer
{
    public GameObject? humanShape, jeepShape, jumpSuiteShape, boatShape, zombieTruckShape, scooterShape, ArmyTankShape,
        SnowBusShape, QuadBikeShape, HeavyBikeShape, hotBalloonShape, DrillShap;

    public Shapes currentShape = Shapes.Human;
    public GamePlayController? _gameController;
    public int[] indexesToSwitch = Array.Empty<int>();
    public float ActualDistance;
    public Vector3 startingPoint;
    public float currDistance;
    public Slider? PositionSlider;
    public GameObject? newShapeObject;
    public GameObject? currentShapeObject;
    public LayerMask IgnoreMe;
    public Rigidbody? rb;
    public RaycastHit hitDown;
    public RaycastHit hitForward;
    public Vector3 position;
    public float TimeToSwitchShape;
    public float actualTimeToSwitchShape = 0.5f;
    public float currrentTimeToSwitchShape = 0.5f;

    public string slope = "StairSlope", obstacle = "Obstacle", cliff = "Cliff", bucket = "Bucket", water = "Water",
        BoatPusher = "BoatPusher", ice = "Ice", sand = "Sand", bridge = "Bridge", ball = "Ball", wood = "Wood",
        rock = "Rock", trainBlocker = "TrainBlocker", boatStopper = "BoatStopper", untagged = "Untagged";

    /// <summary>
    /// Draws the random form at a boat stopper and every reaction time; seeded from the engine seed and the racer's
    /// name, so a seed replays the same race and another seed runs a different one.
    /// </summary>
    public System.Random? random;

    /// <summary>
    /// Shortest and longest time between choosing a new form and taking it: a racer reacts to a new stretch a little
    /// late, by a time drawn afresh for every change. Kept under the half-second between decisions, so a change is
    /// always taken before the next decision.
    /// </summary>
    public const float ShortestReaction = 0.1f, LongestReaction = 0.4f;

    /// <summary>The form chosen and not yet taken (None when no change is waiting).</summary>
    public Shapes pendingShape = Shapes.None;

    /// <summary>Time left before <see cref="pendingShape"/> is taken.</summary>
    public float reactionLeft;

    /// <summary>The race this racer runs in: the one it was given, else the scene's (none outside a race scene).</summary>
    private GamePlayController? Game => _gameController ? _gameController : (_gameController = GamePlayController.Instance);

    public GameObject? FormObject(int index) => index switch
    {
        0 => humanShape, 1 => jeepShape, 2 => jumpSuiteShape, 3 => boatShape, 4 => zombieTruckShape, 5 => scooterShape,
        6 => ArmyTankShape, 7 => SnowBusShape, 8 => QuadBikeShape, 9 => HeavyBikeShape, 10 => hotBalloonShape,
        11 => DrillShap,
        _ => null,
    };

    protected override void Start()
    {
        _randomIndex = RandomIndex;
        _swapCall = new RepeatableCall(Swap).Prepare();
        startingPoint = transform.position;
        newShapeObject = humanShape;
        Transform? finish = RacerForms.NearestFinish(startingPoint);
        ActualDistance = finish is null ? 0f : Vector3.Distance(startingPoint, finish.position);
        rb = humanShape ? humanShape!.GetComponent<Rigidbody>() : null;
        random ??= new System.Random(GameEngine.Current.Options.Seed ^ StableHash(name));
    }

    /// <summary>
    /// A hash of the racer's name that is the same in every run (FNV-1a over its characters); the runtime's string hash
    /// changes from process to process, which made races with a boat stopper play differently each time.
    /// </summary>
    public static int StableHash(string text)
    {
        uint h = 2166136261;
        foreach (char c in text)
        {
            h ^= c;
            h *= 16777619;
        }
        return (int)h;
    }

    public void SetIsGamePaused(bool val)
    {
        if (Game is { } game) game.isGamePaused = val;
    }

    // Made once, not per decision: a lambda over this racer would allocate twice a second per racer.
    private Func<int, int>? _randomIndex;

    private int RandomIndex(int count) => random!.Next(count);

    protected override void Update()
    {
        ReportProgress();
        float dt = Time.deltaTime;
        TimeToSwitchShape += dt;
        if (Game is not { isGamePaused: false }) return;
        if (pendingShape != Shapes.None && (reactionLeft -= dt) <= 0f)
        {
            Shapes chosen = pendingShape;
            pendingShape = Shapes.None;
            SwitchShape((int)chosen);
        }
        if (TimeToSwitchShape <= currrentTimeToSwitchShape || indexesToSwitch.Length == 0) return;
        TimeToSwitchShape = 0f;
        currrentTimeToSwitchShape = actualTimeToSwitchShape;
        if (newShapeObject is null || !newShapeObject) return;

        Transform form = newShapeObject.transform;
        Vector3 p = form.position;
        position = p + new Vector3(0f, 1f, 0.01f);
        bool g = Probe.Sphere(position, 0.05f, -form.up, 2.1f, IgnoreMe, out hitDown);
        position = p + new Vector3(-0.5f, 0.5f, -0.5f);
        bool f = Probe.Ray(position, form.forward, 2f, IgnoreMe, out hitForward);
        if (!g) hitDown = default;
        if (!f) hitForward = default;

        float speed = rb is not null && rb ? rb.velocity.Length() : 0f;
        Shapes next = AIShapeChoice.Choose(
            f ? hitForward.collider!.tag : null,
            g ? hitDown.collider!.tag : null,
            currentShape, indexesToSwitch, speed, _randomIndex ??= RandomIndex);
        // The newest choice stands; a choice of the current form drops a change still waiting.
        if (next == Shapes.None) return;
        if (next == currentShape)
        {
            pendingShape = Shapes.None;
            return;
        }
        if (next == pendingShape) return;
        pendingShape = next;
        reactionLeft = ReactionTime(random!);
    }

    /// <summary>A reaction time between <see cref="ShortestReaction"/> and <see cref="LongestReaction"/>.</summary>
    public static float ReactionTime(System.Random generator)
        => ShortestReaction + (float)generator.NextDouble() * (LongestReaction - ShortestReaction);

    private void ReportProgress()
    {
        if (newShapeObject is null || !newShapeObject) return;
        currDistance = Vector3.Distance(startingPoint, newShapeObject.transform.position);
        float progress = ActualDistance > 0f ? currDistance / ActualDistance : 0f;
        if (PositionSlider is not null)
        {
            PositionSlider.value = progress;
            progress = PositionSlider.value;
        }
        else progress = Mathf.Clamp01(progress);
        if (Game is not { } game) return;
        switch (name)
        {
            case "Ai_B": game.AIPlayerSliderValue = progress; break;
            case "Ai_G": game.AIPlayerSliderValue1 = progress; break;
            case "Ai_R": game.AIPlayerSliderValue2 = progress; break;
        }
    }

    private RepeatableCall? _swapCall;

    public void SwitchShape(int index)
    {
        if (index == (int)currentShape) return;
        currentShapeObject = FormObject((int)currentShape);
        // Out of the plane, look again only after 2 s.
        if (currentShape == Shapes.AirPlane) currrentTimeToSwitchShape = 2f;
        GameObject? next = FormObject(index);
        if (next is not null) newShapeObject = next;
        RacerForms.ReverseTransition(currentShapeObject);
        (_swapCall ??= new RepeatableCall(Swap)).Play();
        currentShape = (Shapes)index;
    }

    private void Swap()
    {
        GameObject? leaving = currentShapeObject, next = newShapeObject;
        if (leaving is null || next is null || !leaving || !next || ReferenceEquals(leaving, next)) return;
        Transform from = leaving.transform, to = next.transform;
        Vector3 p = from.position;
        to.SetPositionAndRotation(p, Quaternion.Identity);
        position = p + new Vector3(0f, 1f, 0.01f);
        if (!Probe.Sphere(position, 0.05f, -from.up, 5f, IgnoreMe, out hitDown)) hitDown = default;
        if (currentShape is Shapes.Car or Shapes.ZombieTruck && Probe.Tagged(hitDown, slope))
        {
            to.position = p + new Vector3(0f, 0.2f, 0f);
            Vector3 e = to.eulerAngles;
            to.eulerAngles = new Vector3(-30f, e.Y, e.Z);
        }
        rb = next.GetComponent<Rigidbody>();
        leaving.SetActive(false);
        next.SetActive(true);
    }

    /// <summary>This racer's form reached the finish: the player's place drops by one.</summary>
    public void OnLevelSelection(Collider? other)
    {
        if (Game is { } game) game.position++;
        Invoke(nameof(DeactivateObject), 1f);
    }

    public void DeactivateObject() => gameObject.SetActive(false);
}
