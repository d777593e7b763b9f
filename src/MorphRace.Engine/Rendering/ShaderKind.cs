namespace MorphRace.Engine.Rendering;

/// <summary>How a material is lit and blended.</summary>
public enum ShaderKind
{
    /// <summary>Directional light, ambient and fog; opaque.</summary>
    Lit,
    /// <summary>Flat colour with fog, no lighting.</summary>
    Unlit,
    /// <summary>Lit, alpha-blended, drawn after the opaque pieces from back to front.</summary>
    Transparent,
    /// <summary>Transparent with a gentle moving shimmer.</summary>
    Water,
}
