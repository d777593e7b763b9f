using MorphRace.Engine.Core;

namespace MorphRace.Engine.Raylib;

/// <summary>
/// Something the window draws every frame, in ascending <see cref="Order"/>: the 3D world first (0), then
/// UI canvases (100), then overlays (200). Layers read the engine's model and draw it; they decide nothing.
/// </summary>
public interface IFrameLayer
{
    int Order { get; }

    void Draw(GameEngine engine, int screenWidth, int screenHeight);
}
