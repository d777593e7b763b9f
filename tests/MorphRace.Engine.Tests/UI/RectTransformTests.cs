/*
 * Checks how RectTransform turns anchors, pivots, offsets and sizes into places on the screen, and
 * that cloning a widget keeps them. Places set on a rect are in canvas units; screenRect and
 * position are in pixels, and the canvas scale converts between them. Most tests read a rect right
 * after setting it, since such queries bring it up to date themselves. A frame is run only where a
 * changed window or the layout pass itself is being tested.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.UI;

namespace MorphRace.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Takes its tolerance as an argument because pixel sizes need a wider one than a scale factor
    /// does.
    /// </summary>
    private static void Near(float expected, float actual, float tol = 0.05f)
        => Assert.True(MathF.Abs(expected - actual) <= tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(540, 960, 0.5f)]    // portrait, the reference shape
    [InlineData(1920, 1080, 0.5f)]  // landscape
    [InlineData(1000, 1000, 0.5f)]  // square
    [InlineData(1000, 1000, 0f)]    // square matching width
    [InlineData(800, 1000, 1f)]     // matching height
    public void Anchors_and_pivots_place_elements_at_any_window_shape(int w, int h, float match)
    {
        using var ui = new UiScene(w, h);
        CanvasScaler scaler = ui.Canvas.GetComponent<CanvasScaler>()!;
        scaler.screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
        scaler.matchWidthOrHeight = match;
        // The expected scale blends the width and height ratios in logarithms, so a match of 0.5
        // gives their geometric mean. For 1920 x 1080 the ratios 1.778 and 0.5625 give exactly 1;
        // for 1000 x 1000 the result is about 0.694.
        float scale = MathF.Pow(2f, MathF.Log2(w / 1080f) * (1 - match) + MathF.Log2(h / 1920f) * match);

        // Canvas rect is the screen divided by the scale.
        Rect canvasRect = ui.Canvas.rectTransform.rect;
        Near(w / scale, canvasRect.width, 0.1f);
        Near(h / scale, canvasRect.height, 0.1f);
        Near(scale, ui.Canvas.scaleFactor, 1e-4f);

        // Top right corner, pivot at its own top right, pulled in by (20, 30).
        RectTransform corner = UiFactory.CreateRect("Corner", ui.Root, new Vector2(200, 100));
        // With anchor and pivot both in the top right corner, the anchored position is the gap
        // between the two corners, so negative values pull the rect inwards.
        corner.anchorMin = corner.anchorMax = corner.pivot = Vector2.One;
        corner.anchoredPosition = new Vector2(-20, -30);
        Rect cr = corner.screenRect;
        Near(w - 20 * scale, cr.xMax, 0.1f);
        Near(h - 30 * scale, cr.yMax, 0.1f);
        Near(200 * scale, cr.width, 0.1f);
        Near(100 * scale, cr.height, 0.1f);

        // Stretched with margins.
        RectTransform full = UiFactory.CreateRect("Full", ui.Root);
        // The margins go in the order left, bottom, right, top, as the four checks show.
        full.Stretch(10, 20, 30, 40);
        Rect fr = full.screenRect;
        Near(10 * scale, fr.xMin, 0.1f);
        Near(20 * scale, fr.yMin, 0.1f);
        Near(w - 30 * scale, fr.xMax, 0.1f);
        Near(h - 40 * scale, fr.yMax, 0.1f);

        // Bottom left pivot at the centre anchor: its corner sits on the screen centre.
        RectTransform centre = UiFactory.CreateRect("Centre", ui.Root, new Vector2(50, 50));
        // The anchored position stays at zero, so moving the pivot to the corner shifts the rect
        // and not the point it hangs on.
        centre.pivot = Vector2.Zero;
        Near(w / 2f, centre.screenRect.xMin, 0.1f);
        Near(h / 2f, centre.screenRect.yMin, 0.1f);

        // Nested: a child anchored to its parent's bottom edge centre.
        RectTransform child = UiFactory.CreateRect("Child", corner, new Vector2(40, 10));
        child.anchorMin = child.anchorMax = new Vector2(0.5f, 0f);
        child.pivot = new Vector2(0.5f, 0f);
        // The parent here is the corner rect, not the canvas, so the child is compared with the
        // screen rect read earlier.
        Near(cr.center.X, child.screenRect.center.X, 0.1f);
        Near(cr.yMin, child.screenRect.yMin, 0.1f);
    }

    [Fact]
    public void Layout_follows_the_window_when_it_is_resized()
    {
        using var ui = new UiScene(540, 960);
        // With anchors on both top corners the width is added to the parent's width, so 0 means
        // exactly as wide as the canvas.
        RectTransform bar = UiFactory.CreateRect("Bar", ui.Root, new Vector2(0, 100));
        bar.anchorMin = new Vector2(0, 1);
        bar.anchorMax = new Vector2(1, 1);
        bar.pivot = new Vector2(0.5f, 1);
        ui.Host.RunFrame();
        Near(540, bar.screenRect.width);
        Near(960, bar.screenRect.yMax);

        // Doubling both sides takes the scale from 0.5 to 1, so the bar's 100 units, 50 pixels
        // before, now measure 100 pixels.
        ui.Host.Engine.Screen.Width = 1080;
        ui.Host.Engine.Screen.Height = 1920;
        ui.Host.RunFrame();
        Near(1080, bar.screenRect.width);
        Near(1920, bar.screenRect.yMax);
        Near(100, bar.screenRect.height);
    }

    [Fact]
    public void Moving_the_transform_directly_moves_the_anchored_position()
    {
        using var ui = new UiScene();
        RectTransform rt = UiFactory.CreateRect("Box", ui.Root, new Vector2(100, 100), new Vector2(10, 20));
        Vector3 lp = rt.localPosition;
        // The anchored position has to follow the same step: (10, 20) plus (5, -7) is (15, 13).
        rt.localPosition = lp + new Vector3(5, -7, 0);
        Assert.Equal(new Vector2(15, 13), rt.anchoredPosition);
        rt.position += new Vector3(50, 0, 0); // world = pixels, canvas scale 0.5: 100 canvas units
        Near(115, rt.anchoredPosition.X, 1e-3f);
        // And the layout pass keeps it there.
        ui.Host.RunFrame();
        Near(115, rt.anchoredPosition.X, 1e-3f);
    }

    [Fact]
    public void Offsets_and_size_setters_agree()
    {
        using var ui = new UiScene();
        RectTransform parent = UiFactory.CreateRect("P", ui.Root, new Vector2(400, 200));
        RectTransform rt = UiFactory.CreateRect("C", parent);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        // The offsets are measured from the lower left and upper right anchors. In a 400 x 200
        // parent they leave 400 - 10 - 30 = 360 by 200 - 20 - 40 = 140, and the rect is given
        // around its centred pivot, hence -180 and -70.
        rt.offsetMin = new Vector2(10, 20);
        rt.offsetMax = new Vector2(-30, -40);
        Assert.Equal(new Rect(-180, -70, 360, 140), rt.rect);
        Assert.Equal(new Vector2(10, 20), rt.offsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.offsetMax);
        // Axis 0 is the width. The call sets the final width, although the stretched anchors would
        // otherwise make it depend on the parent.
        rt.SetSizeWithCurrentAnchors(0, 100);
        Assert.Equal(100, rt.rect.width);
    }

    [Fact]
    public void Clones_keep_their_layout_and_get_their_own_click_listeners()
    {
        using var ui = new UiScene();
        Button original = UiFactory.CreateButton("Play", ui.Root, "PLAY", new Vector2(300, 120));
        original.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -200);
        int clicks = 0;
        // The original adds 1 and the copy adds 10, so the total after one click tells which
        // listeners ran.
        original.onClick.AddListener(() => clicks++);

        Button copy = EngineObject.Instantiate(original, ui.Root);
        var crt = copy.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(0, -200), crt.anchoredPosition);
        Assert.Equal(new Vector2(300, 120), crt.sizeDelta);
        Assert.Equal(0, copy.onClick.listenerCount);
        Assert.NotSame(original.onClick, copy.onClick);
        // A reference inside the cloned object must point to the copy's own image; otherwise the
        // copy would drive the original's picture.
        Assert.Same(copy.GetComponent<Image>(), copy.targetGraphic);
        Assert.Equal("PLAY", copy.GetComponentInChildren<Text>()!.text);

        copy.onClick.AddListener(() => clicks += 10);
        // Both buttons lie at the same place, so the copy has to be the last sibling, on top, to
        // receive the click.
        copy.transform.SetAsLastSibling();
        UiSimulator.Click(ui.Host, copy);
        Assert.Equal(10, clicks);
    }
}
