using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.Rendering;

namespace MorphRace.Engine.Tests.Rendering;

public class CameraTests
{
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
        Vector3 right = cam.WorldToScreenPoint(new Vector3(top * 540f / 960f, 0, 10));
        Assert.Equal(540f, right.X, 2);
        Vector3 left = cam.WorldToScreenPoint(new Vector3(-1, -1, 10));
        Assert.True(left.X < 270f && left.Y < 480f);
    }

    public static TheoryData<bool, float, float, float> Points => new()
    {
        { false, 10f, 20f, 3f },
        { false, 500f, 900f, 40f },
        { false, 270f, 480f, 0.5f },
        { true, 12f, 950f, 7f },
        { true, 400f, 100f, 25f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Screen_to_world_and_back_round_trips(bool ortho, float x, float y, float depth)
    {
        using var host = new HeadlessHost();
        Camera cam = MakeCamera(host, new Vector3(3, 8, -6), new Vector3(1, 0, 12), ortho);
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
        float along = Vector3.Dot(toTarget, ray.direction);
        Assert.True((ray.GetPoint(along) - target).Length() < 1e-3f);
        Assert.Equal(1f, ray.direction.Length(), 4);
    }

    [Fact]
    public void Main_camera_prefers_the_tag_and_follows_enabling()
    {
        using var host = new HeadlessHost();
        Camera a = MakeCamera(host, Vector3.Zero, Vector3.UnitZ);
        Camera b = MakeCamera(host, Vector3.One, Vector3.UnitZ);
        b.depth = 5f;
        Assert.Same(a, Camera.main);
        b.gameObject.tag = "MainCamera";
        Assert.Same(b, Camera.main);
        b.enabled = false;
        Assert.Same(a, Camera.main);
        a.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }
}
