using MorphRace.Vocabulary;
using MorphRace.Engine.Physics;

namespace MorphRace.World;

/// <summary>
/// The boat form. On water (or a boat pusher) it places itself 0.75 above the water object's origin and
/// <see cref="speed"/> further along +z every physics step; off water or at a stopper it stops dead and waits,
/// heavy and under gravity, until there is water below again.
/// </summary>
public sealed class BoatController : Behaviour
{
    public Rigidbody? rb;
    /// <summary>Distance advanced per physics step while afloat.</summary>
    public float speed = 0.25f;
    public LayerMask IgnoreMe;
    public GameObject? particleEffect;
    public string hitballSound = "hitBallon";
    public Vector3 position;
    public RaycastHit hitDown;
    public RaycastHit hitForward;
    public Collider? col;
    public string slope = "StairSlope";
    public string cliff = "Cliff";
    public string obstacle = "Obstacle";
    public string water = "Water";
    public string boatStopper = "BoatStopper";
    public string BoatPusher = "BoatPusher";
    public string ballon = "Ballon";
    public string finish = "FinishA";
    public bool IsPlayer;
    public bool stopMoving;
    public bool IsJustEnabled;
    public bool IsBoatPusherEnabled;
    public float smoothTime = 0.1f;
    public Vector3 velocity;
    public Vector3 targetpos;
    public bool isCounted;

    protected override void Awake()
    {
        rb ??= GetComponent<Rigidbody>();
        col ??= GetComponent<Collider>();
    }

    protected override void OnEnable()
    {
        IsJustEnabled = true;
        rb ??= GetComponent<Rigidbody>();
        col ??= GetComponent<Collider>();
        if (rb is not null) rb.drag = 0.2f;
        // The water seen when this boat was last afloat decides whether it starts light or heavy.
        if (!Probe.Tagged(hitDown, water) && rb is not null)
        {
            rb.mass = 1000f;
            rb.useGravity = true;
            rb.drag = 2f;
        }
        stopMoving = false;
        IsBoatPusherEnabled = false;
    }

    private bool WaterBelow(bool hasDown) => hasDown && (Probe.Tagged(hitDown, water) || Probe.Tagged(hitDown, BoatPusher));

    protected override void FixedUpdate()
    {
        if (rb is null) return;
        Vector3 p = transform.position;
        position = p + new Vector3(0f, 1f, 0.01f);
        bool hasDown = Probe.Sphere(position, 0.7f, -transform.up, 2f, IgnoreMe, out hitDown);
        if (!hasDown) hitDown = default;
        position = p + new Vector3(0f, 0.5f, -0.5f);
        bool hasForward = Probe.Ray(position, transform.forward, 1.9f, IgnoreMe, out hitForward);
        if (!hasForward) hitForward = default;

        if (hasForward && Probe.Tagged(hitForward, boatStopper))
        {
            Stop();
            return;
        }
        if (stopMoving)
        {
            if (!WaterBelow(hasDown))
            {
                rb.mass = 1000f;
                rb.useGravity = true;
                return;
            }
            stopMoving = false;
        }
        if (WaterBelow(hasDown))
        {
            if (col is not null) col.isTrigger = true;
            IsBoatPusherEnabled = true;
            targetpos = new Vector3(p.X, hitDown.collider!.transform.position.Y + 0.75f, p.Z + speed);
            rb.mass = 1f;
            rb.useGravity = false;
            rb.drag = 0.2f;
            rb.velocity = Vector3.Zero;
            if (IsJustEnabled)
            {
                transform.position = Vectors.SmoothDamp(p, targetpos, ref velocity, smoothTime, float.PositiveInfinity, Time.deltaTime);
                // Settled once the height and the side match: the target runs `speed` ahead along z every step, so a
                // fast boat would trail it forever and never end the glide if z counted.
                Vector3 gap = transform.position - targetpos;
                if (MathF.Sqrt(gap.X * gap.X + gap.Y * gap.Y) < 0.18f) IsJustEnabled = false;
            }
            else transform.position = targetpos;
            return;
        }
        Stop();
    }

    private void Stop()
    {
        if (col is not null) col.isTrigger = false;
        IsBoatPusherEnabled = false;
        stopMoving = true;
        rb!.drag = 2f;
        rb.velocity = Vector3.Zero;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        FormFinish.Show(particleEffect, false);
        GameObject go = other.gameObject;
        if (go.CompareTag(finish))
        {
            FormFinish.Report(this, other, ref isCounted);
            return;
        }
        if (go.CompareTag(ballon)) { FormFinish.BurstBalloon(this, go, particleEffect, hitballSound); return; }
        if (!IsPlayer || !RaceHooks.ShowsHints) return;
        if (go.CompareTag("BE")) RaceHooks.Hint(RaceHint.Hand2, false);
        else if (go.CompareTag("BX"))
        {
            RaceHooks.Hint(RaceHint.Hand1, true);
            RaceHooks.Hint(RaceHint.Hand, false);
        }
    }
}
