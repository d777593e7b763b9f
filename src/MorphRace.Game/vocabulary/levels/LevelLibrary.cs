using System.Text.Json;

namespace MorphRace.Vocabulary.Levels;

/// <summary>
/// The race levels of every mode, loaded from content/levels/mode*.json and validated on load. A bad file fails
/// with a message naming the file, the level and the field ("mode1.json: levels[12].track[3].length: must be positive").
/// </summary>
public sealed class LevelLibrary
{
    public const int LevelsPerMode = 30;
    public const string FolderName = "levels";

    /// <summary>Environment ids the levels may use: the catalogue's maps, 0 to 10.</summary>
    public const int MapCount = 11;

    private static readonly string[] Markers = ["CE", "OE", "BE", "BX"];
    private static readonly string[] LevelFields =
        ["title", "description", "Shape1Index", "Shape2Index", "Shape3Index", "VideoShapes", "LevelXp", "CashReward", "map", "playerPosition", "focusTarget", "track"];
    private static readonly string[] StretchFields = ["kind", "length", "height", "count", "marker"];

    private static LevelLibrary? s_default;
    private static readonly object s_lock = new();

    private readonly List<LevelDefinition>[] _modes;

    private LevelLibrary(List<LevelDefinition>[] modes) => _modes = modes;

    public int ModeCount => _modes.Length;

    /// <summary>A copy of <paramref name="source"/> with one level replaced (for trying a level out).</summary>
    public static LevelLibrary WithLevel(LevelLibrary source, int mode, int slot, LevelDefinition level)
    {
        var modes = new List<LevelDefinition>[source._modes.Length];
        for (int m = 0; m < modes.Length; m++) modes[m] = new List<LevelDefinition>(source._modes[m]);
        modes[mode][slot] = level;
        return new LevelLibrary(modes);
    }

    public IReadOnlyList<LevelDefinition> Levels(int mode) => _modes[mode];

    /// <summary>The level of a mode's slot; modes and slots wrap around as the profile's selection does.</summary>
    public LevelDefinition Get(int mode, int slot)
    {
        List<LevelDefinition> levels = _modes[((mode % _modes.Length) + _modes.Length) % _modes.Length];
        return levels[((slot % levels.Count) + levels.Count) % levels.Count];
    }

    /// <summary>The shipped levels, loaded once from the content folder next to the game.</summary>
    public static LevelLibrary Default
    {
        get
        {
            lock (s_lock)
                return s_default ??= LoadFolder(Path.Combine(AppContext.BaseDirectory, "content", FolderName));
        }
    }

    /// <summary>Loads every mode*.json of a folder; their "mode" numbers must run 0, 1, ... without holes.</summary>
    public static LevelLibrary LoadFolder(string folder)
    {
        if (!Directory.Exists(folder)) throw new FormatException($"{FolderName}: the folder {folder} is missing");
        string[] files = Directory.GetFiles(folder, "mode*.json");
        Array.Sort(files, StringComparer.Ordinal);
        if (files.Length == 0) throw new FormatException($"{FolderName}: no mode*.json files in {folder}");
        var byMode = new SortedDictionary<int, (string file, List<LevelDefinition> levels)>();
        foreach (string path in files)
        {
            string name = Path.GetFileName(path);
            string text;
            try
            {
                text = File.ReadAllText(path);
            }
            catch (IOException e)
            {
                throw new FormatException($"{name}: cannot read: {e.Message}", e);
            }
            (int mode, List<LevelDefinition> levels) = ParseMode(text, name);
            if (byMode.TryGetValue(mode, out var other))
                throw new FormatException($"{name}: mode: {mode} is already given by {other.file}");
            byMode[mode] = (name, levels);
        }
        var modes = new List<LevelDefinition>[byMode.Count];
        int expected = 0;
        foreach (var (mode, entry) in byMode)
        {
            if (mode != expected) throw new FormatException($"{entry.file}: mode: {mode} leaves mode {expected} without levels");
            modes[expected++] = entry.levels;
        }
        return new LevelLibrary(modes);
    }

