using MorphRace.Engine.Physics;

namespace MorphRace.World;

/// <summary>The forms' probes: casts against every layer except an ignore mask, trigger colliders included.</summary>
public static class Probe
{
    public static bool Sphere(Vector3 origin, float radius, Vector3 direction, float length, LayerMask ignore, out RaycastHit hit)
        => Physics.SphereCast(origin, radius, direction, out hit, length, ~ignore.value, QueryTriggerInteraction.Collide);

    public static bool Ray(Vector3 origin, Vector3 direction, float length, LayerMask ignore, out RaycastHit hit)
        => Physics.Raycast(origin, direction, out hit, length, ~ignore.value, QueryTriggerInteraction.Collide);

    /// <summary>The probe hit something carrying <paramref name="tag"/>.</summary>
    public static bool Tagged(in RaycastHit hit, string tag) => hit.collider is not null && hit.collider && hit.collider.CompareTag(tag);

    public static bool Hit(in RaycastHit hit) => hit.collider is not null && hit.collider;
}
