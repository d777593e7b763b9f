/*
 * Tests how a canvas limits its width with CanvasSystem.maxAspect in windows of different shapes.
 * Each test sets the window size and aspect limit on a HeadlessHost before it creates the canvas,
 * then runs a frame and forces layout, so that positions are final when they are read. One test
 * checks a widget at the column's right edge, the other a popup whose veil fills the window. The
 * helpers at the end read world corners and compare them with window pixels.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.UI;
using MorphRace.Engine.UI.Layout;

namespace MorphRace.Engine.Tests.UI;

public class CanvasColumnTests
{
    /// <summary>
    /// The column is the smaller of the window's width and 0.75 of its height: 1280 x 720 gives 720
    /// * 0.75 = 540, while 540 x 960 could take 720 and so keeps its full 540.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 540f)]
    [InlineData(720, 1280, 720f)]
    [InlineData(1280, 720, 540f)]
    [InlineData(1920, 1080, 810f)]
    [InlineData(900, 1000, 750f)]
    public void A_landscape_window_gets_a_centred_portrait_column_and_clicks_land_in_it(int w, int h, float columnPixels)
    {
        using var host = new HeadlessHost();
        host.Engine.MakeCurrent();
        host.Engine.Screen.Width = w;
        host.Engine.Screen.Height = h;
        host.Engine.GetService<CanvasSystem>().maxAspect = 0.75f;
        Canvas canvas = UiFactory.CreateCanvas("Canvas");
        RectTransform right = UiFactory.CreateRect("Right", canvas.transform, new Vector2(100f, 100f));
        right.anchorMin = right.anchorMax = new Vector2(1f, 0.5f);
        // The rect is 100 wide with its centre 50 inside the right anchor, so it ends flush with
        // the column's edge.
        right.anchoredPosition = new Vector2(-50f, 0f);
        int clicks = 0;
        Image img = right.gameObject.AddComponent<Image>();
        right.gameObject.AddComponent<Button>(b => b.targetGraphic = img).onClick.AddListener(() => clicks++);
        host.RunFrame();
        Canvas.ForceUpdateCanvases();
        float scale = canvas.scaleFactor;
        // The rect is measured in canvas units; the scale factor turns it into pixels.
        Assert.Equal(columnPixels, canvas.rectTransform.rect.width * scale, 1);
        // The right edge of the column, not of the window.
        float edge = w / 2f + columnPixels / 2f;
        // For 1280 x 720 the edge is 640 + 270 = 910, far from the window's own 1280.
        Assert.Equal(edge - 50f * scale, right.screenCenter.X, 1);
        UiSimulator.Click(host, right);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// A popup's veil reaches past the column to the window's edges and catches clicks there (the game beside the
    /// column stayed bright and took them), follows the window when it changes shape, and leaves the card in the
    /// column; in a portrait window it is the screen.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_window_backdrop_covers_the_whole_window_and_its_card_stays_in_the_column(int w, int h)
    {
        using var host = new HeadlessHost();
        host.Engine.MakeCurrent();
        host.Engine.Screen.Width = w;
        host.Engine.Screen.Height = h;
        host.Engine.GetService<CanvasSystem>().maxAspect = 9f / 16f;
        Canvas canvas = UiFactory.CreateCanvas("Canvas");
        ScreenView v = UiBuilder.Build("Popup", new GroupNode
        {
            Name = "Popup", Anchor = Anchor.Fill,
            Children =
            {
                new ImageNode { Name = "Dim", Anchor = Anchor.Window, BlocksPointer = true },
                new ImageNode { Name = "Card", Size = new Vector2(800f, 600f), BlocksPointer = true },
            },
        }, canvas.transform);
        host.RunFrame();
        Canvas.ForceUpdateCanvases();
        AssertCovers(v.Get<RectTransform>("Dim"), w, h);
        // In the landscape cases this point is beside the column: at 1280 x 720 the column is 405
        // wide and starts at 437.5.
        GameObject? beside = host.Engine.GetService<EventSystem>().Raycast(new Vector2(3f, h / 2f));
        Assert.Same(v.Get<RectTransform>("Dim").gameObject, beside);
        Assert.Equal(w / 2f, v.Get<RectTransform>("Card").screenCenter.X, 1);
        Assert.Equal(800f * canvas.scaleFactor, Width(v.Get<RectTransform>("Card")), 1);

        // The window turned the other way round.
        host.Engine.Screen.Width = h;
        // Width and height are swapped with the popup still open, so the veil has to follow
        // without being built again.
        host.Engine.Screen.Height = w;
        host.RunFrame();
        host.RunFrame();
        Canvas.ForceUpdateCanvases();
        AssertCovers(v.Get<RectTransform>("Dim"), h, w);
    }

    /// <summary>
    /// Scratch buffer that both helpers overwrite; take what is needed before the next
    /// GetWorldCorners call.
    /// </summary>
    private static readonly Vector3[] s_corners = new Vector3[4];

    private static float Width(RectTransform rt)
    {
        rt.GetWorldCorners(s_corners);
        // Corner 0 holds the smallest X and Y, corner 2 the largest.
        return s_corners[2].X - s_corners[0].X;
    }

    private static void AssertCovers(RectTransform rt, int w, int h)
    {
        rt.GetWorldCorners(s_corners);
        Assert.Equal(0f, s_corners[0].X, 1);
        Assert.Equal(0f, s_corners[0].Y, 1);
        Assert.Equal(w, s_corners[2].X, 1);
        Assert.Equal(h, s_corners[2].Y, 1);
    }
}
