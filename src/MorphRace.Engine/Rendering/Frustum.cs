using MorphRace.Engine.Mathematics;

namespace MorphRace.Engine.Rendering;

/// <summary>
/// The four side planes and the far plane of a camera's view volume, for skipping what cannot be seen.
/// Built from a world-to-clip matrix (row vectors, as System.Numerics multiplies). The side planes meet at
/// the eye, so they also reject everything behind the camera; no near plane is kept (nothing is lost by
/// drawing a box that only grazes it).
/// </summary>
public struct Frustum
{
    private Vector4 _left, _right, _bottom, _top, _far;

    public static Frustum FromMatrix(Matrix4x4 worldToClip)
    {
        Matrix4x4 m = worldToClip;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum { _left = c4 + c1, _right = c4 - c1, _bottom = c4 + c2, _top = c4 - c2, _far = c4 - c3 };
    }

    /// <summary>The view volume of <paramref name="camera"/> at the given aspect ratio.</summary>
    public static Frustum Of(Camera camera, float aspect) => FromMatrix(camera.worldToCameraMatrix * camera.Projection(aspect));

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public readonly bool Intersects(Bounds box)
    {
        Vector3 c = box.center, e = box.extents;
        return Inside(_left, c, e) && Inside(_right, c, e) && Inside(_bottom, c, e) && Inside(_top, c, e) && Inside(_far, c, e);
    }

    private static bool Inside(Vector4 p, Vector3 c, Vector3 e)
    {
        // The box corner furthest along the plane's normal.
        float reach = MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z;
        return p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W + reach >= 0f;
    }
}
