namespace MorphRace.Idle;

/// <summary>
/// Swings a stick figure's legs and arms as fast as it actually moves (measured from its position each frame),
/// so it stands still when it stops. Drives the player and the customers alike.
/// </summary>
public sealed class WalkPose : Behaviour
{
    public Transform? mover;
    public Transform? legL, legR, armL, armR;
    /// <summary>Limb swing per unit walked, radians.</summary>
    public float stride = 2.4f;

    private Vector3 _last;
    private float _phase, _amplitude;

    protected override void Start() => _last = Mover.position;

    private Transform Mover => mover ? mover! : transform;

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        Vector3 p = Mover.position;
        float moved = new Vector2(p.X - _last.X, p.Z - _last.Z).Length();
        _last = p;
        if (dt <= 0f) return;
        _phase += moved * stride;
        float target = moved / dt > 0.3f ? 1f : 0f;
        _amplitude += (target - _amplitude) * MathF.Min(1f, dt * 10f);
        float s = MathF.Sin(_phase) * _amplitude;
        Pose(legL, 40f * s);
        Pose(legR, -40f * s);
        Pose(armL, -45f * s);
        Pose(armR, 45f * s);
    }

    private static void Pose(Transform? limb, float xDegrees)
    {
        if (limb) limb!.localRotation = Rotations.Euler(xDegrees, 0f, 0f);
    }
}
