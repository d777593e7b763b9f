namespace MorphRace.Engine.Rendering;

/// <summary>Scene-wide lighting and fog of one engine (what <see cref="RenderSettings"/> reads and writes).</summary>
public sealed class RenderSettingsState
{
    public Color ambientLight { get; set; } = new(0.45f, 0.47f, 0.52f);

    public bool fog { get; set; } = true;

    /// <summary>The colour distant things fade into; may change while the game runs (each environment has its own).</summary>
    public Color fogColor { get; set; } = new(0.72f, 0.84f, 0.95f);

    public FogMode fogMode { get; set; } = FogMode.Linear;

    public float fogStartDistance { get; set; } = 40f;

    public float fogEndDistance { get; set; } = 160f;

    /// <summary>Density for the exponential modes.</summary>
    public float fogDensity { get; set; } = 0.01f;

    /// <summary>
    /// Finds the ground under a point for blob shadows: given a world point and a search distance, the ground height
    /// or null. Unset, shadows sit at the caster's feet.
    /// </summary>
    public Func<Vector3, float, float?>? shadowGroundProbe { get; set; }

    /// <summary>The fog factor (0 = no fog, 1 = only fog) at a distance from the camera.</summary>
    public float FogAmount(float distance)
    {
        if (!fog) return 0f;
        return fogMode switch
        {
            FogMode.Linear => fogEndDistance <= fogStartDistance
                ? (distance >= fogEndDistance ? 1f : 0f)
                : Math.Clamp((distance - fogStartDistance) / (fogEndDistance - fogStartDistance), 0f, 1f),
            FogMode.Exponential => 1f - MathF.Exp(-fogDensity * distance),
            _ => 1f - MathF.Exp(-(fogDensity * distance) * (fogDensity * distance)),
        };
    }
}
