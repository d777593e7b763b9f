namespace MorphRace.Engine.Physics;

/// <summary>Queries: casts and overlaps, run by <see cref="PhysicsQueries"/>.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Whether casts report triggers when they are told <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public bool queriesHitTriggers
    {
        get => _queries.hitTriggers;
        set => _queries.hitTriggers = value;
    }

    internal List<Collider> CheckScratch => _queries.CheckScratch;

    internal PhysicsQueries Queries => _queries;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction queryTriggerInteraction)
        => _queries.Raycast(origin, direction, out hit, maxDistance, layerMask, queryTriggerInteraction);

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction queryTriggerInteraction)
        => _queries.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int layerMask, QueryTriggerInteraction queryTriggerInteraction)
        => _queries.RaycastAll(origin, direction, results, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Colliders touching the sphere, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask, QueryTriggerInteraction queryTriggerInteraction)
        => _queries.OverlapSphere(position, radius, results, layerMask, queryTriggerInteraction);
}
