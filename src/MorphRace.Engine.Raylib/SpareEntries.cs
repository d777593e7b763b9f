namespace MorphRace.Engine.Raylib;

/// <summary>
/// A cache's entries of released copies, kept for its next upload: a mesh or picture out of use for a while is
/// released and uploaded again when it comes back (a racer's form shown again, a button shown again), and a new
/// entry each time would be garbage in a steady frame. A few are made up front for the first comebacks.
/// </summary>
internal sealed class SpareEntries<T> where T : class, new()
{
    private readonly Stack<T> _spare = new(64);

    public SpareEntries(int madeAhead = 32)
    {
        for (int i = 0; i < madeAhead; i++) _spare.Push(new T());
    }

    public T Take() => _spare.Count > 0 ? _spare.Pop() : new T();

    public void Give(T entry) => _spare.Push(entry);
}
