using System.Text.Json;
using System.Text.Json.Serialization;
using MorphRace.Engine.Rendering;
using MorphRace.Profile;

namespace MorphRace.Race;

/// <summary>
/// The end screen's content from content/race_end.json: the level counts at which each weapon step starts and the
/// weapon pictures. Checked at load; errors name the file and the field.
/// </summary>
public sealed class RaceEndContent
{
    public const string FileName = "race_end.json";

    public sealed class WeaponRender
    {
        public string Name = "";
        public Color Body, Accent;
        public float Barrel;
    }

    public int[] progressionRequiredLevels = Array.Empty<int>();
    public List<WeaponRender> weaponRenders = new();

    private sealed class FileData
    {
        public int[]? ProgressionRequiredLevels { get; set; }
        public List<RenderEntry>? WeaponRenders { get; set; }
    }

    private sealed class RenderEntry
    {
        public string? Name { get; set; }
        public string? Body { get; set; }
        public string? Accent { get; set; }
        public float Barrel { get; set; }
    }

    private static readonly JsonSerializerOptions s_options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static RaceEndContent LoadShipped() => Parse(File.ReadAllText(ContentFiles.PathOf(FileName)));

    private static InvalidDataException Error(string field, string problem) => new($"{FileName}: {field}: {problem}");

    public static RaceEndContent Parse(string json)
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
        int[] levels = f.ProgressionRequiredLevels ?? throw Error("progressionRequiredLevels", "missing");
        if (levels.Length < 2) throw Error("progressionRequiredLevels", "needs at least two steps");
        if (levels[0] != 0) throw Error("progressionRequiredLevels[0]", $"the first step starts at 0, found {levels[0]}");
        for (int i = 1; i < levels.Length; i++)
            if (levels[i] <= levels[i - 1])
                throw Error($"progressionRequiredLevels[{i}]", $"must be above {levels[i - 1]}, found {levels[i]}");
        var content = new RaceEndContent { progressionRequiredLevels = levels };
        List<RenderEntry> renders = f.WeaponRenders ?? throw Error("weaponRenders", "missing");
        if (renders.Count == 0) throw Error("weaponRenders", "needs at least one picture");
        for (int i = 0; i < renders.Count; i++)
        {
            RenderEntry r = renders[i];
            string at = $"weaponRenders[{i}]";
            if (string.IsNullOrWhiteSpace(r.Name)) throw Error(at + ".name", "missing");
            if (!Color.TryParseHtml(r.Body, out Color body)) throw Error(at + ".body", $"'{r.Body}' is not a colour");
            if (!Color.TryParseHtml(r.Accent, out Color accent)) throw Error(at + ".accent", $"'{r.Accent}' is not a colour");
            if (r.Barrel <= 0f || r.Barrel > 1f) throw Error(at + ".barrel", $"must be in (0, 1], found {r.Barrel}");
            content.weaponRenders.Add(new WeaponRender { Name = r.Name!, Body = body, Accent = accent, Barrel = r.Barrel });
        }
        return content;
    }

    /// <summary>Draws a weapon picture: stock, body, barrel and sight on a clear background.</summary>
    public static Sprite Draw(WeaponRender w, int size = 128)
    {
        // Painted once per process for each look (the pictures are the same in every engine).
        Texture2D tex = PaintedTextures.Get(("RaceEndContent.Weapon", w.Body, w.Accent, w.Barrel), size, size, "Weapon_" + w.Name,
            static (tex, k) => PaintWeapon(tex, k.Item2, k.Item3, k.Item4));
        return new Sprite(tex, w.Name);
    }

    private static void PaintWeapon(Texture2D tex, Color body, Color accent, float barrel)
    {
        int size = tex.width;
        tex.Fill(Color.clear);
        void Box(float x0, float y0, float x1, float y1, Color c)
        {
            for (int y = (int)(y0 * size); y < (int)(y1 * size); y++)
                for (int x = (int)(x0 * size); x < (int)(x1 * size); x++)
                    if (x >= 0 && y >= 0 && x < size && y < size) tex.SetPixel(x, y, c);
        }
        float barrelEnd = 0.3f + 0.65f * barrel;
        Box(0.05f, 0.38f, 0.3f, 0.56f, body);          // stock
        Box(0.25f, 0.45f, 0.55f, 0.62f, body);         // body
        Box(0.5f, 0.52f, barrelEnd, 0.58f, body);      // barrel
        Box(0.33f, 0.25f, 0.42f, 0.46f, body);         // grip
        Box(0.4f, 0.62f, 0.5f, 0.67f, accent);         // sight
        Box(0.27f, 0.5f, 0.53f, 0.53f, accent);        // stripe
        Box(barrelEnd - 0.04f, 0.5f, barrelEnd, 0.6f, accent); // muzzle
    }
}
