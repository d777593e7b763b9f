using MorphRace.Engine.Tweening;

namespace MorphRace.World;

/// <summary>
/// The small squash-and-pop of a form's model when the form appears: from squashed to full size with a little
/// overshoot. Animated here rather than by a tween, as racers change form many times a race and a form's first
/// appearance comes mid-race.
/// </summary>
public sealed class FormPop : Behaviour
{
    private static readonly Vector3 Squashed = new(1.3f, 0.55f, 1.3f);

    /// <summary>The model that pops (the form's visual root).</summary>
    public Transform? model;
    public float duration = 0.28f;

    private float _elapsed = -1f;

    protected override void OnEnable()
    {
        if (model is null || !model) return;
        model.localScale = Squashed;
        _elapsed = 0f;
    }

    protected override void Update()
    {
        if (_elapsed < 0f || model is null || !model) return;
        _elapsed += Time.deltaTime;
        float t = duration > 0f ? Math.Min(1f, _elapsed / duration) : 1f;
        float k = EaseCurves.Evaluate(Ease.OutBack, t);
        model.localScale = Squashed + (Vector3.One - Squashed) * k;
        if (t >= 1f) _elapsed = -1f;
    }

    protected override void OnDisable()
    {
        _elapsed = -1f;
        if (model is null || !model) return;
        model.localScale = Vector3.One;
    }
}
