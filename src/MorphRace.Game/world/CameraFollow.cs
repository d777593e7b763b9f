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

    /// <summary>The lens the closing shot widens from: never narrower than the race's own lens.</summary>
    public float widenFrom = 27.1f;

    /// <summary>
    /// What the closing shot frames, when set: the camera then stands off this point along <see cref="closingRotation"/>
    /// at <see cref="closingDistance"/> (lifted to <see cref="closingMinHeight"/> when the ground before it is higher),
    /// instead of staying where following stopped.
    /// </summary>
    public Transform? closingTarget;
    public float closingDistance = 20f;
    public float closingMinHeight;

    /// <summary>The closing shot's turn. Without a framed point it looks from above and to the left.</summary>
    public Quaternion closingRotation = Rotations.Euler(19.376f, 319.1f, 1.42f);

    private bool _placed;

    protected override void Awake()
    {
        MorphRace.Engine.Platform.Application.targetFrameRate = 60;
        endlook = widenFrom;
    }

    /// <summary>Where the closing shot stands to frame <see cref="closingTarget"/>.</summary>
    public Vector3 ClosingPosition()
    {
        if (!closingTarget) return transform.position;
        Vector3 at = closingTarget!.position;
        Vector3 spot = at - Vector3.Transform(Vector3.UnitZ, closingRotation) * closingDistance;
        if (spot.Y < closingMinHeight) spot.Y = closingMinHeight;
        return spot;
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
            if (!_placed && closingTarget)
            {
                transform.position = ClosingPosition();
                _placed = true;
            }
            endlook += 1.5f * Time.timeScale;
            Camera? cam = GetComponent<Camera>();
            if (cam) cam!.fieldOfView = endlook;
            VirtualCamera? rig = GetComponent<VirtualCamera>();
            if (rig)
            {
                rig!.fieldOfView = endlook;
                rig.enabled = true;
            }
            // Lifted over high ground, the shot still faces what it frames.
            transform.localRotation = closingTarget ? Rotations.LookRotation(closingTarget!.position - transform.position) : closingRotation;
        }
    }
}
