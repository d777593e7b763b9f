using MorphRace.Engine.Rendering;

namespace MorphRace.Engine.UI;

/// <summary>A piece of text with one style: <see cref="start"/> and <see cref="length"/> index the plain text.</summary>
public readonly struct RichTextRun
{
    public RichTextRun(int start, int length, bool bold, bool italic, bool hasColor, Color color, float size)
    {
        this.start = start;
        this.length = length;
        this.bold = bold;
        this.italic = italic;
        this.hasColor = hasColor;
        this.color = color;
        this.size = size;
    }

    public int start { get; }
    public int length { get; }
    public bool bold { get; }
    public bool italic { get; }

    /// <summary>True when a colour tag sets <see cref="color"/>; otherwise the text's own colour applies.</summary>
    public bool hasColor { get; }
    public Color color { get; }

    /// <summary>A size tag's font size, or 0 for the text's size.</summary>
    public float size { get; }
}
