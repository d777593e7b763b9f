using MorphRace.Cli.Commands;
using MorphRace.Engine.Tests;

namespace MorphRace.Game.Tests.Cli;

/// <summary>The short form of `bench kill`: races in a child process on a disk profile, killed at random moments.</summary>
public class ProfileKillTests
{
    [Fact]
    public void Killing_the_game_mid_race_never_damages_the_profile_nor_loses_a_won_race_reward()
    {
        string dir = Path.Combine(Path.GetTempPath(), "morphrace-killtest-" + Guid.NewGuid().ToString("N"));
        var test = new ProfileKillTest(DotnetHost.Path, ["exec", Path.Combine(AppContext.BaseDirectory, "morphrace.dll")], seed: 1);
        try
        {
            test.Run(8, dir);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        Assert.True(test.Problems.Count == 0, string.Join("\n", test.Problems));
        Assert.Equal(8, test.Kills);
        Assert.True(test.RacesWon > 0, "the child won no race before the kills: the test proved nothing");
    }
}
