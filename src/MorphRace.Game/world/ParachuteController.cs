using MorphRace.Engine.Physics;

namespace MorphRace.World;

/// <summary>
/// The parachute suit: glides fast and slightly downward over gaps and ramps, walks slowly on the ground and stops
/// for good at a cliff until its racer changes shape. Decides every frame.
/// </summary>
public sealed class ParachuteController : Behaviour
{
    public Rigidbody? rb;
    public float speed = 4f;
    public LayerMask IgnoreMe;
    public Vector3 position;
    public RaycastHit hitDown;
    public RaycastHit hitForward;
    public string slope = "StairSlope";
    public string cliff = "Cliff";
    public string finish = "FinishA";
    public string ramp = "Ramp";
    public bool stopMoving;
    public bool isCounted;

    protected override void Awake() => rb ??= GetComponent<Rigidbody>();

    protected override void OnEnable()
    {
        stopMoving = false;
        rb ??= GetComponent<Rigidbody>();
        if (rb is not null) rb.velocity = transform.forward * (speed / 2.4f);
    }

    protected override void Update()
    {
        if (rb is null) return;
        Vector3 p = transform.position;
        position = p + new Vector3(0f, 1f, 0.01f);
        bool hasDown = Probe.Sphere(position, 0.05f, -transform.up, 50f, IgnoreMe, out hitDown);
        if (!hasDown) hitDown = default;
        position = p + new Vector3(0f, 0.5f, -0.5f);
        bool hasForward = Probe.Ray(position, transform.forward, 1f, IgnoreMe, out hitForward);
        if (!hasForward) hitForward = default;

        if (stopMoving) return;
        if (hasForward && Probe.Tagged(hitForward, cliff))
        {
            stopMoving = true;
            rb.velocity = Vector3.Zero;
            return;
        }
        bool ground = hasDown && !Probe.Tagged(hitDown, ramp);
        float d = ground ? Vector3.Distance(hitDown.point, p) : float.PositiveInfinity;
        if (ground && d < 0.5f) rb.velocity = transform.forward * (speed / 2.4f);
        else if (ground && d <= 2.5f) { } // coasting: keep the glide until the feet are close
        else rb.velocity = transform.forward * (speed + 3f) - transform.up * (speed * 0.5f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag(finish)) FormFinish.Report(this, other, ref isCounted);
    }
}
