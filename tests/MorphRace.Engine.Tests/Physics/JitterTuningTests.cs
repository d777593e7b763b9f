using MorphRace.Engine.Core;
using MorphRace.Engine.Physics;
using static MorphRace.Engine.Tests.Physics.PhysicsFixture;

namespace MorphRace.Engine.Tests.Physics;

[Collection(AllocationCollection.Name)]
public class JitterTuningTests
{
    [Fact]
    public void ThisJitterHasTheInternalsTheTuningSets()
    {
        Assert.True(JitterTuning.Available, "Jitter's pair table or contact sets moved: races lose their tuning");
    }

    [Fact]
    public void ANewWorldStartsWithTheSmallPairTable()
    {
        using HeadlessHost host = Host();
        Assert.Equal(JitterTuning.StartPairSlots, host.Engine.GetService<PhysicsWorld>().JitterWorld.DynamicTree.HashSetInfo.TotalSize);
    }

    /// <summary>A pile with far more touching pairs than the small table holds: it grows and every box still lands.</summary>
    [Fact]
    public void ThePairTableGrowsPastItsStartAndContactsStillHold()
    {
        using HeadlessHost host = Host();
        host.Engine.MakeCurrent();
        Floor();
        var boxes = new List<Rigidbody>();
        for (int x = 0; x < 12; x++)
            for (int z = 0; z < 12; z++)
                for (int y = 0; y < 2; y++)
                    boxes.Add(DynamicBox($"b{x}-{z}-{y}", new Vector3(x * 1.02f, 0.5f + y * 1.01f, z * 1.02f)).rb);
        host.RunFrames(60);

        var (slots, pairs) = host.Engine.GetService<PhysicsWorld>().JitterWorld.DynamicTree.HashSetInfo;
        Assert.True(pairs > JitterTuning.StartPairSlots / 2, $"only {pairs} pairs: the pile does not test growth");
        Assert.True(slots >= 2 * pairs, $"{slots} slots for {pairs} pairs");
        foreach (Rigidbody rb in boxes)
            Assert.InRange(rb.transform.position.Y, 0.3f, 1.8f);
    }

