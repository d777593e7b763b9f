/*
 * Loads the real race scene in a headless engine and checks the advert objects on its track. Race
 * prepares the engine for both tests; one then plays a race and reads the analytics log, the other
 * lets time pass and looks at the boards.
 */
using MorphRace.Ads;
using MorphRace.Engine.Core;
using MorphRace.Engine.Platform;
using MorphRace.Engine.Rendering;
using MorphRace.Race;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Ads;

/// <summary>The race track's advert objects: the half-way progress event and the roadside boards of the in-world ad stand-in.</summary>
public class InWorldAdTests
{
    private static HeadlessHost Race(bool offline = false)
    {
        var host = new HeadlessHost();
        SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0 };
        // Must come before the scene loads, so that the boards find no network from their first
        // request.
        if (offline) host.Engine.GetService<ApplicationState>().ReachabilityOverride = NetworkReachability.NotReachable;
        GameSetup.RegisterScenes(host.Engine);
        host.Engine.Scenes.LoadImmediately("Race");
        host.RunFrame();
        return host;
    }

    [Fact]
    public void The_player_passing_half_way_sends_the_centre_event_once_and_the_AI_racers_do_not()
    {
        using HeadlessHost host = Race();
        GamePlayController race = GamePlayController.Instance!;
        race.OnStartGame();
        AnalyticsLog log = host.Engine.GetService<AnalyticsLog>();
        string name = "Gameplay_Mode_0_Level_Center0";
        // Also stops at the end screen, so a missing event fails at the next assertion instead of
        // running out the 120 s.
        Assert.True(host.RunUntil(() => log.Of("GameAnalytics", "design").Exists(r => r.Name == name) || race.gameUI!.current == UI_Gameplay.ScreenName.End, 120f));
        Assert.Single(log.Of("GameAnalytics", "design"), r => r.Name == name);
        // Gives the racers behind the player time to pass the same point, where a second event
        // would break Single.
        host.RunSeconds(5f);
        Assert.Single(log.Of("GameAnalytics", "design"), r => r.Name == name);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Roadside_boards_show_a_test_poster_once_loaded_unless_offline(bool offline, bool filled)
    {
        using HeadlessHost host = Race(offline);
        InWorldAds ads = InWorldAds.Of(host.Engine);
        Assert.Equal(3, ads.Boards.Count);
        // One frame after loading, no board is filled yet; the posters arrive during the following
        // second.
        Assert.All(ads.Boards, b => Assert.False(b.Filled));
        host.RunSeconds(1f);
        Assert.All(ads.Boards, b => Assert.Equal(filled, b.Filled));
        Assert.Equal((21, InWorldAdGender.MALE), (ads.AudienceAge, ads.AudienceGender));
        Assert.NotNull(ads.MainCamera);
    }
}
