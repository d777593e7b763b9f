using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.Physics;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;
using MorphRace.Race;

namespace MorphRace.Game.Tests.Race;

/// <summary>
/// Tags of racers in a bunch stay readable: the shipped race at a window size, its racers held in a formation
/// (metres ahead of and right of the player's start, as the camera looks), the frames stepped at a fixed step.
/// </summary>
public class RacerTagsStackingTests
{
    /// <summary>Rivals (blue, green, red) ahead and to the right of the player, in metres; the player stays at its start.</summary>
    private static readonly Dictionary<string, (float Ahead, float Right)[]> Formations = new()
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
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void When_the_bunch_spreads_the_tags_ease_back_over_their_racers(int width, int height)
    {
        using var race = new HeldRace(width, height);
        race.Hold(Formations["knot"]);
        race.Run(60);
        float[] lifted = Enumerable.Range(0, 4).Select(i => race.Tags.Lift(i)).ToArray();
        Assert.True(lifted.Count(l => l > 40f) >= 2, "the knot did not stack: " + string.Join(", ", lifted));

        // Spread across the road: every tag has room over its racer.
        race.Hold([(6f, -3f), (6f, 0f), (6f, 3f)], player: (0f, -1f));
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

    /// <summary>A race under way with every racer held where the test puts it.</summary>
    private sealed class HeldRace : IDisposable
    {
        private readonly RaceTestScene _scene = new();
        private readonly Vector3 _start, _ahead, _right;
        private readonly Vector3[] _at = new Vector3[4];
        public readonly RacerTags Tags;

        public HeldRace(int width, int height)
        {
            _scene.Host.Engine.Screen.Width = width;
            _scene.Host.Engine.Screen.Height = height;
            _scene.Build();
            _scene.Host.RunFrame();
            Tags = EngineObject.FindObjectOfType<RacerTags>(true)!;
            _scene.Race.startCamera!.OnPlay();
            Assert.True(_scene.Host.RunUntil(() => _scene.Race.IsGameStart && !_scene.Panel.IsAnimationPlaying, 10f));
            // The race stands still (no physics steps, no driving) and the racers stay exactly where they are put;
            // the tags ease on the real clock.
            Time.timeScale = 0f;
            _start = Form(0).position;
            Transform cam = Camera.main!.transform;
            _ahead = Vector3.Normalize(cam.forward with { Y = 0f });
            _right = Vector3.Normalize(cam.right with { Y = 0f });
        }

        private Transform Form(int i) => (i == 0 ? _scene.Player.newShapeObject : _scene.Ais[i - 1].newShapeObject)!.transform;

        public RectTransform Tag(int i) => Tags.tags[i]!;

        public void Hold((float Ahead, float Right)[] rivals, (float Ahead, float Right) player = default)
        {
            _at[0] = _start + _ahead * player.Ahead + _right * player.Right;
            for (int i = 0; i < 3; i++) _at[i + 1] = _start + _ahead * rivals[i].Ahead + _right * rivals[i].Right;
        }

        /// <summary>Puts each racer on its spot, then steps frames.</summary>
        public void Run(int frames)
        {
            for (int i = 0; i < 4; i++)
            {
                Transform form = Form(i);
                if (form.gameObject.GetComponent<Rigidbody>() is { } body) body.position = _at[i];
                else form.position = _at[i];
            }
            _scene.Host.RunFrames(frames);
        }

        /// <summary>Where the racer's tag stands when nothing is in its way, in screen pixels.</summary>
        public Vector2 Home(int i)
        {
            Vector3 s = Camera.main!.WorldToScreenPoint(Form(i).position + new Vector3(0f, Tags.height, 0f));
            return new Vector2(s.X, s.Y);
        }

        public int Nearest()
            => Enumerable.Range(0, 4).OrderBy(i => Camera.main!.WorldToScreenPoint(Form(i).position).Z).First();

        /// <summary>Whether two tags would overlap if each stood over its racer.</summary>
        public bool UnstackedOverlap()
        {
            Run(1);
            Vector2 size = Tag(0).screenRect.size;
            for (int i = 0; i < 4; i++)
                for (int j = i + 1; j < 4; j++)
                {
                    Vector2 d = Vector2.Abs(Home(i) - Home(j));
                    if (d.X < size.X && d.Y < size.Y) return true;
                }
            return false;
        }

        /// <summary>The racers from the lowest tag on screen to the highest.</summary>
        public int[] StackOrder() => Enumerable.Range(0, 4).OrderBy(i => Tag(i).screenCenter.Y).ToArray();

        public void AssertAllShown()
        {
            for (int i = 0; i < 4; i++) Assert.True(Tag(i).gameObject.activeSelf, $"tag {i} is not shown");
        }

        /// <summary>No two tags overlap by more than <paramref name="slack"/> pixels either way.</summary>
        public void AssertNoOverlap(float slack = 0f)
        {
            for (int i = 0; i < 4; i++)
                for (int j = i + 1; j < 4; j++)
                {
                    Rect a = Tag(i).screenRect, b = Tag(j).screenRect;
                    float x = MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin), y = MathF.Min(a.yMax, b.yMax) - MathF.Max(a.yMin, b.yMin);
                    Assert.False(x > slack && y > slack, $"tags {i} {a} and {j} {b} overlap");
                }
        }

        public void Dispose() => _scene.Dispose();
    }
}
