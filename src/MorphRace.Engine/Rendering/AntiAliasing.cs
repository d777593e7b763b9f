namespace MorphRace.Engine.Rendering;

/// <summary>How the window smooths polygon edges.</summary>
public enum AntiAliasing
{
    None,

    /// <summary>A post-pass that finds contrasty edges in the finished picture and blends along them: one full-screen pass.</summary>
    EdgeBlend,

    /// <summary>Four samples per pixel (read when the window opens; four times the depth and colour work in a software rasteriser).</summary>
    Multisample4x,
}
