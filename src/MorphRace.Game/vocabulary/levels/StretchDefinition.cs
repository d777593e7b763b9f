namespace MorphRace.Vocabulary.Levels;

/// <summary>One stretch of a level's track, as the level file gives it.</summary>
public sealed class StretchDefinition
{
    public StretchKind Kind { get; init; }

    /// <summary>Length along the track (+z), in world units.</summary>
    public float Length { get; init; }

    /// <summary>Rise of stairs, ramps and cliffs; depth of a gap's pit (0: the usual depth).</summary>
    public float Height { get; init; }

    /// <summary>How many objects an obstacle-like stretch carries (crates, balls, balloons, rocks, boxes).</summary>
    public int Count { get; init; }

    /// <summary>A tutorial marker tag ("CE", "OE", "BE", "BX") placed across the lane at the stretch's start, or null.</summary>
    public string? Marker { get; init; }
}
