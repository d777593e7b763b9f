namespace MorphRace.Engine.Raylib;

/// <summary>The parts of a window frame that <see cref="FrameProfile"/> times.</summary>
public enum FramePhase
{
    Update,
    Sky,
    Opaque,
    Transparent,
    Effects,
    PostProcess,
    Ui,
    Present,
}
