/*
 * Checks what the render side of an engine keeps up to date as scene objects change: the list of
 * renderers, the version number of the static scenery, materials, composite models, fog and
 * thumbnails. The tests change components and read the result from the RenderWorld service or from
 * the objects themselves. The static version must move when a static renderer changes and stay put
 * for the others.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Rendering;

namespace MorphRace.Engine.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void Static_version_changes_only_when_the_static_set_changes()
    {
        using var host = new HeadlessHost();
        RenderWorld world = host.Engine.GetService<RenderWorld>();
        var go = new GameObject("Box");
        MeshRenderer r = go.AddComponent<MeshRenderer>(x =>
        {
            x.mesh = Mesh.Cube();
            x.isStatic = true;
        });
        int v = world.staticVersion;
        Assert.Contains(r, world.Renderers);
        host.RunFrames(3);
        Assert.Equal(v, world.staticVersion);

        // Not static, so neither adding it nor giving it another mesh may change the version.
        var mover = new GameObject("Mover").AddComponent<MeshRenderer>(x => x.mesh = Mesh.Cube());
        Assert.Equal(v, world.staticVersion);
        mover.mesh = Mesh.Sphere();
        Assert.Equal(v, world.staticVersion);

        r.material.color = Color.red; // copying the shared material changes the merged look
        Assert.NotEqual(v, world.staticVersion);
        // Taken again so that the check below sees only the effect of switching the object off.
        v = world.staticVersion;
        go.SetActive(false);
        Assert.DoesNotContain(r, world.Renderers);
        Assert.NotEqual(v, world.staticVersion);
    }

    [Fact]
    public void Material_instance_is_copied_once_and_leaves_the_shared_one_alone()
    {
        using var host = new HeadlessHost();
        var shared = new Material(Color.blue);
        MeshRenderer a = new GameObject("A").AddComponent<MeshRenderer>(x => x.sharedMaterial = shared);
        MeshRenderer b = new GameObject("B").AddComponent<MeshRenderer>(x => x.sharedMaterial = shared);
        // Reading material gives a its own copy, and later reads return that same copy, so the
        // shared material stays blue for b.
        a.material.color = Color.red;
        Assert.Same(a.material, a.material);
        Assert.Equal(Color.blue, shared.color);
        Assert.Same(shared, b.sharedMaterial);
        // The colour is fully opaque, so it is the Water shader kind that puts this material in
        // the transparent queue.
        Assert.Equal(RenderQueue.Transparent, new Material(Color.white, ShaderKind.Water).renderQueue);
    }

    [Fact]
    public void Composite_model_hides_and_tints_its_parts_but_keeps_fixed_ones()
    {
        using var host = new HeadlessHost();
        CompositeModel model = new GameObject("Runner").AddComponent<CompositeModel>();
        MeshRenderer body = model.AddPart("Body", Mesh.Capsule(), Color.white, Vector3.Zero, Vector3.One);
        MeshRenderer eye = model.AddPart("FixedEye", Mesh.Sphere(), Color.white, Vector3.Zero, Vector3.One);
        // Both parts start white and differ only in name and mesh; the tint reaches the body and
        // passes over the eye.
        model.color = Color.green;
        Assert.Equal(Color.green, body.sharedMaterial!.color);
        Assert.Equal(Color.white, eye.sharedMaterial!.color);
        model.visible = false;
        Assert.DoesNotContain(body, host.Engine.GetService<RenderWorld>().Renderers);
        model.visible = true;
        Assert.Contains(eye, host.Engine.GetService<RenderWorld>().Renderers);
    }

    [Fact]
    public void Fog_amount_follows_the_mode()
    {
        var s = new RenderSettingsState { fogStartDistance = 10f, fogEndDistance = 30f };
        Assert.Equal(0f, s.FogAmount(5f));
        // The amount is the share of the way from start to end: (20 - 10) / (30 - 10) = 0.5.
        Assert.Equal(0.5f, s.FogAmount(20f), 4);
        Assert.Equal(1f, s.FogAmount(100f));
        s.fog = false;
        Assert.Equal(0f, s.FogAmount(100f));
    }

    [Fact]
    public void Headless_thumbnails_hold_a_placeholder_in_the_models_colour()
    {
        using var host = new HeadlessHost();
        GameObject template = GameObject.CreatePrefab("Jeep");
        new GameObject("Body", template.transform).AddComponent<MeshRenderer>(r => r.sharedMaterial = new Material(Color.red));
        ThumbnailRequest req = ThumbnailRequest.Create(template, 32, 32);
        // Headless, the request is neither done nor left pending; its texture already holds the
        // placeholder, red at the centre and clear in the corner.
        Assert.False(req.isDone);
        Assert.Equal(Color.red, req.texture.GetPixel(16, 16));
        Assert.Equal(0f, req.texture.GetPixel(0, 0).a);
        Assert.Empty(host.Engine.GetService<RenderWorld>().PendingThumbnails);
    }
}
