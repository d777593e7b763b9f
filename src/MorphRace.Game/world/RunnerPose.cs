using MorphRace.Engine.Animation;

namespace MorphRace.World;

/// <summary>
/// Poses the stick figure from its animator's state: legs and arms swing while it runs, the arms reach up in
/// turn while it climbs, and the whole figure tips over on its back while it has fallen.
/// </summary>
public sealed class RunnerPose : Behaviour
{
    public Animator? anim;
    public Transform? body, legL, legR, armL, armR;
    /// <summary>Swing rate of the limbs, radians per second.</summary>
    public float cadence = 13f;
    /// <summary>This figure is the climbing model: it always climbs.</summary>
    public bool climber;
    /// <summary>The figure cheers: hops on the spot with both arms up, waving.</summary>
    public bool cheer;

    private float _phase;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        _phase += dt * cadence;
        float s = MathF.Sin(_phase);
        bool fall = anim is not null && anim.GetBool("IsFall");
        bool climb = climber || (anim is not null && anim.GetBool("IsClimb"));

        if (body is not null)
        {
            float tip = fall ? Mathf.Min(1f, SecondsInState() / 0.25f) * -80f : 0f;
            body.localRotation = Rotations.Euler(tip, 0f, 0f);
        }
        if (cheer)
        {
            if (body is not null) body.localPosition = new Vector3(body.localPosition.X, MathF.Abs(MathF.Sin(_phase * 0.45f)) * 0.35f, body.localPosition.Z);
            Pose(legL, 8f); Pose(legR, -8f);
            Pose(armL, -165f + 20f * s); Pose(armR, -165f - 20f * s);
            return;
        }
        if (fall)
        {
            Pose(legL, 10f); Pose(legR, -10f); Pose(armL, -150f); Pose(armR, -150f);
            return;
        }
        if (climb)
        {
            Pose(armL, -160f + 25f * s); Pose(armR, -160f - 25f * s);
            Pose(legL, -40f - 25f * s); Pose(legR, -40f + 25f * s);
            return;
        }
        Pose(legL, 40f * s); Pose(legR, -40f * s);
        Pose(armL, -45f * s); Pose(armR, 45f * s);
    }

    /// <summary>Seconds since the animator entered its state (a whole tip-over when it has no state yet).</summary>
    private float SecondsInState()
    {
        AnimatorState? state = anim?.currentState;
        return state is null ? 1f : anim!.normalizedTime * state.length;
    }

    private static void Pose(Transform? limb, float xDegrees)
    {
        if (limb is not null) limb.localRotation = Rotations.Euler(xDegrees, 0f, 0f);
    }
}
