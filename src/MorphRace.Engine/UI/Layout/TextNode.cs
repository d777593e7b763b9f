/*
 * Builds a text widget from the node's string, copying only the style values that are set so the
 * widget keeps its own defaults for the rest.
 */
using MorphRace.Engine.Core;

namespace MorphRace.Engine.UI.Layout;

/// <summary>A label in the style's size, weight, alignment and colour; it never catches the pointer.</summary>
public sealed class TextNode : UiNode
{
    public string Text { get; init; } = "";

    public override string Kind => "text";

    internal override void Dress(GameObject go, UiBuild build)
    {
        Text t = go.AddComponent<Text>();
        t.text = Text;
        t.raycastTarget = false;
        if (ColorOrStyle is { } c) t.color = c;
        if (Style?.FontSize is { } size) t.fontSize = size;
        if (Style?.FontStyle is { } weight) t.fontStyle = weight;
        if (Style?.Align is { } align) t.alignment = align;
        // Must follow the font size assignment, as both limits derive from it: size 84 may shrink
        // to 42, size 16 only to 10.
        if (Style?.ShrinkToFit == true)
        {
            t.resizeTextForBestFit = true;
            t.resizeTextMaxSize = t.fontSize;
            t.resizeTextMinSize = Math.Max(10, t.fontSize / 2);
        }
    }
}
