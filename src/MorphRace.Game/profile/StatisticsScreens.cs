/*
 * Assembles the two list screens in code, from the panel down to the row template, and returns the
 * finished screen component. Both public methods build a new template and pass it to the shared
 * Screen method with a callback that stores the template and the row container in the screen's
 * fields. The screen's Awake then copies the template once per record through ListRows.Fill, so
 * records added to the profile afterwards get no row. RowBase, Part, Rect and Label supply the
 * pieces common to both row kinds.
 */
using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;

namespace MorphRace.Profile;

/// <summary>
/// Builds the statistics and achievements list screens: a panel with a scrolling column of rows, and the row
/// templates the screens copy for each record.
/// </summary>
public static class StatisticsScreens
{
    private static readonly Color Panel = Color.FromBytes(30, 40, 70, 235);
    private static readonly Color Row = Color.FromBytes(60, 80, 130);
    private static readonly Color Bar = Color.FromBytes(255, 200, 40);
    private static readonly Color Collect = Color.FromBytes(80, 200, 90);

    public static GameStatistic Statistics(Transform canvas) => Screen<GameStatistic>(canvas, "Statistics", StatisticRow(), (s, t, g) => { s.itemTemplate = t; s.uiGroup = g; });

    public static GameAchievement Achievements(Transform canvas) => Screen<GameAchievement>(canvas, "Achievements", AchievementRow(), (s, t, g) => { s.itemTemplate = t; s.uiGroup = g; });

