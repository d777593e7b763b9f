using Jitter2.Collision.Shapes;
using MorphRace.Engine.Core;

namespace MorphRace.Engine.Physics;

/// <summary>
/// A capsule of total <see cref="height"/> (end caps included) and <see cref="radius"/> around <see cref="Collider.center"/>,
/// lying along the local x (direction 0), y (1, the default) or z (2) axis.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;
    [SerializeField] private int _direction = 1;

    public float radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public float height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    /// <summary>The axis the capsule lies along: 0 = x, 1 = y, 2 = z.</summary>
    public int direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "capsule direction is 0 (x), 1 (y) or 2 (z)");
            _direction = value;
            ShapeChanged();
        }
    }

    internal override Quaternion AxisRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateLocalShape(Vector3 absScale)
    {
        float axis, r1, r2;
        switch (_direction)
        {
            case 0: axis = absScale.X; r1 = absScale.Y; r2 = absScale.Z; break;
            case 2: axis = absScale.Z; r1 = absScale.X; r2 = absScale.Y; break;
            default: axis = absScale.Y; r1 = absScale.X; r2 = absScale.Z; break;
        }
        float r = MathF.Max(_radius * MathF.Max(r1, r2), 1e-4f);
        float length = MathF.Max(_height * axis - 2f * r, 0f);
        return new ColliderCapsuleShape(this, r, length);
    }
}
