/*
 * Update takes SurfaceNormal from a ray cast along the object's own down axis, then turns a
 * limited step towards it, so turning continues between rays and after a miss.
 */
using MorphRace.Engine.Physics;

namespace MorphRace.World;

/// <summary>Tilts its object to the surface below (a ray every <see cref="RayCastUpdateSeconds"/>), turning smoothly.</summary>
public sealed class GroundSet : Behaviour
{
    public Vector3 SurfaceNormal;
    public float MaxNormalAngle = 0.5f;
    public float RayCastUpdateSeconds = 0.1f;
    public float RayCastUpdateTimer;
    public float DestinationAdjustedAngle;
    public LayerMask AlignmentLayerMask = 1;
    public int StationaryTurningSpeedCombat = 120;

    protected override void Update()
    {
        RayCastUpdateTimer += Time.deltaTime;
        // The timer resets only on an accepted hit, so after a miss the ray repeats every frame.
        if (RayCastUpdateTimer >= RayCastUpdateSeconds
            && Physics.Raycast(transform.position + new Vector3(0f, 0.25f, 0f), -transform.up, out RaycastHit hit, 2f, AlignmentLayerMask.value)
            && hit.collider.gameObject != gameObject)
        {
            RayCastUpdateTimer = 0f;
            Vector3 n = hit.normal;
            // Limits the tilt: (0.8, 0.6, 0) becomes (0.5, 0.6, 0), about 40 degrees instead of
            // 53.
            SurfaceNormal = new Vector3(Mathf.Clamp(n.X, -MaxNormalAngle, MaxNormalAngle), n.Y, Mathf.Clamp(n.Z, -MaxNormalAngle, MaxNormalAngle));
        }
        if (SurfaceNormal == Vector3.Zero) return;
        Quaternion parent = transform.parent?.rotation ?? Quaternion.Identity;
        // The tilt is applied over the parent's rotation, which therefore supplies the heading.
        Quaternion target = Rotations.FromToRotation(Vector3.UnitY, SurfaceNormal) * parent;
        transform.rotation = Rotations.RotateTowards(transform.rotation, target, Time.deltaTime * StationaryTurningSpeedCombat);
    }
}
