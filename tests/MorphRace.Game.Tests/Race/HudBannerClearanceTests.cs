using MorphRace.Ads;
using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.Storage;
using MorphRace.Engine.Tests;
using MorphRace.Engine.UI;
using MorphRace.Game.Tests.Menus;
using MorphRace.Menus;
using MorphRace.Race;
using MorphRace.Scenes.Screens;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Race;

/// <summary>
/// The race HUD with the test banner along the bottom edge: the shape buttons, with the keyboard's focus ring around
/// them (grown with the chosen button), lie above the banner in portrait, landscape and tall windows, and go back to
/// their own place when the banner goes; with adverts removed they never move.
/// </summary>
public class HudBannerClearanceTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1080, 2400)]
    public void The_shape_buttons_and_their_focus_ring_keep_above_the_banner_while_it_shows(int width, int height)
    {
        using var host = new HeadlessHost();
        (RaceHud hud, AdsManager ads) = RaceHud.Race(host, width, height);
        Rect banner = BannerClearance.ShowBanner(host, ads);
        host.RunFrame();

        var faults = new List<string>();
        hud.Choose(2);
        foreach (Button b in hud.Shapes)
        {
            Rect ring = hud.RingAround(b);
            if (ring.yMin < banner.yMax - 0.01f) faults.Add($"{b.name}'s ring {ring} runs into the banner {banner}");
        }
        // The rows above move with the shape row: no button comes to lie over another, none under the banner.
        List<(string Name, Rect Area)> shown = hud.Buttons();
        Assert.True(shown.Count > hud.Shapes.Count(), "a button shows besides the shape buttons");
        for (int i = 0; i < shown.Count; i++)
        {
            if (BannerClearance.Overlaps(shown[i].Area, banner)) faults.Add($"{shown[i].Name} {shown[i].Area} under the banner {banner}");
            for (int j = i + 1; j < shown.Count; j++)
                if (BannerClearance.Overlaps(shown[i].Area, shown[j].Area)) faults.Add($"{shown[i].Name} overlaps {shown[j].Name}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Empty(host.Engine.UncaughtExceptions);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_shape_row_follows_the_banner_going_and_coming_back(int width, int height)
    {
        using var host = new HeadlessHost();
        (RaceHud hud, AdsManager ads) = RaceHud.Race(host, width, height);
        Rect banner = BannerClearance.ShowBanner(host, ads);
        host.RunFrame();
        Assert.True(hud.LowestRing() >= banner.yMax - 0.01f, $"lifted over the banner: ring at {hud.LowestRing()}, banner top {banner.yMax}");

        ads.HideBanner();
        host.RunFrames(2);
        Assert.Empty(BannerLayer.Of(host.Engine).OnScreen);
        hud.AssertAtOwnPlace();

        ads.ShowBanner();
        Assert.True(host.RunUntil(() => BannerLayer.Of(host.Engine).OnScreen.Any(), 5f), "the banner came back");
        host.RunFrame();
        Assert.True(hud.LowestRing() >= banner.yMax - 0.01f, $"lifted again: ring at {hud.LowestRing()}, banner top {banner.yMax}");
        Assert.Empty(host.Engine.UncaughtExceptions);
    }

    /// <summary>With adverts removed, or no banner to be had from either network, nothing covers the row: it never moves.</summary>
    [Theory]
    [InlineData(true, 540, 960)]
    [InlineData(true, 1280, 720)]
    [InlineData(false, 540, 960)]
    [InlineData(false, 1280, 720)]
    public void Without_a_banner_the_shape_row_stays_at_its_own_place(bool adsRemoved, int width, int height)
    {
        using var host = new HeadlessHost();
        (RaceHud hud, AdsManager ads) = RaceHud.Race(host, width, height, adsRemoved, bannerFill: adsRemoved ? 1f : 0f);
        ads.ShowBanner();
        for (int i = 0; i < 60; i++)
        {
            host.RunSeconds(0.05f);
            Assert.Empty(BannerLayer.Of(host.Engine).OnScreen);
            hud.AssertAtOwnPlace();
        }
        // Unfilled, the banners were asked for and failed; removed, never asked for.
        Assert.Equal(!adsRemoved, AdSimulation.Of(host.Engine).AdMob.Requests.Any(r => r.Format == AdFormat.Banner));
        Assert.Empty(host.Engine.UncaughtExceptions);
    }

    /// <summary>The race's other screens keep their buttons, rings included, above the banner without moving.</summary>
    [Theory]
    [InlineData("Start", 540, 960)]
    [InlineData("Start", 1280, 720)]
    [InlineData("Paused", 540, 960)]
    [InlineData("Paused", 1280, 720)]
    public void The_start_card_and_the_pause_card_keep_their_buttons_above_the_banner(string screen, int width, int height)
    {
        using var host = new HeadlessHost();
        AdsManager ads = BannerClearance.StartGame(host, width, height, 5);
        host.Engine.Scenes.LoadImmediately("Race");
        host.RunFrames(2);
        Rect banner = BannerClearance.ShowBanner(host, ads);
        GamePlayController race = GamePlayController.Instance!;
        if (screen == "Paused")
        {
            UiSimulator.Click(host, EngineObject.FindObjectsOfType<Button>().Single(b => b.name == "Play" && b.gameObject.activeInHierarchy));
            Assert.True(host.RunUntil(() => race.gameUI!.current == UI_Gameplay.ScreenName.HUD, 3f), "the race began");
            race.gameUI!.OnPauseButton();
        }
        host.RunFrames(2);
        GameObject shown = race.gameUI!.Screens.Single(s => s.Name.ToString() == screen).Object!;
        Assert.True(shown.activeInHierarchy);
        List<Button> buttons = shown.GetComponentsInChildren<Button>().Where(b => b.gameObject.activeInHierarchy).ToList();
        Assert.NotEmpty(buttons);
        foreach (Button b in buttons)
        {
            Rect ringed = BannerClearance.Ringed(b.GetComponent<RectTransform>()!);
            Assert.True(ringed.yMin >= banner.yMax, $"{b.name} with its ring {ringed} clears the banner {banner}");
        }
        Assert.Empty(host.Engine.UncaughtExceptions);
    }
}
