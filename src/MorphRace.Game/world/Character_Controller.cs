/*
 * Moves the runner by choosing one velocity per FixedUpdate from the first match of cliff ahead,
 * slope, water and plain ground below. Whether it is climbing is read from the animator's IsClimb
 * flag, which StartClimb and StopClimb set together with the visible model. Two flags suspend this
 * choice: IsclimbEnding while the hop tween lifts the runner over an edge, and IsBallon while a
 * strike plays out through Strike, Next and Next1. OnDisable and OnEnable save and restore the
 * motion around a change of form.
 */
using MorphRace.Vocabulary;
using MorphRace.Engine.Animation;
using MorphRace.Engine.Physics;
using MorphRace.Engine.Tweening;

namespace MorphRace.World;

/// <summary>
/// The runner form: runs along +z, climbs cliffs with the climbing model, goes up stairs and slopes, wades through
/// water and falls over when the player's runner strikes a ball or a balloon. Decides every physics step from a
/// ground probe and a forward probe (world offsets) and sets its body's velocity directly.
/// </summary>
public sealed class Character_Controller : Behaviour
{
    public Rigidbody? rb;
    public Animator? anim;
    public float speed = 7f;
    public LayerMask IgnoreMe;
    public GameObject? particleEffect;
    public string hitballonSound = "hitBallon";
    public string hitballSound = "hitBall";
    public GameObject? canvas;
    public GameObject? monkey;
    public GameObject? Stickman;
    public Animator? anim1;
    public Vector3 position;
    public RaycastHit hitDown;
    public RaycastHit hitForward;
    public string slope = "StairSlope";
    public string cliff = "Cliff";
    public string water = "Water";
    public string ball = "Ball";
    public string ballon = "Ballon";
    public bool IsPlayer;
    public bool IsBallon;
    public bool IsclimbEnding;
    public string finish = "FinishA";
    public Vector3 storedVelocity;
    public Vector3 storedAngularVelocity;
    /// <summary>Footsteps: on while the runner is on dry ground.</summary>
    public bool footsteps;
    public bool isCounted;

    private bool _hasDown;
    private bool _hasForward;

    protected override void Awake()
    {
        rb ??= GetComponent<Rigidbody>();
        anim ??= GetComponentInChildren<Animator>(true);
        // Built paused: SetHop writes an absolute height from _hopFrom, which is meaningful only
        // after Hop has recorded it.
        _hop = MakeHop().Pause();
    }

    protected override void OnEnable()
    {
        rb ??= GetComponent<Rigidbody>();
        if (rb is not null)
        {
            rb.velocity = storedVelocity;
            if (rb.angularVelocity != Vector3.Zero) rb.angularVelocity = storedAngularVelocity;
            rb.WakeUp();
        }
        ShowRunner();
    }

    protected override void OnDisable()
    {
        // Puts the stick figure back, so a form left in mid-climb doesn't return with the climbing
        // model.
        ShowRunner();
        rb ??= GetComponent<Rigidbody>();
        if (rb is not null)
        {
            storedVelocity = rb.velocity;
            storedAngularVelocity = rb.angularVelocity;
        }
    }

    private void ShowRunner()
    {
        FormFinish.Show(Stickman, true);
        FormFinish.Show(monkey, false);
        FormFinish.Show(canvas, true);
    }

    protected override void FixedUpdate()
    {
        if (RaceHooks.Paused) return;
        if (rb is null) return;

        Vector3 p = transform.position;
        position = p + new Vector3(0f, 1f, 0.01f);
        _hasDown = Probe.Sphere(position, 0.05f, -transform.up, 1.2f, IgnoreMe, out hitDown);
        position = p + new Vector3(0f, 0.5f, -0.5f);
        _hasForward = Probe.Ray(position, transform.forward, 0.5f, IgnoreMe, out hitForward);
        if (!_hasDown) hitDown = default;
        if (!_hasForward) hitForward = default;

        // Checked after the probes, so hitDown and hitForward stay current during a hop or a fall.
        if (IsclimbEnding || IsBallon) return;

        Vector3 up = transform.up, forward = transform.forward;
        // The cliff comes before the ground tests because both probes can hit at its foot, and the
        // ground branch would then end the climb at once.
        if (_hasForward && Probe.Tagged(hitForward, cliff))
        {
            footsteps = false;
            rb.velocity = up * (speed * 0.5f);
            if (!IsClimbing()) StartClimb();
            return;
        }
        if (_hasDown && Probe.Tagged(hitDown, slope))
        {
            footsteps = true;
            // A slope met while climbing ends the climb without a hop: a lift of 0.4 takes its
            // place, and this step goes at 7 / 3 = 2.33 up and forward instead of the usual 3.5.
            if (IsClimbing())
            {
                StopClimb();
                rb.velocity = (up + forward) * (speed / 3f);
                transform.position += new Vector3(0f, 0.4f, 0f);
            }
            else rb.velocity = (up + forward) * (speed * 0.5f);
            return;
        }
        if (_hasDown && Probe.Tagged(hitDown, water))
        {
            footsteps = false;
            rb.velocity = forward * (speed / 1.5f);
            return;
        }
        if (!_hasDown) return; // nothing below: fall along the last heading
        footsteps = true;
        // Ground below with no cliff ahead means the top is reached. IsclimbEnding goes up before
        // the hop, so the next steps leave the velocity alone until ClimbEnded.
        if (IsClimbing())
        {
            StopClimb();
            IsclimbEnding = true;
            Hop();
            return;
        }
        rb.velocity = forward * speed;
    }

