using MorphRace.Ads;
using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.UI;
using MorphRace.Sdk;
using MorphRace.Menus;

namespace MorphRace.Game.Tests.Menus;

/// <summary>
/// The main menu as a player sees it after a race: the test banner along the bottom edge. Every button there must be
/// reachable with the mouse, so none may sit under the banner or under another button (nor over the title), in portrait and landscape
/// windows, with and without the upgrade rows (shown from the fourth level on).
/// </summary>
public class MenuBannerClearanceTests
{
    [Theory]
    [InlineData(720, 1280, 0)]
    [InlineData(1280, 720, 0)]
    [InlineData(720, 1280, 5)]
    [InlineData(1280, 720, 5)]
    [InlineData(1080, 2400, 5)]
    public void No_main_menu_button_sits_under_the_banner_or_under_another_button(int width, int height, int level)
    {
        using var host = new HeadlessHost();
        GameEngine engine = host.Engine;
        AdsManager ads = BannerClearance.StartGame(host, width, height, level);
        engine.Scenes.LoadImmediately("MainMenu");
        host.RunSeconds(1f);
        Rect banner = BannerClearance.ShowBanner(host, ads);
        host.RunSeconds(0.5f);
        Assert.Equal(ScreenType.Main, UI_MainMenu.Instance!.currentScreen);
        Assert.Equal(level > 2, UI_MainMenu.Instance.ZoomfillBar!.transform.parent!.parent!.gameObject.activeInHierarchy);

        Transform bannerRoot = BannerLayer.Of(engine).transform;
        List<(string Name, Rect Area, Rect Ringed, Transform Parent)> buttons = EngineObject.FindObjectsOfType<Button>()
            .Where(b => b.gameObject.activeInHierarchy && b.interactable && b.transform.root != bannerRoot.root)
            .Select(b => (BannerClearance.Path(b.transform), b.GetComponent<RectTransform>()!.screenRect, BannerClearance.Ringed(b.GetComponent<RectTransform>()!), b.transform.parent!))
            .ToList();
        Assert.Contains(buttons, b => b.Name.EndsWith("/Settings", StringComparison.Ordinal));
        Assert.Contains(buttons, b => b.Name.EndsWith("/Play", StringComparison.Ordinal));

        var faults = new List<string>();
        Rect logo = EngineObject.FindObjectsOfType<Text>().Single(t => t.name == "Logo" && t.gameObject.activeInHierarchy).GetComponent<RectTransform>()!.screenRect;
        foreach (var b in buttons)
        {
            if (BannerClearance.Overlaps(b.Ringed, banner)) faults.Add($"{b.Name} {b.Area} or its focus ring under the banner {banner}");
            if (BannerClearance.Overlaps(b.Area, logo)) faults.Add($"{b.Name} {b.Area} over the title {logo}");
        }
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
            {
                // Siblings may share a place on purpose (the upgrade row's video offer stands over its pay button).
                if (buttons[i].Parent == buttons[j].Parent && buttons[i].Area.Equals(buttons[j].Area)) continue;
                if (BannerClearance.Overlaps(buttons[i].Area, buttons[j].Area)) faults.Add($"{buttons[i].Name} {buttons[i].Area} overlaps {buttons[j].Name} {buttons[j].Area}");
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Empty(engine.UncaughtExceptions);
    }

}
