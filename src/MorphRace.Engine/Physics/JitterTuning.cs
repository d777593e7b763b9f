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
/// <item>Jitter walks every slot of its broad-phase pair table on every step, and starts the table at 16,384 slots.
/// A race has a handful of pairs, so that walk was a quarter of a step. A new world's empty table is swapped for a
/// small one. It stays small only while the pairs fit: Jitter's first growth of it (once half full) goes straight to
/// 16,384 slots, not to twice the size, and later growths double from there. Jitter never shrinks it below that
/// either, so a world that once had a busy moment (crates flying) walks the big table for the rest of its life: a
/// player's whole session. When the last shape leaves the world (a scene's bodies cleared for the next one), every
/// pair left in the table is stale, and the table goes back to its starting size.</item>
/// <item>Each body's set of contacts starts empty and is made on its first contact: for a track piece, mid-race,
/// when a racer first reaches it. Static colliders and bodies get room for a few contacts when they are made.</item>
/// <item>The world's table of contacts is split into shards that each start empty: a new world makes room in each
/// for a race's worth.</item>
/// <item>The lists a step works through (contacts sorted by island, bodies by island, contacts made and broken this
/// step, islands going to sleep, spare contact records) start empty and grow the first time a race has that many:
/// when crate pieces first fly, mid-race. A new world gives them a race's worth of room and of contact records, and
/// each body room for a few neighbours in its connections and its first island.</item>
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
    private static readonly FieldInfo? PairCountField = PairsField?.FieldType.GetField("count", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? ContactsField = typeof(JRigidBody).GetField("InternalContacts", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? ArbitersField = typeof(World).GetField("arbiters", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? ShardsField = ArbitersField?.FieldType.GetField("dictionaries", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? ConnectionsField = typeof(JRigidBody).GetField("InternalConnections", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? IslandBodiesField = typeof(Island).GetField("InternalBodies", BindingFlags.Instance | BindingFlags.NonPublic);

    /// <summary>A step's working lists in the world and their starting room.</summary>
    private static readonly (FieldInfo? Field, int Room)[] WorldLists =
    [
        (WorldField("handleToIsland"), 64),
        (WorldField("islandRanges"), 32),
        (WorldField("sortedContacts"), 64),
        (WorldField("deferredArbiters"), 32),
        (WorldField("brokenArbiters"), 32),
        (WorldField("dispatchArbiters"), 32),
        (WorldField("retiredArbiters"), 16),
        (WorldField("inactivateIslands"), 16),
    ];

    private static readonly FieldInfo? ArbiterPoolField = WorldField("arbiterPool");
    private const int PooledArbiters = 32;

    private static readonly FieldInfo? MovedProxiesField = typeof(DynamicTree).GetField("movedProxies", BindingFlags.Instance | BindingFlags.NonPublic);
    private const int MovedProxiesRoom = 32;

    private static FieldInfo? WorldField(string name) => typeof(World).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic);

    /// <summary>True when every internal was found (a test keeps an upgrade of Jitter from losing them quietly).</summary>
    public static bool Available => SlotsField?.FieldType.GetElementType() is not null
                                    && PairCountField?.FieldType == typeof(int)
                                    && ContactsField?.FieldType == typeof(HashSet<Arbiter>)
                                    && ShardsField?.FieldType == typeof(Dictionary<ArbiterKey, Arbiter>[])
                                    && ConnectionsField?.FieldType == typeof(List<JRigidBody>)
                                    && IslandBodiesField?.FieldType == typeof(HashSet<JRigidBody>)
                                    && Array.TrueForAll(WorldLists, l => l.Field is not null && CanGrow(l.Field.FieldType))
                                    && MovedProxiesField is not null && CanGrow(MovedProxiesField.FieldType)
                                    && ArbiterPoolField?.FieldType == typeof(Stack<Arbiter>);

    /// <summary>Gives a new world's step lists their starting room.</summary>
    public static void MakeStepRoom(World world)
    {
        foreach ((FieldInfo? field, int room) in WorldLists)
            if (field?.GetValue(world) is { } list) Grow(list, room);
        if (MovedProxiesField?.GetValue(world.DynamicTree) is { } moved) Grow(moved, MovedProxiesRoom);
        // A contact takes its record from this pool, made anew only when the pool is empty (as a new world's is).
        if (ArbiterPoolField?.GetValue(world) is Stack<Arbiter> { Count: 0 } pool)
            for (int i = 0; i < PooledArbiters; i++) pool.Push(new Arbiter());
    }

    /// <summary>The collections of the base library grow by their EnsureCapacity; Jitter's own bag by a larger empty array.</summary>
    private static bool CanGrow(Type type) => EnsureCapacityOf(type) is not null || BagFieldsOf(type) is not null;

    private static MethodInfo? EnsureCapacityOf(Type type) => type.GetMethod("EnsureCapacity", BindingFlags.Instance | BindingFlags.Public, [typeof(int)]);

    /// <summary>A Jitter bag's item array and item count, or null for any other type.</summary>
    private static (FieldInfo Array, FieldInfo Count)? BagFieldsOf(Type type)
    {
        if (!type.IsGenericType || type.GetGenericTypeDefinition().Name != "SlimBag`1") return null;
        FieldInfo? array = type.GetField("array", BindingFlags.Instance | BindingFlags.NonPublic);
        FieldInfo? count = type.GetField("counter", BindingFlags.Instance | BindingFlags.NonPublic);
        return array?.FieldType.IsArray == true && count?.FieldType == typeof(int) ? (array, count) : null;
    }

    private static void Grow(object list, int room)
    {
        Type type = list.GetType();
        if (EnsureCapacityOf(type) is { } ensure)
        {
            ensure.Invoke(list, [room]);
            return;
        }
        // A bag is only swapped while empty: its items stay where they are.
        if (BagFieldsOf(type) is not { } bag || bag.Count.GetValue(list) is not 0) return;
        if (bag.Array.GetValue(list) is Array array && array.Length < room)
            bag.Array.SetValue(list, Array.CreateInstance(bag.Array.FieldType.GetElementType()!, room));
    }

    /// <summary>Makes room in each shard of a new world's contact table.</summary>
    public static void MakeArbiterRoom(World world, int perShard)
    {
        object? arbiters = ArbitersField?.GetValue(world);
        if (arbiters is null || ShardsField?.GetValue(arbiters) is not Dictionary<ArbiterKey, Arbiter>[] shards) return;
        foreach (Dictionary<ArbiterKey, Arbiter> shard in shards) shard.EnsureCapacity(perShard);
    }

    /// <summary>Starts an empty world's pair table small; false (and nothing changed) if it cannot.</summary>
    public static bool StartPairTableSmall(World world)
        => world.DynamicTree.HashSetInfo.Count == 0 && SwapInSmallPairTable(world);

    /// <summary>
    /// Puts a grown pair table back to its starting size once no shape is left in the world: the pairs still in it
    /// name shapes that are gone, which Jitter would only prune a few slots per step. False (and nothing changed) if
    /// shapes remain, the table is already small, or this Jitter is laid out otherwise.
    /// </summary>
    public static bool ReturnPairTableToStart(World world)
    {
        DynamicTree tree = world.DynamicTree;
        if (tree.Proxies.Count != 0 || tree.HashSetInfo.TotalSize <= StartPairSlots || PairCountField is null) return false;
        return SwapInSmallPairTable(world);
    }

    private static bool SwapInSmallPairTable(World world)
    {
        if (SlotsField is null || PairCountField is null || SlotsField.FieldType.GetElementType() is not { } pairType) return false;
        object? pairs = PairsField!.GetValue(world.DynamicTree);
        if (pairs is null) return false;
        // Slots are found by hash & (length - 1): the length must stay a power of two.
        SlotsField.SetValue(pairs, Array.CreateInstance(pairType, StartPairSlots));
        PairCountField.SetValue(pairs, 0);
        return true;
    }

    /// <summary>Makes room in a body's contact set now rather than at its first contact.</summary>
    public static void MakeContactRoom(JRigidBody body, int contacts)
    {
        if (ContactsField?.GetValue(body) is HashSet<Arbiter> set) set.EnsureCapacity(contacts);
    }

    /// <summary>
    /// Makes room in a moving body's connections and its first island for the moving bodies it will touch (a static
    /// one has neither: Jitter joins only moving bodies into islands).
    /// </summary>
    public static void MakeNeighbourRoom(JRigidBody body, int neighbours)
    {
        if (ConnectionsField?.GetValue(body) is List<JRigidBody> connections) connections.EnsureCapacity(neighbours);
        if (body.Island is { } island && IslandBodiesField?.GetValue(island) is HashSet<JRigidBody> members) members.EnsureCapacity(neighbours);
    }
}