    private bool IsClimbing() => anim is not null && anim.GetBool("IsClimb");

    // The hop over the top of a climb: 0.7 up in 0.35 s. One tween per runner, played again at every climb.
    private Tweener<float>? _hop;
    private float _hopFrom, _hopDone;

    /// <summary>
    /// Runs the progress from 0 to 1 in a straight line. Without SetAutoKill(false) the finished
    /// tween could not be restarted for the next climb.
    /// </summary>
    private Tweener<float> MakeHop()
        => Tweens.To(() => _hopDone, SetHop, 1f, 0.35f).SetEase(Ease.Linear).SetTarget(transform).SetAutoKill(false).OnComplete(ClimbEnded);

    /// <summary>
    /// Sets only the height, from the recorded start: from 4, half-way gives 4.35. The x and z are
    /// read afresh, so forward motion survives.
    /// </summary>
    private void SetHop(float done)
    {
        _hopDone = done;
        Vector3 p = transform.position;
        p.Y = _hopFrom + 0.7f * done;
        transform.position = p;
    }

    private void Hop()
    {
        // Recorded before Restart, since SetHop measures from it.
        _hopFrom = transform.position.Y;
        if (_hop is not null && _hop.IsActive()) _hop.Restart();
        else _hop = MakeHop();
    }

    private void StartClimb()
    {
        // Only the player's runner swaps models; the animators change for AI racers too, as
        // IsClimbing depends on them.
        if (IsPlayer)
        {
            FormFinish.Show(Stickman, false);
            FormFinish.Show(monkey, true);
            FormFinish.Show(canvas, false);
        }
        anim1?.SetBool("IsClimb", true);
        anim?.SetBool("IsClimb", true);
    }

    private void StopClimb()
    {
        if (IsPlayer) ShowRunner();
        anim1?.SetBool("IsClimb", false);
        anim?.SetBool("IsClimb", false);
    }

    /// <summary>End of the short lift over the top edge of a cliff.</summary>
    private void ClimbEnded()
    {
        IsclimbEnding = false;
        ShowRunner();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        GameObject go = other.gameObject;
        // Tested before the IsPlayer check, so AI racers also report their finish.
        if (go.CompareTag(finish))
        {
            FormFinish.Report(this, other, ref isCounted);
            return;
        }
        if (!IsPlayer) return;
        if (go.CompareTag(ballon)) { if (rb is not null) rb.drag = 3f; Strike(go, hitballonSound); return; }
        if (go.CompareTag(ball)) { Strike(go, hitballSound); return; }
        if (!RaceHooks.ShowsHints) return;
        switch (go.tag)
        {
            case "CE": RaceHooks.Hint(RaceHint.Hand1, false); break;
            case "OE": RaceHooks.Hint(RaceHint.Hand1, true); break;
            case "BE": RaceHooks.Hint(RaceHint.Hand2, true); break;
            case "BX": RaceHooks.Hint(RaceHint.Hand2, false); RaceHooks.Hint(RaceHint.Hand1, true); break;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!IsPlayer) return;
        GameObject go = collision.gameObject;
        if (go.CompareTag(ballon)) Strike(go, hitballonSound);
        else if (go.CompareTag(ball)) Strike(go, hitballSound);
    }

    private void Strike(GameObject struck, string sound)
    {
        // Untagging first keeps a second contact callback for the same object from striking again.
        struck.tag = "Untagged";
        FormFinish.Show(particleEffect, false);
        if (!FormFinish.IsAI(this))
        {
            if (particleEffect) particleEffect!.transform.position = struck.transform.position;
            RaceHooks.Sound(sound);
            FormFinish.Show(particleEffect, true);
        }
        FormFinish.Show(canvas, false);
        IsBallon = true;
        anim?.SetBool("IsFall", true);
        Destroy(struck);
        // Next ends the fall pose after 0.75 s and Next1 returns control 1.75 s later, 2.5 s after
        // the strike.
        Invoke(nameof(Next), 0.75f);
    }

    private void Next()
    {
        anim?.SetBool("IsFall", false);
        Invoke(nameof(Next1), 1.75f);
    }

    private void Next1()
    {
        FormFinish.Show(canvas, true);
        IsBallon = false;
        if (rb is not null) rb.drag = 0.2f;
    }
}
