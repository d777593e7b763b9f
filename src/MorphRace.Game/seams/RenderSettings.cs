using MorphRace.Engine.Rendering;

namespace MorphRace.Seams;

/// <summary>Stand-in for the scene lighting settings until the renderer lands.</summary>
public static class RenderSettings
{
    private sealed class Holder : EngineService
    {
        public Color Fog = Color.gray;
    }

    public static Color fogColor
    {
        get => GameEngine.Current.GetService<Holder>().Fog;
        set => GameEngine.Current.GetService<Holder>().Fog = value;
    }
}
