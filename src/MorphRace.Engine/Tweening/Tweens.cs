using MorphRace.Engine.Core;
using MorphRace.Engine.Rendering;

namespace MorphRace.Engine.Tweening;

/// <summary>
/// Static entry points of the tween player of the engine current on this thread. Tweens start playing at
/// once (see <see cref="Tween"/> for when they first move). Kill, Complete, Pause, Play and IsTweening
/// match top-level tweens by target (the same object) or by id (equal values).
/// </summary>
public static class Tweens
{
    /// <summary>The current engine's tween player.</summary>
    public static TweenManager Manager => GameEngine.Current.GetService<TweenManager>();

    /// <summary>The ease new value tweens get in the current engine; <see cref="Ease.OutQuad"/> unless changed.</summary>
    public static Ease DefaultEase
    {
        get => Manager.DefaultEase;
        set => Manager.DefaultEase = value;
    }

    /// <summary>Tweens a float (a fill amount, a volume, a height) from its current value to <paramref name="end"/>.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration)
        => Play(new FloatTweener(getter, setter, end, duration));

    /// <summary>Counts an integer (a money label) to <paramref name="end"/>, rounding to the nearest whole value on the way.</summary>
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int end, float duration)
        => Play(new IntTweener(getter, setter, end, duration));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        => Play(new Vector2Tweener(getter, setter, end, duration));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        => Play(new Vector3Tweener(getter, setter, end, duration));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration)
        => Play(new ColorTweener(getter, setter, end, duration));

    /// <summary>Turns a rotation to <paramref name="end"/> along the shorter arc.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
        => Play(new QuaternionTweener(getter, setter, end, duration));

    /// <summary>Fades only the alpha of a colour; the other channels are read fresh each step, so other code may change them.</summary>
    public static Tweener<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return To(() => getter().a, a => setter(getter().WithAlpha(a)), endAlpha, duration);
    }

    /// <summary>
    /// Swings a vector out towards its start plus <paramref name="punch"/> and back, <paramref name="vibrato"/>
    /// fading half-swings, ending exactly where it started. <paramref name="elasticity"/> (0..1) is how far the
    /// swings go past the start the other way. Linear timeline unless an ease is set.
    /// </summary>
    public static Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Manager.Add(new PunchTween(getter, setter, punch, duration, vibrato, elasticity));

    /// <summary>An empty sequence, playing; fill it before the next tween update.</summary>
    public static Sequence Sequence() => Manager.Add(new Sequence());

    /// <summary>
    /// Calls <paramref name="callback"/> after <paramref name="delay"/> seconds, by default of unscaled time so it
    /// runs even while the game is paused. A delay of 0 runs it on the tween player's next update (later in this
    /// frame when called from Update). When the callback is a method of a game object's component, that
    /// component becomes the target: the call is dropped if it is destroyed, and Kill(component) cancels it.
    /// </summary>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var t = new DelayTween(delay) { onComplete = callback, ignoreTimeScale = ignoreTimeScale };
        if (callback.Target is EngineObject owner) t.SetTarget(owner);
        return Manager.Add(t);
    }

    /// <summary>Kills the tweens with this target or id; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => Manager.Kill(targetOrId, complete);

    /// <summary>Kills every tween of the current engine; returns how many.</summary>
    public static int KillAll(bool complete = false) => Manager.KillAll(complete);

    public static int Complete(object targetOrId) => Manager.Complete(targetOrId);

    public static int Pause(object targetOrId) => Manager.Pause(targetOrId);

    public static int Play(object targetOrId) => Manager.Play(targetOrId);

    public static bool IsTweening(object targetOrId) => Manager.IsTweening(targetOrId);

    private static Tweener<T> Play<T>(Tweener<T> tween) where T : struct
    {
        TweenManager m = Manager;
        tween.ease = m.DefaultEase;
        return m.Add(tween);
    }
}
