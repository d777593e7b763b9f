using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace MorphRace.Engine.Physics;

/// <summary>
/// Sizes Jitter picks for itself that suit a big scene, not a race, set through its internals (each step found
/// by name once; where this Jitter is laid out otherwise, nothing is changed and the world works as shipped).
/// <list type="bullet">
/// <item>Jitter walks every slot of its broad-phase pair table on every step, and the table never starts below
/// 16,384 slots. A race has a handful of pairs, so that walk was a quarter of a step. A new world's empty table is
/// swapped for a small one; Jitter's own rule (double once half full) grows it from there.</item>
/// <item>Each body's set of contacts starts empty and is made on its first contact: for a track piece, mid-race,
/// when a racer first reaches it. Static colliders and bodies get room for a few contacts when they are made.</item>
/// <item>The world's table of contacts is split into shards that each start empty: a new world makes room in each
/// for a race's worth.</item>
/// </list>
/// </summary>
internal static class JitterTuning
{
    public const int StartPairSlots = 256;
    public const int StaticContactRoom = 4;
    public const int BodyContactRoom = 8;
    public const int ContactsPerShard = 8;

    private static readonly FieldInfo? PairsField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? SlotsField = PairsField?.FieldType.GetField("Slots", BindingFlags.Instance | BindingFlags.Public);
    private static readonly FieldInfo? ContactsField = typeof(JRigidBody).GetField("InternalContacts", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? ArbitersField = typeof(World).GetField("arbiters", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? ShardsField = ArbitersField?.FieldType.GetField("dictionaries", BindingFlags.Instance | BindingFlags.NonPublic);

    /// <summary>True when every internal was found (a test keeps an upgrade of Jitter from losing them quietly).</summary>
    public static bool Available => SlotsField?.FieldType.GetElementType() is not null
                                    && ContactsField?.FieldType == typeof(HashSet<Arbiter>)
                                    && ShardsField?.FieldType == typeof(Dictionary<ArbiterKey, Arbiter>[]);

    /// <summary>Makes room in each shard of a new world's contact table.</summary>
    public static void MakeArbiterRoom(World world, int perShard)
    {
        object? arbiters = ArbitersField?.GetValue(world);
        if (arbiters is null || ShardsField?.GetValue(arbiters) is not Dictionary<ArbiterKey, Arbiter>[] shards) return;
        foreach (Dictionary<ArbiterKey, Arbiter> shard in shards) shard.EnsureCapacity(perShard);
    }

    /// <summary>Starts an empty world's pair table small; false (and nothing changed) if it cannot.</summary>
    public static bool StartPairTableSmall(World world)
    {
        if (SlotsField is null || SlotsField.FieldType.GetElementType() is not { } pairType) return false;
        object? pairs = PairsField!.GetValue(world.DynamicTree);
        if (pairs is null || world.DynamicTree.HashSetInfo.Count != 0) return false;
        // Slots are found by hash & (length - 1): the length must stay a power of two.
        SlotsField.SetValue(pairs, Array.CreateInstance(pairType, StartPairSlots));
        return true;
    }

    /// <summary>Makes room in a body's contact set now rather than at its first contact.</summary>
    public static void MakeContactRoom(JRigidBody body, int contacts)
    {
        if (ContactsField?.GetValue(body) is HashSet<Arbiter> set) set.EnsureCapacity(contacts);
    }
}
