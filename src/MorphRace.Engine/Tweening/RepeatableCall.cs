namespace MorphRace.Engine.Tweening;

/// <summary>
/// A delayed call made once and played again on every request, for calls a behaviour makes over and over (a racer
/// swapping forms): the same tween plays each time, so a request makes no garbage. A request while the call is
/// still waiting starts its wait again; the callback then runs once. Timing is that of
/// <see cref="Tweens.DelayedCall"/>, and like it the call is dropped if the callback's component is destroyed.
/// </summary>
public sealed class RepeatableCall(Action callback, float delay = 0f, bool ignoreTimeScale = true)
{
    private readonly Action _callback = callback ?? throw new ArgumentNullException(nameof(callback));
    private Tween? _tween;

    /// <summary>Makes the call's tween now, waiting unplayed, so that even the first request makes no garbage.</summary>
    public RepeatableCall Prepare()
    {
        if (_tween is null || !_tween.IsActive()) _tween = Tweens.DelayedCall(delay, _callback, ignoreTimeScale).SetAutoKill(false).Pause();
        return this;
    }

    public void Play()
    {
        // Killed from outside (Tweens.Kill on its target) or never made: make it (again).
        if (_tween is not null && _tween.IsActive()) _tween.Restart();
        else _tween = Tweens.DelayedCall(delay, _callback, ignoreTimeScale).SetAutoKill(false);
    }

    /// <summary>Drops a call that is still waiting.</summary>
    public void Cancel() => _tween?.Pause();

    /// <summary>True while a requested call has not run yet.</summary>
    public bool IsWaiting => _tween is not null && _tween.IsPlaying();
}
