using MorphRace.Engine.Rendering;

namespace MorphRace.Engine.UI.Layout;

/// <summary>
/// A named look from a style sheet: the colour and plate picture of a node, its text size, weight and alignment,
/// the style of a button's label and the spacing of a group. Unset values leave the widget's own default.
/// Derive a style from another with <c>with</c>: <c>Title = Body with { Name = "Title", FontSize = 84 }</c>.
/// </summary>
public sealed record UiStyle
{
    public string Name { get; init; } = "";

    /// <summary>The node's colour: a plate's fill, an image's tint, a text's ink.</summary>
    public Color? Color { get; init; }

    /// <summary>The plate picture of panels and buttons (a sliced picture stretches its middle).</summary>
    public Sprite? Sprite { get; init; }

    public int? FontSize { get; init; }
    public FontStyle? FontStyle { get; init; }
    public TextAnchor? Align { get; init; }

    /// <summary>Texts shrink (down to half their size) rather than spill out of their box.</summary>
    public bool? ShrinkToFit { get; init; }

    /// <summary>The look of a button's label.</summary>
    public UiStyle? Label { get; init; }

    /// <summary>The room between the children of a row or column.</summary>
    public float? Spacing { get; init; }

    /// <summary>The margin a node that fills its parent keeps from the sides and from the top and bottom (a button's label).</summary>
    public Vector2? Padding { get; init; }

    public override string ToString() => Name.Length > 0 ? Name : "(unnamed style)";
}
