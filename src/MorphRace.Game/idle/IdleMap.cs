/*
 * Turns the map's JSON into plain lists of places, in two stages. Load and Parse have
 * ContentReader fill a private FileData tree, whose Check tests names, positions and references
 * across the whole map; From then copies that tree into the public types. From repeats none of the
 * tests, so a new field that needs a rule must get it in Check or as an attribute on its data
 * class. Map objects refer to each other by name, not by reference: links, character waypoints and
 * parts are strings that Check has matched.
 */
using MorphRace.Engine.Content;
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
    /// <summary>
    /// Check compares looks with exact case and lists these values in its error, so a new look has
    /// to be added here before a map can use it.
    /// </summary>
    public static readonly string[] Looks = { "market", "shop", "cafe", "fountain", "carpark", "tower", "kiosk", "garden" };
    public static readonly string[] ItemLooks = { "statue", "balloons", "benches" };
    /// <summary>
    /// Contains "Untagged" because that is the default of CharacterData.Tag; without it, a
    /// character that leaves out its tag would be rejected.
    /// </summary>
    public static readonly string[] CharacterTags = { "Untagged", "AI1", "AI2", "AI3", "AI4" };

    public sealed class Area
    {
        public string Name = "";
        public Vector2 Min, Max;
        public Vector2 Center => (Min + Max) / 2f;
        public Vector2 Size => Max - Min;
        /// <summary>
        /// Edges count as inside. For an area from (8, 4) to (12, 6), the point (12, 5) is
        /// contained, so a pad exactly on a stall's edge is refused while one at (12.1, 5) passes.
        /// </summary>
        public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
    }

    /// <summary>
    /// A priced stall as the game uses it. The Y of each Vector2 here is the ground's z. Title
    /// falls back to Name, and an empty Part means the stall belongs to no map part.
    /// </summary>
    public sealed class StallSpot
    {
        public string Name = "", Title = "", Look = "", Part = "";
        public bool Diamonds, First;
        public int Price;
        public Vector2 At, Size, Pad;
        public Color Colour;
        /// <summary>
        /// Computed anew on each read, so it follows later changes to At and Size. At (10, 5) with
        /// size (4, 2) it spans (8, 4) to (12, 6). Check builds its own footprints by the same
        /// formula, so the two must change together.
        /// </summary>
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
        /// <summary>
        /// Names of the waypoints that can follow this one. Links are one-way, and an empty array
        /// is a dead end.
        /// </summary>
        public string[] Links = Array.Empty<string>();
    }

    public sealed class Character
    {
        public string Name = "", Tag = "", Waypoint = "";
        public Color Colour;
    }

    /// <summary>
    /// Shared shape for the doors and the exit; an empty Part means it is not tied to a map part.
    /// </summary>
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

    public static IdleMap LoadShipped() => Load(ContentFiles.PathOf(FileName));

    /// <summary>
    /// The file name goes along with the path as the label for errors; Parse passes the same label
    /// although its text comes from memory.
    /// </summary>
    public static IdleMap Load(string path) => From(ContentReader.Load<FileData>(path, FileName));

    public static IdleMap Parse(string json) => From(ContentReader.Parse<FileData>(json, FileName));

    // ----- the file's shape -----

    private sealed class FileData : IContentChecked
    {
        public required AreaData Ground { get; init; }
        public required Vector2 PlayerStart { get; init; }
        public required IReadOnlyList<AreaData> Streets { get; init; }
        [Count(2)] public required IReadOnlyList<string> Parts { get; init; }
        [NotEmpty] public required IReadOnlyList<StallData> Stalls { get; init; }
        [NotEmpty] public required IReadOnlyList<Vector2> GiftPoints { get; init; }
        [NotEmpty] public required IReadOnlyList<Vector2> BootsPoints { get; init; }
        /// <summary>
        /// The lists with a default may be left out of the JSON; they are then empty, and the loops
        /// in Check and From simply do nothing.
        /// </summary>
        public IReadOnlyList<Vector2> HoverPads { get; init; } = [];
        public IReadOnlyList<Vector2> Trees { get; init; } = [];
        public required GiftData GiftRewards { get; init; }
        public IReadOnlyList<AtmData> Atms { get; init; } = [];
        public IReadOnlyList<ItemData> Items { get; init; } = [];
        public required IReadOnlyList<WaypointData> Waypoints { get; init; }
        public IReadOnlyList<CharacterData> Characters { get; init; } = [];
        public IReadOnlyList<GateData> Doors { get; init; } = [];
        public required GateData Exit { get; init; }

        /// <summary>
        /// Stops at the first broken rule by throwing an error that carries the path of the field.
        /// The order matters: the ground comes first because the point tests use it, and the stalls
        /// come before anything that must stand clear of them.
        /// </summary>
        public void Check(ContentPath at)
        {
            // ToArea has already refused a reversed or flat area, so the size test below only sees
            // positive sizes.
            Area ground = Ground.ToArea(at.Field("ground"));
            if (ground.Size.X < 4f || ground.Size.Y < 4f) throw at.Field("ground").Error("must be at least 4 x 4");
            // Called only for the exception it may throw; From builds the streets that are kept.
            for (int i = 0; i < Streets.Count; i++) Streets[i].ToArea(at.Field("streets").Item(i));
            for (int i = 0; i < Parts.Count; i++)
                if (string.IsNullOrWhiteSpace(Parts[i])) throw at.Field("parts").Item(i).Error("missing");

            // One set serves stalls, ATMs, items, waypoints, characters, doors and the exit, so a
            // door cannot share a name with a stall. Ordinal comparison makes "Shop" and "shop"
            // two different names.
            var names = new HashSet<string>(StringComparer.Ordinal);
            void Name(string name, ContentPath p)
            {
                if (!names.Add(name)) throw p.Field("name").Error($"'{name}' is used twice (the store keys progress by name)");
            }
            void OnGround(Vector2 v, ContentPath p)
            {
                if (!ground.Contains(v)) throw p.Error($"({v.X}, {v.Y}) is off the ground");
            }
            // A missing or empty part is accepted and means none; other values must match an entry
            // of Parts exactly.
            void Part(string? part, ContentPath p)
            {
                if (!string.IsNullOrEmpty(part) && !Parts.Contains(part)) throw p.Field("part").Error($"'{part}' is not one of the parts");
            }
            // Filled by the stall loop and read by Clear, which therefore only knows the stalls
            // added before it is called.
            var footprints = new List<(string Name, Area Area)>();
            void Clear(Vector2 v, ContentPath p)
            {
                OnGround(v, p);
                foreach ((string n, Area a) in footprints)
                    if (a.Contains(v)) throw p.Error($"({v.X}, {v.Y}) is inside the stall '{n}'");
            }

            // Only the ground can be tested this early, as no footprint exists yet; the start is
            // tested against the stalls further down.
            OnGround(PlayerStart, at.Field("playerStart"));
            for (int i = 0; i < Stalls.Count; i++)
            {
                StallData st = Stalls[i];
                ContentPath p = at.Field("stalls").Item(i);
                Name(st.Name, p);
                if (st.Currency is not ("gold" or "diamonds")) throw p.Field("currency").Error($"'{st.Currency}' is not gold or diamonds");
                if (Array.IndexOf(Looks, st.Look) < 0) throw p.Field("look").Error($"'{st.Look}' is not one of {string.Join(", ", Looks)}");
                if (st.Size.X < 1f || st.Size.Y < 1f) throw p.Field("size").Error("must be at least 1 x 1");
                if (st.First && st.Currency == "diamonds") throw p.Field("first").Error("only a gold stall can be the first");
                OnGround(st.At, p.Field("at"));
                Part(st.Part, p);
                // Kept with the name so that Clear can say which stall a point collides with.
                footprints.Add((st.Name, new Area { Min = st.At - st.Size / 2f, Max = st.At + st.Size / 2f }));
            }
            // Having no first stall is allowed; only a second one is an error.
            if (Stalls.Count(st => st.First) > 1) throw at.Field("stalls").Error("only one stall can be the first");
            // Needs its own loop after all footprints are known. Inside the loop above, the pad of
            // stall 0 would never be compared with stall 1.
            for (int i = 0; i < Stalls.Count; i++) Clear(Stalls[i].Pad, at.Field("stalls").Item(i).Field("pad"));
            Clear(PlayerStart, at.Field("playerStart"));
            void Points(IReadOnlyList<Vector2> list, string field)
            {
                for (int i = 0; i < list.Count; i++) Clear(list[i], at.Field(field).Item(i));
            }
            Points(GiftPoints, "giftPoints");
            Points(BootsPoints, "bootsPoints");
            Points(HoverPads, "hoverPads");
            // Trees only have to be on the ground, so one may stand within a stall's footprint,
            // unlike the points above.
            for (int i = 0; i < Trees.Count; i++) OnGround(Trees[i], at.Field("trees").Item(i));
            for (int i = 0; i < Atms.Count; i++)
            {
                Name(Atms[i].Name, at.Field("atms").Item(i));
                Clear(Atms[i].At, at.Field("atms").Item(i).Field("at"));
            }
            for (int i = 0; i < Items.Count; i++)
            {
                ContentPath p = at.Field("items").Item(i);
                Name(Items[i].Name, p);
                if (Array.IndexOf(ItemLooks, Items[i].Look) < 0) throw p.Field("look").Error($"'{Items[i].Look}' is not one of {string.Join(", ", ItemLooks)}");
                // The item itself may overlap a stall, but its pad may not, since that goes
                // through Clear.
                OnGround(Items[i].At, p.Field("at"));
                Clear(Items[i].Pad, p.Field("pad"));
            }
            // Separate from the shared name set, so that a link to an existing stall or ATM name
            // is still refused.
            var waypoints = new HashSet<string>(StringComparer.Ordinal);
            for (int i = 0; i < Waypoints.Count; i++)
            {
                Name(Waypoints[i].Name, at.Field("waypoints").Item(i));
                waypoints.Add(Waypoints[i].Name);
            }
            // A second pass, because a link may point to a waypoint listed later. With A linking
            // to B and B back to A, testing links while collecting names would reject A.
            for (int i = 0; i < Waypoints.Count; i++)
            {
                ContentPath p = at.Field("waypoints").Item(i);
                Clear(Waypoints[i].At, p.Field("at"));
                IReadOnlyList<string> links = Waypoints[i].Links;
                for (int k = 0; k < links.Count; k++)
                    if (!waypoints.Contains(links[k])) throw p.Field("links").Item(k).Error($"'{links[k]}' is not a waypoint");
            }
            for (int i = 0; i < Characters.Count; i++)
            {
                CharacterData c = Characters[i];
                ContentPath p = at.Field("characters").Item(i);
                Name(c.Name, p);
                if (Array.IndexOf(CharacterTags, c.Tag) < 0) throw p.Field("tag").Error($"'{c.Tag}' is not one of {string.Join(", ", CharacterTags)}");
                if (!waypoints.Contains(c.Waypoint)) throw p.Field("waypoint").Error($"'{c.Waypoint}' is not a waypoint");
            }
            // Doors use OnGround rather than Clear, so a door may sit in a stall's footprint; the
            // exit below must be clear of them.
            for (int i = 0; i < Doors.Count; i++)
            {
                ContentPath p = at.Field("doors").Item(i);
                Name(Doors[i].Name, p);
                OnGround(Doors[i].At, p.Field("at"));
                Part(Doors[i].Part, p);
            }
            Name(Exit.Name, at.Field("exit"));
            Clear(Exit.At, at.Field("exit").Field("at"));
            Part(Exit.Part, at.Field("exit"));
        }
    }

    private sealed class AreaData
    {
        public string Name { get; init; } = "";
        public required Vector2 Min { get; init; }
        public required Vector2 Max { get; init; }

        /// <summary>
        /// Both axes must have a positive extent: min (0, 0) with max (5, 0) fails because the Y
        /// values are equal. The path passed in becomes the place named in the error.
        /// </summary>
        public Area ToArea(ContentPath at)
        {
            if (Max.X <= Min.X || Max.Y <= Min.Y) throw at.Error("max must lie above min on both axes");
            return new Area { Name = Name, Min = Min, Max = Max };
        }
    }

    private sealed class StallData
    {
        [NotEmpty] public required string Name { get; init; }
        public string? Title { get; init; }
        public required string Currency { get; init; }
        /// <summary>
        /// AboveMin shuts out the minimum itself, so a price of 0 is refused and 1 is the lowest
        /// allowed.
        /// </summary>
        [Range(Min = 0, AboveMin = true)] public required int Price { get; init; }
        public bool First { get; init; }
        public required string Look { get; init; }
        public required Color Colour { get; init; }
        public required Vector2 At { get; init; }
        public required Vector2 Size { get; init; }
        public required Vector2 Pad { get; init; }
        public string? Part { get; init; }
    }

    private sealed class GiftData
    {
        [Range(Min = 0, AboveMin = true)] public required int Cash { get; init; }
        [Range(Min = 0, AboveMin = true)] public required int Diamonds { get; init; }
    }

    private sealed class AtmData
    {
        [NotEmpty] public required string Name { get; init; }
        public required Vector2 At { get; init; }
        [Range(Min = 0, AboveMin = true)] public required int Amount { get; init; }
        [NotEmpty] public required string Event { get; init; }
    }

    private sealed class ItemData
    {
        [NotEmpty] public required string Name { get; init; }
        public required string Look { get; init; }
        public required Vector2 At { get; init; }
        public required Vector2 Pad { get; init; }
    }

    private sealed class WaypointData
    {
        [NotEmpty] public required string Name { get; init; }
        public required Vector2 At { get; init; }
        public IReadOnlyList<string> Links { get; init; } = [];
    }

    private sealed class CharacterData
    {
        [NotEmpty] public required string Name { get; init; }
        public string Tag { get; init; } = "Untagged";
        public required Color Colour { get; init; }
        public required string Waypoint { get; init; }
    }

    private sealed class GateData
    {
        [NotEmpty] public required string Name { get; init; }
        public required Vector2 At { get; init; }
        [Range(Min = 1)] public required float Width { get; init; }
        public string? Part { get; init; }
    }

    /// <summary>
    /// Builds the map from data that has passed Check. The lists are copied, so changing the map
    /// later leaves the file data untouched.
    /// </summary>
    private static IdleMap From(FileData f)
    {
        var map = new IdleMap
        {
            Ground = new Area { Name = f.Ground.Name, Min = f.Ground.Min, Max = f.Ground.Max },
            PlayerStart = f.PlayerStart,
            Parts = f.Parts.ToList(),
            GiftPoints = f.GiftPoints.ToList(),
            BootsPoints = f.BootsPoints.ToList(),
            HoverPads = f.HoverPads.ToList(),
            Trees = f.Trees.ToList(),
            GiftCash = f.GiftRewards.Cash,
            GiftDiamonds = f.GiftRewards.Diamonds,
        };
        // Copies the corners directly instead of calling ToArea, which needs a path for its
        // errors; Check has already tested these bounds.
        foreach (AreaData a in f.Streets) map.Streets.Add(new Area { Name = a.Name, Min = a.Min, Max = a.Max });
        // A blank title shows the name instead. Currency becomes a flag, which is enough because
        // Check only lets "gold" and "diamonds" through.
        foreach (StallData st in f.Stalls)
            map.Stalls.Add(new StallSpot
            {
                Name = st.Name, Title = string.IsNullOrWhiteSpace(st.Title) ? st.Name : st.Title!, Look = st.Look, Diamonds = st.Currency == "diamonds",
                First = st.First, Price = st.Price, Colour = st.Colour, At = st.At, Size = st.Size, Pad = st.Pad, Part = st.Part ?? "",
            });
        foreach (AtmData a in f.Atms) map.Atms.Add(new AtmSpot { Name = a.Name, At = a.At, Amount = a.Amount, Event = a.Event });
        foreach (ItemData it in f.Items) map.Items.Add(new ItemSpot { Name = it.Name, Look = it.Look, At = it.At, Pad = it.Pad });
        // Links stay names here; whoever builds the scene has to look up the waypoints they refer
        // to.
        foreach (WaypointData w in f.Waypoints) map.Waypoints.Add(new Waypoint { Name = w.Name, At = w.At, Links = w.Links.ToArray() });
        foreach (CharacterData c in f.Characters) map.Characters.Add(new Character { Name = c.Name, Tag = c.Tag, Colour = c.Colour, Waypoint = c.Waypoint });
        foreach (GateData d in f.Doors) map.Doors.Add(ToGate(d));
        map.Exit = ToGate(f.Exit);
        return map;
    }

    /// <summary>
    /// Turns a missing part into an empty string, so users of Gate test for empty and never meet
    /// null.
    /// </summary>
    private static Gate ToGate(GateData g) => new() { Name = g.Name, At = g.At, Width = g.Width, Part = g.Part ?? "" };
}
