namespace MorphRace.Engine.UI;

/// <summary>What a text does with lines wider than its rect.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Break lines at spaces (or inside a word longer than the line).</summary>
    Wrap,
    /// <summary>Let lines run past the rect.</summary>
    Overflow,
}
