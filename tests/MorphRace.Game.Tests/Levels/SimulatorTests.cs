using MorphRace.Race;
using MorphRace.Race.Levels;
using MorphRace.Race.Simulation;

namespace MorphRace.Game.Tests.Levels;

public class SimulatorTests
{
    private static readonly LevelLibrary Shipped = LevelLibrary.LoadFolder(Path.Combine(AppContext.BaseDirectory, "content", "levels"));

    // The first level, a level for each of several stretch kinds as they arrive, and the last of each mode.
    [Theory]
    [InlineData(0, 0)]  // ground and stairs
    [InlineData(0, 1)]  // water
    [InlineData(0, 5)]  // sand
    [InlineData(0, 8)]  // obstacles
    [InlineData(0, 10)] // ice
    [InlineData(0, 16)] // balls
    [InlineData(0, 20)] // train
    [InlineData(1, 4)]  // crates in the dinosaur mode
    public void A_shipped_level_is_won_by_the_autopilot_and_finished_by_every_racer(int mode, int level)
    {
        LevelRaceResult r = RaceSimulation.Run(mode, level, seed: 1, Shipped);
        Assert.True(r.Counts, SimulationReport.Line(r));
        Assert.All(r.Racers, x => Assert.False(x.Stuck, x.Name));
        Assert.Equal(1, r.PlayerPlace);
    }

    [Fact]
    public void A_level_whose_only_way_through_needs_a_form_it_does_not_offer_is_not_finishable()
    {
        // A cliff with only the car and the boat: nobody on the player's buttons can climb or fly.
        var level = new LevelDefinition
        {
            Source = "test.json", Title = "NO WAY", Shape1Index = Shapes.Car, Shape2Index = Shapes.Boat, Map = 0,
            PlayerPosition = new System.Numerics.Vector3(-9f, 0f, 2f), FocusTarget = new System.Numerics.Vector3(-9f, 1f, 14f),
            Track = [new StretchDefinition { Kind = StretchKind.Ground, Length = 20f }, new StretchDefinition { Kind = StretchKind.Cliff, Length = 16f, Height = 3f }, new StretchDefinition { Kind = StretchKind.Ground, Length = 20f }],
        };
        Assert.Equal(Shapes.None, StretchForms.Best(StretchKind.Cliff, level.OfferedShapes()));
        LevelLibrary lib = LevelLibrary.WithLevel(Shipped, 0, 3, level);
        LevelRaceResult r = RaceSimulation.Run(0, 3, seed: 1, lib);
        Assert.False(r.Counts);
        Assert.False(r.Racers[0].Finished);
        Assert.True(r.Racers[0].Stuck);
        Assert.Equal(0, r.PlayerPlace);
    }
}
