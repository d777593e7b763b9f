/*
 * Checks the outline component, which appends a mask and a fill material to the renderers on its
 * object and below it, and writes smoothed normals into a channel of their meshes. Two moments
 * matter throughout. Adding, enabling or activating the component changes the material lists at
 * once, so tests read those without running a frame. Changes of mode, width or colour reach the
 * materials only when the next frame runs. The tests also cover normals baked ahead of time and
 * the promise that steady use allocates nothing.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Rendering;

namespace MorphRace.Engine.Tests.Rendering;

/// <summary>
/// xUnit does not run the classes of one collection side by side; two tests here count allocated
/// bytes and expect exactly 0.
/// </summary>
[Collection(AllocationCollection.Name)]
public class OutlineMaskTests
{
    /// <summary>
    /// The wheel sits on a child object, so tests can see that an outline on the root reaches
    /// renderers further down. Pass a body mesh to share it between racers or to inspect it
    /// afterwards.
    /// </summary>
    private static (GameObject Root, MeshRenderer Body, MeshRenderer Wheel) Racer(Mesh? body = null)
    {
        var root = new GameObject("Racer");
        MeshRenderer b = root.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = body ?? Mesh.Cube();
            r.sharedMaterial = new Material(Color.red, name: "Paint");
        });
        MeshRenderer w = new GameObject("Wheel", root.transform).AddComponent<MeshRenderer>(r =>
        {
            r.mesh = Mesh.Cylinder();
            r.sharedMaterial = new Material(Color.black, name: "Tyre");
        });
        return (root, b, w);
    }

    /// <summary>
    /// Assert.Single fails on none as well as on two, so each lookup also proves that the material
    /// was appended exactly once.
    /// </summary>
    private static Material Mask(MeshRenderer r) => Assert.Single(r.sharedMaterials, m => m.name == OutlineMask.MaskInstanceName);

    private static Material Fill(MeshRenderer r) => Assert.Single(r.sharedMaterials, m => m.name == OutlineMask.FillInstanceName);

    /// <summary>
    /// Columns: mode, the mask's depth test, the fill's depth test, and the width written. The
    /// width is set to 3 in every case, but SilhouetteOnly must write 0.
    /// </summary>
    [Theory]
    [InlineData(OutlineMask.Mode.OutlineAll, 8f, 8f, 3f)]
    [InlineData(OutlineMask.Mode.OutlineVisible, 8f, 4f, 3f)]
    [InlineData(OutlineMask.Mode.OutlineHidden, 8f, 5f, 3f)]
    [InlineData(OutlineMask.Mode.OutlineAndSilhouette, 4f, 8f, 3f)]
    [InlineData(OutlineMask.Mode.SilhouetteOnly, 4f, 5f, 0f)]
    public void Each_mode_sets_the_depth_tests_and_width_of_the_two_materials(OutlineMask.Mode mode, float maskZTest, float fillZTest, float width)
    {
        using var host = new HeadlessHost();
        (GameObject root, MeshRenderer body, MeshRenderer wheel) = Racer();
        OutlineMask outline = root.AddComponent<OutlineMask>();
        outline.OutlineMode = mode;
        outline.OutlineWidth = 3f;
        outline.OutlineColor = Color.yellow;
        // The setters alone do not touch the materials; this frame writes them.
        host.RunFrame();

        foreach (MeshRenderer r in new[] { body, wheel })
        {
            Assert.Equal(maskZTest, Mask(r).GetFloat(OutlineMask.ZTestProperty));
            Assert.Equal(fillZTest, Fill(r).GetFloat(OutlineMask.ZTestProperty));
            Assert.Equal(width, Fill(r).GetFloat(OutlineMask.WidthProperty));
            Assert.Equal(Color.yellow, Fill(r).GetColor(OutlineMask.ColorProperty));
            Assert.Equal(ShaderKind.OutlineMask, Mask(r).shader);
            Assert.Equal(ShaderKind.OutlineFill, Fill(r).shader);
        }
        // Private copies: the shipped materials keep their own values for the next outline.
        Material shipped = Resources.Load<Material>(OutlineMask.FillMaterialPath)!;
        Assert.NotSame(shipped, Fill(body));
        Assert.False(shipped.HasProperty(OutlineMask.ZTestProperty));
        // One outline uses a single pair of materials for all its renderers, so one write serves
        // both body and wheel.
        Assert.Same(Fill(body), Fill(wheel));
    }

    [Fact]
    public void Materials_loaded_by_path_are_copied_with_their_properties()
    {
        using var host = new HeadlessHost();
        var shipped = new Material(Color.white, ShaderKind.OutlineFill, "OutlineFill");
        shipped.SetFloat("_Softness", 0.25f);
        // Registered before the component is added, because the outline loads and copies its
        // materials as it wakes.
        Resources.Register(OutlineMask.FillMaterialPath, shipped);
        (GameObject root, MeshRenderer body, _) = Racer();
        root.AddComponent<OutlineMask>();
        Assert.Equal(0.25f, Fill(body).GetFloat("_Softness"));
        Assert.NotSame(shipped, Fill(body));
    }

    [Fact]
    public void Disabling_and_enabling_removes_and_reappends_exactly_the_two_outline_materials()
    {
        using var host = new HeadlessHost();
        (GameObject root, MeshRenderer body, _) = Racer();
        var decal = new Material(Color.blue, name: "Decal");
        // Two materials of its own, so the test can see that their order survives and that the
        // outline pair comes after them.
        body.sharedMaterials = [body.sharedMaterial!, decal];
        Material paint = body.sharedMaterial!;
        OutlineMask outline = root.AddComponent<OutlineMask>();
        Assert.Equal(["Paint", "Decal", OutlineMask.MaskInstanceName, OutlineMask.FillInstanceName], body.sharedMaterials.Select(m => m.name));

        // The second round catches anything the first left behind, such as a pair appended twice.
        for (int round = 0; round < 2; round++)
        {
            outline.enabled = false;
            Material[] own = body.sharedMaterials;
            Assert.Equal(2, own.Length);
            Assert.Same(paint, own[0]);
            Assert.Same(decal, own[1]);
            outline.enabled = true;
            Material[] all = body.sharedMaterials;
            Assert.Equal(["Paint", "Decal", OutlineMask.MaskInstanceName, OutlineMask.FillInstanceName], all.Select(m => m.name));
            Assert.Same(paint, all[0]);
        }
        // Leaving the active hierarchy counts as disabling too.
        root.SetActive(false);
        // Two of its own remain while inactive; active again, the outline pair makes four.
        Assert.Equal(2, body.sharedMaterialCount);
        root.SetActive(true);
        Assert.Equal(4, body.sharedMaterialCount);
    }

    [Fact]
    public void A_renderer_without_a_material_keeps_drawing_plain_white_under_its_outline()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Bare");
        MeshRenderer r = root.AddComponent<MeshRenderer>(x => x.mesh = Mesh.Cube());
        root.AddComponent<OutlineMask>();
        // A plain material fills the first place, followed by mask and fill. Without it the
        // outline's own materials would be the only ones and the model itself would not be drawn.
        Assert.Equal(3, r.sharedMaterialCount);
        Assert.Equal(ShaderKind.Lit, r.sharedMaterial!.shader);
        Assert.Equal(Color.white, r.sharedMaterial.color);
    }

    [Fact]
    public void Three_changes_in_a_frame_are_written_once_on_the_next_frame()
    {
        using var host = new HeadlessHost();
        (GameObject root, MeshRenderer body, _) = Racer();
        OutlineMask outline = root.AddComponent<OutlineMask>();
        // Gets the first write out of the way, so later writes can come only from the changes
        // below.
        host.RunFrame();
        Material fill = Fill(body);

        outline.OutlineColor = Color.red;
        outline.OutlineColor = Color.green;
        outline.OutlineColor = Color.blue;
        // All three changes are still waiting; the material keeps its old colour until the frame
        // runs.
        Assert.Equal(Color.white, fill.GetColor(OutlineMask.ColorProperty));
        host.RunFrame();
        Assert.Equal(Color.blue, fill.GetColor(OutlineMask.ColorProperty));

        // Written once, not every frame: a value put there by hand stays until the next change.
        fill.SetColor(OutlineMask.ColorProperty, Color.magenta);
        host.RunFrames(3);
        Assert.Equal(Color.magenta, fill.GetColor(OutlineMask.ColorProperty));
        // Any one change writes all the values again, so setting the width also replaces the
        // magenta put there by hand.
        outline.OutlineWidth = 5f;
        host.RunFrame();
        Assert.Equal(Color.blue, fill.GetColor(OutlineMask.ColorProperty));
        Assert.Equal(5f, fill.GetFloat(OutlineMask.WidthProperty));
    }

    [Fact]
    public void A_split_vertex_cube_gets_the_normalised_sum_of_its_three_face_normals_at_every_corner()
    {
        Mesh cube = Mesh.Cube(2f);
        Assert.Equal(24, cube.vertexCount);
        Vector3[] smooth = OutlineMask.SmoothNormals(cube);
        Assert.Equal(cube.vertexCount, smooth.Length);
        for (int i = 0; i < smooth.Length; i++)
        {
            Vector3 corner = cube.vertices[i];
            // The corners lie at plus or minus 1 on each axis, so the signs are the sum of the
            // three face normals. At (1, 1, 1) the result is about 0.577 on each axis.
            Vector3 want = Vector3.Normalize(new Vector3(MathF.Sign(corner.X), MathF.Sign(corner.Y), MathF.Sign(corner.Z)));
            Assert.True(Vector3.Distance(want, smooth[i]) < 1e-5f, $"vertex {i} at {corner}: {smooth[i]}, expected {want}");
        }
        // The mesh's own normals stay flat.
        Assert.Contains(cube.normals, n => n == Vector3.UnitY);
    }

    [Fact]
    public void Cancelling_normals_become_zero_and_a_lone_vertex_keeps_its_own()
    {
        var mesh = new Mesh("Fin")
        {
            vertices = [new(0, 0, 0), new(0, 0, 0), new(1, 0, 0), new(1, 0, 0), new(0, 1, 0)],
            normals = [Vector3.UnitZ, -Vector3.UnitZ, new(0, 0, 1f), new(0, 0, -0.999999f), new(0, 0.6f, 0.8f)],
            triangles = [0, 2, 4, 1, 4, 3],
        };
        // Vertices are grouped by position: 0 with 1, 2 with 3, and 4 alone. The first pair sums
        // to exactly zero, which has no direction, and normalising it would give NaN.
        Vector3[] smooth = OutlineMask.SmoothNormals(mesh);
        Assert.Equal(Vector3.Zero, smooth[0]);
        Assert.Equal(Vector3.Zero, smooth[1]);
        Assert.Equal(Vector3.Zero, smooth[2]); // the sum's length is 1e-6: not above the limit
        Assert.Equal(Vector3.Zero, smooth[3]);
        Assert.Equal(new Vector3(0, 0.6f, 0.8f), smooth[4]);
    }

    [Fact]
    public void Two_outlines_sharing_a_mesh_write_its_smoothed_normals_once()
    {
        using var host = new HeadlessHost();
        Mesh shared = Mesh.Cube();
        (GameObject first, _, _) = Racer(shared);
        first.AddComponent<OutlineMask>();
        Vector3[] written = shared.GetUVs(OutlineMask.SmoothNormalChannel);
        Assert.Equal(OutlineMask.SmoothNormals(shared), written);
        // Taken after the first outline's write; a second write to the mesh would raise it.
        int version = shared.version;

        (GameObject second, _, _) = Racer(shared);
        second.AddComponent<OutlineMask>();
        // The same array object, not just equal values, shows that nothing was worked out or
        // stored again.
        Assert.Same(written, shared.GetUVs(OutlineMask.SmoothNormalChannel));
        Assert.Equal(version, shared.version);

        // Another engine is another life of the app: it works the mesh out again.
        using var other = new HeadlessHost();
        Mesh fresh = Mesh.Cube();
        Racer(fresh).Root.AddComponent<OutlineMask>();
        Assert.Equal(24, fresh.GetUVs(OutlineMask.SmoothNormalChannel).Length);
    }

    [Fact]
    public void Baked_normals_are_used_instead_of_working_them_out_and_editing_keeps_the_bake_consistent()
    {
        using var host = new HeadlessHost();
        Mesh mesh = Mesh.Cube();
        (GameObject root, _, _) = Racer(mesh);
        // Baked on an inactive object (as a builder would before the scene starts): nothing woke yet.
        root.SetActive(false);
        // On an inactive object the component does not wake, so no normals have been written to
        // the mesh yet.
        OutlineMask outline = root.AddComponent<OutlineMask>();
        outline.precomputeOutline = true;
        // With the flag on, this call fills the bake: one entry for the body's mesh and one for
        // the wheel's. BakeKeys and BakeValues run in parallel, the normals at an index belonging
        // to the mesh at that index.
        outline.OnValidate();
        Assert.Equal(2, outline.BakeKeys.Count);
        Assert.Same(mesh, outline.BakeKeys[0]);
        // A marker in the baked data shows it is what gets written.
        outline.BakeValues[0].data[0] = new Vector3(7f, 7f, 7f);
        // Waking now writes the baked normals. Had they been worked out afresh, the marker, which
        // is no unit vector, would be missing.
        root.SetActive(true);
        Assert.Equal(new Vector3(7f, 7f, 7f), mesh.GetUVs(OutlineMask.SmoothNormalChannel)[0]);

        outline.precomputeOutline = false;
        // With the flag off the same call empties both lists, so no old bake can be used later.
        outline.OnValidate();
        Assert.Empty(outline.BakeKeys);
        Assert.Empty(outline.BakeValues);
    }

    [Fact]
    public void Hiding_showing_and_recolouring_an_outlined_model_in_a_steady_race_makes_no_garbage()
    {
        using var host = new HeadlessHost();
        (GameObject root, MeshRenderer body, _) = Racer();
        OutlineMask outline = root.AddComponent<OutlineMask>();
        // Warm up: one of each change, so the lists and property tables have their room.
        root.SetActive(false);
        root.SetActive(true);
        outline.OutlineMode = OutlineMask.Mode.OutlineAndSilhouette;
        host.RunFrames(2);
        long garbage = AllocationMeter.BytesAllocatedBy(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                // The object is active on odd steps and the component enabled except on multiples
                // of 3, so the first four steps already cover all four combinations.
                root.SetActive(i % 2 == 1);
                outline.enabled = i % 3 != 0;
                outline.OutlineColor = i % 2 == 0 ? Color.red : Color.cyan;
                outline.OutlineMode = i % 2 == 0 ? OutlineMask.Mode.SilhouetteOnly : OutlineMask.Mode.OutlineAll;
                host.RunFrame();
            }
        });
        Assert.Equal(0, garbage);
        // The last step, 19, leaves the object active and the outline enabled, so exactly one pair
        // must be in place after all the switching.
        Assert.Equal(["Paint", OutlineMask.MaskInstanceName, OutlineMask.FillInstanceName], body.sharedMaterials.Select(m => m.name));
    }

    [Fact]
    public void An_outline_prepared_while_hidden_wakes_without_garbage_and_writes_its_materials_the_same()
    {
        using var host = new HeadlessHost();
        // A twin shown and hidden first, so the engine's own lists have their room.
        (GameObject twin, _, _) = Racer();
        twin.AddComponent<OutlineMask>();
        twin.SetActive(false);
        host.RunFrame();

        (GameObject form, MeshRenderer body, _) = Racer();
        form.SetActive(false);
        // The object is already inactive, so the mode is set before the component has ever woken.
        OutlineMask outline = form.AddComponent<OutlineMask>(o => o.OutlineMode = OutlineMask.Mode.SilhouetteOnly);
        // Does the waking work ahead of time, allocations included. The second call shows that
        // repeating it adds nothing: the body still ends up with 3 materials.
        outline.Prepare();
        outline.Prepare();
        long garbage = AllocationMeter.BytesAllocatedBy(() =>
        {
            form.SetActive(true);
            // The frames run inside the measurement, so writing the waiting mode values must not
            // allocate either.
            host.RunFrames(2);
        });
        Assert.Equal(0, garbage);
        Assert.Equal(3, body.sharedMaterialCount);
        // The depth test of 4 and the width of 0 are the SilhouetteOnly values, as for an outline
        // that was not prepared.
        Assert.Equal(4f, Mask(body).GetFloat(OutlineMask.ZTestProperty));
        Assert.Equal(0f, Fill(body).GetFloat(OutlineMask.WidthProperty));
        Assert.Equal(OutlineMask.SmoothNormals(body.mesh!), body.mesh!.GetUVs(OutlineMask.SmoothNormalChannel));
    }
}
