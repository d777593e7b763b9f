using Jitter2.Dynamics;
using MorphRace.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace MorphRace.Engine.Physics;

/// <summary>The step: transforms moved by code go in, gravity and drag, Jitter's step, poses come out, then messages.</summary>
public sealed partial class PhysicsWorld
{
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

    // Jitter keeps its broad-phase tree tight by reinserting a leaf on every step, a tenth of a race's step. A race's
    // tree changes only when shapes join or leave (a scene's load, a racer's new form), so Jitter's upkeep runs only
    // for as many steps as shapes joined or left since the tree was last tidied.
    private int _treeUpkeep;

    private void TreeChanged(int shapes) => _treeUpkeep += shapes;

    private void KeepTreeTidy()
    {
        bool upkeep = _treeUpkeep > 0;
        _world.DynamicTree.EnableAutomaticOptimization = upkeep;
        if (upkeep) _treeUpkeep = Math.Max(0, _treeUpkeep - _world.DynamicTree.AutomaticOptimizationBudget);
    }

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
        KeepTreeTidy();
        if (fixedDeltaTime > 0f) _world.Step(fixedDeltaTime, false);
        WritePoses();
        _contacts.AfterStep();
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
}
