using MorphRace.Vocabulary;
using MorphRace.Engine.Physics;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.Tweening;
using MorphRace.World;
using AdsManager = MorphRace.Ads.AdsManager;
using MorphRace.Engine.UI;

namespace MorphRace.Race;

/// <summary>
/// The player's racer: one child object per form, exactly one active. A tap swaps the active form (carrying the
/// position over and lifting a boat over water or a car onto a stair slope), the racer reports its progress to the
/// heads-up display every frame, and its form reaching the finish ends the race.
/// </summary>
public sealed class PlayerController : Behaviour, IRacer
{
    public GameObject? humanShape, jeepShape, jumpSuiteShape, boatShape, zombieTruckShape, scooterShape, ArmyTankShape,
        SnowBusShape, QuadBikeShape, HeavyBikeShape, hotBalloonShape, DrillShap, HoverBoardShap, jeepShapevideo,
        jumpSuiteShapevideo, boatShapevideo, zombieTruckShapevideo, scooterShapevideo, SnowBusShapevideo,
        QuadBikeShapevideo, hotBalloonShapevideo, DrillShapvideo;

    /// <summary>The race's virtual camera rig: it follows the active form (and looks at it if it looked at the one before).</summary>
    public VirtualCamera? VCam;
    public CameraFollow? cam;
    public ParticleSystem? Particles;
    public Shapes currentShape = Shapes.Human;
    public GamePlayController? _gameController;
    public float ActualDistance;
    public Vector3 startingPoint;
    public Slider? PositionSlider;
    public GameObject? newShapeObject;
    public GameObject? currentShapeObject;
    public LayerMask IgnoreMe;
    public RaycastHit hitDown;
    public RaycastHit hitForward;
    public string slope = "StairSlope";
    public string obstacle = "Obstacle";
    public string bucket = "Bucket";
    public Vector3 position;
    public float currDistance;

    /// <summary>Sound played with the transformation effect.</summary>
    public string transformSound = "transform";

    /// <summary>Share of the track after which the final-action loop plays, until the race ends.</summary>
    public float finalActionAt = 0.85f;

    /// <summary>The race this racer runs in: the one it was given, else the scene's (none outside a race scene).</summary>
    private GamePlayController? Game => _gameController ? _gameController : (_gameController = GamePlayController.Instance);

    /// <summary>The form object of a <see cref="Shapes"/> value 0 to 21, or null.</summary>
    public GameObject? FormObject(int index) => index switch
    {
        0 => humanShape, 1 => jeepShape, 2 => jumpSuiteShape, 3 => boatShape, 4 => zombieTruckShape, 5 => scooterShape,
        6 => ArmyTankShape, 7 => SnowBusShape, 8 => QuadBikeShape, 9 => HeavyBikeShape, 10 => hotBalloonShape,
        11 => DrillShap, 12 => HoverBoardShap, 13 => jeepShapevideo, 14 => jumpSuiteShapevideo, 15 => boatShapevideo,
        16 => zombieTruckShapevideo, 17 => scooterShapevideo, 18 => SnowBusShapevideo, 19 => QuadBikeShapevideo,
        20 => hotBalloonShapevideo, 21 => DrillShapvideo,
        _ => null,
    };

    protected override void Awake() => RaceHooks.Current.Player = this;

    protected override void OnDestroy()
    {
        RaceHooks hooks = RaceHooks.Current;
        if (ReferenceEquals(hooks.Player, this)) hooks.Player = null;
    }

    protected override void Start()
    {
        _swapCall = new RepeatableCall(Swap).Prepare();
        startingPoint = transform.position;
        newShapeObject = humanShape;
        Transform? finish = RacerForms.NearestFinish(startingPoint);
        ActualDistance = finish is null ? 0f : Vector3.Distance(startingPoint, finish.position);
    }

    protected override void Update()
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
        game.PlayerSliderValue = progress;
        if (game.IsGameStart && !game.IsGameEnd && game.PlayerSliderValue >= finalActionAt) MorphRace.Profile.SoundController.Instance?.OnFinalAction(true);
    }

    public void SetIsGamePaused(bool val)
    {
        if (Game is { } game) game.isGamePaused = val;
    }

    private RepeatableCall? _swapCall;

    public void SwitchShape(int index)
    {
        if (index == (int)currentShape) return;
        currentShapeObject = FormObject((int)currentShape);
        GameObject? next = FormObject(index);
        if (next is not null) newShapeObject = next;
        // The runner is driven at a finer physics step.
        Time.fixedDeltaTime = index == (int)Shapes.Human ? 0.01f : 0.02f;
        RacerForms.ReverseTransition(currentShapeObject);
        (_swapCall ??= new RepeatableCall(Swap)).Play();
        currentShape = (Shapes)index;
    }

    /// <summary>Places, probes, lifts and shows the new form; runs on the tween update after the tap.</summary>
    private void Swap()
    {
        GameObject? leaving = currentShapeObject, next = newShapeObject;
        if (leaving is null || next is null || !leaving || !next || ReferenceEquals(leaving, next)) return;
        Transform from = leaving.transform, to = next.transform;
        Vector3 p = from.position;
        to.SetPositionAndRotation(p, Quaternion.Identity);

        position = p + new Vector3(0f, 1f, 0.01f);
        if (!Probe.Sphere(position, 0.05f, -from.up, 5f, IgnoreMe, out hitDown)) hitDown = default;
        position = p + new Vector3(-0.5f, 0.5f, -0.5f);
        if (!Probe.Ray(position, from.forward, 1.5f, IgnoreMe, out hitForward)) hitForward = default;

        if (RacerForms.LiftsBoat(leaving.name) && RacerForms.IsBoat(next.name)) to.position = p + new Vector3(0f, 0.725f, 0f);
        if (currentShape is Shapes.Car or Shapes.ZombieTruck or Shapes.CarVideo or Shapes.ZombieTruckVideo && Probe.Tagged(hitDown, slope))
            to.position = p + new Vector3(0f, 0.2f, 0f);

        leaving.SetActive(false);
        if (Particles)
        {
            Particles!.transform.position = to.position + new Vector3(0f, 0.6f, 0f);
            Particles.Play();
            RaceHooks.Sound(transformSound);
        }
        next.SetActive(true);
        if (VCam)
        {
            if (ReferenceEquals(VCam!.lookAt, from)) VCam.lookAt = to;
            VCam.follow = to;
        }
        if (cam) cam!.target = to;
    }

    /// <summary>The active form reached the finish: stop the cameras, celebrate and end the race.</summary>
    public void OnLevelSelection(Collider? other)
    {
        if (VCam) VCam!.follow = null; // the rig stays where the finish found it
        if (cam) cam!.isFollowing = false;
        if (Game is { } game)
        {
            if (game.EndParticles && newShapeObject)
            {
                game.EndParticles!.transform.position = newShapeObject!.transform.position;
                game.EndParticles.SetActive(true);
            }
            game.GameEnd(true);
            // The racer is put away in a moment; the race controller stays to ask for the advert after the celebration.
            game.Invoke(nameof(GamePlayController.ShowFinishAdvert), game.finishAdvertDelay);
        }
        Invoke(nameof(DeactivateObject), 1f);
    }

    public void DeactivateObject() => gameObject.SetActive(false);
}