    /// <summary>Parses and validates one mode file; <paramref name="fileName"/> names it in messages.</summary>
    public static (int mode, List<LevelDefinition> levels) ParseMode(string json, string fileName)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new FormatException($"{fileName}: not valid JSON: {e.Message}", e);
        }
        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException($"{fileName}: expected an object with mode and levels");
            int mode = RequireInt(root, "mode", fileName);
            if (mode < 0) throw new FormatException($"{fileName}: mode: must be 0 or more");
            if (!root.TryGetProperty("levels", out JsonElement list) || list.ValueKind != JsonValueKind.Array)
                throw new FormatException($"{fileName}: levels: expected an array of levels");
            if (list.GetArrayLength() != LevelsPerMode)
                throw new FormatException($"{fileName}: levels: expected {LevelsPerMode} levels, found {list.GetArrayLength()}");
            var levels = new List<LevelDefinition>(LevelsPerMode);
            int i = 0;
            foreach (JsonElement e in list.EnumerateArray())
            {
                levels.Add(ParseLevel(e, fileName, mode, i));
                i++;
            }
            return (mode, levels);
        }
    }

    private static LevelDefinition ParseLevel(JsonElement e, string file, int mode, int index)
    {
        string at = $"{file}: levels[{index}]";
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"{at}: expected an object");
        RejectUnknown(e, LevelFields, at);
        string title = RequireString(e, "title", at);
        string description = e.TryGetProperty("description", out JsonElement d) ? AsString(d, at + ".description") : "";
        Shapes s1 = ButtonShape(e, "Shape1Index", at, allowNone: false);
        Shapes s2 = ButtonShape(e, "Shape2Index", at, allowNone: false);
        Shapes s3 = e.TryGetProperty("Shape3Index", out _) ? ButtonShape(e, "Shape3Index", at, allowNone: true) : Shapes.None;
        if (s2 == s1) throw new FormatException($"{at}.Shape2Index: {s2} is offered twice");
        if (s3 != Shapes.None && (s3 == s1 || s3 == s2)) throw new FormatException($"{at}.Shape3Index: {s3} is offered twice");

        var video = new List<Shapes>();
        if (e.TryGetProperty("VideoShapes", out JsonElement v))
        {
            if (v.ValueKind != JsonValueKind.Array) throw new FormatException($"{at}.VideoShapes: expected an array of forms");
            if (v.GetArrayLength() > 3) throw new FormatException($"{at}.VideoShapes: at most 3 bonus forms, found {v.GetArrayLength()}");
            int k = 0;
            foreach (JsonElement item in v.EnumerateArray())
            {
                string field = $"{at}.VideoShapes[{k}]";
                Shapes s = ParseShape(AsString(item, field), field);
                if (s < Shapes.HoverBoard || s > Shapes.DrillVideo) throw new FormatException($"{field}: {s} is not a bonus form (HoverBoard to DrillVideo)");
                if (video.Contains(s)) throw new FormatException($"{field}: {s} is offered twice");
                video.Add(s);
                k++;
            }
        }

        int xp = e.TryGetProperty("LevelXp", out _) ? RequireInt(e, "LevelXp", at) : 50;
        if (xp <= 0) throw new FormatException($"{at}.LevelXp: must be positive");
        int cash = e.TryGetProperty("CashReward", out _) ? RequireInt(e, "CashReward", at) : 100;
        if (cash < 0) throw new FormatException($"{at}.CashReward: must be 0 or more");
        int map = RequireInt(e, "map", at);
        if (map < 0 || map >= MapCount) throw new FormatException($"{at}.map: unknown map id {map} (the catalogue has 0 to {MapCount - 1})");
        Vector3 start = e.TryGetProperty("playerPosition", out _) ? RequireVector(e, "playerPosition", at) : Vector3.Zero;
        Vector3 focus = RequireVector(e, "focusTarget", at);

        if (!e.TryGetProperty("track", out JsonElement t) || t.ValueKind != JsonValueKind.Array)
            throw new FormatException($"{at}.track: expected an array of stretches");
        if (t.GetArrayLength() == 0) throw new FormatException($"{at}.track: needs at least one stretch");
        var track = new List<StretchDefinition>();
        int j = 0;
        foreach (JsonElement s in t.EnumerateArray())
        {
            track.Add(ParseStretch(s, $"{at}.track[{j}]"));
            j++;
        }

        return new LevelDefinition
        {
            Source = file,
            Mode = mode,
            Index = index,
            Title = title,
            Description = description,
            Shape1Index = s1,
            Shape2Index = s2,
            Shape3Index = s3,
            VideoShapes = video,
            LevelXp = xp,
            CashReward = cash,
            Map = map,
            PlayerPosition = start,
            FocusTarget = focus,
            Track = track,
        };
    }

    private static StretchDefinition ParseStretch(JsonElement e, string at)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"{at}: expected an object");
        RejectUnknown(e, StretchFields, at);
        string kindName = RequireString(e, "kind", at);
        if (!TryKind(kindName, out StretchKind kind)) throw new FormatException($"{at}.kind: unknown stretch kind '{kindName}'");
        float length = RequireNumber(e, "length", at);
        if (!(length > 0f) || float.IsInfinity(length)) throw new FormatException($"{at}.length: must be positive");
        if (length > 200f) throw new FormatException($"{at}.length: at most 200");

        bool hasHeight = e.TryGetProperty("height", out _);
        bool hasCount = e.TryGetProperty("count", out _);
        float height = hasHeight ? RequireNumber(e, "height", at) : 0f;
        int count = hasCount ? RequireInt(e, "count", at) : 0;
        switch (kind)
        {
            case StretchKind.Stairs or StretchKind.Ramp or StretchKind.Cliff:
                if (!hasHeight || !(height > 0f) || float.IsInfinity(height)) throw new FormatException($"{at}.height: a {Name(kind)} needs a positive height");
                if (kind != StretchKind.Cliff && height > length * 1.2f) throw new FormatException($"{at}.height: too steep (at most 1.2 times the length)");
                if (height > 20f) throw new FormatException($"{at}.height: at most 20");
                break;
            case StretchKind.Gap:
                if (hasHeight && (!(height >= 1f) || height > 20f)) throw new FormatException($"{at}.height: the pit depth must be 1 to 20");
                break;
            default:
                if (hasHeight) throw new FormatException($"{at}.height: not used by a {Name(kind)}");
                break;
        }
        if (kind is StretchKind.Obstacles or StretchKind.Balls or StretchKind.Balloons or StretchKind.Rocks or StretchKind.Wood)
        {
            if (!hasCount || count < 1) throw new FormatException($"{at}.count: a {Name(kind)} stretch needs a count of 1 or more");
            if (count * 3f > length) throw new FormatException($"{at}.count: {count} do not fit in {length} (3 units each)");
        }
        else if (hasCount) throw new FormatException($"{at}.count: not used by a {Name(kind)}");

        string? marker = null;
        if (e.TryGetProperty("marker", out JsonElement m))
        {
            marker = AsString(m, at + ".marker");
            if (Array.IndexOf(Markers, marker) < 0) throw new FormatException($"{at}.marker: unknown marker '{marker}' (CE, OE, BE or BX)");
        }
        return new StretchDefinition { Kind = kind, Length = length, Height = height, Count = count, Marker = marker };
    }

    /// <summary>The name of a kind in level files: the enum name with a lower-case first letter ("ground", "water").</summary>
    public static string Name(StretchKind kind)
    {
        string s = kind.ToString();
        return char.ToLowerInvariant(s[0]) + s[1..];
    }

    private static bool TryKind(string name, out StretchKind kind)
    {
        foreach (StretchKind k in Enum.GetValues<StretchKind>())
        {
            if (Name(k) == name)
            {
                kind = k;
                return true;
            }
        }
        kind = default;
        return false;
    }

    private static Shapes ButtonShape(JsonElement e, string field, string at, bool allowNone)
    {
        string path = $"{at}.{field}";
        if (!e.TryGetProperty(field, out JsonElement v)) throw new FormatException($"{path}: missing");
        Shapes s = ParseShape(AsString(v, path), path);
        if (s == Shapes.None)
        {
            if (!allowNone) throw new FormatException($"{path}: None is allowed only in the third slot");
            return s;
        }
        // The AI racers get the button forms as their allowed forms, and they carry only Human to Drill.
        if (s > Shapes.Drill) throw new FormatException($"{path}: {s} cannot be on a shape button (Human to Drill only)");
        return s;
    }

    private static Shapes ParseShape(string name, string path)
    {
        if (!Enum.TryParse(name, false, out Shapes s) || !Enum.IsDefined(s) || int.TryParse(name, out _))
            throw new FormatException($"{path}: unknown form '{name}'");
        return s;
    }

    private static void RejectUnknown(JsonElement e, string[] known, string at)
    {
        foreach (JsonProperty p in e.EnumerateObject())
            if (Array.IndexOf(known, p.Name) < 0) throw new FormatException($"{at}.{p.Name}: unknown field");
    }

    private static string RequireString(JsonElement e, string field, string at)
    {
        if (!e.TryGetProperty(field, out JsonElement v)) throw new FormatException($"{at}.{field}: missing");
        string s = AsString(v, $"{at}.{field}");
        if (string.IsNullOrWhiteSpace(s)) throw new FormatException($"{at}.{field}: must not be empty");
        return s;
    }

    private static string AsString(JsonElement v, string path)
    {
        if (v.ValueKind != JsonValueKind.String) throw new FormatException($"{path}: expected a text");
        return v.GetString()!;
    }

    private static float RequireNumber(JsonElement e, string field, string at)
    {
        if (!e.TryGetProperty(field, out JsonElement v)) throw new FormatException($"{at}.{field}: missing");
        if (v.ValueKind != JsonValueKind.Number) throw new FormatException($"{at}.{field}: expected a number");
        return v.GetSingle();
    }

    private static int RequireInt(JsonElement e, string field, string at)
    {
        if (!e.TryGetProperty(field, out JsonElement v)) throw new FormatException($"{at}.{field}: missing");
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) throw new FormatException($"{at}.{field}: expected a whole number");
        return n;
    }

    private static Vector3 RequireVector(JsonElement e, string field, string at)
    {
        if (!e.TryGetProperty(field, out JsonElement v)) throw new FormatException($"{at}.{field}: missing");
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw new FormatException($"{at}.{field}: expected [x, y, z]");
        var c = new float[3];
        int i = 0;
        foreach (JsonElement n in v.EnumerateArray())
        {
            if (n.ValueKind != JsonValueKind.Number) throw new FormatException($"{at}.{field}[{i}]: expected a number");
            c[i] = n.GetSingle();
            if (!float.IsFinite(c[i])) throw new FormatException($"{at}.{field}[{i}]: must be finite");
            i++;
        }
        return new Vector3(c[0], c[1], c[2]);
    }
}
