using MorphRace.Race.Simulation;

namespace MorphRace.Game.Tests.Ads;

/// <summary>The simulator's player with adverts: watching pays the bonus form and the multiplier, skipping pays the plain reward.</summary>
public class SimulatedAdsTests
{
    [Fact]
    public void Watched_adverts_pay_more_than_skipped_ones_and_no_adverts_leave_the_race_as_it_was()
    {
        LevelRaceResult none = RaceSimulation.Run(0, 5, seed: 1);
        LevelRaceResult skip = RaceSimulation.Run(0, 5, seed: 1, ads: SimulatedAds.Skip);
        LevelRaceResult watch = RaceSimulation.Run(0, 5, seed: 1, ads: SimulatedAds.Watch);
        Assert.Null(none.AdvertsShown);
        Assert.DoesNotContain("ads", SimulationReport.Line(none));
        // Skipped adverts change nothing in the race itself: the time behind them stands still (to a frame or two).
        for (int i = 0; i < 4; i++) Assert.InRange(skip.Racers[i].FinishTime!.Value - none.Racers[i].FinishTime!.Value, -0.05f, 0.05f);
        Assert.True(skip.AdvertsShown >= 3, $"{skip.AdvertsShown} adverts");
        Assert.Equal(500, skip.GoldPaid);
        Assert.True(watch.Counts);
        Assert.Contains(watch.GoldPaid, new[] { 1000, 1500, 2500 });
        Assert.Contains($"ads {watch.AdvertsShown} gold +{watch.GoldPaid}", SimulationReport.Line(watch));
    }
}