    private static T Screen<T>(Transform canvas, string name, GameObject rowTemplate, Action<T, GameObject, Transform> wire) where T : Behaviour, new()
    {
        RectTransform panel = Rect(name, canvas);
        panel.Stretch(60f, 160f, 60f, 160f);
        panel.gameObject.AddComponent<Image>(i => i.color = Panel);

        RectTransform heading = Rect("Title", panel);
        heading.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -80f), new Vector2(-40f, 120f));
        // The object name doubles as the heading; invariant casing keeps the "i" in "Statistics"
        // from changing under a Turkish locale.
        Label(heading, name.ToUpperInvariant(), 72, TextAnchor.MiddleCenter);

        RectTransform view = Rect("Viewport", panel);
        view.Stretch(30f, 30f, 30f, 170f);
        view.gameObject.AddComponent<RectMask2D>();
        RectTransform content = Rect("Content", view);
        content.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(0f, 0f));
        // With the pivot on the top edge, the content grows downwards as its height changes, so
        // the first row stays at the top.
        content.pivot = new Vector2(0.5f, 1f);
        // The group leaves row heights alone, so each keeps the height set in RowBase. The fitter
        // below then sizes the content to the sum: three statistic rows need 3 x 180 + 2 x 20 =
        // 580 units.
        content.gameObject.AddComponent<VerticalLayoutGroup>(l => { l.spacing = 20f; l.childControlHeight = false; l.childForceExpandHeight = false; });
        content.gameObject.AddComponent<ContentSizeFitter>(f => f.verticalFit = FitMode.PreferredSize);
        view.gameObject.AddComponent<ScrollRect>(s => { s.content = content; s.viewport = view; s.horizontal = false; });

        // Added last, and wired in the initializer, because Awake fills the list from these two
        // fields and ListRows.Fill silently does nothing while either is null.
        return panel.gameObject.AddComponent<T>(s => wire(s, rowTemplate, content));
    }

    private static GameObject StatisticRow()
    {
        (GameObject row, RectTransform r, Image icon, Text title, Text detail) = RowBase("StatisticRow", 180f, 600f, 52, 36);
        Text count = Label(Part("Count", r, 760f, -50f, 180f, 90f), "", 64, TextAnchor.MiddleRight);
        row.AddComponent<StatisticItem>(s => { s.icon = icon; s.title = title; s.detail = detail; s.count = count; });
        return row;
    }

    private static GameObject AchievementRow()
    {
        (GameObject row, RectTransform r, Image icon, Text title, Text detail) = RowBase("AchievementRow", 220f, 520f, 48, 34);
        RectTransform barBack = Part("BarBack", r, 200f, -145f, 520f, 44f);
        barBack.gameObject.AddComponent<Image>(i => i.color = Color.FromBytes(20, 25, 45));
        RectTransform barFill = Rect("Fill", barBack);
        barFill.Stretch();
        // A filled image shows progress by its fill amount, so the rectangle itself can stay
        // stretched over the whole bar.
        Image filler = barFill.gameObject.AddComponent<Image>(i => { i.color = Bar; i.type = ImageType.Filled; i.fillMethod = FillMethod.Horizontal; });
        Text count = Label(Rect("Count", barBack), "", 32, TextAnchor.MiddleCenter);
        ((RectTransform)count.transform).Stretch();

        RectTransform button = Part("Collect", r, 750f, -50f, 200f, 110f);
        button.gameObject.AddComponent<Image>(i => i.color = Collect);
        Button collect = button.gameObject.AddComponent<Button>();
        RectTransform caption = Rect("Caption", button);
        caption.Stretch();
        Label(caption, "COLLECT", 36, TextAnchor.MiddleCenter);

        // Takes exactly the button's rectangle, so the two must not be shown together; the
        // template starts with the button visible and this mark inactive.
        RectTransform mark = Part("Collected", r, 750f, -50f, 200f, 110f);
        Label(mark, "<color=#7CFC7C>DONE</color>", 44, TextAnchor.MiddleCenter);
        mark.gameObject.SetActive(false);

        row.AddComponent<AchievementItem>(a =>
        {
            // Mind the similar names: completed takes the collect button, while collected takes
            // the object of the DONE mark.
            a.icon = icon; a.title = title; a.detail = detail; a.count = count;
            a.filler = filler; a.completed = collect; a.collected = mark.gameObject;
        });
        return row;
    }

    /// <summary>A row template's background, icon, title and detail; the caller adds what its kind of row shows.</summary>
    private static (GameObject Row, RectTransform Rect, Image Icon, Text Title, Text Detail) RowBase(string name, float height, float textWidth, int titleSize, int detailSize)
    {
        GameObject row = GameObject.CreatePrefab(name);
        RectTransform r = row.AddComponent<RectTransform>();
        // This height is what the layout group and the size fitter work from, so the parts placed
        // by the callers must fit inside it.
        r.sizeDelta = new Vector2(0f, height);
        row.AddComponent<Image>(i => i.color = Row);
        Image icon = Icon(r);
        Text title = Label(Part("Title", r, 200f, -18f, textWidth, titleSize + 16f), "", titleSize, TextAnchor.MiddleLeft);
        // The offset follows the title size to keep the lines apart: at size 52 the title covers
        // 18 to 86 units below the top and the detail 92 to 148; at 48 the detail ends at 142,
        // just above the achievement bar at 145.
        Text detail = Label(Part("Detail", r, 200f, -titleSize - 40f, textWidth, detailSize + 20f), "", detailSize, TextAnchor.MiddleLeft);
        return (row, r, icon, title, detail);
    }

    private static Image Icon(RectTransform row)
    {
        // Covers 30 to 170 across, which leaves a gap of 30 before the texts at 200.
        RectTransform icon = Part("Icon", row, 30f, -20f, 140f, 140f);
        return icon.gameObject.AddComponent<Image>(i => { i.color = Color.white; i.preserveAspect = true; });
    }

    /// <summary>A child placed from the row's top-left corner.</summary>
    private static RectTransform Part(string name, RectTransform parent, float x, float y, float w, float h)
    {
        RectTransform r = Rect(name, parent);
        // Both anchors sit on the same corner, so w and h are the actual size and do not vary with
        // the row's width; y is negative going down.
        r.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, y), new Vector2(w, h));
        r.pivot = new Vector2(0f, 1f);
        return r;
    }

    private static RectTransform Rect(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>();
    }

    private static Text Label(RectTransform at, string text, int size, TextAnchor alignment)
        => at.gameObject.AddComponent<Text>(t => { t.text = text; t.fontSize = size; t.alignment = alignment; t.color = Color.white; });
}
