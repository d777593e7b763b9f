using MorphRace.Engine.Rendering;

namespace MorphRace.Engine.UI;

/// <summary>
/// One laid-out character: <see cref="position"/> is the top left of its glyph box (height <see cref="size"/>)
/// in the text's local space (y up).
/// </summary>
public struct TextGlyph
{
    public int codepoint;
    public Vector2 position;
    public float size;
    public float advance;
    public bool bold;
    public bool italic;
    public bool hasColor;
    public Color color;
    public int line;

    public readonly bool isSpace => codepoint == ' ';
}
