using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.UI;
using MorphRace.Menus;

namespace MorphRace.Game.Tests.Menus;

/// <summary>
/// The header's counters, energy bar, rank badge, back button and daily-bonus offer stand over every screen that
/// shows the top bar: no plate or picture of a screen may lie under them, in portrait or landscape.
/// </summary>
public class MenuHeaderClearanceTests
{
    private static readonly ScreenType[] Screens =
        { ScreenType.Main, ScreenType.Mode, ScreenType.Store, ScreenType.Weapon, ScreenType.Level, ScreenType.WeaponStore, ScreenType.Purchase };

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void No_screen_puts_a_plate_under_the_header(int width, int height)
    {
        using var m = new MenuScene(MenuScene.PastTheTutorials, width: width, height: height);
        UI_MainMenu menu = m.Menu;
        var faults = new List<string>();
        foreach (ScreenType type in Screens)
        {
            menu.SetScreen(type);
            m.Host.RunSeconds(0.5f);
            Transform header = menu.topBar!.transform;
            var headerPlates = new List<(string, Rect)>();
            for (int i = 0; i < header.childCount; i++) Plates(header.GetChild(i), headerPlates);
            var screenPlates = new List<(string, Rect)>();
            Plates(menu.PanelOf(type)!.transform, screenPlates);
            foreach ((string h, Rect hr) in headerPlates)
                foreach ((string p, Rect pr) in screenPlates)
                    if (BannerClearance.Overlaps(hr, pr)) faults.Add($"{type}: {p} lies under {h}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The shown pictures and plates under a node (not texts, whose boxes are larger than their letters).</summary>
    private static void Plates(Transform t, List<(string, Rect)> into)
    {
        if (!t.gameObject.activeInHierarchy) return;
        if (t.GetComponent<Image>() is { } image && image.enabled && image.color.a > 0.01f)
            into.Add((BannerClearance.Path(t), image.rectTransform.screenRect));
        for (int i = 0; i < t.childCount; i++) Plates(t.GetChild(i), into);
    }
}
