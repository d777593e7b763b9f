namespace MorphRace.Engine.UI.Layout;

/// <summary>
/// The point of its parent a node is placed from, <see cref="Fill"/> to stretch over the whole parent, or
/// <see cref="Window"/> to stretch over the whole window, past the sides of a screen's portrait column (a backdrop).
/// </summary>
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
    Window,
}
