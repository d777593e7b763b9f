/*
 * Checks the broad phase's pair table through the world's HashSetInfo: a new world has the
 * starting number of slots, and a crowded pile makes the table grow without bodies losing their
 * contacts.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Physics;
using static MorphRace.Engine.Tests.Physics.PhysicsFixture;

namespace MorphRace.Engine.Tests.Physics;

public class PairTableTests
{
    [Fact]
    public void ANewWorldStartsWithTheSmallPairTable()
    {
        using HeadlessHost host = Host();
        Assert.Equal(PairTable.StartSlots, host.Engine.GetService<PhysicsWorld>().JitterWorld.DynamicTree.HashSetInfo.TotalSize);
    }

    /// <summary>A pile with far more touching pairs than the small table holds: it grows and every box still lands.</summary>
    [Fact]
    public void ThePairTableGrowsPastItsStartAndContactsStillHold()
    {
        using HeadlessHost host = Host();
        host.Engine.MakeCurrent();
        Floor();
        var boxes = new List<Rigidbody>();
        // 288 boxes in two layers, with gaps of only 0.01 to 0.02 between neighbours.
        for (int x = 0; x < 12; x++)
            for (int z = 0; z < 12; z++)
                for (int y = 0; y < 2; y++)
                    boxes.Add(DynamicBox($"b{x}-{z}-{y}", new Vector3(x * 1.02f, 0.5f + y * 1.01f, z * 1.02f)).rb);
        host.RunFrames(60);

        var (slots, pairs) = host.Engine.GetService<PhysicsWorld>().JitterWorld.DynamicTree.HashSetInfo;
        // With at least two slots required per pair, more than half the starting size in pairs
        // cannot fit without growth.
        Assert.True(pairs > PairTable.StartSlots / 2, $"only {pairs} pairs: the pile does not test growth");
        Assert.True(slots >= 2 * pairs, $"{slots} slots for {pairs} pairs");
        // Resting centres are near 0.5 and 1.5; a box that lost its contacts would sink below 0.3.
        foreach (Rigidbody rb in boxes)
            Assert.InRange(rb.transform.position.Y, 0.3f, 1.8f);
    }
}
