namespace MorphRace.Engine.Tweening;

/// <summary>
/// Swings a vector out towards start + punch and back, <c>vibrato</c> half-swings that fade out, ending on the
/// start value. <c>elasticity</c> (0..1) sets how far each swing goes past the start the other way.
/// </summary>
internal sealed class PunchTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _punch;
    private readonly int _vibrato;
    private readonly float _elasticity;
    private Vector3 _start;

    public PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _punch = punch;
        _vibrato = vibrato < 1 ? 1 : vibrato;
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        this.duration = duration > 0f ? duration : 0f;
        ease = Ease.Linear;
    }

    internal override void Initialise() => _start = _getter();

    internal override void Render(int loop, float raw)
    {
        bool reversed = loopType == LoopType.Yoyo && (loop & 1) == 1;
        float p = EaseValue(reversed ? 1f - raw : raw);
        float swing = MathF.Sin(p * MathF.PI * _vibrato) * (1f - p);
        if (swing < 0f) swing *= _elasticity;
        _setter(p >= 1f ? _start : _start + _punch * swing);
    }
}
