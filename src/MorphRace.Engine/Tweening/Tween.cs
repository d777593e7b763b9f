using MorphRace.Engine.Core;

namespace MorphRace.Engine.Tweening;

/// <summary>
/// Something that plays over time: a value tween, a punch, a delayed call or a <see cref="Sequence"/>.
/// Tweens start playing at once and are advanced by the engine's <see cref="TweenManager"/> after Update,
/// coroutines and delayed calls, before LateUpdate; a tween made during a frame before that point gets its
/// first step in the same frame, one made later (or inside another tween's callback) on the next frame.
/// Start values are read on that first step, after any delay. A finished tween is killed
/// (unless <c>SetAutoKill(false)</c>). A tween whose target is a destroyed object stops quietly, with no
/// further callbacks. An exception thrown by a callback or a setter is reported to the engine and kills
/// the tween (the whole sequence when it is nested).
/// Settings are chained through the extension methods of <see cref="TweenSettings"/>.
/// Tweens inside a sequence are driven by it: pausing, playing or restarting them on their own has no effect
/// on the sequence's timeline.
/// </summary>
public abstract class Tween
{
    internal TweenManager? manager;
    internal Sequence? parent;

    // Settings.
    internal Ease ease = Ease.OutQuad;
    internal Func<float, float>? customEase;
    internal float delay;
    internal int loops = 1;
    internal LoopType loopType;
    internal bool ignoreTimeScale;
    internal bool autoKill = true;
    internal object? target;
    internal EngineObject? targetObject;
    internal object? id;
    internal Action? onStart, onUpdate, onStepComplete, onComplete, onKill;
    internal float duration;

    // State.
    internal float time;          // position on the own timeline, delay included
    internal bool active = true;  // false once killed
    internal bool playing = true;
    internal bool started;        // OnStart fired for this play-through
    internal bool initialised;    // start values read
    internal bool completed;
    internal int completedLoops;
    private bool _completing;

    private protected Tween() { }

    /// <summary>Length of one pass in seconds, without the delay.</summary>
    public float Duration => duration;

    public float Delay => delay;

    /// <summary>Number of passes; -1 loops until killed.</summary>
    public int Loops => loops;

    public LoopType LoopType => loopType;

    public Ease Ease => ease;

    public bool IgnoresTimeScale => ignoreTimeScale;

    public object? Target => target;

    public object? Id => id;

    /// <summary>Seconds played so far, without the delay, counting all finished passes.</summary>
    public float Elapsed => MathF.Max(0f, time - delay);

    /// <summary>Passes played to their end.</summary>
    public int CompletedLoops => completedLoops;

    /// <summary>All passes together without the delay; infinity for endless loops.</summary>
    public float FullDuration => loops < 0 ? float.PositiveInfinity : duration * loops;

    /// <summary>False once the tween has been killed (a finished tween is killed unless auto-kill is off).</summary>
    public bool IsActive() => active;

    /// <summary>True while active, not paused and not finished.</summary>
    public bool IsPlaying() => active && playing && !completed;

    public bool IsComplete() => completed;

    /// <summary>True when this tween is driven by a sequence.</summary>
    public bool IsNested => parent is not null;

    internal float Span => loops < 0 ? float.PositiveInfinity : delay + duration * loops;

