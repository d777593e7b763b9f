using MorphRace.Vocabulary.Levels;

namespace MorphRace.World.Track;

/// <summary>Where one stretch lies: from <see cref="StartZ"/> to <see cref="EndZ"/>, starting at height <see cref="StartY"/>.</summary>
public readonly record struct TrackSection(int Index, StretchDefinition Stretch, float StartZ, float EndZ, float StartY, float EndY)
{
    public StretchKind Kind => Stretch.Kind;
}
