/*
 * Holds catalogue.json as typed records that CatalogueLoader parses and then copies into fresh
 * Controller.Data. Attributes state the rules for a single property, while the Check methods
 * compare fields or whole lists and throw at the first mismatch with the path of the offending
 * entry. The parsed shipped file is shared by later loads in the process, so the records are
 * init-only and the loader copies their lists instead of handing them out.
 */
using MorphRace.Engine.Content;
using MorphRace.Engine.Rendering;

namespace MorphRace.Profile;

/// <summary>
/// The shape of content/catalogue.json and the rules it must keep: unique ids, environments and packs in id order
/// (one pack per <see cref="PackType"/>), non-empty lists, and every card's environment and every level's map and
/// card known. Missing numbers of the records' identities are errors; missing texts read as empty where harmless.
/// </summary>
internal sealed class CatalogueFile : IContentChecked
{
    [NotEmpty] public required IReadOnlyList<CardEntry> Cards { get; init; }
    [NotEmpty] public required IReadOnlyList<EnvironmentEntry> Environments { get; init; }
    [NotEmpty] public required IReadOnlyList<WeaponEntry> Weapons { get; init; }
    [NotEmpty] public required IReadOnlyList<PackEntry> Packs { get; init; }
    [NotEmpty] public required IReadOnlyList<ModeEntry> Modes { get; init; }

    public void Check(ContentPath at)
    {
        // Position is the id: the loader drops this Id when it builds an Environment, and cards
        // and levels refer to environments by number. A gap, duplicate or swap fails here, so ids
        // 0, 2 stop at item 1 with "expected 1, found 2".
        for (int i = 0; i < Environments.Count; i++)
            if (Environments[i].Id != i) throw at.Field("environments").Item(i).Field("id").Error($"expected {i}, found {Environments[i].Id}");
        int envCount = Environments.Count;
        for (int i = 0; i < Cards.Count; i++)
        {
            IReadOnlyList<int> envs = Cards[i].Environments;
            // Only the upper bound is tested, as the Range attribute on the card's Environments
            // covers negatives. With 3 environments, 2 passes and 3 is unknown.
            for (int k = 0; k < envs.Count; k++)
                if (envs[k] >= envCount) throw at.Field("cards").Item(i).Field("environments").Item(k).Error($"unknown environment {envs[k]}");
        }
        // Adding a PackType member raises this count, so the catalogue needs a matching pack in
        // the same change.
        int packTypes = Enum.GetValues<PackType>().Length;
        if (Packs.Count != packTypes) throw at.Field("packs").Error($"expected {packTypes} packs (one per pack type), found {Packs.Count}");
        for (int i = 0; i < Packs.Count; i++)
            if (Packs[i].Id != i) throw at.Field("packs").Item(i).Field("id").Error($"expected {i}, found {Packs[i].Id}");
        // Levels name a card by its Id, not its position, so card ids may have gaps or come in any
        // order.
        var cardIds = Cards.Select(c => c.Id).ToHashSet();
        for (int m = 0; m < Modes.Count; m++)
            for (int k = 0; k < Modes[m].Levels.Count; k++)
            {
                LevelEntry l = Modes[m].Levels[k];
                ContentPath lat = at.Field("modes").Item(m).Field("levels").Item(k);
                if (l.MapId >= envCount) throw lat.Field("mapId").Error($"unknown environment {l.MapId}");
                if (!cardIds.Contains(l.Card)) throw lat.Field("card").Error($"unknown card {l.Card}");
            }
    }

    internal sealed class CardEntry : IContentChecked
    {
        /// <summary>
        /// Card casts this to CardType and builds its PlayerPrefs keys from it, so renumbering a
        /// card changes its animal and detaches saved progress.
        /// </summary>
        [Unique] public required int Id { get; init; }
        [NotEmpty] public required string Name { get; init; }
        public int TotalLevels { get; init; }
        public int Health { get; init; }
        public int Xp { get; init; }
        [Range(Min = 0)] public IReadOnlyList<int> Environments { get; init; } = [];
        public IReadOnlyList<int> UnlockedRank { get; init; } = [];
        public string Description { get; init; } = "";

        public void Check(ContentPath at)
        {
            // Card picks a threshold by environment position modulo the number of thresholds. With
            // environments [0, 1, 2] and thresholds [5, 9], the third takes 2 % 2 = 0, so 5; an
            // empty list would leave nothing to divide by.
            if (Environments.Count > 0 && UnlockedRank.Count == 0) throw at.Field("unlockedRank").Error("needs at least one threshold");
        }
    }

    internal sealed class EnvironmentEntry
    {
        public required int Id { get; init; }
        [NotEmpty, Unique] public required string Name { get; init; }
        public required int UnlockedRank { get; init; }
    }

    internal sealed class WeaponEntry
    {
        /// <summary>
        /// WeaponsPanel compares this with Progression + 1, so ids also set the unlocking order: at
        /// progression 2, an unowned weapon 3 can be bought and 4 is locked.
        /// </summary>
        [Unique] public required int Id { get; init; }
        [NotEmpty] public required string Name { get; init; }
        public string Description { get; init; } = "";
        public required int Price { get; init; }
        public int UnlockedRank { get; init; }
        public string Sku { get; init; } = "";
        /// <summary>
        /// List order matters: the loader numbers each upgrade by its position here.
        /// </summary>
        [NotEmpty] public required IReadOnlyList<UpgradeEntry> Upgrades { get; init; }

        // The weapon's picture, the same in the store and on the end screen.
        public required WeaponKind Kind { get; init; }
        public required Color Body { get; init; }
        public required Color Accent { get; init; }
        /// <summary>
        /// WeaponPainter scales the barrel by this fraction. At 1 a rifle's barrel ends at 0.68 +
        /// 0.29 = 0.97 of the picture's width, just inside the edge.
        /// </summary>
        [Range(Min = 0, AboveMin = true, Max = 1)] public required float Barrel { get; init; }
    }

    internal sealed class UpgradeEntry
    {
        public float Power { get; init; }
        public float Zoom { get; init; }
        public float Accuracy { get; init; }
        public float ClipSize { get; init; }
        public float InfraredTime { get; init; }
        [Range(Min = 0)] public int Price { get; init; }
    }

    internal sealed class PackEntry : IContentChecked
    {
        public required int Id { get; init; }
        [NotEmpty] public required string Name { get; init; }
        public required float Value { get; init; }
        [Range(Min = 0)] public required float Price { get; init; }
        public required PriceType PriceType { get; init; }
        public string Sku { get; init; } = "";

        public void Check(ContentPath at)
        {
            if (PriceType == PriceType.IAP && string.IsNullOrWhiteSpace(Sku)) throw at.Field("sku").Error("a store pack needs a product id");
        }
    }

    internal sealed class ModeEntry
    {
        [NotEmpty] public required string Name { get; init; }
        [NotEmpty] public required IReadOnlyList<LevelEntry> Levels { get; init; }
    }

    internal sealed class LevelEntry
    {
        public string Name { get; init; } = "";
        [Range(Min = 0)] public required int MapId { get; init; }
        public required int Card { get; init; }
    }
}
