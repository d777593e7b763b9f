namespace MorphRace.Engine.UI.Layout;

/// <summary>The point of its parent a node is placed from, or <see cref="Fill"/> to stretch over the whole parent.</summary>
public enum Anchor
{
    Centre,
    Top,
    Bottom,
    Left,
    Right,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Fill,
}
