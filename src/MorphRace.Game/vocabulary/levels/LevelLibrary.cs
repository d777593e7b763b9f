/*
 * Reads the mode files of a folder into LevelDefinition lists and hands them out by mode and slot.
 * LoadFolder passes each file's text to ParseMode, which parses it into the private record types
 * and copies those into the public definitions; the limits sit in the records' attributes and
 * Check methods. The lists end up in an array indexed by mode number, which no method here changes
 * once the library is built. Default loads one shared library on first use, and WithLevel builds a
 * changed copy beside it.
 */
using MorphRace.Engine.Content;

namespace MorphRace.Vocabulary.Levels;

/// <summary>
/// The race levels of every mode, loaded from content/levels/mode*.json and validated on load. A bad file fails
/// with a message naming the file, the level and the field ("levels/mode1.json: levels[12].track[3].length: must be above 0 and at most 200, found -2").
/// </summary>
public sealed class LevelLibrary
{
    /// <summary>
    /// Both the least and the greatest number of levels a mode file may hold, so a file with 29 or
    /// 31 is refused.
    /// </summary>
    public const int LevelsPerMode = 30;
    public const string FolderName = "levels";

    /// <summary>Environment ids the levels may use: the catalogue's maps, 0 to 10.</summary>
    public const int MapCount = 11;

    // The shipped levels are read-only once loaded, so every engine may share them. A failed load is tried again.
    private static readonly Lazy<LevelLibrary> Shipped = new(
        () => LoadFolder(Path.Combine(AppContext.BaseDirectory, "content", FolderName)), LazyThreadSafetyMode.PublicationOnly);

    /// <summary>
    /// Indexed by mode number, which works only because LoadFolder refuses gaps in the numbering.
    /// The constructor keeps the array it is given without copying it.
    /// </summary>
    private readonly List<LevelDefinition>[] _modes;

    private LevelLibrary(List<LevelDefinition>[] modes) => _modes = modes;

    public int ModeCount => _modes.Length;

    /// <summary>A copy of <paramref name="source"/> with one level replaced (for trying a level out).</summary>
    public static LevelLibrary WithLevel(LevelLibrary source, int mode, int slot, LevelDefinition level)
    {
        // Each list is copied before the slot is replaced, because the source may be the shared
        // Default library. The LevelDefinition objects themselves are shared by both. Unlike Get,
        // mode and slot are plain indexes here and throw when out of range.
        var modes = new List<LevelDefinition>[source._modes.Length];
        for (int m = 0; m < modes.Length; m++) modes[m] = new List<LevelDefinition>(source._modes[m]);
        modes[mode][slot] = level;
        return new LevelLibrary(modes);
    }

    /// <summary>
    /// Does not wrap: a mode outside 0 to ModeCount - 1 throws.
    /// </summary>
    public IReadOnlyList<LevelDefinition> Levels(int mode) => _modes[mode];

    /// <summary>The level of a mode's slot; modes and slots wrap around as the profile's selection does.</summary>
    public LevelDefinition Get(int mode, int slot)
    {
        // The remainder of a negative number is negative in C#, so the count is added and the
        // remainder taken again. With 3 modes, -1 gives -1, then 2, the last mode; with 30 levels,
        // slot 30 gives 0 and slot -1 gives 29.
        List<LevelDefinition> levels = _modes[((mode % _modes.Length) + _modes.Length) % _modes.Length];
        return levels[((slot % levels.Count) + levels.Count) % levels.Count];
    }

    /// <summary>The shipped levels, loaded once from the content folder next to the game.</summary>
    public static LevelLibrary Default => Shipped.Value;

    /// <summary>The name a mode file goes by in messages: "levels/mode1.json".</summary>
    public static string FileNameOf(string path) => FolderName + "/" + Path.GetFileName(path);

