/*
 * Checks culling: Frustum.Of builds a view volume from a camera and an aspect ratio, and
 * Intersects must reject boxes wholly outside it and keep those that overlap it. Both tests pass
 * an aspect of 1, so the view is as wide as it is high.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.Rendering;

namespace MorphRace.Engine.Tests.Rendering;

public class FrustumTests
{
    /// <summary>
    /// The second vector is the full size, not half of it. With 45-degree sides the left edge lies
    /// at x = -z: the straddling box spans x -11 to -9 around the edge at -10, while the one just
    /// past ends at -11.5, beyond the edge at its far face (z 11, x -11).
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        { "ahead, in the middle", new Vector3(0, 0, 10), new Vector3(1, 1, 1), true },
        { "behind the eye", new Vector3(0, 0, -5), new Vector3(1, 1, 1), false },
        { "far out to the left", new Vector3(-30, 0, 10), new Vector3(1, 1, 1), false },
        { "straddling the left edge", new Vector3(-10f, 0, 10), new Vector3(2, 2, 2), true },
        { "just past the left edge", new Vector3(-12.5f, 0, 10), new Vector3(2, 2, 2), false },
        { "above the top", new Vector3(0, 20, 10), new Vector3(1, 1, 1), false },
        { "beyond the far plane", new Vector3(0, 0, 130), new Vector3(1, 1, 1), false },
        { "crossing the far plane", new Vector3(0, 0, 100), new Vector3(4, 4, 4), true },
        { "around the camera", new Vector3(0, 0, 0), new Vector3(50, 50, 50), true },
    };

    /// <summary>A camera at the origin looking along +z with a 90-degree view: the side planes run at 45 degrees.</summary>
    [Theory]
    [MemberData(nameof(Boxes))]
    public void Boxes_outside_the_view_are_rejected_and_any_overlap_is_kept(string what, Vector3 centre, Vector3 size, bool visible)
    {
        using var host = new HeadlessHost();
        Camera cam = new GameObject("Camera").AddComponent<Camera>(c =>
        {
            c.fieldOfView = 90f;
            c.nearClipPlane = 0.3f;
            c.farClipPlane = 100f;
        });
        Frustum f = Frustum.Of(cam, 1f);
        Assert.True(visible == f.Intersects(new Bounds(centre, size)), what);
    }

    [Fact]
    public void The_view_follows_the_camera_when_it_turns()
    {
        using var host = new HeadlessHost();
        Camera cam = new GameObject("Camera").AddComponent<Camera>(c => c.fieldOfView = 60f);
        var box = new Bounds(new Vector3(10, 0, 0), Vector3.One);
        // The camera still looks along +z, so a box at x 10 is square to its side.
        Assert.False(Frustum.Of(cam, 1f).Intersects(box));
        cam.transform.rotation = Rotations.Euler(0f, 90f, 0f); // now looking along +x
        Assert.True(Frustum.Of(cam, 1f).Intersects(box));
    }
}
