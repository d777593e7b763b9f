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
        (Hud hud, AdsManager ads) = Hud.Race(host, width, height);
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
        (Hud hud, AdsManager ads) = Hud.Race(host, width, height);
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
        (Hud hud, AdsManager ads) = Hud.Race(host, width, height, adsRemoved, bannerFill: adsRemoved ? 1f : 0f);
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

    /// <summary>The HUD of a started race, its shape buttons and the race's keyboard focus.</summary>
    private sealed class Hud
    {
        private readonly HeadlessHost _host;
        private readonly GameObject _root;
        private readonly ZizadIriroButtons _panel;

        private Hud(HeadlessHost host, GameObject root, ZizadIriroButtons panel)
        {
            _host = host;
            _root = root;
            _panel = panel;
        }

        /// <summary>The shape buttons the level uses (a level of two forms hides the third).</summary>
        public IEnumerable<Button> Shapes => _panel.buttons.Select(b => b!).Where(b => b.gameObject.activeInHierarchy);

        /// <summary>Starts the game in a window of that size, loads the race, presses Play and waits until the shape buttons can be pressed.</summary>
        public static (Hud, AdsManager) Race(HeadlessHost host, int width, int height, bool adsRemoved = false, float bannerFill = 1f)
        {
            AdsManager ads = BannerClearance.StartGame(host, width, height, 5);
            if (adsRemoved) PlayerPrefs.SetInt(AdConstants.RemoveAdsKey, 1);
            AdsBuildSettings settings = SdkSettings.Current.Ads;
            foreach (NetworkSimulation n in new[] { settings.AdMob, settings.AppLovin }) n.Formats[AdFormat.Banner].FillRate = bannerFill;
            host.Engine.Scenes.LoadImmediately("Race");
            host.RunFrames(2);
            GamePlayController race = GamePlayController.Instance!;
            Button play = EngineObject.FindObjectsOfType<Button>().Single(b => b.name == "Play" && b.gameObject.activeInHierarchy);
            UiSimulator.Click(host, play);
            Assert.True(host.RunUntil(() => race.gameUI!.current == UI_Gameplay.ScreenName.HUD, 3f), "the race began");
            ZizadIriroButtons panel = EngineObject.FindObjectOfType<ZizadIriroButtons>()!;
            Assert.True(host.RunUntil(() => !panel.IsAnimationPlaying && panel.buttons[0]!.IsInteractable(), 8f), "the shape buttons came up");
            GameObject root = race.gameUI!.Screens.Single(s => s.Name == UI_Gameplay.ScreenName.HUD).Object!;
            return (new Hud(host, root, panel), ads);
        }

        /// <summary>Picks a form with its number key (the chosen button grows) and waits out the cooling down.</summary>
        public void Choose(int number)
        {
            _host.Input.Tap(KeyCode.Alpha0 + number);
            _host.RunFrame();
            Assert.True(_panel.buttons[number - 1]!.transform.localScale.X > 1f, "the chosen button grows");
            Assert.True(_host.RunUntil(() => Shapes.All(b => b.IsInteractable()), 2f));
        }

        /// <summary>Moves the keyboard's focus to the button and gives back the ring drawn around it.</summary>
        public Rect RingAround(Button b)
        {
            KeyboardFocus focus = EngineObject.FindObjectsOfType<KeyboardFocus>().Single(f => f.ring && f.transform.root == _root.transform.root);
            focus.Focus(b);
            _host.RunFrame();
            Assert.True(focus.ring!.gameObject.activeInHierarchy && focus.ring.parent == b.transform, $"the ring shows around {b.name}");
            return focus.ring.screenRect;
        }

        /// <summary>The lowest edge of a focus ring around any shape button, in pixels, worked out as the ring stands out.</summary>
        public float LowestRing() => Shapes.Min(b =>
        {
            var rt = b.GetComponent<RectTransform>()!;
            return rt.screenRect.yMin - KeyboardFocus.RingMargin * rt.lossyScale.Y;
        });

        /// <summary>The shape buttons centred at the row's own height above the window's bottom edge.</summary>
        public void AssertAtOwnPlace()
        {
            float unit = _root.transform.lossyScale.Y;
            foreach (Button b in Shapes)
                Assert.Equal(HudScreen.ShapeRowHeight * unit, b.GetComponent<RectTransform>()!.screenRect.center.Y, 2);
        }

        /// <summary>The HUD's buttons that show and can be pressed.</summary>
        public List<(string Name, Rect Area)> Buttons() => _root.GetComponentsInChildren<Button>()
            .Where(b => b.gameObject.activeInHierarchy && b.interactable)
            .Select(b => (BannerClearance.Path(b.transform), b.GetComponent<RectTransform>()!.screenRect))
            .ToList();
    }
}
