using Jitter2.Collision.Shapes;
using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace MorphRace.Engine.Physics;

/// <summary>
/// Base of the collision shapes. A collider with no <see cref="Rigidbody"/> on its object or a parent is static
/// (it still follows its transform when code moves it); colliders on child objects of a body are parts of that body.
/// Size and placement come from the collider's fields and its transform's lossy scale; changing a field rebuilds the shape.
/// <see cref="isTrigger"/> can be switched at any time and takes effect at the next step: a body resting on a collider
/// that becomes a trigger falls through it. Disabling the collider or deactivating its object takes it out of the world.
/// Trigger and collision messages are delivered even to disabled behaviours, as the scene code expects.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Friction of a collider without a material (the usual default of the phone engine).</summary>
    public const float DefaultFriction = 0.6f;

    [SerializeField] private bool _isTrigger;
    [SerializeField] private Vector3 _center;

    /// <summary>Surface friction and bounciness; null means the defaults.</summary>
    public PhysicMaterial? material;

    // ----- state kept by the physics world -----
    internal int id;
    internal PhysicsWorld? world;
    internal RigidBodyShape? shape;
    internal RigidBodyShape? spareShape; // the last shape built, kept while out of the world to be used again
    internal ShapeKey shapeKey;          // what that shape was built from
    internal RigidBodyShape? otherShape; // the shape before that, and what it was built from
    internal ShapeKey otherKey;
    internal int shapeVersion;           // bumped by every change of size or centre
    internal JRigidBody? body;          // the Jitter body holding the shape: the collider's own static body or its Rigidbody's
    internal JRigidBody? spareBody;     // its own static body kept, empty and asleep, while the collider is out of the world
    internal bool keepsBody;            // a static collider that comes and goes: its body is kept while it is off
    internal Rigidbody? rb;             // the body it belongs to, null when static
    internal bool ownsBody;
    internal bool pending;
    internal int syncedVersion;
    internal Vector3 syncedScale;
    internal Transform? cachedTransform;
    internal int nearBodyStamp;         // a static trigger: the step when a body's shape last came near it

    /// <summary>A trigger reports overlaps (OnTriggerEnter/Stay/Exit) and never pushes anything.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            world?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider is part of, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => rb is not null ? rb : (shape is null && IsAttached ? FindBody() : null);

    /// <summary>World-space box around the collider.</summary>
    public Bounds bounds
    {
        get
        {
            if (shape is not null)
            {
                var box = shape.WorldBoundingBox;
                var b = new Bounds();
                b.SetMinMax(JitterConvert.ToN(box.Min), JitterConvert.ToN(box.Max));
                return b;
            }
            return new Bounds(transform.TransformPoint(_center), Vector3.Zero);
        }
    }

    protected override void OnEnable()
    {
        world = gameObject.engine.GetService<PhysicsWorld>();
        world.AddCollider(this);
    }

    protected override void OnDisable()
    {
        world?.RemoveCollider(this);
    }

    internal override void OnEngineDestroy() => world?.DropSpareBody(this);

    /// <summary>Rebuilds the Jitter shape after a size change.</summary>
    protected void ShapeChanged()
    {
        shapeVersion++;
        world?.RebuildCollider(this);
    }

    /// <summary>The collider's shape centred at its own origin, scaled by the absolute lossy scale.</summary>
    internal abstract RigidBodyShape CreateLocalShape(Vector3 absScale);

    /// <summary>Turns the local shape's y axis where the collider wants it (capsules lying along x or z).</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    internal Rigidbody? FindBody()
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            Rigidbody? found = null;
            List<Component> list = t.gameObject.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody r && !r.IsDestroyed) { found = r; break; }
            if (found is not null && found.isActiveAndEnabled) return found;
        }
        return null;
    }
}
