using MorphRace.Vocabulary;
using MorphRace.Engine.Rendering;
using MorphRace.World.Track;
using MorphRace.Vocabulary.Levels;

namespace MorphRace.Race;

/// <summary>
/// What the race scene takes from the level content: the raced level's track (only that one is built) and the
/// texts, forms and rewards of every level record.
/// </summary>
public static class RaceLevels
{
    /// <summary>The level content the race scene uses; tests and the simulator may swap in their own.</summary>
    public static LevelLibrary Library
    {
        get => GameEngine.Current.State<Choice>().Library ?? LevelLibrary.Default;
        set => GameEngine.Current.State<Choice>().Library = value;
    }

    private sealed class Choice
    {
        public LevelLibrary? Library;
    }

    /// <summary>The track of the raced level (mode and slot as the profile selects them) under <paramref name="parent"/>.</summary>
    public static BuiltTrack BuildRacedTrack(int mode, int slot, Transform parent)
    {
        LevelDefinition level = Library.Get(mode, slot);
        BuiltTrack track = TrackBuilder.Build(level, parent);
        RenderSettings.fog = true;
        RenderSettings.fogStartDistance = 40f;
        RenderSettings.fogEndDistance = 160f;
        return track;
    }

    /// <summary>Copies a level's forms, texts and rewards into its record and places its focus point.</summary>
    public static void Configure(LevelZizadIriroing record, LevelDefinition level, Transform focus)
    {
        record.Shape1Index = level.Shape1Index;
        record.Shape2Index = level.Shape2Index;
        record.Shape3Index = level.Shape3Index;
        record.VideoShapes = new List<Shapes>(BonusForms.ForButtons(level));
        record.Title = level.Title;
        record.Description = level.Description;
        record.LevelXp = level.LevelXp;
        record.CashReward = level.CashReward;
        focus.position = level.FocusTarget;
        record.focusTarget = focus;
    }

    /// <summary>The first and the last level slot of every map, mode by mode (a map of one level gives it once).</summary>
    public static IEnumerable<(int Mode, int Slot)> FirstAndLastOfEveryMap(LevelLibrary? library = null)
    {
        library ??= LevelLibrary.Default;
        for (int mode = 0; mode < 2; mode++)
        {
            var byMap = new SortedDictionary<int, (int First, int Last)>();
            for (int slot = 0; slot < 30; slot++)
            {
                int map = EnvironmentStyle.For(library.Get(mode, slot).Map).Map;
                byMap[map] = byMap.TryGetValue(map, out var seen) ? (seen.First, slot) : (slot, slot);
            }
            foreach ((int first, int last) in byMap.Values)
            {
                yield return (mode, first);
                if (last != first) yield return (mode, last);
            }
        }
    }
}
