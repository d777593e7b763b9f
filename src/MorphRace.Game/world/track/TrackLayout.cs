using MorphRace.Race.Levels;

namespace MorphRace.World.Track;

/// <summary>
/// The geometry of a level's track without building it: a start pad, the stretches one after another along +z
/// (stairs and cliffs raise the track, everything else keeps its height), the finish line and a run-off.
/// </summary>
public sealed class TrackLayout
{
    /// <summary>Plain ground before the first stretch; the racers start on it.</summary>
    public const float StartPad = 6f;
    /// <summary>Plain ground between the last stretch and the finish line.</summary>
    public const float FinishApproach = 4f;
    /// <summary>Ground after the finish line, so finishers have somewhere to go.</summary>
    public const float RunOff = 16f;
    public const float DefaultStartZ = 2f;

    private readonly List<TrackSection> _sections = new();

    public IReadOnlyList<TrackSection> Sections => _sections;

    /// <summary>z of the finish trigger's front face.</summary>
    public float FinishZ { get; }

    /// <summary>Height of the track at the finish.</summary>
    public float FinishY { get; }

    /// <summary>Lowest ground of the track (the floor of the deepest pit).</summary>
    public float LowestY { get; }

    public float HighestY { get; }

    public float EndZ => FinishZ + RunOff;

    private TrackLayout(LevelDefinition level)
    {
        float z = StartPad, y = 0f, low = 0f, high = 0f;
        for (int i = 0; i < level.Track.Count; i++)
        {
            StretchDefinition s = level.Track[i];
            float rise = s.Kind is StretchKind.Stairs or StretchKind.Cliff ? s.Height : 0f;
            _sections.Add(new TrackSection(i, s, z, z + s.Length, y, y + rise));
            if (s.Kind == StretchKind.Gap) low = MathF.Min(low, y - PitDepth(s));
            z += s.Length;
            y += rise;
            high = MathF.Max(high, y + (s.Kind == StretchKind.Ramp ? s.Height : 0f));
        }
        FinishZ = z + FinishApproach;
        FinishY = y;
        LowestY = low;
        HighestY = high;
    }

    public static TrackLayout For(LevelDefinition level) => new(level);

    public static float PitDepth(StretchDefinition gap) => gap.Height > 0f ? gap.Height : TrackPieces.PitDepth;

    /// <summary>The stretch whose span holds <paramref name="z"/>, or -1 on the start pad or past the last stretch.</summary>
    public int SectionAt(float z)
    {
        for (int i = 0; i < _sections.Count; i++)
            if (z >= _sections[i].StartZ && z < _sections[i].EndZ) return i;
        return -1;
    }

    /// <summary>Length from the start line to the finish line.</summary>
    public float RaceLength(float startZ = DefaultStartZ) => FinishZ - startZ;
}
