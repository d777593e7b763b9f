using MorphRace.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace MorphRace.Engine.Physics;

/// <summary>
/// Puts an object under the physics simulation. Its colliders (on the object and its children, down to the next body)
/// form its shape; it rotates about their common centre unless <see cref="centerOfMass"/> says otherwise.
/// Moving the transform by code teleports the body; after every step the body's pose is written back to the transform.
/// <see cref="drag"/> and <see cref="angularDrag"/> act per step: v *= 1 / (1 + drag * dt).
/// Setting any property wakes the body. Disabling the component or deactivating the object takes the body out of the
/// world and resets its velocities to zero, so a re-activated body starts at rest unless code sets a velocity
/// (before or after it is back, in any order).
/// </summary>
public sealed class Rigidbody : Behaviour
{
    [SerializeField] private float _mass = 1f;
    [SerializeField] private float _drag;
    [SerializeField] private float _angularDrag = 0.05f;
    [SerializeField] private bool _useGravity = true;
    [SerializeField] private bool _isKinematic;
    [SerializeField] private RigidbodyConstraints _constraints;
    [SerializeField] private Vector3 _centerOfMass;
    [SerializeField] private bool _customCenterOfMass;

    /// <summary>Accepted from scene data; the pose is written after every step anyway.</summary>
    public RigidbodyInterpolation interpolation;

