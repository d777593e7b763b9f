using MorphRace.Engine.Tweening;

namespace MorphRace.World;

/// <summary>
/// The small squash-and-pop of a form's model when the form appears. One tween per model, played again on every
/// appearance: racers change form many times a race.
/// </summary>
public sealed class FormPop : Behaviour
{
    private static readonly Vector3 Squashed = new(1.3f, 0.55f, 1.3f);

    /// <summary>The model that pops (the form's visual root).</summary>
    public Transform? model;
    public float duration = 0.28f;

    private Tween? _pop;

    protected override void OnEnable()
    {
        if (model is null || !model) return;
        // Squashed first either way: a pop that never got its first step reads its start from here.
        model.localScale = Squashed;
        if (_pop is not null && _pop.IsActive())
        {
            _pop.Restart();
            return;
        }
        Tweens.Kill(model);
        _pop = model.TweenScale(Vector3.One, duration).SetEase(Ease.OutBack).SetAutoKill(false);
    }

    protected override void OnDisable()
    {
        if (model is null || !model) return;
        _pop?.Pause();
        model.localScale = Vector3.One;
    }
}
