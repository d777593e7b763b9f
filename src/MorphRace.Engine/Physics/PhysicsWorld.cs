using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using MorphRace.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace MorphRace.Engine.Physics;

/// <summary>
/// The physics of one engine: a Jitter world stepped once per fixed step (after the FixedUpdate calls), the layers and
/// their collision matrix, casts, and the trigger and collision messages.
/// <para>
/// Each step: new bodies and colliders join, transforms moved by code are pushed into their bodies, the world steps
/// (deterministic solver, one thread), poses are written back to the transforms, then messages go out: first the exits,
/// then enters and stays, once per collider pair and step, to every behaviour on both colliders' objects and on their
/// bodies' objects (disabled behaviours included). Two colliders resting together while asleep get no stay messages
/// until something wakes them; their contact does not end by sleeping.
/// </para>
/// <para>
/// Jitter has no triggers: trigger shapes stay in the broad phase for casts but a filter keeps them from making contacts,
/// and an overlap pass after the step finds what they touch. A pair counts only when one side has a body (as two static
/// colliders never meet). Taking a collider out of the world (disabling it, deactivating or destroying its object or its
/// body) ends its pairs: the exits go out at the next step to both sides, except to a side that is being destroyed; if it
/// comes back still overlapping, it gets a fresh enter.
/// </para>
/// </summary>
public sealed class PhysicsWorld : EngineService
{
    private readonly World _world;
    internal readonly string[] LayerNames = new string[Layers.Count];
    private readonly int[] _layerCollides = new int[Layers.Count];

    // The lists that change during a race start with room for a race's worth, so that its steps make no garbage.
    private const int RaceRoom = 64;

    private readonly List<Rigidbody> _bodies = new(RaceRoom);
    private readonly List<Collider> _statics = new();
    private readonly List<Collider> _triggers = new(RaceRoom);
    private readonly List<Collider> _pendingColliders = new(RaceRoom);
    private readonly List<Rigidbody> _pendingBodies = new(RaceRoom);
    private readonly List<Rigidbody> _rebuild = new(RaceRoom);
    private readonly Dictionary<ulong, Collider> _byShapeId = new();
    private int _preparedShapes; // made ahead of their first enable: the map keeps room for them all
    private bool _dirty;
    private int _nextId;

    // pairs and messages
    private readonly Dictionary<ulong, ContactPair> _triggerPairs = new(RaceRoom);
    private readonly Dictionary<ulong, ContactPair> _collisionPairs = new(RaceRoom);
    private readonly Stack<ContactPair> _pairPool = new(RaceRoom);
    private readonly List<ContactPair> _ended = new(RaceRoom);
    private readonly List<PairEvent> _events = new(RaceRoom);
    private readonly List<ulong> _staleKeys = new(RaceRoom);
    private int _stamp;

    // scratch for queries (no allocation per cast)
    private readonly List<IDynamicTreeProxy> _proxies = new();
    private readonly List<Rigidbody> _prepareBodies = new();
    private readonly List<Collider> _colliderScratch = new();
    internal readonly List<Collider> CheckScratch = new();
    private readonly List<Arbiter> _arbiterScratch = new();
    private readonly DynamicTree.RayCastFilterPre _castPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private int _queryMask;
    private bool _queryTriggers;

    public PhysicsWorld()
    {
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 1,
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        _world.BroadPhaseFilter = new PairFilter(this);
        JitterTuning.StartPairTableSmall(_world);
        JitterTuning.MakeArbiterRoom(_world, JitterTuning.ContactsPerShard);
        JitterTuning.MakeStepRoom(_world);
        LayerNames[0] = "Default";
        LayerNames[1] = "TransparentFX";
        LayerNames[2] = "Ignore Raycast";
        LayerNames[4] = "Water";
        LayerNames[5] = "UI";
        for (int i = 0; i < Layers.Count; i++)
        {
            LayerNames[i] ??= "";
            _layerCollides[i] = -1;
        }
        for (int i = 0; i < RaceRoom / 4; i++) _pairPool.Push(new ContactPair { viewA = new Collision(), viewB = new Collision() });
        _castPre = CastPre;
        _rayPost = RayPost;
        _sweepPre = CastPre;
        _sweepPost = SweepPost;
    }

