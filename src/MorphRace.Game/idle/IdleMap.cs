using System.Text.Json;
using System.Text.Json.Serialization;
using MorphRace.Engine.Rendering;
using MorphRace.Profile;

namespace MorphRace.Idle;

/// <summary>
/// The money-land map from content/idle_map.json: ground and streets, the stalls with their names, prices and
/// looks, the gift, boots, hover, ATM and item spots, the customers' waypoint graph and characters, the doors, the
/// map parts the first unlock reveals and the exit. Points are (x, z) on the ground; the camera looks toward -z.
/// Checked at load; errors name the file and the field.
/// </summary>
public sealed class IdleMap
{
    public const string FileName = "idle_map.json";
    public static readonly string[] Looks = { "market", "shop", "cafe", "fountain", "carpark", "tower", "kiosk", "garden" };
    public static readonly string[] ItemLooks = { "statue", "balloons", "benches" };
    public static readonly string[] CharacterTags = { "Untagged", "AI1", "AI2", "AI3", "AI4" };

    public sealed class Area
    {
        public string Name = "";
        public Vector2 Min, Max;
        public Vector2 Center => (Min + Max) / 2f;
        public Vector2 Size => Max - Min;
        public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
    }

    public sealed class StallSpot
    {
        public string Name = "", Title = "", Look = "", Part = "";
        public bool Diamonds, First;
        public int Price;
        public Vector2 At, Size, Pad;
        public Color Colour;
        public Area Footprint => new() { Name = Name, Min = At - Size / 2f, Max = At + Size / 2f };
    }

    public sealed class AtmSpot
    {
        public string Name = "", Event = "";
        public Vector2 At;
        public int Amount;
    }

    public sealed class ItemSpot
    {
        public string Name = "", Look = "";
        public Vector2 At, Pad;
    }

    public sealed class Waypoint
    {
        public string Name = "";
        public Vector2 At;
        public string[] Links = Array.Empty<string>();
    }

    public sealed class Character
    {
        public string Name = "", Tag = "", Waypoint = "";
        public Color Colour;
    }

    public sealed class Gate
    {
        public string Name = "", Part = "";
        public Vector2 At;
        public float Width;
    }

    public Area Ground = new();
    public Vector2 PlayerStart;
    public List<Area> Streets = new();
    public List<string> Parts = new();
    public List<StallSpot> Stalls = new();
    public List<Vector2> GiftPoints = new(), BootsPoints = new(), HoverPads = new(), Trees = new();
    public int GiftCash, GiftDiamonds;
    public List<AtmSpot> Atms = new();
    public List<ItemSpot> Items = new();
    public List<Waypoint> Waypoints = new();
    public List<Character> Characters = new();
    public List<Gate> Doors = new();
    public Gate Exit = new();

    /// <summary>Everything solid on the map: the stalls' footprints (pads stand outside them).</summary>
    public IEnumerable<Area> Obstacles => Stalls.Select(s => s.Footprint);

    public static IdleMap LoadShipped() => Parse(File.ReadAllText(ContentFiles.PathOf(FileName)));

    // ----- the file's shape -----

    private sealed class FileData
    {
        public AreaData? Ground { get; set; }
        public float[]? PlayerStart { get; set; }
        public List<AreaData>? Streets { get; set; }
        public List<string>? Parts { get; set; }
        public List<StallData>? Stalls { get; set; }
        public List<float[]>? GiftPoints { get; set; }
        public List<float[]>? BootsPoints { get; set; }
        public List<float[]>? HoverPads { get; set; }
        public List<float[]>? Trees { get; set; }
        public GiftData? GiftRewards { get; set; }
        public List<AtmData>? Atms { get; set; }
        public List<ItemData>? Items { get; set; }
        public List<WaypointData>? Waypoints { get; set; }
        public List<CharacterData>? Characters { get; set; }
        public List<GateData>? Doors { get; set; }
        public GateData? Exit { get; set; }
    }

    private sealed class AreaData
    {
        public string? Name { get; set; }
        public float[]? Min { get; set; }
        public float[]? Max { get; set; }
    }

