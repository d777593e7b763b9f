using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.UI;

namespace MorphRace.Engine.Tests.UI;

/// <summary>
/// The layout pass only looks for size fitters and layout groups on objects known to hold some, and hands each rect
/// its parent's size from the walk: parts that come, go, switch off or arrive by copying must still be found (or no
/// longer be) on the next frame, and a size a fitter changes must be the one the children are placed in.
/// </summary>
public class LayoutPartsTests
{
    private static void Near(float e, float a) => Assert.True(MathF.Abs(e - a) < 0.05f, $"expected {e}, got {a}");

    /// <summary>How far below the top of <paramref name="content"/> a child's top edge is, in canvas units.</summary>
    private static float Depth(UiScene ui, RectTransform content, RectTransform child)
        => (content.screenRect.yMax - child.screenRect.yMax) / ui.Canvas.scaleFactor;

    private static RectTransform Content(UiScene ui, out RectTransform a, out RectTransform b)
    {
        RectTransform content = UiFactory.CreateRect("Content", ui.Root, new Vector2(400, 10));
        a = UiFactory.CreateRect("A", content, new Vector2(100, 50));
        b = UiFactory.CreateRect("B", content, new Vector2(100, 80));
        return content;
    }

    private static void Stack(VerticalLayoutGroup g)
    {
        g.childControlHeight = false;
        g.childForceExpandHeight = false;
    }

    [Fact]
    public void Parts_added_switched_off_on_and_removed_after_the_first_layout_count_from_the_next_frame()
    {
        using var ui = new UiScene();
        RectTransform content = Content(ui, out RectTransform a, out RectTransform b);
        ui.Host.RunFrame();
        Near(10, content.rect.height);
        Near(a.screenCenter.Y, b.screenCenter.Y);

        content.gameObject.AddComponent<VerticalLayoutGroup>(Stack);
        ContentSizeFitter fitter = content.gameObject.AddComponent<ContentSizeFitter>(f => f.verticalFit = FitMode.PreferredSize);
        ui.Host.RunFrame();
        Near(130, content.rect.height);
        Near(0, Depth(ui, content, a));
        Near(50, Depth(ui, content, b));

        fitter.enabled = false;
        content.sizeDelta = new Vector2(400, 10);
        ui.Host.RunFrame();
        Near(10, content.rect.height);
        fitter.enabled = true;
        ui.Host.RunFrame();
        Near(130, content.rect.height);

        // The fitter goes, the group stays: the group must still be found, the fitter no longer.
        EngineObject.Destroy(fitter);
        ui.Host.RunFrame();
        content.sizeDelta = new Vector2(400, 10);
        RectTransform c = UiFactory.CreateRect("C", content, new Vector2(100, 20));
        ui.Host.RunFrame();
        Near(10, content.rect.height);
        Near(130, Depth(ui, content, c));
    }

    [Fact]
    public void Children_of_a_panel_its_fitter_grows_are_placed_in_the_grown_panel_in_the_same_pass()
    {
        using var ui = new UiScene();
        RectTransform content = Content(ui, out RectTransform a, out RectTransform b);
        content.gameObject.AddComponent<VerticalLayoutGroup>(Stack);
        content.gameObject.AddComponent<ContentSizeFitter>(f => f.verticalFit = FitMode.PreferredSize);
        Canvas.ForceUpdateCanvases();
        Near(130, content.rect.height);
        // Read the local positions as drawing does: screen queries would bring the rects up to date themselves.
        float top = (1f - content.pivot.Y) * content.rect.height;
        Near(0, top - LocalTop(a));
        Near(50, top - LocalTop(b));
    }

    private static float LocalTop(RectTransform child) => child.localPosition.Y + (1f - child.pivot.Y) * child.rect.height;

    [Fact]
    public void A_copied_panel_arranges_its_own_children()
    {
        using var ui = new UiScene();
        RectTransform content = Content(ui, out _, out _);
        content.gameObject.AddComponent<VerticalLayoutGroup>(Stack);
        ui.Host.RunFrame();

        RectTransform copy = EngineObject.Instantiate(content, ui.Root);
        RectTransform added = UiFactory.CreateRect("C", copy, new Vector2(100, 20));
        ui.Host.RunFrame();
        Near(0, Depth(ui, copy, copy.GetChild(0) as RectTransform ?? throw new InvalidOperationException()));
        Near(130, Depth(ui, copy, added));
    }
}
