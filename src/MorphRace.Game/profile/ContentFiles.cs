namespace MorphRace.Profile;

/// <summary>The game's data files: the content folder copied next to the program.</summary>
public static class ContentFiles
{
    public static string Directory => Path.Combine(AppContext.BaseDirectory, "content");

    public static string PathOf(string fileName) => Path.Combine(Directory, fileName);
}
