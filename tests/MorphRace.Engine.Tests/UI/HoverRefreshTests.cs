using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;

namespace MorphRace.Engine.Tests.UI;

public class HoverRefreshTests
{
    [Fact]
    public void A_still_pointer_notices_a_widget_that_slides_under_it_and_a_click_always_looks_afresh()
    {
        using var ui = new UiScene();
        Image panel = UiFactory.CreateImage("Panel", ui.Root, Color.white, new Vector2(200, 200));
        var rect = (RectTransform)panel.transform;
        rect.anchoredPosition = new Vector2(-400, 0); // off to the left of the pointer
        ui.Host.Input.SetPointer(new Vector2(270, 480), held: false);
        ui.Host.RunFrames(2);
        Assert.Null(ui.Events.hovered);

        rect.anchoredPosition = Vector2.Zero; // now under the still pointer
        Assert.True(ui.Host.RunUntil(() => ui.Events.hovered == panel.gameObject, 0.5f), "hover catches up within a few frames");

        rect.anchoredPosition = new Vector2(-400, 0);
        int clicks = 0;
        Button button = UiFactory.CreateButton("Button", ui.Root, "OK", new Vector2(200, 200));
        button.onClick.AddListener(() => clicks++);
        // The press is looked at on its own frame, even though the pointer has not moved.
        ui.Host.Input.Click(new Vector2(270, 480));
        ui.Host.RunFrames(2);
        Assert.Equal(1, clicks);
    }
}