    /// <summary>Loads every mode*.json of a folder; their "mode" numbers must run 0, 1, ... without holes.</summary>
    public static LevelLibrary LoadFolder(string folder)
    {
        // Checked first so that a missing folder is reported as a ContentException like other
        // content errors, not as the exception GetFiles would throw.
        if (!Directory.Exists(folder)) throw new ContentException(FolderName, "", $"the folder is missing ({folder})");
        string[] files = Directory.GetFiles(folder, "mode*.json");
        // GetFiles promises no order. Sorting fixes which of two files with the same mode number
        // is named as the offender: the later one in ordinal order.
        Array.Sort(files, StringComparer.Ordinal);
        if (files.Length == 0) throw new ContentException(FolderName, "", $"no mode*.json files in {folder}");
        // Ordered by the number inside the file, not by file name, since an ordinal sort puts
        // mode10.json before mode2.json.
        var byMode = new SortedDictionary<int, (string file, List<LevelDefinition> levels)>();
        foreach (string path in files)
        {
            string name = FileNameOf(path);
            (int mode, List<LevelDefinition> levels) = ParseMode(ContentReader.ReadText(path, name), name);
            if (byMode.TryGetValue(mode, out var other))
                throw new ContentException(name, "mode", $"{mode} is already given by {other.file}");
            byMode[mode] = (name, levels);
        }
        var modes = new List<LevelDefinition>[byMode.Count];
        int expected = 0;
        foreach (var (mode, entry) in byMode)
        {
            // Keys arrive in ascending order, so the first mismatch is the lowest hole. Modes 0, 1
            // and 3 stop at 3 with expected at 2, and the message says mode 2 has no levels.
            if (mode != expected) throw new ContentException(entry.file, "mode", $"{mode} leaves mode {expected} without levels");
            modes[expected++] = entry.levels;
        }
        return new LevelLibrary(modes);
    }

    /// <summary>Parses and validates one mode file; <paramref name="fileName"/> names it in messages.</summary>
    public static (int mode, List<LevelDefinition> levels) ParseMode(string json, string fileName)
    {
        // The loop below only copies values and checks nothing itself, so a new rule belongs in
        // the records' attributes or Check methods.
        ModeFile file = ContentReader.Parse<ModeFile>(json, fileName);
        var levels = new List<LevelDefinition>(LevelsPerMode);
        for (int i = 0; i < file.Levels.Count; i++)
        {
            LevelRecord l = file.Levels[i];
            var track = new List<StretchDefinition>(l.Track.Count);
            // A height or count left out of the file becomes 0 here. Check has already told the
            // two cases apart, so after this point a gap's 0 means that no depth was given.
            foreach (StretchRecord s in l.Track)
                track.Add(new StretchDefinition { Kind = s.Kind, Length = s.Length, Height = s.Height ?? 0f, Count = s.Count ?? 0, Marker = s.Marker });
            levels.Add(new LevelDefinition
            {
                Source = fileName,
                Mode = file.Mode,
                Index = i,
                Title = l.Title,
                Description = l.Description,
                Shape1Index = l.Shape1Index,
                Shape2Index = l.Shape2Index,
                Shape3Index = l.Shape3Index,
                VideoShapes = l.VideoShapes,
                LevelXp = l.LevelXp,
                CashReward = l.CashReward,
                Map = l.Map,
                PlayerPosition = l.PlayerPosition,
                FocusTarget = l.FocusTarget,
                Track = track,
            });
        }
        return (file.Mode, levels);
    }

    /// <summary>The name of a kind in level files: the enum name with a lower-case first letter ("ground", "water").</summary>
    public static string Name(StretchKind kind)
    {
        // Used in error messages so that they spell a kind as the level file does, for example
        // Obstacles as "obstacles".
        string s = kind.ToString();
        return char.ToLowerInvariant(s[0]) + s[1..];
    }

    // ----- the files' shape and rules -----

    private sealed class ModeFile
    {
        [Range(Min = 0)] public required int Mode { get; init; }
        public string Name { get; init; } = "";
        [Count(LevelsPerMode, LevelsPerMode)] public required IReadOnlyList<LevelRecord> Levels { get; init; }
    }

    /// <summary>
    /// The rules of one level. Attributes cover single values; Check covers what depends on several
    /// fields or on the Shapes order. The field names passed to at.Field must match the file's
    /// spelling, or messages point to a field that is not there.
    /// </summary>
    private sealed class LevelRecord : IContentChecked
    {
        [NotEmpty] public required string Title { get; init; }
        public string Description { get; init; } = "";
        [ContentName("Shape1Index")] public required Shapes Shape1Index { get; init; }
        [ContentName("Shape2Index")] public required Shapes Shape2Index { get; init; }
        [ContentName("Shape3Index")] public Shapes Shape3Index { get; init; } = Shapes.None;
        [ContentName("VideoShapes"), Count(0, BonusForms.Buttons)] public IReadOnlyList<Shapes> VideoShapes { get; init; } = [];
        /// <summary>
        /// ParseMode copies this value into every level, so the default here, not the one in
        /// LevelDefinition, is what a level without the field gets.
        /// </summary>
        [ContentName("LevelXp"), Range(Min = 0, AboveMin = true)] public int LevelXp { get; init; } = 50;
        [ContentName("CashReward"), Range(Min = 0)] public int CashReward { get; init; } = 100;
        public required int Map { get; init; }
        public Vector3 PlayerPosition { get; init; }
        public required Vector3 FocusTarget { get; init; }
        [NotEmpty] public required IReadOnlyList<StretchRecord> Track { get; init; }

