namespace MorphRace.Engine.Tweening;

/// <summary>
/// A tween of one value of type <typeparamref name="T"/>, read through a getter and written through a setter
/// (a position, a fill amount, a colour, a counter). The start value is read when the tween starts, after
/// its delay, unless <see cref="From()"/> fixed it.
/// </summary>
public abstract class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private T _start;
    private T _end;
    private T _change;
    private bool _relative;
    private bool _from;

    private protected Tweener(Func<T> getter, Action<T> setter, T end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _end = end;
        this.duration = duration > 0f ? duration : 0f;
    }

    /// <summary>The value the tween starts from (known once it has started, or after <see cref="From()"/>).</summary>
    public T StartValue => _start;

    /// <summary>The value the tween ends on (for a relative tween, known once it has started).</summary>
    public T EndValue => _end;

    /// <summary>Treats the end value as an offset from the start value. Call before <see cref="From()"/>.</summary>
    public Tweener<T> SetRelative(bool relative = true)
    {
        if (!initialised && !_from) _relative = relative;
        return this;
    }

    /// <summary>
    /// Plays from the given end value to the current one instead: the value jumps to the given one at once.
    /// With <see cref="SetRelative"/> the given value is an offset from the current one.
    /// </summary>
    public Tweener<T> From()
    {
        if (initialised || _from) return this;
        T current = _getter();
        T fromValue = _relative ? Add(current, _end) : _end;
        return FromValue(fromValue, current);
    }

    /// <summary>Plays from <paramref name="fromValue"/> to the end value set at creation; the value jumps there at once.</summary>
    public Tweener<T> From(T fromValue)
    {
        if (initialised || _from) return this;
        T end = _relative ? Add(_getter(), _end) : _end;
        return FromValue(fromValue, end);
    }

    private Tweener<T> FromValue(T fromValue, T end)
    {
        _from = true;
        _relative = false;
        _start = fromValue;
        _end = end;
        _setter(fromValue);
        return this;
    }

    /// <summary>Changes the end value; when already playing the tween carries on from its start value towards the new end.</summary>
    public Tweener<T> ChangeEndValue(T end)
    {
        _end = end;
        if (initialised)
        {
            _relative = false;
            _change = Subtract(_end, _start);
        }
        return this;
    }

    internal override void Initialise()
    {
        if (!_from)
        {
            _start = _getter();
            if (_relative) _end = Add(_start, _end);
        }
        _change = Subtract(_end, _start);
    }

    internal override void Render(int loop, float raw)
    {
        bool reversed = loopType == LoopType.Yoyo && (loop & 1) == 1;
        float eased = EaseValue(reversed ? 1f - raw : raw);
        int offset = loopType == LoopType.Incremental ? loop : 0;
        _setter(Interpolate(_start, _end, _change, eased, offset));
    }

    /// <summary>The value at eased progress <paramref name="eased"/> of pass <paramref name="passOffset"/> of an incremental loop.</summary>
    private protected abstract T Interpolate(T start, T end, T change, float eased, int passOffset);

    private protected abstract T Add(T a, T b);

    private protected abstract T Subtract(T a, T b);
}
