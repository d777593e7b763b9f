using MorphRace.Engine.Core;
using MorphRace.Engine.UI;
using MorphRace.Engine.Tests;
using MorphRace.Race;

namespace MorphRace.Game.Tests.Race;

/// <summary>
/// The race's shape buttons stand in the middle of the window whether the level offers two forms or three, and the
/// first lessons' pointing hand keeps its place beside the first button.
/// </summary>
public class ShapeRowCentringTests
{
    [Theory]
    [InlineData(5, 2, 540, 960)]
    [InlineData(5, 2, 1280, 720)]
    [InlineData(1, 2, 540, 960)]
    [InlineData(2, 3, 540, 960)]
    [InlineData(2, 3, 1280, 720)]
    public void The_shown_shape_buttons_stand_in_the_middle_of_the_window(int level, int forms, int width, int height)
    {
        using var host = new HeadlessHost();
        (RaceHud hud, _) = RaceHud.Race(host, width, height, level: level);
        host.RunFrame();
        List<Button> shown = hud.Shapes.ToList();
        Assert.Equal(forms, shown.Count);
        float left = shown.Min(b => b.GetComponent<RectTransform>()!.screenRect.xMin);
        float right = shown.Max(b => b.GetComponent<RectTransform>()!.screenRect.xMax);
        Assert.Equal(width * 0.5f, (left + right) * 0.5f, 1);

        // The hint hand rides with the row: it stands where it always stood beside the first button.
        GamePlayController race = GamePlayController.Instance!;
        RectTransform hand = race.Hand1!.GetComponent<RectTransform>()!;
        RectTransform first = shown[0].GetComponent<RectTransform>()!;
        float unit = first.lossyScale.X;
        Assert.Equal(70f, (hand.screenRect.center.X - first.screenRect.center.X) / unit, 1);
        Assert.Empty(host.Engine.UncaughtExceptions);
    }
}
