/*
 * Checks that ChooseThreads gives the core count, held between 1 and 6, as text when the current
 * setting is null, empty or blank, and null when a count is already set, even "0".
 */
using MorphRace.Engine.Raylib.Rendering;

namespace MorphRace.Engine.Tests.Rendering;

public class SoftwareRasteriserTests
{
    [Theory]
    [InlineData(null, 15, "6")]
    [InlineData("", 32, "6")]
    [InlineData(" ", 6, "6")]
    [InlineData(null, 4, "4")]
    [InlineData(null, 1, "1")]
    [InlineData(null, 0, "1")]
    [InlineData("2", 15, null)]
    [InlineData("12", 15, null)]
    [InlineData("0", 15, null)]
    public void Threads_are_capped_only_where_the_player_chose_no_count(string? current, int cores, string? expected)
        => Assert.Equal(expected, SoftwareRasteriser.ChooseThreads(current, cores));
}
