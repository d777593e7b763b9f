using MorphRace.Engine.Rendering;

using MorphRace.Engine.Core;

namespace MorphRace.Engine.UI.Layout;

/// <summary>A picture: the node's sprite (or the style's), tinted with the style's colour, optionally filled part-way.</summary>
public class ImageNode : UiNode
{
    public Sprite? Sprite { get; init; }
    public bool PreserveAspect { get; init; }

    /// <summary>Set to draw the picture filled part-way (the image's fill amount) in this direction.</summary>
    public FillMethod? FillMethod { get; init; }

    /// <summary>The picture catches the pointer, so clicks stop here instead of reaching what lies below.</summary>
    public bool BlocksPointer { get; init; }

    public override string Kind => "image";

    internal override void Dress(GameObject go, UiBuild build)
    {
        Image i = AddImage(go, ColorOrStyle ?? Rendering.Color.white, Sprite ?? Style?.Sprite, BlocksPointer);
        i.preserveAspect = PreserveAspect;
        if (FillMethod is { } method)
        {
            i.type = ImageType.Filled;
            i.fillMethod = method;
        }
    }
}
