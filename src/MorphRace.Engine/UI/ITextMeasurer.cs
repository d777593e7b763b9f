namespace MorphRace.Engine.UI;

/// <summary>
/// Font metrics the text layout needs. Sizes are in canvas units (the font size of the text).
/// The desktop back end installs one backed by the loaded font; headless engines use <see cref="HeadlessTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>How far the pen moves after drawing <paramref name="codepoint"/>.</summary>
    float Advance(int codepoint, float fontSize, bool bold);

    /// <summary>The distance between baselines of two lines at line spacing 1.</summary>
    float LineHeight(float fontSize);

    /// <summary>The height of the glyph box above the baseline.</summary>
    float Ascent(float fontSize);
}
