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
    private static readonly ConcurrentDictionary<MethodInfo, Action<Behaviour>> Callers = new();

    private sealed class Entry
    {
        public Behaviour Owner = null!;
        public string Name = "";
        public Action<Behaviour> Call = null!;
        public float Due;
        public float Repeat;
        public int AddedFrame;
        public bool Cancelled;
    }

    private readonly List<Entry> _entries = new();
    // Spent entries are used again: game code calls Invoke on every tap and at every finish.
    private readonly Stack<Entry> _spare = new(16);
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

    /// <summary>
    /// A call of the method on any owner. A call through reflection makes garbage on its first calls (the runtime
    /// builds its invoker then), and these calls come in the middle of a race or a map: a delegate made once per
    /// method costs nothing per call.
    /// </summary>
    private static Action<Behaviour> MakeCaller(MethodInfo m)
    {
        if (m.ReturnType != typeof(void) || m.DeclaringType is not { } owner || !typeof(Behaviour).IsAssignableFrom(owner))
            return b => m.Invoke(b, null);
        return ((IOpenCall)Activator.CreateInstance(typeof(OpenCall<>).MakeGenericType(owner), m)!).Call;
    }

    private interface IOpenCall
    {
        void Call(Behaviour owner);
    }

    private sealed class OpenCall<T>(MethodInfo method) : IOpenCall where T : Behaviour
    {
        private readonly Action<T> _call = method.CreateDelegate<Action<T>>();

        public void Call(Behaviour owner) => _call((T)owner);
    }

    public void Add(Behaviour owner, string methodName, float delay, float repeatRate)
    {
        MethodInfo? m = FindMethod(owner.GetType(), methodName);
        if (m is null)
        {
            engine.Log.Warning($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        Entry e = _spare.Count > 0 ? _spare.Pop() : new Entry();
        e.Owner = owner;
        e.Name = methodName;
        e.Call = Callers.GetOrAdd(m, MakeCaller);
        e.Due = engine.Clock.time + MathF.Max(0f, delay);
        e.Repeat = repeatRate;
        e.AddedFrame = engine.Clock.frameCount;
        e.Cancelled = false;
        _entries.Add(e);
    }

    /// <summary>Takes cancelled and spent entries out, keeping them for later calls.</summary>
    private void RemoveCancelled()
    {
        int w = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            Entry e = _entries[i];
            if (!e.Cancelled)
            {
                _entries[w++] = e;
                continue;
            }
            e.Owner = null!;
            _spare.Push(e);
        }
        _entries.RemoveRange(w, _entries.Count - w);
    }

    public void Cancel(Behaviour owner, string? methodName)
    {
        foreach (Entry e in _entries)
            if (ReferenceEquals(e.Owner, owner) && (methodName is null || e.Name == methodName)) e.Cancelled = true;
        if (!_running) RemoveCancelled();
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
            FrameProfiler? profiler = engine.Profiler;
            string? key = profiler?.Key(e.Owner, "Invoke");
            var t0 = profiler?.Begin() ?? default;
            try
            {
                e.Call(e.Owner);
            }
            catch (Exception ex)
            {
                engine.ReportException(e.Owner, ex is TargetInvocationException { InnerException: { } inner } ? inner : ex);
            }
            if (key is not null) profiler!.End(key, t0);
        }
        _running = false;
        RemoveCancelled();
    }
}