    private sealed class StallData
    {
        public string? Name { get; set; }
        public string? Title { get; set; }
        public string? Currency { get; set; }
        public int Price { get; set; }
        public bool First { get; set; }
        public string? Look { get; set; }
        public string? Colour { get; set; }
        public float[]? At { get; set; }
        public float[]? Size { get; set; }
        public float[]? Pad { get; set; }
        public string? Part { get; set; }
    }

    private sealed class GiftData
    {
        public int Cash { get; set; }
        public int Diamonds { get; set; }
    }

    private sealed class AtmData
    {
        public string? Name { get; set; }
        public float[]? At { get; set; }
        public int Amount { get; set; }
        public string? Event { get; set; }
    }

    private sealed class ItemData
    {
        public string? Name { get; set; }
        public string? Look { get; set; }
        public float[]? At { get; set; }
        public float[]? Pad { get; set; }
    }

    private sealed class WaypointData
    {
        public string? Name { get; set; }
        public float[]? At { get; set; }
        public List<string>? Links { get; set; }
    }

    private sealed class CharacterData
    {
        public string? Name { get; set; }
        public string? Tag { get; set; }
        public string? Colour { get; set; }
        public string? Waypoint { get; set; }
    }

    private sealed class GateData
    {
        public string? Name { get; set; }
        public float[]? At { get; set; }
        public float Width { get; set; }
        public string? Part { get; set; }
    }

    private static readonly JsonSerializerOptions s_options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static InvalidDataException Error(string field, string problem) => new($"{FileName}: {field}: {problem}");

