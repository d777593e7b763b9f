namespace MorphRace.Engine.UI;

/// <summary>Text with its markup resolved: the characters to show and their styled runs.</summary>
public sealed class RichText
{
    private readonly List<RichTextRun> _runs = new();

    public string plainText { get; internal set; } = "";

    public IReadOnlyList<RichTextRun> runs => _runs;

    internal List<RichTextRun> runList => _runs;
}
