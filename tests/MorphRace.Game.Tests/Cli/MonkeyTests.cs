using MorphRace.Cli.Commands;

namespace MorphRace.Game.Tests.Cli;

/// <summary>A short monkey run over the whole game: random input must never crash it or log an error.</summary>
public class MonkeyTests
{
    [Fact]
    public void A_short_random_run_goes_through_the_menu_and_a_race_without_an_error()
    {
        using var monkey = new Monkey(seed: 1);
        monkey.Run(3000);
        Assert.True(monkey.Errors.Count == 0, string.Join("\n", monkey.Errors));
        Assert.Equal(3000, monkey.Inputs);
        Assert.Contains("MainMenu", monkey.ScenesVisited.Keys);
        Assert.Contains("Race", monkey.ScenesVisited.Keys);
    }

    [Fact]
    public void The_same_seed_replays_the_same_run()
    {
        Dictionary<string, int> Visits(int seed)
        {
            using var monkey = new Monkey(seed);
            monkey.Run(400);
            return monkey.ScenesVisited;
        }
        Assert.Equal(Visits(5), Visits(5));
    }
}
