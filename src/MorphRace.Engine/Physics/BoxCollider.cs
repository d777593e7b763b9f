using Jitter2.Collision.Shapes;
using MorphRace.Engine.Core;

namespace MorphRace.Engine.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>, in the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 _size = Vector3.One;

    public Vector3 size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateLocalShape(Vector3 absScale)
    {
        Vector3 s = Vector3.Max(_size * absScale, new Vector3(1e-4f));
        return new ColliderBoxShape(this, JitterConvert.ToJ(s));
    }
}
