/*
 * Measures what the engine's physics layer adds on top of Jitter2 by stepping two copies of one
 * scene and dividing their median step times. FacadeScene builds it from game objects whose
 * components probe and count triggers; BareScene does the probes, the world step and the trigger
 * detection by hand. Both run untimed first, then take turns being timed by Run. Tile, debris and
 * gate positions come from shared helpers, but the racer, debris and gate sizes and the eight
 * probes are written out in each scene, so a change to one must be repeated in the other or the
 * ratio compares different work.
 */
using System.Numerics;
using System.Diagnostics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using MorphRace.Engine.Core;
using MorphRace.Engine.Physics;
using PhysicsApi = MorphRace.Engine.Physics.Physics;

namespace MorphRace.Cli.Benchmarks;

/// <summary>
/// `morphrace bench physics`: a race-sized scene (4 racers whose velocity is set every step, 300 static track boxes of
/// which some are sloped, 50 debris bodies, 4 triggers, 8 casts per racer per step) run through the physics facade and,
/// in the same process, on bare Jitter2. Prints the median microseconds per step of each, their ratio and the bytes
/// allocated per step; the last line is "facade overhead: R.RRx".
/// </summary>
public static class PhysicsBenchmark
{
    /// <summary>
    /// Also the frame time of the facade's host, so that one engine step covers one physics step.
    /// </summary>
    private const float Step = 0.02f;
    private const int Lanes = 4;
    private const int TilesPerLane = 75;   // 60 floor tiles and 15 sloped banks beside the lane
    private const int FloorTiles = 60;
    /// <summary>
    /// 60 * 4 - 24 = 216. The last floor tile is centred at 236 and ends at 238, so a racer is sent
    /// back to the start with 22 units of floor still ahead of it.
    /// </summary>
    private const float WrapZ = FloorTiles * 4f - 24f;
    private const int Debris = 50;
    /// <summary>
    /// At 0.02 s a step this is 0.16 units, so a lap of 216 units takes about 1350 steps.
    /// </summary>
    private const float Speed = 8f;

    public static int Run(string[] args)
    {
        int steps = 600, rounds = 5;
        // Looks at neighbouring pairs, so an option in last place with no value is ignored, as are
        // unknown words. A repeated option takes its last value, and a value that is not a whole
        // number throws.
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--steps") steps = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
            if (args[i] == "--rounds") rounds = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
        }

        using var facade = new FacadeScene();
        using var bare = new BareScene();
        // Warm up both over a full lap (JIT, pools sized by the busiest moments, debris settling) before measuring.
        facade.Run(2000, null);
        bare.Run(2000, null);

