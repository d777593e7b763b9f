using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using MorphRace.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace MorphRace.Engine.Physics;

/// <summary>
/// The collider pairs that touch and their messages. After each step the world's active contacts and an overlap pass
/// over the triggers stamp the pairs still touching; a pair not stamped has ended. Messages go out in this order: pairs
/// ended by removals since the last step, then this step's exits, enters and stays in the order found. Pairs and their
/// collision views are pooled, so a steady race makes no garbage.
/// </summary>
internal sealed class ContactTracker
{
    private readonly PhysicsWorld _owner;
    private readonly World _world;
    private readonly Dictionary<ulong, Collider> _byShapeId;
    private readonly List<Rigidbody> _bodies;

    private readonly List<Collider> _triggers = new(PhysicsWorld.RaceRoom);
    private readonly Dictionary<ulong, ContactPair> _triggerPairs = new(PhysicsWorld.RaceRoom);
    private readonly Dictionary<ulong, ContactPair> _collisionPairs = new(PhysicsWorld.RaceRoom);
    private readonly Stack<ContactPair> _pairPool = new(PhysicsWorld.RaceRoom);
    private readonly List<ContactPair> _ended = new(PhysicsWorld.RaceRoom);
    private readonly List<PairEvent> _events = new(PhysicsWorld.RaceRoom);
    private readonly List<ulong> _staleKeys = new(PhysicsWorld.RaceRoom);
    private readonly List<IDynamicTreeProxy> _proxies = new();
    private int _stamp;

    public ContactTracker(PhysicsWorld owner, World world, Dictionary<ulong, Collider> byShapeId, List<Rigidbody> bodies)
    {
        _owner = owner;
        _world = world;
        _byShapeId = byShapeId;
        _bodies = bodies;
        for (int i = 0; i < PhysicsWorld.RaceRoom / 4; i++) _pairPool.Push(new ContactPair { viewA = new Collision(), viewB = new Collision() });
    }

    public void AddTrigger(Collider c) => _triggers.Add(c);

    /// <summary>Room for this many more triggers, made ahead (at a scene build) of their first enable.</summary>
    public void MakeTriggerRoom(int more) => _triggers.EnsureCapacity(_triggers.Count + more);

    public bool IsTracked(Collider trigger) => _triggers.Contains(trigger);

    public void RemoveTrigger(Collider c) => _triggers.Remove(c);

    /// <summary>Finds this step's pairs and sends their messages (after the world stepped and poses were written).</summary>
    public void AfterStep()
    {
        _stamp++;
        CollectCollisions();
        CollectTriggers();
        Dispatch();
    }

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
        // A pooled view's points name the colliders they touched: left there, they would keep those colliders' whole
        // scene alive after it is unloaded, for every collection to copy, until the view is used again.
        if (p.viewA is not null) { p.viewA.collider = null!; p.viewA.self = null!; p.viewA.pointCount = 0; Array.Clear(p.viewA.points); }
        if (p.viewB is not null) { p.viewB.collider = null!; p.viewB.self = null!; p.viewB.pointCount = 0; Array.Clear(p.viewB.points); }
        _pairPool.Push(p);
    }

    /// <summary>Ends every pair the collider is part of; the exits go out with the next step's messages.</summary>
    public void EndPairs(Collider c)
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
        MarkStaticTriggersNearBodies();
        for (int i = 0; i < _triggers.Count; i++)
        {
            Collider t = _triggers[i];
            if (t.shape is null || t.body is null) continue;
            // A static trigger meets only bodies' colliders: with none near, its search would find nothing.
            if (t.rb is null && t.nearBodyStamp != _stamp) continue;
            JBoundingBox box = t.shape.WorldBoundingBox;
            _proxies.Clear();
            _world.DynamicTree.Query(_proxies, box);
            for (int j = 0; j < _proxies.Count; j++)
            {
                if (_proxies[j] is not IColliderShape owned) continue;
                Collider o = owned.Owner;
                if (ReferenceEquals(o, t) || o.shape is null || ReferenceEquals(o.body, t.body)) continue;
                if (t.rb is null && o.rb is null) continue;
                if (!_owner.LayersCollide(t.gameObject.layer, o.gameObject.layer)) continue;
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

    /// <summary>Slack round a body's box: a touch the overlap test counts is never missed by the box test.</summary>
    private const float NearSlack = 0.05f;

    /// <summary>
    /// Stamps the static triggers whose boxes the colliders of bodies (awake or asleep) touch, found from the few
    /// bodies rather than by searching round each of a track's many static triggers every step.
    /// </summary>
    private void MarkStaticTriggersNearBodies()
    {
        for (int b = 0; b < _bodies.Count; b++)
        {
            List<Collider> colliders = _bodies[b].colliders;
            for (int c = 0; c < colliders.Count; c++)
            {
                if (colliders[c] is not { shape: { } shape, body: { } body }) continue;
                JQuaternion orientation = body.Orientation;
                JVector position = body.Position;
                shape.CalculateBoundingBox(orientation, position, out JBoundingBox box);
                var slack = new JVector(NearSlack);
                box = new JBoundingBox(box.Min - slack, box.Max + slack);
                _proxies.Clear();
                _world.DynamicTree.Query(_proxies, box);
                for (int j = 0; j < _proxies.Count; j++)
                    if (_proxies[j] is IColliderShape { Owner: { rb: null } near }) near.nearBodyStamp = _stamp;
            }
        }
        _proxies.Clear();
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
            // Measured per behaviour and callback when a benchmark profiles the engine (what a contact costs).
            FrameProfiler? profiler = _owner.Engine.Profiler;
            string? key = profiler?.Key(b, CallbackNames[(int)kind]);
            var t0 = profiler?.Begin() ?? default;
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
                _owner.Engine.ReportException(b, e);
            }
            if (key is not null) profiler!.End(key, t0);
        }
    }

    private static readonly string[] CallbackNames =
        ["OnTriggerEnter", "OnTriggerStay", "OnTriggerExit", "OnCollisionEnter", "OnCollisionStay", "OnCollisionExit"];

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
}
