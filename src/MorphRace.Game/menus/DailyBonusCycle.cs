using MorphRace.Engine.Content;
using MorphRace.Engine.Rendering;
using MorphRace.Profile;

namespace MorphRace.Menus;

/// <summary>
/// The daily bonus's cycle of reward cards, one per day in order, from content/daily_bonus.json. Only rewards the
/// profile can hold are allowed (cash and energy): a card must pay what it shows.
/// </summary>
public static class DailyBonusCycle
{
    public const string FileName = "daily_bonus.json";

    public static IReadOnlyList<DailyBonus.RewardItem> LoadShipped() => Load(ContentFiles.PathOf(FileName));

    public static IReadOnlyList<DailyBonus.RewardItem> Load(string path) => From(ContentReader.Load<FileData>(path, FileName));

    public static IReadOnlyList<DailyBonus.RewardItem> Parse(string json) => From(ContentReader.Parse<FileData>(json, FileName));

    /// <summary>
    /// The picture of a card's icon name. Cash is drawn as the store's cash notes: the gold coin is the gold
    /// counter's picture, and a cash card under it read as a gold reward that the header then did not show.
    /// </summary>
    public static Sprite Icon(string name) => name switch
    {
        "energy" => SpriteFactory.Bolt(128, new Color(0.35f, 0.8f, 1f)),
        "chest" => SpriteFactory.Star(128, new Color(1f, 0.75f, 0.1f)),
        _ => PackPainter.Draw(PackType.Cash_1),
    };

    private static IReadOnlyList<DailyBonus.RewardItem> From(FileData f)
    {
        var items = new List<DailyBonus.RewardItem>();
        foreach (Day d in f.Days)
            items.Add(new DailyBonus.RewardItem { title = d.Title, icon = Icon(d.Icon), reward = d.Reward, rewardType = d.RewardType });
        return items;
    }

    private static readonly string[] IconNames = ["cash", "energy", "chest"];

    private sealed class FileData
    {
        [NotEmpty] public required IReadOnlyList<Day> Days { get; init; }
    }

    private sealed class Day : IContentChecked
    {
        [NotEmpty] public required string Title { get; init; }
        public required string Icon { get; init; }
        [Range(Min = 0, AboveMin = true)] public required int Reward { get; init; }
        public required DailyBonus.RewardType RewardType { get; init; }

        public void Check(ContentPath at)
        {
            if (Array.IndexOf(IconNames, Icon) < 0)
                throw at.Field("icon").Error($"'{Icon}' is not an icon (have: {string.Join(", ", IconNames)})");
            if (RewardType is not (DailyBonus.RewardType.Cash or DailyBonus.RewardType.Energy))
                throw at.Field("rewardType").Error($"{RewardType} is not a reward the profile can hold (Cash or Energy)");
        }
    }
}
