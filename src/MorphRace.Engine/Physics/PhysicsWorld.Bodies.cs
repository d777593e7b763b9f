using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using MorphRace.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace MorphRace.Engine.Physics;

/// <summary>Bodies, colliders and their shapes joining and leaving the world.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody> _bodies = new(RaceRoom);
    private readonly List<Collider> _statics = new();
    private readonly List<Collider> _pendingColliders = new(RaceRoom);
    private readonly List<Rigidbody> _pendingBodies = new(RaceRoom);
    private readonly List<Rigidbody> _rebuild = new(RaceRoom);
    private readonly Dictionary<ulong, Collider> _byShapeId = new();
    private int _preparedShapes; // made ahead of their first enable: the map keeps room for them all
    private int _parkedStatics;  // static colliders out of the world that keep their body for their next enable
    private bool _dirty;
    private int _nextId;
    private readonly List<Rigidbody> _prepareBodies = new();
    private readonly List<Collider> _colliderScratch = new();

    internal void AddBody(Rigidbody rb)
    {
        if (rb.body is not null || rb.pending) return;
        rb.pending = true;
        _pendingBodies.Add(rb);
        // Colliders below may have joined as static or joined a parent body before this one woke.
        rb.gameObject.GetComponentsInChildren(false, _colliderScratch);
        for (int i = 0; i < _colliderScratch.Count; i++)
            if (_colliderScratch[i].isActiveAndEnabled) MarkPending(_colliderScratch[i]);
        _colliderScratch.Clear();
        _dirty = true;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.pending)
        {
            rb.pending = false;
            _pendingBodies.Remove(rb);
        }
        if (rb.body is not null)
        {
            for (int i = rb.colliders.Count - 1; i >= 0; i--)
            {
                Collider c = rb.colliders[i];
                _contacts.EndPairs(c);
                ForgetShape(c);
                c.rb = null;
                c.body = null;
                _contacts.RemoveTrigger(c);
                if (c.isActiveAndEnabled && !c.IsPendingDestroy) MarkPending(c);
            }
            rb.colliders.Clear();
            ParkBody(rb);
            _bodies.Remove(rb);
            _rebuild.Remove(rb);
            rb.needsRebuild = false;
            AfterLeaving();
        }
        rb.storedVelocity = Vector3.Zero;
        rb.storedAngularVelocity = Vector3.Zero;
        rb.hasMoveTarget = false;
    }

    /// <summary>
    /// Keeps a disabled body's Jitter body, emptied and put to sleep, for when it is enabled again: racers swap forms
    /// by turning objects off and on many times a race, and a new Jitter body each time is garbage each time.
    /// </summary>
    private void ParkBody(Rigidbody rb)
    {
        JRigidBody body = rb.body!;
        rb.body = null;
        RemoveShapes(body);
        body.Velocity = default;
        body.AngularVelocity = default;
        body.SetActivationState(false);
        rb.spareBody = body;
    }

    /// <summary>
    /// The last body or static collider gone (a scene cleared for the next): Jitter's sizes for the busiest moment of
    /// the last scene go back to a race's, so that one busy race does not slow every later one.
    /// </summary>
    private void AfterLeaving()
    {
        if (_bodies.Count == 0 && _statics.Count == 0) JitterTuning.ReturnPairTableToStart(_world);
    }

    /// <summary>Takes every shape off a body one by one (Jitter's ClearShapes makes a new set each call).</summary>
    private void RemoveShapes(JRigidBody body)
    {
        TreeChanged(body.Shapes.Count);
        for (int i = body.Shapes.Count - 1; i >= 0; i--) body.RemoveShape(body.Shapes[i], MassInertiaUpdateMode.Preserve);
    }

    /// <summary>
    /// Keeps a disabled static collider's Jitter body, emptied and asleep, for when it is enabled again: a pick-up on
    /// the idle map comes and goes every few seconds, and a new Jitter body each time is garbage each time.
    /// </summary>
    private void ParkStatic(Collider c)
    {
        RemoveShapes(c.body!);
        Park(c, c.body!);
    }

    /// <summary>Puts an empty body to sleep as the collider's kept one (the world stays set, so a destroy gives it back).</summary>
    private void Park(Collider c, JRigidBody body)
    {
        body.SetActivationState(false);
        c.spareBody = body;
        _parkedStatics++;
        c.world = this;
    }

    /// <summary>A destroyed collider's kept Jitter body leaves the world for good.</summary>
    internal void DropSpareBody(Collider c)
    {
        if (c.spareBody is null) return;
        _world.Remove(c.spareBody);
        c.spareBody = null;
        _parkedStatics--;
    }

    /// <summary>A destroyed body's kept Jitter body leaves the world for good (woken or not).</summary>
    internal void DropSpareBody(Rigidbody rb)
    {
        if (rb.spareBody is null) return;
        _world.Remove(rb.spareBody);
        rb.spareBody = null;
    }

    internal void AddCollider(Collider c)
    {
        if (c.id == 0) c.id = ++_nextId;
        MarkPending(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.pending)
        {
            c.pending = false;
            _pendingColliders.Remove(c);
        }
        Detach(c);
    }

    internal void RebuildCollider(Collider c)
    {
        if (c.shape is null) return;
        if (c.rb is not null) MarkRebuild(c.rb);
        else MarkPending(c);
    }

    internal void MarkRebuild(Rigidbody rb)
    {
        if (rb.needsRebuild) return;
        rb.needsRebuild = true;
        _rebuild.Add(rb);
        _dirty = true;
    }

    private void MarkPending(Collider c)
    {
        if (c.pending) return;
        c.pending = true;
        _pendingColliders.Add(c);
        _dirty = true;
    }

    /// <summary>Brings pending bodies and colliders into the world; runs before every step and query.</summary>
    internal void Flush()
    {
        if (!_dirty) return;
        _dirty = false;
        for (int i = 0; i < _pendingBodies.Count; i++)
        {
            Rigidbody rb = _pendingBodies[i];
            rb.pending = false;
            if (rb.isActiveAndEnabled && rb.body is null) CreateBody(rb);
        }
        _pendingBodies.Clear();

        if (_pendingColliders.Count > 0 && _parkedStatics > 0) MakeStaticRoom(_pendingColliders.Count + _parkedStatics);
        for (int i = 0; i < _pendingColliders.Count; i++)
        {
            Collider c = _pendingColliders[i];
            c.pending = false;
            if (!c.isActiveAndEnabled || c.IsPendingDestroy) continue;
            Rigidbody? owner = c.FindBody();
            if (owner is not null && owner.body is null) owner = null;
            if (c.shape is not null && ReferenceEquals(owner, c.rb) && owner is not null) continue;
            Detach(c);
            if (owner is null) CreateStatic(c);
            else
            {
                c.rb = owner;
                c.body = owner.body;
                owner.colliders.Add(c);
                MarkRebuild(owner);
            }
        }
        _pendingColliders.Clear();

        for (int i = 0; i < _rebuild.Count; i++) RebuildBody(_rebuild[i]);
        _rebuild.Clear();
        _dirty = false;
    }

    /// <summary>
    /// Room for this many more static colliders in the lists they join, made when some come: the parked ones (a
    /// pick-up that shows now and then) are counted too, so that their coming back later makes no list grow.
    /// </summary>
    private void MakeStaticRoom(int more)
    {
        _statics.EnsureCapacity(_statics.Count + more);
        _byShapeId.EnsureCapacity(_byShapeId.Count + more);
        _contacts.MakeTriggerRoom(more);
    }

    private void CreateBody(Rigidbody rb)
    {
        rb.cachedTransform = rb.transform;
        JRigidBody body = rb.spareBody ?? NewBody();
        rb.spareBody = null;
        rb.body = body;
        body.Tag = rb;
        // Gravity is added by the facade before each step: Jitter applies it one step late to a new or woken body.
        body.AffectedByGravity = false;
        body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AllowedMotion = ToAllowedMotion(rb.constraints);
        _bodies.Add(rb);
        ApplyDamping(rb);
        MarkRebuild(rb);
        rb.com = Vector3.Zero;
        TeleportToTransform(rb);
        body.Velocity = JitterConvert.ToJ(rb.storedVelocity);
        body.AngularVelocity = JitterConvert.ToJ(rb.storedAngularVelocity);
    }

    private void CreateStatic(Collider c)
    {
        c.cachedTransform = c.transform;
        JRigidBody? body = c.spareBody;
        c.spareBody = null;
        bool kept = body is not null;
        if (kept) _parkedStatics--;
        body ??= _world.CreateRigidBody();
        body.Tag = c;
        Transform t = c.transform;
        c.body = body;
        c.rb = null;
        c.ownsBody = true;
        c.syncedScale = t.lossyScale;
        c.shape = ShapeFor(c, Vector3.Zero, Quaternion.Identity, c.syncedScale);
        body.AddShape(c.shape, MassInertiaUpdateMode.Preserve);
        TreeChanged(1);
        _byShapeId[c.shape.ShapeId] = c;
        ApplyMaterial(body, c);
        // Made static once its shape is in, then put to sleep: a static body left in the active set is visited by
        // every step for nothing (a third of a race's step time).
        body.MotionType = MotionType.Static;
        if (!kept) JitterTuning.MakeContactRoom(body, JitterTuning.StaticContactRoom);
        PlaceStatic(c);
        _statics.Add(c);
        if (c.isTrigger) _contacts.AddTrigger(c);
    }

    private static void PlaceStatic(Collider c)
    {
        Transform t = c.transform;
        c.body!.Position = JitterConvert.ToJ(t.TransformPoint(c.center));
        c.body.Orientation = JitterConvert.ToJ(t.rotation);
        c.body.SetActivationState(false);
        c.syncedVersion = t.version;
    }

    /// <summary>Takes a collider's shape out of the world (its pairs end).</summary>
    private void Detach(Collider c)
    {
        if (c.shape is null && c.body is null) return;
        _contacts.EndPairs(c);
        _contacts.RemoveTrigger(c);
        if (c.ownsBody)
        {
            ForgetShape(c);
            if (c.keepsBody) ParkStatic(c);
            else
            {
                _world.Remove(c.body!);
                TreeChanged(1);
            }
            _statics.Remove(c);
            c.ownsBody = false;
            AfterLeaving();
        }
        else if (c.rb is not null)
        {
            Rigidbody rb = c.rb;
            rb.colliders.Remove(c);
            if (c.shape is not null && rb.body is not null)
            {
                rb.body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
                TreeChanged(1);
            }
            ForgetShape(c);
            MarkRebuild(rb);
        }
        c.body = null;
        c.rb = null;
    }

    private void ForgetShape(Collider c)
    {
        if (c.shape is null) return;
        _byShapeId.Remove(c.shape.ShapeId);
        c.spareShape = c.shape;
        c.shape = null;
    }

    private void RebuildBody(Rigidbody rb)
    {
        rb.needsRebuild = false;
        JRigidBody? body = rb.body;
        if (body is null) return;
        for (int i = 0; i < rb.colliders.Count; i++)
        {
            Collider c = rb.colliders[i];
            if (c.shape is not null) _byShapeId.Remove(c.shape.ShapeId);
            _contacts.RemoveTrigger(c);
        }
        RemoveShapes(body);

        Transform rt = rb.transform;
        Quaternion rot = rt.rotation;
        Quaternion inv = Quaternion.Conjugate(rot);
        Vector3 origin = rt.position;

        Vector3 com = CenterOfMass(rb, rb.colliders, origin, inv);
        rb.com = com;

        float friction = 0f, restitution = 0f;
        for (int i = 0; i < rb.colliders.Count; i++)
        {
            Collider c = rb.colliders[i];
            Transform ct = c.transform;
            (Vector3 rel, Quaternion relRot) = Placement(c, origin, inv, com);
            c.syncedScale = ct.lossyScale;
            c.shape = ShapeFor(c, rel, relRot, c.syncedScale);
            c.body = body;
            body.AddShape(c.shape, MassInertiaUpdateMode.Preserve);
            TreeChanged(1);
            _byShapeId[c.shape.ShapeId] = c;
            if (c.isTrigger) _contacts.AddTrigger(c);
            friction = MathF.Max(friction, Friction(c));
            restitution = MathF.Max(restitution, c.material?.bounciness ?? 0f);
        }
        if (rb.colliders.Count == 0) friction = Collider.DefaultFriction;
        body.Friction = friction;
        body.Restitution = Math.Clamp(restitution, 0f, 1f);
        ApplyMass(rb);
        TeleportToTransform(rb);
    }

    /// <summary>The body turns about the centre of its solid colliders, as a body with a centred mass does.</summary>
    private static Vector3 CenterOfMass(Rigidbody rb, List<Collider> colliders, Vector3 origin, Quaternion inv)
    {
        if (rb.hasCustomCenterOfMass) return rb.customCenterOfMass;
        Vector3 com = Vector3.Zero;
        int solid = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (c.isTrigger) continue;
            com += Vector3.Transform(c.transform.TransformPoint(c.center) - origin, inv);
            solid++;
        }
        return solid > 0 ? com / solid : com;
    }

    /// <summary>Where a collider's shape sits in its body: relative to the centre of mass, in the body's frame.</summary>
    private static (Vector3 Offset, Quaternion Rotation) Placement(Collider c, Vector3 origin, Quaternion inv, Vector3 com)
    {
        Transform ct = c.transform;
        return (Vector3.Transform(ct.TransformPoint(c.center) - origin, inv) - com, inv * ct.rotation);
    }

    /// <summary>
    /// Makes the Jitter bodies of the bodies under <paramref name="root"/> that are not in the world yet (inactive ones
    /// included), kept empty and asleep as a disabled body's are, and the shapes of their colliders (disabled ones
    /// included), for their first enable: a racer's forms first appear mid-race and a crate's planks get their
    /// colliders when it breaks, and this moves the making of their physics to the scene build.
    /// </summary>
    public void Prepare(GameObject root)
    {
        root.GetComponentsInChildren(true, _prepareBodies);
        for (int b = 0; b < _prepareBodies.Count; b++)
        {
            Rigidbody rb = _prepareBodies[b];
            if (rb.body is not null || rb.spareBody is not null || rb.IsDestroyed) continue;
            // The colliders this body will carry: those with no nearer body of their own.
            rb.gameObject.GetComponentsInChildren(true, _colliderScratch);
            for (int i = _colliderScratch.Count - 1; i >= 0; i--)
                if (!ReferenceEquals(NearestBody(_colliderScratch[i]), rb)) _colliderScratch.RemoveAt(i);

            Transform rt = rb.transform;
            Quaternion inv = Quaternion.Conjugate(rt.rotation);
            Vector3 origin = rt.position;
            Vector3 com = CenterOfMass(rb, _colliderScratch, origin, inv);
            for (int i = 0; i < _colliderScratch.Count; i++)
            {
                Collider c = _colliderScratch[i];
                if (c.shape is not null || c.spareShape is not null) continue;
                (Vector3 rel, Quaternion relRot) = Placement(c, origin, inv, com);
                c.spareShape = ShapeFor(c, rel, relRot, c.transform.lossyScale);
                _preparedShapes++;
            }
            // A body whose one collider turns into a trigger (a boat lifting off the water) turns about its origin
            // instead: that placement is made now too.
            if (_colliderScratch.Count == 1 && !rb.hasCustomCenterOfMass && com != Vector3.Zero && _colliderScratch[0] is { otherShape: null } only)
            {
                (Vector3 rel, Quaternion relRot) = Placement(only, origin, inv, Vector3.Zero);
                Vector3 scale = only.transform.lossyScale;
                only.otherKey = new ShapeKey(rel, relRot, scale, only.shapeVersion);
                only.otherShape = BuildShape(only, rel, relRot, scale);
            }
            _colliderScratch.Clear();

            JRigidBody body = NewBody();
            body.AffectedByGravity = false;
            body.SetActivationState(false);
            rb.spareBody = body;
            rb.world = this; // so that it can give the body back if destroyed before it ever wakes
        }
        _prepareBodies.Clear();
        _byShapeId.EnsureCapacity(_byShapeId.Count + _preparedShapes);
    }

    /// <summary>
    /// Makes the bodies and shapes of the static colliders under <paramref name="root"/> that are off (pick-ups
    /// that come and go), and has each keep its body while it is off: their showings then make no garbage.
    /// </summary>
    public void PrepareStatics(GameObject root)
    {
        root.GetComponentsInChildren(true, _colliderScratch);
        for (int i = 0; i < _colliderScratch.Count; i++)
        {
            Collider c = _colliderScratch[i];
            if (c.IsDestroyed || NearestBody(c) is not null) continue;
            c.keepsBody = true;
            if (c.isActiveAndEnabled || c.shape is not null || c.spareBody is not null) continue;
            if (c.spareShape is null)
            {
                c.spareShape = ShapeFor(c, Vector3.Zero, Quaternion.Identity, c.transform.lossyScale);
                _preparedShapes++;
            }
            JRigidBody body = _world.CreateRigidBody();
            JitterTuning.MakeContactRoom(body, JitterTuning.StaticContactRoom);
            Park(c, body);
        }
        _colliderScratch.Clear();
        _byShapeId.EnsureCapacity(_byShapeId.Count + _preparedShapes);
    }

    /// <summary>A Jitter body for a Rigidbody, with room for the contacts a racer has at once.</summary>
    private JRigidBody NewBody()
    {
        JRigidBody body = _world.CreateRigidBody();
        JitterTuning.MakeContactRoom(body, JitterTuning.BodyContactRoom);
        JitterTuning.MakeNeighbourRoom(body, JitterTuning.BodyContactRoom);
        return body;
    }

    private static Rigidbody? NearestBody(Collider c)
    {
        for (Transform? t = c.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Rigidbody>() is { } r && !r.IsDestroyed) return r;
        return null;
    }

    /// <summary>The collider's shape for this place and scale: the one it had if nothing changed, else a new one.</summary>
    private static RigidBodyShape ShapeFor(Collider c, Vector3 rel, Quaternion relRot, Vector3 lossyScale)
    {
        var key = new ShapeKey(rel, relRot, lossyScale, c.shapeVersion);
        RigidBodyShape? kept = c.shape ?? c.spareShape;
        c.spareShape = null;
        if (kept is not null && kept.RigidBody is null && c.shapeKey.Matches(key)) return kept;
        // A collider moving between two places in its body (a boat whose trigger flag goes on and off shifts the
        // centre of mass) keeps the shape of each.
        RigidBodyShape? other = c.otherShape;
        ShapeKey otherKey = c.otherKey;
        c.otherShape = kept;
        c.otherKey = c.shapeKey;
        c.shapeKey = key;
        if (other is not null && other.RigidBody is null && otherKey.Matches(key)) return other;
        return BuildShape(c, rel, relRot, lossyScale);
    }

    private static RigidBodyShape BuildShape(Collider c, Vector3 rel, Quaternion relRot, Vector3 lossyScale)
    {
        Vector3 abs = Vector3.Abs(lossyScale);
        RigidBodyShape local = c.CreateLocalShape(abs);
        Quaternion rot = relRot * c.AxisRotation;
        bool identity = MathF.Abs(rot.W) > 1f - 1e-6f;
        if (rel.LengthSquared() < 1e-10f && identity) return local;
        JMatrix m = JMatrix.CreateFromQuaternion(JitterConvert.ToJ(Quaternion.Normalize(rot)));
        return new ColliderTransformedShape(c, local, JitterConvert.ToJ(rel), m);
    }

    private static float Friction(Collider c) => c.material is { } m ? MathF.Max(0f, m.dynamicFriction) : Collider.DefaultFriction;

    private static void ApplyMaterial(JRigidBody body, Collider c)
    {
        body.Friction = Friction(c);
        body.Restitution = Math.Clamp(c.material?.bounciness ?? 0f, 0f, 1f);
    }

    internal void ApplyMass(Rigidbody rb)
    {
        // Adding or removing shapes resets Jitter's mass: always set it again afterwards.
        rb.body?.SetMassInertia(rb.mass);
    }

    /// <summary>Jitter's own damping is a per-step factor applied after moving; the facade damps itself (see the step).</summary>
    internal void ApplyDamping(Rigidbody rb)
    {
        if (rb.body is not null) rb.body.Damping = (0f, 0f);
    }

    internal void ApplyMotionType(Rigidbody rb)
    {
        if (rb.body is null) return;
        rb.body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (rb.isKinematic)
        {
            rb.body.Velocity = default;
            rb.body.AngularVelocity = default;
        }
    }

    internal static MotionAxes ToAllowedMotion(RigidbodyConstraints c)
    {
        MotionAxes m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }
}
