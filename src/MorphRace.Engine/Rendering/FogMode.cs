/*
 * Selects how fog thickens with distance: linearly, exponentially or by a squared exponent.
 */
namespace MorphRace.Engine.Rendering;

public enum FogMode
{
    Linear,
    Exponential,
    ExponentialSquared,
}
