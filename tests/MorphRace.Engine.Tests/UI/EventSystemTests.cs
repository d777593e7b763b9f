/*
 * Tests how the event system picks the object under the pointer and passes presses, clicks and
 * hover to it. Some tests call Raycast directly on overlapping panels; others drive the pointer
 * through UiSimulator or the host's input and check what the widgets report. Input set by hand
 * takes effect when a frame runs, so each pointer state that matters is followed by RunFrame. The
 * screen is 540 x 960 at a canvas scale of 0.5, which puts the middle at (270, 480).
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;

namespace MorphRace.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Adds a white image that the pointer can hit, offset from its parent's centre by pos in
    /// canvas units.
    /// </summary>
    private static Image Panel(UiScene ui, string name, Transform parent, Vector2 size, Vector2 pos = default)
    {
        Image i = UiFactory.CreateImage(name, parent, Color.white, size);
        i.rectTransform.anchoredPosition = pos;
        return i;
    }

    [Fact]
    public void The_top_most_target_is_hit_through_overlaps_sibling_order_and_canvases()
    {
        using var ui = new UiScene();
        Vector2 centre = new(270, 480);
        Image back = Panel(ui, "Back", ui.Root, new Vector2(600, 600));
        Image front = Panel(ui, "Front", ui.Root, new Vector2(300, 300));
        Assert.Same(front.gameObject, ui.Events.Raycast(centre));
        // Outside the front panel but inside the back one.
        Assert.Same(back.gameObject, ui.Events.Raycast(centre + new Vector2(100, 0)));

        // Sibling order decides, not creation order.
        front.transform.SetAsFirstSibling();
        Assert.Same(back.gameObject, ui.Events.Raycast(centre));
        front.transform.SetAsLastSibling();

        // Not a raycast target: the pointer goes through to what is below.
        front.raycastTarget = false;
        Assert.Same(back.gameObject, ui.Events.Raycast(centre));
        front.raycastTarget = true;

        // A transparent child of the front panel still catches the pointer.
        Image glass = Panel(ui, "Glass", front.transform, new Vector2(50, 50));
        // Zero alpha affects what is drawn, not what is hit; raycastTarget is the switch for that.
        glass.color = Color.clear;
        Assert.Same(glass.gameObject, ui.Events.Raycast(centre));
        glass.gameObject.SetActive(false);
        Assert.Same(front.gameObject, ui.Events.Raycast(centre));

        // A canvas group that lets rays through hides its whole subtree from the pointer.
        var group = front.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        Assert.Same(back.gameObject, ui.Events.Raycast(centre));
        group.blocksRaycasts = true;

        // A higher canvas wins even though it was made first... here it is made later with a lower order.
        Canvas under = UiFactory.CreateCanvas("Under", sortingOrder: -5);
        Image underPanel = Panel(ui, "UnderPanel", under.transform, new Vector2(2000, 2000));
        Assert.Same(front.gameObject, ui.Events.Raycast(centre));
        // The same panel wins or loses by its canvas's order alone. Disabling that canvas takes it
        // out of the search even with the higher order.
        under.sortingOrder = 10;
        Assert.Same(underPanel.gameObject, ui.Events.Raycast(centre));
        under.enabled = false;
        Assert.Same(front.gameObject, ui.Events.Raycast(centre));
    }

    [Fact]
    public void A_mask_clips_hits_to_its_rect()
    {
        using var ui = new UiScene();
        Image view = Panel(ui, "Viewport", ui.Root, new Vector2(200, 200));
        view.gameObject.AddComponent<RectMask2D>();
        // The row spans 50..150 canvas units above the centre, the viewport ends at 100 (canvas scale 0.5).
        Image row = Panel(ui, "Row", view.transform, new Vector2(200, 100), new Vector2(0, 100));
        Vector2 centre = new(270, 480);
        // 75 units above the centre is inside both row and viewport; 125 is inside the row but
        // past the viewport's edge at 100. Halving turns units into pixels.
        Vector2 rowInside = centre + new Vector2(0, 75 * 0.5f);
        Vector2 rowOutside = centre + new Vector2(0, 125 * 0.5f);
        Assert.Same(row.gameObject, ui.Events.Raycast(rowInside));
        // Proves that the point is on the row itself, so the null below can come from nothing but
        // the mask.
        Assert.True(row.rectTransform.ContainsScreenPoint(rowOutside));
        Assert.Null(ui.Events.Raycast(rowOutside));
    }

    [Fact]
    public void Buttons_click_only_when_interactable()
    {
        using var ui = new UiScene();
        Button button = UiFactory.CreateButton("Play", ui.Root, "PLAY");
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        UiSimulator.Click(ui.Host, button);
        Assert.Equal(1, clicks);

        button.interactable = false;
        UiSimulator.Click(ui.Host, button);
        Assert.Equal(1, clicks);

        button.interactable = true;
        // The group sits on the canvas, above the button, so this checks that a parent can block a
        // button whose own flag is still true.
        var group = ui.Canvas.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        UiSimulator.Click(ui.Host, button);
        Assert.Equal(1, clicks);
        Assert.False(button.IsInteractable());

        // The group is opened again first, so that the disabled component is the one thing
        // blocking the next click.
        group.interactable = true;
        button.enabled = false;
        UiSimulator.Click(ui.Host, button);
        Assert.Equal(1, clicks);

        button.enabled = true;
        UiSimulator.Click(ui.Host, button);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_press_released_elsewhere_does_not_click_and_a_covering_panel_blocks()
    {
        using var ui = new UiScene();
        Button button = UiFactory.CreateButton("Play", ui.Root, "PLAY");
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Vector2 centre = UiSimulator.ScreenCenterOf(button);

        ui.Host.Input.SetPointer(centre, true);
        ui.Host.RunFrame();
        Assert.True(button.isPointerDown);
        // The pointer leaves the button while still held and is let go a frame later, so press and
        // release happen over different places.
        ui.Host.Input.SetPointer(new Vector2(5, 5), true);
        ui.Host.RunFrame();
        ui.Host.Input.SetPointer(new Vector2(5, 5), false);
        ui.Host.RunFrame();
        Assert.Equal(0, clicks);
        Assert.False(button.isPointerDown);

        // A popup over the button takes the click.
        Image popup = UiFactory.CreateImage("Popup", ui.Root, Color.black, new Vector2(1080, 1920));
        UiSimulator.Click(ui.Host, button);
        Assert.Equal(0, clicks);
        Assert.True(EventSystem.IsPointerOverUI());
        popup.gameObject.SetActive(false);
        UiSimulator.Click(ui.Host, button);
        // Switching the popup off is enough to let clicks through again; the count of 1 also shows
        // that none of the earlier presses was delivered late.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Events_bubble_to_the_first_handler_up_the_parents_and_hooks_hear_them()
    {
        using var ui = new UiScene();
        Image card = UiFactory.CreateImage("Card", ui.Root, Color.white, new Vector2(400, 400));
        var hook = card.gameObject.AddComponent<PointerClickHook>();
        var journal = new List<string>();
        hook.OnDown.AddListener(() => journal.Add("down"));
        hook.OnUp.AddListener(() => journal.Add("up"));
        hook.OnClick.AddListener(() => journal.Add("click"));
        // The icon has no handler of its own, so its events have to climb to the hook on the card.
        Image icon = UiFactory.CreateImage("Icon", card.transform, Color.white, new Vector2(100, 100));

        UiSimulator.Click(ui.Host, icon);
        Assert.Equal(new[] { "down", "up", "click" }, journal);

        // A throwing listener is reported and does not stop the event system.
        hook.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        UiSimulator.Click(ui.Host, icon);
        Assert.Contains(ui.Host.Engine.UncaughtExceptions, e => e.Message == "boom");
        // Three entries from each of the two clicks: the throwing listener does not cost the
        // second click its own entry.
        Assert.Equal(6, journal.Count);
    }

    [Fact]
    public void Pointer_enter_and_exit_follow_the_hovered_element()
    {
        using var ui = new UiScene();
        Button a = UiFactory.CreateButton("A", ui.Root, "", new Vector2(200, 200));
        a.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-300, 0);
        Button b = UiFactory.CreateButton("B", ui.Root, "", new Vector2(200, 200));
        b.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(300, 0);
        // Moves the pointer without pressing. The buttons are 600 units apart and 200 wide, so it
        // can be inside one at a time.
        ui.Host.Input.PointerPosition = UiSimulator.ScreenCenterOf(a);
        ui.Host.RunFrame();
        Assert.True(a.isPointerInside);
        Assert.False(b.isPointerInside);
        ui.Host.Input.PointerPosition = UiSimulator.ScreenCenterOf(b);
        ui.Host.RunFrame();
        // Entering b must also clear a, within the same frame.
        Assert.False(a.isPointerInside);
        Assert.True(b.isPointerInside);
    }

    [Fact]
    public void Pressed_button_shrinks_slightly_and_tints_then_recovers()
    {
        using var ui = new UiScene();
        Button button = UiFactory.CreateButton("Play", ui.Root, "PLAY");
        Vector2 c = UiSimulator.ScreenCenterOf(button);
        ui.Host.Input.SetPointer(c, true);
        // Thirty frames give the scale and tint time to reach their final values, which are then
        // compared closely.
        ui.Host.RunFrames(30);
        Assert.Equal(0.95f, button.visualScale, 3);
        Assert.Equal(button.colors.pressedColor, button.targetGraphic!.drawColor);
        // Releasing away from the button ends press and hover together, so it should return to
        // plain white at full size.
        ui.Host.Input.SetPointer(new Vector2(1, 1), false);
        ui.Host.RunFrames(30);
        Assert.Equal(1f, button.visualScale, 3);
        Assert.Equal(Color.white, button.targetGraphic.drawColor);
        // The hit area never moved: the transform's own scale is untouched.
        Assert.Equal(Vector3.One, button.transform.localScale);
    }
}
