using System.Runtime.CompilerServices;

namespace MorphRace;

/// <summary>
/// The slot behind a scene singleton's static Instance, held per engine so that engines running side by side
/// (tests) never see each other's singletons.
/// </summary>
internal static class EngineSlot<T> where T : class
{
    private sealed class Box
    {
        public T? Value;
    }

    private static readonly ConditionalWeakTable<GameEngine, Box> s_slots = new();

    public static T? Value
    {
        get
        {
            GameEngine? e = GameEngine.CurrentOrNull;
            return e is not null && s_slots.TryGetValue(e, out Box? b) ? b.Value : null;
        }
        set => s_slots.GetValue(GameEngine.Current, static _ => new Box()).Value = value;
    }
}
