using MorphRace.Ads;
using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.Tests;
using MorphRace.Engine.Tests.Storage;
using MorphRace.Engine.UI;
using MorphRace.Game.Tests.Ads;
using MorphRace.Game.Tests.Screens;
using MorphRace.Menus;
using MorphRace.Race;
using MorphRace.Sdk;
using RL = Raylib_cs.Raylib;

namespace MorphRace.Game.Tests.Race;

/// <summary>
/// In a real window, portrait and landscape: the race HUD under the test banner, with the keyboard's focus ring on
/// the first shape button. Up the picture's column through that button: the yellow banner, then a strip of the race,
/// then the ring (before, ring and banner ran into each other). Set MORPHRACE_KEEP_SCREENSHOTS to keep the captures.
/// </summary>
[Collection(GameWindowCollection.Name)]
public sealed class HudBannerWindowSmokeTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowFact]
    public void In_a_portrait_window_the_focus_ring_is_drawn_clear_above_the_banner()
        => WindowProcess.Run<HudBannerWindowSmokeTests>(nameof(In_a_portrait_window_the_focus_ring_is_drawn_clear_above_the_banner_InWindow));

    internal void In_a_portrait_window_the_focus_ring_is_drawn_clear_above_the_banner_InWindow() => RingClearOfBanner(540, 960);

    [WindowFact]
    public void In_a_landscape_window_the_focus_ring_is_drawn_clear_above_the_full_width_banner()
        => WindowProcess.Run<HudBannerWindowSmokeTests>(nameof(In_a_landscape_window_the_focus_ring_is_drawn_clear_above_the_full_width_banner_InWindow));

    internal void In_a_landscape_window_the_focus_ring_is_drawn_clear_above_the_full_width_banner_InWindow() => RingClearOfBanner(1280, 720);

    private static bool IsYellow(Raylib_cs.Color c) => c.R > 215 && c.G > 170 && c.B < 110;

    private void RingClearOfBanner(int width, int height)
    {
        using var engine = new GameEngine(new EngineOptions { Headless = false, InMemoryStore = true });
        engine.MakeCurrent();
        engine.Screen.Width = width;
        engine.Screen.Height = height;
        SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0, Ads = AdsScene.Quick() };
        AdsManager manager = AdsManager.Create();
        manager.Initialize_AdNetworks();
        Step(engine, () => manager.IsStarted, 10f);
        GameSetup.RegisterScenes(engine);
        engine.Scenes.LoadImmediately("Race");
        engine.Step(1f / 60f);
        GamePlayController race = GamePlayController.Instance!;
        race.OnStartGame();
        EngineObject.FindObjectOfType<RaceTutorial>()?.Skip();
        ZizadIriroButtons panel = EngineObject.FindObjectOfType<ZizadIriroButtons>()!;
        Step(engine, () => BannerLayer.Of(engine).OnScreen.Any() && !panel.IsAnimationPlaying && panel.buttons[0]!.IsInteractable(), 10f);
        Button first = panel.buttons[0]!;
        KeyboardFocus focus = EngineObject.FindObjectsOfType<KeyboardFocus>().Single(f => f.ring && f.transform.root == first.transform.root);
        focus.Focus(first);

        string shot = WindowShots.Capture(engine, _folder.Path, $"hud-banner-{width}x{height}", 20, width, height);
        Assert.True(focus.ring!.gameObject.activeInHierarchy && focus.ring.parent == first.transform, "the ring stands around the first shape button");
        Rect ring = focus.ring.screenRect;

        Raylib_cs.Image img = RL.LoadImage(shot);
        try
        {
            Assert.Equal((width, height), (img.Width, img.Height));
            // The banner's top comes from its view, so its caption (which network filled it changes its length)
            // cannot read as the top; the picture must show the banner there and then a strip of the race.
            Transform layer = BannerLayer.Of(engine).transform;
            Rect banner = Enumerable.Range(0, layer.childCount).Select(layer.GetChild)
                .Where(t => t.gameObject.activeInHierarchy).Select(t => t.GetComponent<RectTransform>()!.screenRect).First();
            int bannerTop = (int)MathF.Round(banner.yMax);
            int side = (int)(banner.xMin + banner.width * 0.04f);
            Assert.True(bannerTop > 10 && IsYellow(RL.GetImageColor(img, side, height - 1 - (bannerTop - 4))), $"the yellow banner along the bottom edge ({bannerTop} px high)");
            // Left of the middle: the tutorial's hand may point at the button's right half.
            int x = (int)(ring.center.X - ring.width * 0.08f), row = bannerTop + 1;
            bool Yellow(int up) => IsYellow(RL.GetImageColor(img, x, height - 1 - up));
            while (row < height / 2 && !Yellow(row)) row++;
            int ringBottom = row;
            Assert.True(ringBottom - bannerTop >= 3, $"a strip of the race between the banner's top ({bannerTop} px) and the ring ({ringBottom} px)");
            Assert.True(MathF.Abs(ringBottom - ring.yMin) <= 3f, $"the yellow above the strip is the ring: drawn from {ringBottom} px, its rect from {ring.yMin}");
        }
        finally
        {
            RL.UnloadImage(img);
        }
    }

    private static void Step(GameEngine engine, Func<bool> until, float seconds)
    {
        for (float t = 0f; t < seconds && !until(); t += 1f / 60f) engine.Step(1f / 60f);
        Assert.True(until(), "timed out");
    }
}
