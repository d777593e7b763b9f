namespace MorphRace.Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline and played as one tween. Build it before its first update
/// (adding to a sequence that has started throws). Tweens put in a sequence are taken over by it: their own
/// delay shifts them on the timeline, their callbacks still fire, and the manager no longer drives them.
/// A callback placed at a time fires once per pass when the timeline reaches that time; items that end
/// up at the same time run in the order they were added. On each Restart loop the nested tweens go back to
/// their start values; a Yoyo sequence plays them backwards on odd passes (values only, no callbacks).
/// The sequence's own ease (Linear unless set) bends its whole timeline.
/// </summary>
public sealed class Sequence : Tween
{
    private sealed class Item
    {
        public float At;
        public Tween? Tween;
        public Action? Callback;
        public bool Fired;
    }

    private readonly List<Item> _items = new();
    private float _lastStart;
    private float _position;
    private int _loop;

    internal Sequence()
    {
        ease = Ease.Linear;
    }

    /// <summary>Number of tweens and callbacks laid out.</summary>
    public int Count => _items.Count;

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Add(duration, tween);

    /// <summary>Adds <paramref name="tween"/> at the start time of the previously added tween or callback, so both play together.</summary>
    public Sequence Join(Tween tween) => Add(_lastStart, tween);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atTime"/> seconds from the start of the timeline.</summary>
    public Sequence Insert(float atTime, Tween tween) => Add(MathF.Max(0f, atTime), tween);

    /// <summary>Adds <paramref name="tween"/> at the very start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        Validate(tween);
        PrependInterval(tween.Span);
        Add(0f, tween);
        _lastStart = 0f;
        return this;
    }

    /// <summary>Adds an empty stretch at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        if (seconds > 0f) duration += seconds;
        return this;
    }

    /// <summary>Adds an empty stretch at the start, moving everything later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        EnsureEditable();
        if (seconds <= 0f) return this;
        for (int i = 0; i < _items.Count; i++) _items[i].At += seconds;
        _lastStart += seconds;
        duration += seconds;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => AddCallback(duration, callback);

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches <paramref name="atTime"/>.</summary>
    public Sequence InsertCallback(float atTime, Action callback) => AddCallback(MathF.Max(0f, atTime), callback);

    /// <summary>Calls <paramref name="callback"/> as soon as the sequence starts.</summary>
    public Sequence PrependCallback(Action callback) => AddCallback(0f, callback);

    private Sequence AddCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        Place(new Item { At = at, Callback = callback });
        _lastStart = at;
        if (at > duration) duration = at;
        return this;
    }

    private Sequence Add(float at, Tween tween)
    {
        Validate(tween);
        tween.parent = this;
        Place(new Item { At = at, Tween = tween });
        _lastStart = at;
        float end = at + tween.Span;
        if (end > duration) duration = end;
        return this;
    }

    private void Validate(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        if (ReferenceEquals(tween, this) || IsInside(tween)) throw new ArgumentException("A sequence cannot contain itself", nameof(tween));
        if (tween.parent is not null) throw new ArgumentException("The tween is already in a sequence", nameof(tween));
        if (!tween.active) throw new ArgumentException("The tween has been killed", nameof(tween));
        if (tween.initialised) throw new ArgumentException("The tween has already started playing on its own", nameof(tween));
        if (tween.loops < 0) throw new ArgumentException("A tween that loops forever has no end, so it cannot be placed in a sequence", nameof(tween));
    }

    private bool IsInside(Tween tween)
    {
        for (Sequence? s = parent; s is not null; s = s.parent)
            if (ReferenceEquals(s, tween)) return true;
        return false;
    }

    // Keeps the items ordered by time, later additions after earlier ones at the same time.
    private void Place(Item item)
    {
        int i = _items.Count;
        while (i > 0 && _items[i - 1].At > item.At) i--;
        _items.Insert(i, item);
    }

    private void EnsureEditable()
    {
        if (initialised) throw new InvalidOperationException("The sequence has already started; build it before its first update");
        if (parent is not null) throw new InvalidOperationException("The sequence is already inside another; build it before adding it");
    }

    internal override void Initialise()
    {
        _position = 0f;
        _loop = 0;
    }

    internal override void Render(int loop, float raw)
    {
        if (loop != _loop)
        {
            if (loopType != LoopType.Yoyo) RewindItems();
            _loop = loop;
        }
        bool reversed = loopType == LoopType.Yoyo && (loop & 1) == 1;
        float pos = EaseValue(reversed ? 1f - raw : raw) * duration;
        if (pos >= _position) DriveForward(pos);
        else DriveBackward(pos);
        _position = pos;
    }

    internal override void RenderStart() => RewindItems();

    internal override void Rewind()
    {
        base.Rewind();
        _loop = 0;
    }

    private void RewindItems()
    {
        // Latest first, so where two tweens share a value the earlier one's start value wins.
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            Item item = _items[i];
            item.Fired = false;
            Tween? t = item.Tween;
            if (t is not null && t.active) t.Rewind();
        }
        _position = 0f;
    }

    private void DriveForward(float pos)
    {
        List<Item> items = _items;
        for (int i = 0; i < items.Count; i++)
        {
            Item item = items[i];
            float local = pos - item.At;
            if (local < 0f) break; // ordered by time: nothing later has begun
            if (item.Callback is not null)
            {
                if (item.Fired) continue;
                item.Fired = true;
                if (!Fire(item.Callback)) return;
                continue;
            }
            Tween t = item.Tween!;
            if (!t.active) continue;
            float span = t.Span;
            if (local > span) local = span;
            if (t.completed && local >= span) continue;
            if (t.started && local == t.time) continue;
            t.Seek(local);
            if (!IsAlive) return;
        }
    }

    private void DriveBackward(float pos)
    {
        List<Item> items = _items;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            Item item = items[i];
            float local = pos - item.At;
            if (item.Callback is not null)
            {
                if (local < 0f) item.Fired = false;
                continue;
            }
            Tween t = item.Tween!;
            if (!t.active || !t.initialised) continue;
            if (local < 0f) local = 0f;
            if (local >= t.time) continue;
            t.Seek(local);
            if (!IsAlive) return;
        }
    }
}
