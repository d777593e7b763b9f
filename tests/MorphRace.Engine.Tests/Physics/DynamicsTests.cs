/*
 * Checks how bodies move over time: gravity, drag, forces, contacts, sleep, teleports, kinematic
 * pushes and repeatability. The tests create spheres and boxes through the fixture, set velocities
 * or forces, run a fixed number of frames, and compare the result with a value worked out by hand
 * or by ClosedForm. The arithmetic relies on the number of physics steps in each frame, so tests
 * that change the step length set the frame time with care. Driver holds a body at a set velocity
 * by writing it again on each fixed step. Contact results are checked against ranges, while the
 * replay test demands exact equality.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Physics;
using static MorphRace.Engine.Tests.Physics.PhysicsFixture;
using PhysicsApi = MorphRace.Engine.Physics.Physics;

namespace MorphRace.Engine.Tests.Physics;

public class DynamicsTests
{
    /// <summary>Each step: v += g dt, then v *= 1 / (1 + d dt); the position moves by the new velocity.</summary>
    private static (float v, float y) ClosedForm(float v0, float y0, float g, float drag, float dt, int steps)
    {
        float v = v0, y = y0;
        for (int i = 0; i < steps; i++)
        {
            // Gravity is added before drag divides, so drag also acts on the speed just gained.
            // From rest with g = -9.81, drag 3 and dt 0.02, the first step gives -0.1962 / 1.06,
            // about -0.185, and y then falls by about 0.0037.
            v = (v + g * dt) / (1f + drag * dt);
            y += v * dt;
        }
        return (v, y);
    }

    [Theory]
    [InlineData(0f, 0.02f)]
    [InlineData(0.2f, 0.02f)]
    [InlineData(3f, 0.02f)]
    [InlineData(3f, 0.01f)]
    public void FreeFallWithDragFollowsThePerStepRule(float drag, float step)
    {
        // Frame time and fixed step are made equal so that one frame is one physics step, and 50
        // frames can be compared with 50 turns of the formula.
        using var host = new HeadlessHost(frameTime: step);
        Time.fixedDeltaTime = step;
        var (go, rb) = DynamicSphere("Ball", new Vector3(0, 100, 0));
        rb.drag = drag;
        const int steps = 50;
        host.RunFrames(steps);

        var (v, y) = ClosedForm(0f, 100f, -9.81f, drag, step, steps);
        Assert.Equal(v, rb.velocity.Y, 2);
        Assert.Equal(y, go.transform.position.Y, 1);
    }

    [Fact]
    public void DragSlowsAFloatingBodyWithoutGravity()
    {
        using var host = Host();
        var (_, rb) = DynamicSphere("Puck", Vector3.Zero, gravity: false);
        rb.drag = 2f;
        rb.velocity = new Vector3(0, 0, 10);
        host.RunFrames(25);
        // Each step divides the speed by 1.04. After 25 steps, about 3.75 of the original 10 is
        // left.
        Assert.Equal(10f * MathF.Pow(1f / (1f + 2f * Step), 25), rb.velocity.Z, 3);
    }

    [Fact]
    public void ChangingTheStepKeepsDragPerSecondConsistent()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var (_, rb) = DynamicSphere("Puck", Vector3.Zero, gravity: false);
        rb.drag = 1f;
        rb.velocity = new Vector3(10, 0, 0);
        host.RunFrames(10);
        float after = rb.velocity.X;
        // The frame time stays at 0.02, so halving the step doubles the steps in each frame.
        Time.fixedDeltaTime = 0.01f;
        host.RunFrames(10); // two steps a frame now
        // Twenty steps at 1 / 1.01 keep about 82% of the speed. If the factor for the old step, 1
        // / 1.02, were still in use, only about 67% would be left.
        Assert.Equal(after * MathF.Pow(1f / (1f + 0.01f), 20), rb.velocity.X, 3);
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(10f)]
    public void VelocitySetEveryStepCarriesABoxAcrossTheFloorAtThatSpeed(float speed)
    {
        using var host = Host();
        Floor(top: 0f, length: 400f);
        var (go, rb) = DynamicBox("Runner", new Vector3(0, 0.5f, 0), constraints: RigidbodyConstraints.FreezeRotation);
        // Friction with the floor would slow a box that was set going only once, so the driver
        // renews the velocity on each step.
        go.AddComponent<Driver>(d => { d.Body = rb; d.Velocity = new Vector3(0, 0, speed); });
        host.RunFrames(25); // settle and get going
        // Distance is measured from here, so the settling at the start does not count.
        float z0 = go.transform.position.z();
        host.RunFrames(100);
        float travelled = go.transform.position.z() - z0;
        // 100 frames of 0.02 s are 2 s. At speed 4 the ideal is 8 units and 7.76 to 8.08 is
        // accepted, leaving more room for friction than for gain.
        Assert.InRange(travelled, speed * 2f * 0.97f, speed * 2f * 1.01f);
        Assert.InRange(go.transform.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void HeavyBodyBarelyNoticesALightOneWhileALightOneIsThrownByAHeavyOne()
    {
        using var host = Host();
        var (heavy, heavyRb) = DynamicSphere("Heavy", new Vector3(0, 0, 0), gravity: false);
        // The masses are 1000 to 1. If the two moved on together, momentum would give them 5 /
        // 1001, about 0.005, so the heavy ball's limit of 0.05 is generous.
        heavyRb.mass = 1000f;
        var (light, lightRb) = DynamicSphere("Light", new Vector3(0, 0, -3), gravity: false);
        lightRb.mass = 1f;
        lightRb.velocity = new Vector3(0, 0, 5);
        host.RunFrames(40);
        Assert.InRange(heavyRb.velocity.Z, 0f, 0.05f);
        Assert.True(lightRb.velocity.Z < 0.1f, $"the light ball should stop against the heavy one, has {lightRb.velocity.Z}");

        // Swaps the roles on the same live bodies, so the new masses must take effect after the
        // first collision. From here the variable names are the reverse of the weights. Moving on
        // together would now give 5000 / 1001, about 4.995.
        heavyRb.mass = 1f;
        lightRb.mass = 1000f;
        heavyRb.velocity = Vector3.Zero;
        lightRb.position = new Vector3(0, 0, -3);
        lightRb.velocity = new Vector3(0, 0, 5);
        host.RunFrames(40);
        Assert.True(heavyRb.velocity.Z > 4.5f, $"the now light ball should be carried forward, has {heavyRb.velocity.Z}");
        Assert.True(lightRb.velocity.Z > 4.9f, $"the now heavy ball should keep its speed, has {lightRb.velocity.Z}");
        _ = heavy; _ = light;
    }

    [Fact]
    public void BodyRestsOnTheFloorAndWritesItsPoseToTheTransform()
    {
        using var host = Host();
        Floor(top: 0f);
        var (go, rb) = DynamicBox("Crate", new Vector3(0, 3, 0));
        host.RunFrames(150);
        Assert.Equal(0.5f, go.transform.position.Y, 1);
        // Exact equality: the transform must hold the very pose of the body, even once the body
        // sleeps and no longer moves.
        Assert.Equal(go.transform.position, rb.position);
        Assert.True(rb.IsSleeping());
    }

    /// <summary>
    /// Boxes free to turn, as a track's crates are: a wall three high set on the floor stands where it was put and falls
    /// asleep, and a crate dropped at a tilt comes down flat on a face and sleeps (resting contacts are built up over
    /// the steps, not in full at the first touch).
    /// </summary>
    [Fact]
    public void ACrateWallStandsAndATiltedCrateLandsFlat()
    {
        using var host = Host();
        Floor(top: 0f);
        var wall = new List<Rigidbody>();
        // Y is the inner loop, so the list runs up one column before starting the next: index = x
        // * 3 + y. The checks below depend on that order.
        for (int x = 0; x < 4; x++)
            for (int y = 0; y < 3; y++)
                wall.Add(DynamicBox($"Wall{x}-{y}", new Vector3(x * 1.01f, 0.5f + y * 1.001f, 0f), mass: 0.5f).rb);
        var (tilted, tiltedRb) = DynamicBox("Tilted", new Vector3(8f, 2f, 0f));
        tilted.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.4f, 0.5f);
        host.RunFrames(200);

        for (int i = 0; i < wall.Count; i++)
        {
            Vector3 p = wall[i].transform.position;
            // Dividing by 3 gives the column and the remainder gives the row. Box 7 is column 2,
            // row 1, so it is expected near x = 2.02 and y = 1.5.
            Assert.InRange(p.X, (i / 3) * 1.01f - 0.02f, (i / 3) * 1.01f + 0.02f);
            Assert.InRange(p.Y, 0.5f + (i % 3) - 0.05f, 0.5f + (i % 3) + 0.02f); // resting contacts sink a little
            // The Y of the box's turned up axis is the cosine of its lean, so 0.999 allows about
            // 2.5 degrees.
            Assert.True(Vector3.Transform(Vector3.UnitY, wall[i].transform.rotation).Y > 0.999f, $"{wall[i].name} leans");
            Assert.True(wall[i].IsSleeping(), $"{wall[i].name} is still awake");
        }
        Assert.InRange(tilted.transform.position.Y, 0.45f, 0.52f);
        Vector3 up = Vector3.Transform(Vector3.UnitY, tilted.transform.rotation);
        // Largest absolute component of the crate's up axis, which is 1 when that axis lies along
        // a world axis, whichever way it points. Tipped 45 degrees about X, it would be about
        // 0.707.
        float flat = MathF.Max(MathF.Abs(up.X), MathF.Max(MathF.Abs(up.Y), MathF.Abs(up.Z)));
        Assert.True(flat > 0.999f, $"the tilted crate rests on an edge: up {up}");
        Assert.True(tiltedRb.IsSleeping(), "the tilted crate is still awake");
    }

    [Fact]
    public void TurningGravityOnWakesASleepingBody()
    {
        using var host = Host();
        var (go, rb) = DynamicSphere("Balloon", new Vector3(0, 10, 0), gravity: false);
        // With no gravity and no velocity the body has nothing to do, so it falls asleep. A
        // sleeping body is not moved, which is why changing the flag must also wake it.
        host.RunFrames(100);
        Assert.True(rb.IsSleeping());
        rb.useGravity = true;
        host.RunFrames(10);
        // Ten steps of free fall cover about 0.22 units, so a body that woke is near 9.78, while
        // one still asleep would be at 10.
        Assert.True(go.transform.position.Y < 9.9f);
    }

    [Fact]
    public void MovingTheTransformTeleportsTheBody()
    {
        using var host = Host();
        var (go, rb) = DynamicSphere("Ball", new Vector3(0, 10, 0), gravity: false);
        // Lets the body settle at its first place, so the move below changes a body already in the
        // world instead of its starting pose.
        host.RunFrame();
        go.transform.position = new Vector3(5, 2, 1);
        host.RunFrame();
        Assert.Equal(new Vector3(5, 2, 1), rb.position, new Vec3Tolerance(1e-4f));
        Assert.Equal(new Vector3(5, 2, 1), go.transform.position, new Vec3Tolerance(1e-4f));
    }

    [Fact]
    public void KinematicMovePositionArrivesInOneStepAndPushesABody()
    {
        using var host = Host();
        var (pusher, prb) = DynamicBox("Pusher", new Vector3(0, 0, 0), gravity: false);
        prb.isKinematic = true;
        var (_, brb) = DynamicBox("Crate", new Vector3(0, 0, 1.2f), gravity: false);
        host.RunFrame();
        for (int i = 1; i <= 10; i++)
        {
            // The target is set anew before each frame, one tenth of a unit further on, and has to
            // be reached within that frame's step.
            prb.MovePosition(new Vector3(0, 0, 0.1f * i));
            host.RunFrame();
        }
        Assert.Equal(1f, pusher.transform.position.Z, 3);
        // The pusher ends at z = 1 with its front at 1.5, so a crate just touching it is centred
        // at 2. The lower limit of 1.9 allows for a little overlap at the contact.
        Assert.True(brb.position.Z > 1.9f, $"the crate should have been pushed, is at {brb.position.Z}");
    }

    [Fact]
    public void FrozenAxesStayPut()
    {
        using var host = Host();
        var (go, rb) = DynamicSphere("Bead", new Vector3(0, 5, 0));
        // Gravity is left on, so the frozen Y axis has to hold against a steady pull. The torque
        // below tests the frozen rotation in the same way, while X stays free and covers one unit
        // in 1 s.
        rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        rb.velocity = new Vector3(1, 0, 0);
        rb.AddTorque(new Vector3(0, 0, 5), ForceMode.VelocityChange);
        host.RunFrames(50);
        Assert.Equal(5f, go.transform.position.Y, 3);
        Assert.Equal(1f, go.transform.position.X, 1);
        Assert.Equal(Quaternion.Identity, go.transform.rotation);
    }

    /// <summary>
    /// The push is 2 along X in each row. VelocityChange adds it whole, Impulse divides it by the
    /// mass (2 / 4 = 0.5), Acceleration multiplies it by the step (0.04), and Force does both
    /// (0.01).
    /// </summary>
    [Theory]
    [InlineData(ForceMode.VelocityChange, 1f, 2f)]
    [InlineData(ForceMode.Impulse, 4f, 0.5f)]
    [InlineData(ForceMode.Acceleration, 4f, 2f * Step)]
    [InlineData(ForceMode.Force, 4f, 2f * Step / 4f)]
    public void ForceModesChangeVelocityAsNamed(ForceMode mode, float mass, float expected)
    {
        using var host = Host();
        var (_, rb) = DynamicSphere("Ball", Vector3.Zero, gravity: false);
        rb.mass = mass;
        rb.angularDrag = 0f;
        // A frame runs before the force is added, and exactly one after it, so the time-based
        // modes act for a single step.
        host.RunFrame();
        rb.AddForce(new Vector3(2, 0, 0), mode);
        host.RunFrame();
        Assert.Equal(expected, rb.velocity.X, 4);
    }

    [Fact]
    public void ReactivatedBodyStartsAtRestUnlessCodeSetsAVelocity()
    {
        using var host = Host();
        var (go, rb) = DynamicSphere("Ball", Vector3.Zero, gravity: false);
        rb.velocity = new Vector3(3, 0, 0);
        host.RunFrames(5);
        go.SetActive(false);
        // Read with no frame in between: switching off must clear the velocity at once, or the old
        // 3 would return with the body.
        Assert.Equal(Vector3.Zero, rb.velocity);
        go.SetActive(true);
        host.RunFrame();
        Assert.Equal(Vector3.Zero, rb.velocity);

        go.SetActive(false);
        // The order matters here: switching off clears the velocity, so a value written afterwards
        // is a new request and has to survive until the body is back.
        rb.velocity = new Vector3(0, 0, 2); // set while away, as a form's OnEnable may
        go.SetActive(true);
        host.RunFrame();
        Assert.Equal(2f, rb.velocity.Z, 4);
    }

    [Fact]
    public void ScriptedRunReplaysBitForBitInAnotherEngine()
    {
        // Builds the whole scene in a host of its own, which is disposed on return, so the second
        // run starts from a new engine.
        static List<Vector3> Run()
        {
            using var host = Host();
            Floor(top: 0f);
            StaticBox("Ramp", new Vector3(0, 0.5f, 6), new Vector3(4, 1, 4)).transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f);
            var bodies = new List<Rigidbody>();
            for (int i = 0; i < 6; i++)
            {
                // The crates overlap in X and Z and start at different heights, so they tumble
                // onto the ramp and each other. Many contacts make any difference in solving order
                // show up.
                var (_, rb) = DynamicBox($"Crate{i}", new Vector3(i * 0.3f - 1f, 1f + i * 1.1f, 6f + i * 0.2f));
                bodies.Add(rb);
            }
            var (runner, rrb) = DynamicBox("Runner", new Vector3(0, 0.5f, -5), constraints: RigidbodyConstraints.FreezeRotation);
            runner.AddComponent<Driver>(d => { d.Body = rrb; d.Velocity = new Vector3(0, 0, 6); });
            bodies.Add(rrb);
            var trace = new List<Vector3>();
            for (int f = 0; f < 200; f++)
            {
                host.RunFrame();
                // Seven positions are recorded per frame, giving 1400 samples. Sample i therefore
                // belongs to frame i / 7 and body i % 7, which helps when reading a failure
                // message.
                foreach (var b in bodies) trace.Add(b.position);
            }
            return trace;
        }

        List<Vector3> first = Run(), second = Run();
        Assert.Equal(first.Count, second.Count);
        // Compared without tolerance, since even a tiny difference would grow through later
        // contacts.
        for (int i = 0; i < first.Count; i++)
            Assert.True(first[i].Equals(second[i]), $"sample {i}: {first[i]} vs {second[i]}");
    }

    [Fact]
    public void GravityCanBeChanged()
    {
        using var host = Host();
        // The default is checked before it is replaced. Afterwards gravity points along Z, and 10
        // steps of 0.02 s at 5 give a speed of 1.
        Assert.Equal(new Vector3(0, -9.81f, 0), PhysicsApi.gravity);
        PhysicsApi.gravity = new Vector3(0, 0, 5);
        var (_, rb) = DynamicSphere("Ball", Vector3.Zero);
        host.RunFrames(10);
        Assert.Equal(5f * 10 * Step, rb.velocity.Z, 2);
    }
}

/// <summary>Sets a body's velocity every fixed step, as the forms do.</summary>
public class Driver : Behaviour
{
    /// <summary>
    /// May be left null, in which case the fixed step does nothing.
    /// </summary>
    public Rigidbody? Body;
    public Vector3 Velocity;

    protected override void FixedUpdate()
    {
        // Replaces the whole vector, not just the forward part, so any fall speed gathered since
        // the last step is also overwritten by the Y of Velocity.
        if (Body is not null) Body.velocity = Velocity;
    }
}

internal static class VecExt
{
    public static float z(this Vector3 v) => v.Z;
}
