/*
 * Checks the physics queries: rays, swept spheres, all-hits rays and sphere overlaps, with their
 * layer masks, trigger rules and distance limits. Scenes are mostly static boxes placed along an
 * axis, so an expected distance is the box's centre less its half size, and less the radius for a
 * swept sphere. Colliders are queried straight after being created, without running a frame; only
 * the test that moves an existing wall steps the host first. Vec3Tolerance, at the end, compares
 * points and normals that carry rounding error.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Physics;
using static MorphRace.Engine.Tests.Physics.PhysicsFixture;
using PhysicsApi = MorphRace.Engine.Physics.Physics;

namespace MorphRace.Engine.Tests.Physics;

public class CastTests
{
    [Fact]
    public void RaycastReportsColliderPointNormalAndDistance()
    {
        using var host = Host();
        var floor = Floor(top: 0f);
        floor.tag = "Water";

        Assert.True(PhysicsApi.Raycast(new Vector3(1, 5, 2), -Vector3.UnitY, out RaycastHit hit, 10f));
        Assert.Same(floor.GetComponent<BoxCollider>(), hit.collider);
        Assert.True(hit.collider.CompareTag("Water"));
        Assert.Equal(5f, hit.distance, 3);
        Assert.Equal(new Vector3(1, 0, 2), hit.point, new Vec3Tolerance(1e-3f));
        Assert.Equal(Vector3.UnitY, hit.normal, new Vec3Tolerance(1e-3f));
        // The floor has no Rigidbody, so none is reported, and hit.transform is then the
        // collider's own transform.
        Assert.Null(hit.rigidbody);
        Assert.Same(floor.transform, hit.transform);
    }

    /// <summary>
    /// The floor is exactly 5 below the ray's start, so the two cases sit just either side of the
    /// limit.
    /// </summary>
    [Theory]
    [InlineData(4.9f, false)]  // stops short of the floor
    [InlineData(5.1f, true)]
    public void RaycastHonoursMaxDistance(float maxDistance, bool expected)
    {
        using var host = Host();
        Floor(top: 0f);
        Assert.Equal(expected, PhysicsApi.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, maxDistance));
    }

    [Fact]
    public void RaycastMissesWhenPointingAway()
    {
        using var host = Host();
        Floor(top: 0f);
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 5, 0), Vector3.UnitY, out RaycastHit hit, 100f));
        // A miss must still leave a hit that can be read, with no rigidbody in it.
        Assert.Null(hit.rigidbody);
    }

    [Fact]
    public void LayerMaskSkipsOtherLayersAndFindsWhatLiesBehind()
    {
        using var host = Host();
        Layers.SetName(8, "Racer");
        Floor(top: 0f);
        // The blocker spans heights 1.5 to 2.5, between the ray's start and the floor, so an
        // unmasked ray stops at it and only a masked one reaches the floor.
        StaticBox("Blocker", new Vector3(0, 2, 0), Vector3.One, layer: 8);
        int notRacers = ~LayerMask.GetMask("Racer");

        Assert.True(PhysicsApi.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out RaycastHit all, 10f));
        Assert.Equal("Blocker", all.collider.name);
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out RaycastHit masked, 10f, notRacers));
        Assert.Equal("Floor", masked.collider.name);
        // The mask holds bit 8 alone, and clearing that bit leaves 0. A mask of zero must hit
        // nothing and must not be taken to mean every layer.
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, LayerMask.GetMask("Racer") & ~(1 << 8)));
    }

    [Fact]
    public void IgnoreRaycastLayerIsSkippedUnlessAsked()
    {
        using var host = Host();
        StaticBox("Hidden", new Vector3(0, 0, 5), Vector3.One, layer: Layers.IgnoreRaycast);
        // The default mask leaves this layer out, so the box is found only when the caller passes
        // a mask that includes it.
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, PhysicsApi.AllLayers));
    }

    /// <summary>
    /// UseGlobal follows the global flag, so its two rows differ only in that flag. Ignore and
    /// Collide are each paired with the opposite flag, which proves that an explicit choice wins.
    /// The gate stands in front of the wall, so the name hit tells whether triggers counted.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "Gate")]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "Wall")]
    [InlineData(QueryTriggerInteraction.Ignore, true, "Wall")]
    [InlineData(QueryTriggerInteraction.Collide, false, "Gate")]
    public void TriggersAreHitAccordingToTheInteraction(QueryTriggerInteraction q, bool global, string expected)
    {
        using var host = Host();
        PhysicsApi.queriesHitTriggers = global;
        StaticBox("Gate", new Vector3(0, 0, 3), Vector3.One, trigger: true);
        StaticBox("Wall", new Vector3(0, 0, 6), Vector3.One);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit, 20f, PhysicsApi.AllLayers, q));
        Assert.Equal(expected, hit.collider.name);
        Assert.True(PhysicsApi.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitZ, out RaycastHit sweep, 20f, PhysicsApi.AllLayers, q));
        Assert.Equal(expected, sweep.collider.name);
    }

    [Fact]
    public void CastsStartingInsideAShapeSkipItAndFindTheNext()
    {
        using var host = Host();
        // This box spans -1 to 1 on each axis, so both casts begin inside it. They must pass over
        // it instead of reporting a hit at distance 0.
        StaticBox("Around", Vector3.Zero, new Vector3(2, 2, 2));
        StaticBox("Ahead", new Vector3(0, 0, 5), Vector3.One);

        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit ray, 20f));
        Assert.Equal("Ahead", ray.collider.name);
        Assert.Equal(4.5f, ray.distance, 3);

        Assert.True(PhysicsApi.SphereCast(Vector3.Zero, 0.25f, Vector3.UnitZ, out RaycastHit sweep, 20f));
        Assert.Equal("Ahead", sweep.collider.name);
        // The box ahead has its face at 4.5. The distance is how far the sphere's centre travels,
        // so the radius of 0.25 comes off and leaves 4.25.
        Assert.Equal(4.25f, sweep.distance, 2);
    }

    [Fact]
    public void SphereCastNormalFacesTheCasterAndPointLiesOnTheTarget()
    {
        using var host = Host();
        Floor(top: 0f);
        // The ground probe of the forms: a thin sphere from one unit up, straight down.
        Assert.True(PhysicsApi.SphereCast(new Vector3(0, 1f, 0.01f), 0.05f, -Vector3.UnitY, out RaycastHit hit, 1.2f));
        // The centre starts at 1 and stops one radius above the floor: 1 - 0.05 = 0.95.
        Assert.Equal(0.95f, hit.distance, 2);
        Assert.Equal(Vector3.UnitY, hit.normal, new Vec3Tolerance(1e-2f));
        Assert.Equal(0f, hit.point.Y, 2);

        StaticBox("Wall", new Vector3(0, 1, 5), Vector3.One);
        Assert.True(PhysicsApi.SphereCast(new Vector3(0, 1, 0), 0.5f, Vector3.UnitZ, out RaycastHit wall, 10f));
        Assert.Equal(-Vector3.UnitZ, wall.normal, new Vec3Tolerance(1e-2f));
        Assert.Equal(4f, wall.distance, 2);
        // The wall's face is at 4.5, so the centre stops at 4. A limit of 3.9 ends just before
        // contact, showing that the limit applies to the centre's travel and not to the sphere's
        // leading edge.
        Assert.False(PhysicsApi.SphereCast(new Vector3(0, 1, 0), 0.5f, Vector3.UnitZ, out _, 3.9f));
    }

    [Fact]
    public void RaycastAllListsEveryHitNearestFirst()
    {
        using var host = Host();
        // Created out of order on purpose of the check: the nearest-first result cannot come from
        // creation order. "Aside" starts at x = 3.5, so the ray misses it.
        StaticBox("Far", new Vector3(0, 0, 9), Vector3.One);
        StaticBox("Near", new Vector3(0, 0, 3), Vector3.One);
        StaticBox("Mid", new Vector3(0, 0, 6), Vector3.One, trigger: true);
        StaticBox("Aside", new Vector3(4, 0, 6), Vector3.One);
        var hits = new List<RaycastHit>();

        Assert.Equal(3, PhysicsApi.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 20f));
        Assert.Equal(["Near", "Mid", "Far"], hits.Select(h => h.collider.name));
        // The near faces are at 2.5, 5.5 and 8.5, so a limit of 7 drops the last. The next call
        // has the full range but ignores triggers, which drops "Mid" instead.
        Assert.Equal(2, PhysicsApi.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 7f));
        Assert.Equal(2, PhysicsApi.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 20f, PhysicsApi.AllLayers, QueryTriggerInteraction.Ignore));
    }

    [Fact]
    public void OverlapSphereFindsTouchingCollidersOnly()
    {
        using var host = Host();
        // This box starts at x = 0.7, inside the radius of 1, although its centre at 1.2 is
        // outside it. The other starts at 2.5 and is clear of the sphere.
        StaticBox("Touching", new Vector3(1.2f, 0, 0), Vector3.One);
        StaticBox("Apart", new Vector3(3f, 0, 0), Vector3.One);
        var found = new List<Collider>();
        Assert.Equal(1, PhysicsApi.OverlapSphere(Vector3.Zero, 1f, found));
        Assert.Equal("Touching", found[0].name);
        Assert.False(PhysicsApi.CheckSphere(new Vector3(0, 5, 0), 1f));
    }

    [Fact]
    public void CastsFollowAStaticColliderMovedByCode()
    {
        using var host = Host();
        var wall = StaticBox("Wall", new Vector3(0, 0, 5), Vector3.One);
        host.RunFrame();
        wall.transform.position = new Vector3(0, 0, 8);
        // Brings the moved transform into the physics world without running a frame, so the ray
        // meets the face at 8 - 0.5 = 7.5.
        PhysicsApi.SyncTransforms();
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit, 20f));
        Assert.Equal(7.5f, hit.distance, 3);
    }

    [Fact]
    public void ScaledAndOffsetCollidersCastWhereTheyAppear()
    {
        using var host = Host();
        var go = new GameObject("Piece");
        go.transform.position = new Vector3(0, 0, 10);
        go.transform.localScale = new Vector3(2, 2, 2);
        go.AddComponent<BoxCollider>(b => { b.size = Vector3.One; b.center = new Vector3(0, 0, -1); });
        // centre at z = 10 - 2 = 8, half depth 1: the face is at z = 7
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit, 20f));
        Assert.Equal(7f, hit.distance, 3);

        var capsule = new GameObject("Log");
        capsule.transform.position = new Vector3(0, 5, 0);
        // Direction 0 lays the capsule along X. A height of 4 puts its tips at -2 and 2, so a ray
        // from -10 travels 8; standing upright it would be met at 9.5.
        capsule.AddComponent<CapsuleCollider>(c => { c.radius = 0.5f; c.height = 4f; c.direction = 0; });
        Assert.True(PhysicsApi.Raycast(new Vector3(-10, 5, 0), Vector3.UnitX, out RaycastHit end, 20f));
        Assert.Equal(8f, end.distance, 2);
    }
}

/// <summary>Compares vectors within a tolerance per component.</summary>
internal sealed class Vec3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// The bounds are inclusive and each component is judged alone. A NaN component makes the
    /// vectors unequal, because comparisons with NaN are false.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;
    /// <summary>
    /// Vectors that compare equal must share a hash code, and nearby values could land in different
    /// buckets if their components were hashed, so one constant serves all.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
