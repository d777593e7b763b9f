namespace MorphRace.Engine.Physics;

/// <summary>What a collider's Jitter shape was built from: its place in the body, its scale and its own size.</summary>
internal readonly record struct ShapeKey(Vector3 Offset, Quaternion Rotation, Vector3 Scale, int Version)
{
    // A form carried about the track comes back with its pieces a rounding error away from where they were.
    private const float Tolerance = 1e-4f;

    public bool Matches(ShapeKey other)
        => Version == other.Version
           && Vector3.DistanceSquared(Offset, other.Offset) < Tolerance * Tolerance
           && Vector3.DistanceSquared(Scale, other.Scale) < Tolerance * Tolerance
           && MathF.Abs(Quaternion.Dot(Rotation, other.Rotation)) > 1f - Tolerance;
}
