/*
 * Drives a vehicle by overwriting its body's velocity in FixedUpdate according to the tags that
 * two probes hit. A step casts down, casts forward, runs the self-righting, then walks one
 * if-chain whose first match wins. StopHere sets stopMoving, which ends driving until OnEnable
 * clears it, so a stopped vehicle needs its component switched off and on again. OnDisable and
 * OnEnable carry the velocity across that switch. Trigger contacts go to FormFinish and RaceHooks.
 */
using MorphRace.Vocabulary;
using MorphRace.Engine.Physics;

namespace MorphRace.World;

/// <summary>
/// The wheeled vehicles (jeep, scooter, bikes, snow bus, quad bike). Kind flags specialise it: bikes cross bridges,
/// ski forms are at home on ice and off-road forms on sand (both a third slower elsewhere), every other form crawls
/// at a third of its speed on ice, sand and water. It stops at cliffs, obstacles, stair slopes and forbidden
/// bridges, rights itself after rolling over and bursts balloons. Decides every physics step.
/// </summary>
public sealed class CarController : Behaviour
{
    public Rigidbody? rb;
    public float speed = 13f;
    public LayerMask IgnoreMe;
    public GameObject? particleEffect;
    public string hitballSound = "hitBallon";
    public Vector3 position;
    public RaycastHit hitDown;
    public RaycastHit hitForward;
    public string slope = "StairSlope";
    public string cliff = "Cliff";
    public string finish = "FinishA";
    public string water = "Water";
    public string bridge = "Bridge";
    public string carPusher = "CarPusher";
    public string obstacle = "Obstacle";
    public string bucket = "Bucket";
    public string ice = "Ice";
    public string sand = "Sand";
    public string Ground = "Terrain";
    public string ballon = "Ballon";
    public bool stopMoving;
    public bool isBike;
    public bool isCar;
    public bool isSki;
    public bool isOffroad;
    public bool iisCar;
    public bool IsPlayer;
    public Vector3 storedVelocity;
    public Vector3 storedAngularVelocity;
    public float resetTime;
    public bool isCounted;

    protected override void Awake() => rb ??= GetComponent<Rigidbody>();

    protected override void OnEnable()
    {
        stopMoving = false;
        rb ??= GetComponent<Rigidbody>();
        if (rb is null) return;
        rb.velocity = storedVelocity;
        // The stored spin comes back only if the body is turning at this moment; a body at rest
        // keeps zero spin.
        if (rb.angularVelocity != Vector3.Zero) rb.angularVelocity = storedAngularVelocity;
        rb.drag = 0.2f;
        rb.WakeUp();
        // Enabled in mid-air: launch forward.
        if (!CastDown()) rb.velocity = transform.forward * speed;
    }

    protected override void OnDisable()
    {
        if (rb is null) return;
        storedVelocity = rb.velocity;
        storedAngularVelocity = rb.angularVelocity;
    }

    /// <summary>
    /// Leaves the hit in hitDown besides returning whether there was one, and overwrites position.
    /// A miss clears hitDown, so a tag from an earlier step can't be read.
    /// </summary>
    private bool CastDown()
    {
        position = transform.position + new Vector3(0f, 1f, 0.01f);
        bool hit = Probe.Sphere(position, 0.05f, -transform.up, 1.2f, IgnoreMe, out hitDown);
        if (!hit) hitDown = default;
        return hit;
    }

    protected override void FixedUpdate()
    {
        rb ??= GetComponent<Rigidbody>();
        if (rb is null) return;
        bool hasDown = CastDown();
        position = transform.position + new Vector3(-0.5f, 0.5f, 0.5f);
        bool hasForward = Probe.Ray(position, transform.forward, 1.5f, IgnoreMe, out hitForward);
        if (!hasForward) hitForward = default;
        SelfRighting.Step(rb, transform, ref resetTime, Time.fixedDeltaTime);
        // Placed after the probes and the righting, so a stopped vehicle still refreshes its hits
        // and can right itself.
        if (stopMoving) return;

        float s = speed;
        Vector3 forward = transform.forward;
        // Order decides mixed cases: a ski form on sand meets the sand test before the ski test
        // and gets 13 / 3 = 4.33, not 13 / 1.5 = 8.67. A cliff ahead outranks whatever is below.
        // With nothing below, only the forward stop touches the velocity, so the vehicle otherwise
        // flies on as it was.
        if (hasForward && (Probe.Tagged(hitForward, cliff) || Probe.Tagged(hitForward, obstacle))) StopHere(true);
        else if (hasDown && Probe.Tagged(hitDown, slope)) StopHere(true);
        else if (hasDown && Probe.Tagged(hitDown, ice) && !isSki) rb.velocity = forward * s / 3f;
        else if (hasDown && Probe.Tagged(hitDown, sand) && !isOffroad) rb.velocity = forward * s / 3f;
        else if (hasDown && Probe.Tagged(hitDown, bridge) && !isBike) StopHere(false);
        else if (hasDown && Probe.Tagged(hitDown, water))
        {
            rb.angularDrag = 0.05f;
            rb.velocity = forward * s / 3f;
        }
        else if (hasDown && isSki && !Probe.Tagged(hitDown, ice)) rb.velocity = forward * s / 1.5f;
        else if (hasDown && isOffroad && !Probe.Tagged(hitDown, sand)) rb.velocity = forward * s / 1.5f;
        else if (hasDown)
        {
            rb.angularDrag = 0.05f;
            rb.velocity = forward * s;
        }
        else if (isBike || isCar) rb.angularDrag = 2.25f;
    }

    /// <summary>
    /// Brakes instead of halting: a speed of 13 drops to 3.25 and the drag of 2 wears down the
    /// rest. The turn is reset except on a forbidden bridge, where the vehicle keeps its heading.
    /// </summary>
    private void StopHere(bool resetRotation)
    {
        stopMoving = true;
        rb!.drag = 2f;
        rb.angularDrag = 0.05f;
        rb.velocity *= 0.25f;
        if (resetRotation) transform.localRotation = Quaternion.Identity;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        FormFinish.Show(particleEffect, false);
        GameObject go = other.gameObject;
        if (go.CompareTag(finish)) { FormFinish.Report(this, other, ref isCounted); return; }
        if (go.CompareTag(ballon)) { FormFinish.BurstBalloon(this, go, particleEffect, hitballSound); return; }
        if (!IsPlayer || !RaceHooks.ShowsHints) return;
        if (go.CompareTag("CE")) RaceHooks.Hint(RaceHint.Hand, true);
        else if (go.CompareTag("OE")) RaceHooks.Hint(RaceHint.Hand, false);
    }
}
