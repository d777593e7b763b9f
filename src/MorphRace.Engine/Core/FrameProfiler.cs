using System.Diagnostics;

namespace MorphRace.Engine.Core;

/// <summary>
/// Optional timing of a running engine (for benchmarks): time spent in each behaviour type's updates and in each
/// service's hooks. Set <see cref="GameEngine.Profiler"/> to one to start measuring; null costs nothing but a check.
/// </summary>
public sealed class FrameProfiler
{
    private readonly Dictionary<string, (long Ticks, long Calls)> _totals = new(StringComparer.Ordinal);

    internal long Begin() => Stopwatch.GetTimestamp();

    internal void End(string what, long started)
    {
        long ticks = Stopwatch.GetTimestamp() - started;
        _totals.TryGetValue(what, out var t);
        _totals[what] = (t.Ticks + ticks, t.Calls + 1);
    }

    internal static string Key(Behaviour b, string phase) => b.GetType().Name + "." + phase;

    internal static string Key(EngineService s, string hook) => s.GetType().Name + "." + hook;

    public void Clear() => _totals.Clear();

    /// <summary>The costliest entries, most first: name, total milliseconds, calls.</summary>
    public IEnumerable<(string Name, double Milliseconds, long Calls)> Top(int count)
    {
        foreach (var (name, t) in _totals.OrderByDescending(kv => kv.Value.Ticks).Take(count).Select(kv => (kv.Key, kv.Value)))
            yield return (name, t.Ticks * 1000.0 / Stopwatch.Frequency, t.Calls);
    }
}
