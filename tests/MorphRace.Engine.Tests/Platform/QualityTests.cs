/*
 * Checks that quality levels stay within the three named ones and that listeners hear real changes
 * only. Both tests go through the static QualitySettings on a fresh host, which starts at level 2.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Platform;

namespace MorphRace.Engine.Tests.Platform;

public class QualityTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(-1, 0)]
    [InlineData(int.MaxValue, 2)]
    [InlineData(int.MinValue, 0)]
    public void TheLevelIsClampedToLowMediumHigh(int asked, int expected)
    {
        using var host = new HeadlessHost();
        QualitySettings.SetQualityLevel(asked);
        Assert.Equal(expected, QualitySettings.GetQualityLevel());
        Assert.Equal(["Low", "Medium", "High"], QualitySettings.names);
    }

    [Fact]
    public void ListenersHearEachChangeOnceWithTheOldAndNewLevel()
    {
        using var host = new HeadlessHost();
        var heard = new List<(int, int)>();
        // Kept in a variable so that the later -= removes the very delegate that was added.
        Action<int, int> listener = (from, to) => heard.Add((from, to));
        QualitySettings.activeQualityLevelChanged += listener;
        QualitySettings.SetQualityLevel(0);
        QualitySettings.SetQualityLevel(-4); // still 0: no change
        QualitySettings.SetQualityLevel(1);
        QualitySettings.activeQualityLevelChanged -= listener;
        QualitySettings.SetQualityLevel(2);
        // The first pair starts from 2, the level of a new host. The request for -4 clamps to the
        // current 0 and raises nothing, and the last change comes after the listener is removed.
        Assert.Equal([(2, 0), (0, 1)], heard);

        // The names handed out are a copy: changing them changes nothing.
        QualitySettings.names[0] = "Ultra";
        Assert.Equal("Low", QualitySettings.names[0]);
    }
}
