using MorphRace.Engine.Animation;

namespace MorphRace.Idle;

/// <summary>Sinks a pad's top while its animator is in "Down" (the player stands on it) and lifts it back after.</summary>
public sealed class PadPress : Behaviour
{
    public Animator? anim;
    public Transform? top;
    public float depth = 0.08f;

    private float _rest = float.NaN;

    protected override void LateUpdate()
    {
        if (!top || !anim) return;
        if (float.IsNaN(_rest)) _rest = top!.localPosition.Y;
        float goal = anim!.IsInState("Down") ? _rest - depth : _rest;
        Vector3 p = top!.localPosition;
        p.Y += (goal - p.Y) * MathF.Min(1f, Time.deltaTime * 15f);
        top.localPosition = p;
    }
}
