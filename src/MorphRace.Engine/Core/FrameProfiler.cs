using System.Diagnostics;

namespace MorphRace.Engine.Core;

/// <summary>
/// Optional measuring of a running engine (for benchmarks): time and managed bytes allocated in each behaviour
/// type's updates and in each service's hooks. Set <see cref="GameEngine.Profiler"/> to one to start measuring;
/// null costs nothing but a check.
/// <para>
/// Entries nest (a contact callback runs inside the physics step): time is counted inclusively, bytes only where they
/// were allocated (an entry's bytes leave out those of the entries inside it), and what the profiler allocates for
/// its own bookkeeping (a new entry's name and slot) is charged to no entry.
/// </para>
/// </summary>
public sealed class FrameProfiler
{
    private readonly Dictionary<string, (long Ticks, long Bytes, long Calls, long AllocatingCalls)> _totals = new(StringComparer.Ordinal);

    // Bytes the profiler itself allocated, and bytes of finished entries counted at the current nesting depth.
    private long _ownBytes, _innerBytes;

    /// <summary>Each call that allocated: frame number, entry and its own bytes, oldest first (up to <see cref="LogLimit"/>).</summary>
    public List<(int Frame, string Name, long Bytes)> AllocatingCalls { get; } = new(256);

    /// <summary>How many allocating calls <see cref="AllocatingCalls"/> keeps.</summary>
    public int LogLimit { get; set; } = 256;

    internal readonly struct Mark(long ticks, long bytes, long own, long inner)
    {
        public readonly long Ticks = ticks;
        public readonly long Bytes = bytes;
        public readonly long Own = own;
        public readonly long Inner = inner;
    }

    internal Mark Begin() => new(Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread(), _ownBytes, _innerBytes);

    internal void End(string what, Mark started)
    {
        long ticks = Stopwatch.GetTimestamp() - started.Ticks;
        long now = GC.GetAllocatedBytesForCurrentThread();
        long total = now - started.Bytes - (_ownBytes - started.Own);
        long self = total - (_innerBytes - started.Inner);
        // Seen from the entry around this one, everything this entry and its inner entries allocated is inner.
        _innerBytes = started.Inner + total;

        _totals.TryGetValue(what, out var t);
        _totals[what] = (t.Ticks + ticks, t.Bytes + self, t.Calls + 1, t.AllocatingCalls + (self > 0 ? 1 : 0));
        if (self > 0 && AllocatingCalls.Count < LogLimit) AllocatingCalls.Add((GameEngine.CurrentOrNull?.Clock.frameCount ?? 0, what, self));
        _ownBytes += GC.GetAllocatedBytesForCurrentThread() - now;
    }

    /// <summary>
    /// Bytes allocated inside measured entries or by the profiler itself so far: what a frame allocated beyond the
    /// growth of this figure came from outside every measured callback.
    /// </summary>
    public long AccountedBytes => _innerBytes + _ownBytes;

    private readonly Dictionary<(Type, string), string> _keys = new();

    /// <summary>"Type.Phase", made once per pair so that naming an entry allocates nothing after the first time.</summary>
    internal string Key(object owner, string phase)
    {
        Type t = owner.GetType();
        if (!_keys.TryGetValue((t, phase), out string? key))
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            key = t.Name + "." + phase;
            _keys[(t, phase)] = key;
            _ownBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return key;
    }

    public void Clear()
    {
        _totals.Clear();
        AllocatingCalls.Clear();
    }

    /// <summary>The costliest entries by time, most first.</summary>
    public IEnumerable<(string Name, double Milliseconds, long Bytes, long Calls)> Top(int count)
    {
        foreach (var (name, t) in _totals.OrderByDescending(kv => kv.Value.Ticks).Take(count).Select(kv => (kv.Key, kv.Value)))
            yield return (name, t.Ticks * 1000.0 / Stopwatch.Frequency, t.Bytes, t.Calls);
    }

    /// <summary>The entries that allocated, most bytes first, with how many of their calls allocated.</summary>
    public IEnumerable<(string Name, long Bytes, long Calls, long AllocatingCalls)> TopAllocations(int count)
    {
        foreach (var (name, t) in _totals.Where(kv => kv.Value.Bytes > 0).OrderByDescending(kv => kv.Value.Bytes).Take(count).Select(kv => (kv.Key, kv.Value)))
            yield return (name, t.Bytes, t.Calls, t.AllocatingCalls);
    }
}
