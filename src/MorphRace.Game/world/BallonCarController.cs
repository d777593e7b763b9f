/*
 * Drives a car body by setting its velocity each frame from a ground probe and a forward probe,
 * after SelfRighting has had its turn. A blocking surface sets stopMoving and raises the drag, and
 * OnEnable undoes both. Solid contacts and triggers both lead to Break, so balls, rocks and boxes
 * give way either way; triggers also handle balloons, the finish and the tutorial markers.
 */
using MorphRace.Vocabulary;
using MorphRace.Engine.Physics;

namespace MorphRace.World;

/// <summary>
/// The light car of the zombie truck and the drill: drives on ground, crawls through water at a quarter of its
/// speed, bursts balloons and balls, breaks rocks and wooden boxes, rights itself after rolling over and brakes
/// to a stop at a cliff, a stair slope or (unless it is a bike) a bridge. Decides every frame.
/// </summary>
public sealed class BallonCarController : Behaviour
{
    public Rigidbody? rb;
    public float speed = 11f;
    public LayerMask IgnoreMe;
    public GameObject? particleEffect;
    public string hitballSound = "hitBall";
    public string hitballonSound = "hitBallon";
    public Vector3 position;
    public RaycastHit hitDown;
    public RaycastHit hitForward;
    public string slope = "StairSlope";
    public string cliff = "Cliff";
    public string finish = "FinishA";
    public string water = "Water";
    public string ball = "Ball";
    public string wood = "Wood";
    public string rock = "Rock";
    public string ballon = "Ballon";
    public string bridge = "Bridge";
    public bool isBike;
    public bool isCar;
    /// <summary>
    /// Gates only the tutorial hints; Break decides on sounds and effects through FormFinish.IsAI
    /// instead.
    /// </summary>
    public bool IsPlayer;
    public bool stopMoving;
    /// <summary>
    /// State that SelfRighting.Step carries from one frame to the next.
    /// </summary>
    public float resetTime;
    public bool isCounted;

    protected override void Awake() => rb ??= GetComponent<Rigidbody>();

    protected override void OnEnable()
    {
        rb ??= GetComponent<Rigidbody>();
        // Braking leaves the drag at 2, so a car enabled again would stay sluggish without this
        // reset.
        if (rb is not null) rb.drag = 0.2f;
        stopMoving = false;
    }

    protected override void Update()
    {
        rb ??= GetComponent<Rigidbody>();
        if (rb is null) return;
        // Comes before the stop check, so it also runs for a stopped car, and before the probes,
        // which cast along the car's own axes.
        SelfRighting.Step(rb, transform, ref resetTime, Time.deltaTime);

        Vector3 p = transform.position;
        position = p + new Vector3(0f, 1f, 0.01f);
        bool hasDown = Probe.Sphere(position, 0.05f, -transform.up, 1.2f, IgnoreMe, out hitDown);
        if (!hasDown) hitDown = default;
        position = p + new Vector3(0f, 0.5f, -0.5f);
        bool hasForward = Probe.Ray(position, transform.forward, 1f, IgnoreMe, out hitForward);
        if (!hasForward) hitForward = default;

        // A stopped car is left alone only while it has ground below. In the air with a cliff
        // ahead, the brake below is applied again each frame.
        if (hasDown && stopMoving) return;
        bool blocking = (hasForward && Probe.Tagged(hitForward, cliff))
            || (hasDown && Probe.Tagged(hitDown, slope))
            || (hasDown && Probe.Tagged(hitDown, bridge) && !isBike);
        // Blocking is tested before water, and water before other ground. At speed 11, braking
        // cuts the velocity to 2.75 and water drives at 2.75; with neither ground nor a blocker
        // the velocity is untouched.
        if (blocking)
        {
            stopMoving = true;
            rb.drag = 2f;
            rb.velocity *= 0.25f;
        }
        else if (hasDown && Probe.Tagged(hitDown, water)) rb.velocity = transform.forward * (speed * 0.25f);
        else if (hasDown) rb.velocity = transform.forward * speed;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        FormFinish.Show(particleEffect, false);
        GameObject go = other.gameObject;
        if (go.CompareTag(finish)) { FormFinish.Report(this, other, ref isCounted); return; }
        if (go.CompareTag(ballon)) { FormFinish.BurstBalloon(this, go, particleEffect, hitballSound); return; }
        if (Break(go)) return;
        // Markers matter only to the player's car, and ShowsHints is false when no race is
        // registered.
        if (!IsPlayer || !RaceHooks.ShowsHints) return;
        // The tags work in pairs: CE shows Hand and OE hides it, BE shows Hand2 and BX hides it.
        switch (go.tag)
        {
            case "CE": RaceHooks.Hint(RaceHint.Hand, true); break;
            case "OE": RaceHooks.Hint(RaceHint.Hand, false); break;
            case "BE": RaceHooks.Hint(RaceHint.Hand2, true); break;
            case "BX": RaceHooks.Hint(RaceHint.Hand2, false); break;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        FormFinish.Show(particleEffect, false);
        Break(collision.gameObject);
    }

    /// <summary>Bursts a ball, breaks a rock or a wooden box; true when the object was one of them.</summary>
    private bool Break(GameObject go)
    {
        bool ai = FormFinish.IsAI(this);
        if (go.CompareTag(ball))
        {
            if (!ai)
            {
                if (particleEffect) particleEffect!.transform.position = go.transform.position;
                RaceHooks.Sound(hitballonSound);
                FormFinish.Show(particleEffect, true);
            }
            // The ball goes for AI racers too; only the sound and the effect are kept from them.
            Destroy(go);
            return true;
        }
        if (go.CompareTag(rock))
        {
            if (!ai) RaceHooks.Sound("rock");
            go.GetComponent<Rock>()?.Open();
            // Only the collider is removed, so the way is clear while the rock object itself
            // remains after Open. Wooden boxes below work alike.
            Destroy(go.GetComponent<BoxCollider>());
            return true;
        }
        if (go.CompareTag(wood))
        {
            if (!ai) RaceHooks.Sound("wood");
            go.GetComponent<WoodBox>()?.Open();
            Destroy(go.GetComponent<BoxCollider>());
            return true;
        }
        return false;
    }
}
