using Camera = MorphRace.Engine.Rendering.Camera;

namespace MorphRace.Idle;

/// <summary>
/// Keeps the camera's view at least <see cref="minHorizontalFieldOfView"/> degrees wide. A window wide enough for
/// <see cref="verticalFieldOfView"/> sees what the camera is set up to see. A narrower one (portrait, tall phones) gets
/// a taller view that looks more steeply down, toward <see cref="steepestPitch"/> the narrower it is, so the map ahead
/// is spread evenly instead of squeezed toward the horizon; its bottom edge still sees what a wide window's does,
/// and the extra height shows more of the map ahead. Set before the frame's late updates, so what is placed over the
/// world (name plates, badges) and what is picked follow the view that is drawn.
/// </summary>
public sealed class MinimumHorizontalView : Behaviour
{
    public float verticalFieldOfView = 60f;
    public float minHorizontalFieldOfView = 45f;
    /// <summary>The downward pitch in degrees a window would get as it narrows to nothing.</summary>
    public float steepestPitch = 90f;

    private Camera? _camera;
    private Quaternion _wide;
    private float _widePitch;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        _wide = transform.rotation;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, _wide);
        _widePitch = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f)) * Mathf.Rad2Deg;
        Apply();
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        if (!_camera) return;
        float tanWide = TanHalf(verticalFieldOfView);
        float tanTall = Math.Max(tanWide, TanHalf(minHorizontalFieldOfView) / _camera!.aspect);
        float grown = 1f - tanWide / tanTall;
        float pitch = _widePitch + (steepestPitch - _widePitch) * grown;
        _camera.fieldOfView = 2f * MathF.Atan(tanTall) * Mathf.Rad2Deg;
        transform.rotation = _wide * Rotations.Euler(pitch - _widePitch, 0f, 0f);
        // The bottom edge's line of sight stays as steep as in a wide window.
        float bottom = _widePitch + verticalFieldOfView * 0.5f;
        _camera.lensShift = new Vector2(0f, 0.5f * (1f - MathF.Tan((bottom - pitch) * Mathf.Deg2Rad) / tanTall));
    }

    private static float TanHalf(float degrees) => MathF.Tan(degrees * Mathf.Deg2Rad * 0.5f);
}
