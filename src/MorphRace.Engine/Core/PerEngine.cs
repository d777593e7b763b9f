using System.Runtime.CompilerServices;

namespace MorphRace.Engine.Core;

/// <summary>
/// A "static" value that each engine holds separately: the slot behind a singleton's static <c>Instance</c>,
/// so that tests running engines side by side never see each other's singletons. Thread-safe.
/// </summary>
public static class PerEngine<T> where T : class
{
    private sealed class Box
    {
        public T? Value;
    }

    private static readonly ConditionalWeakTable<GameEngine, Box> s_slots = new();

    /// <summary>The value held for the engine current on the calling thread (null when there is none).</summary>
    public static T? Value
    {
        get => Get(GameEngine.CurrentOrNull);
        set => Set(GameEngine.Current, value);
    }

    public static T? Get(GameEngine? engine)
    {
        if (engine is null) return null;
        return s_slots.TryGetValue(engine, out Box? box) ? Volatile.Read(ref box.Value) : null;
    }

    public static void Set(GameEngine engine, T? value)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Box box = s_slots.GetValue(engine, static _ => new Box());
        Volatile.Write(ref box.Value, value);
    }
}
