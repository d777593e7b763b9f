/*
 * Generates the vertex and index data for simple solids and flat shapes, sized by the caller. Each
 * public method fills a MeshBuilder of its own, vertices first and then triangles that refer to
 * them by index, and returns what ToMesh makes of it; no state is kept between calls. Two helpers
 * append a box face or a cylinder cap to the caller's builder. Index arithmetic relies on vertices
 * being numbered in the order they are added, so a change to a vertex loop must be matched in the
 * triangle loop after it.
 */
namespace MorphRace.Engine.Rendering;

/// <summary>Builds the primitive meshes. Every triangle winds so that cross(b - a, c - a) points outwards.</summary>
internal static class Primitives
{
    /// <summary>
    /// Each face gets four vertices of its own, 24 in all, because corners shared between faces
    /// could not carry separate flat normals and texture coordinates.
    /// </summary>
    public static Mesh Box(Vector3 size)
    {
        Vector3 h = size * 0.5f;
        var b = new MeshBuilder("Cube");
        // Each face: normal, and two axes u, v with cross(u, v) = normal.
        AddFace(b, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h);
        AddFace(b, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        AddFace(b, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, h);
        AddFace(b, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        AddFace(b, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        AddFace(b, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h);
        return b.ToMesh();
    }

    private static void AddFace(MeshBuilder b, Vector3 n, Vector3 u, Vector3 v, Vector3 h)
    {
        // cross(u, v) must equal n for outward winding; the callers pass axes in that order.
        if (Vector3.Dot(Vector3.Cross(u, v), n) < 0f) u = -u;
        // Products are per component, so each axis picks its own half extent: for size (2, 4, 6)
        // the +x face has c = (1, 0, 0), du = (0, 0, -3) and dv = (0, 2, 0).
        Vector3 c = n * h, du = u * h, dv = v * h;
        // In these left-handed axes the viewer's right runs along -u, so texture u runs that way (a face's
        // texture reads unmirrored from outside).
        int i0 = b.AddVertex(c - du - dv, n, new Vector2(1, 0));
        b.AddVertex(c + du - dv, n, new Vector2(0, 0));
        b.AddVertex(c + du + dv, n, new Vector2(0, 1));
        b.AddVertex(c - du + dv, n, new Vector2(1, 1));
        // Both triangles share the diagonal from i0 to i0 + 2 and keep the turn from u to v, which
        // makes them face along n.
        b.AddTriangle(i0, i0 + 1, i0 + 2);
        b.AddTriangle(i0, i0 + 2, i0 + 3);
    }

    public static Mesh Sphere(float radius, int segments, int rings)
    {
        segments = Math.Max(3, segments);
        // Two rings are the least that enclose a volume: top pole, equator, bottom pole.
        rings = Math.Max(2, rings);
        var b = new MeshBuilder("Sphere");
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings; // 0 at the top
            float y = MathF.Cos(phi), s = MathF.Sin(phi);
            // The loop includes k = segments, repeating the first column's positions with texture
            // u = 1 instead of 0; without it the last strip would run the texture backwards.
            for (int k = 0; k <= segments; k++)
            {
                float th = 2f * MathF.PI * k / segments;
                var n = new Vector3(s * MathF.Cos(th), y, s * MathF.Sin(th));
                b.AddVertex(n * radius, n, new Vector2(k / (float)segments, 1f - r / (float)rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int k = 0; k < segments; k++)
            {
                int a = r * row + k, c = a + row;
                // All vertices of a pole row coincide, so the triangle with an edge on that row
                // would have no area. The top strip skips this one and the bottom strip the next,
                // leaving segments * (2 * rings - 2) triangles.
                if (r > 0) b.AddTriangle(a, a + 1, c);
                if (r < rings - 1) b.AddTriangle(a + 1, c + 1, c);
            }
        }
        return b.ToMesh();
    }

    /// <summary>A frustum of a cone (a cylinder when both radii match) along y, centred on the origin.</summary>
    public static Mesh Cylinder(float bottomRadius, float topRadius, float height, int segments)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder(topRadius == 0f ? "Cone" : "Cylinder");
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        // Tilts the side normals to stand square to the wall: radii 1 and 0 with height 2 give
        // 0.5, while equal radii give 0 and level normals. Height is a divisor here, so it must
        // not be zero.
        float slope = (bottomRadius - topRadius) / height;
        for (int k = 0; k <= segments; k++)
        {
            float th = 2f * MathF.PI * k / segments;
            float cx = MathF.Cos(th), cz = MathF.Sin(th);
            Vector3 n = Vector3.Normalize(new Vector3(cx, slope, cz));
            b.AddVertex(new Vector3(cx * bottomRadius, y0, cz * bottomRadius), n, new Vector2(k / (float)segments, 0));
            // Bottom and top vertices alternate, so column k starts at index 2k. A cone's tip
            // still gets one vertex per column, each with its own normal.
            b.AddVertex(new Vector3(cx * topRadius, y1, cz * topRadius), n, new Vector2(k / (float)segments, 1));
        }
        for (int k = 0; k < segments; k++)
        {
            int a = k * 2;
            // Going round with increasing angle runs from +x towards +z; outward winding is (bottom, top, next).
            b.AddTriangle(a, a + 1, a + 2);
            b.AddTriangle(a + 2, a + 1, a + 3);
        }
        // Caps add their own rim vertices, since the side's rim normals point outwards rather than
        // up or down.
        AddCap(b, y0, bottomRadius, -Vector3.UnitY, segments);
        if (topRadius > 0f) AddCap(b, y1, topRadius, Vector3.UnitY, segments);
        Mesh m = b.ToMesh();
        return m;
    }

    private static void AddCap(MeshBuilder b, float y, float radius, Vector3 n, int segments)
    {
        int centre = b.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        for (int k = 0; k <= segments; k++)
        {
            float th = 2f * MathF.PI * k / segments;
            float cx = MathF.Cos(th), cz = MathF.Sin(th);
            // Seen from below, +x is on the viewer's left: the bottom cap's u runs the other way.
            float u = n.Y > 0f ? 0.5f + cx * 0.5f : 0.5f - cx * 0.5f;
            b.AddVertex(new Vector3(cx * radius, y, cz * radius), n, new Vector2(u, 0.5f + cz * 0.5f));
        }
        for (int k = 0; k < segments; k++)
        {
            // Rim vertices follow the centre directly, and the repeated last one lets a + 1 stay
            // valid without wrapping round.
            int a = centre + 1 + k;
            if (n.Y > 0f) b.AddTriangle(centre, a + 1, a);
            else b.AddTriangle(centre, a, a + 1);
        }
    }

    public static Mesh Capsule(float radius, float height, int segments, int rings)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(1, rings);
        var b = new MeshBuilder("Capsule");
        // Height covers the whole capsule, caps included: radius 0.5 and height 2 put the
        // hemisphere centres at y = 0.5 and -0.5. When height is below twice the radius this is 0
        // and the shape is a plain sphere.
        float half = MathF.Max(0f, height * 0.5f - radius);
        // Rows from the top pole down: a hemisphere of rings rows, then the other hemisphere shifted down.
        int rowsPerCap = rings + 1;
        int row = segments + 1;
        for (int cap = 0; cap < 2; cap++)
        {
            for (int r = 0; r < rowsPerCap; r++)
            {
                // The first cap sweeps from the pole to the equator, the second from the equator
                // to the other pole. The equator row is therefore made twice, at different
                // heights.
                float phi = cap == 0 ? MathF.PI * 0.5f * r / rings : MathF.PI * 0.5f + MathF.PI * 0.5f * r / rings;
                float y = MathF.Cos(phi), s = MathF.Sin(phi);
                float offset = cap == 0 ? half : -half;
                for (int k = 0; k <= segments; k++)
                {
                    float th = 2f * MathF.PI * k / segments;
                    var n = new Vector3(s * MathF.Cos(th), y, s * MathF.Sin(th));
                    // Texture v follows the actual height, so it is not squeezed on the straight
                    // part: with radius 0.5 and height 2, the upper equator row gets 0.75.
                    b.AddVertex(n * radius + new Vector3(0, offset, 0), n, new Vector2(k / (float)segments, 0.5f + (n.Y * radius + offset) / MathF.Max(height, 1e-6f)));
                }
            }
        }
        int totalRows = rowsPerCap * 2;
        // Treats both caps as one stack of rows; the strip joining the two equator rows becomes
        // the straight wall, with no code of its own.
        for (int r = 0; r < totalRows - 1; r++)
        {
            for (int k = 0; k < segments; k++)
            {
                int a = r * row + k, c = a + row;
                bool topPole = r == 0;
                bool bottomPole = r == totalRows - 2;
                if (!topPole) b.AddTriangle(a, a + 1, c);
                if (!bottomPole) b.AddTriangle(a + 1, c + 1, c);
            }
        }
        return b.ToMesh();
    }

    public static Mesh Plane(float width, float depth, int subdivisions)
    {
        subdivisions = Math.Max(1, subdivisions);
        var b = new MeshBuilder("Plane");
        int n = subdivisions;
        for (int z = 0; z <= n; z++)
        {
            for (int x = 0; x <= n; x++)
            {
                float u = x / (float)n, v = z / (float)n;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                // Vertices lie row by row along x, n + 1 to a row, so c is the neighbour of a one
                // step towards +z.
                int a = z * (n + 1) + x, c = a + n + 1;
                // +z cross +x = +y: (a, c, a+1) winds upwards.
                b.AddTriangle(a, c, a + 1);
                b.AddTriangle(a + 1, c, c + 1);
            }
        }
        return b.ToMesh();
    }

    /// <summary>
    /// Stands upright in the xy plane and faces -z only, with texture u growing along +x.
    /// </summary>
    public static Mesh Quad(float size)
    {
        var b = new MeshBuilder("Quad");
        float h = size * 0.5f;
        Vector3 n = -Vector3.UnitZ;
        b.AddVertex(new Vector3(-h, -h, 0), n, new Vector2(0, 0));
        b.AddVertex(new Vector3(h, -h, 0), n, new Vector2(1, 0));
        b.AddVertex(new Vector3(h, h, 0), n, new Vector2(1, 1));
        b.AddVertex(new Vector3(-h, h, 0), n, new Vector2(0, 1));
        // cross(+y, +x) = -z.
        b.AddTriangle(0, 3, 2);
        b.AddTriangle(0, 2, 1);
        return b.ToMesh();
    }

    public static Mesh Disc(float radius, int segments)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder("Disc");
        // White is opaque here and fully transparent at the rim, so interpolated vertex colours
        // fade the disc outwards.
        int centre = b.AddVertex(Vector3.Zero, Vector3.UnitY, new Vector2(0.5f, 0.5f), Color.white);
        for (int k = 0; k <= segments; k++)
        {
            float th = 2f * MathF.PI * k / segments;
            float cx = MathF.Cos(th), cz = MathF.Sin(th);
            b.AddVertex(new Vector3(cx * radius, 0, cz * radius), Vector3.UnitY, new Vector2(0.5f + cx * 0.5f, 0.5f + cz * 0.5f), Color.white.WithAlpha(0f));
        }
        // The later rim vertex comes first to face the disc upwards: with 3 segments and the
        // centre at 0, the triangles are (0, 2, 1), (0, 3, 2) and (0, 4, 3), where 4 repeats the
        // position of 1.
        for (int k = 0; k < segments; k++) b.AddTriangle(centre, centre + 2 + k, centre + 1 + k);
        return b.ToMesh();
    }
}
