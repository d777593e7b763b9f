using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.UI;
using MorphRace.Menus;

namespace MorphRace.Game.Tests.Menus;

/// <summary>
/// The menu's screens are laid out for a portrait window. A window of another shape shows them in a centred column
/// of the same shape, so every screen keeps its full height: given less, the rows anchored to the top and bottom
/// slide into each other (the modes title disappears under the first mode, the store title sits on the guns).
/// </summary>
public class MenuScreensFitTests
{
    private static readonly ScreenType[] Screens =
        { ScreenType.Main, ScreenType.Mode, ScreenType.Store, ScreenType.Weapon, ScreenType.Settings, ScreenType.Level, ScreenType.WeaponStore };

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 1000)]
    [InlineData(700, 1000)]
    [InlineData(600, 1000)]
    public void Every_screen_has_the_portrait_layout_in_a_window_of_any_shape_at_least_as_wide(int width, int height)
    {
        Dictionary<string, Rect> portrait = Layouts(540, 960), other = Layouts(width, height);
        Assert.Equal(portrait.Keys.Order(), other.Keys.Order());
        foreach ((string node, Rect p) in portrait)
        {
            Rect o = other[node];
            float off = Math.Max(Math.Max(Math.Abs(o.xMin - p.xMin), Math.Abs(o.xMax - p.xMax)), Math.Max(Math.Abs(o.yMin - p.yMin), Math.Abs(o.yMax - p.yMax)));
            Assert.True(off < 0.002f, $"{width} x {height}: {node} is at {o} of the column, in portrait at {p}");
        }
    }

    /// <summary>
    /// A window narrower than the portrait shape (a tall narrow window) has no room for a column: the screens take
    /// its whole width and grow taller instead, so nothing that fits a portrait window hangs off its sides (the
    /// rank badge, the daily-bonus offer and the exit button were cut off).
    /// </summary>
    [Theory]
    [InlineData(400, 1000)]
    [InlineData(300, 1000)]
    public void A_window_narrower_than_portrait_keeps_every_screen_inside_its_sides(int width, int height)
    {
        Dictionary<string, Rect> portrait = Layouts(540, 960), narrow = Layouts(width, height);
        var faults = new List<string>();
        foreach ((string node, Rect p) in portrait)
        {
            if (p.xMin < -0.001f || p.xMax > 1.001f || !narrow.TryGetValue(node, out Rect o)) continue;
            if (o.xMin < -0.001f || o.xMax > 1.001f) faults.Add($"{node} spans {o.xMin:0.000}..{o.xMax:0.000} of the window's width");
        }
        Assert.True(faults.Count == 0, $"{width} x {height}:\n" + string.Join("\n", faults));
    }

    /// <summary>Every shown node of every menu screen and of the header, as a fraction of the screens' column.</summary>
    private static Dictionary<string, Rect> Layouts(int width, int height)
    {
        using var m = new MenuScene(MenuScene.PastTheTutorials, width: width, height: height);
        UI_MainMenu menu = m.Menu;
        var rects = new Dictionary<string, Rect>();
        foreach (ScreenType type in Screens)
        {
            menu.SetScreen(type);
            m.Host.RunSeconds(0.5f);
            Rect column = menu.topBar!.transform.root.GetComponent<RectTransform>()!.screenRect;
            Collect(menu.PanelOf(type)!.transform, type + ":", column, rects);
            Collect(menu.topBar.transform, type + ":", column, rects);
        }
        return rects;
    }

    private static void Collect(Transform t, string prefix, Rect column, Dictionary<string, Rect> into)
    {
        if (!t.gameObject.activeInHierarchy || t.GetComponent<RectTransform>() is not { } rt) return;
        Rect r = rt.screenRect;
        into[prefix + BannerClearance.Path(t)] = new Rect((r.xMin - column.xMin) / column.width, (r.yMin - column.yMin) / column.height, r.width / column.width, r.height / column.height);
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), prefix, column, into);
    }
}