    public static IdleMap Parse(string json)
    {
        FileData? f;
        try
        {
            f = JsonSerializer.Deserialize<FileData>(json, s_options);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{FileName}: {e.Path?.TrimStart('$', '.')}: {e.Message.Split(" Path:")[0]}", e);
        }
        if (f is null) throw new InvalidDataException($"{FileName}: the file is empty");
        var map = new IdleMap();
        map.Ground = ReadArea(f.Ground, "ground");
        if (map.Ground.Size.X < 4f || map.Ground.Size.Y < 4f) throw Error("ground", "must be at least 4 x 4");
        map.PlayerStart = OnGround(map, f.PlayerStart, "playerStart");
        List<AreaData> streets = f.Streets ?? throw Error("streets", "missing");
        for (int i = 0; i < streets.Count; i++) map.Streets.Add(ReadArea(streets[i], $"streets[{i}]"));
        map.Parts = f.Parts ?? throw Error("parts", "missing");
        if (map.Parts.Count < 2) throw Error("parts", "needs the two parts the first unlock reveals");
        for (int i = 0; i < map.Parts.Count; i++)
            if (string.IsNullOrWhiteSpace(map.Parts[i])) throw Error($"parts[{i}]", "missing");

        var names = new HashSet<string>(StringComparer.Ordinal);
        void Name(string? name, string at)
        {
            if (string.IsNullOrWhiteSpace(name)) throw Error(at + ".name", "missing");
            if (!names.Add(name)) throw Error(at + ".name", $"'{name}' is used twice (the store keys progress by name)");
        }
        string Part(string? part, string at)
        {
            part ??= "";
            if (part.Length > 0 && !map.Parts.Contains(part)) throw Error(at + ".part", $"'{part}' is not one of the parts");
            return part;
        }

        List<StallData> stalls = f.Stalls ?? throw Error("stalls", "missing");
        if (stalls.Count == 0) throw Error("stalls", "needs at least one stall");
        for (int i = 0; i < stalls.Count; i++)
        {
            StallData s = stalls[i];
            string at = $"stalls[{i}]";
            Name(s.Name, at);
            bool diamonds = s.Currency switch
            {
                "gold" => false,
                "diamonds" => true,
                _ => throw Error(at + ".currency", $"'{s.Currency}' is not gold or diamonds"),
            };
            if (s.Price <= 0) throw Error(at + ".price", $"must be above 0, found {s.Price}");
            if (s.Look is null || Array.IndexOf(Looks, s.Look) < 0) throw Error(at + ".look", $"'{s.Look}' is not one of {string.Join(", ", Looks)}");
            if (!Color.TryParseHtml(s.Colour, out Color colour)) throw Error(at + ".colour", $"'{s.Colour}' is not a colour");
            Vector2 size = Point(s.Size, at + ".size");
            if (size.X < 1f || size.Y < 1f) throw Error(at + ".size", "must be at least 1 x 1");
            var spot = new StallSpot
            {
                Name = s.Name!, Title = string.IsNullOrWhiteSpace(s.Title) ? s.Name! : s.Title!, Look = s.Look, Diamonds = diamonds,
                First = s.First, Price = s.Price, Colour = colour, At = OnGround(map, s.At, at + ".at"), Size = size,
                Pad = OnGround(map, s.Pad, at + ".pad"), Part = Part(s.Part, at),
            };
            if (spot.First && diamonds) throw Error(at + ".first", "only a gold stall can be the first");
            map.Stalls.Add(spot);
        }
        if (map.Stalls.Count(s => s.First) > 1) throw Error("stalls", "only one stall can be the first");

        map.GiftPoints = Points(map, f.GiftPoints, "giftPoints", 1);
        map.BootsPoints = Points(map, f.BootsPoints, "bootsPoints", 1);
        map.HoverPads = Points(map, f.HoverPads, "hoverPads", 0);
        map.Trees = Points(map, f.Trees, "trees", 0);
        GiftData gifts = f.GiftRewards ?? throw Error("giftRewards", "missing");
        if (gifts.Cash <= 0) throw Error("giftRewards.cash", $"must be above 0, found {gifts.Cash}");
        if (gifts.Diamonds <= 0) throw Error("giftRewards.diamonds", $"must be above 0, found {gifts.Diamonds}");
        (map.GiftCash, map.GiftDiamonds) = (gifts.Cash, gifts.Diamonds);

        List<AtmData> atms = f.Atms ?? throw Error("atms", "missing");
        for (int i = 0; i < atms.Count; i++)
        {
            AtmData a = atms[i];
            string at = $"atms[{i}]";
            Name(a.Name, at);
            if (a.Amount <= 0) throw Error(at + ".amount", $"must be above 0, found {a.Amount}");
            if (string.IsNullOrWhiteSpace(a.Event)) throw Error(at + ".event", "missing");
            map.Atms.Add(new AtmSpot { Name = a.Name!, Amount = a.Amount, Event = a.Event!, At = OnGround(map, a.At, at + ".at") });
        }
        List<ItemData> items = f.Items ?? throw Error("items", "missing");
        for (int i = 0; i < items.Count; i++)
        {
            ItemData it = items[i];
            string at = $"items[{i}]";
            Name(it.Name, at);
            if (it.Look is null || Array.IndexOf(ItemLooks, it.Look) < 0) throw Error(at + ".look", $"'{it.Look}' is not one of {string.Join(", ", ItemLooks)}");
            map.Items.Add(new ItemSpot { Name = it.Name!, Look = it.Look, At = OnGround(map, it.At, at + ".at"), Pad = OnGround(map, it.Pad, at + ".pad") });
        }

        List<WaypointData> waypoints = f.Waypoints ?? throw Error("waypoints", "missing");
        var wpNames = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < waypoints.Count; i++)
        {
            string at = $"waypoints[{i}]";
            Name(waypoints[i].Name, at);
            wpNames.Add(waypoints[i].Name!);
        }
        for (int i = 0; i < waypoints.Count; i++)
        {
            WaypointData w = waypoints[i];
            string at = $"waypoints[{i}]";
            List<string> links = w.Links ?? new List<string>();
            for (int k = 0; k < links.Count; k++)
                if (!wpNames.Contains(links[k])) throw Error($"{at}.links[{k}]", $"'{links[k]}' is not a waypoint");
            map.Waypoints.Add(new Waypoint { Name = w.Name!, At = OnGround(map, w.At, at + ".at"), Links = links.ToArray() });
        }
        List<CharacterData> characters = f.Characters ?? throw Error("characters", "missing");
        for (int i = 0; i < characters.Count; i++)
        {
            CharacterData c = characters[i];
            string at = $"characters[{i}]";
            Name(c.Name, at);
            string tag = c.Tag ?? "Untagged";
            if (Array.IndexOf(CharacterTags, tag) < 0) throw Error(at + ".tag", $"'{tag}' is not one of {string.Join(", ", CharacterTags)}");
            if (!Color.TryParseHtml(c.Colour, out Color colour)) throw Error(at + ".colour", $"'{c.Colour}' is not a colour");
            if (c.Waypoint is null || !wpNames.Contains(c.Waypoint)) throw Error(at + ".waypoint", $"'{c.Waypoint}' is not a waypoint");
            map.Characters.Add(new Character { Name = c.Name!, Tag = tag, Colour = colour, Waypoint = c.Waypoint });
        }

