using MorphRace.Engine.Core;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;

namespace MorphRace.Engine.Tests.UI;

/// <summary>
/// A badge and a label built with their scene but first shown mid-race (a video button, a racer's place): their
/// first drawing lays them out then, and makes no garbage, because their buffers came with their canvas.
/// </summary>
[Collection(AllocationCollection.Name)]
public class GraphicBufferTests
{
    [Fact]
    public void A_label_and_a_sliced_badge_first_shown_after_their_canvas_came_are_laid_out_without_garbage()
    {
        using var host = new HeadlessHost();
        Text place, title;
        Image badge;
        GameObject hidden;
        using (host.Engine.DeferActivation()) // as a scene build does: the canvas comes with everything under it
        {
            Canvas canvas = UiFactory.CreateCanvas("Canvas");
            hidden = new GameObject("Hidden", canvas.transform);
            hidden.AddComponent<RectTransform>();
            hidden.SetActive(false);
            var sprite = new Sprite(new Texture2D(64, 64)) { border = new Vector4(20, 20, 20, 20) };
            badge = UiFactory.CreateImage("Badge", hidden.transform, Color.white, new Vector2(300, 120), sprite);
            place = UiFactory.CreateText("Place", hidden.transform, "", 40, new Vector2(200, 60));
            title = UiFactory.CreateText("Title", hidden.transform, "WATCH AN ADVERT FOR A BONUS FORM", 40, new Vector2(900, 60));
        }
        host.RunFrames(3);

        hidden.SetActive(true);
        place.text = "1ST";
        host.RunFrame();
        long garbage = AllocationMeter.BytesAllocatedBy(() =>
        {
            badge.GetMesh();
            place.GetLayout();
            title.GetLayout();
        });

        Assert.Equal(36, badge.GetMesh().vertexCount); // nine quads
        Assert.Equal(3, place.GetLayout().glyphCount);
        Assert.Equal(title.text.Length, title.GetLayout().glyphCount);
        Assert.Equal(0, garbage);
    }
}