    /// <summary>
    /// A track of overlapping static pieces (each ground piece under the next, a bank along each): no pair of two static
    /// pieces takes a slot in the pair table, whether the piece was made there or moved there by code, so the table
    /// keeps its starting size. A body still lands on them, and a static piece that gets a body of its own meets the
    /// pieces it overlaps.
    /// </summary>
    [Fact]
    public void OverlappingStaticPiecesKeepOutOfThePairTableAndBodiesStillMeetThem()
    {
        using HeadlessHost host = Host();
        host.Engine.MakeCurrent();
        for (int i = 0; i < 150; i++)
        {
            StaticBox("Ground" + i, new Vector3(0f, -0.5f, i * 3f), new Vector3(4f, 1f, 4f));
            StaticBox("Bank" + i, new Vector3(2f, 0f, i * 3f), new Vector3(1f, 1f, 4f));
        }
        GameObject moved = StaticBox("Moved", new Vector3(50f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        var (_, falling) = DynamicBox("Falling", new Vector3(-1f, 2f, 30f));
        host.RunFrames(5);
        moved.transform.position = new Vector3(0f, -0.5f, 1f); // onto two ground pieces and a bank
        GameObject lifted = StaticBox("Lifted", new Vector3(-1f, 0.4f, 60f), Vector3.One); // sunk into a ground piece
        host.RunFrames(5);

        PhysicsWorld world = host.Engine.GetService<PhysicsWorld>();
        var (slots, pairs) = world.JitterWorld.DynamicTree.HashSetInfo;
        Assert.True(pairs <= 4, $"{pairs} pairs: static pieces keep pairs with each other");
        Assert.Equal(JitterTuning.StartPairSlots, slots);

        Rigidbody liftedBody = lifted.AddComponent<Rigidbody>();
        host.RunFrames(100);
        Assert.InRange(falling.transform.position.Y, 0.45f, 0.55f);
        Assert.InRange(liftedBody.transform.position.Y, 0.45f, 0.6f); // pushed out of the ground and resting on it
    }

    /// <summary>
    /// The broad-phase tree is tidied (Jitter reinserting a leaf a step) only for as many steps as shapes joined or
    /// left: a freshly built track gets tighter, and a quiet race after that pays nothing for upkeep.
    /// </summary>
    [Fact]
    public void TheTreeIsTidiedAfterShapesJoinAndLeftAloneWhenNothingChanges()
    {
        using HeadlessHost host = Host();
        host.Engine.MakeCurrent();
        for (int i = 0; i < 120; i++) StaticBox("Piece" + i, new Vector3((i * 37) % 11 * 5f, -0.5f, (i * 53) % 13 * 5f), new Vector3(4f, 1f, 4f));
        PhysicsWorld world = host.Engine.GetService<PhysicsWorld>();
        world.SyncTransforms();
        double built = world.JitterWorld.DynamicTree.CalculateCost();

        host.RunFrames(130);
        Assert.True(world.JitterWorld.DynamicTree.CalculateCost() < built, "the new track's tree was not tidied");
        Assert.False(world.JitterWorld.DynamicTree.EnableAutomaticOptimization, "a world with nothing changing still tidies its tree every step");

        StaticBox("Late", new Vector3(0f, -0.5f, 80f), new Vector3(4f, 1f, 4f));
        host.RunFrame();
        Assert.True(world.JitterWorld.DynamicTree.EnableAutomaticOptimization, "a shape joined but the tree is not tidied");
    }

    /// <summary>
    /// A racer reaching a piece of track it never touched: once the first seam has warmed Jitter's pools, the next
    /// piece costs nothing (its contact set was made with it).
    /// </summary>
    [Fact]
    public void AFirstTouchOfATrackPieceMakesNoGarbage()
    {
        using HeadlessHost host = Host();
        host.Engine.MakeCurrent();
        for (int i = 0; i < 3; i++) StaticBox("Piece" + i, new Vector3(i * 4, -0.5f, 0), new Vector3(4, 1, 4));
        var (_, rb) = DynamicBox("Box", new Vector3(0, 0.5f, 0), constraints: RigidbodyConstraints.FreezeRotation);
        void Slide(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                rb.velocity = new Vector3(3f, rb.velocity.Y, 0f);
                host.RunFrame();
            }
        }
        Slide(50); // over the first seam, at x = 2
        Assert.InRange(rb.transform.position.X, 2.5f, 5.5f);

        long garbage = AllocationMeter.BytesAllocatedBy(() => Slide(80)); // over the second seam, at x = 6, onto a piece nobody touched yet
        Assert.True(rb.transform.position.X > 6.5f, $"did not reach the third piece: {rb.transform.position}");
        Assert.Equal(0, garbage);
    }

    /// <summary>
    /// Crates bursting mid-race: each one's six pieces, made with the track with their colliders off, are switched
    /// on and sent flying among the racers. The world's step lists already have room for a race's worth of bodies,
    /// contacts and islands.
    /// </summary>
    [Fact]
    public void CratePiecesThatFirstFlyMidRaceMakeNoGarbage()
    {
        using HeadlessHost host = Host();
        host.Engine.MakeCurrent();
        Floor();
        for (int lane = 0; lane < 4; lane++)
            DynamicBox("Racer" + lane, new Vector3(lane * 3f, 0.5f, 0f), constraints: RigidbodyConstraints.FreezeRotation);
        var crates = new List<List<Collider>>();
        var track = new GameObject("Track");
        for (int c = 0; c < 3; c++)
        {
            var pieces = new List<Collider>();
            for (int i = 0; i < 6; i++)
            {
                var piece = new GameObject($"Piece{c}-{i}", track.transform);
                piece.transform.position = new Vector3(-1f + (i % 3) + c * 3f, 0.45f + 0.9f * (i / 3), 6f);
                piece.AddComponent<Rigidbody>(r => { r.useGravity = false; r.mass = 0.2f; });
                pieces.Add(piece.AddComponent<BoxCollider>(b => { b.size = new Vector3(0.9f, 0.85f, 1.3f); b.enabled = false; }));
            }
            crates.Add(pieces);
        }
        MorphRace.Engine.Physics.Physics.Prepare(track);
        host.RunFrames(30); // the racers settle: the race's first contacts are made

        long garbage = AllocationMeter.BytesAllocatedBy(() =>
        {
            foreach (List<Collider> pieces in crates)
            {
                foreach (Collider piece in pieces)
                {
                    piece.enabled = true;
                    piece.GetComponent<Rigidbody>()!.AddForce(Vector3.UnitZ, ForceMode.Impulse);
                }
                host.RunFrames(20);
            }
        });

        Assert.All(crates[0], p => Assert.True(p.transform.position.Z > 6.5f, $"{p.name} stayed at {p.transform.position}"));
        Assert.Equal(0, garbage);
    }

    private static List<Rigidbody> Pile(int side)
    {
        Floor();
        var boxes = new List<Rigidbody>();
        for (int x = 0; x < side; x++)
            for (int z = 0; z < side; z++)
                for (int y = 0; y < 2; y++)
                    boxes.Add(DynamicBox($"b{x}-{z}-{y}", new Vector3(x * 1.02f, 0.5f + y * 1.01f, z * 1.02f)).rb);
        return boxes;
    }

    private static void AssertLanded(List<Rigidbody> boxes)
    {
        foreach (Rigidbody rb in boxes) Assert.InRange(rb.transform.position.Y, 0.3f, 1.8f);
    }

    /// <summary>
    /// A busy scene grows the pair table to Jitter's big size; the next scene, loaded over it, starts with the small
    /// table again, and a busy scene after that grows it again with every contact holding.
    /// </summary>
    [Fact]
    public void LoadingASceneOverABusyOneBringsThePairTableBackToItsStart()
    {
        using HeadlessHost host = Host();
        host.Engine.MakeCurrent();
        PhysicsWorld world = host.Engine.GetService<PhysicsWorld>();
        List<Rigidbody> boxes = [];
        host.Engine.Scenes.Register("Busy", _ => boxes = Pile(12));
        host.Engine.Scenes.Register("Quiet", _ => boxes = Pile(2));

        host.Engine.Scenes.LoadImmediately("Busy");
        host.RunFrames(60);
        Assert.True(world.JitterWorld.DynamicTree.HashSetInfo.TotalSize > JitterTuning.StartPairSlots, "the busy scene did not grow the table");

        host.Engine.Scenes.LoadImmediately("Quiet");
        host.RunFrames(60);
        Assert.Equal(JitterTuning.StartPairSlots, world.JitterWorld.DynamicTree.HashSetInfo.TotalSize);
        AssertLanded(boxes);

        host.Engine.Scenes.LoadImmediately("Busy");
        host.RunFrames(60);
        var (slots, pairs) = world.JitterWorld.DynamicTree.HashSetInfo;
        Assert.True(slots >= 2 * pairs && pairs > JitterTuning.StartPairSlots / 2, $"{slots} slots for {pairs} pairs");
        AssertLanded(boxes);
    }

    /// <summary>A body and floor that outlive the scene keep their pair: the table is left as it is, and the body still rests.</summary>
    [Fact]
    public void ABodyThatSurvivesTheLoadKeepsTheGrownTable()
    {
        using HeadlessHost host = Host();
        host.Engine.MakeCurrent();
        PhysicsWorld world = host.Engine.GetService<PhysicsWorld>();
        Rigidbody? keeper = null;
        host.Engine.Scenes.Register("Busy", _ =>
        {
            Pile(12);
            var kept = new GameObject("Kept");
            StaticBox("KeptFloor", new Vector3(-20f, -0.5f, 0f), new Vector3(4f, 1f, 4f), parent: kept.transform);
            keeper = DynamicBox("Keeper", new Vector3(-20f, 0.5f, 0f)).rb;
            keeper.transform.SetParent(kept.transform);
            EngineObject.DontDestroyOnLoad(kept);
        });
        host.Engine.Scenes.Register("Empty", _ => { });

        host.Engine.Scenes.LoadImmediately("Busy");
        host.RunFrames(60);
        int grown = world.JitterWorld.DynamicTree.HashSetInfo.TotalSize;
        host.Engine.Scenes.LoadImmediately("Empty");
        host.RunFrames(60);

        Assert.Equal(grown, world.JitterWorld.DynamicTree.HashSetInfo.TotalSize);
        Assert.InRange(keeper!.transform.position.Y, 0.4f, 0.6f);
    }
}