    /// <summary>The Jitter world underneath (benchmarks and diagnostics).</summary>
    internal World JitterWorld => _world;

    public override int Order => -100;

    public Vector3 gravity
    {
        get => JitterConvert.ToN(_world.Gravity);
        set
        {
            _world.Gravity = JitterConvert.ToJ(value);
            // Sleeping bodies would otherwise hang in the air under the new gravity.
            for (int i = 0; i < _bodies.Count; i++) _bodies[i].Wake();
        }
    }

    /// <summary>Whether casts report triggers when they are told <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>Bodies and colliders in the world (tests and diagnostics).</summary>
    public int BodyCount => _bodies.Count;
    public int StaticColliderCount => _statics.Count;

    // ----- layers -----

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        Layers.CheckLayer(layer1);
        Layers.CheckLayer(layer2);
        if (ignore)
        {
            _layerCollides[layer1] &= ~(1 << layer2);
            _layerCollides[layer2] &= ~(1 << layer1);
            RemoveArbiters(static (c1, c2, l) => (c1.gameObject.layer == l.a && c2.gameObject.layer == l.b) || (c1.gameObject.layer == l.b && c2.gameObject.layer == l.a), (a: layer1, b: layer2));
        }
        else
        {
            _layerCollides[layer1] |= 1 << layer2;
            _layerCollides[layer2] |= 1 << layer1;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        Layers.CheckLayer(layer1);
        Layers.CheckLayer(layer2);
        return (_layerCollides[layer1] & (1 << layer2)) == 0;
    }

    internal bool LayersCollide(int a, int b) => (_layerCollides[a & 31] & (1 << (b & 31))) != 0;

