/*
 * Loads the race scene headless and watches the horizontal scale of the two reward figures held by
 * the start camera. Both must start at zero, the gold figure must grow while the cash figure stays
 * at zero, and both must end at the same scale.
 */
using MorphRace.Engine.Core;
using MorphRace.Race;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Screens;

public class RaceStartFiguresTests
{
    [Fact]
    public void The_reward_figures_show_only_by_their_pop_and_end_the_same_size()
    {
        using var host = new HeadlessHost();
        SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0 };
        GameSetup.RegisterScenes(host.Engine);
        host.Engine.Scenes.LoadImmediately("Race");
        host.RunFrame();
        var intro = GamePlayController.Instance!.startCamera!;
        Transform xp = intro.goldReward!.transform, cash = intro.cashReward!.transform;
        Assert.Equal(0f, xp.localScale.X);
        Assert.Equal(0f, cash.localScale.X);
        // While the XP figure pops, the cash figure waits unseen instead of standing at full size.
        Assert.True(host.RunUntil(() => xp.localScale.X > 0.2f, 5f));
        Assert.Equal(0f, cash.localScale.X);
        Assert.True(host.RunUntil(() => cash.localScale.X > 0.8f, 2f));
        // Cash may still be moving when it passes 0.8, so both figures need time to settle before
        // they are compared to three decimals.
        host.RunSeconds(0.5f);
        Assert.Equal(xp.localScale.X, cash.localScale.X, 3);
    }
}
