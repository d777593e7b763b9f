using System.Diagnostics;

namespace MorphRace.Engine.Core;

/// <summary>
/// Optional measuring of a running engine (for benchmarks): time and managed bytes allocated in each behaviour
/// type's updates and in each service's hooks. Set <see cref="GameEngine.Profiler"/> to one to start measuring;
/// null costs nothing but a check.
/// </summary>
public sealed class FrameProfiler
{
    private readonly Dictionary<string, (long Ticks, long Bytes, long Calls)> _totals = new(StringComparer.Ordinal);

    internal readonly struct Mark(long ticks, long bytes)
    {
        public readonly long Ticks = ticks;
        public readonly long Bytes = bytes;
    }

    internal Mark Begin() => new(Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());

    internal void End(string what, Mark started)
    {
        long ticks = Stopwatch.GetTimestamp() - started.Ticks;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - started.Bytes;
        _totals.TryGetValue(what, out var t);
        _totals[what] = (t.Ticks + ticks, t.Bytes + bytes, t.Calls + 1);
    }

    private readonly Dictionary<(Type, string), string> _keys = new();

    /// <summary>"Type.Phase", made once per pair so that naming an entry allocates nothing after the first time.</summary>
    internal string Key(object owner, string phase)
    {
        Type t = owner.GetType();
        if (!_keys.TryGetValue((t, phase), out string? key))
        {
            key = t.Name + "." + phase;
            _keys[(t, phase)] = key;
        }
        return key;
    }

    public void Clear() => _totals.Clear();

    /// <summary>The costliest entries by time, most first.</summary>
    public IEnumerable<(string Name, double Milliseconds, long Bytes, long Calls)> Top(int count)
    {
        foreach (var (name, t) in _totals.OrderByDescending(kv => kv.Value.Ticks).Take(count).Select(kv => (kv.Key, kv.Value)))
            yield return (name, t.Ticks * 1000.0 / Stopwatch.Frequency, t.Bytes, t.Calls);
    }

    /// <summary>The entries that allocated, most bytes first.</summary>
    public IEnumerable<(string Name, long Bytes, long Calls)> TopAllocations(int count)
    {
        foreach (var (name, t) in _totals.Where(kv => kv.Value.Bytes > 0).OrderByDescending(kv => kv.Value.Bytes).Take(count).Select(kv => (kv.Key, kv.Value)))
            yield return (name, t.Bytes, t.Calls);
    }
}