        // Sized up front so that recording the times allocates nothing while measuring.
        var facadeTimes = new List<double>(steps * rounds);
        var bareTimes = new List<double>(steps * rounds);
        long facadeBytes = 0, bareBytes = 0;
        // The scenes alternate round by round, so a slow change in the machine's speed falls on
        // both and not on one alone.
        for (int r = 0; r < rounds; r++)
        {
            facadeBytes += facade.Run(steps, facadeTimes);
            bareBytes += bare.Run(steps, bareTimes);
        }
        int measured = steps * rounds;
        double f = Median(facadeTimes), b = Median(bareTimes);
        Console.WriteLine($"scene: {Lanes} racers, {Lanes * TilesPerLane} static boxes, {Debris} debris bodies, {Lanes} triggers, 8 casts per racer per step, {measured} steps");
        Console.WriteLine($"facade: median {f:F1} us/step, {(double)facadeBytes / measured:F1} bytes allocated/step, {facade.TriggerEnters} trigger enters, racer z {facade.RacerZ:F1}");
        Console.WriteLine($"bare jitter: median {b:F1} us/step, {(double)bareBytes / measured:F1} bytes allocated/step, {bare.TriggerEnters} trigger enters, racer z {bare.RacerZ:F1}");
        // Formatted with the invariant culture, so the ratio has a decimal point on every machine:
        // medians of 50 and 40 us give "1.25x".
        Console.WriteLine(FormattableString.Invariant($"facade overhead: {f / b:F2}x"));
        return 0;
    }

    /// <summary>
    /// Sorts the caller's list in place. With an even count it takes the upper of the two middle
    /// values: 3000 times give the one at index 1500.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        return values.Count == 0 ? 0 : values[values.Count / 2];
    }

    /// <summary>
    /// Centres the four lanes around x = 0, 6 apart: -9, -3, 3 and 9.
    /// </summary>
    private static float LaneX(int lane) => (lane - 1.5f) * 6f;

    /// <summary>Floor tiles are flat; the banks beside the lane lean in, as slopes do.</summary>
    private static float TileTilt(int tile) => tile < FloorTiles ? 0f : (tile % 2 == 0 ? 0.35f : -0.35f);

    /// <summary>
    /// Tiles 0 to 59 form the floor, end to end, with their tops at y = 0. The rest are banks 16
    /// apart, alternating right and left of the lane: tile 60 gives k = 0, x + 2.6 and z = 8.
    /// TileTilt picks its sign from the tile number and this method from k, so the banks lean
    /// inwards only while FloorTiles is even.
    /// </summary>
    private static Vector3 TilePosition(int lane, int tile)
    {
        if (tile < FloorTiles) return new(LaneX(lane), -0.5f, tile * 4f);
        int k = tile - FloorTiles;
        return new(LaneX(lane) + (k % 2 == 0 ? 2.6f : -2.6f), 0.3f, k * 16f + 8f);
    }

    private static Vector3 TileSize(int tile) => tile < FloorTiles ? new Vector3(4, 1, 4) : new Vector3(1, 1, 4);

    /// <summary>
    /// Spreads the bodies over four lanes and seven z positions from 30 to 48, around the gates at
    /// z = 40. Lane and z repeat together only after 28 bodies, by which time the height has grown
    /// by 7 * 0.8 = 5.6, so no two start inside each other.
    /// </summary>
    private static Vector3 DebrisPosition(int i) => new(LaneX(i % Lanes) + 1.3f, 1f + (i / Lanes) * 0.8f, 30f + (i % 7) * 3f);

    private static Vector3 TriggerPosition(int lane) => new(LaneX(lane), 1f, 40f);

    // ----- through the facade -----

    private sealed class FacadeScene : IDisposable
    {
        private readonly HeadlessHost _host = new(frameTime: Step);
        private readonly List<Rigidbody> _racers = new();
        private readonly TriggerCounter _counter;

        public FacadeScene()
        {
            // The game objects below are created without naming an engine, so this host's must be
            // the current one first.
            _host.Engine.MakeCurrent();
            for (int lane = 0; lane < Lanes; lane++)
            {
                for (int t = 0; t < TilesPerLane; t++)
                {
                    var tile = new GameObject("Tile") { tag = TileTilt(t) != 0f ? "StairSlope" : "Untagged" };
                    tile.transform.position = TilePosition(lane, t);
                    tile.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, TileTilt(t));
                    Vector3 size = TileSize(t);
                    tile.AddComponent<BoxCollider>(b => b.size = size);
                }
            }
            var counterObject = new GameObject("Counter");
            // Made before the gates, because each gate's relay is handed this one counter.
            _counter = counterObject.AddComponent<TriggerCounter>();
            for (int lane = 0; lane < Lanes; lane++)
            {
                var gate = new GameObject("Gate") { tag = "FinishA" };
                gate.transform.position = TriggerPosition(lane);
                gate.AddComponent<BoxCollider>(b => { b.size = new Vector3(4, 2, 1); b.isTrigger = true; });
                gate.AddComponent<TriggerRelay>(r => r.Counter = _counter);
            }
            for (int i = 0; i < Debris; i++)
            {
                var d = new GameObject("Debris");
                d.transform.position = DebrisPosition(i);
                d.AddComponent<Rigidbody>();
                d.AddComponent<BoxCollider>(b => b.size = new Vector3(0.6f, 0.6f, 0.6f));
            }
            for (int lane = 0; lane < Lanes; lane++)
            {
                var racer = new GameObject("Racer");
                // The facade racer's position is at its feet: the capsule is centred 0.8 above it
                // and is 1.6 high.
                racer.transform.position = new Vector3(LaneX(lane), 0f, 0f);
                var rb = racer.AddComponent<Rigidbody>(r => r.constraints = RigidbodyConstraints.FreezeRotation);
                // A rounded bottom: a flat box dragged over tile seams catches on their edges.
                racer.AddComponent<CapsuleCollider>(c => { c.center = new Vector3(0, 0.8f, 0); c.radius = 0.4f; c.height = 1.6f; });
                racer.AddComponent<RacerProbe>(p => p.Body = rb);
                _racers.Add(rb);
            }
        }

        /// <summary>
        /// Never reset, so it covers the warm-up and all rounds. Both scenes run the same number of
        /// steps, so the two printed counts can be compared.
        /// </summary>
        public int TriggerEnters => _counter.Enters;
        public float RacerZ => _racers[0].position.Z;

        /// <summary>Runs <paramref name="steps"/> frames of one fixed step each; returns the bytes allocated.</summary>
        public long Run(int steps, List<double>? times)
        {
            _host.Engine.MakeCurrent();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < steps; i++)
            {
                // Only the engine step lies between the timestamps. The byte count spans the whole
                // loop, including the wrap below and the adding of times.
                long t0 = Stopwatch.GetTimestamp();
                _host.Engine.Step(Step);
                long t1 = Stopwatch.GetTimestamp();
                // Stopwatch ticks to microseconds: at 10,000,000 ticks per second, 5000 ticks are
                // 500 us.
                times?.Add((t1 - t0) * 1e6 / Stopwatch.Frequency);
                for (int r = 0; r < _racers.Count; r++)
                    if (_racers[r].position.Z > WrapZ) _racers[r].position = new Vector3(_racers[r].position.X, 0f, 0f);
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        public void Dispose() => _host.Dispose();
    }

    /// <summary>Drives a racer as the forms do: probes, then a velocity.</summary>
    public sealed class RacerProbe : Behaviour
    {
        public Rigidbody? Body;
        public int Hits;

        protected override void FixedUpdate()
        {
            if (Body is null) return;
            Vector3 p = transform.position;
            int mask = ~0;
            // Starts 1 above the feet. On flat floor the sphere of radius 0.05 touches after 0.95,
            // within the 1.2 allowed. BareScene.Probe casts the same eight shapes in the same
            // order.
            if (PhysicsApi.SphereCast(p + new Vector3(0, 1f, 0.01f), 0.05f, -Vector3.UnitY, out RaycastHit down, 1.2f, mask)) Hits++;
            if (PhysicsApi.Raycast(p + new Vector3(0, 0.5f, -0.5f), Vector3.UnitZ, out RaycastHit ahead, 0.5f, mask)) Hits++;
            if (PhysicsApi.SphereCast(p + new Vector3(0, 1f, 0.01f), 0.05f, -Vector3.UnitY, out _, 5f, mask)) Hits++;
            if (PhysicsApi.Raycast(p + new Vector3(-0.5f, 0.5f, -0.5f), Vector3.UnitZ, out _, 2f, mask)) Hits++;
            if (PhysicsApi.SphereCast(p + new Vector3(0, 1f, 0.01f), 0.7f, -Vector3.UnitY, out _, 2f, mask)) Hits++;
            if (PhysicsApi.Raycast(p + new Vector3(0, 0.3f, 1f), -Vector3.UnitY, out _, 1f, mask)) Hits++;
            if (PhysicsApi.Raycast(p + new Vector3(0, 0.3f, 0f), Vector3.UnitZ, out _, 1f, mask)) Hits++;
            if (PhysicsApi.SphereCast(p + new Vector3(0, 0.5f, -0.5f), 1.5f, Vector3.UnitZ, out _, 3.5f, mask)) Hits++;
            _ = down.collider; _ = ahead.distance;
            // Keeps the vertical speed so that gravity still acts, and clears x so that the racer
            // holds its lane.
            Body.velocity = new Vector3(0, Body.velocity.Y, Speed);
        }
    }

    public sealed class TriggerCounter : Behaviour
    {
        public int Enters;
    }

    public sealed class TriggerRelay : Behaviour
    {
        public TriggerCounter? Counter;

        /// <summary>
        /// Does not look at what entered, so debris falling into a gate counts as well as a racer.
        /// </summary>
        protected override void OnTriggerEnter(Collider other)
        {
            if (Counter is not null) Counter.Enters++;
        }
    }

    // ----- the same scene on bare Jitter2 -----

    private sealed class BareScene : IDisposable
    {
        /// <summary>
        /// One substep per call, so each step solves the full 0.02 s at once.
        /// </summary>
        private readonly Jitter2.World _world = new() { SolveMode = SolveMode.Deterministic, SubstepCount = 1 };
        private readonly List<RigidBody> _racers = new();
        private readonly List<RigidBodyShape> _triggers = new();
        private readonly HashSet<RigidBodyShape> _triggerSet = new();
        /// <summary>
        /// Pairs of trigger and body that overlapped at the end of the previous step. TriggerPass
        /// compares the current step's pairs with these to tell an entry from a stay.
        /// </summary>
        private readonly HashSet<ulong> _inside = new();
        private readonly HashSet<ulong> _insideNow = new();
        private readonly List<IDynamicTreeProxy> _proxies = new();
        /// <summary>
        /// Accepts only hits at a distance above zero. Several probes start inside the racer's own
        /// capsule, and a hit at zero there would hide what lies beyond.
        /// </summary>
        private readonly DynamicTree.RayCastFilterPost _rayPost = static r => r.Lambda > 0f;
        private readonly DynamicTree.SweepCastFilterPost _sweepPost = static r => r.Lambda > 0f;

        public int TriggerEnters;
        public int Hits;

        public BareScene()
        {
            // The filter keeps a reference to the set, so the gates added to it further down are
            // covered too.
            _world.BroadPhaseFilter = new TriggerFilter(_triggerSet);
            for (int lane = 0; lane < Lanes; lane++)
            {
                for (int t = 0; t < TilesPerLane; t++)
                {
                    RigidBody tile = _world.CreateRigidBody();
                    Vector3 size = TileSize(t);
                    // Preserve leaves the body's mass as it is when the shape is added. Static
                    // tiles need no more, but the debris and racers below are given their mass
                    // explicitly.
                    tile.AddShape(new BoxShape(size.X, size.Y, size.Z), MassInertiaUpdateMode.Preserve);
                    Vector3 p = TilePosition(lane, t);
                    tile.Position = new JVector(p.X, p.Y, p.Z);
                    tile.Orientation = JQuaternion.CreateRotationZ(TileTilt(t));
                    tile.MotionType = MotionType.Static;
                    tile.Friction = 0.6f;
                }
            }
            for (int lane = 0; lane < Lanes; lane++)
            {
                RigidBody gate = _world.CreateRigidBody();
                var shape = new BoxShape(4, 2, 1);
                gate.AddShape(shape, MassInertiaUpdateMode.Preserve);
                Vector3 p = TriggerPosition(lane);
                gate.Position = new JVector(p.X, p.Y, p.Z);
                gate.MotionType = MotionType.Static;
                _triggers.Add(shape);
                _triggerSet.Add(shape);
            }
            for (int i = 0; i < Debris; i++)
            {
                RigidBody d = _world.CreateRigidBody();
                d.AddShape(new BoxShape(0.6f), MassInertiaUpdateMode.Preserve);
                d.SetMassInertia(1f);
                Vector3 p = DebrisPosition(i);
                d.Position = new JVector(p.X, p.Y, p.Z);
                d.Friction = 0.6f;
                // No linear damping. The angular part turns a drag of 0.05 per second into a
                // fraction lost per step: 0.001 / 1.001, about 0.000999, which leaves 1 / (1 +
                // 0.05 * Step) of the spin.
                d.Damping = (0f, 0.05f * Step / (1f + 0.05f * Step));
            }
            for (int lane = 0; lane < Lanes; lane++)
            {
                RigidBody racer = _world.CreateRigidBody();
                // Radius 0.4 and a straight part of 0.8 make a total height of 1.6, as in the
                // facade.
                racer.AddShape(new CapsuleShape(0.4f, 0.8f), MassInertiaUpdateMode.Preserve);
                racer.SetMassInertia(1f);
                // A bare body's position is the middle of its capsule, so 0.8 puts the feet on the
                // floor.
                racer.Position = new JVector(LaneX(lane), 0.8f, 0f);
                // Allows movement but no rotation, the counterpart of FreezeRotation in the facade
                // scene.
                racer.AllowedMotion = MotionAxes.Linear;
                racer.Friction = 0.6f;
                racer.Damping = (0f, 0f);
                _racers.Add(racer);
            }
        }

        public float RacerZ => _racers[0].Position.Z;

        public long Run(int steps, List<double>? times)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < steps; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                // Probes and velocities come before the step, so the world moves the racers at the
                // speed just set; triggers are checked after it, at the new positions.
                for (int r = 0; r < _racers.Count; r++) Probe(_racers[r]);
                // False keeps the step on the calling thread, the only one whose allocations are
                // counted here.
                _world.Step(Step, false);
                TriggerPass();
                long t1 = Stopwatch.GetTimestamp();
                times?.Add((t1 - t0) * 1e6 / Stopwatch.Frequency);
                for (int r = 0; r < _racers.Count; r++)
                {
                    JVector p = _racers[r].Position;
                    if (p.Z > WrapZ) _racers[r].Position = new JVector(p.X, 0.8f, 0f);
                }
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        private void Probe(RigidBody racer)
        {
            DynamicTree tree = _world.DynamicTree;
            // Goes from the capsule's middle down to the feet, so the offsets below equal those in
            // RacerProbe.
            JVector p = racer.Position - new JVector(0, 0.8f, 0);
            JVector down = new(0, -1, 0), fwd = new(0, 0, 1);
            Sweep(tree, 0.05f, p + new JVector(0, 1f, 0.01f), down, 1.2f);
            Ray(tree, p + new JVector(0, 0.5f, -0.5f), fwd, 0.5f);
            Sweep(tree, 0.05f, p + new JVector(0, 1f, 0.01f), down, 5f);
            Ray(tree, p + new JVector(-0.5f, 0.5f, -0.5f), fwd, 2f);
            Sweep(tree, 0.7f, p + new JVector(0, 1f, 0.01f), down, 2f);
            Ray(tree, p + new JVector(0, 0.3f, 1f), down, 1f);
            Ray(tree, p + new JVector(0, 0.3f, 0f), fwd, 1f);
            Sweep(tree, 1.5f, p + new JVector(0, 0.5f, -0.5f), fwd, 3.5f);
            JVector v = racer.Velocity;
            racer.Velocity = new JVector(0, v.Y, Speed);
        }

        private void Ray(DynamicTree tree, JVector origin, JVector dir, float max)
        {
            // No filter is passed for the shapes themselves, so every shape in the tree can be
            // hit, gates included. Only the distance test in _rayPost rejects a hit.
            if (tree.RayCast(origin, dir, max, null, _rayPost, out _, out _, out _)) Hits++;
        }

        private void Sweep(DynamicTree tree, float radius, JVector origin, JVector dir, float max)
        {
            if (tree.SweepCastSphere(radius, origin, dir, max, null, _sweepPost, out _, out _, out _, out _, out _)) Hits++;
        }

        /// <summary>
        /// Finds overlaps by hand, since the broad-phase filter keeps gates out of the solver. The
        /// lists and sets are reused, so they stop allocating once they have grown to their working
        /// size.
        /// </summary>
        private void TriggerPass()
        {
            _insideNow.Clear();
            for (int i = 0; i < _triggers.Count; i++)
            {
                RigidBodyShape t = _triggers[i];
                JBoundingBox box = t.WorldBoundingBox;
                _proxies.Clear();
                // A cheap search by bounding box. It can return shapes that only come near the
                // gate, so the exact overlap test below decides.
                _world.DynamicTree.Query(_proxies, box);
                for (int j = 0; j < _proxies.Count; j++)
                {
                    // Drops the gate itself and everything static, such as floor tiles and other
                    // gates, leaving racers and debris.
                    if (_proxies[j] is not RigidBodyShape o || ReferenceEquals(o, t) || o.RigidBody.MotionType == MotionType.Static) continue;
                    RigidBody ta = t.RigidBody, ob = o.RigidBody;
                    JQuaternion qa = ta.Orientation, qb = ob.Orientation;
                    JVector pa = ta.Position, pb = ob.Position;
                    if (!NarrowPhase.Overlap(t, o, qa, qb, pa, pb)) continue;
                    // Packs both shape ids into one number, trigger in the upper half: ids 5 and 9
                    // give 5 * 2^32 + 9 = 21474836489. Pairs stay distinct while the ids fit in 32
                    // bits.
                    ulong key = (t.ShapeId << 32) ^ o.ShapeId;
                    _insideNow.Add(key);
                    // Counts only a pair that was not overlapping a step earlier. A body that
                    // stays inside counts once; one that leaves and comes back, as a racer does on
                    // each lap, counts again.
                    if (!_inside.Contains(key)) TriggerEnters++;
                }
            }
            // Must follow the loop over all gates, which still compares with the previous step's
            // pairs.
            _inside.Clear();
            foreach (ulong k in _insideNow) _inside.Add(k);
        }

        public void Dispose() => _world.Dispose();

        private sealed class TriggerFilter(HashSet<RigidBodyShape> triggers) : IBroadPhaseFilter
        {
            /// <summary>
            /// Returning false drops the pair before any contact is made, so bodies pass through
            /// gates. Pairs without a gate are let through.
            /// </summary>
            public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
                => !(proxyA is RigidBodyShape a && triggers.Contains(a)) && !(proxyB is RigidBodyShape b && triggers.Contains(b));
        }
    }
}
