using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;

namespace MorphRace.Engine.Rendering;

/// <summary>
/// Drives the camera on its object from the live virtual camera (the enabled one with the highest priority),
/// after every behaviour has moved in LateUpdate order. A change of rig blends over <see cref="blendTime"/>.
/// </summary>
public class CameraBrain : Behaviour
{
    public float blendTime = 0.5f;

    /// <summary>Use unscaled time so the camera keeps moving in slow motion or pause.</summary>
    public bool ignoreTimeScale;

    /// <summary>
    /// The narrowest width-to-height ratio the rigs are framed for (0: any). A narrower window sees as wide as one
    /// of this shape, and taller, instead of losing what the rigs keep near the sides.
    /// </summary>
    public float narrowestAspect;

    private VirtualCamera? _live;
    private float _blend = 1f;
    private Vector3 _fromPosition;
    private Quaternion _fromRotation;

    public VirtualCamera? activeVirtualCamera => _live;

    protected override void LateUpdate()
    {
        float dt = ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        VirtualCamera? best = null;
        List<VirtualCamera> rigs = RenderWorld.Of(this).virtualCameras;
        for (int i = 0; i < rigs.Count; i++)
            if (best is null || rigs[i].priority > best.priority) best = rigs[i];
        if (best is null) return;
        if (!ReferenceEquals(best, _live))
        {
            if (_live is not null && blendTime > 0f)
            {
                _fromPosition = transform.position;
                _fromRotation = transform.rotation;
                _blend = 0f;
            }
            _live = best;
        }
        best.UpdateState(dt);
        Vector3 p = best.statePosition;
        Quaternion r = best.stateRotation;
        if (_blend < 1f)
        {
            _blend = MathF.Min(1f, _blend + dt / blendTime);
            float s = _blend * _blend * (3f - 2f * _blend);
            p = Vector3.Lerp(_fromPosition, p, s);
            r = Quaternion.Slerp(_fromRotation, r, s);
        }
        transform.SetPositionAndRotation(p, r);
        Camera? cam = GetComponent<Camera>();
        if (cam is not null) cam.fieldOfView = Widened(best.fieldOfView, cam.aspect);
    }

    /// <summary>The vertical field of view that keeps a rig's horizontal view in a window of this aspect.</summary>
    private float Widened(float fieldOfView, float aspect)
    {
        if (narrowestAspect <= 0f || aspect <= 0f || aspect >= narrowestAspect) return fieldOfView;
        float tanHalf = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f) * narrowestAspect / aspect;
        return 2f * MathF.Atan(tanHalf) * Mathf.Rad2Deg;
    }
}
