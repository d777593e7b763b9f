/*
 * Checks the random numbers of the engine: replay from a seed, the limits of ranges, and the
 * spread of points in unit shapes. GameRandom draws from whichever engine is current, so tests
 * with several hosts switch with MakeCurrent before drawing. The conversions from raw bits and
 * between two limits are tested directly on RandomGenerator.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Platform;

namespace MorphRace.Engine.Tests.Platform;

public class RandomTests
{
    /// <summary>
    /// Each value uses one float draw and one whole-number draw, so both kinds of range have to
    /// replay in the same order for two arrays to be equal.
    /// </summary>
    private static float[] Draw(int count)
    {
        var values = new float[count];
        for (int i = 0; i < count; i++) values[i] = GameRandom.Range(-100f, 100f) + GameRandom.Range(0, 1000);
        return values;
    }

    [Fact]
    public void TheSameSeedReplaysTheSameNumbersInEachEngine()
    {
        using var a = new HeadlessHost(new EngineOptions { InMemoryStore = true, Seed = 77 });
        float[] first = Draw(50);
        using var b = new HeadlessHost(new EngineOptions { InMemoryStore = true, Seed = 77 });
        b.Engine.MakeCurrent();
        float[] interleaved = Draw(25);
        a.Engine.MakeCurrent();
        // Engine a had already drawn 50 values. InitState puts it back at the start, so the next
        // ten equal the first ten, just as with Seed = 77.
        GameRandom.InitState(77);
        Assert.Equal(first[..10], Draw(10));
        b.Engine.MakeCurrent();
        // Drawing in engine a did not move engine b's sequence.
        Assert.Equal(first[25..], Draw(25));
        Assert.Equal(first[..25], interleaved);

        using var c = new HeadlessHost(new EngineOptions { InMemoryStore = true, Seed = 78 });
        Assert.NotEqual(first, Draw(50));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    [InlineData(3, 0)] // reversed: 3, 2 or 1
    public void WholeNumbersIncludeTheMinimumAndNeverTheMaximum(int min, int max)
    {
        // The widest case, -2 to 2, has four possible values, so with an even spread 2000 draws
        // practically cannot miss one. That makes it fair to demand the exact set.
        using var host = new HeadlessHost();
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(GameRandom.Range(min, max));
        // For the reversed case 3, 0 this gives lo = 1 and hi = 3: the first argument is still
        // included and the second still left out.
        int lo = min < max ? min : max + 1, hi = min < max ? max - 1 : min;
        Assert.Equal(Enumerable.Range(lo, hi - lo + 1).ToHashSet(), seen);
    }

    [Fact]
    public void RangesAtTheLimitsOfTheTypesStayInside()
    {
        using var host = new HeadlessHost();
        // An empty range returns its minimum and does not throw.
        Assert.Equal(5, GameRandom.Range(5, 5));
        Assert.Equal(2.5f, GameRandom.Range(2.5f, 2.5f));
        for (int i = 0; i < 1000; i++)
        {
            // The width of this range does not fit in an int, and that of the float range below
            // overflows to infinity, so a simple max - min would break here.
            int w = GameRandom.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, w);
            float f = GameRandom.Range(-float.MaxValue, float.MaxValue);
            Assert.True(float.IsFinite(f));
            Assert.InRange(GameRandom.Range(0.1f, 0.3f), 0.1f, 0.3f);
            Assert.InRange(GameRandom.Range(1f, -1f), -1f, 1f);
            Assert.InRange(GameRandom.value, 0f, 1f);
        }
    }

    /// <summary>
    /// The ends must come out exactly, as the comparisons have no tolerance. Both 0 and 1 are
    /// reachable, so a float range includes its maximum, unlike a whole-number range.
    /// </summary>
    [Fact]
    public void FloatRangesReachBothEnds()
    {
        Assert.Equal(0f, RandomGenerator.UnitFromBits(0));
        Assert.Equal(1f, RandomGenerator.UnitFromBits(uint.MaxValue));
        Assert.Equal(0.3f, RandomGenerator.Lerp(0.1f, 0.3f, 1f));
        Assert.Equal(0.1f, RandomGenerator.Lerp(0.1f, 0.3f, 0f));
        Assert.Equal(-7.25f, RandomGenerator.Lerp(3f, -7.25f, 1f));
    }

    [Fact]
    public void PointsLieInsideOrOnTheUnitShapes()
    {
        using var host = new HeadlessHost();
        float maxCircle = 0f, maxSphere = 0f;
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < 4000; i++)
        {
            maxCircle = MathF.Max(maxCircle, GameRandom.insideUnitCircle.Length());
            maxSphere = MathF.Max(maxSphere, GameRandom.insideUnitSphere.Length());
            Vector3 on = GameRandom.onUnitSphere;
            Assert.InRange(on.Length(), 1f - 1e-5f, 1f + 1e-5f);
            sum += on;
        }
        // The lower limit shows that points come close to the edge. With an even spread about 10%
        // of the circle and 14% of the sphere lie beyond 0.95, so 4000 draws reach it with near
        // certainty.
        Assert.InRange(maxCircle, 0.95f, 1f + 1e-6f);
        Assert.InRange(maxSphere, 0.95f, 1f + 1e-5f);
        // Spread over the whole sphere, not bunched on one side.
        Assert.True((sum / 4000f).Length() < 0.05f);
    }
}
