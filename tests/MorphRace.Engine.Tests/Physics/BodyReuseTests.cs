/*
 * Exercises the reuse of physics bodies and shapes when objects are switched off, switched on,
 * resized or destroyed. The tests build a small scene, step it through a HeadlessHost, and then
 * compare references: body and shape hold what is live in the world, while spareBody and
 * spareShape hold what was prepared or kept aside. Raycasts cross-check that the world agrees with
 * those references, and the Jitter body count shows when a body has really gone. A frame is run
 * after switching an object and before reading the world back. The garbage tests measure bytes
 * only around the switching itself.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Physics;
using static MorphRace.Engine.Tests.Physics.PhysicsFixture;
using PhysicsApi = MorphRace.Engine.Physics.Physics;

namespace MorphRace.Engine.Tests.Physics;

/// <summary>A racer's forms are turned off and on all race long: their bodies come back as they were, without garbage.</summary>
[Collection(AllocationCollection.Name)]
public class BodyReuseTests
{
    /// <summary>
    /// Builds a falling, upright form whose box centre is half a unit above the object's origin.
    /// The box's underside is therefore level with the origin, so a form resting on a floor at
    /// height 0 has a Y of about 0 and a top at 1.
    /// </summary>
    private static (GameObject form, Rigidbody rb, BoxCollider box) Form(Vector3 at)
    {
        var form = new GameObject("Form");
        form.transform.position = at;
        var rb = form.AddComponent<Rigidbody>(r => r.constraints = RigidbodyConstraints.FreezeRotation);
        var box = form.AddComponent<BoxCollider>(b => b.center = new Vector3(0, 0.5f, 0));
        return (form, rb, box);
    }

    [Fact]
    public void AFormTurnedOffAndOnKeepsItsBodyAndShapeAndStillLands()
    {
        using HeadlessHost host = Host();
        Floor();
        var (form, rb, box) = Form(new Vector3(0, 3, 0));
        host.RunFrames(100);
        var body = rb.body;
        var shape = box.shape;
        Assert.NotNull(body);

        form.SetActive(false);
        host.RunFrame();
        Assert.Null(rb.body);
        // The floor lies under this ray, so the cast itself may well succeed. The test fails only
        // if what it hits is the form that was switched off.
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out RaycastHit hit, 20f) && hit.rigidbody == rb);

        // The form is moved while it is off, so the kept body has to take up the new pose on
        // return instead of the one it had when it left. Falling 4 units takes about 0.9 s, well
        // inside 100 frames of 0.02 s.
        form.transform.position = new Vector3(5, 4, 0);
        form.SetActive(true);
        host.RunFrames(100);
        Assert.Same(body, rb.body);
        Assert.Same(shape, box.shape);
        Assert.Equal(5f, form.transform.position.X, 3);
        Assert.Equal(0f, form.transform.position.Y, 1);
        Assert.True(PhysicsApi.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, out hit, 20f));
        Assert.Same(rb, hit.rigidbody);
        // The ray starts at 10 and the landed form's top is at 1, which leaves 9.
        Assert.Equal(9f, hit.distance, 1);
    }

    [Fact]
    public void TurningAFormOffAndOnAgainMakesNoGarbage()
    {
        using HeadlessHost host = Host();
        Floor();
        var (form, _, _) = Form(new Vector3(0, 0.1f, 0));
        host.RunFrames(20);
        // Runs the same off and on cycle unmeasured first, so that one-time allocations, such as
        // collections growing to their working size, are not counted below.
        for (int i = 0; i < 3; i++)
        {
            form.SetActive(false);
            host.RunFrame();
            form.SetActive(true);
            host.RunFrame();
        }

        // Ten cycles are summed, so even a small allocation in one of them makes the total
        // non-zero. The lambda object itself is created before the measured call begins.
        long garbage = AllocationMeter.BytesAllocatedBy(() =>
        {
            for (int i = 0; i < 10; i++)
            {
                form.SetActive(false);
                host.RunFrame();
                form.SetActive(true);
                host.RunFrame();
            }
        });
        Assert.Equal(0, garbage);
    }

    [Fact]
    public void AColliderResizedWhileOffComesBackAtItsNewSize()
    {
        using HeadlessHost host = Host();
        var (form, rb, box) = Form(new Vector3(0, 0, 0));
        // There is no floor here, so gravity has to be off for the form to stay at height 0, which
        // the distance checked at the end depends on.
        rb.useGravity = false;
        host.RunFrame();
        var oldShape = box.shape;

        form.SetActive(false);
        // The resize falls between off and on with no frame in between, so the collider has to
        // notice by itself that the shape it kept no longer matches its size.
        box.size = new Vector3(1, 4, 1);
        form.SetActive(true);
        host.RunFrame();

        Assert.NotSame(oldShape, box.shape);
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out RaycastHit hit, 20f));
        Assert.Equal(10f - 2.5f, hit.distance, 2); // centre 0.5 up, 4 tall: the top is at 2.5
    }

    [Fact]
    public void ADestroyedFormsBodyLeavesTheWorld()
    {
        using HeadlessHost host = Host();
        var (form, rb, _) = Form(Vector3.Zero);
        host.RunFrame();
        var jitter = host.Engine.GetService<PhysicsWorld>().JitterWorld;
        // Counted while the form is on, so the number includes its body. It must stay the same
        // while the form is merely off and drop by one when it is destroyed.
        int bodies = jitter.RigidBodies.Count;

        form.SetActive(false);
        host.RunFrame();
        Assert.Equal(bodies, jitter.RigidBodies.Count); // kept, asleep
        EngineObject.Destroy(form);
        host.RunFrame();
        Assert.Equal(bodies - 1, jitter.RigidBodies.Count);
        // The component must also let go of its kept body, or it would still refer to one that has
        // left the world.
        Assert.Null(rb.spareBody);
    }

    /// <summary>A racer's forms are made inactive with the scene and first appear mid-race.</summary>
    [Fact]
    public void APreparedFormsFirstAppearanceUsesItsPreparedBodyAndMakesNoGarbage()
    {
        using HeadlessHost host = Host();
        Floor();
        var racer = new GameObject("Racer");
        var forms = new GameObject[3];
        for (int i = 0; i < forms.Length; i++)
        {
            forms[i] = new GameObject("Form" + i, racer.transform);
            // Only the first form starts on. The others are switched off before their components
            // are added, so those components have never been active when Prepare runs.
            forms[i].SetActive(i == 0);
            forms[i].AddComponent<Rigidbody>(r => r.constraints = RigidbodyConstraints.FreezeRotation);
            forms[i].AddComponent<BoxCollider>(b => b.center = new Vector3(0, 0.5f, 0));
        }
        // Called on the parent, yet it has to reach inactive children too: the spare body read
        // next belongs to a form that is off.
        PhysicsApi.Prepare(racer);
        var prepared = forms[2].GetComponent<Rigidbody>()!.spareBody;
        Assert.NotNull(prepared);
        host.RunFrames(5);
        forms[0].SetActive(false); // a first swap and back warms what every swap shares
        forms[1].SetActive(true);
        host.RunFrames(5);
        forms[1].SetActive(false);
        forms[0].SetActive(true);
        host.RunFrames(5);

        long garbage = AllocationMeter.BytesAllocatedBy(() =>
        {
            // The third form has not been on before this, so the measurement covers its first
            // appearance, landing included. The warm-up above used only the other two forms.
            forms[0].SetActive(false);
            forms[2].SetActive(true);
            host.RunFrames(20);
        });

        var rb = forms[2].GetComponent<Rigidbody>()!;
        Assert.Same(prepared, rb.body);
        Assert.Equal(0f, forms[2].transform.position.Y, 1);
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out RaycastHit hit, 20f));
        Assert.Same(rb, hit.rigidbody);
        Assert.Equal(0, garbage);
    }

    [Fact]
    public void APreparedBodyOfAnObjectDestroyedUnusedLeavesTheWorld()
    {
        using HeadlessHost host = Host();
        var form = new GameObject("Form");
        form.SetActive(false);
        form.AddComponent<Rigidbody>();
        form.AddComponent<BoxCollider>();
        var jitter = host.Engine.GetService<PhysicsWorld>().JitterWorld;
        // Taken before Prepare, as a baseline. Preparing adds one body to the world even though
        // the object is off, and destroying the object has to bring the count back here.
        int bodies = jitter.RigidBodies.Count;
        PhysicsApi.Prepare(form);
        Assert.Equal(bodies + 1, jitter.RigidBodies.Count);

        EngineObject.Destroy(form); // never woken: it gets no OnDestroy
        host.RunFrame();
        Assert.Equal(bodies, jitter.RigidBodies.Count);
    }

    /// <summary>A crate's planks are bodies whose colliders come on when it breaks.</summary>
    [Fact]
    public void APreparedDisabledColliderComesOnWithItsPreparedShape()
    {
        using HeadlessHost host = Host();
        Floor();
        var plank = new GameObject("Plank");
        plank.transform.position = new Vector3(0, 2, 0);
        // Without gravity the plank stays at height 2 through the frames below, so the box's top
        // is at a known height when the ray is cast.
        plank.AddComponent<Rigidbody>(r => r.useGravity = false);
        // The collider is disabled while its object and body stay on, so it is the shape, and not
        // the body, that waits as a spare.
        var box = plank.AddComponent<BoxCollider>(b => { b.center = new Vector3(0, 0.5f, 0); b.enabled = false; });
        PhysicsApi.Prepare(plank);
        var prepared = box.spareShape;
        Assert.NotNull(prepared);
        host.RunFrames(3);

        box.enabled = true;
        host.RunFrame();
        Assert.Same(prepared, box.shape);
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out RaycastHit hit, 20f));
        Assert.Same(box, hit.collider);
        Assert.Equal(10f - 3f, hit.distance, 2); // the box's top: 2 + 0.5 + 0.5
    }

    /// <summary>A pick-up on the idle map: a static collider made with the scene, off, that shows and goes again and again.</summary>
    [Fact]
    public void A_static_collider_shown_and_hidden_again_and_again_keeps_its_prepared_body_and_makes_no_garbage()
    {
        using HeadlessHost host = Host();
        Floor();
        var spots = new GameObject("Spots");
        GameObject pickUp = StaticBox("PickUp", new Vector3(0, 1, 0), Vector3.One, parent: spots.transform);
        pickUp.SetActive(false);
        PhysicsApi.PrepareStatics(spots);
        // This object has no Rigidbody, so the body is held by the collider itself, first as
        // spareBody and then as body once shown.
        var box = pickUp.GetComponent<BoxCollider>()!;
        var prepared = box.spareBody;
        Assert.NotNull(prepared);
        host.RunFrames(3);

        long garbage = 0;
        // Each pass shows the pick-up one unit further along X, so the same body must follow the
        // new place. There is no warm-up: the first showing has to be free of garbage as well. The
        // checks sit between the two measured stretches because they may allocate.
        for (int i = 0; i < 5; i++)
        {
            garbage += AllocationMeter.BytesAllocatedBy(() =>
            {
                pickUp.transform.position = new Vector3(i, 1, 0);
                pickUp.SetActive(true);
                host.RunFrames(3);
            });
            Assert.Same(prepared, box.body);
            Assert.True(PhysicsApi.Raycast(new Vector3(i, 10, 0), -Vector3.UnitY, out RaycastHit hit, 20f));
            Assert.Same(box, hit.collider);
            // Centre 1 plus half a unit puts the top at 1.5, so a ray from 10 travels 8.5.
            Assert.Equal(10f - 1.5f, hit.distance, 2);
            garbage += AllocationMeter.BytesAllocatedBy(() =>
            {
                pickUp.SetActive(false);
                host.RunFrames(3);
            });
            Assert.True(PhysicsApi.Raycast(new Vector3(i, 10, 0), -Vector3.UnitY, out hit, 20f));
            Assert.NotSame(box, hit.collider); // the floor under it
        }
        Assert.Equal(0, garbage);

        var jitter = host.Engine.GetService<PhysicsWorld>().JitterWorld;
        // The pick-up is off here but its kept body still counts, which is why destroying it
        // lowers the number by one.
        int bodies = jitter.RigidBodies.Count;
        EngineObject.Destroy(pickUp); // off: its kept body leaves the world with it
        host.RunFrame();
        Assert.Equal(bodies - 1, jitter.RigidBodies.Count);
        Assert.Null(box.spareBody);
    }
}
