namespace MorphRace.Engine.UI;

/// <summary>How a canvas is placed. Every mode draws over the 3D world in screen space here.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay,
    ScreenSpaceCamera,
    WorldSpace,
}
