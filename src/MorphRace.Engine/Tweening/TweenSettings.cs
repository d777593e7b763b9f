using MorphRace.Engine.Core;

namespace MorphRace.Engine.Tweening;

/// <summary>
/// Chainable settings for any tween: <c>transform.TweenMove(p, 1f).SetEase(Ease.OutBounce).SetDelay(1f).OnComplete(Done)</c>.
/// Each returns the tween itself with its own type. Each On... call replaces the callback set before.
/// Set delay and loops before putting a tween in a sequence (its place on the timeline is fixed then).
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ease = ease;
        tween.customEase = null;
        return tween;
    }

    /// <summary>A custom curve mapping progress 0..1 to the share of the change (an animation curve, for instance).</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.customEase = curve;
        return tween;
    }

    /// <summary>Waits this many seconds before starting (and before reading the start value).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (!tween.initialised) tween.delay = seconds > 0f ? seconds : 0f;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> passes (-1: until killed; 0 counts as 1).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (tween.parent is not null) throw new InvalidOperationException("Set loops before adding the tween to a sequence");
        tween.loops = loops < 0 ? -1 : loops == 0 ? 1 : loops;
        tween.loopType = loopType;
        return tween;
    }

    /// <summary>With <paramref name="ignoreTimeScale"/> the tween runs on unscaled time (through pauses and slow motion).</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : Tween
    {
        tween.ignoreTimeScale = ignoreTimeScale;
        return tween;
    }

    /// <summary>The object the tween animates: Kill(target) finds it, and it stops quietly when that object is destroyed.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.target = target;
        tween.targetObject = target as EngineObject;
        return tween;
    }

    /// <summary>A key (a string, a number, any object) that Kill and the other lookups also match.</summary>
    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.id = id;
        return tween;
    }

    /// <summary>Whether the tween is killed once it finishes (true by default). Keep it to Restart it later; Kill it yourself then.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween.autoKill = autoKill;
        return tween;
    }

    /// <summary>Raised when the tween starts playing after its delay (once per play-through).</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onStart = callback;
        return tween;
    }

    /// <summary>Raised after each step, once the new values are set.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onUpdate = callback;
        return tween;
    }

    /// <summary>Raised at the end of every pass of a loop (the last one included).</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onStepComplete = callback;
        return tween;
    }

    /// <summary>Raised once when the tween reaches its end (also by Complete and by Kill(true)); never for endless loops left running.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onComplete = callback;
        return tween;
    }

    /// <summary>Raised when the tween is killed, also by finishing; not when it stops because its target was destroyed.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onKill = callback;
        return tween;
    }

    public static T Pause<T>(this T tween) where T : Tween
    {
        tween.playing = false;
        return tween;
    }

    public static T Play<T>(this T tween) where T : Tween
    {
        if (tween.active) tween.playing = true;
        return tween;
    }
}
