namespace MorphRace.Engine.UI;

/// <summary>
/// Approximate metrics for engines without a font: narrow letters, wide letters and digits get typical widths of a
/// bold sans font, so wrapping and best fit behave as they would on screen.
/// </summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public static readonly HeadlessTextMeasurer Instance = new();

    public float Advance(int codepoint, float fontSize, bool bold)
    {
        float em = codepoint switch
        {
            ' ' => 0.32f,
            'i' or 'l' or 'j' or '!' or '.' or ',' or ':' or ';' or '\'' or '|' => 0.34f,
            'm' or 'w' or 'M' or 'W' => 0.9f,
            >= 'A' and <= 'Z' => 0.72f,
            >= '0' and <= '9' => 0.64f,
            _ => 0.6f,
        };
        return em * fontSize * (bold ? 1.06f : 1f);
    }

    public float LineHeight(float fontSize) => fontSize * 1.16f;

    public float Ascent(float fontSize) => fontSize * 0.8f;
}
