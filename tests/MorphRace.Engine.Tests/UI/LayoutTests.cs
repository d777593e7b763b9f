/*
 * Checks how the vertical, horizontal and grid layout groups place their children, and how a size
 * fitter sizes a panel to its content. Each test builds a panel with children, adds the layout
 * parts and then lets a layout pass run, either with a frame or with Canvas.ForceUpdateCanvases.
 * Only after that pass are the rects read, mostly through FromTopLeft, which turns screen pixels
 * back into the canvas units the tests are written in.
 */
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;

namespace MorphRace.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>Child rects relative to the parent's top left corner, y growing downwards: (left, top, width, height).</summary>
    private static (float x, float y, float w, float h) FromTopLeft(RectTransform parent, RectTransform child)
    {
        // Screen y grows upwards, so the distance from the top is the parent's yMax minus the
        // child's. Dividing by the scale holds only for scenes of the default size; another window
        // size would need its own factor.
        Rect pr = parent.screenRect, cr = child.screenRect;
        float s = 0.5f; // canvas scale at 540 x 960
        return ((cr.xMin - pr.xMin) / s, (pr.yMax - cr.yMax) / s, cr.width / s, cr.height / s);
    }

    /// <summary>
    /// The tolerance absorbs rounding from the trip through pixels. A NaN fails too, because its
    /// comparison is false.
    /// </summary>
    private static void Near(float e, float a) => Assert.True(MathF.Abs(e - a) < 0.05f, $"expected {e}, got {a}");

    [Fact]
    public void Vertical_group_stacks_children_with_padding_and_spacing()
    {
        using var ui = new UiScene();
        RectTransform panel = UiFactory.CreateRect("Panel", ui.Root, new Vector2(500, 800));
        panel.gameObject.AddComponent<VerticalLayoutGroup>(g =>
        {
            // The offsets are left, right, top and bottom, which leaves 500 - 10 - 20 = 470 for
            // the children across.
            g.padding = new RectOffset(10, 20, 30, 0);
            g.spacing = 15;
            // Without this the rows would spread over the spare height of the 800 high panel
            // instead of packing from the top.
            g.childForceExpandHeight = false;
            g.childForceExpandWidth = false;
            g.childAlignment = TextAnchor.UpperCenter;
        });
        var a = UiFactory.CreateRect("A", panel, new Vector2(100, 50));
        var b = UiFactory.CreateRect("B", panel, new Vector2(200, 80));
        var hidden = UiFactory.CreateRect("Hidden", panel, new Vector2(200, 80));
        // An inactive child must take neither height nor a gap, so C follows B directly at 30 + 50
        // + 15 + 80 + 15 = 190.
        hidden.gameObject.SetActive(false);
        var c = UiFactory.CreateRect("C", panel, new Vector2(300, 60));
        ui.Host.RunFrame();

        var ra = FromTopLeft(panel, a);
        var rb = FromTopLeft(panel, b);
        var rc = FromTopLeft(panel, c);
        Near(30, ra.y);
        Near(30 + 50 + 15, rb.y);
        Near(30 + 50 + 15 + 80 + 15, rc.y);
        // Centred in the 470 wide inner area starting at 10.
        Near(10 + (470 - 100) / 2f, ra.x);
        Near(10 + (470 - 300) / 2f, rc.x);
        // The group was not told to control sizes, so the children keep their own.
        Near(300, rc.w);
        Near(60, rc.h);

        // Sibling order is layout order.
        c.SetAsFirstSibling();
        ui.Host.RunFrame();
        Near(30, FromTopLeft(panel, c).y);
    }

    [Fact]
    public void Horizontal_group_controlling_sizes_shares_the_width()
    {
        using var ui = new UiScene();
        RectTransform bar = UiFactory.CreateRect("Bar", ui.Root, new Vector2(620, 100));
        bar.gameObject.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.spacing = 10;
            g.childControlWidth = true;
            g.childControlHeight = true;
        });
        var kids = new RectTransform[3];
        // The 10 x 10 sizes play no part once the group controls them: a bare rect counts as
        // preferring 0, which leaves 600 - 200 = 400 to share.
        for (int i = 0; i < 3; i++) kids[i] = UiFactory.CreateRect($"K{i}", bar, new Vector2(10, 10));
        // One child asks for more: it keeps its preference, the others share what is left.
        kids[0].gameObject.AddComponent<LayoutElement>(e => { e.preferredWidth = 200; e.flexibleWidth = 0; });
        Canvas.ForceUpdateCanvases();
        var r0 = FromTopLeft(bar, kids[0]);
        var r1 = FromTopLeft(bar, kids[1]);
        var r2 = FromTopLeft(bar, kids[2]);
        // 600 free: child 0 prefers 200, flexible (forced 1) each gets a third of the remaining 400.
        Near(200 + 400 / 3f, r0.w);
        Near(400 / 3f, r1.w);
        Near(r0.x + r0.w + 10, r1.x);
        // The shares and both gaps fill the bar exactly: 333.3 + 10 + 133.3 + 10 + 133.3 = 620.
        Near(620, r2.x + r2.w);
        Near(100, r1.h);
    }

    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 2, 2, 3)]
    [InlineData(GridConstraint.FixedRowCount, 2, 3, 2)]
    [InlineData(GridConstraint.Flexible, 0, 3, 2)]   // 3 cells of 100 + 2 gaps of 10 fit in 340
    public void Grid_places_cells_row_by_row(GridConstraint constraint, int count, int cols, int rows)
    {
        using var ui = new UiScene();
        RectTransform panel = UiFactory.CreateRect("Grid", ui.Root, new Vector2(340, 800));
        GridLayoutGroup grid = panel.gameObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.cellSize = new Vector2(100, 120);
            g.spacing = new Vector2(10, 20);
            g.constraint = constraint;
            g.constraintCount = count;
        });
        var cells = new List<RectTransform>();
        // The cells start at 1 x 1 to show that the grid's cellSize replaces their own size.
        for (int i = 0; i < 5; i++) cells.Add(UiFactory.CreateRect($"Cell{i}", panel, new Vector2(1, 1)));
        Canvas.ForceUpdateCanvases();
        // Two fixed rows for five cells need 5 / 2 rounded up, 3 columns. In the flexible case a
        // fourth column would need 430 of the 340 available.
        Assert.Equal((cols, rows), grid.GridShape(5, 340));
        // A step is cell plus gap, 110 across and 140 down. With 3 columns, cell 4 is in column 1
        // of row 1, at (110, 140).
        for (int i = 0; i < 5; i++)
        {
            var r = FromTopLeft(panel, cells[i]);
            Near((i % cols) * 110, r.x);
            Near((i / cols) * 140, r.y);
            Near(100, r.w);
            Near(120, r.h);
        }
        // Axis 1 is the height: two rows give 2 * 120 + 20 = 260, with no gap after the last row.
        Near(rows * 120 + (rows - 1) * 20, grid.GetPreferredSize(1));
    }

    [Fact]
    public void Size_fitter_grows_content_with_its_rows_and_text_reports_its_preferred_size()
    {
        using var ui = new UiScene();
        // The height of 10 is far too small for the content, so the height checked below can only
        // come from the fitter.
        RectTransform content = UiFactory.CreateRect("Content", ui.Root, new Vector2(400, 10));
        content.gameObject.AddComponent<VerticalLayoutGroup>(g => { g.spacing = 5; g.childControlHeight = true; g.childForceExpandHeight = false; g.childControlWidth = true; });
        content.gameObject.AddComponent<ContentSizeFitter>(f => f.verticalFit = FitMode.PreferredSize);
        Text label = UiFactory.CreateText("Label", content, "One line", 40);
        Image icon = UiFactory.CreateImage("Icon", content, Color.white, new Vector2(5, 5), new Sprite(new Texture2D(64, 64)));
        Canvas.ForceUpdateCanvases();
        float textHeight = label.preferredHeight;
        // The range fits one line at size 40 and rules out a label that wrapped into two.
        Assert.True(textHeight > 40 && textHeight < 60, $"{textHeight}");
        // The icon counts with its sprite's 64, not with the 5 it was created with.
        Near(textHeight + 5 + 64, content.rect.height);
        Near(64, icon.rectTransform.rect.height);
    }
}
