using MorphRace.Engine.Core;

namespace MorphRace.Engine.Physics;

/// <summary>What a cast found: the collider, the point on its surface, the surface normal (pointing back toward the caster) and the distance travelled.</summary>
public struct RaycastHit
{
    internal Collider? hitCollider;

    public Collider collider => hitCollider!;
    public Vector3 point { get; internal set; }
    public Vector3 normal { get; internal set; }
    public float distance { get; internal set; }

    /// <summary>The body of the collider hit, or null for a static collider.</summary>
    public Rigidbody? rigidbody => hitCollider?.attachedRigidbody;

    /// <summary>The transform of the body hit, or of the collider when it has no body.</summary>
    public Transform transform
    {
        get
        {
            Rigidbody? rb = rigidbody;
            return rb is not null ? rb.transform : collider.transform;
        }
    }
}
