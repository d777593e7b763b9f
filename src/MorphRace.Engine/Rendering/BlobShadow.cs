using MorphRace.Engine.Core;

namespace MorphRace.Engine.Rendering;

/// <summary>
/// A soft dark disc on the ground under the object: the cheap shadow that keeps racers visually on the track.
/// The ground comes from <see cref="RenderSettingsState.shadowGroundProbe"/>; without one the disc sits at the object's feet.
/// </summary>
public class BlobShadow : Behaviour
{
    /// <summary>Diameter in world units.</summary>
    public float size = 1f;

    public float opacity = 0.4f;

    /// <summary>How far below the object to look for ground.</summary>
    public float maxDistance = 20f;

    /// <summary>Moves the disc relative to the object (in world axes).</summary>
    public Vector3 offset;

    private RenderWorld? _world;

    /// <summary>Where the disc lies this frame and how strong it is (it fades with height above the ground); false if none.</summary>
    public bool TryGetPlacement(out Vector3 position, out float strength)
    {
        Vector3 p = transform.position + offset;
        float ground = p.Y;
        Func<Vector3, float, float?>? probe = (_world ?? RenderWorld.Of(this)).Settings.shadowGroundProbe;
        if (probe is not null)
        {
            float? hit = probe(p, maxDistance);
            if (hit is null)
            {
                position = p;
                strength = 0f;
                return false;
            }
            ground = hit.Value;
        }
        float height = MathF.Max(0f, p.Y - ground);
        strength = opacity * Math.Clamp(1f - height / MathF.Max(0.01f, maxDistance), 0f, 1f);
        position = new Vector3(p.X, ground + 0.03f, p.Z);
        return strength > 0.001f;
    }

    protected override void OnEnable()
    {
        _world = RenderWorld.Of(this);
        _world.shadows.Add(this);
    }

    protected override void OnDisable() => _world?.shadows.Remove(this);
}
