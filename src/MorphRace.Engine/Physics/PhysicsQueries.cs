using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace MorphRace.Engine.Physics;

/// <summary>
/// Casts and overlaps against the world's broad-phase tree. Pending bodies and colliders join first, so a query sees
/// what was made this frame. The filters are made once and read the current query's mask, so a cast makes no garbage.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsWorld _owner;
    private readonly World _world;
    private readonly List<IDynamicTreeProxy> _proxies = new();
    private readonly DynamicTree.RayCastFilterPre _castPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private int _queryMask;
    private bool _queryTriggers;

    public PhysicsQueries(PhysicsWorld owner, World world)
    {
        _owner = owner;
        _world = world;
        _castPre = CastPre;
        _rayPost = RayPost;
        _sweepPre = CastPre;
        _sweepPost = SweepPost;
    }

    /// <summary>Whether casts report triggers when they are told <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public bool hitTriggers { get; set; } = true;

    /// <summary>Scratch for checks that only ask whether anything is there.</summary>
    public readonly List<Collider> CheckScratch = new();

    private bool ResolveTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => hitTriggers,
    };

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape owned) return false;
        Collider c = owned.Owner;
        if (c.isTrigger && !_queryTriggers) return false;
        return (_queryMask & (1 << (c.gameObject.layer & 31))) != 0;
    }

    private bool CastPre(IDynamicTreeProxy proxy) => Accepts(proxy);

    /// <summary>Every shape in the tree is a collider's, so a query for all layers and triggers needs no pre-filter.</summary>
    private bool FiltersNothing => _queryMask == -1 && _queryTriggers;

    // A cast that starts inside a shape reports distance 0 for it: such shapes are not hits.
    private bool RayPost(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    private bool SweepPost(DynamicTree.SweepCastResult result) => result.Lambda > 0f;

    private static float Limit(float maxDistance) => float.IsPositiveInfinity(maxDistance) || maxDistance > 1e18f ? 1e18f : maxDistance;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction queryTriggerInteraction)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f)) return false;
        _owner.Flush();
        Vector3 dir = direction / len;
        _queryMask = layerMask;
        _queryTriggers = ResolveTriggers(queryTriggerInteraction);
        if (!_world.DynamicTree.RayCast(JitterConvert.ToJ(origin), JitterConvert.ToJ(dir), Limit(maxDistance), FiltersNothing ? null : _castPre, _rayPost,
                out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)) return false;
        if (proxy is not IColliderShape owned || lambda > maxDistance) return false;
        hit.hitCollider = owned.Owner;
        hit.distance = lambda;
        hit.point = origin + dir * lambda;
        hit.normal = JitterConvert.ToN(normal);
        return true;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction queryTriggerInteraction)
        => SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, queryTriggerInteraction, solve: true);

    /// <summary>A sphere cast; <paramref name="solve"/> false sends every sweep through Jitter's (tests compare the two).</summary>
    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction queryTriggerInteraction, bool solve)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f) || !(radius > 0f)) return false;
        _owner.Flush();
        Vector3 dir = direction / len;
        _queryMask = layerMask;
        _queryTriggers = ResolveTriggers(queryTriggerInteraction);
        if (solve && maxDistance <= SolvedSweepLength)
        {
            SphereSweep.Result solved = SolvedSphereCast(origin, radius, dir, maxDistance, out hit);
            if (solved != SphereSweep.Result.Unsupported) return solved == SphereSweep.Result.Hit;
        }
        return JitterSphereCast(origin, radius, dir, maxDistance, out hit);
    }

    /// <summary>Sweeps up to this long are solved shape by shape; longer ones (to infinity) go through Jitter's tree sweep.</summary>
    private const float SolvedSweepLength = 1000f;

    /// <summary>
    /// The shapes whose boxes the swept sphere's box touches, each solved exactly; the nearest hit wins.
    /// <see cref="SphereSweep.Result.Unsupported"/> (nothing reported) if one of them is a kind of shape not solved.
    /// </summary>
    private SphereSweep.Result SolvedSphereCast(Vector3 origin, float radius, Vector3 dir, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        Vector3 end = origin + dir * maxDistance;
        var reach = new Vector3(radius);
        var box = new JBoundingBox(JitterConvert.ToJ(Vector3.Min(origin, end) - reach), JitterConvert.ToJ(Vector3.Max(origin, end) + reach));
        _proxies.Clear();
        _world.DynamicTree.Query(_proxies, box);
        float best = maxDistance;
        SphereSweep.Result result = SphereSweep.Result.Miss;
        for (int i = 0; i < _proxies.Count; i++)
        {
            IDynamicTreeProxy proxy = _proxies[i];
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape) continue;
            switch (SphereSweep.Against(shape, origin, dir, radius, best, out float distance, out Vector3 point, out Vector3 normal))
            {
                case SphereSweep.Result.Unsupported:
                    _proxies.Clear();
                    hit = default;
                    return SphereSweep.Result.Unsupported;
                case SphereSweep.Result.Hit when distance > 0f && (result == SphereSweep.Result.Miss || distance < best):
                    best = distance;
                    result = SphereSweep.Result.Hit;
                    hit.hitCollider = ((IColliderShape)proxy).Owner;
                    hit.distance = distance;
                    hit.point = point;
                    hit.normal = normal;
                    break;
            }
        }
        _proxies.Clear();
        return result;
    }

    /// <summary>Jitter's own sphere sweep over its tree (any shape, any length).</summary>
    private bool JitterSphereCast(Vector3 origin, float radius, Vector3 dir, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        JVector pos = JitterConvert.ToJ(origin), jdir = JitterConvert.ToJ(dir);
        if (!_world.DynamicTree.SweepCastSphere(radius, pos, jdir, Limit(maxDistance), FiltersNothing ? null : _sweepPre, _sweepPost,
                out IDynamicTreeProxy? proxy, out _, out JVector pointB, out JVector normal, out float lambda)) return false;
        if (proxy is not IColliderShape owned || lambda > maxDistance) return false;
        hit.hitCollider = owned.Owner;
        hit.distance = lambda;
        hit.point = JitterConvert.ToN(pointB);
        // Jitter's sweep normal points from the caster to the target; callers expect it to face the caster.
        Vector3 n = -JitterConvert.ToN(normal);
        float nl = n.Length();
        hit.normal = nl > 1e-12f ? n / nl : -dir;
        return true;
    }

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int layerMask, QueryTriggerInteraction queryTriggerInteraction)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f)) return 0;
        _owner.Flush();
        Vector3 dir = direction / len;
        _queryMask = layerMask;
        _queryTriggers = ResolveTriggers(queryTriggerInteraction);
        JVector o = JitterConvert.ToJ(origin), d = JitterConvert.ToJ(dir);
        _proxies.Clear();
        _world.DynamicTree.Query(_proxies, o, d);
        for (int i = 0; i < _proxies.Count; i++)
        {
            IDynamicTreeProxy proxy = _proxies[i];
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape) continue;
            if (!shape.RayCast(o, d, out JVector normal, out float lambda) || !(lambda > 0f) || lambda > maxDistance) continue;
            var hit = new RaycastHit { hitCollider = ((IColliderShape)proxy).Owner, distance = lambda, point = origin + dir * lambda, normal = JitterConvert.ToN(normal) };
            int at = results.Count;
            while (at > 0 && results[at - 1].distance > lambda) at--;
            results.Insert(at, hit);
        }
        _proxies.Clear();
        return results.Count;
    }

    /// <summary>Colliders touching the sphere, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask, QueryTriggerInteraction queryTriggerInteraction)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!(radius >= 0f)) return 0;
        _owner.Flush();
        _queryMask = layerMask;
        _queryTriggers = ResolveTriggers(queryTriggerInteraction);
        JVector center = JitterConvert.ToJ(position);
        var box = new JBoundingBox(center - new JVector(radius), center + new JVector(radius));
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        JQuaternion identity = JQuaternion.Identity;
        _proxies.Clear();
        _world.DynamicTree.Query(_proxies, box);
        for (int i = 0; i < _proxies.Count; i++)
        {
            IDynamicTreeProxy proxy = _proxies[i];
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape) continue;
            JRigidBody body = shape.RigidBody;
            JQuaternion ori = body.Orientation;
            JVector pos = body.Position;
            if (NarrowPhase.Overlap(sphere, shape, identity, ori, center, pos)) results.Add(((IColliderShape)proxy).Owner);
        }
        _proxies.Clear();
        return results.Count;
    }
}
