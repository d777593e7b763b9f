using MorphRace.Engine.Mathematics;
using MorphRace.Engine.UI;

namespace MorphRace.Game.Tests.Race;

/// <summary>
/// Tags of racers in a bunch stay readable: the shipped race at a window size, its racers held in a formation
/// (metres ahead of and right of the player's start, as the camera looks), the frames stepped at a fixed step.
/// </summary>
public class RacerTagsStackingTests
{
    /// <summary>Rivals (blue, green, red) ahead and to the right of the player, in metres; the player stays at its start.</summary>
    internal static readonly Dictionary<string, (float Ahead, float Right)[]> Formations = new()
    {
        ["abreast"] = [(7f, -1.2f), (7f, 0f), (7f, 1.2f)],
        ["queue"] = [(8f, 0f), (10f, 0f), (12f, 0f)],
        ["knot"] = [(3f, -0.4f), (3.4f, 0.3f), (3.8f, -0.1f)],
    };

    public static TheoryData<string, int, int> Bunches()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string f in Formations.Keys)
        {
            data.Add(f, 540, 960);
            data.Add(f, 1280, 720);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Bunches))]
    public void Tags_of_a_bunch_stack_clear_of_each_other_above_their_racers_the_nearest_on_top(string formation, int width, int height)
    {
        using var race = new HeldRace(width, height);
        race.Hold(Formations[formation]);
        Assert.True(race.UnstackedOverlap(), $"the {formation} formation does not bunch the tags, so it proves nothing");

        race.Run(60);
        race.AssertAllShown();
        for (int i = 0; i < 4; i++)
        {
            Vector2 home = race.Home(i), at = race.Tag(i).screenCenter;
            Assert.True(MathF.Abs(at.X - home.X) < 0.5f, $"tag {i} left its racer sideways: at {at.X}, racer at {home.X}");
            Assert.True(at.Y >= home.Y - 0.5f, $"tag {i} sank below its racer: at {at.Y}, racer at {home.Y}");
        }
        race.AssertNoOverlap();

        // The nearest racer's tag stays over it and draws over the others.
        int nearest = race.Nearest();
        Assert.True(Vector2.Distance(race.Tag(nearest).screenCenter, race.Home(nearest)) < 0.5f, "the nearest racer's tag was moved");
        RectTransform[] drawn = race.Tags.tags.Select(t => t!).OrderBy(t => t.GetSiblingIndex()).ToArray();
        Assert.Same(race.Tag(nearest), drawn[^1]);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_lone_racers_tag_sits_right_over_it(int width, int height)
    {
        using var race = new HeldRace(width, height);
        // Blue off to the side and clear of the player; green and red behind the camera.
        race.Hold([(6f, 2.5f), (-40f, 0f), (-40f, 0f)]);
        race.Run(30);
        for (int i = 0; i < 2; i++)
        {
            Assert.True(race.Tag(i).gameObject.activeSelf, $"tag {i} is not shown");
            Vector2 at = race.Tag(i).screenCenter, home = race.Home(i);
            Assert.True(Vector2.Distance(at, home) < 0.5f, $"tag {i} at {at} is not over its racer at {home}");
        }
        Assert.False(race.Tag(2).gameObject.activeSelf);
        Assert.False(race.Tag(3).gameObject.activeSelf);
    }

    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(540, 960, -1f)]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, -1f)]
    public void A_racer_at_the_window_edge_keeps_its_whole_tag_in_view_over_it(int width, int height, float side)
    {
        using var race = new HeldRace(width, height);
        // Blue slides out toward one edge until it is nearly off the window; green and red stay behind the camera.
        float halfTag = race.Tag(1).screenRect.width / 2f;
        bool atEdge(Vector2 p) => side > 0f ? p.X > width - halfTag / 2f && p.X < width : p.X < halfTag / 2f && p.X > 0f;
        float right = 0f;
        for (; MathF.Abs(right) < 30f; right += side * 0.1f)
        {
            race.Hold([(6f, right), (-40f, 0f), (-40f, 0f)]);
            race.Run(1);
            if (atEdge(race.Home(1))) break;
        }
        Assert.True(atEdge(race.Home(1)), $"blue never came to the {(side > 0f ? "right" : "left")} edge: {race.Home(1)}");
        race.Run(10);

        Rect tag = race.Tag(1).screenRect;
        Vector2 home = race.Home(1);
        Assert.True(race.Tag(1).gameObject.activeSelf, "the tag of a racer still on screen is hidden");
        Assert.True(tag.xMin >= -0.5f && tag.xMax <= width + 0.5f, $"the tag {tag} runs off the {width} wide window");
        Assert.True(tag.xMin < home.X && home.X < tag.xMax, $"the tag {tag} is no longer over its racer at {home.X}");
        Assert.True(MathF.Abs(tag.center.Y - home.Y) < 0.5f, "the tag left its height over the racer");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void When_the_bunch_spreads_the_tags_ease_back_over_their_racers(int width, int height)
    {
        using var race = new HeldRace(width, height);
        race.Hold(Formations["knot"]);
        race.Run(60);
        float[] lifted = Enumerable.Range(0, 4).Select(i => race.Tags.Lift(i)).ToArray();
        Assert.True(lifted.Count(l => l > 40f) >= 2, "the knot did not stack: " + string.Join(", ", lifted));

        // Spread out along and across the road: every tag has room over its racer.
        race.Hold([(5f, 1.6f), (9f, -1.4f), (13f, 1.6f)]);
        Assert.False(race.UnstackedOverlap(), "the spread formation still bunches the tags");
        race.Run(1);
        for (int i = 0; i < 4; i++)
            if (lifted[i] > 40f)
                Assert.True(race.Tags.Lift(i) > lifted[i] * 0.5f, $"tag {i} dropped from {lifted[i]} to {race.Tags.Lift(i)} in one frame");
        race.Run(60);
        race.AssertAllShown();
        for (int i = 0; i < 4; i++)
            Assert.True(Vector2.Distance(race.Tag(i).screenCenter, race.Home(i)) < 0.5f, $"tag {i} did not come back over its racer");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Racers_jostling_in_a_knot_keep_their_tags_in_one_order_and_clear(int width, int height)
    {
        using var race = new HeldRace(width, height);
        // Each rival weaves a few tenths of a metre, out of step with the others: their depths keep crossing.
        (float, float)[] Knot(float t) => Formations["knot"].Select((k, r) => (k.Ahead + 0.3f * MathF.Sin(9f * t + 2.1f * r), k.Right + 0.1f * MathF.Cos(7f * t + r))).ToArray();
        race.Hold(Knot(0f));
        race.Run(60);
        int[] order = race.StackOrder();
        for (int frame = 1; frame <= 120; frame++)
        {
            race.Hold(Knot(frame / 60f));
            race.Run(1);
            race.AssertAllShown();
            Assert.Equal(order, race.StackOrder());
            race.AssertNoOverlap(slack: 2f);
        }
    }
}