    // ----- state kept by the physics world -----
    internal JRigidBody? body;
    internal JRigidBody? spareBody;       // the Jitter body kept, empty and asleep, while this one is disabled
    internal PhysicsWorld? world;
    internal readonly List<Collider> colliders = new(2);
    internal Vector3 com;                 // body origin in the object's rotated frame
    internal int syncedVersion;
    internal bool pending;
    internal bool needsRebuild;
    internal Vector3 storedVelocity, storedAngularVelocity;
    internal bool hasMoveTarget;
    internal Vector3 moveTarget;
    internal Vector3 velocityBeforeStep;
    internal Transform? cachedTransform;

    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive and finite");
            _mass = value;
            if (body is not null) { world!.ApplyMass(this); Wake(); }
        }
    }

    /// <summary>Linear drag: each step the velocity is multiplied by 1 / (1 + drag * dt).</summary>
    public float drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            if (body is not null) { world!.ApplyDamping(this); Wake(); }
        }
    }

    public float angularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            if (body is not null) { world!.ApplyDamping(this); Wake(); }
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            Wake();
        }
    }

    /// <summary>A kinematic body is moved only by code (transform, <see cref="MovePosition"/>) and pushes dynamic bodies.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (body is not null) { world!.ApplyMotionType(this); Wake(); }
        }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (body is not null) { body.AllowedMotion = PhysicsWorld.ToAllowedMotion(value); Wake(); }
        }
    }

    /// <summary>The point the body turns about, in the object's local space; by default the centre of its solid colliders.</summary>
    public Vector3 centerOfMass
    {
        get => _customCenterOfMass ? _centerOfMass : com;
        set
        {
            _centerOfMass = value;
            _customCenterOfMass = true;
            if (body is not null) world!.MarkRebuild(this);
        }
    }

    public void ResetCenterOfMass()
    {
        _customCenterOfMass = false;
        if (body is not null) world!.MarkRebuild(this);
    }

    internal bool hasCustomCenterOfMass => _customCenterOfMass;
    internal Vector3 customCenterOfMass => _centerOfMass;

    public Vector3 velocity
    {
        get => body is not null ? JitterConvert.ToN(body.Velocity) : storedVelocity;
        set
        {
            if (body is null) { storedVelocity = value; return; }
            body.Velocity = JitterConvert.ToJ(value);
            Wake();
        }
    }

    /// <summary>Angular velocity in radians per second.</summary>
    public Vector3 angularVelocity
    {
        get => body is not null ? JitterConvert.ToN(body.AngularVelocity) : storedAngularVelocity;
        set
        {
            if (body is null) { storedAngularVelocity = value; return; }
            body.AngularVelocity = JitterConvert.ToJ(value);
            Wake();
        }
    }

    /// <summary>The body's position (the object's origin); setting it teleports the body and its transform.</summary>
    public Vector3 position
    {
        get => body is not null ? world!.ObjectPosition(this) : transform.position;
        set
        {
            transform.position = value;
            if (body is not null) { world!.TeleportToTransform(this); Wake(); }
        }
    }

    public Quaternion rotation
    {
        get => body is not null ? JitterConvert.ToN(body.Orientation) : transform.rotation;
        set
        {
            transform.rotation = value;
            if (body is not null) { world!.TeleportToTransform(this); Wake(); }
        }
    }

    /// <summary>A kinematic body travels to <paramref name="target"/> during the next step (pushing what is in the way); a dynamic one is placed there.</summary>
    public void MovePosition(Vector3 target)
    {
        if (body is not null && _isKinematic)
        {
            hasMoveTarget = true;
            moveTarget = target;
            Wake();
            return;
        }
        position = target;
    }

    /// <summary>Turns the body to <paramref name="target"/> at once.</summary>
    public void MoveRotation(Quaternion target) => rotation = target;

    public void AddForce(Vector3 force) => AddForce(force, ForceMode.Force);

    public void AddForce(Vector3 force, ForceMode mode)
    {
        if (body is null || _isKinematic) return;
        switch (mode)
        {
            // Jitter turns forces into velocity one step late; apply them as the velocity change of the coming step.
            case ForceMode.Force:
                body.Velocity = JitterConvert.ToJ(JitterConvert.ToN(body.Velocity) + force * (gameObject.engine.Clock.fixedDeltaTime / _mass));
                break;
            case ForceMode.Acceleration:
                body.Velocity = JitterConvert.ToJ(JitterConvert.ToN(body.Velocity) + force * gameObject.engine.Clock.fixedDeltaTime);
                break;
            case ForceMode.Impulse:
                body.Velocity = JitterConvert.ToJ(JitterConvert.ToN(body.Velocity) + force / _mass);
                break;
            case ForceMode.VelocityChange:
                body.Velocity = JitterConvert.ToJ(JitterConvert.ToN(body.Velocity) + force);
                break;
        }
        Wake();
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>
    /// Adds torque. Force and Impulse go through the body's inertia; Acceleration and VelocityChange change the angular
    /// velocity directly (Acceleration over one fixed step).
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (body is null || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Impulse:
            {
                var inv = body.InverseInertia;
                var t = JitterConvert.ToJ(mode == ForceMode.Force ? torque * gameObject.engine.Clock.fixedDeltaTime : torque);
                var dw = Jitter2.LinearMath.JVector.Transform(t, inv);
                body.AngularVelocity = JitterConvert.ToJ(JitterConvert.ToN(body.AngularVelocity) + JitterConvert.ToN(dw));
                break;
            }
            case ForceMode.VelocityChange:
                body.AngularVelocity = JitterConvert.ToJ(JitterConvert.ToN(body.AngularVelocity) + torque);
                break;
            case ForceMode.Acceleration:
                body.AngularVelocity = JitterConvert.ToJ(JitterConvert.ToN(body.AngularVelocity) + torque * gameObject.engine.Clock.fixedDeltaTime);
                break;
        }
        Wake();
    }

    public void Sleep()
    {
        if (body is null) return;
        body.Velocity = default;
        body.AngularVelocity = default;
        body.SetActivationState(false);
    }

    public void WakeUp() => Wake();

    /// <summary>True while the body rests (or is out of the world).</summary>
    public bool IsSleeping() => body is null || !body.IsActive;

    internal void Wake() => body?.SetActivationState(true);

    protected override void OnEnable()
    {
        world = gameObject.engine.GetService<PhysicsWorld>();
        world.AddBody(this);
    }

    protected override void OnDisable()
    {
        world?.RemoveBody(this);
    }

    // Called for every destroyed component, also one that never woke (a form prepared but never used).
    internal override void OnEngineDestroy() => world?.DropSpareBody(this);
}
