namespace MorphRace.Engine.Rendering;

/// <summary>What a camera draws behind the world.</summary>
public enum CameraClearFlags
{
    /// <summary>A vertical gradient from the camera's sky top colour to its sky bottom colour.</summary>
    Skybox,
    SolidColor,
}
