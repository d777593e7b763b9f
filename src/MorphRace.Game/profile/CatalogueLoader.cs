using System.Text.Json;
using System.Text.Json.Serialization;

namespace MorphRace.Profile;

/// <summary>
/// Reads the catalogue from content/catalogue.json and checks it: unique ids, packs in id order (one per
/// <see cref="PackType"/>), environments in id order with unique names, non-empty lists, and every level's map
/// and card known. Errors name the file and the field: "catalogue.json: packs[3].id: expected 3, found 5".
/// </summary>
public static class CatalogueLoader
{
    public const string FileName = "catalogue.json";

    private static readonly JsonSerializerOptions s_options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static Controller.Data LoadShipped() => Load(ContentFiles.PathOf(FileName));

    public static Controller.Data Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{FileName}: cannot be read from {path}: {e.Message}", e);
        }
        return Parse(text);
    }

    /// <summary>
    /// The last text read and what it parsed to: every engine (each test, each simulated race) reads the same
    /// catalogue, and the parsed file is only read when building the profile's data, so it can serve them all.
    /// </summary>
    private sealed record Parsed(string Json, CatalogueFile File);

    private static volatile Parsed? s_last;

    public static Controller.Data Parse(string json)
    {
        Parsed? last = s_last;
        if (last is not null && string.Equals(last.Json, json, StringComparison.Ordinal)) return Build(last.File);
        CatalogueFile? file;
        try
        {
            file = JsonSerializer.Deserialize<CatalogueFile>(json, s_options);
        }
        catch (JsonException e)
        {
            string where = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : e.Path.TrimStart('$', '.') + ": ";
            throw new InvalidDataException($"{FileName}: {where}{FirstSentence(e.Message)} (line {e.LineNumber + 1})", e);
        }
        if (file is null) throw new InvalidDataException($"{FileName}: the file is empty");
        Controller.Data data = Build(file);
        s_last = new Parsed(json, file);
        return data;
    }

    /// <summary>The serializer's message in the file's own terms (no .NET type names).</summary>
    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        string m = cut > 0 ? message[..cut] : message;
        int req = m.IndexOf("missing required properties including: ", StringComparison.Ordinal);
        if (req >= 0) return "missing required field " + m[(req + "missing required properties including: ".Length)..].TrimEnd('.');
        if (m.Contains("could not be mapped to any .NET member", StringComparison.Ordinal)) return "unknown field";
        if (m.Contains("could not be converted to System.Int32", StringComparison.Ordinal)) return "expected a whole number";
        if (m.Contains("could not be converted to System.Single", StringComparison.Ordinal)) return "expected a number";
        if (m.Contains("could not be converted to System.String", StringComparison.Ordinal)) return "expected a text";
        if (m.Contains("could not be converted to System.Collections.Generic.List", StringComparison.Ordinal)) return "expected a list";
        return m;
    }

    private static InvalidDataException Error(string field, string problem) => new($"{FileName}: {field}: {problem}");

    private static Controller.Data Build(CatalogueFile f)
    {
        var data = new Controller.Data();
        RequireNonEmpty(f.Cards, "cards");
        RequireNonEmpty(f.Environments, "environments");
        RequireNonEmpty(f.Weapons, "weapons");
        RequireNonEmpty(f.Packs, "packs");
        RequireNonEmpty(f.Modes, "modes");

        var envNames = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < f.Environments!.Count; i++)
        {
            EnvironmentEntry e = f.Environments[i];
            string at = $"environments[{i}]";
            if (e.Id != i) throw Error(at + ".id", $"expected {i}, found {e.Id}");
            RequireText(e.Name, at + ".name");
            if (!envNames.Add(e.Name!)) throw Error(at + ".name", $"'{e.Name}' is used twice");
            data.Environments.Add(new Environment { Name = e.Name!, UnlockedRank = e.UnlockedRank });
        }
        int envCount = data.Environments.Count;

        var cardIds = new HashSet<int>();
        for (int i = 0; i < f.Cards!.Count; i++)
        {
            CardEntry c = f.Cards[i];
            string at = $"cards[{i}]";
            if (!cardIds.Add(c.Id)) throw Error(at + ".id", $"{c.Id} is used twice");
            RequireText(c.Name, at + ".name");
            List<int> envs = c.Environments ?? new List<int>();
            List<int> ranks = c.UnlockedRank ?? new List<int>();
            for (int k = 0; k < envs.Count; k++)
                if (envs[k] < 0 || envs[k] >= envCount) throw Error($"{at}.environments[{k}]", $"unknown environment {envs[k]}");
            if (envs.Count > 0 && ranks.Count == 0) throw Error(at + ".unlockedRank", "needs at least one threshold");
            data.Cards.Add(new Card
            {
                Name = c.Name!,
                ID = c.Id,
                TotalLevels = c.TotalLevels,
                Health = c.Health,
                Xp = c.Xp,
                Environments = new List<int>(envs),
                UnlockedRank = new List<int>(ranks),
                Description = c.Description ?? "",
            });
        }

        var weaponIds = new HashSet<int>();
        for (int i = 0; i < f.Weapons!.Count; i++)
        {
            WeaponEntry w = f.Weapons[i];
            string at = $"weapons[{i}]";
            if (!weaponIds.Add(w.Id)) throw Error(at + ".id", $"{w.Id} is used twice");
            RequireText(w.Name, at + ".name");
            RequireNonEmpty(w.Upgrades, at + ".upgrades");
            var weapon = new Weapon
            {
                Name = w.Name!,
                ID = w.Id,
                Description = w.Description ?? "",
                Price = w.Price,
                UnlockedRank = w.UnlockedRank,
                sku = w.Sku ?? "",
            };
            for (int k = 0; k < w.Upgrades!.Count; k++)
            {
                UpgradeEntry u = w.Upgrades[k];
                if (u.Price < 0) throw Error($"{at}.upgrades[{k}].price", "must not be negative");
                weapon.Upgrades.Add(new WeaponUpgrade
                {
                    Power = u.Power, Zoom = u.Zoom, Accuracy = u.Accuracy, ClipSize = u.ClipSize,
                    InfraredTime = u.InfraredTime, Price = u.Price, ID = k,
                });
            }
            data.Weapons.Add(weapon);
        }

        int packTypes = Enum.GetValues<PackType>().Length;
        if (f.Packs!.Count != packTypes) throw Error("packs", $"expected {packTypes} packs (one per pack type), found {f.Packs.Count}");
        for (int i = 0; i < f.Packs.Count; i++)
        {
            PackEntry p = f.Packs[i];
            string at = $"packs[{i}]";
            if (p.Id != i) throw Error(at + ".id", $"expected {i}, found {p.Id}");
            RequireText(p.Name, at + ".name");
            if (!Enum.TryParse(p.PriceType, ignoreCase: false, out PriceType priceType) || !Enum.IsDefined(priceType) || int.TryParse(p.PriceType, out _))
                throw Error(at + ".priceType", $"unknown price type '{p.PriceType}' (Cash, Gold, IAP or Ad)");
            if (p.Price < 0) throw Error(at + ".price", "must not be negative");
            if (priceType == PriceType.IAP && string.IsNullOrWhiteSpace(p.Sku)) throw Error(at + ".sku", "a store pack needs a product id");
            data.Packs.Add(new Pack { Name = p.Name!, ID = p.Id, Value = p.Value, Price = p.Price, PriceID = (int)priceType, SKU = p.Sku ?? "" });
        }

        for (int i = 0; i < f.Modes!.Count; i++)
        {
            ModeEntry m = f.Modes[i];
            string at = $"modes[{i}]";
            RequireText(m.Name, at + ".name");
            RequireNonEmpty(m.Levels, at + ".levels");
            var mode = new Mode { Name = m.Name! };
            for (int k = 0; k < m.Levels!.Count; k++)
            {
                LevelEntry l = m.Levels[k];
                string lat = $"{at}.levels[{k}]";
                if (l.MapId < 0 || l.MapId >= envCount) throw Error(lat + ".mapId", $"unknown environment {l.MapId}");
                if (!cardIds.Contains(l.Card)) throw Error(lat + ".card", $"unknown card {l.Card}");
                mode.Levels.Add(new Level { Name = l.Name ?? "", MapID = l.MapId, Card = l.Card });
            }
            data.Modes.Add(mode);
        }
        return data;
    }

    private static void RequireNonEmpty<T>(List<T>? list, string field)
    {
        if (list is null || list.Count == 0) throw Error(field, "must not be empty");
    }

    private static void RequireText(string? text, string field)
    {
        if (string.IsNullOrWhiteSpace(text)) throw Error(field, "must not be empty");
    }

    // The file's shape. Missing numbers are errors (required); missing texts read as empty where that is harmless.

    private sealed class CatalogueFile
    {
        public List<CardEntry>? Cards { get; set; }
        public List<EnvironmentEntry>? Environments { get; set; }
        public List<WeaponEntry>? Weapons { get; set; }
        public List<PackEntry>? Packs { get; set; }
        public List<ModeEntry>? Modes { get; set; }
    }

    private sealed class CardEntry
    {
        public required int Id { get; set; }
        public string? Name { get; set; }
        public int TotalLevels { get; set; }
        public int Health { get; set; }
        public int Xp { get; set; }
        public List<int>? Environments { get; set; }
        public List<int>? UnlockedRank { get; set; }
        public string? Description { get; set; }
    }

    private sealed class EnvironmentEntry
    {
        public required int Id { get; set; }
        public string? Name { get; set; }
        public required int UnlockedRank { get; set; }
    }

    private sealed class WeaponEntry
    {
        public required int Id { get; set; }
        public string? Name { get; set; }
        public string? Description { get; set; }
        public required int Price { get; set; }
        public int UnlockedRank { get; set; }
        public string? Sku { get; set; }
        public List<UpgradeEntry>? Upgrades { get; set; }
    }

    private sealed class UpgradeEntry
    {
        public float Power { get; set; }
        public float Zoom { get; set; }
        public float Accuracy { get; set; }
        public float ClipSize { get; set; }
        public float InfraredTime { get; set; }
        public int Price { get; set; }
    }

    private sealed class PackEntry
    {
        public required int Id { get; set; }
        public string? Name { get; set; }
        public required float Value { get; set; }
        public required float Price { get; set; }
        public string? PriceType { get; set; }
        public string? Sku { get; set; }
    }

    private sealed class ModeEntry
    {
        public string? Name { get; set; }
        public List<LevelEntry>? Levels { get; set; }
    }

    private sealed class LevelEntry
    {
        public string? Name { get; set; }
        public required int MapId { get; set; }
        public required int Card { get; set; }
    }
}
