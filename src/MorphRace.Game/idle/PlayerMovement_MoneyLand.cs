using MorphRace.Engine.Animation;
using MorphRace.Engine.Physics;
using MorphRace.Engine.Storage;

namespace MorphRace.Idle;

/// <summary>
/// The player's walk on the idle map: every physics step the "Horizontal" and "Vertical" axes give the direction
/// (-h, 0, -v), the player turns to face it and moves at <see cref="movementSpeed"/> units a second. The map's
/// camera looks toward -z from the +z side, so pushing up walks up the screen and pushing right walks right.
/// </summary>
public sealed class PlayerMovement_MoneyLand : SceneSingleton<PlayerMovement_MoneyLand>
{
    public const string PlayerSpeedKey = "PlayerSpeed";

    /// <summary>Walking speed in units per second.</summary>
    public int movementSpeed = 5;
    public Rigidbody? rb;
    public bool gameIsOver;
    public bool canRun;
    public Animator? animator;
    public float h, v;

    protected override void OnSingletonAwake()
    {
        if (PlayerPrefs.HasKey(PlayerSpeedKey)) movementSpeed = PlayerPrefs.GetInt(PlayerSpeedKey, movementSpeed);
    }

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        canRun = true;
        animator = GetComponentInChildren<Animator>();
    }

    protected override void FixedUpdate()
    {
        h = Input.GetAxis("Horizontal");
        v = Input.GetAxis("Vertical");
        bool moving = h != 0f || v != 0f;
        if (animator && animator!.HasParameter("Forward"))
            animator.SetFloat("Forward", !moving ? 0f : IdleManager.Instance is { activeBoots: true } ? 2f : 1f);
        if (!canRun) return;
        Vector3 d = new(-h, 0f, -v);
        float length = d.Length();
        d = length > 0.00001f ? d / length : Vector3.Zero;
        if (d != Vector3.Zero)
        {
            Vector3 p = transform.position;
            transform.LookAt(new Vector3(p.X + d.X * 1.5f, p.Y, p.Z + d.Z * 1.5f));
        }
        if (rb) rb!.velocity = d * movementSpeed;
    }

    public void playAnimation(string animation, float Value) { }
}
