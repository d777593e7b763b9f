using MorphRace.Engine.Content;

namespace MorphRace.Profile;

/// <summary>
/// Reads the catalogue from content/catalogue.json (its rules: <see cref="CatalogueFile"/>) into the profile's
/// <see cref="Controller.Data"/>. Errors name the file and the field: "catalogue.json: packs[3].id: expected 3, found 5".
/// </summary>
public static class CatalogueLoader
{
    public const string FileName = "catalogue.json";

    /// <summary>
    /// The shipped file, checked once: every engine (each test, each simulated race) reads the same catalogue, and
    /// the checked records are only read when building an engine's own data. A failed read is tried again.
    /// </summary>
    private static readonly Lazy<CatalogueFile> Shipped = new(
        () => ContentReader.Parse<CatalogueFile>(ContentReader.ReadText(ContentFiles.PathOf(FileName), FileName), FileName),
        LazyThreadSafetyMode.PublicationOnly);

    public static Controller.Data LoadShipped() => Build(Shipped.Value);

    public static Controller.Data Load(string path) => Parse(ContentReader.ReadText(path, FileName));

    public static Controller.Data Parse(string json) => Build(ContentReader.Parse<CatalogueFile>(json, FileName));

    /// <summary>Fresh profile data from the checked file: each engine may change its own.</summary>
    private static Controller.Data Build(CatalogueFile f)
    {
        var data = new Controller.Data();
        foreach (CatalogueFile.EnvironmentEntry e in f.Environments)
            data.Environments.Add(new Environment { Name = e.Name, UnlockedRank = e.UnlockedRank });
        foreach (CatalogueFile.CardEntry c in f.Cards)
        {
            data.Cards.Add(new Card
            {
                Name = c.Name,
                ID = c.Id,
                TotalLevels = c.TotalLevels,
                Health = c.Health,
                Xp = c.Xp,
                Environments = new List<int>(c.Environments),
                UnlockedRank = new List<int>(c.UnlockedRank),
                Description = c.Description,
            });
        }
        foreach (CatalogueFile.WeaponEntry w in f.Weapons)
        {
            var weapon = new Weapon
            {
                Name = w.Name,
                ID = w.Id,
                Description = w.Description,
                Price = w.Price,
                UnlockedRank = w.UnlockedRank,
                sku = w.Sku,
                Look = new WeaponLook(w.Kind, w.Body, w.Accent, w.Barrel),
            };
            for (int k = 0; k < w.Upgrades.Count; k++)
            {
                CatalogueFile.UpgradeEntry u = w.Upgrades[k];
                weapon.Upgrades.Add(new WeaponUpgrade
                {
                    Power = u.Power, Zoom = u.Zoom, Accuracy = u.Accuracy, ClipSize = u.ClipSize,
                    InfraredTime = u.InfraredTime, Price = u.Price, ID = k,
                });
            }
            data.Weapons.Add(weapon);
        }
        foreach (CatalogueFile.PackEntry p in f.Packs)
            data.Packs.Add(new Pack { Name = p.Name, ID = p.Id, Value = p.Value, Price = p.Price, PriceID = (int)p.PriceType, SKU = p.Sku });
        foreach (CatalogueFile.ModeEntry m in f.Modes)
        {
            var mode = new Mode { Name = m.Name };
            foreach (CatalogueFile.LevelEntry l in m.Levels) mode.Levels.Add(new Level { Name = l.Name, MapID = l.MapId, Card = l.Card });
            data.Modes.Add(mode);
        }
        return data;
    }
}
