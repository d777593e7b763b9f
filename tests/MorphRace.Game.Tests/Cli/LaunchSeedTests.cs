/*
 * Starts the engine the way the play command does and compares the numbers it then draws from
 * GameRandom. The checks on draws share one helper, which parses the arguments, lets
 * PlayCommand.LaunchSeed choose the seed, builds an engine and returns six numbers, so two
 * launches are compared by their sequences alone. A bad seed is tested at the parser only, with no
 * engine built.
 */
using MorphRace.Cli.Commands;
using MorphRace.Engine.Core;
using MorphRace.Engine.Platform;
using MorphRace.Engine.Tests.Storage;

namespace MorphRace.Game.Tests.Cli;

/// <summary>
/// The game's random choices (rivals' picks, bonus draws) differ from launch to launch; --seed replays a launch,
/// and a screenshot keeps the fixed seed so its picture replays.
/// </summary>
public class LaunchSeedTests
{
    [Fact]
    public void Launches_draw_fresh_random_choices_and_a_given_seed_replays_them()
    {
        var fresh = Enumerable.Range(0, 4).Select(_ => string.Join(",", Draws([]))).ToList();
        // One difference among the four launches is enough, so a chance repeat between two of them
        // does not fail the test.
        Assert.True(fresh.Distinct().Count() > 1, "four launches without a seed drew the same numbers: " + fresh[0]);
        Assert.Equal(Draws(["--seed", "77"]), Draws(["--seed", "77"]));
        Assert.NotEqual(Draws(["--seed", "77"]), Draws(["--seed", "78"]));
        using var work = new TempFolder();
        // The two picture paths differ, so the seed of a screenshot launch must not depend on
        // them.
        Assert.Equal(Draws(["--screenshot", Path.Combine(work.Path, "a.png")]), Draws(["--screenshot", Path.Combine(work.Path, "b.png")]));
    }

    [Theory]
    [InlineData(new[] { "--seed" }, "--seed needs a value")]
    [InlineData(new[] { "--seed", "-1" }, "--seed needs a whole number of 0 or more, not '-1'")]
    public void A_bad_seed_is_refused(string[] args, string expected)
    {
        Assert.False(PlayOptions.TryParse(args, out _, out string? error));
        Assert.Contains(expected, error);
    }

    private static int[] Draws(string[] args)
    {
        using var work = new TempFolder();
        Assert.True(PlayOptions.TryParse([.. args, "--data-dir", work.Path], out PlayOptions options, out string? error), error);
        // The seed goes into the options before CreateEngine reads them; the engine is then made
        // current because GameRandom.Range is static and takes no engine.
        options.Seed = PlayCommand.LaunchSeed(options);
        using GameEngine engine = PlayCommand.CreateEngine(options);
        engine.MakeCurrent();
        return Enumerable.Range(0, 6).Select(_ => GameRandom.Range(0, 1000)).ToArray();
    }
}
