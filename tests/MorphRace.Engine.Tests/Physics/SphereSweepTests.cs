using MorphRace.Engine.Core;
using MorphRace.Engine.Physics;
using static MorphRace.Engine.Tests.Physics.PhysicsFixture;
using PhysicsApi = MorphRace.Engine.Physics.Physics;

namespace MorphRace.Engine.Tests.Physics;

/// <summary>The sphere casts solved shape by shape give the hits of Jitter's own sweep.</summary>
public class SphereSweepTests
{
    /// <summary>
    /// Track-like pieces: abutting floor tiles (seams), a step, a slope, a tilted and offset box on a rotated parent,
    /// a ball, upright and lying capsules, and a body's child collider.
    /// </summary>
    private static void Pieces()
    {
        StaticBox("TileA", new Vector3(-1f, -0.5f, 0f), new Vector3(2f, 1f, 4f));
        StaticBox("TileB", new Vector3(1f, -0.5f, 0f), new Vector3(2f, 1f, 4f));
        StaticBox("Step", new Vector3(0f, 0.25f, 3f), new Vector3(4f, 0.5f, 2f));
        GameObject slope = StaticBox("Slope", new Vector3(0f, 0f, -4f), new Vector3(4f, 0.5f, 3f));
        slope.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);
        var parent = new GameObject("Turned");
        parent.transform.SetPositionAndRotation(new Vector3(4f, 0.5f, 0f), Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, -0.3f));
        parent.transform.localScale = new Vector3(1f, 1.5f, 0.8f);
        parent.AddComponent<BoxCollider>(b => { b.size = new Vector3(1.2f, 0.6f, 2f); b.center = new Vector3(0.3f, 0.1f, -0.2f); });
        var ball = new GameObject("Ball");
        ball.transform.position = new Vector3(-4f, 0.6f, 1f);
        ball.AddComponent<SphereCollider>(s => s.radius = 0.6f);
        for (int dir = 0; dir < 3; dir++)
        {
            var capsule = new GameObject("Capsule" + dir);
            capsule.transform.position = new Vector3(-4f + dir * 2f, 0.7f, -2f);
            capsule.AddComponent<CapsuleCollider>(c => { c.radius = 0.3f; c.height = 1.4f; c.direction = dir; });
        }
        var (body, _) = DynamicBox("Crate", new Vector3(2.5f, 2f, -1.5f), gravity: false);
        var lid = new GameObject("Lid", body.transform);
        lid.transform.localPosition = new Vector3(0f, 0.6f, 0.2f);
        lid.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        lid.AddComponent<BoxCollider>(b => b.size = new Vector3(1f, 0.2f, 1f));
    }

    private static void AssertSameHit(PhysicsQueries queries, Vector3 origin, float radius, Vector3 direction, float length, string what)
    {
        bool solved = queries.SphereCast(origin, radius, direction, out RaycastHit a, length, -1, QueryTriggerInteraction.Collide, solve: true);
        bool jitter = queries.SphereCast(origin, radius, direction, out RaycastHit b, length, -1, QueryTriggerInteraction.Collide, solve: false);
        // A sweep that ends within a hair of a surface may touch it in one and not the other.
        if (solved != jitter && (solved ? MathF.Abs(a.distance - length) : MathF.Abs(b.distance - length)) < 2e-3f) return;
        Assert.True(solved == jitter, $"{what}: solved {(solved ? a.collider.name : "nothing")}, Jitter {(jitter ? b.collider.name : "nothing")}");
        if (!solved) return;
        Assert.True(MathF.Abs(a.distance - b.distance) < 2e-3f, $"{what}: distance {a.distance} against {b.distance}");
        // Two pieces the sweep reaches at once (a seam) may be reported either way; elsewhere the same piece.
        if (!ReferenceEquals(a.collider, b.collider)) return;
        Assert.True(Vector3.Distance(a.point, b.point) < 2e-2f, $"{what} on {a.collider.name}: point {a.point} against {b.point}");
        Assert.True(Vector3.Dot(a.normal, b.normal) > 0.99f, $"{what} on {a.collider.name}: normal {a.normal} against {b.normal}");
    }

    [Theory]
    [InlineData(0.05f, 0)] // the forms' ground probes: thin spheres straight down
    [InlineData(0.05f, 1)] // thin spheres every way
    [InlineData(0.6f, 1)]  // fat spheres every way (the edges and corners of the pieces count for more)
    public void SolvedSweepsHitWhatJittersSweepHits(float radius, int everyWay)
    {
        using HeadlessHost host = Host();
        host.Engine.MakeCurrent();
        Pieces();
        host.RunFrames(1);
        PhysicsQueries queries = host.Engine.GetService<PhysicsWorld>().Queries;
        var random = new Random(7);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        for (int i = 0; i < 1500; i++)
        {
            var origin = new Vector3(R(-6f, 6f), R(0.2f, 4f), R(-6f, 5f));
            Vector3 direction = everyWay == 0 ? -Vector3.UnitY : Vector3.Normalize(new Vector3(R(-1f, 1f), R(-1f, 0.3f), R(-1f, 1f)));
            AssertSameHit(queries, origin, radius, direction, R(0.5f, 8f), $"cast {i} from {origin} along {direction}");
        }
    }

    [Theory]
    [InlineData(0f, 1f, 0f, "Tile", 0.95f)]     // the seam between two tiles: one of them, at the tiles' top
    [InlineData(0f, 1f, 1.99f, "Step", 0.451f)] // grazing the step's edge, where a ray down would pass it by
    [InlineData(0f, 1f, 1.94f, "Tile", 0.95f)]  // just clear of that edge: on the tile below
    [InlineData(-1f, 0.04f, 0f, null, 0f)]      // starting within the radius of the floor: not a hit
    public void ThinGroundProbesOnSeamsAndEdges(float x, float y, float z, string? expected, float distance)
    {
        using HeadlessHost host = Host();
        host.Engine.MakeCurrent();
        StaticBox("TileA", new Vector3(-1f, -0.5f, 0f), new Vector3(2f, 1f, 4f));
        StaticBox("TileB", new Vector3(1f, -0.5f, 0f), new Vector3(2f, 1f, 4f));
        StaticBox("Step", new Vector3(0f, 0.25f, 3f), new Vector3(4f, 0.5f, 2f));
        host.RunFrames(1);
        var origin = new Vector3(x, y, z);
        bool hit = PhysicsApi.SphereCast(origin, 0.05f, -Vector3.UnitY, out RaycastHit down, 2f);
        AssertSameHit(host.Engine.GetService<PhysicsWorld>().Queries, origin, 0.05f, -Vector3.UnitY, 2f, "probe");
        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.StartsWith(expected, down.collider.name);
        Assert.Equal(distance, down.distance, 2);
    }
}
