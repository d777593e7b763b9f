using MorphRace.Vocabulary.Levels;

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
    /// <summary>
    /// Each stretch starts this much lower than the one before ends. Vehicles are flat boxes with frozen rotation that
    /// rest a few thousandths deep in the ground; a next slab level with the last one showed them its front face, and
    /// at some steps the contact pushed them back along the track and stopped them on the seam.
    /// </summary>
    public const float SeamDrop = 0.02f;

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
            y -= SeamDrop;
            float rise = s.Kind is StretchKind.Stairs or StretchKind.Cliff ? s.Height : 0f;
            _sections.Add(new TrackSection(i, s, z, z + s.Length, y, y + rise));
            if (s.Kind == StretchKind.Gap) low = MathF.Min(low, y - PitDepth(s));
            z += s.Length;
            y += rise;
            high = MathF.Max(high, y + (s.Kind == StretchKind.Ramp ? s.Height : 0f));
        }
        FinishZ = z + FinishApproach;
        FinishY = y - SeamDrop;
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

    /// <summary>Where the <paramref name="i"/>-th object of a crate, ball, balloon, rock or box stretch stands: spread evenly, the first well inside the stretch so a racer can change form first.</summary>
    public static float PropZ(TrackSection s, int i) => s.StartZ + s.Stretch.Length / (s.Stretch.Count + 1) * (i + 1) - 0.6f;

    /// <summary>Where a train stretch's wagon stands (start z and length): centred in the stretch, at most 6 long.</summary>
    public static (float StartZ, float Length) Wagon(TrackSection s)
    {
        float length = MathF.Min(6f, s.Stretch.Length - 2f);
        return (s.StartZ + (s.Stretch.Length - length) / 2f, length);
    }

    /// <summary>Length from the start line to the finish line.</summary>
    public float RaceLength(float startZ = DefaultStartZ) => FinishZ - startZ;
}
