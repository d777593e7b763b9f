/*
 * Steers a rigidbody by setting its velocity from two sphere probes, one down and one ahead.
 * Update refreshes both hits, then picks one case in order: stopped, climbing, blocked ahead,
 * ground height, no ground. The climb state lives in isGoingUp and changeStateTime, which OnEnable
 * clears so that no old climb resumes.
 */
using MorphRace.Engine.Physics;

namespace MorphRace.World;

/// <summary>
/// The flying form (the hot-air balloon plane): holds a cruising height of 4 to 6 units over the ground and
/// climbs straight up for at least 0.35 s whenever something solid lies ahead. Decides every frame.
/// </summary>
public sealed class HelicopterController : Behaviour
{
    public Rigidbody? rb;
    public float speed = 9f;
    public LayerMask IgnoreMe;
    public Vector3 position;
    public RaycastHit hitDown;
    public RaycastHit hitForward;
    public string slope = "StairSlope";
    public string cliff = "Cliff";
    public string finish = "FinishA";
    public string water = "Water";
    public bool stopMoving;
    public bool isGoingUp;
    public float changeStateTime;
    /// <summary>
    /// Passed by reference to FormFinish.Report; OnEnable does not reset it, so its value outlasts
    /// disabling.
    /// </summary>
    public bool isCounted;

    protected override void Awake() => rb ??= GetComponent<Rigidbody>();

    protected override void OnEnable()
    {
        rb ??= GetComponent<Rigidbody>();
        stopMoving = false;
        isGoingUp = false;
        changeStateTime = 0f;
    }

    protected override void Update()
    {
        if (rb is null) return;
        float s = speed;
        changeStateTime += Time.deltaTime;
        Vector3 p = transform.position, up = transform.up, forward = transform.forward;
        position = p + new Vector3(0f, 1f, 0.01f);
        bool hasDown = Probe.Sphere(position, 0.05f, -up, 50f, IgnoreMe, out hitDown);
        if (!hasDown) hitDown = default;
        position = p + new Vector3(0f, 0.5f, -0.5f);
        bool hasForward = Probe.Sphere(position, 1.5f, forward, 3.5f, IgnoreMe, out hitForward);
        if (!hasForward) hitForward = default;

        // Checked after the probes, so the hit fields stay current while the velocity is left
        // alone.
        if (stopMoving) return;
        // Once 0.35 s is exceeded, the climb ends and control falls through to the obstacle test,
        // which can start a new climb in the same frame.
        if (changeStateTime > 0.35f)
        {
            isGoingUp = false;
            changeStateTime = 0f;
        }
        else if (isGoingUp)
        {
            rb.velocity = up * s;
            return;
        }
        // Trigger colliders do not start a climb.
        if (hasForward && !hitForward.collider!.isTrigger)
        {
            rb.velocity = up * s;
            isGoingUp = true;
            changeStateTime = 0f;
            return;
        }
        if (hasDown)
        {
            float d = Vector3.Distance(hitDown.point, p);
            // At speed 9 this gives 6 up and 6 forward.
            if (d < 4f) rb.velocity = (up + forward) * s / 1.5f;
            else if (d > 6f) rb.velocity = forward * s;
            return; // between 4 and 6 the velocity stays as it is
        }
        GameEngine.Current.Log.Info("aya");
        // With no ground within the probe's reach, it flies level with its own forward axis.
        rb.velocity = forward * s;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag(finish)) FormFinish.Report(this, other, ref isCounted);
    }
}
