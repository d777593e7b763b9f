namespace MorphRace.Engine.UI;

/// <summary>What a text does with lines below its rect.</summary>
public enum VerticalWrapMode
{
    /// <summary>Drop lines that do not fit.</summary>
    Truncate,
    /// <summary>Draw them past the rect.</summary>
    Overflow,
}
