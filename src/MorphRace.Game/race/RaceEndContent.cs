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

    /// <summary>The silhouette a weapon picture is drawn from.</summary>
    public enum WeaponKind
    {
        Pistol,
        Rifle,
        Sniper,
    }

    public sealed class WeaponRender
    {
        public string Name = "";
        public WeaponKind Kind = WeaponKind.Rifle;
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
            content.weaponRenders.Add(new WeaponRender { Name = r.Name, Kind = r.Kind, Body = r.Body, Accent = r.Accent, Barrel = r.Barrel });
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
        public WeaponKind Kind { get; init; } = WeaponKind.Rifle;
        public required Color Body { get; init; }
        public required Color Accent { get; init; }
        [Range(Min = 0, AboveMin = true, Max = 1)] public required float Barrel { get; init; }
    }

    /// <summary>
    /// Draws a weapon picture, a side view facing right on a clear background: a pistol (slide, frame, angled grip),
    /// a rifle (stock, receiver, curved magazine, handguard, sights) or a sniper rifle (long barrel with a muzzle
    /// brake, a scope on mounts, a bipod, a bolt handle).
    /// </summary>
    public static Sprite Draw(WeaponRender w, int size = 256)
    {
        // Painted once per process for each look (the pictures are the same in every engine).
        Texture2D tex = PaintedTextures.Get(("RaceEndContent.Weapon", w.Kind, w.Body, w.Accent, w.Barrel), size, size, "Weapon_" + w.Name,
            static (tex, k) => PaintWeapon(tex, k.Item2, k.Item3, k.Item4, k.Item5));
        return new Sprite(tex, w.Name);
    }

    private static readonly Color Steel = new(0.2f, 0.21f, 0.24f, 1f);

    private static void PaintWeapon(Texture2D tex, WeaponKind kind, Color body, Color accent, float barrel)
    {
        var p = new TexturePainter(tex);
        tex.Fill(Color.clear);
        switch (kind)
        {
            case WeaponKind.Pistol:
            {
                float muzzle = 0.7f + 0.15f * barrel;
                p.Poly(body, (0.24f, 0.44f), (0.7f, 0.44f), (0.7f, 0.5f), (0.24f, 0.5f));
                p.Poly(body, (0.26f, 0.44f), (0.42f, 0.44f), (0.38f, 0.2f), (0.22f, 0.22f));
                p.Poly(Steel, (0.22f, 0.5f), (muzzle, 0.5f), (muzzle, 0.64f), (0.22f, 0.64f));
                p.Line(0.42f, 0.44f, 0.48f, 0.37f, 0.016f, Steel);
                p.Line(0.48f, 0.37f, 0.56f, 0.44f, 0.016f, Steel);
                p.Line(0.45f, 0.44f, 0.47f, 0.39f, 0.012f, accent);
                for (int i = 0; i < 4; i++) p.Line(0.26f + i * 0.03f, 0.54f, 0.26f + i * 0.03f, 0.61f, 0.006f, accent);
                p.Poly(accent, (muzzle - 0.04f, 0.64f), (muzzle - 0.02f, 0.64f), (muzzle - 0.02f, 0.67f), (muzzle - 0.04f, 0.67f));
                p.Poly(accent, (0.25f, 0.64f), (0.28f, 0.64f), (0.28f, 0.67f), (0.25f, 0.67f));
                break;
            }
            case WeaponKind.Rifle:
            {
                float end = 0.72f + 0.22f * barrel;
                p.Poly(body, (0.04f, 0.36f), (0.2f, 0.42f), (0.24f, 0.54f), (0.04f, 0.52f));
                p.Poly(Steel, (0.22f, 0.44f), (0.56f, 0.44f), (0.56f, 0.58f), (0.22f, 0.58f));
                p.Poly(body, (0.28f, 0.44f), (0.35f, 0.44f), (0.32f, 0.27f), (0.25f, 0.28f));
                p.Poly(Steel, (0.42f, 0.44f), (0.5f, 0.44f), (0.54f, 0.26f), (0.46f, 0.24f));
                p.Poly(body, (0.56f, 0.45f), (0.74f, 0.46f), (0.74f, 0.56f), (0.56f, 0.57f));
                p.Line(0.74f, 0.51f, end, 0.51f, 0.014f, Steel);
                p.Poly(Steel, (end - 0.06f, 0.5f), (end - 0.04f, 0.5f), (end - 0.04f, 0.61f), (end - 0.06f, 0.61f));
                p.Poly(Steel, (0.26f, 0.58f), (0.46f, 0.58f), (0.46f, 0.62f), (0.26f, 0.62f));
                p.Line(0.28f, 0.62f, 0.28f, 0.58f, 0.02f, accent);
                p.Line(0.35f, 0.44f, 0.4f, 0.38f, 0.012f, Steel);
                p.Line(0.58f, 0.52f, 0.72f, 0.52f, 0.01f, accent);
                break;
            }
            default:
            {
                float end = 0.78f + 0.2f * barrel;
                p.Poly(body, (0.03f, 0.38f), (0.26f, 0.44f), (0.3f, 0.55f), (0.12f, 0.57f), (0.03f, 0.5f));
                p.Poly(body, (0.08f, 0.55f), (0.22f, 0.55f), (0.2f, 0.6f), (0.1f, 0.6f));
                p.Poly(body, (0.28f, 0.45f), (0.58f, 0.46f), (0.6f, 0.56f), (0.28f, 0.56f));
                p.Poly(body, (0.31f, 0.46f), (0.37f, 0.46f), (0.34f, 0.3f), (0.28f, 0.31f));
                p.Line(0.37f, 0.45f, 0.42f, 0.39f, 0.012f, Steel);
                p.Line(0.42f, 0.39f, 0.46f, 0.45f, 0.012f, Steel);
                p.Line(0.6f, 0.51f, end, 0.51f, 0.013f, Steel);
                p.Poly(Steel, (end - 0.06f, 0.49f), (end, 0.49f), (end, 0.535f), (end - 0.06f, 0.535f));
                // The scope on two mounts, its lenses in the accent colour.
                p.Line(0.32f, 0.66f, 0.56f, 0.66f, 0.032f, Steel);
                p.Poly(Steel, (0.27f, 0.62f), (0.33f, 0.63f), (0.33f, 0.69f), (0.27f, 0.7f));
                p.Poly(Steel, (0.55f, 0.63f), (0.62f, 0.61f), (0.62f, 0.71f), (0.55f, 0.69f));
                p.Poly(accent, (0.605f, 0.625f), (0.62f, 0.62f), (0.62f, 0.70f), (0.605f, 0.695f));
                p.Poly(Steel, (0.37f, 0.56f), (0.4f, 0.56f), (0.4f, 0.63f), (0.37f, 0.63f));
                p.Poly(Steel, (0.5f, 0.56f), (0.53f, 0.56f), (0.53f, 0.63f), (0.5f, 0.63f));
                p.Line(0.34f, 0.675f, 0.54f, 0.675f, 0.006f, accent);
                // The bolt handle and the bipod.
                p.Line(0.5f, 0.5f, 0.53f, 0.43f, 0.01f, Steel);
                p.Dot(0.53f, 0.43f, 0.018f, Steel);
                p.Line(0.7f, 0.49f, 0.66f, 0.3f, 0.01f, Steel);
                p.Line(0.7f, 0.49f, 0.75f, 0.3f, 0.01f, Steel);
                p.Line(0.29f, 0.52f, 0.58f, 0.52f, 0.008f, accent);
                break;
            }
        }
    }
}
