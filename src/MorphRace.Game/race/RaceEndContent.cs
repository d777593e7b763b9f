using MorphRace.Engine.Content;
using MorphRace.Profile;

namespace MorphRace.Race;

/// <summary>
/// The end screen's content from content/race_end.json: the level counts at which each weapon step starts (the
/// weapons and their pictures come from the catalogue). Checked at load; errors name the file and the field.
/// </summary>
public sealed class RaceEndContent
{
    public const string FileName = "race_end.json";

    public int[] progressionRequiredLevels = Array.Empty<int>();

    public static RaceEndContent LoadShipped() => Load(ContentFiles.PathOf(FileName));

    public static RaceEndContent Load(string path) => Parse(ContentReader.ReadText(path, FileName));

    public static RaceEndContent Parse(string json)
    {
        FileData f = ContentReader.Parse<FileData>(json, FileName);
        return new RaceEndContent { progressionRequiredLevels = f.ProgressionRequiredLevels };
    }

    private sealed class FileData : IContentChecked
    {
        /// <summary>Won races at which each weapon step starts: from 0, rising.</summary>
        [Count(2)] public required int[] ProgressionRequiredLevels { get; init; }

        public void Check(ContentPath at)
        {
            int[] levels = ProgressionRequiredLevels;
            ContentPath list = at.Field("progressionRequiredLevels");
            if (levels[0] != 0) throw list.Item(0).Error($"the first step starts at 0, found {levels[0]}");
            for (int i = 1; i < levels.Length; i++)
                if (levels[i] <= levels[i - 1]) throw list.Item(i).Error($"must be above {levels[i - 1]}, found {levels[i]}");
        }
    }
}
