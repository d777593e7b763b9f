namespace MorphRace.Engine.Rendering;

/// <summary>One live particle (world space unless the system simulates locally).</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    public Color startColor;
    public float rotation;

    public readonly float normalizedAge => lifetime > 0f ? age / lifetime : 1f;
}
