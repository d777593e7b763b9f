/*
 * Loads the race scene, starts play and brings up the banner, then measures the bytes allocated
 * over 120 frames and requires exactly zero. The lift is checked on both sides of the measurement,
 * so the result belongs to a HUD that is really raised.
 */
using MorphRace.Ads;
using MorphRace.Engine.Core;
using MorphRace.Engine.Tests;
using MorphRace.Engine.UI;
using MorphRace.Game.Tests.Menus;
using MorphRace.Race;

namespace MorphRace.Game.Tests.Race;

/// <summary>A race with the banner showing and the HUD's rows lifted over it: its steady frames make no garbage.</summary>
[Collection(AllocationCollection.Name)]
public class HudBannerGarbageTests
{
    [Fact]
    public void Racing_frames_under_a_showing_banner_make_no_garbage()
    {
        using var host = new HeadlessHost();
        host.Engine.Log.Enabled = false; // as in a release build
        AdsManager ads = BannerClearance.StartGame(host, 1280, 720, 5);
        host.Engine.Scenes.LoadImmediately("Race");
        host.RunFrames(2);
        GamePlayController race = GamePlayController.Instance!;
        UiSimulator.Click(host, EngineObject.FindObjectsOfType<Button>().Single(b => b.name == "Play" && b.gameObject.activeInHierarchy));
        BannerClearance.ShowBanner(host, ads);
        Assert.True(host.RunUntil(() => race.gameUI!.current == UI_Gameplay.ScreenName.HUD, 3f), "the race began");
        // Three seconds of play come first, so that work done while the race and banner settle
        // falls outside the measurement.
        host.RunSeconds(3f);
        BottomInsetFit fit = EngineObject.FindObjectOfType<BottomInsetFit>()!;
        Assert.True(fit.lift > 0f, "the rows are lifted over the banner");

        long garbage = AllocationMeter.BytesAllocatedBy(() => host.RunFrames(120));
        // Had the rows dropped back meanwhile, a zero would say nothing about the lifted layout.
        Assert.True(fit.lift > 0f);
        Assert.Equal(0, garbage);
    }
}
