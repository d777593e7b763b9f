using MorphRace.Ads;
using MorphRace.Engine.Content;
using MorphRace.Idle;
using MorphRace.Menus;
using MorphRace.Profile;
using MorphRace.Race;
using MorphRace.Sdk;
using MorphRace.Vocabulary;
using MorphRace.Vocabulary.Levels;

namespace MorphRace;

/// <summary>
/// Every content file the game ships, loaded and checked together before anything is built from them, so a broken
/// or missing file stops the game with one line naming the file and the field instead of a crash or an empty
/// window halfway in. Also checks the files against each other: a level file for each mode of the catalogue, on
/// the maps the catalogue gives its slots.
/// </summary>
public static class ShippedContent
{
    /// <summary>The files next to the game; the level and form tables stay loaded for the game to use.</summary>
    public static void Check() => Check(ContentFiles.Directory, shipped: true);

    /// <summary>The content files of another folder laid out as the shipped one (content/levels/mode0.json, ...).</summary>
    public static void Check(string folder) => Check(folder, shipped: false);

    /// <summary>The first problem as its one-line message, or null when every file is sound.</summary>
    public static string? FindProblem(string? folder = null)
    {
        try
        {
            if (folder is null) Check();
            else Check(folder);
            return null;
        }
        catch (ContentException e)
        {
            return e.Message;
        }
    }

    private static void Check(string folder, bool shipped)
    {
        // The files are independent until they are compared, so they are read side by side (the start waits for
        // the slowest, not for the sum); the first broken one in this order is the one reported, as if read in turn.
        Task<Controller.Data> catalogue = Task.Run(() => CatalogueLoader.Load(Path.Combine(folder, CatalogueLoader.FileName)));
        Task<LevelLibrary> levels = Task.Run(() => shipped ? LevelLibrary.Default : LevelLibrary.LoadFolder(Path.Combine(folder, LevelLibrary.FolderName)));
        Task[] files =
        [
            catalogue,
            levels,
            Task.Run(() => { if (shipped) _ = FormTable.Default; else FormTable.Load(Path.Combine(folder, FormTable.FileName)); }),
            Task.Run(() => RaceEndContent.Load(Path.Combine(folder, RaceEndContent.FileName))),
            Task.Run(() => SdkSettings.Load(Path.Combine(folder, SdkSettings.FileName))),
            Task.Run(() => AdsRemoteSettings.Load(Path.Combine(folder, AdsRemoteSettings.FileName))),
            Task.Run(() => IdleMap.Load(Path.Combine(folder, IdleMap.FileName))),
            Task.Run(() => MainMenuTutorialContent.Load(Path.Combine(folder, MainMenuTutorialContent.FileName))),
            Task.Run(() => DailyBonusCycle.Load(Path.Combine(folder, DailyBonusCycle.FileName))),
        ];
        // Waits for every file without throwing, then rethrows the first failure in order, unwrapped.
        Task.WhenAll(files).ContinueWith(static _ => { }, TaskScheduler.Default).Wait();
        foreach (Task file in files) file.GetAwaiter().GetResult();
        CheckLevelsAgainstCatalogue(catalogue.Result, levels.Result);
    }

    private static void CheckLevelsAgainstCatalogue(Controller.Data catalogue, LevelLibrary levels)
    {
        int modes = catalogue.Modes.Count;
        if (levels.ModeCount < modes)
            throw new ContentException($"{LevelLibrary.FolderName}/mode{levels.ModeCount}.json", "", $"the file is missing (the catalogue lists {modes} modes)");
        if (levels.ModeCount > modes)
            throw new ContentException(levels.Levels(modes)[0].Source, "mode", $"{modes} is not a mode of the catalogue (it lists modes 0 to {modes - 1})");
        for (int m = 0; m < modes; m++)
        {
            IReadOnlyList<Level> slots = catalogue.Modes[m].Levels;
            IReadOnlyList<LevelDefinition> raced = levels.Levels(m);
            if (slots.Count != raced.Count)
                throw new ContentException(CatalogueLoader.FileName, $"modes[{m}].levels", $"expected {raced.Count} entries (one per level of {raced[0].Source}), found {slots.Count}");
            for (int i = 0; i < slots.Count; i++)
                if (raced[i].Map != slots[i].MapID)
                    throw new ContentException(raced[i].Source, $"levels[{i}].map",
                        $"{raced[i].Map} is not the map the catalogue gives this slot ({CatalogueLoader.FileName}: modes[{m}].levels[{i}].mapId is {slots[i].MapID})");
        }
    }
}
