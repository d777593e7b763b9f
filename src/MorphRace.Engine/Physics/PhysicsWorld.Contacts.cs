using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace MorphRace.Engine.Physics;

/// <summary>
/// Contacts and triggers: which shapes may make contacts, and the contacts dropped when a rule changes. The pairs that
/// touch and their messages are the <see cref="ContactTracker"/>'s.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Arbiter> _arbiterScratch = new();

    internal void OnTriggerFlagChanged(Collider c)
    {
        if (c.shape is null) return;
        if (c.isTrigger)
        {
            if (!_contacts.IsTracked(c)) _contacts.AddTrigger(c);
            // Jitter keeps resting contacts of a shape that turns into a trigger: drop them so the body falls through.
            RemoveArbiters(static (x, y, s) => ReferenceEquals(x, s) || ReferenceEquals(y, s), c);
        }
        else _contacts.RemoveTrigger(c);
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

    /// <summary>
    /// Keeps pairs of two static colliders out of the broad phase's table of pairs. Jitter never makes a contact
    /// between two static bodies, but it keeps every such pair it finds: each track piece that overlaps its neighbours
    /// (ground under a cliff, water beside a bank) left one there for the whole race. Some tracks have enough of them
    /// to grow the table to 16,384 slots, which every step then walks (three quarters of such a level's step).
    /// A static collider's body is tagged with its collider (a moving body's with its rigidbody) before its shape
    /// joins the world, so the pair is known for static as its shape is added, not only once it is made static.
    /// </summary>
    private static void KeepStaticPairsOut(DynamicTree tree)
    {
        Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> jitters = tree.Filter;
        tree.Filter = (a, b) => !(IsStaticCollider(a) && IsStaticCollider(b)) && jitters(a, b);
    }

    private static bool IsStaticCollider(IDynamicTreeProxy proxy) => proxy is RigidBodyShape { RigidBody.Tag: Collider };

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