        public void Check(ContentPath at)
        {
            // Each slot is checked on its own before the slots are compared, so an unsuitable form
            // is reported as such even when it is also a duplicate.
            ButtonShape(Shape1Index, at.Field("Shape1Index"), allowNone: false);
            ButtonShape(Shape2Index, at.Field("Shape2Index"), allowNone: false);
            ButtonShape(Shape3Index, at.Field("Shape3Index"), allowNone: true);
            if (Shape2Index == Shape1Index) throw at.Field("Shape2Index").Error($"{Shape2Index} is offered twice");
            if (Shape3Index != Shapes.None && (Shape3Index == Shape1Index || Shape3Index == Shape2Index))
                throw at.Field("Shape3Index").Error($"{Shape3Index} is offered twice");
            for (int k = 0; k < VideoShapes.Count; k++)
            {
                Shapes s = VideoShapes[k];
                ContentPath field = at.Field("VideoShapes").Item(k);
                // A range test on the enum's numbers, 12 to 21, so HoverBoard passes and None
                // (100) fails. Renumbering Shapes or inserting a form in between changes what is
                // accepted.
                if (s < Shapes.HoverBoard || s > Shapes.DrillVideo) throw field.Error($"{s} is not a bonus form (HoverBoard to DrillVideo)");
                // Compares only with earlier entries, so the error points at the second of two
                // equal forms.
                for (int j = 0; j < k; j++)
                    if (VideoShapes[j] == s) throw field.Error($"{s} is offered twice");
            }
            if (Map < 0 || Map >= MapCount) throw at.Field("map").Error($"unknown map id {Map} (the catalogue has 0 to {MapCount - 1})");
        }

        private static void ButtonShape(Shapes s, ContentPath at, bool allowNone)
        {
            // None is 100 and would fail the Drill comparison below, so it has to be dealt with
            // first.
            if (s == Shapes.None)
            {
                if (!allowNone) throw at.Error("None is allowed only in the third slot");
                return;
            }
            // The AI racers get the button forms as their allowed forms, and they carry only Human to Drill.
            if (s > Shapes.Drill) throw at.Error($"{s} cannot be on a shape button (Human to Drill only)");
        }
    }

    private sealed class StretchRecord : IContentChecked
    {
        private static readonly string[] Markers = ["CE", "OE", "BE", "BX"];

        public required StretchKind Kind { get; init; }
        [Range(Min = 0, AboveMin = true, Max = 200)] public required float Length { get; init; }
        public float? Height { get; init; }
        public int? Count { get; init; }
        public string? Marker { get; init; }

        public void Check(ContentPath at)
        {
            switch (Kind)
            {
                case StretchKind.Stairs or StretchKind.Ramp or StretchKind.Cliff:
                    // Written as a negated test because comparing a missing height gives false:
                    // null, zero and negative heights all end up here.
                    if (!(Height > 0f)) throw at.Field("height").Error($"a {Name(Kind)} needs a positive height");
                    // A stretch 10 long may rise at most 12. A cliff is exempt, since its wall is
                    // sheer and its height does not depend on its length; the cap of 20 below
                    // still applies to it.
                    if (Kind != StretchKind.Cliff && Height > Length * 1.2f) throw at.Field("height").Error("too steep (at most 1.2 times the length)");
                    if (Height > 20f) throw at.Field("height").Error("at most 20");
                    break;
                case StretchKind.Gap:
                    // A gap may leave its height out, but one that is given must be in range, so
                    // an explicit 0 is refused.
                    if (Height is float depth && !(depth >= 1f && depth <= 20f)) throw at.Field("height").Error("the pit depth must be 1 to 20");
                    break;
                default:
                    if (Height is not null) throw at.Field("height").Error($"not used by a {Name(Kind)}");
                    break;
            }
            if (Kind is StretchKind.Obstacles or StretchKind.Balls or StretchKind.Balloons or StretchKind.Rocks or StretchKind.Wood)
            {
                if (!(Count >= 1)) throw at.Field("count").Error($"a {Name(Kind)} stretch needs a count of 1 or more");
                // Each object needs 3 units of track: 5 fit in 15 but not in 14. A missing count
                // has already been refused above, so the comparison works on a real number.
                if (Count * 3f > Length) throw at.Field("count").Error($"{Count} do not fit in {Length} (3 units each)");
            }
            else if (Count is not null) throw at.Field("count").Error($"not used by a {Name(Kind)}");
            // The match is exact and case-sensitive, so "ce" is refused.
            if (Marker is not null && Array.IndexOf(Markers, Marker) < 0)
                throw at.Field("marker").Error($"unknown marker '{Marker}' (CE, OE, BE or BX)");
        }
    }
}
