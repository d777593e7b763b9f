using MorphRace.Engine.Tests;

namespace MorphRace.Game.Tests.Race;

/// <summary>Stacking the tags of a bunch, parting them and turning their order all happen in racing frames, so they make no garbage.</summary>
[Collection(AllocationCollection.Name)]
public class RacerTagsGarbageTests
{
    [Fact]
    public void Tags_stacking_parting_and_reordering_make_no_garbage()
    {
        using var race = new HeldRace(1280, 720);
        race.Host.Engine.Log.Enabled = false;
        // A knot, the same racers spread out, and a queue run front to back and then back to front (the order turns).
        (float, float)[][] shapes =
        [
            RacerTagsStackingTests.Formations["knot"],
            [(5f, 1.6f), (9f, -1.4f), (13f, 1.6f)],
            RacerTagsStackingTests.Formations["queue"],
            [(12f, 0f), (10f, 0f), (8f, 0f)],
        ];
        void Round()
        {
            foreach ((float, float)[] shape in shapes)
            {
                race.Hold(shape);
                race.Run(30);
            }
        }
        Round(); // the first time through pays for first calls
        long garbage = AllocationMeter.BytesAllocatedBy(Round);
        Assert.Equal(0, garbage);

        // What the round went through: a stack, a spread, and the stack's order turning.
        Assert.True(Lifted(race, shapes[0]), "the knot did not stack");
        Assert.False(Lifted(race, shapes[1]), "the spread did not part the stack");
        int[] frontToBack = OrderIn(race, shapes[2]);
        Assert.NotEqual(frontToBack, OrderIn(race, shapes[3]));
    }

    private static bool Lifted(HeldRace race, (float, float)[] shape)
    {
        race.Hold(shape);
        race.Run(60);
        return Enumerable.Range(0, 4).Any(i => race.Tags.Lift(i) > 0f);
    }

    /// <summary>The racers from the bottom of the stack to the top, their tags drawn in turn.</summary>
    private static int[] OrderIn(HeldRace race, (float, float)[] shape)
    {
        race.Hold(shape);
        race.Run(30);
        return Enumerable.Range(0, 4).OrderByDescending(i => race.Tag(i).GetSiblingIndex()).ToArray();
    }
}
