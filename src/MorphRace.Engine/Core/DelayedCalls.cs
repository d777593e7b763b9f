using System.Collections.Concurrent;
using System.Reflection;

namespace MorphRace.Engine.Core;

/// <summary>
/// Calls of parameterless methods by name after a delay in scaled time (<c>Invoke</c>, <c>InvokeRepeating</c>).
/// They keep running while the object is inactive and end when the behaviour is destroyed; a call made
/// during a frame fires at the earliest on the next frame.
/// </summary>
internal sealed class DelayedCalls(GameEngine engine)
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    private sealed class Entry
    {
        public required Behaviour Owner;
        public required string Name;
        public required MethodInfo Method;
        public float Due;
        public float Repeat;
        public int AddedFrame;
        public bool Cancelled;
    }

    private readonly List<Entry> _entries = new();
    private bool _running;

    public static MethodInfo? FindMethod(Type type, string name) => Methods.GetOrAdd((type, name), static key =>
    {
        for (Type? t = key.Item1; t is not null; t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    });

    public void Add(Behaviour owner, string methodName, float delay, float repeatRate)
    {
        MethodInfo? m = FindMethod(owner.GetType(), methodName);
        if (m is null)
        {
            engine.Log.Warning($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        _entries.Add(new Entry
        {
            Owner = owner,
            Name = methodName,
            Method = m,
            Due = engine.Clock.time + MathF.Max(0f, delay),
            Repeat = repeatRate,
            AddedFrame = engine.Clock.frameCount,
        });
    }

    public void Cancel(Behaviour owner, string? methodName)
    {
        foreach (Entry e in _entries)
            if (ReferenceEquals(e.Owner, owner) && (methodName is null || e.Name == methodName)) e.Cancelled = true;
        if (!_running) _entries.RemoveAll(static e => e.Cancelled);
    }

    public bool IsPending(Behaviour owner, string? methodName)
    {
        foreach (Entry e in _entries)
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (methodName is null || e.Name == methodName)) return true;
        return false;
    }

    public void Run()
    {
        if (_entries.Count == 0) return;
        float now = engine.Clock.time;
        int frame = engine.Clock.frameCount;
        _running = true;
        int n = _entries.Count;
        for (int i = 0; i < n; i++)
        {
            Entry e = _entries[i];
            if (e.Cancelled || e.Due > now || e.AddedFrame >= frame) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            if (e.Repeat > 0f) e.Due += e.Repeat;
            else e.Cancelled = true;
            try
            {
                e.Method.Invoke(e.Owner, null);
            }
            catch (TargetInvocationException ex)
            {
                engine.ReportException(e.Owner, ex.InnerException ?? ex);
            }
        }
        _running = false;
        _entries.RemoveAll(static e => e.Cancelled);
    }
}
