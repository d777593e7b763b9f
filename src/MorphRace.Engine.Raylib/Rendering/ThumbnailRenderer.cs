namespace MorphRace.Engine.Raylib.Rendering;

/// <summary>Draws requested models into their thumbnail textures.</summary>
internal sealed class ThumbnailRenderer : IDisposable
{
    public void Service(MorphRace.Engine.Rendering.RenderWorld world, WorldLayer layer)
    {
        // Filled in below; until then requests keep their placeholder icon.
    }

    public void Dispose() { }
}
