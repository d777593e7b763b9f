namespace MorphRace.Engine.Core;

/// <summary>
/// The behaviours of one update phase. Iteration visits the items present when it began; removals during it
/// leave a hole that is compacted afterwards, so the list never allocates while the game runs.
/// </summary>
internal sealed class BehaviourList
{
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;
    private int _iterating;

    public int Count => _count - _holes;

    public void Add(Behaviour b)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = b;
    }

    public void Remove(Behaviour b)
    {
        for (int i = 0; i < _count; i++)
        {
            if (ReferenceEquals(_items[i], b))
            {
                _items[i] = null;
                _holes++;
                if (_iterating == 0) Compact();
                return;
            }
        }
    }

    /// <summary>Begins a pass; returns how many slots to visit.</summary>
    public int BeginIteration()
    {
        _iterating++;
        return _count;
    }

    public Behaviour? this[int index] => _items[index];

    public void EndIteration()
    {
        if (--_iterating == 0 && _holes > 0) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            Behaviour? b = _items[r];
            if (b is not null) _items[w++] = b;
        }
        for (int i = w; i < _count; i++) _items[i] = null;
        _count = w;
        _holes = 0;
    }
}
