/*
 * Checks where cameras put world points on the screen, how picking rays and culling agree with
 * that, and which camera counts as the main one. Each test opens a HeadlessHost and builds its
 * camera through MakeCamera, which fixes the screen at 540 by 960; the expected pixels, such as
 * the centre at (270, 480), rest on that size. Screen y grows upward, and a screen point's Z
 * carries depth in world units. Several tests feed one conversion into its inverse, so they need
 * no hand-worked pixels.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.Rendering;

namespace MorphRace.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// lookAt is a point in the world, not a direction: the rotation comes from lookAt - position,
    /// so the two must differ.
    /// </summary>
    private static Camera MakeCamera(HeadlessHost host, Vector3 position, Vector3 lookAt, bool ortho = false)
    {
        host.Engine.Screen.Width = 540;
        host.Engine.Screen.Height = 960;
        var go = new GameObject("Camera");
        go.transform.position = position;
        go.transform.rotation = Rotations.LookRotation(lookAt - position);
        return go.AddComponent<Camera>(c =>
        {
            c.fieldOfView = 60f;
            c.orthographic = ortho;
            c.orthographicSize = 5f;
        });
    }

    [Fact]
    public void A_point_straight_ahead_lands_in_the_centre_at_its_distance()
    {
        using var host = new HeadlessHost();
        Camera cam = MakeCamera(host, new Vector3(0, 0, -10), Vector3.Zero);
        Vector3 s = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        Assert.Equal(270f, s.X, 3);
        Assert.Equal(480f, s.Y, 3);
        Assert.Equal(15f, s.Z, 3);
    }

    [Fact]
    public void Known_projection_right_is_right_and_up_is_up()
    {
        using var host = new HeadlessHost();
        Camera cam = MakeCamera(host, Vector3.Zero, Vector3.UnitZ);
        // At distance 10 with a 60 degree vertical view, the top edge is 10 * tan(30) above the axis.
        float top = 10f * MathF.Tan(MathF.PI / 6f);
        Vector3 s = cam.WorldToScreenPoint(new Vector3(0, top, 10));
        Assert.Equal(960f, s.Y, 2);
        // The half width is the half height times the aspect: 5.77 * 540 / 960 = 3.25, which lands
        // on the right edge.
        Vector3 right = cam.WorldToScreenPoint(new Vector3(top * 540f / 960f, 0, 10));
        Assert.Equal(540f, right.X, 2);
        Vector3 left = cam.WorldToScreenPoint(new Vector3(-1, -1, 10));
        Assert.True(left.X < 270f && left.Y < 480f);
    }

    /// <summary>
    /// Columns: orthographic or not, pixel x, pixel y, depth, then the lens shift in x and y as
    /// parts of the view.
    /// </summary>
    public static TheoryData<bool, float, float, float, float, float> Points => new()
    {
        { false, 10f, 20f, 3f, 0f, 0f },
        { false, 500f, 900f, 40f, 0f, 0f },
        { false, 270f, 480f, 0.5f, 0f, 0f },
        { true, 12f, 950f, 7f, 0f, 0f },
        { true, 400f, 100f, 25f, 0f, 0f },
        { false, 10f, 20f, 3f, 0.2f, -0.35f },
        { false, 500f, 900f, 40f, -0.1f, 0.25f },
        { true, 400f, 100f, 25f, 0.3f, 0.15f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Screen_to_world_and_back_round_trips(bool ortho, float x, float y, float depth, float shiftX, float shiftY)
    {
        using var host = new HeadlessHost();
        Camera cam = MakeCamera(host, new Vector3(3, 8, -6), new Vector3(1, 0, 12), ortho);
        // Set before both conversions, so the way out and the way back use the same shift.
        cam.lensShift = new Vector2(shiftX, shiftY);
        Vector3 world = cam.ScreenToWorldPoint(new Vector3(x, y, depth));
        Vector3 back = cam.WorldToScreenPoint(world);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(depth, back.Z, 3);
    }

    [Fact]
    public void A_ray_through_a_screen_point_passes_through_the_world_point_seen_there()
    {
        using var host = new HeadlessHost();
        Camera cam = MakeCamera(host, new Vector3(0, 5, -10), new Vector3(0, 0, 10));
        var target = new Vector3(2.5f, 1f, 7f);
        Vector3 s = cam.WorldToScreenPoint(target);
        Ray ray = cam.ScreenPointToRay(s);
        Vector3 toTarget = target - ray.origin;
        // The dot product is the distance along the ray only when the direction has length 1,
        // which the last assertion checks.
        float along = Vector3.Dot(toTarget, ray.direction);
        Assert.True((ray.GetPoint(along) - target).Length() < 1e-3f);
        Assert.Equal(1f, ray.direction.Length(), 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lens_shift_slides_the_whole_picture_by_its_part_of_the_screen(bool ortho)
    {
        using var host = new HeadlessHost();
        Camera cam = MakeCamera(host, new Vector3(0, 6, -10), new Vector3(0, 0, 8), ortho);
        var points = new[] { new Vector3(0, 0, 8), new Vector3(-3, 1, 4), new Vector3(2.5f, -1, 20), new Vector3(0, 4, 2) };
        // ToArray projects the points now. A lazy Select would run inside the loop, after the
        // shift, and compare shifted points with shifted ones.
        Vector3[] plain = points.Select(cam.WorldToScreenPoint).ToArray();
        // A quarter of a view up and a tenth to the left: everything shows 240 px lower and 54 px further right.
        cam.lensShift = new Vector2(-0.1f, 0.25f);
        for (int i = 0; i < points.Length; i++)
        {
            Vector3 shifted = cam.WorldToScreenPoint(points[i]);
            Assert.Equal(plain[i].X + 54f, shifted.X, 2);
            Assert.Equal(plain[i].Y - 240f, shifted.Y, 2);
            // The shift slides the picture sideways only, so depth must stay as it was.
            Assert.Equal(plain[i].Z, shifted.Z, 4);
        }
    }

    [Fact]
    public void With_a_lens_shift_the_ray_through_a_screen_point_still_meets_what_is_seen_there()
    {
        using var host = new HeadlessHost();
        Camera cam = MakeCamera(host, new Vector3(0, 5, -10), new Vector3(0, 0, 10));
        cam.lensShift = new Vector2(0.15f, 0.3f);
        // One target lies right of and below the camera's height, the other left of and above it,
        // so an error in the shift's sign on either axis shows.
        foreach (Vector3 target in new[] { new Vector3(2.5f, 1f, 7f), new Vector3(-4f, 6f, 12f) })
        {
            Ray ray = cam.ScreenPointToRay(cam.WorldToScreenPoint(target));
            float along = Vector3.Dot(target - ray.origin, ray.direction);
            Assert.True((ray.GetPoint(along) - target).Length() < 1e-3f, $"the ray misses {target}");
        }
    }

    [Fact]
    public void The_culling_view_moves_with_the_lens_shift()
    {
        using var host = new HeadlessHost();
        Camera cam = MakeCamera(host, Vector3.Zero, Vector3.UnitZ);
        // 60 degrees high: at distance 10 the top edge is 5.77 up. A shift of half a view shows 5.77 more above.
        var above = new Bounds(new Vector3(0f, 8f, 10f), new Vector3(1f));
        // This box spans y -4.5 to -3.5, inside the unshifted view, whose bottom edge at distance
        // 10 is -5.77. After the shift the view there runs from 0 to 11.55 and leaves it out.
        var low = new Bounds(new Vector3(0f, -4f, 10f), new Vector3(1f));
        // The upper box starts at y 7.5, while the view reaches only 6.06 even at the box's far
        // face, z 10.5.
        Assert.False(Frustum.Of(cam, cam.aspect).Intersects(above));
        Assert.True(Frustum.Of(cam, cam.aspect).Intersects(low));
        cam.lensShift = new Vector2(0f, 0.5f);
        Assert.True(Frustum.Of(cam, cam.aspect).Intersects(above), "the box the shift brings into view is drawn");
        Assert.False(Frustum.Of(cam, cam.aspect).Intersects(low), "the box the shift takes out of view is culled");
        // Projection must agree with culling: unshifted the point would be at y 1145, and half a
        // screen (480) lower it is at about 665, in view.
        Vector3 s = cam.WorldToScreenPoint(new Vector3(0f, 8f, 10f));
        Assert.InRange(s.Y, 0f, 960f);
    }

    [Fact]
    public void Main_camera_prefers_the_tag_and_follows_enabling()
    {
        using var host = new HeadlessHost();
        Camera a = MakeCamera(host, Vector3.Zero, Vector3.UnitZ);
        Camera b = MakeCamera(host, Vector3.One, Vector3.UnitZ);
        b.depth = 5f;
        // Neither camera is tagged yet, and b's depth of 5 does not make it the main one.
        Assert.Same(a, Camera.main);
        b.gameObject.tag = "MainCamera";
        Assert.Same(b, Camera.main);
        // The tag counts only while the camera is enabled, so the untagged a takes over again.
        b.enabled = false;
        Assert.Same(a, Camera.main);
        // Deactivating the object rules its camera out just as disabling does; with no usable
        // camera left, main is null.
        a.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }
}