    /// <summary>
    /// Stops the tween for good. With <paramref name="complete"/> it first jumps to its end (end values set,
    /// OnComplete raised). OnKill is raised either way.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!active) return;
        if (complete && !completed)
        {
            Complete();
            if (!active) return;
        }
        active = false;
        playing = false;
        Action? cb = onKill;
        if (cb is null) return;
        try
        {
            cb();
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    /// <summary>Jumps to the end: end values set, OnComplete raised. An endless loop ends after its current pass.</summary>
    public void Complete()
    {
        // Completing from a callback raised by completing is a no-op, not a loop.
        if (!active || completed || _completing) return;
        if (loops < 0) loops = completedLoops + 1;
        _completing = true;
        try
        {
            SafeSeek(Span);
        }
        finally
        {
            _completing = false;
        }
    }

    /// <summary>Goes back to the start values (read on the first play; not read again) and plays again, delay included.</summary>
    public void Restart()
    {
        if (!active) return;
        try
        {
            Rewind();
        }
        catch (Exception e)
        {
            Report(e);
            Root.KillQuietly();
            return;
        }
        playing = true;
    }

    /// <summary>A wait for routines: <c>yield return tween.WaitForCompletion();</c> resumes once the tween has finished or was killed.</summary>
    public CustomYieldInstruction WaitForCompletion() => new TweenCompletionWait(this);

    // ----- playing -----

    internal Tween Root
    {
        get
        {
            Tween t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    /// <summary>Still worth driving: neither it nor a sequence around it was killed, and no target of theirs was destroyed.</summary>
    internal bool IsAlive
    {
        get
        {
            for (Tween? t = this; t is not null; t = t.parent)
                if (!t.active || (t.targetObject is not null && t.targetObject.IsDestroyed)) return false;
            return true;
        }
    }

    internal void KillQuietly()
    {
        active = false;
        playing = false;
    }

    internal float EaseValue(float p) => customEase is not null ? customEase(p) : EaseCurves.Evaluate(ease, p);

    /// <summary>Reads the start values; runs once, the first time the tween starts.</summary>
    internal abstract void Initialise();

    /// <summary>Applies the state of pass <paramref name="loop"/> at raw progress <paramref name="raw"/> (0..1, before easing).</summary>
    internal abstract void Render(int loop, float raw);

    /// <summary>Puts the start values back, without callbacks.</summary>
    internal virtual void RenderStart() => Render(0, 0f);

    /// <summary>Back to the state before the first play (start values kept, none of the callbacks raised).</summary>
    internal virtual void Rewind()
    {
        if (initialised) RenderStart();
        time = 0f;
        started = false;
        completed = false;
        completedLoops = 0;
    }

    /// <summary>Seeks the root of this tween, reporting and killing it when game code throws.</summary>
    internal void SafeSeek(float t)
    {
        try
        {
            Seek(t);
        }
        catch (Exception e)
        {
            Report(e);
            Root.KillQuietly();
        }
    }

    private void Report(Exception e)
    {
        GameEngine? engine = manager?.Engine ?? GameEngine.CurrentOrNull;
        if (engine is null) throw new InvalidOperationException("A tween callback failed with no engine to report to", e);
        engine.ReportException(Root.targetObject ?? targetObject, e);
    }

    /// <summary>
    /// Moves to position <paramref name="t"/> on the own timeline (delay included) and raises the callbacks
    /// passed on the way forward. Going backwards (a sequence playing in reverse) only sets values.
    /// </summary>
    internal void Seek(float t)
    {
        if (!active) return;
        if (targetObject is not null && targetObject.IsDestroyed)
        {
            KillQuietly();
            return;
        }
        bool backwards = t < time;
        time = t;
        if (t < delay)
        {
            if (backwards && initialised)
            {
                RenderStart();
                completed = false;
                completedLoops = 0;
            }
            return;
        }
        if (!initialised)
        {
            initialised = true;
            Initialise();
        }
        if (!started)
        {
            started = true;
            if (!Fire(onStart)) return;
        }

        float local = t - delay;
        float d = duration;
        int total = loops;
        bool done;
        int loop;
        float raw;
        if (d <= 0f)
        {
            done = true;
            loop = total > 0 ? total - 1 : 0;
            raw = 1f;
            if (total < 0) total = 1;
        }
        else if (total > 0 && local >= d * total)
        {
            done = true;
            loop = total - 1;
            raw = 1f;
        }
        else
        {
            done = false;
            loop = (int)(local / d);
            raw = (local - loop * d) / d;
            if (raw >= 1f)
            {
                loop++;
                raw = 0f;
            }
        }

        int finishedBefore = loop; // passes wholly behind the current one
        if (backwards)
        {
            if (completedLoops > finishedBefore) completedLoops = finishedBefore;
            if (!done) completed = false;
        }
        while (completedLoops < finishedBefore)
        {
            Render(completedLoops, 1f);
            completedLoops++;
            if (!Fire(onStepComplete)) return;
        }

        Render(loop, raw);
        if (!Fire(onUpdate)) return;

        if (done && !completed)
        {
            completed = true;
            completedLoops = total;
            if (!Fire(onStepComplete)) return;
            if (!Fire(onComplete)) return;
            if (parent is null && autoKill) Kill();
        }
    }

    /// <summary>Raises a callback; false when the tween should stop (killed or its target destroyed by it).</summary>
    private protected bool Fire(Action? callback)
    {
        if (callback is not null) callback();
        return IsAlive;
    }
}
