/*
 * Normalizes the direction whenever it is set, so GetPoint's distance is a true length; a
 * direction too short to normalize becomes zero, and GetPoint then returns the origin.
 */
namespace MorphRace.Engine.Mathematics;

/// <summary>A half line: an origin and a unit direction.</summary>
public struct Ray
{
    private Vector3 _direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        _direction = Vectors.Normalized(direction);
    }

    public Vector3 origin { get; set; }

    public Vector3 direction
    {
        readonly get => _direction;
        set => _direction = Vectors.Normalized(value);
    }

    public readonly Vector3 GetPoint(float distance) => origin + _direction * distance;

    public override readonly string ToString() => $"Origin: {origin}, Dir: {_direction}";
}
