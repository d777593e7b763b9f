/*
 * Checks how StaticBatches merges static cubes into shared meshes by area, and which of these it
 * picks for drawing. Refresh reads the RenderWorld and rebuilds only when the static scenery has
 * changed; Cull then chooses and orders the batches in view, and VisibleCount and VisibleAt report
 * its result. Refresh therefore comes before Cull, and the tests cull again after a rebuild. A
 * list passed to Refresh receives the meshes that the rebuild replaced.
 */
using System.Numerics;
using MorphRace.Engine.Core;
using MorphRace.Engine.Rendering;

namespace MorphRace.Engine.Tests.Rendering;

public class StaticBatchesTests
{
    private static MeshRenderer Piece(string name, Vector3 position, Vector3 scale, Material? material = null)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.localScale = scale;
        return go.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = Mesh.Cube();
            r.isStatic = true;
            if (material is not null) r.sharedMaterial = material;
        });
    }

    /// <summary>A camera at the origin looking down +Z, seeing 200 m.</summary>
    private static Frustum View()
    {
        var go = new GameObject("Camera");
        Camera cam = go.AddComponent<Camera>(c => c.farClipPlane = 200f);
        return Frustum.Of(cam, 9f / 16f);
    }

    /// <summary>
    /// Compared with the number of pieces times a cube's vertices, the sum shows that merging
    /// neither lost nor doubled a piece.
    /// </summary>
    private static int TotalVertices(StaticBatches batches)
    {
        int n = 0;
        for (int i = 0; i < batches.Count; i++) n += batches.MeshAt(i).vertexCount;
        return n;
    }

    [Fact]
    public void Only_areas_in_view_are_drawn_nearest_first_and_the_wide_ground_last()
    {
        using var host = new HeadlessHost();
        RenderWorld world = host.Engine.GetService<RenderWorld>();
        Piece("Far", new Vector3(0, 0, 150), Vector3.One);
        Piece("Near", new Vector3(0, 0, 10), Vector3.One);
        Piece("Middle", new Vector3(1, 0, 80), Vector3.One);
        Piece("Behind", new Vector3(0, 0, -60), Vector3.One);
        Piece("Ground", new Vector3(0, -1, 0), new Vector3(60, 1, 500));
        var batches = new StaticBatches();

        Assert.True(batches.Refresh(world));
        Assert.Equal(5, batches.Count);
        Assert.Equal(5 * Mesh.Cube().vertexCount, TotalVertices(batches));

        // The piece at z = -60 lies behind the camera and drops out, leaving 4 of 5.
        batches.Cull(View(), Vector3.Zero);
        Assert.Equal(4, batches.VisibleCount);
        float[] z = new float[batches.VisibleCount];
        for (int i = 0; i < z.Length; i++) z[i] = batches.VisibleAt(i).bounds.center.Z;
        // By its centre at z = 0 the ground would be the nearest, yet it comes last; the others go
        // by distance.
        Assert.Equal(new[] { 10f, 80f, 150f, 0f }, z);
        Assert.Equal(60f, batches.VisibleAt(3).bounds.size.X, 3);
    }

    [Fact]
    public void Pieces_of_one_area_share_a_mesh_small_ones_first_and_other_kinds_stay_apart()
    {
        using var host = new HeadlessHost();
        RenderWorld world = host.Engine.GetService<RenderWorld>();
        Piece("Rock", new Vector3(3, 0, 5), new Vector3(4, 4, 4));
        Piece("Pebble", new Vector3(10, 0, 2), new Vector3(0.5f, 0.5f, 0.5f));
        Piece("Glass", new Vector3(2, 0, 3), Vector3.One, new Material(new Color(1, 1, 1, 0.5f), ShaderKind.Water));
        Piece("Lamp", new Vector3(2, 0, 4), Vector3.One, new Material(Color.white, ShaderKind.Unlit));
        var batches = new StaticBatches();
        batches.Refresh(world);

        // The Water and Unlit pieces are left out, so only rock and pebble are merged, though all
        // four stand close together.
        Assert.Equal(1, batches.Count);
        // The rock spans x from 1 to 5 and the pebble from 9.75 to 10.25, so a first vertex beyond
        // 9 can only be the pebble's.
        Mesh merged = batches.MeshAt(0);
        Assert.Equal(2 * Mesh.Cube().vertexCount, merged.vertexCount);
        // The pebble's corners come first.
        Assert.True(merged.vertices[0].X > 9f, $"first vertex {merged.vertices[0]} is not the pebble's");
    }

    [Fact]
    public void Scenery_is_merged_again_only_when_a_piece_changes_and_the_old_meshes_are_handed_back()
    {
        using var host = new HeadlessHost();
        RenderWorld world = host.Engine.GetService<RenderWorld>();
        MeshRenderer a = Piece("A", new Vector3(0, 0, 10), Vector3.One);
        Piece("B", new Vector3(0, 0, 100), Vector3.One);
        var batches = new StaticBatches();
        var released = new List<Mesh>();
        Assert.True(batches.Refresh(world, released));
        Assert.Empty(released);
        Mesh first = batches.MeshAt(0);

        host.RunFrames(2);
        Assert.False(batches.Refresh(world, released));
        Assert.Equal(1, batches.Rebuilds);

        // z = 400 is past the 200 m far plane, so A leaves the view; the rebuild replaces both old
        // meshes, B's too, although B did not move.
        a.transform.position = new Vector3(0, 0, 400);
        Assert.True(batches.Refresh(world, released));
        Assert.Equal(2, released.Count);
        Assert.Contains(first, released);
        Assert.Equal(2, batches.Rebuilds);
        batches.Cull(View(), Vector3.Zero);
        Assert.Equal(1, batches.VisibleCount);
        Assert.Equal(100f, batches.VisibleAt(0).bounds.center.Z, 3);

        // Reading material gives a its own copy, which changes the static look and makes the next
        // Refresh rebuild.
        a.material.color = Color.red;
        Assert.True(batches.Refresh(world, released));
        a.gameObject.SetActive(false);
        Assert.True(batches.Refresh(world, released));
        Assert.Equal(1, batches.Count);
    }
}
