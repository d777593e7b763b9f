namespace MorphRace.Seams;

/// <summary>Stand-in for the camera until the renderer lands.</summary>
public sealed class Camera : Component
{
    public float fieldOfView = 60f;
}
