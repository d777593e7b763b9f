using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;

namespace MorphRace.World;

/// <summary>
/// The race follow camera: glides after the player's current form and, once the race is over,
/// widens to a fixed closing shot. With a <see cref="VirtualCamera"/> on its object it is the closing-shot rig of
/// the camera brain: the rig stays off while following (the race rig frames the form) and takes the camera over,
/// lens included, when following stops. Without one it moves the camera on its object.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    public Vector3 offset = new(0f, 0f, -10f);
    public float smoothTime = 0.25f;
    public Vector3 velocity;
    public bool isFollowing { get; set; } = true;
    public Transform? target { get; set; }
    public Vector3 targetPosition;
    public float endlook;

    // The closing shot frames the finish from above and to the left.
    private static readonly Quaternion ClosingRotation = Rotations.Euler(19.376f, 319.1f, 1.42f);

    protected override void Awake()
    {
        MorphRace.Engine.Platform.Application.targetFrameRate = 60;
        endlook = 27.1f;
    }

    protected override void LateUpdate()
    {
        if (isFollowing)
        {
            if (!target) return;
            targetPosition = target!.position + offset;
            transform.position = Vectors.SmoothDamp(transform.position, targetPosition, ref velocity, smoothTime, float.PositiveInfinity, Time.deltaTime);
        }
        else if (endlook <= 51.5f)
        {
            endlook += 1.5f * Time.timeScale;
            Camera? cam = GetComponent<Camera>();
            if (cam) cam!.fieldOfView = endlook;
            VirtualCamera? rig = GetComponent<VirtualCamera>();
            if (rig)
            {
                rig!.fieldOfView = endlook;
                rig.enabled = true;
            }
            transform.localRotation = ClosingRotation;
        }
    }
}
