namespace MorphRace.Engine.Physics;

/// <summary>Accepted for compatibility with scene data; poses are written to the transform after every step either way.</summary>
public enum RigidbodyInterpolation
{
    None = 0,
    Interpolate = 1,
    Extrapolate = 2,
}
