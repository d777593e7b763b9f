using MorphRace.Engine.Rendering;

using MorphRace.Engine.Core;

namespace MorphRace.Engine.UI.Layout;

/// <summary>
/// A button: a plate in the style's picture and colour that takes the clicks, with an optional label (built as a
/// text named "Text" filling the plate, in the style's label look) and an optional icon (an image named "Icon",
/// centred, three fifths of the plate's height). Listeners are wired by name after the build.
/// </summary>
public sealed class ButtonNode : UiNode
{
    public string Label { get; init; } = "";
    public Sprite? Icon { get; init; }

    public override string Kind => "button";

    internal override void Dress(GameObject go, UiBuild build)
    {
        Image plate = AddImage(go, ColorOrStyle ?? Rendering.Color.white, Style?.Sprite, true);
        go.AddComponent<Button>(b => b.targetGraphic = plate);
        if (Icon is not null)
            build.Node(new ImageNode { Name = "Icon", Sprite = Icon, Size = new Vector2(Size.Y * 0.6f), PreserveAspect = true }, go.transform);
        if (Label.Length > 0)
            build.Node(new TextNode { Name = "Text", Text = Label, Style = Style?.Label, Anchor = Anchor.Fill }, go.transform);
    }
}
