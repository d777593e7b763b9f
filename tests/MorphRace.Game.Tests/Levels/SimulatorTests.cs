using MorphRace.Vocabulary;
using MorphRace.Race;
using MorphRace.Vocabulary.Levels;
using MorphRace.Race.Simulation;

namespace MorphRace.Game.Tests.Levels;

public class SimulatorTests
{
    private static readonly LevelLibrary Shipped = LevelLibrary.LoadFolder(Path.Combine(AppContext.BaseDirectory, "content", "levels"));

    // Every shipped level: the autopilot wins, every AI racer finishes without stalling, and the winning time follows
    // the difficulty curve, from about 25 s on a mode's first level to about 60 s on its last.
    [Theory]
    [MemberData(nameof(AllLevels))]
    public void A_shipped_level_is_won_by_the_autopilot_and_finished_by_every_racer(int mode, int level)
    {
        LevelRaceResult r = RaceSimulation.Run(mode, level, seed: 1, Shipped);
        Assert.True(r.Counts, SimulationReport.Line(r));
        Assert.All(r.Racers, x => Assert.False(x.Stuck, x.Name));
        Assert.Equal(1, r.PlayerPlace);
        // The AI racers run at their own paces: no two of them cross the line together.
        for (int a = 1; a < 4; a++)
            for (int b = a + 1; b < 4; b++)
                Assert.True(MathF.Abs(r.Racers[a].FinishTime!.Value - r.Racers[b].FinishTime!.Value) >= 0.15f, $"{r.Racers[a].Name} and {r.Racers[b].Name} finish together: {SimulationReport.Line(r)}");
        float intended = 25f + 35f * level / (LevelLibrary.LevelsPerMode - 1);
        float time = r.Racers[0].FinishTime!.Value;
        Assert.True(MathF.Abs(time - intended) <= intended * 0.2f, $"won in {time:0.0} s, intended about {intended:0} s: {SimulationReport.Line(r)}");
    }

    public static TheoryData<int, int> AllLevels()
    {
        var data = new TheoryData<int, int>();
        for (int m = 0; m < Shipped.ModeCount; m++)
            for (int l = 0; l < LevelLibrary.LevelsPerMode; l++)
                data.Add(m, l);
        return data;
    }

    [Fact]
    public void A_level_whose_only_way_through_needs_a_form_it_does_not_offer_is_not_finishable()
    {
        // A cliff with only the car and the boat: nobody on the player's buttons can climb or fly.
        var level = new LevelDefinition
        {
            Source = "test.json", Title = "NO WAY", Shape1Index = Shapes.Car, Shape2Index = Shapes.Boat, Map = 0,
            PlayerPosition = new System.Numerics.Vector3(MorphRace.World.TrackPieces.LaneX(0), 0f, 2f), FocusTarget = new System.Numerics.Vector3(MorphRace.World.TrackPieces.LaneX(0), 1f, 14f),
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

    // The seed reaches the AI racers' reactions: a seed replays its race to the frame, and another seed runs the
    // AI racers differently (the autopilot's own times do not depend on the seed).
    [Fact]
    public void The_same_seed_replays_a_race_and_another_seed_runs_it_differently()
    {
        float?[] Times(int seed)
        {
            LevelRaceResult r = RaceSimulation.Run(0, 0, seed, Shipped);
            Assert.True(r.Counts, SimulationReport.Line(r));
            return r.Racers.Select(x => x.FinishTime).ToArray();
        }

        float?[] one = Times(1);
        Assert.Equal(one, Times(1));
        float?[] two = Times(2);
        Assert.Equal(one[0], two[0]);
        Assert.NotEqual(one[1..], two[1..]);
    }
}
