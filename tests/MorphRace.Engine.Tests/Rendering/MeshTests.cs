/*
 * Checks the built-in shapes and the MeshBuilder that merges meshes under a transform and a
 * colour. Each row of Primitives goes through three theories: sizes and array lengths, the turn of
 * the texture, and the facing of the triangles. The later tests merge cubes or spheres and read
 * the result back, up to the vertex limit. One winding rule runs through them: the cross product
 * of a triangle's two edges from its first corner points the same way as its normals.
 */
using MorphRace.Engine.Rendering;

namespace MorphRace.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// The last column is the expected size of the bounds: cylinder and capsule stand 2 high, the
    /// plane has no height and the quad no depth.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3> Primitives => new()
    {
        { "cube", Mesh.Cube(), new Vector3(1, 1, 1) },
        { "sphere", Mesh.Sphere(), new Vector3(1, 1, 1) },
        { "cylinder", Mesh.Cylinder(), new Vector3(1, 2, 1) },
        { "cone", Mesh.Cone(), new Vector3(1, 1, 1) },
        { "capsule", Mesh.Capsule(), new Vector3(1, 2, 1) },
        { "plane", Mesh.Plane(), new Vector3(10, 0, 10) },
        { "quad", Mesh.Quad(), new Vector3(1, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_are_well_formed(string name, Mesh mesh, Vector3 size)
    {
        Assert.True(mesh.vertexCount > 0, name);
        // Normals and texture coordinates are looked up by vertex index, so their arrays must be
        // as long as the vertex array.
        Assert.Equal(mesh.vertexCount, mesh.normals.Length);
        Assert.Equal(mesh.vertexCount, mesh.uv.Length);
        foreach (int i in mesh.triangles) Assert.InRange(i, 0, mesh.vertexCount - 1);
        foreach (Vector3 n in mesh.normals) Assert.Equal(1f, n.Length(), 3);
        Assert.True((mesh.bounds.size - size).Length() < 1e-3f, $"{name}: bounds {mesh.bounds.size}");
        Assert.True(mesh.bounds.center.Length() < 1e-3f, $"{name}: centred");
    }

    /// <summary>
    /// Front faces come out clockwise on screen in these axes; a texture that reads the right way round from
    /// outside turns the same way in texture space (u right, v up), so every triangle's texture area is clockwise.
    /// </summary>
    [Theory]
    [MemberData(nameof(Primitives))]
    public void Textures_read_unmirrored_from_outside(string name, Mesh mesh, Vector3 size)
    {
        // The shared rows carry a size that this theory does not need.
        _ = size;
        Vector2[] uv = mesh.uv;
        int[] t = mesh.triangles;
        int mirrored = 0, counted = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector2 a = uv[t[i + 1]] - uv[t[i]], b = uv[t[i + 2]] - uv[t[i]];
            // Twice the signed area in texture space, negative when clockwise: (0,0), (0,1), (1,1)
            // gives 0 * 1 - 1 * 1 = -1.
            float area = a.X * b.Y - a.Y * b.X;
            if (MathF.Abs(area) < 1e-7f) continue; // degenerate in texture space (poles, seams)
            counted++;
            if (area > 0f) mirrored++;
        }
        // Without this, a mesh whose triangles were all skipped would pass untested.
        Assert.True(counted > 0, name);
        Assert.True(mirrored == 0, $"{name}: {mirrored} of {counted} triangles show their texture mirrored");
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Triangles_face_the_way_their_normals_point(string name, Mesh mesh, Vector3 size)
    {
        _ = size;
        Vector3[] v = mesh.vertices, n = mesh.normals;
        int[] t = mesh.triangles;
        int faced = 0, total = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // A triangle squeezed to a line or point has no facing to compare.
            if (face.LengthSquared() < 1e-12f) continue;
            total++;
            // On curved shapes the corner normals differ, so their sum stands for the triangle's
            // outward direction.
            if (Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0f) faced++;
        }
        Assert.Equal(total, faced);
        Assert.True(total > 0, name);
    }

    [Fact]
    public void Cube_has_six_flat_faces()
    {
        Mesh c = Mesh.Cube(2f);
        // Six faces of four corners each: corners are not shared between faces, so each face keeps
        // its own flat normal. Two triangles a face make 12.
        Assert.Equal(24, c.vertexCount);
        Assert.Equal(12, c.triangleCount);
        Assert.Equal(new Vector3(2, 2, 2), c.bounds.size);
    }

    [Fact]
    public void Merging_bakes_transform_and_colour()
    {
        var b = new MeshBuilder();
        // Row-vector order: the scale applies first, giving x 9 to 11. The other way round the
        // centre would land at 20.
        b.AddMesh(Mesh.Cube(), Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateTranslation(10, 0, 0), Color.red);
        Mesh m = b.ToMesh();
        Assert.Equal(new Vector3(10, 0, 0), m.bounds.center);
        Assert.Equal(new Vector3(2, 1, 1), m.bounds.size);
        Assert.All(m.colors, c => Assert.Equal(Color.red, c));
        // The stretch along x would leave some normals longer or shorter than 1 if they were not
        // normalised again.
        Assert.All(m.normals, n => Assert.Equal(1f, n.Length(), 4));
    }

    [Fact]
    public void A_mirroring_transform_keeps_faces_pointing_out()
    {
        var b = new MeshBuilder();
        // Mirroring one axis reverses the turn of every triangle, so the faces would point inward
        // unless the merge also reorders their corners.
        b.AddMesh(Mesh.Cube(), Matrix4x4.CreateScale(-1f, 1f, 1f), Color.white);
        Mesh m = b.ToMesh();
        Vector3[] v = m.vertices, n = m.normals;
        int[] t = m.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(Vector3.Dot(face, n[t[i]]) > 0f);
        }
    }

    [Fact]
    public void Merged_scenery_splits_into_meshes_of_at_most_65535_vertices_without_cutting_a_mesh()
    {
        Mesh sphere = Mesh.Sphere(0.5f, 32, 24); // 825 vertices
        var b = new MeshBuilder("Scenery");
        int copies = 200; // 165,000 vertices
        for (int i = 0; i < copies; i++) b.AddMesh(sphere, Matrix4x4.CreateTranslation(i * 2f, 0, 0), Color.white);
        List<Mesh> meshes = b.ToMeshes();
        // At most 79 whole spheres of 825 vertices fit under 65,535, so 200 copies split as 79, 79
        // and 42.
        Assert.Equal(3, meshes.Count);
        int vertices = 0, triangles = 0;
        foreach (Mesh m in meshes)
        {
            Assert.InRange(m.vertexCount, 1, Mesh.MaxVertices);
            // A remainder would mean a sphere was cut across two meshes.
            Assert.Equal(0, m.vertexCount % sphere.vertexCount);
            foreach (int i in m.triangles) Assert.InRange(i, 0, m.vertexCount - 1);
            vertices += m.vertexCount;
            triangles += m.triangleCount;
        }
        Assert.Equal(copies * sphere.vertexCount, vertices);
        Assert.Equal(copies * sphere.triangleCount, triangles);
        // The single-mesh call refuses the same 165,000 vertices instead of cutting them down.
        Assert.Throws<InvalidOperationException>(() => b.ToMesh());
    }

    [Fact]
    public void A_single_mesh_cannot_exceed_the_vertex_limit()
    {
        var m = new Mesh("big");
        Assert.Throws<ArgumentException>(() => m.vertices = new Vector3[Mesh.MaxVertices + 1]);
        // Indices come in threes, so a count of 4 is refused.
        Assert.Throws<ArgumentException>(() => m.triangles = new int[4]);
    }
}
