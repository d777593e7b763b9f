using MorphRace.Engine.Core;
using MorphRace.Engine.UI;

namespace MorphRace.Engine.Tests.UI;

public class CanvasColumnTests
{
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
        right.anchoredPosition = new Vector2(-50f, 0f);
        int clicks = 0;
        Image img = right.gameObject.AddComponent<Image>();
        right.gameObject.AddComponent<Button>(b => b.targetGraphic = img).onClick.AddListener(() => clicks++);
        host.RunFrame();
        Canvas.ForceUpdateCanvases();
        float scale = canvas.scaleFactor;
        Assert.Equal(columnPixels, canvas.rectTransform.rect.width * scale, 1);
        // The right edge of the column, not of the window.
        float edge = w / 2f + columnPixels / 2f;
        Assert.Equal(edge - 50f * scale, right.screenCenter.X, 1);
        UiSimulator.Click(host, right);
        Assert.Equal(1, clicks);
    }
}