        Gate ReadGate(GateData? g, string at)
        {
            if (g is null) throw Error(at, "missing");
            Name(g.Name, at);
            if (g.Width < 1f) throw Error(at + ".width", $"must be at least 1, found {g.Width}");
            return new Gate { Name = g.Name!, At = OnGround(map, g.At, at + ".at"), Width = g.Width, Part = Part(g.Part, at) };
        }
        List<GateData> doors = f.Doors ?? throw Error("doors", "missing");
        for (int i = 0; i < doors.Count; i++) map.Doors.Add(ReadGate(doors[i], $"doors[{i}]"));
        map.Exit = ReadGate(f.Exit, "exit");

        // Every spot the player steps on must be clear of the buildings.
        void Clear(Vector2 p, string at)
        {
            foreach (StallSpot s in map.Stalls)
                if (s.Footprint.Contains(p)) throw Error(at, $"({p.X}, {p.Y}) is inside the stall '{s.Name}'");
        }
        for (int i = 0; i < map.Stalls.Count; i++) Clear(map.Stalls[i].Pad, $"stalls[{i}].pad");
        for (int i = 0; i < map.GiftPoints.Count; i++) Clear(map.GiftPoints[i], $"giftPoints[{i}]");
        for (int i = 0; i < map.BootsPoints.Count; i++) Clear(map.BootsPoints[i], $"bootsPoints[{i}]");
        for (int i = 0; i < map.HoverPads.Count; i++) Clear(map.HoverPads[i], $"hoverPads[{i}]");
        for (int i = 0; i < map.Atms.Count; i++) Clear(map.Atms[i].At, $"atms[{i}].at");
        for (int i = 0; i < map.Items.Count; i++) Clear(map.Items[i].Pad, $"items[{i}].pad");
        for (int i = 0; i < map.Waypoints.Count; i++) Clear(map.Waypoints[i].At, $"waypoints[{i}].at");
        Clear(map.PlayerStart, "playerStart");
        Clear(map.Exit.At, "exit.at");
        return map;
    }

    private static Area ReadArea(AreaData? a, string at)
    {
        if (a is null) throw Error(at, "missing");
        Vector2 min = Point(a.Min, at + ".min"), max = Point(a.Max, at + ".max");
        if (max.X <= min.X || max.Y <= min.Y) throw Error(at, "max must lie above min on both axes");
        return new Area { Name = a.Name ?? "", Min = min, Max = max };
    }

    private static Vector2 Point(float[]? p, string at)
    {
        if (p is null) throw Error(at, "missing");
        if (p.Length != 2) throw Error(at, $"needs two numbers (x, z), found {p.Length}");
        if (!float.IsFinite(p[0]) || !float.IsFinite(p[1])) throw Error(at, "must be finite numbers");
        return new Vector2(p[0], p[1]);
    }

    private static Vector2 OnGround(IdleMap map, float[]? p, string at)
    {
        Vector2 v = Point(p, at);
        if (!map.Ground.Contains(v)) throw Error(at, $"({v.X}, {v.Y}) is off the ground");
        return v;
    }

    private static List<Vector2> Points(IdleMap map, List<float[]>? list, string at, int min)
    {
        if (list is null) throw Error(at, "missing");
        if (list.Count < min) throw Error(at, $"needs at least {min}");
        var points = new List<Vector2>(list.Count);
        for (int i = 0; i < list.Count; i++) points.Add(OnGround(map, list[i], $"{at}[{i}]"));
        return points;
    }
}
