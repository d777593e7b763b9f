namespace MorphRace.Engine.Content;

/// <summary>
/// A content file that cannot be used, as one line for the player and the log: "file: field[i].name: what is wrong"
/// (or "file: what is wrong" when the file as a whole is at fault).
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string field, string problem, Exception? inner = null)
        : base(field.Length == 0 ? $"{file}: {problem}" : $"{file}: {field}: {problem}", inner)
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    /// <summary>The file as the content folder names it ("catalogue.json", "levels/mode1.json").</summary>
    public string File { get; }

    /// <summary>Where in the file, "" for the file itself ("packs[3].id").</summary>
    public string Field { get; }

    public string Problem { get; }
}
