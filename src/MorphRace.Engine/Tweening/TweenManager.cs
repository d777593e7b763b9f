using MorphRace.Engine.Core;

namespace MorphRace.Engine.Tweening;

/// <summary>
/// The engine's tween player (one per engine, reached through <see cref="Tweens"/>). Each frame, after Update,
/// coroutines and delayed calls and before LateUpdate, it advances every playing top-level tween by the
/// scaled frame time, or the unscaled one for tweens set to ignore the time scale. Tweens created while it
/// runs (in a callback) join after the pass and first move on the next frame; tweens killed while it runs are
/// skipped at once and dropped after the pass. A tween whose target object was destroyed is dropped quietly,
/// even when paused.
/// </summary>
public sealed class TweenManager : EngineService
{
    private readonly List<Tween> _tweens = new(64);
    private readonly List<Tween> _added = new(16);
    private bool _updating;

    /// <summary>The ease new value tweens get; <see cref="Ease.OutQuad"/> unless changed.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Top-level tweens that are alive (playing, paused or waiting for their delay).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++) if (IsLiveRoot(_tweens[i])) n++;
            for (int i = 0; i < _added.Count; i++) if (IsLiveRoot(_added[i])) n++;
            return n;
        }
    }

    /// <summary>Hands a new tween to this manager; it starts playing on the manager's next update.</summary>
    public T Add<T>(T tween) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.manager is not null) throw new InvalidOperationException("The tween already belongs to a manager");
        tween.manager = this;
        (_updating ? _added : _tweens).Add(tween);
        return tween;
    }

    protected internal override void OnAfterUpdate(float deltaTime, float unscaledDeltaTime)
    {
        _updating = true;
        try
        {
            List<Tween> list = _tweens;
            for (int i = 0; i < list.Count; i++)
            {
                Tween t = list[i];
                if (!t.active || t.parent is not null) continue;
                if (t.targetObject is not null && t.targetObject.IsDestroyed)
                {
                    t.KillQuietly();
                    continue;
                }
                if (!t.playing || t.completed) continue;
                float step = t.ignoreTimeScale ? unscaledDeltaTime : deltaTime;
                // A stopped clock holds everything still, zero-length tweens included.
                if (!(step > 0f)) continue;
                t.SafeSeek(t.time + step);
            }
        }
        finally
        {
            _updating = false;
        }
        if (_added.Count > 0)
        {
            _tweens.AddRange(_added);
            _added.Clear();
        }
        Compact();
    }

    protected internal override void OnShutdown()
    {
        for (int i = 0; i < _tweens.Count; i++) _tweens[i].KillQuietly();
        _tweens.Clear();
        _added.Clear();
    }

    // Drops killed and nested tweens, keeping the order of the rest.
    private void Compact()
    {
        List<Tween> list = _tweens;
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            Tween t = list[r];
            if (!t.active || t.parent is not null) continue;
            if (w != r) list[w] = t;
            w++;
        }
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    private static bool IsLiveRoot(Tween t)
        => t.active && t.parent is null && !(t.targetObject is not null && t.targetObject.IsDestroyed);

    private static bool Matches(Tween t, object targetOrId)
        => ReferenceEquals(t.target, targetOrId) || (t.id is not null && t.id.Equals(targetOrId));

    /// <summary>
    /// Kills the top-level tweens whose target is <paramref name="targetOrId"/> (the same object) or whose id
    /// equals it; with <paramref name="complete"/> they jump to their end first. Returns how many were killed.
    /// </summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        return ForEachMatch(targetOrId, TweenAction.Kill, complete);
    }

    /// <summary>Kills every tween of this engine. Returns how many were killed.</summary>
    public int KillAll(bool complete = false) => ForEachMatch(null, TweenAction.Kill, complete);

    /// <summary>Jumps the matching tweens to their end. Returns how many were completed.</summary>
    public int Complete(object targetOrId)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        return ForEachMatch(targetOrId, TweenAction.Complete, false);
    }

    public int Pause(object targetOrId)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        return ForEachMatch(targetOrId, TweenAction.Pause, false);
    }

    public int Play(object targetOrId)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        return ForEachMatch(targetOrId, TweenAction.Play, false);
    }

    /// <summary>True when a live top-level tween has this target or id (paused ones count; finished ones do not).</summary>
    public bool IsTweening(object targetOrId)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        for (int i = 0; i < _tweens.Count; i++)
        {
            Tween t = _tweens[i];
            if (IsLiveRoot(t) && !t.completed && Matches(t, targetOrId)) return true;
        }
        for (int i = 0; i < _added.Count; i++)
        {
            Tween t = _added[i];
            if (IsLiveRoot(t) && !t.completed && Matches(t, targetOrId)) return true;
        }
        return false;
    }

    private enum TweenAction { Kill, Complete, Pause, Play }

    private int ForEachMatch(object? targetOrId, TweenAction action, bool complete)
    {
        // Only the tweens present now: ones made by callbacks raised on the way are left alone.
        int count = 0;
        int n = _tweens.Count, m = _added.Count;
        for (int i = 0; i < n + m; i++)
        {
            Tween t = i < n ? _tweens[i] : _added[i - n];
            if (!IsLiveRoot(t)) continue;
            if (targetOrId is not null && !Matches(t, targetOrId)) continue;
            count++;
            switch (action)
            {
                case TweenAction.Kill: t.Kill(complete); break;
                case TweenAction.Complete: t.Complete(); break;
                case TweenAction.Pause: t.playing = false; break;
                case TweenAction.Play: t.playing = true; break;
            }
        }
        return count;
    }
}
