/*
 * Drives a body forward by setting its velocity each frame, steered by two probes: one down for
 * the ground and one ahead for a cliff. Update sets stopMoving at a blocking surface and then
 * stops driving until OnEnable clears it. Collisions remove obstacles and buckets, with effects
 * and sounds only for racers that are not AI, while the finish trigger goes to FormFinish.Report.
 */
using MorphRace.Vocabulary;
using MorphRace.Engine.Physics;

namespace MorphRace.World;

/// <summary>
/// The army tank: rolls forward on any ground, smashes obstacles and paint buckets it runs into, and stops for
/// good at a cliff, a stair slope or (unless it is a bike) a bridge. Decides every frame.
/// </summary>
public sealed class ArmyTankController : Behaviour
{
    public Rigidbody? rb;
    public float speed = 6f;
    public GameObject? TntEffect;
    public GameObject? PaintEffect;
    public LayerMask IgnoreMe;
    public string bucketSound = "bucket";
    public string tntSound = "tnt";
    public Vector3 position;
    public RaycastHit hitDown;
    public RaycastHit hitForward;
    public string slope = "StairSlope";
    public string cliff = "Cliff";
    public string obstacle = "Obstacle";
    public string bucket = "Bucket";
    public string bridge = "Bridge";
    public bool isBike;
    public string finish = "FinishA";
    public bool stopMoving;
    /// <summary>
    /// Passed by reference to the finish report; OnEnable leaves it alone, so re-enabling the form
    /// does not clear it.
    /// </summary>
    public bool isCounted;

    protected override void Awake() => rb ??= GetComponent<Rigidbody>();

    protected override void OnEnable() => stopMoving = false;

    protected override void Update()
    {
        if (rb is null) return;
        Vector3 p = transform.position;
        // Offset along world axes. Starting 1 above the pivot and casting 1.2, the probe reaches
        // about 0.2 below it while the tank is upright.
        position = p + new Vector3(0f, 1f, 0.01f);
        bool hasDown = Probe.Sphere(position, 0.05f, -transform.up, 1.2f, IgnoreMe, out hitDown);
        if (!hasDown) hitDown = default;
        position = p + new Vector3(0f, 0.5f, -0.5f);
        bool hasForward = Probe.Ray(position, transform.forward, 1f, IgnoreMe, out hitForward);
        if (!hasForward) hitForward = default;

        // Placed after the probes so that hitDown and hitForward stay current on a stopped tank.
        if (stopMoving) return;
        // The cliff is looked for ahead, the slope and bridge underfoot. With no ground below and
        // no cliff ahead, the velocity is left to physics.
        bool blocking = (hasForward && Probe.Tagged(hitForward, cliff))
            || (hasDown && Probe.Tagged(hitDown, slope))
            || (hasDown && Probe.Tagged(hitDown, bridge) && !isBike);
        if (blocking) stopMoving = true; // the body coasts and settles on its own
        else if (hasDown) rb.velocity = transform.forward * speed;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // Both effects go off first, so at most the one matching this collision is showing
        // afterwards.
        FormFinish.Show(TntEffect, false);
        FormFinish.Show(PaintEffect, false);
        GameObject go = collision.gameObject;
        bool ai = FormFinish.IsAI(this);
        if (go.CompareTag(obstacle))
        {
            if (!ai)
            {
                if (TntEffect) TntEffect!.transform.position = go.transform.position;
                FormFinish.Show(TntEffect, true);
                RaceHooks.Sound(tntSound);
            }
            Destroy(go);
        }
        else if (go.CompareTag(bucket))
        {
            if (!ai)
            {
                if (PaintEffect) PaintEffect!.transform.position = go.transform.position;
                FormFinish.Show(PaintEffect, true);
                RaceHooks.Sound(bucketSound);
            }
            // Runs for AI racers too, and is skipped when the bucket has no parent or the parent
            // has no such component.
            go.transform.parent?.GetComponent<obstaclePaint>()?.ENablePaint();
            Destroy(go);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag(finish)) FormFinish.Report(this, other, ref isCounted);
    }
}
