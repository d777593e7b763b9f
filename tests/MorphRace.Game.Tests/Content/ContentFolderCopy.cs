using MorphRace.Profile;

namespace MorphRace.Game.Tests.Content;

/// <summary>A copy of the shipped content folder in a temporary place, with one file broken on request.</summary>
internal sealed class ContentFolderCopy : IDisposable
{
    public ContentFolderCopy(string? folder = null)
    {
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "morphrace-content-" + Guid.NewGuid().ToString("N"));
        Copy(ContentFiles.Directory, Folder);
    }

    public string Folder { get; }

    public string PathOf(string file) => Path.Combine(Folder, file);

    /// <summary>
    /// Breaks <paramref name="file"/>: without <paramref name="find"/> its whole text becomes
    /// <paramref name="replace"/>, or the file goes when that is null too; else the first <paramref name="find"/>
    /// is replaced.
    /// </summary>
    public void Break(string file, string? find, string? replace)
    {
        string path = PathOf(file);
        if (find is null)
        {
            if (replace is null) File.Delete(path);
            else File.WriteAllText(path, replace);
            return;
        }
        string text = File.ReadAllText(path);
        int at = text.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0, $"{file} has no '{find}' to break");
        File.WriteAllText(path, text[..at] + replace + text[(at + find.Length)..]);
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (string d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
