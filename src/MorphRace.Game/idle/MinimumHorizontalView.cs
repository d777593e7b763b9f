using Camera = MorphRace.Engine.Rendering.Camera;

namespace MorphRace.Idle;

/// <summary>
/// Keeps the camera's view at least <see cref="minHorizontalFieldOfView"/> degrees wide. A window wide enough for
/// <see cref="verticalFieldOfView"/> sees just what the camera is set up to see. A narrower one (portrait, tall phones)
/// gets a taller view that also looks more steeply down, the more so the narrower it is, so the map ahead spreads
/// evenly up the screen instead of crowding toward the horizon; a lens shift keeps its bottom edge on the same line of
/// sight as a wide window's, so the extra height all goes to the map ahead. Set every frame before the late updates,
/// so what is placed over the world (name plates, badges) and what is picked follow the view that is drawn.
/// </summary>
public sealed class MinimumHorizontalView : Behaviour
{
    /// <summary>The vertical field of view in degrees of a window wide enough for it.</summary>
    public float verticalFieldOfView = 60f;
    public float minHorizontalFieldOfView = 45f;
    /// <summary>The downward pitch in degrees the view tends to as the window narrows to nothing.</summary>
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
        // 0 in a wide window, toward 1 as the window narrows.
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
