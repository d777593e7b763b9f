using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;

namespace MorphRace.Engine.Rendering;

/// <summary>
/// Looks along its object's forward (+z) axis with +y up. Screen points are pixels with the origin at the bottom
/// left; their z is the distance in front of the camera along its forward axis.
/// </summary>
public class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public bool orthographic;

    /// <summary>Half the view height in world units when orthographic.</summary>
    public float orthographicSize = 5f;

    /// <summary>
    /// Slides the view across the picture without turning the camera, in parts of the view's width and height:
    /// (0, 0.25) shows a quarter of a view more above and less below, so everything sits lower on the screen.
    /// </summary>
    public Vector2 lensShift;

    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    public Color skyTopColor = new(0.35f, 0.6f, 0.95f);
    public Color skyBottomColor = new(0.78f, 0.88f, 0.98f);

    /// <summary>Lower depth draws first; with no camera tagged "MainCamera" the lowest is the main one.</summary>
    public float depth;

    private RenderWorld? _world;

    /// <summary>The camera that draws the world in the current engine.</summary>
    public static Camera? main => GameEngine.Current.GetService<RenderWorld>().MainCamera;

    public int pixelWidth => Math.Max(1, gameObject.engine.Screen.Width);
    public int pixelHeight => Math.Max(1, gameObject.engine.Screen.Height);
    public float aspect => pixelWidth / (float)pixelHeight;

    /// <summary>World to camera space (x right, y up, z forward), in row-vector form.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            Transform t = transform;
            Matrix4x4 m = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
            Matrix4x4.Invert(m, out Matrix4x4 inv);
            return inv;
        }
    }

    /// <summary>Camera space to clip space with depth -1 (near) to 1 (far), in row-vector form.</summary>
    public Matrix4x4 projectionMatrix => Projection(aspect);

    public Matrix4x4 Projection(float aspectRatio)
    {
        float n = nearClipPlane, f = farClipPlane;
        Vector2 shift = -2f * lensShift;
        if (orthographic)
        {
            float h = orthographicSize, w = h * aspectRatio;
            return new Matrix4x4(
                1f / w, 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, 2f / (f - n), 0,
                shift.X, shift.Y, -(f + n) / (f - n), 1f);
        }
        Matrix4x4 m = Perspective(fieldOfView, aspectRatio, n, f);
        // Added in proportion to depth (clip w), so after the divide every point moves by the same screen offset.
        m.M31 = shift.X;
        m.M32 = shift.Y;
        return m;
    }

    /// <summary>A perspective projection from camera space (z forward) to clip space with depth -1..1, in row-vector form.</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspectRatio, float near, float far)
    {
        float k = 1f / MathF.Tan(verticalFovDegrees * Mathf.Deg2Rad * 0.5f);
        return new Matrix4x4(
            k / aspectRatio, 0, 0, 0,
            0, k, 0, 0,
            0, 0, (far + near) / (far - near), 1f,
            0, 0, -2f * far * near / (far - near), 0);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 c = Vector3.Transform(world, worldToCameraMatrix);
        Vector4 clip = Vector4.Transform(new Vector4(c, 1f), projectionMatrix);
        float w = orthographic ? 1f : clip.W;
        if (MathF.Abs(w) < 1e-9f) w = 1e-9f;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, c.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = WorldToViewportPoint(world);
        return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float nx = viewport.X * 2f - 1f + 2f * lensShift.X, ny = viewport.Y * 2f - 1f + 2f * lensShift.Y, z = viewport.Z;
        Vector3 cam;
        if (orthographic)
        {
            cam = new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, z);
        }
        else
        {
            float tanHalf = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
            cam = new Vector3(nx * z * tanHalf * aspect, ny * z * tanHalf, z);
        }
        Transform t = transform;
        return t.position + Vector3.Transform(cam, t.rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
        => ViewportToWorldPoint(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z);

    /// <summary>The ray from the near plane through a screen point.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        Vector3 near = ScreenToWorldPoint(new Vector3(screen.X, screen.Y, nearClipPlane));
        if (orthographic) return new Ray(near, transform.forward);
        Vector3 far = ScreenToWorldPoint(new Vector3(screen.X, screen.Y, nearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    protected override void OnEnable()
    {
        _world = RenderWorld.Of(this);
        _world.cameras.Add(this);
    }

    protected override void OnDisable() => _world?.cameras.Remove(this);
}
