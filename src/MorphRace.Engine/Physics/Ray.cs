/*
 * Scales direction to unit length in both the constructor and the setter, so GetPoint can use
 * distance as a true length.
 */
namespace MorphRace.Engine.Physics;

/// <summary>A half-line from <see cref="origin"/> along <see cref="direction"/> (kept normalised).</summary>
public struct Ray
{
    private Vector3 _direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        _direction = Normalise(direction);
    }

    public Vector3 origin;

    public Vector3 direction
    {
        readonly get => _direction;
        set => _direction = Normalise(value);
    }

    public readonly Vector3 GetPoint(float distance) => origin + _direction * distance;

    private static Vector3 Normalise(Vector3 v)
    {
        float len = v.Length();
        // A length of 1e-12 or less, or NaN, gives zero rather than a meaningless quotient, and
        // GetPoint then stays at origin; (3, 0, 4) gives (0.6, 0, 0.8).
        return len > 1e-12f ? v / len : Vector3.Zero;
    }

    public override readonly string ToString() => $"Origin: {origin}, Dir: {_direction}";
}
