/*
 * Plays small scenes in a headless engine and checks which trigger and collision messages reach
 * each object, how often and in what order. Objects passed to Log share one journal of
 * "receiver:message:other" strings, so both sides of a pair can be compared in one sequence. A
 * test builds its objects, runs frames, then counts entries or compares the whole list; clearing
 * the journal in between isolates one change. Expected numbers rest on a physics step of 0.02 s,
 * which is one step per frame except where a test sets its own frame time.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Physics;
using static MorphRace.Engine.Tests.Physics.PhysicsFixture;
using PhysicsApi = MorphRace.Engine.Physics.Physics;

namespace MorphRace.Engine.Tests.Physics;

public class MessageTests
{
    /// <summary>A gravity-free box driven along +z through a trigger gate at z = 5.</summary>
    private static (GameObject gate, GameObject runner, Rigidbody rb, List<string> j) RunnerThroughGate()
    {
        // One list serves both objects, so an entry's index also tells which side heard first.
        var j = new List<string>();
        var gate = StaticBox("Gate", new Vector3(0, 0, 5), new Vector3(4, 4, 1), tag: "FinishA", trigger: true);
        Log(gate, j);
        var (runner, rb) = DynamicBox("Runner", Vector3.Zero, gravity: false);
        Log(runner, j);
        runner.AddComponent<Driver>(d => { d.Body = rb; d.Velocity = new Vector3(0, 0, 5); });
        return (gate, runner, rb, j);
    }

    [Fact]
    public void TriggerEntersOnceStaysWhileInsideAndExitsOnceOnBothSides()
    {
        using var host = Host();
        var (_, _, _, j) = RunnerThroughGate();
        host.RunFrames(100); // 10 units: in and out again

        Assert.Equal(1, j.Count(e => e == "Runner:TriggerEnter:Gate"));
        Assert.Equal(1, j.Count(e => e == "Gate:TriggerEnter:Runner"));
        Assert.Equal(1, j.Count(e => e == "Runner:TriggerExit:Gate"));
        Assert.Equal(1, j.Count(e => e == "Gate:TriggerExit:Runner"));
        int stays = j.Count(e => e == "Runner:TriggerStay:Gate");
        Assert.InRange(stays, 17, 21); // (1 + 1) units of overlap at 5 units/s = 0.4 s = 20 steps
        // Journal position stands for time: the enter comes before the first stay, and the last
        // stay before the exit.
        Assert.True(j.IndexOf("Runner:TriggerEnter:Gate") < j.IndexOf("Runner:TriggerStay:Gate"));
        Assert.True(j.LastIndexOf("Runner:TriggerStay:Gate") < j.IndexOf("Runner:TriggerExit:Gate"));
        Assert.DoesNotContain(j, e => e.Contains("Collision"));
    }

    /// <summary>
    /// However a body comes into one of many static triggers (falling in, put there by code, moved there as a
    /// kinematic body) it enters it, and it keeps getting stays while it rests there, asleep included.
    /// </summary>
    [Theory]
    [InlineData("falls")]
    [InlineData("placed")]
    [InlineData("kinematic")]
    public void BodiesReachStaticTriggersAmongManyAndStayWhileResting(string arrival)
    {
        using var host = Host();
        var j = new List<string>();
        Floor();
        // The row spans z from -1 to 1, away from Target at z = 9. None of these pads is logged,
        // so passing through one leaves the journal untouched.
        for (int i = 0; i < 40; i++) StaticBox("Pad" + i, new Vector3(i * 2.2f - 44f, 0.5f, 0f), new Vector3(2f, 1f, 2f), trigger: true);
        GameObject target = StaticBox("Target", new Vector3(30f, 0.5f, 9f), new Vector3(2f, 1f, 2f), trigger: true);
        Log(target, j);
        var (box, rb) = DynamicBox("Box", arrival == "falls" ? new Vector3(30f, 4f, 9f) : new Vector3(30f, 0.5f, -20f), size: new Vector3(0.5f, 0.5f, 0.5f));
        if (arrival == "kinematic") rb.isKinematic = true;
        host.RunFrames(5);
        Assert.Empty(j); // not there yet
        // With a half height of 0.25 the box's bottom sits at y = 0, level with the bottom of the
        // trigger, so it is inside at once without falling in.
        if (arrival == "placed") box.transform.position = new Vector3(30f, 0.25f, 9f);
        for (int i = 0; i < 200; i++)
        {
            // Covers 29 units in 50 frames, 0.58 a frame: i = 25 gives z = -5.5. From i = 50 on,
            // Min holds the factor at 1, so the body stays at the target for the remaining frames.
            if (arrival == "kinematic") rb.MovePosition(Vector3.Lerp(new Vector3(30f, 0.5f, -20f), new Vector3(30f, 0.5f, 9f), Math.Min(1f, i / 50f)));
            host.RunFrame();
        }

        Assert.Equal(1, j.Count(e => e == "Target:TriggerEnter:Box"));
        Assert.DoesNotContain("Target:TriggerExit:Box", j);
        int last = j.LastIndexOf("Target:TriggerStay:Box");
        Assert.True(last >= j.Count - 2, "the stays stopped while the box rested in the trigger");
        // A kinematic box is left out of the sleep check; the other two arrivals must end asleep,
        // or the stays would only have been tested on an awake body.
        if (arrival != "kinematic") Assert.True(rb.IsSleeping(), "the box never went to sleep: the test does not cover a sleeping body");
    }

    /// <summary>
    /// Crates that bumped and rested on a track, and a racer crossing a gate: once the next scene is loaded over them,
    /// nothing the contact messages used (the pooled views and their points) keeps any of them alive.
    /// </summary>
    [Fact]
    public void AnUnloadedScenesCollidersAreNotKeptAliveByTheContactsTheyHad()
    {
        using var host = Host();
        host.Engine.MakeCurrent();
        // Weak references let the test watch the objects without itself keeping them alive.
        var gone = new List<WeakReference>();
        host.Engine.Scenes.Register("Track", _ => gone.AddRange(TrackWithContacts()));
        host.Engine.Scenes.Register("Next", _ =>
        {
            Floor();
            DynamicBox("Other", new Vector3(0f, 0.5f, 0f));
        });

        host.Engine.Scenes.LoadImmediately("Track");
        host.RunFrames(60); // the crates land and bump, the runner goes through the gate: enters, stays, exits
        host.Engine.Scenes.LoadImmediately("Next");
        host.RunFrames(30); // the pairs of the new scene reuse some of the pooled ones
        // The first collection queues unreachable objects that have finalizers, the wait lets
        // those run, and the second collection frees what they were still holding.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // Assert.All passes on an empty list, so this proves that the scene callback really ran
        // and recorded something.
        Assert.NotEmpty(gone);
        Assert.All(gone, w => Assert.False(w.IsAlive, $"{w.Target} outlived its scene"));
    }

    /// <summary>
    /// Must not be inlined: the strong references to the new objects would then live in the
    /// caller's frame, where they could survive the collection and fail the test.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static List<WeakReference> TrackWithContacts()
    {
        var kept = new List<WeakReference> { new(Floor()) };
        // Odd crates start one unit higher (y = 1.5 against 0.5) and neighbours are 0.9 apart, so
        // the crates touch each other as well as the floor.
        for (int i = 0; i < 6; i++) kept.Add(new(DynamicBox("Crate" + i, new Vector3(i * 0.9f, 0.5f + i % 2, 3f)).go));
        var (gate, runner, _, _) = RunnerThroughGate();
        kept.Add(new(gate));
        kept.Add(new(runner));
        return kept;
    }

    [Fact]
    public void TriggerMessagesReachTheBodyObjectAndDisabledBehaviours()
    {
        using var host = Host();
        var j = new List<string>();
        var gate = StaticBox("Gate", new Vector3(0, 0, 2), new Vector3(4, 4, 1), trigger: true);
        var racer = new GameObject("Racer");
        var rb = racer.AddComponent<Rigidbody>(r => r.useGravity = false);
        // The collider sits on a child without a Rigidbody of its own, so the body that moves it
        // is the parent's. Both objects are logged to show that each gets the enter.
        var form = new GameObject("Form", racer.transform);
        form.AddComponent<BoxCollider>();
        Log(racer, j);
        var disabled = Log(form, j);
        // Disabled before any frame runs, so the Form entry below can only come from a disabled
        // behaviour.
        disabled.enabled = false;
        rb.velocity = new Vector3(0, 0, 5);
        // 20 frames of 0.02 s at 5 units/s move the racer 2 units, to the centre of the gate.
        host.RunFrames(20);

        Assert.Equal(1, j.Count(e => e == "Racer:TriggerEnter:Gate"));
        Assert.Equal(1, j.Count(e => e == "Form:TriggerEnter:Gate"));
        _ = gate;
    }

    [Fact]
    public void DeactivatingAnObjectInsideATriggerSendsExitsAndReactivatingSendsAFreshEnter()
    {
        using var host = Host();
        var j = new List<string>();
        var pad = StaticBox("Pad", Vector3.Zero, new Vector3(3, 1, 3), trigger: true);
        Log(pad, j);
        var (player, _) = DynamicBox("Player", new Vector3(0, 0, 0), gravity: false);
        Log(player, j);
        host.RunFrames(5);
        // Only the first two entries are compared, because the remaining frames add stays.
        Assert.Equal(["Pad:TriggerEnter:Player", "Player:TriggerEnter:Pad"], j.Take(2));

        // The pad hides itself while the player stands on it.
        pad.SetActive(false);
        // Cleared after SetActive, yet the exits are still expected below: they go out with the
        // next step, not from inside the call.
        j.Clear();
        host.RunFrames(3);
        // The exact list over three frames shows that the exit is not repeated, no stay follows
        // it, and the inactive pad still hears its own exit.
        Assert.Equal(["Pad:TriggerExit:Player", "Player:TriggerExit:Pad"], j);

        j.Clear();
        pad.SetActive(true);
        host.RunFrame();
        // One frame gives just the two enters: the step that sends an enter sends no stay for that
        // pair.
        Assert.Equal(["Pad:TriggerEnter:Player", "Player:TriggerEnter:Pad"], j);

        // Same-frame off and on still ends the old stay and starts a new one.
        j.Clear();
        player.SetActive(false);
        player.SetActive(true);
        host.RunFrame();
        // Order matters here: both exits of the old overlap come before both enters of the new
        // one.
        Assert.Equal(["Pad:TriggerExit:Player", "Player:TriggerExit:Pad", "Pad:TriggerEnter:Player", "Player:TriggerEnter:Pad"], j);
    }

    [Fact]
    public void DestroyingAnObjectInsideATriggerSendsTheExitToTheOtherSideOnly()
    {
        using var host = Host();
        var j = new List<string>();
        var pad = StaticBox("Pad", Vector3.Zero, new Vector3(3, 1, 3), trigger: true);
        Log(pad, j);
        var (coin, _) = DynamicBox("Coin", Vector3.Zero, gravity: false);
        Log(coin, j);
        host.RunFrames(2);
        EngineObject.Destroy(coin); // carried out at the end of the next frame
        host.RunFrame();
        // Drops what was sent while the coin still existed, so only messages after its removal are
        // compared.
        j.Clear();
        host.RunFrames(2);
        Assert.Equal(["Pad:TriggerExit:Coin"], j);
    }

    [Fact]
    public void RestingBodyFallsThroughAColliderTurnedIntoATriggerAndIsHeldWhenItTurnsBack()
    {
        using var host = Host();
        var j = new List<string>();
        var ledge = StaticBox("Ledge", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        Log(ledge, j);
        // A second floor well below the ledge catches the crate once the ledge lets it through.
        Floor(top: -5f);
        var (crate, crb) = DynamicBox("Crate", new Vector3(0, 0.5f, 0));
        Log(crate, j);
        host.RunFrames(100);
        // The crate has to be asleep here, so that the switch to a trigger is shown to wake a
        // resting body.
        Assert.True(crb.IsSleeping());
        Assert.Equal(0.5f, crate.transform.position.Y, 1);
        Assert.Equal(1, j.Count(e => e == "Crate:CollisionEnter:Ledge"));

        ledge.GetComponent<BoxCollider>()!.isTrigger = true;
        host.RunFrame();
        host.RunFrames(10);
        // Eleven frames are 0.22 s of free fall, about 0.24 units: from 0.5 down to roughly 0.26.
        Assert.True(crate.transform.position.Y < 0.3f, $"the crate should be falling, is at {crate.transform.position.Y}");
        Assert.Equal(1, j.Count(e => e == "Crate:CollisionExit:Ledge"));
        Assert.Equal(1, j.Count(e => e == "Crate:TriggerEnter:Ledge"));
        host.RunFrames(100);
        // The lower floor's top at -5 plus the crate's half height of 0.5.
        Assert.Equal(-4.5f, crate.transform.position.Y, 1);

        // A trigger turned solid holds what falls on it.
        var (second, _) = DynamicBox("Second", new Vector3(0, 3f, 0));
        // In 0.1 s the box drops only about 0.05 units, so it is still well above the ledge when
        // that turns solid.
        host.RunFrames(5);
        ledge.GetComponent<BoxCollider>()!.isTrigger = false;
        host.RunFrames(100);
        Assert.Equal(0.5f, second.transform.position.Y, 1);
    }

    [Fact]
    public void CollisionEntersAndExitsOncePerPairWithNormalsFacingEachSide()
    {
        using var host = Host();
        var j = new List<string>();
        var floor = Floor(top: 0f);
        var floorLog = Log(floor, j);
        var (ball, rb) = DynamicSphere("Ball", new Vector3(0, 2, 0));
        var ballLog = Log(ball, j);
        host.RunFrames(60);

        Assert.Equal(1, j.Count(e => e == "Ball:CollisionEnter:Floor"));
        Assert.Equal(1, j.Count(e => e == "Floor:CollisionEnter:Ball"));
        // Each side gets the normal pointing towards itself: up for the ball, down for the floor.
        Assert.Equal(Vector3.UnitY, ballLog.LastNormal, new Vec3Tolerance(0.05f));
        Assert.Equal(-Vector3.UnitY, floorLog.LastNormal, new Vec3Tolerance(0.05f));
        Assert.True(ballLog.LastContactCount >= 1);
        Assert.Contains("Ball:CollisionStay:Floor", j);
        Assert.Same(floor, ballLog.LastCollision!.gameObject);

        rb.velocity = new Vector3(0, 8, 0);
        // At 8 units/s upwards the ball is still rising after 0.4 s, so it cannot land again and
        // add a second contact before the exits are counted.
        host.RunFrames(20);
        Assert.Equal(1, j.Count(e => e == "Ball:CollisionExit:Floor"));
        Assert.Equal(1, j.Count(e => e == "Floor:CollisionExit:Ball"));
    }

    [Fact]
    public void CollisionReportsImpulseAndRelativeVelocityAtImpact()
    {
        using var host = Host();
        Floor(top: 0f);
        var (ball, _) = DynamicSphere("Ball", new Vector3(0, 3, 0));
        var probe = ball.AddComponent<ImpactProbe>();
        host.RunFrames(60);
        Assert.True(probe.Seen);
        // Relative velocity is the other object's minus the receiver's: 0 - (-7) = +7 after a fall
        // of about 2.5 units, hence the positive sign.
        Assert.True(probe.RelativeVelocity.Y > 5f, $"the floor approaches the ball from below at about 7 m/s, got {probe.RelativeVelocity}");
        Assert.True(probe.Impulse.Y > 0f, $"the floor pushes the ball up, got {probe.Impulse}");
    }

    [Fact]
    public void RemovingABodyInContactSendsTheCollisionExit()
    {
        using var host = Host();
        var j = new List<string>();
        var floor = Floor(top: 0f);
        Log(floor, j);
        var (crate, _) = DynamicBox("Crate", new Vector3(0, 0.5f, 0));
        host.RunFrames(10);
        Assert.Contains("Floor:CollisionEnter:Crate", j);
        // The crate is not logged; what counts is that the floor, which stays, hears the exit
        // within one frame.
        crate.SetActive(false);
        host.RunFrame();
        Assert.Equal(1, j.Count(e => e == "Floor:CollisionExit:Crate"));
    }

    [Fact]
    public void IgnoredLayersNeitherCollideNorTrigger()
    {
        using var host = Host();
        var j = new List<string>();
        Layers.SetName(9, "Ghost");
        PhysicsApi.IgnoreLayerCollision(0, 9);
        // Set as (0, 9) and read as (9, 0): the order of the two layers makes no difference. The
        // next line checks that layer 0 still collides with itself.
        Assert.True(PhysicsApi.GetIgnoreLayerCollision(9, 0));
        Assert.False(PhysicsApi.GetIgnoreLayerCollision(0, 0));
        Floor(top: 0f);
        var gate = StaticBox("Gate", new Vector3(0, -2, 0), new Vector3(4, 1, 4), trigger: true);
        Log(gate, j);
        var (ghost, _) = DynamicBox("Ghost", new Vector3(0, 1, 0), layer: 9);
        host.RunFrames(60);
        // Below -3 the ghost has passed both the floor and the gate, which spans y from -2.5 to
        // -1.5, so the empty journal is not due to a gate it never reached.
        Assert.True(ghost.transform.position.Y < -3f, $"the ghost should fall through the floor, is at {ghost.transform.position.Y}");
        Assert.Empty(j);
    }

    [Fact]
    public void MessagesGoOutOncePerStepAtEveryStepSize()
    {
        using var host = new HeadlessHost(frameTime: 0.05f); // two or three steps a frame
        var j = new List<string>();
        var pad = StaticBox("Pad", Vector3.Zero, new Vector3(3, 1, 3), trigger: true);
        var (player, _) = DynamicBox("Player", Vector3.Zero, gravity: false);
        Log(player, j);
        host.RunFrames(10); // 0.5 s = 25 steps
        Assert.Equal(1, j.Count(e => e == "Player:TriggerEnter:Pad"));
        // Of the 25 steps the first sends the enter and each of the other 24 one stay. Sending
        // once per frame instead would give at most 10 messages.
        Assert.Equal(24, j.Count(e => e == "Player:TriggerStay:Pad"));
        _ = pad;
    }
}

/// <summary>Keeps what the first collision said about the impact.</summary>
public class ImpactProbe : Behaviour
{
    /// <summary>
    /// Tells "no collision yet" apart from an impact whose vectors are zero.
    /// </summary>
    public bool Seen;
    public Vector3 RelativeVelocity, Impulse;

    protected override void OnCollisionEnter(Collision collision)
    {
        // Later bounces are ignored, so the values stay those of the first and hardest landing.
        if (Seen) return;
        Seen = true;
        RelativeVelocity = collision.relativeVelocity;
        Impulse = collision.impulse;
    }
}
