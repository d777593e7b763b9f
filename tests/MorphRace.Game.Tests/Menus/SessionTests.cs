/*
 * Plays ten races through SessionSimulation and judges the run by its error and race counts and by
 * the lines it logs, the last of which must be the summary.
 */
namespace MorphRace.Game.Tests.Menus;

public class SessionTests
{
    [Fact]
    public void Ten_races_in_a_row_through_the_real_scenes_end_without_errors()
    {
        var lines = new List<string>();
        SessionSimulation s = SessionSimulation.Run(10, 1, lines.Add);
        Assert.True(s.Errors == 0, string.Join("\n", lines));
        Assert.Equal(10, s.Races);
        Assert.Equal(10, lines.Count(l => l.StartsWith("race ", StringComparison.Ordinal)));
        // At least one of the ten races has to come back by way of MetaGame; the others may take
        // another route.
        Assert.Contains(lines, l => l.Contains("Race>MetaGame>MainMenu", StringComparison.Ordinal));
        Assert.EndsWith("session: 10 races, " + s.SceneLoads + " scene loads, 0 errors", lines[^1]);
    }
}
