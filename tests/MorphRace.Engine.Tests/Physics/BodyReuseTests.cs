using MorphRace.Engine.Core;
using MorphRace.Engine.Physics;
using static MorphRace.Engine.Tests.Physics.PhysicsFixture;
using PhysicsApi = MorphRace.Engine.Physics.Physics;

namespace MorphRace.Engine.Tests.Physics;

/// <summary>A racer's forms are turned off and on all race long: their bodies come back as they were, without garbage.</summary>
public class BodyReuseTests
{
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
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out RaycastHit hit, 20f) && hit.rigidbody == rb);

        form.transform.position = new Vector3(5, 4, 0);
        form.SetActive(true);
        host.RunFrames(100);
        Assert.Same(body, rb.body);
        Assert.Same(shape, box.shape);
        Assert.Equal(5f, form.transform.position.X, 3);
        Assert.Equal(0f, form.transform.position.Y, 1);
        Assert.True(PhysicsApi.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, out hit, 20f));
        Assert.Same(rb, hit.rigidbody);
        Assert.Equal(9f, hit.distance, 1);
    }

    [Fact]
    public void TurningAFormOffAndOnAgainMakesNoGarbage()
    {
        using HeadlessHost host = Host();
        Floor();
        var (form, _, _) = Form(new Vector3(0, 0.1f, 0));
        host.RunFrames(20);
        for (int i = 0; i < 3; i++)
        {
            form.SetActive(false);
            host.RunFrame();
            form.SetActive(true);
            host.RunFrame();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            form.SetActive(false);
            host.RunFrame();
            form.SetActive(true);
            host.RunFrame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AColliderResizedWhileOffComesBackAtItsNewSize()
    {
        using HeadlessHost host = Host();
        var (form, rb, box) = Form(new Vector3(0, 0, 0));
        rb.useGravity = false;
        host.RunFrame();
        var oldShape = box.shape;

        form.SetActive(false);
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
        int bodies = jitter.RigidBodies.Count;

        form.SetActive(false);
        host.RunFrame();
        Assert.Equal(bodies, jitter.RigidBodies.Count); // kept, asleep
        EngineObject.Destroy(form);
        host.RunFrame();
        Assert.Equal(bodies - 1, jitter.RigidBodies.Count);
        Assert.Null(rb.spareBody);
    }
}
