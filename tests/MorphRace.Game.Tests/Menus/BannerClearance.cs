using MorphRace.Ads;
using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.Tests;
using MorphRace.Engine.UI;
using MorphRace.Game.Tests.Ads;
using MorphRace.Menus;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Menus;

/// <summary>What the banner-clearance tests share: a game with its advert networks started, the test banner shown, and rectangle checks.</summary>
internal static class BannerClearance
{
    /// <summary>The game's scenes and a profile at <paramref name="level"/> in a window of the given size, with the ad manager started.</summary>
    public static AdsManager StartGame(HeadlessHost host, int width, int height, int level)
    {
        GameEngine engine = host.Engine;
        engine.Screen.Width = width;
        engine.Screen.Height = height;
        SdkSettings sdk = SdkSettings.LoadShipped();
        sdk.FirebaseCheckDelayMs = 0;
        sdk.Ads = AdsScene.Quick();
        SdkSettings.Current = sdk;
        GameSetup.RegisterScenes(engine);
        GameSetup.CreateProfile(engine, new GameStartOptions(0, level));
        AdsManager ads = AdsManager.Instance!;
        ads.Initialize_AdNetworks();
        Assert.True(host.RunUntil(() => ads.IsStarted, 30f), "the ad manager started");
        return ads;
    }

    /// <summary>Shows the banner and returns its screen area, checked to lie along the bottom edge.</summary>
    public static Rect ShowBanner(HeadlessHost host, AdsManager ads)
    {
        ads.ShowBanner();
        BannerLayer layer = BannerLayer.Of(host.Engine);
        Assert.True(host.RunUntil(() => layer.OnScreen.Any(), 5f), "a banner came on screen");
        Transform root = layer.transform;
        Rect banner = Enumerable.Range(0, root.childCount).Select(root.GetChild)
            .Where(t => t.gameObject.activeInHierarchy).Select(t => t.GetComponent<RectTransform>()!.screenRect).First();
        Assert.True(banner.height > 0f && banner.yMin <= 0.5f, $"the banner lies along the bottom edge: {banner}");
        return banner;
    }

    /// <summary>The screen area of a button with the keyboard's focus ring around it (the ring grows with the button).</summary>
    public static Rect Ringed(RectTransform button)
    {
        Rect r = button.screenRect;
        Vector3 scale = button.lossyScale;
        float mx = KeyboardFocus.RingMargin * scale.X, my = KeyboardFocus.RingMargin * scale.Y;
        return Rect.MinMax(r.xMin - mx, r.yMin - my, r.xMax + mx, r.yMax + my);
    }

    /// <summary>Whether two areas share more than half a pixel each way.</summary>
    public static bool Overlaps(Rect a, Rect b) => a.xMin < b.xMax - 0.5f && b.xMin < a.xMax - 0.5f && a.yMin < b.yMax - 0.5f && b.yMin < a.yMax - 0.5f;

    public static string Path(Transform t) => t.parent is null ? t.name : Path(t.parent) + "/" + t.name;
}
