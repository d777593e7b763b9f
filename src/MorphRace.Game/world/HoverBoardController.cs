/*
 * Casts short rays below and ahead of the board on each physics step, then overwrites the body's
 * velocity according to which rays struck and what tag lies ahead. Each direction has a fallback
 * ray, cast only when the first misses. The finish is handled apart from this, by trigger contact.
 */
using MorphRace.Vocabulary;
using MorphRace.Engine.Physics;

namespace MorphRace.World;

/// <summary>
/// The hover board: rises straight up in front of anything blocking, climbs what lies ahead, sinks where the
/// ground falls away and otherwise cruises forward. Decides every physics step from two pairs of short rays.
/// </summary>
public sealed class HoverBoardController : Behaviour
{
    public Rigidbody? rb;
    public float speed = 12f;
    public LayerMask IgnoreMe;
    public Vector3 position;
    public RaycastHit hitDown;
    public RaycastHit hitForward;
    public string cliff = "Cliff";
    public string water = "Water";
    public string wood = "Wood";
    public string rock = "Rock";
    public string ball = "Ball";
    public string ballon = "Ballon";
    public string bucket = "Bucket";
    public string obstacle = "Obstacle";
    public string trainBlocker = "TrainBlocker";
    public string untagged = "Untagged";
    public string slope = "StairSlope";
    public string bridge = "Bridge";
    public string carPusher = "CarPusher";
    public string ice = "Ice";
    public string sand = "Sand";
    public string slope1 = "Slop";
    public string finish = "FinishA";
    public bool stopMoving;
    public bool isCounted;

    protected override void Awake() => rb ??= GetComponent<Rigidbody>();

    protected override void OnEnable()
    {
        rb ??= GetComponent<Rigidbody>();
        RaceHooks.Hint(RaceHint.Hand, false);
        RaceHooks.Hint(RaceHint.Hand1, false);
        RaceHooks.Hint(RaceHint.Hand2, false);
    }

    /// <summary>
    /// Untagged counts as blocking, so a plain ground face ahead sends the board straight up.
    /// StairSlope, Ice, Sand and Bridge are not in the list and get the slanted climb instead.
    /// </summary>
    private bool Blocking(in RaycastHit hit)
    {
        if (!Probe.Hit(hit)) return false;
        GameObject go = hit.collider!.gameObject;
        return go.CompareTag(cliff) || go.CompareTag(water) || go.CompareTag(wood) || go.CompareTag(rock) || go.CompareTag(ball)
            || go.CompareTag(ballon) || go.CompareTag(bucket) || go.CompareTag(obstacle) || go.CompareTag(trainBlocker) || go.CompareTag(untagged);
    }

    protected override void FixedUpdate()
    {
        if (RaceHooks.Paused) return;
        if (rb is null) return;
        Vector3 p = transform.position, down = -transform.up, forward = transform.forward, up = transform.up;

        // The offset follows world axes, not the board's heading. Starting 0.3 up, an upright
        // board finds ground down to 0.7 below its origin.
        position = p + new Vector3(0f, 0.3f, 1f);
        bool hasDown = Probe.Ray(position, down, 1f, IgnoreMe, out hitDown);
        if (!hasDown)
        {
            // Ground counts as lost only when this rear ray misses too, so the board stays level
            // until its tail clears an edge.
            position = p + new Vector3(0f, 0.3f, -1f);
            hasDown = Probe.Ray(position, down, 1f, IgnoreMe, out hitDown);
        }
        position = p + new Vector3(0f, 0.3f, 0f);
        bool hasForward = Probe.Ray(position, forward, 1f, IgnoreMe, out hitForward);
        if (!hasForward)
        {
            // The lower ray catches faces whose top lies under the first ray.
            position = p + new Vector3(0f, -0.1f, 0f);
            hasForward = Probe.Ray(position, forward, 1f, IgnoreMe, out hitForward);
        }
        if (!hasDown) hitDown = default;
        if (!hasForward) hitForward = default;

        float s = speed;
        // Returning here keeps the hit fields fresh but leaves the last velocity in place.
        if (stopMoving) return;
        // Blocking is tested first, even with no ground below. At speed 12: rise 8; climb 4 up and
        // 8 forward; sink about 4.6 down and 8 forward; cruise 12.
        if (hasForward && Blocking(hitForward)) rb.velocity = up * (s / 1.5f);
        else if (hasForward && hasDown) rb.velocity = (0.5f * up + forward) * (s / 1.5f);
        else if (!hasDown) rb.velocity = (forward - up / 1.75f) * (s / 1.5f);
        else rb.velocity = forward * s;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag(finish)) FormFinish.Report(this, other, ref isCounted);
    }
}
