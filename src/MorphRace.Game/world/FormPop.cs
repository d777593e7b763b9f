using MorphRace.Engine.Tweening;

namespace MorphRace.World;

/// <summary>The small squash-and-pop of a form's model when the form appears.</summary>
public sealed class FormPop : Behaviour
{
    /// <summary>The model that pops (the form's visual root).</summary>
    public Transform? model;
    public float duration = 0.28f;

    protected override void OnEnable()
    {
        if (model is null || !model) return;
        Tweens.Kill(model);
        model.localScale = new Vector3(1.3f, 0.55f, 1.3f);
        model.TweenScale(Vector3.One, duration).SetEase(Ease.OutBack);
    }

    protected override void OnDisable()
    {
        if (model is null || !model) return;
        Tweens.Kill(model);
        model.localScale = Vector3.One;
    }
}
