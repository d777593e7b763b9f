namespace MorphRace.Engine.Rendering;

/// <summary>When a material is drawn: opaque pieces first, then transparent ones back to front.</summary>
public enum RenderQueue
{
    Opaque = 2000,
    Transparent = 3000,
}
