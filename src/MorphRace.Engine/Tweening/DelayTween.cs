namespace MorphRace.Engine.Tweening;

/// <summary>A tween with no value: waits its duration, then completes (a delayed call is its OnComplete).</summary>
internal sealed class DelayTween : Tween
{
    public DelayTween(float seconds)
    {
        duration = seconds > 0f ? seconds : 0f;
        ease = Ease.Linear;
    }

    internal override void Initialise() { }

    internal override void Render(int loop, float raw) { }
}
