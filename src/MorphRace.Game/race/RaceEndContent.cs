using MorphRace.Engine.Content;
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

    public static RaceEndContent LoadShipped() => Load(ContentFiles.PathOf(FileName));

    public static RaceEndContent Load(string path) => Parse(ContentReader.ReadText(path, FileName));

    public static RaceEndContent Parse(string json)
    {
        FileData f = ContentReader.Parse<FileData>(json, FileName);
        var content = new RaceEndContent { progressionRequiredLevels = f.ProgressionRequiredLevels };
        foreach (RenderEntry r in f.WeaponRenders)
            content.weaponRenders.Add(new WeaponRender { Name = r.Name, Body = r.Body, Accent = r.Accent, Barrel = r.Barrel });
        return content;
    }

    private sealed class FileData : IContentChecked
    {
        /// <summary>Won races at which each weapon step starts: from 0, rising.</summary>
        [Count(2)] public required int[] ProgressionRequiredLevels { get; init; }
        [NotEmpty] public required IReadOnlyList<RenderEntry> WeaponRenders { get; init; }

        public void Check(ContentPath at)
        {
            int[] levels = ProgressionRequiredLevels;
            ContentPath list = at.Field("progressionRequiredLevels");
            if (levels[0] != 0) throw list.Item(0).Error($"the first step starts at 0, found {levels[0]}");
            for (int i = 1; i < levels.Length; i++)
                if (levels[i] <= levels[i - 1]) throw list.Item(i).Error($"must be above {levels[i - 1]}, found {levels[i]}");
        }
    }

    private sealed class RenderEntry
    {
        [NotEmpty] public required string Name { get; init; }
        public required Color Body { get; init; }
        public required Color Accent { get; init; }
        [Range(Min = 0, AboveMin = true, Max = 1)] public required float Barrel { get; init; }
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
