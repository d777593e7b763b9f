namespace MorphRace.Engine.Content;

/// <summary>
/// Bounds of a number field (or of every number of a list field): <see cref="Min"/> and <see cref="Max"/> are
/// inclusive unless <see cref="AboveMin"/> asks for strictly more than the minimum.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class RangeAttribute : Attribute
{
    public double Min { get; set; } = double.NegativeInfinity;
    public double Max { get; set; } = double.PositiveInfinity;
    public bool AboveMin { get; set; }
}
