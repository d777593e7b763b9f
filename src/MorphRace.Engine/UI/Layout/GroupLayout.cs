namespace MorphRace.Engine.UI.Layout;

/// <summary>How a group lines up its children: not at all (each keeps its own place), in a row or in a column.</summary>
public enum GroupLayout
{
    None,
    Row,
    Column,
}
