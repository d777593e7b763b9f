using System.Reflection;
using Jitter2;
using Jitter2.Collision;

namespace MorphRace.Engine.Physics;

/// <summary>
/// Jitter walks every slot of its broad-phase pair table on every step, and the table never starts below 16,384
/// slots. A race has a handful of pairs, so that walk was a quarter of a step. The table of a new world is swapped for a
/// small empty one; Jitter's own growth rule (double once half full, back to its usual minimum) takes over from there.
/// </summary>
internal static class PairTable
{
    public const int StartSlots = 256;

    private static readonly FieldInfo? PairsField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? SlotsField = PairsField?.FieldType.GetField("Slots", BindingFlags.Instance | BindingFlags.Public);

    /// <summary>Starts an empty world's pair table small; false (and nothing changed) where this Jitter is laid out otherwise.</summary>
    public static bool StartSmall(World world)
    {
        if (SlotsField is null || SlotsField.FieldType.GetElementType() is not { } pairType) return false;
        object? pairs = PairsField!.GetValue(world.DynamicTree);
        if (pairs is null || world.DynamicTree.HashSetInfo.Count != 0) return false;
        // Slots are found by hash & (length - 1): the length must stay a power of two.
        SlotsField.SetValue(pairs, Array.CreateInstance(pairType, StartSlots));
        return true;
    }
}
