/*
 * Checks the quality levels from two sides: the static QualitySettings, which acts on the current
 * engine, and the QualityState held by an engine's RenderWorld. Both reach the same level, so a
 * change through one is seen through the other. The level decides shadows and edge smoothing,
 * unless a smoothing method was set by hand.
 */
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
        // Made first, so that host, made after it, is the current engine which the static calls
        // below change.
        using var other = new HeadlessHost();
        using var host = new HeadlessHost();
        var heard = new List<int>();
        host.Engine.GetService<RenderWorld>().Quality.Changed += heard.Add;
        QualitySettings.SetQualityLevel(0);
        QualitySettings.SetQualityLevel(-4); // still 0: no change
        QualitySettings.SetQualityLevel(1);
        Assert.Equal([0, 1], heard);

        // The other engine still has the starting level 2, although host was moved to 1.
        other.Engine.MakeCurrent();
        Assert.Equal(2, QualitySettings.GetQualityLevel());
    }

    [Theory]
    [InlineData(0, AntiAliasing.None, true, false)]
    [InlineData(1, AntiAliasing.None, true, true)]
    [InlineData(2, AntiAliasing.EdgeBlend, false, true)]
    public void EachLevelChoosesItsEdgeSmoothingAndShadows(int level, AntiAliasing expected, bool hardShadows, bool shadows)
    {
        using var host = new HeadlessHost();
        QualityState q = host.Engine.GetService<RenderWorld>().Quality;
        q.level = level;
        Assert.Equal(expected, q.antiAliasingMethod);
        Assert.Equal(0, q.antiAliasing); // no level asks the window for multisampling
        Assert.Equal(shadows, q.shadows);
        // hardShadows only matters where shadows are on: level 1 gives hard shadows, level 2 soft
        // ones, level 0 neither.
        Assert.Equal(shadows && !hardShadows, q.softShadows);
    }

    [Fact]
    public void AChosenEdgeSmoothingOutlastsLevelChangesUntilReset()
    {
        using var host = new HeadlessHost();
        QualityState q = host.Engine.GetService<RenderWorld>().Quality;
        q.antiAliasingMethod = AntiAliasing.Multisample4x;
        q.level = 0;
        Assert.Equal(AntiAliasing.Multisample4x, q.antiAliasingMethod);
        Assert.Equal(4, QualitySettings.antiAliasing);
        // The reset hands the choice back to the level, here 0 and so None; from then on level
        // changes count again.
        q.ResetAntiAliasingMethod();
        Assert.Equal(AntiAliasing.None, q.antiAliasingMethod);
        q.level = 2;
        Assert.Equal(AntiAliasing.EdgeBlend, q.antiAliasingMethod);
    }
}
