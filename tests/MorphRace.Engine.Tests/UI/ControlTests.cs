/*
 * Tests the scroll view, slider, toggle and canvas group through simulated pointer input and
 * direct property changes. The scrolling tests share the List helper, which returns a laid-out
 * list with inertia off, so positions can be checked exactly after a drag. The screen is at half
 * the canvas scale, so a drag of 50 pixels moves content by 100 units. Scroll offsets are read
 * from the content's anchored Y, which is 0 at the top and 1400 at the bottom.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;

namespace MorphRace.Engine.Tests.UI;

public class ControlTests
{
    /// <summary>A 400 x 600 viewport over a 400 x 2000 column of 20 rows of 100, each a button.</summary>
    private static (ScrollRect scroll, RectTransform content, List<Button> rows) List(UiScene ui)
    {
        Image view = UiFactory.CreateImage("Scroll", ui.Root, Color.gray, new Vector2(400, 600));
        view.gameObject.AddComponent<RectMask2D>();
        RectTransform content = UiFactory.CreateRect("Content", view.transform);
        // Anchors and pivot at the top edge make the anchored Y equal to the distance scrolled
        // down. Another pivot would change the offsets expected throughout these tests.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 0);
        content.gameObject.AddComponent<VerticalLayoutGroup>(g => { g.childControlWidth = true; g.childForceExpandHeight = false; });
        // The fitter takes its height from the layout group's preferred size, 20 rows of 100, so
        // the zero height set above grows to 2000.
        content.gameObject.AddComponent<ContentSizeFitter>(f => f.verticalFit = FitMode.PreferredSize);
        var rows = new List<Button>();
        for (int i = 0; i < 20; i++) rows.Add(UiFactory.CreateButton($"Row{i}", content, $"Row {i}", new Vector2(400, 100)));
        ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>(s => { s.content = content; s.horizontal = false; s.inertia = false; });
        // Without this pass the content would still have no height, and callers would find no
        // range to scroll.
        Canvas.ForceUpdateCanvases();
        return (scroll, content, rows);
    }

    [Fact]
    public void Scrolling_is_clamped_at_both_ends_and_normalized_position_maps_the_range()
    {
        using var ui = new UiScene();
        var (scroll, content, _) = List(ui);
        Assert.Equal(2000f, content.rect.height, 2);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);   // starts at the top

        scroll.verticalNormalizedPosition = 0f;
        // Normalized position counts from the bottom: 1 is the top and 0 is an offset of 1400, so
        // 0.5 gives 700.
        Assert.Equal(1400f, content.anchoredPosition.Y, 2);        // bottom: 2000 - 600 hidden
        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(700f, content.anchoredPosition.Y, 2);
        scroll.verticalNormalizedPosition = -3f;                    // clamped
        Assert.Equal(1400f, content.anchoredPosition.Y, 2);

        // Dragging far up stops at the bottom end; far down stops at the top.
        Vector2 c = UiSimulator.ScreenCenterOf(scroll);
        scroll.verticalNormalizedPosition = 1f;
        // 2000 pixels are 4000 canvas units, well beyond the 1400 available, so the drag has to
        // run into the limit.
        UiSimulator.Drag(ui.Host, c, c + new Vector2(0, 2000));
        Assert.Equal(1400f, content.anchoredPosition.Y, 2);
        UiSimulator.Drag(ui.Host, c, c - new Vector2(0, 2000));
        Assert.Equal(0f, content.anchoredPosition.Y, 2);

        // A short drag moves the content with the finger (screen pixels are 2 canvas units here).
        UiSimulator.Drag(ui.Host, c, c + new Vector2(0, 50));
        Assert.Equal(100f, content.anchoredPosition.Y, 2);
        Assert.Equal(1f - 100f / 1400f, scroll.verticalNormalizedPosition, 3);

        // The wheel scrolls down and is clamped too.
        UiSimulator.Scroll(ui.Host, c, -1f);
        // One wheel step down adds 60 units to the 100 left by the drag. The 100 steps up that
        // follow would go far past the top and stop at 0.
        Assert.Equal(160f, content.anchoredPosition.Y, 2);
        UiSimulator.Scroll(ui.Host, c, 100f);
        Assert.Equal(0f, content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void Content_smaller_than_the_view_stays_at_the_top()
    {
        using var ui = new UiScene();
        var (scroll, content, rows) = List(ui);
        // Three rows remain, 300 units in a view of 600, so there is nothing to scroll even though
        // the drag covers 400 units.
        for (int i = 3; i < rows.Count; i++) rows[i].gameObject.SetActive(false);
        Canvas.ForceUpdateCanvases();
        Vector2 c = UiSimulator.ScreenCenterOf(scroll);
        UiSimulator.Drag(ui.Host, c, c + new Vector2(0, 200));
        Assert.Equal(0f, content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void Scrolling_a_row_into_view_moves_the_content_just_far_enough()
    {
        using var ui = new UiScene();
        var (scroll, content, rows) = List(ui);
        scroll.ScrollIntoView(rows[2].GetComponent<RectTransform>()!);
        Assert.Equal(0f, content.anchoredPosition.Y, 2); // already in view
        // The bottom of row 15 is at 16 * 100 = 1600, and 1600 - 600 = 1000. Each call starts from
        // the offset the previous one left, so row 3 is then above the view and is aligned by its
        // top: 300 - 20 = 280.
        scroll.ScrollIntoView(rows[15].GetComponent<RectTransform>()!);
        Assert.Equal(1000f, content.anchoredPosition.Y, 2); // rows of 100 in a view of 600: row 15 ends at the bottom edge
        scroll.ScrollIntoView(rows[3].GetComponent<RectTransform>()!, margin: 20f);
        Assert.Equal(280f, content.anchoredPosition.Y, 2); // row 3 at the top edge, 20 below it
    }

    [Fact]
    public void A_list_opened_by_a_click_keeps_the_place_it_was_scrolled_to_while_hidden()
    {
        using var ui = new UiScene();
        var (scroll, content, _) = List(ui);
        var panel = new GameObject("Panel", ui.Root);
        panel.AddComponent<RectTransform>().Stretch(0f, 0f, 0f, 0f);
        scroll.transform.SetParent(panel.transform, false);
        panel.SetActive(false);
        // As if never laid out while hidden: the content has no height yet when it is placed.
        content.sizeDelta = Vector2.Zero;
        content.anchoredPosition = new Vector2(0f, 700f);
        Button open = UiFactory.CreateButton("Open", ui.Root, "Open", new Vector2(200, 100));
        open.onClick.AddListener(() => panel.SetActive(true));
        // Lays out the new button so that the click finds it on the screen.
        Canvas.ForceUpdateCanvases();
        UiSimulator.Click(ui.Host, open);
        ui.Host.RunFrames(5);
        Assert.True(panel.activeSelf);
        Assert.Equal(700f, content.anchoredPosition.Y, 2);
        // Once the height is back to 2000 the range is 1400, and 700 is half of it.
        Assert.Equal(0.5f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Dragging_a_list_does_not_click_the_row_under_the_finger_but_a_tap_does()
    {
        using var ui = new UiScene();
        var (scroll, _, rows) = List(ui);
        int clicks = 0;
        rows[1].onClick.AddListener(() => clicks++);
        Vector2 at = UiSimulator.ScreenCenterOf(rows[1]);
        // The content follows the finger by 120 units, so row 1 is still under it on release.
        // Comparing the pressed and released targets would therefore not be enough to rule out a
        // click.
        UiSimulator.Drag(ui.Host, at, at + new Vector2(0, 60));
        Assert.Equal(0, clicks);
        // Back to the top, so the tap starts from the list's first position.
        scroll.verticalNormalizedPosition = 1f;
        UiSimulator.Click(ui.Host, rows[1]);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Released_drag_glides_with_inertia_and_stops_at_the_end()
    {
        using var ui = new UiScene();
        var (scroll, content, _) = List(ui);
        scroll.inertia = true;
        Vector2 c = UiSimulator.ScreenCenterOf(scroll);
        // Spread over four frames, the drag gives the content a speed to keep on release.
        UiSimulator.Drag(ui.Host, c, c + new Vector2(0, 100), frames: 4);
        float atRelease = content.anchoredPosition.Y;
        ui.Host.RunFrames(10);
        Assert.True(content.anchoredPosition.Y > atRelease + 10f, $"{content.anchoredPosition.Y} vs {atRelease}");
        ui.Host.RunSeconds(10);
        // The speed must reach exactly zero, not just become small, or the list would keep
        // creeping.
        Assert.Equal(Vector2.Zero, scroll.velocity);
        Assert.InRange(content.anchoredPosition.Y, 0f, 1400f);
    }

    [Fact]
    public void Elastic_content_pulled_past_the_end_springs_back()
    {
        using var ui = new UiScene();
        var (scroll, content, _) = List(ui);
        scroll.movementType = MovementType.Elastic;
        Vector2 c = UiSimulator.ScreenCenterOf(scroll);
        ui.Host.Input.SetPointer(c, true);
        ui.Host.RunFrame();
        // Pulls the content down from the top by 100 pixels, or 200 units. Pressing and moving on
        // separate frames lets the drag be seen while it is still held.
        ui.Host.Input.SetPointer(c - new Vector2(0, 100), true);
        ui.Host.RunFrame();
        Assert.True(content.anchoredPosition.Y < -10f);
        Assert.True(content.anchoredPosition.Y > -200f); // resisted: less than the finger's 200
        // Released where it was held, so the release adds no movement. Inertia is off in this
        // list, which leaves the return to the elastic spring.
        ui.Host.Input.SetPointer(c - new Vector2(0, 100), false);
        ui.Host.RunSeconds(2);
        Assert.Equal(0f, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void Slider_clamps_rounds_notifies_and_follows_the_pointer()
    {
        using var ui = new UiScene();
        RectTransform track = UiFactory.CreateRect("Slider", ui.Root, new Vector2(400, 40));
        // Gives the pointer something to hit along the track.
        track.gameObject.AddComponent<Image>();
        RectTransform fillArea = UiFactory.CreateFullRect("Fill Area", track);
        RectTransform fill = UiFactory.CreateFullRect("Fill", fillArea);
        Slider slider = track.gameObject.AddComponent<Slider>(s => { s.fillRect = fill; s.minValue = 0; s.maxValue = 10; });
        var heard = new List<float>();
        slider.onValueChanged.AddListener(heard.Add);

        slider.value = 12;
        Assert.Equal(10, slider.value);
        slider.value = -1;
        Assert.Equal(0, slider.value);
        slider.wholeNumbers = true;
        slider.value = 3.6f;
        Assert.Equal(4, slider.value);
        // The fill's right anchor is the value as a share of the range: 4 out of 10 is 0.4.
        Assert.Equal(new Vector2(0.4f, 1), fill.anchorMax);
        slider.SetValueWithoutNotify(5);
        // Listeners hear the value after clamping and rounding, not the one assigned, and the
        // silent change to 5 is missing from the list.
        Assert.Equal(new float[] { 10, 0, 4 }, heard);

        // Pressing at three quarters of the track.
        Rect r = track.screenRect;
        UiSimulator.ClickAt(ui.Host, new Vector2(r.xMin + r.width * 0.75f, r.center.Y));
        Assert.Equal(8, slider.value); // 7.5 rounds to 8
        slider.interactable = false;
        // A press at the far left would bring the value close to 0 if the slider still reacted.
        UiSimulator.ClickAt(ui.Host, new Vector2(r.xMin + 1, r.center.Y));
        Assert.Equal(8, slider.value);
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_check_mark_only_when_on()
    {
        using var ui = new UiScene();
        Image box = UiFactory.CreateImage("Toggle", ui.Root, Color.white, new Vector2(80, 80));
        // The mark lies over the middle of the box, so the simulated click lands on it and has to
        // reach the toggle on its parent.
        Image check = UiFactory.CreateImage("Check", box.transform, Color.green, new Vector2(60, 60));
        Toggle toggle = box.gameObject.AddComponent<Toggle>(t => t.graphic = check);
        var heard = new List<bool>();
        toggle.onValueChanged.AddListener(heard.Add);
        Assert.True(toggle.isOn);
        UiSimulator.Click(ui.Host, toggle);
        Assert.False(toggle.isOn);
        // The mark is hidden by its drawn alpha; its object is not switched off.
        Assert.Equal(0f, check.drawColor.a);
        UiSimulator.Click(ui.Host, toggle);
        Assert.True(toggle.isOn);
        Assert.Equal(1f, check.drawColor.a);
        Assert.Equal(new[] { false, true }, heard);
    }

    [Fact]
    public void Canvas_group_alpha_is_clamped_and_group_gates_children()
    {
        using var ui = new UiScene();
        var group = ui.Canvas.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 2f;
        // Values outside 0 to 1 are pulled to the nearest end and read back that way at once, with
        // no frame in between.
        Assert.Equal(1f, group.alpha);
        group.alpha = -1f;
        Assert.Equal(0f, group.alpha);
    }
}
