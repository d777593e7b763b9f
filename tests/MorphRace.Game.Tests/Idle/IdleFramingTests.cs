using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.UI;
using MorphRace.Idle;
using MorphRace.Scenes;
using Camera = MorphRace.Engine.Rendering.Camera;

namespace MorphRace.Game.Tests.Idle;

/// <summary>
/// Whatever the window's shape, the idle map opens with the two rows of stalls nearest the player whole on screen:
/// each one's name plate, price badge and pad; and the player with the ground around them, where they walk.
/// </summary>
public class IdleFramingTests
{
    [Theory]
    [MemberData(nameof(IdleView.Windows), MemberType = typeof(IdleView))]
    public void The_first_two_rows_of_stalls_show_whole_at_the_start(int width, int height)
    {
        using IdleScene s = new IdleScene(seenBefore: false).InWindow(width, height).Visit(customers: true);
        s.Host.RunSeconds(1f);
        List<string> faults = OffScreen(s);
        Assert.True(faults.Count == 0, $"in {width}x{height}:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void A_window_turned_portrait_brings_the_rows_whole_into_view()
    {
        using IdleScene s = new IdleScene().InWindow(1600, 900).Visit(customers: true);
        s.Host.RunSeconds(0.5f);
        s.InWindow(540, 960);
        s.Host.RunFrames(2);
        List<string> faults = OffScreen(s);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Empty(s.Host.Engine.UncaughtExceptions);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1600, 900)]
    [InlineData(1024, 768)]
    public void A_landscape_window_sees_the_map_as_the_camera_is_set_up(int width, int height)
    {
        using IdleScene s = new IdleScene().InWindow(width, height).Visit();
        Camera cam = Camera.main!;
        Assert.Equal(MetaGameSceneBuilder.CameraFieldOfView, cam.fieldOfView, 3);
        Assert.Equal(Vector2.Zero, cam.lensShift);
        Assert.Equal(62f, Pitch(cam), 2);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2400)]
    public void A_portrait_window_sees_further_up_the_map_but_the_same_ground_at_its_bottom_edge(int width, int height)
    {
        (float bottom, float top) seenWide;
        using (new IdleScene().InWindow(1280, 720).Visit()) seenWide = GroundAtEdges(Camera.main!);
        using IdleScene tall = new IdleScene().InWindow(width, height).Visit();
        Camera cam = Camera.main!;
        (float bottom, float top) seen = GroundAtEdges(cam);
        Assert.Equal(seenWide.bottom, seen.bottom, 1);
        Assert.True(seen.top < seenWide.top - 10f, $"the top edge sees the ground at z {seen.top}, a wide window at {seenWide.top}");
        Assert.InRange(Pitch(cam), 62.5f, 89f);
    }

    /// <summary>How far down from the horizontal the camera looks, in degrees.</summary>
    private static float Pitch(Camera cam) => MathF.Asin(-cam.transform.forward.Y) * Mathf.Rad2Deg;

    /// <summary>Where the middles of the bottom and top edges of the screen see the ground (its z).</summary>
    private static (float bottom, float top) GroundAtEdges(Camera cam)
    {
        float Ground(float y)
        {
            Ray r = cam.ScreenPointToRay(new Vector3(cam.pixelWidth / 2f, y, 0f));
            Assert.True(r.direction.Y < 0f, $"the screen's row {y} looks down at the ground");
            return r.GetPoint(-r.origin.Y / r.direction.Y).Z;
        }

        return (Ground(0f), Ground(cam.pixelHeight));
    }

    /// <summary>What of the first two rows and the player's surroundings is not wholly on screen.</summary>
    private static List<string> OffScreen(IdleScene s)
    {
        Camera cam = Camera.main!;
        var screen = new Rect(0f, 0f, cam.pixelWidth, cam.pixelHeight);
        var faults = new List<string>();
        void Check(string what, Rect r)
        {
            if (r.xMin < screen.xMin || r.yMin < screen.yMin || r.xMax > screen.xMax || r.yMax > screen.yMax) faults.Add($"{what} {r} is not inside the screen {screen}");
        }

        IdleMap map = IdleMap.LoadShipped();
        // The rows nearest the player's start: the stalls at the two largest depths (z).
        float[] rows = map.Stalls.Select(t => t.At.Y).Distinct().OrderByDescending(z => z).Take(2).ToArray();
        foreach (IdleMap.StallSpot stall in map.Stalls.Where(t => rows.Contains(t.At.Y)))
        {
            foreach (string part in new[] { "Title", "Badge" })
            {
                WorldSpaceMarker m = s.Find<WorldSpaceMarker>(stall.Name + part);
                if (!m.isShown || m.GetComponent<NamePlateClearance>() is { isCovered: true }) faults.Add($"{m.name} is hidden");
                Check(m.name, m.GetComponent<RectTransform>()!.screenRect);
            }
            Check(stall.Name + "'s pad", IdleView.Box(cam, IdleProps.At(stall.Pad), new Vector3(IdleProps.PadSize, 0.1f, IdleProps.PadSize)));
        }
        // The player's figure, a few steps of the street ahead and the plaza's edge behind.
        Vector3 p = s.Player.position;
        Check("the player", IdleView.Around(cam, p + new Vector3(0f, 1f, 0f), 40f));
        Check("the street ahead", IdleView.Around(cam, p + new Vector3(0f, 0f, -4f), 40f));
        Check("the ground behind", IdleView.Around(cam, p + new Vector3(0f, 0f, 1.5f), 20f));
        return faults;
    }
}
