using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;

namespace MorphRace.Engine.Rendering;

/// <summary>
/// A camera rig: follows a target at an offset with damping and looks at a point. It moves no camera itself;
/// the <see cref="CameraBrain"/> on the real camera picks the live rig (highest priority) and copies its pose.
/// </summary>
public class VirtualCamera : Behaviour
{
    public Transform? follow;
    public Transform? lookAt;

    /// <summary>Where the camera sits relative to the follow target.</summary>
    public Vector3 followOffset = new(0f, 6f, -9f);

    /// <summary>Turn the offset with the target's heading (true) or keep it in world axes (false).</summary>
    public bool offsetInTargetSpace;

    /// <summary>Seconds to close most of the gap on each axis (0 = rigid).</summary>
    public Vector3 positionDamping = new(0.25f, 0.25f, 0.25f);

    /// <summary>Seconds to turn most of the way towards the look-at point (0 = instant).</summary>
    public float rotationDamping = 0.1f;

    /// <summary>Added to the look-at target's position.</summary>
    public Vector3 lookAtOffset = new(0f, 1f, 0f);

    public int priority = 10;

    public float fieldOfView = 60f;

    private bool _hasState;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;

    public Vector3 statePosition => _hasState ? _position : transform.position;

    public Quaternion stateRotation => _hasState ? _rotation : transform.rotation;

    /// <summary>The point the rig wants to sit at now.</summary>
    public Vector3 DesiredPosition()
    {
        if (follow is null) return transform.position;
        Vector3 offset = followOffset;
        if (offsetInTargetSpace)
        {
            Vector3 f = follow.forward;
            float yaw = MathF.Atan2(f.X, f.Z);
            offset = Vector3.Transform(offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        }
        return follow.position + offset;
    }

    /// <summary>Jumps to the desired pose with no damping (after a teleport or at the start of a race).</summary>
    public void SnapToTarget()
    {
        _position = DesiredPosition();
        _rotation = DesiredRotation(_position);
        _hasState = true;
        transform.SetPositionAndRotation(_position, _rotation);
    }

    /// <summary>Advances the damped pose by <paramref name="dt"/> seconds (the brain calls this in LateUpdate).</summary>
    public void UpdateState(float dt)
    {
        if (!_hasState)
        {
            SnapToTarget();
            return;
        }
        Vector3 desired = DesiredPosition();
        _position = new Vector3(
            Damp(_position.X, desired.X, positionDamping.X, dt),
            Damp(_position.Y, desired.Y, positionDamping.Y, dt),
            Damp(_position.Z, desired.Z, positionDamping.Z, dt));
        Quaternion want = DesiredRotation(_position);
        float t = rotationDamping <= 0f ? 1f : 1f - MathF.Exp(-dt / rotationDamping * 3f);
        _rotation = Quaternion.Normalize(Quaternion.Slerp(_rotation, want, t));
        transform.SetPositionAndRotation(_position, _rotation);
    }

    private Quaternion DesiredRotation(Vector3 from)
    {
        if (lookAt is null) return transform.rotation;
        Vector3 d = lookAt.position + lookAtOffset - from;
        return d.LengthSquared() < 1e-8f ? transform.rotation : Rotations.LookRotation(d, Vector3.UnitY);
    }

    /// <summary>Exponential approach: about 95% of the gap closes in <paramref name="time"/> seconds; frame-rate independent.</summary>
    private static float Damp(float current, float target, float time, float dt)
        => time <= 0f ? target : target + (current - target) * MathF.Exp(-3f * dt / time);

    private RenderWorld? _world;

    protected override void OnEnable()
    {
        _world = RenderWorld.Of(this);
        _world.virtualCameras.Add(this);
    }

    protected override void OnDisable()
    {
        _world?.virtualCameras.Remove(this);
        _hasState = false;
    }
}