    // ----- registration -----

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
                EndPairs(c);
                ForgetShape(c);
                c.rb = null;
                c.body = null;
                _triggers.Remove(c);
                if (c.isActiveAndEnabled && !c.IsPendingDestroy) MarkPending(c);
            }
            rb.colliders.Clear();
            ParkBody(rb);
            _bodies.Remove(rb);
            _rebuild.Remove(rb);
            rb.needsRebuild = false;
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

    /// <summary>Takes every shape off a body one by one (Jitter's ClearShapes makes a new set each call).</summary>
    private static void RemoveShapes(JRigidBody body)
    {
        for (int i = body.Shapes.Count - 1; i >= 0; i--) body.RemoveShape(body.Shapes[i], MassInertiaUpdateMode.Preserve);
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
        JRigidBody body = _world.CreateRigidBody();
        body.Tag = c;
        Transform t = c.transform;
        c.body = body;
        c.rb = null;
        c.ownsBody = true;
        c.syncedScale = t.lossyScale;
        c.shape = ShapeFor(c, Vector3.Zero, Quaternion.Identity, c.syncedScale);
        body.AddShape(c.shape, MassInertiaUpdateMode.Preserve);
        _byShapeId[c.shape.ShapeId] = c;
        ApplyMaterial(body, c);
        // Made static once its shape is in, then put to sleep: a static body left in the active set is visited by
        // every step for nothing (a third of a race's step time).
        body.MotionType = MotionType.Static;
        JitterTuning.MakeContactRoom(body, JitterTuning.StaticContactRoom);
        PlaceStatic(c);
        _statics.Add(c);
        if (c.isTrigger) _triggers.Add(c);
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
        EndPairs(c);
        _triggers.Remove(c);
        if (c.ownsBody)
        {
            ForgetShape(c);
            _world.Remove(c.body!);
            _statics.Remove(c);
            c.ownsBody = false;
        }
        else if (c.rb is not null)
        {
            Rigidbody rb = c.rb;
            rb.colliders.Remove(c);
            if (c.shape is not null && rb.body is not null) rb.body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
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
            _triggers.Remove(c);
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
            _byShapeId[c.shape.ShapeId] = c;
            if (c.isTrigger) _triggers.Add(c);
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

    // ----- poses -----

    internal void TeleportToTransform(Rigidbody rb)
    {
        JRigidBody? body = rb.body;
        if (body is null) return;
        Transform t = rb.transform;
        Quaternion rot = t.rotation;
        body.Position = JitterConvert.ToJ(t.position + Vector3.Transform(rb.com, rot));
        body.Orientation = JitterConvert.ToJ(rot);
        rb.syncedVersion = t.version;
    }

    internal Vector3 ObjectPosition(Rigidbody rb)
    {
        JRigidBody body = rb.body!;
        return JitterConvert.ToN(body.Position) - Vector3.Transform(rb.com, JitterConvert.ToN(body.Orientation));
    }

    /// <summary>Pushes transforms moved by code into their bodies and static colliders.</summary>
    public void SyncTransforms()
    {
        Flush();
        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody rb = _bodies[i];
            if (rb.cachedTransform!.version != rb.syncedVersion)
            {
                TeleportToTransform(rb);
                rb.Wake();
            }
        }
        for (int i = 0; i < _statics.Count; i++)
        {
            Collider c = _statics[i];
            Transform t = c.cachedTransform!;
            if (t.version == c.syncedVersion) continue;
            if (t.lossyScale != c.syncedScale)
            {
                // A rescaled static collider needs a new shape.
                MarkPending(c);
                c.syncedVersion = t.version;
                continue;
            }
            PlaceStatic(c);
        }
        Flush();
    }

    private void WritePoses()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody rb = _bodies[i];
            JRigidBody body = rb.body!;
            if (rb.hasMoveTarget)
            {
                rb.hasMoveTarget = false;
                body.Velocity = default;
            }
            if (!body.IsActive) continue;
            Quaternion rot = JitterConvert.ToN(body.Orientation);
            Vector3 pos = JitterConvert.ToN(body.Position) - Vector3.Transform(rb.com, rot);
            Transform t = rb.cachedTransform!;
            t.SetPositionAndRotation(pos, rot);
            rb.syncedVersion = t.version;
        }
    }

    // ----- the step -----

    protected internal override void OnFixedStep(float fixedDeltaTime)
    {
        SyncTransforms();
        // Gravity and drag are applied here rather than by Jitter: Jitter adds gravity one step late to a new or woken
        // body and damps after moving it. This gives v = (v + g dt) / (1 + drag dt) before the contacts are solved.
        // Writing the raw velocity keeps the sleep timer of resting bodies running.
        Vector3 g = JitterConvert.ToN(_world.Gravity) * fixedDeltaTime;
        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody rb = _bodies[i];
            JRigidBody body = rb.body!;
            if (rb.hasMoveTarget)
            {
                Vector3 current = ObjectPosition(rb);
                body.Velocity = JitterConvert.ToJ((rb.moveTarget - current) / fixedDeltaTime);
            }
            else if (!rb.isKinematic && body.IsActive) ApplyGravityAndDrag(rb, body, g, fixedDeltaTime);
            rb.velocityBeforeStep = JitterConvert.ToN(body.Velocity);
        }
        if (fixedDeltaTime > 0f) _world.Step(fixedDeltaTime, false);
        WritePoses();
        _stamp++;
        CollectCollisions();
        CollectTriggers();
        Dispatch();
    }

    private static void ApplyGravityAndDrag(Rigidbody rb, JRigidBody body, Vector3 g, float fixedDeltaTime)
    {
        ref RigidBodyData data = ref body.Data;
        Vector3 v = JitterConvert.ToN(data.Velocity);
        if (rb.useGravity) v += g;
        if (rb.drag > 0f) v /= 1f + rb.drag * fixedDeltaTime;
        RigidbodyConstraints frozen = rb.constraints;
        if (frozen != RigidbodyConstraints.None) v = Frozen(v, frozen, RigidbodyConstraints.FreezePositionX);
        data.Velocity = JitterConvert.ToJ(v);
        if (rb.angularDrag > 0f)
        {
            Vector3 w = JitterConvert.ToN(data.AngularVelocity) / (1f + rb.angularDrag * fixedDeltaTime);
            if (frozen != RigidbodyConstraints.None) w = Frozen(w, frozen, RigidbodyConstraints.FreezeRotationX);
            data.AngularVelocity = JitterConvert.ToJ(w);
        }
    }

    /// <summary>Zeroes the components of <paramref name="v"/> whose freeze flags (starting at the x flag given) are set.</summary>
    private static Vector3 Frozen(Vector3 v, RigidbodyConstraints c, RigidbodyConstraints xFlag)
    {
        int x = (int)xFlag;
        if (((int)c & x) != 0) v.X = 0f;
        if (((int)c & (x << 1)) != 0) v.Y = 0f;
        if (((int)c & (x << 2)) != 0) v.Z = 0f;
        return v;
    }

    protected internal override void OnShutdown() => _world.Dispose();

    // ----- contacts and triggers -----

    private static ulong PairKey(Collider a, Collider b)
    {
        uint x = (uint)a.id, y = (uint)b.id;
        return x < y ? ((ulong)x << 32) | y : ((ulong)y << 32) | x;
    }

    private ContactPair RentPair(Collider a, Collider b, bool collision)
    {
        ContactPair p = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
        if (a.id > b.id) (a, b) = (b, a);
        p.a = a;
        p.b = b;
        p.rbA = a.rb;
        p.rbB = b.rb;
        p.isCollision = collision;
        if (collision)
        {
            p.viewA ??= new Collision();
            p.viewB ??= new Collision();
            p.viewA.self = a;
            p.viewA.collider = b;
            p.viewB.self = b;
            p.viewB.collider = a;
        }
        return p;
    }

    private void ReturnPair(ContactPair p)
    {
        p.a = null!;
        p.b = null!;
        p.rbA = p.rbB = null;
        if (p.viewA is not null) { p.viewA.collider = null!; p.viewA.self = null!; p.viewA.pointCount = 0; }
        if (p.viewB is not null) { p.viewB.collider = null!; p.viewB.self = null!; p.viewB.pointCount = 0; }
        _pairPool.Push(p);
    }

    /// <summary>Ends every pair the collider is part of; the exits go out with the next step's messages.</summary>
    private void EndPairs(Collider c)
    {
        EndPairs(_triggerPairs, c);
        EndPairs(_collisionPairs, c);
    }

    private void EndPairs(Dictionary<ulong, ContactPair> pairs, Collider c)
    {
        if (pairs.Count == 0) return;
        foreach (KeyValuePair<ulong, ContactPair> kv in pairs)
        {
            ContactPair p = kv.Value;
            if (!ReferenceEquals(p.a, c) && !ReferenceEquals(p.b, c)) continue;
            _ended.Add(p);
            pairs.Remove(kv.Key);
        }
    }

    private void CollectCollisions()
    {
        // Contacts between sleeping bodies are not visited: their pairs stay as they are, without stay messages.
        Span<ContactData> contacts = _world.RawData.ActiveContacts;
        for (int i = 0; i < contacts.Length; i++) AddContact(ref contacts[i]);
        ExpireStale(_collisionPairs, PairEventKind.CollisionExit);
    }

    private void AddContact(ref ContactData cd)
    {
        if ((cd.UsageMask & ContactData.MaskContactAll) == 0) return;
        if (!_byShapeId.TryGetValue(cd.Key.Key1, out Collider? c1) || !_byShapeId.TryGetValue(cd.Key.Key2, out Collider? c2)) return;
        ulong key = PairKey(c1, c2);
        bool isNew = false;
        if (!_collisionPairs.TryGetValue(key, out ContactPair? pair))
        {
            pair = RentPair(c1, c2, true);
            _collisionPairs.Add(key, pair);
            isNew = true;
        }
        if (pair.stamp == _stamp) return; // a second arbiter for the same collider pair
        pair.stamp = _stamp;

        // Contact points: body1 belongs to the first key's shape; the normal points from body 1 toward body 2.
        JRigidBody b1 = c1.body!, b2 = c2.body!;
        Vector3 p1 = JitterConvert.ToN(b1.Position), p2 = JitterConvert.ToN(b2.Position);
        bool c1IsA = ReferenceEquals(c1, pair.a);
        Collision viewA = pair.viewA!, viewB = pair.viewB!;
        viewA.pointCount = viewB.pointCount = 0;
        float total = 0f;
        Vector3 n = Vector3.Zero;
        uint mask = cd.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0) AddPoint(ref cd.Contact0, p1, p2, c1IsA, pair, ref total, ref n);
        if ((mask & ContactData.MaskContact1) != 0) AddPoint(ref cd.Contact1, p1, p2, c1IsA, pair, ref total, ref n);
        if ((mask & ContactData.MaskContact2) != 0) AddPoint(ref cd.Contact2, p1, p2, c1IsA, pair, ref total, ref n);
        if ((mask & ContactData.MaskContact3) != 0) AddPoint(ref cd.Contact3, p1, p2, c1IsA, pair, ref total, ref n);

        // n points toward body 2: the impulse pushes body 2 along n and body 1 against it.
        Vector3 impulseOn2 = n * total;
        // Velocities as the bodies met, before the solver pushed them apart.
        Vector3 v1 = c1.rb?.velocityBeforeStep ?? Vector3.Zero, v2 = c2.rb?.velocityBeforeStep ?? Vector3.Zero;
        if (c1IsA)
        {
            viewA.impulse = -impulseOn2;
            viewB.impulse = impulseOn2;
            viewA.relativeVelocity = v2 - v1;
            viewB.relativeVelocity = v1 - v2;
        }
        else
        {
            viewA.impulse = impulseOn2;
            viewB.impulse = -impulseOn2;
            viewA.relativeVelocity = v1 - v2;
            viewB.relativeVelocity = v2 - v1;
        }
        _events.Add(new PairEvent(isNew ? PairEventKind.CollisionEnter : PairEventKind.CollisionStay, pair));
    }

    private static void AddPoint(ref ContactData.Contact ct, Vector3 p1, Vector3 p2, bool c1IsA, ContactPair pair, ref float total, ref Vector3 n)
    {
        Vector3 normal = JitterConvert.ToN(ct.Normal);
        Vector3 on1 = p1 + JitterConvert.ToN(ct.RelativePosition1);
        Vector3 on2 = p2 + JitterConvert.ToN(ct.RelativePosition2);
        float separation = Vector3.Dot(on2 - on1, normal);
        Vector3 point = (on1 + on2) * 0.5f;
        total += ct.Impulse;
        n = normal;
        Collision viewA = pair.viewA!, viewB = pair.viewB!;
        // Each side sees the normal pointing from the other collider toward itself.
        Vector3 towardA = c1IsA ? -normal : normal;
        if (viewA.pointCount < 4) viewA.points[viewA.pointCount++] = new ContactPoint(point, towardA, separation, pair.a, pair.b);
        if (viewB.pointCount < 4) viewB.points[viewB.pointCount++] = new ContactPoint(point, -towardA, separation, pair.b, pair.a);
    }

    private void CollectTriggers()
    {
        for (int i = 0; i < _triggers.Count; i++)
        {
            Collider t = _triggers[i];
            if (t.shape is null || t.body is null) continue;
            JBoundingBox box = t.shape.WorldBoundingBox;
            _proxies.Clear();
            _world.DynamicTree.Query(_proxies, box);
            for (int j = 0; j < _proxies.Count; j++)
            {
                if (_proxies[j] is not IColliderShape owned) continue;
                Collider o = owned.Owner;
                if (ReferenceEquals(o, t) || o.shape is null || ReferenceEquals(o.body, t.body)) continue;
                if (t.rb is null && o.rb is null) continue;
                if (!LayersCollide(t.gameObject.layer, o.gameObject.layer)) continue;
                ulong key = PairKey(t, o);
                _triggerPairs.TryGetValue(key, out ContactPair? pair);
                if (pair is not null && pair.stamp == _stamp) continue; // two triggers find each other twice
                if (!Overlaps(t, o)) continue;
                bool isNew = pair is null;
                if (pair is null)
                {
                    pair = RentPair(t, o, false);
                    _triggerPairs.Add(key, pair);
                }
                pair.stamp = _stamp;
                _events.Add(new PairEvent(isNew ? PairEventKind.TriggerEnter : PairEventKind.TriggerStay, pair));
            }
        }
        _proxies.Clear();
        ExpireStale(_triggerPairs, PairEventKind.TriggerExit);
    }

    private static bool Overlaps(Collider a, Collider b)
    {
        RigidBodyShape sa = a.shape!, sb = b.shape!;
        JRigidBody ba = a.body!, bb = b.body!;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(sa, sb, oa, ob, pa, pb);
    }

    private void ExpireStale(Dictionary<ulong, ContactPair> pairs, PairEventKind exit)
    {
        bool collisions = exit == PairEventKind.CollisionExit;
        foreach (KeyValuePair<ulong, ContactPair> kv in pairs)
        {
            ContactPair p = kv.Value;
            if (p.stamp == _stamp) continue;
            if (collisions && Asleep(p.a) && Asleep(p.b))
            {
                p.stamp = _stamp; // resting together: the contact lives on while they sleep
                continue;
            }
            _staleKeys.Add(kv.Key);
            _events.Add(new PairEvent(exit, kv.Value));
        }
        for (int i = 0; i < _staleKeys.Count; i++) pairs.Remove(_staleKeys[i]);
        _staleKeys.Clear();
    }

    /// <summary>True for a static collider or one whose body sleeps.</summary>
    private static bool Asleep(Collider c) => c.body is { } b && (c.rb is null || !b.IsActive);

    private void Dispatch()
    {
        // Pairs ended by removals go first, then this step's exits, enters and stays in the order found.
        int endedCount = _ended.Count;
        int eventCount = _events.Count;
        for (int i = 0; i < endedCount; i++)
        {
            ContactPair p = _ended[i];
            Deliver(p.isCollision ? PairEventKind.CollisionExit : PairEventKind.TriggerExit, p);
        }
        for (int i = 0; i < eventCount; i++) Deliver(_events[i].kind, _events[i].pair);
        for (int i = 0; i < endedCount; i++) ReturnPair(_ended[i]);
        _ended.RemoveRange(0, endedCount);
        for (int i = 0; i < eventCount; i++)
            if (_events[i].kind is PairEventKind.CollisionExit or PairEventKind.TriggerExit) ReturnPair(_events[i].pair);
        _events.RemoveRange(0, eventCount);
    }

    private void Deliver(PairEventKind kind, ContactPair p)
    {
        Collider a = p.a, b = p.b;
        if (kind >= PairEventKind.CollisionEnter)
        {
            DeliverSide(kind, a, p.rbA, b, p.viewA!);
            DeliverSide(kind, b, p.rbB, a, p.viewB!);
        }
        else
        {
            DeliverSide(kind, a, p.rbA, b, null);
            DeliverSide(kind, b, p.rbB, a, null);
        }
    }

    private void DeliverSide(PairEventKind kind, Collider self, Rigidbody? body, Collider other, Collision? view)
    {
        GameObject go = self.gameObject;
        if (!go.IsDestroyed && !go.IsPendingDestroy) DeliverTo(go, kind, other, view);
        if (body is not null && !ReferenceEquals(body.gameObject, go))
        {
            GameObject bgo = body.gameObject;
            if (!bgo.IsDestroyed && !bgo.IsPendingDestroy) DeliverTo(bgo, kind, other, view);
        }
    }

    private void DeliverTo(GameObject go, PairEventKind kind, Collider other, Collision? view)
    {
        List<Component> list = go.components;
        var listens = (LifecycleMask)((int)LifecycleMask.TriggerEnter << (int)kind);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || b.IsDestroyed || (b.mask & listens) == 0) continue;
            try
            {
                switch (kind)
                {
                    case PairEventKind.TriggerEnter: b.CallTriggerEnter(other); break;
                    case PairEventKind.TriggerStay: b.CallTriggerStay(other); break;
                    case PairEventKind.TriggerExit: b.CallTriggerExit(other); break;
                    case PairEventKind.CollisionEnter: b.CallCollisionEnter(view!); break;
                    case PairEventKind.CollisionStay: b.CallCollisionStay(view!); break;
                    case PairEventKind.CollisionExit: b.CallCollisionExit(view!); break;
                }
            }
            catch (Exception e)
            {
                Engine.ReportException(b, e);
            }
        }
    }

    // ----- trigger switching -----

    internal void OnTriggerFlagChanged(Collider c)
    {
        if (c.shape is null) return;
        if (c.isTrigger)
        {
            if (!_triggers.Contains(c)) _triggers.Add(c);
            // Jitter keeps resting contacts of a shape that turns into a trigger: drop them so the body falls through.
            RemoveArbiters(static (x, y, s) => ReferenceEquals(x, s) || ReferenceEquals(y, s), c);
        }
        else _triggers.Remove(c);
        if (c.rb is not null) MarkRebuild(c.rb); // the centre of the solid colliders moved
    }

    private void RemoveArbiters<TState>(Func<Collider, Collider, TState, bool> match, TState state)
    {
        for (int i = 0; i < _bodies.Count; i++) CollectArbiters(_bodies[i].body!, match, state);
        for (int i = 0; i < _statics.Count; i++) CollectArbiters(_statics[i].body!, match, state);
        for (int i = 0; i < _arbiterScratch.Count; i++)
        {
            Arbiter arb = _arbiterScratch[i];
            if (arb.Body1.MotionType != MotionType.Static) arb.Body1.SetActivationState(true);
            if (arb.Body2.MotionType != MotionType.Static) arb.Body2.SetActivationState(true);
            _world.Remove(arb);
        }
        _arbiterScratch.Clear();
    }

    private void CollectArbiters<TState>(JRigidBody body, Func<Collider, Collider, TState, bool> match, TState state)
    {
        foreach (Arbiter arb in body.Contacts)
        {
            if (_arbiterScratch.Contains(arb)) continue;
            ref ContactData cd = ref arb.Handle.Data;
            if (!_byShapeId.TryGetValue(cd.Key.Key1, out Collider? c1) || !_byShapeId.TryGetValue(cd.Key.Key2, out Collider? c2)) continue;
            if (match(c1, c2, state)) _arbiterScratch.Add(arb);
        }
    }

    // ----- queries -----

    private bool ResolveTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => queriesHitTriggers,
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
        Flush();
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
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f) || !(radius > 0f)) return false;
        Flush();
        Vector3 dir = direction / len;
        _queryMask = layerMask;
        _queryTriggers = ResolveTriggers(queryTriggerInteraction);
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
        Flush();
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
        Flush();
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

    // ----- helpers -----

    private enum PairEventKind : byte
    {
        TriggerEnter,
        TriggerStay,
        TriggerExit,
        CollisionEnter,
        CollisionStay,
        CollisionExit,
    }

    private readonly record struct PairEvent(PairEventKind kind, ContactPair pair);

    private sealed class ContactPair
    {
        public Collider a = null!, b = null!;
        public Rigidbody? rbA, rbB;
        public bool isCollision;
        public int stamp;
        public Collision? viewA, viewB;
    }

    /// <summary>Keeps triggers and pairs of layers that ignore each other out of contact generation.</summary>
    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
            Collider ca = a.Owner, cb = b.Owner;
            if (ca.isTrigger || cb.isTrigger) return false;
            return owner.LayersCollide(ca.gameObject.layer, cb.gameObject.layer);
        }
    }
}
