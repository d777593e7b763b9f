using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.UI;

namespace MorphRace.Engine.Tests.UI;

/// <summary>
/// A group lifted clear of a cover along the window's bottom edge: its lowest row (with the room asked below it)
/// ends exactly at the cover's top, whatever the window, column and scale of the group; a cover that leaves room
/// moves nothing, and the group goes back exactly when the cover goes.
/// </summary>
public class BottomInsetFitTests
{
    [Theory]
    [InlineData(540, 960, 1f, 75f)]
    [InlineData(1280, 720, 1f, 56.25f)]
    [InlineData(1280, 720, 0.8f, 90f)]
    [InlineData(1080, 2400, 1f, 167.7f)]
    public void The_lowest_row_ends_at_the_cover_and_comes_back_when_it_goes(int w, int h, float groupScale, float cover)
    {
        using var scene = new UiScene(w, h);
        scene.Host.Engine.GetService<CanvasSystem>().maxAspect = 9f / 16f;
        RectTransform group = UiFactory.CreateFullRect("Rows", scene.Root);
        group.localScale = new Vector3(groupScale, groupScale, 1f);
        RectTransform row = UiFactory.CreateRect("Row", group, new Vector2(900f, 200f));
        row.anchorMin = row.anchorMax = new Vector2(0.5f, 0f);
        row.anchoredPosition = new Vector2(0f, 200f);
        RectTransform above = UiFactory.CreateRect("Above", group, new Vector2(200f, 200f));
        above.anchorMin = above.anchorMax = new Vector2(1f, 0f);
        above.anchoredPosition = new Vector2(-150f, 600f);
        BottomInsetFit fit = group.gameObject.AddComponent<BottomInsetFit>(f =>
        {
            f.lowest = row;
            f.clearance = 30f;
        });
        scene.Host.RunFrame();
        Rect rowAtRest = row.screenRect, aboveAtRest = above.screenRect;
        float unit = row.lossyScale.Y;

        // The row's reach (100 below its centre, then 30) ends above this cover: nothing moves.
        scene.Host.Engine.Screen.CoveredBottom = (rowAtRest.yMin - 30f * unit) * 0.9f;
        scene.Host.RunFrame();
        Assert.Equal(0f, fit.lift);
        Assert.Equal(rowAtRest, row.screenRect);

        scene.Host.Engine.Screen.CoveredBottom = rowAtRest.yMin - 30f * unit + cover;
        scene.Host.RunFrames(2);
        Assert.Equal(scene.Host.Engine.Screen.CoveredBottom, row.screenRect.yMin - 30f * unit, 2);
        // The rows above keep their distance to it.
        Assert.Equal(row.screenRect.yMin - rowAtRest.yMin, above.screenRect.yMin - aboveAtRest.yMin, 2);

        scene.Host.Engine.Screen.CoveredBottom = 0f;
        scene.Host.RunFrame();
        Assert.Equal(0f, fit.lift);
        Assert.Equal(rowAtRest, row.screenRect);
        Assert.Equal(aboveAtRest, above.screenRect);
    }

    [Fact]
    public void A_move_made_by_someone_else_while_lifted_is_kept_when_the_cover_goes()
    {
        using var scene = new UiScene(540, 960);
        RectTransform row = UiFactory.CreateRect("Row", scene.Root, new Vector2(900f, 200f));
        row.anchorMin = row.anchorMax = new Vector2(0.5f, 0f);
        row.anchoredPosition = new Vector2(0f, 150f);
        BottomInsetFit fit = row.gameObject.AddComponent<BottomInsetFit>();
        scene.Host.RunFrame();
        scene.Host.Engine.Screen.CoveredBottom = 150f;
        scene.Host.RunFrame();
        Assert.Equal(150f, row.screenRect.yMin, 2);
        float lifted = fit.lift;
        Assert.True(lifted > 0f);

        // Something else (a tween, another layout) raises it while it is lifted.
        row.anchoredPosition += new Vector2(40f, 40f);
        scene.Host.Engine.Screen.CoveredBottom = 0f;
        scene.Host.RunFrame();
        Assert.Equal(new Vector2(40f, 190f), row.anchoredPosition);
    }
}
