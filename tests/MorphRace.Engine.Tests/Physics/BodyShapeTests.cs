/*
 * Checks how colliders become part of a body, or of the static world, and how changes to their
 * settings reach queries. The tests place simple objects by hand, run frames only where movement
 * or settling is needed, and then read positions, component settings and raycast distances.
 * Expected distances follow from the geometry: the centre along the ray, less half the size or the
 * radius. StaticColliderCount tells whether a collider was attached to a body or left standing
 * alone.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Physics;
using static MorphRace.Engine.Tests.Physics.PhysicsFixture;
using PhysicsApi = MorphRace.Engine.Physics.Physics;

namespace MorphRace.Engine.Tests.Physics;

public class BodyShapeTests
{
    [Fact]
    public void ChildCollidersArePartsOfTheBodyAndMoveWithIt()
    {
        using var host = Host();
        var racer = new GameObject("Racer");
        var rb = racer.AddComponent<Rigidbody>(r => r.useGravity = false);
        var nose = new GameObject("Nose", racer.transform);
        nose.transform.localPosition = new Vector3(0, 0, 2);
        nose.AddComponent<BoxCollider>();
        host.RunFrame();

        Assert.Same(rb, nose.GetComponent<BoxCollider>()!.attachedRigidbody);
        // A collider below a Rigidbody in the hierarchy must join that body. If it were also
        // registered as static, it would stay behind when the racer moves.
        Assert.Equal(0, host.Engine.GetService<PhysicsWorld>().StaticColliderCount);
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 0, 10), -Vector3.UnitZ, out RaycastHit hit, 20f));
        Assert.Same(rb, hit.rigidbody);
        // The hit reports the transform of the body's object, not that of the child which carries
        // the collider.
        Assert.Same(racer.transform, hit.transform);
        // The nose is centred at z = 2 with half a unit of depth, so its front is at 2.5 and the
        // ray from 10 travels 7.5.
        Assert.Equal(7.5f, hit.distance, 3);

        // Speed 5 for 10 frames of 0.02 s gives the one unit, and it shortens the later ray from
        // 7.5 to 6.5.
        rb.velocity = new Vector3(0, 0, 5);
        host.RunFrames(10); // one unit forward
        Assert.Equal(1f, racer.transform.position.Z, 2);
        Assert.Equal(3f, nose.transform.position.Z, 2);
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 0, 10), -Vector3.UnitZ, out hit, 20f));
        Assert.Equal(6.5f, hit.distance, 2);
    }

    [Fact]
    public void ColliderAddedBeforeItsBodyStillJoinsTheBody()
    {
        using var host = Host();
        Floor(top: 0f);
        var crate = new GameObject("Crate");
        crate.transform.position = new Vector3(0, 3, 0);
        // The collider comes first, so for a moment it has no body to join. Adding the Rigidbody
        // must claim it; otherwise the crate would not land and the static count below would be 2
        // instead of 1 for the floor.
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>();
        host.RunFrames(100);
        Assert.Equal(0.5f, crate.transform.position.Y, 1);
        Assert.Equal(1, host.Engine.GetService<PhysicsWorld>().StaticColliderCount);
    }

    [Fact]
    public void OffsetColliderRestsWhereItIsAndTheObjectOriginKeepsItsOffset()
    {
        using var host = Host();
        Floor(top: 0f);
        // A form's pivot sits at its feet: the box is centred half a unit above the object's origin.
        var form = new GameObject("Form");
        form.transform.position = new Vector3(0, 2, 0);
        form.AddComponent<Rigidbody>(r => r.constraints = RigidbodyConstraints.FreezeRotation);
        form.AddComponent<BoxCollider>(b => b.center = new Vector3(0, 0.5f, 0));
        host.RunFrames(100);
        Assert.Equal(0f, form.transform.position.Y, 1);
        // With one box, the centre of mass is that box's centre in the object's own space, while
        // the object's position stays at the feet.
        Assert.Equal(new Vector3(0, 0.5f, 0), form.GetComponent<Rigidbody>()!.centerOfMass);
    }

    [Fact]
    public void PrefabCopiesKeepTheirShapeSettings()
    {
        using var host = Host();
        var prefab = GameObject.CreatePrefab("Ball");
        prefab.AddComponent<Rigidbody>(r => { r.mass = 3f; r.drag = 0.5f; r.useGravity = false; });
        // Values other than the usual ones are set, so a copy that fell back to defaults would
        // show.
        prefab.AddComponent<SphereCollider>(s => { s.radius = 2f; s.isTrigger = true; s.center = new Vector3(0, 1, 0); });
        var copy = EngineObject.Instantiate(prefab, new Vector3(0, 0, 10), Quaternion.Identity);
        host.RunFrame();

        var sphere = copy.GetComponent<SphereCollider>()!;
        var rb = copy.GetComponent<Rigidbody>()!;
        Assert.Equal(2f, sphere.radius);
        Assert.True(sphere.isTrigger);
        Assert.Equal(3f, rb.mass);
        Assert.Equal(0.5f, rb.drag);
        Assert.False(rb.useGravity);
        // The ray runs at height 1 because the sphere's centre is offset by that much. It meets a
        // trigger, which this default query reports: centre 10 less radius 2 gives 8.
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out RaycastHit hit, 20f));
        Assert.Equal(8f, hit.distance, 2);
    }

    [Fact]
    public void ResizingAColliderTakesEffectAtTheNextQuery()
    {
        using var host = Host();
        var wall = StaticBox("Wall", new Vector3(0, 0, 5), Vector3.One);
        host.RunFrame();
        // No frame runs before the ray, so the query itself has to pick up the new size. Depth 3
        // about z = 5 brings the near face from 4.5 to 3.5.
        wall.GetComponent<BoxCollider>()!.size = new Vector3(1, 1, 3);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit, 20f));
        Assert.Equal(3.5f, hit.distance, 3);
    }

    [Fact]
    public void DisabledColliderIsOutOfTheWorldUntilEnabledAgain()
    {
        using var host = Host();
        var wall = StaticBox("Wall", new Vector3(0, 0, 5), Vector3.One);
        var box = wall.GetComponent<BoxCollider>()!;
        // Both switches are checked without running a frame, so enabling and disabling must be
        // visible to the very next query.
        box.enabled = false;
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 20f));
        box.enabled = true;
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 20f));
    }

    [Fact]
    public void LayerNamesAndMasks()
    {
        using var host = Host();
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(4, LayerMask.NameToLayer("Water"));
        Assert.Equal("Ignore Raycast", LayerMask.LayerToName(2));
        // An unknown name gives -1 instead of throwing. The same name resolves once it has been
        // set just below.
        Assert.Equal(-1, LayerMask.NameToLayer("Track"));
        Layers.SetName(10, "Track");
        // "UI" is layer 5, and the unknown name "Nothing" adds no bit to the mask.
        Assert.Equal((1 << 10) | (1 << 5), LayerMask.GetMask("Track", "UI", "Nothing"));
        LayerMask m = 1 << 10;
        Assert.True(m.Contains(10));
        int probeLayers = ~m; // how the forms turn their ignore mask into a cast mask
        Assert.Equal(0, probeLayers & (1 << 10));
        Assert.NotEqual(0, probeLayers & 1);
        // The name already belongs to layer 10, so giving it to a second layer is refused. Index
        // 32 fails because a mask has bits 0 to 31 only.
        Assert.Throws<ArgumentException>(() => Layers.SetName(11, "Track"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.SetName(32, "Too far"));
    }
}
