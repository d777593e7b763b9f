using MorphRace.Engine.Core;
using MorphRace.Engine.Rendering;

namespace MorphRace.Engine.Tests.Rendering;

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
    public void ListenersHearEachChangeOnceAndEachEngineHasItsOwnLevel()
    {
        using var other = new HeadlessHost();
        using var host = new HeadlessHost();
        var heard = new List<int>();
        host.Engine.GetService<RenderWorld>().Quality.Changed += heard.Add;
        QualitySettings.SetQualityLevel(0);
        QualitySettings.SetQualityLevel(-4); // still 0: no change
        QualitySettings.SetQualityLevel(1);
        Assert.Equal([0, 1], heard);

        other.Engine.MakeCurrent();
        Assert.Equal(2, QualitySettings.GetQualityLevel());
    }
}
