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
    /// <summary>Draws nothing visible: marks the pixels its mesh covers, under the material's "_ZTest", so an outline fill leaves them alone.</summary>
    OutlineMask,
    /// <summary>The mesh pushed outward along its smoothed normals (texture-coordinate set 3) by "_OutlineWidth", in "_OutlineColor", where no mask marked.</summary>
    OutlineFill,
}
