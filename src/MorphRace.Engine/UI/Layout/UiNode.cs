using MorphRace.Engine.Rendering;

using MorphRace.Engine.Core;

namespace MorphRace.Engine.UI.Layout;

/// <summary>
/// One element of a described screen: its name (how wiring finds it), its place (an <see cref="UiNode.Anchor"/> point
/// of the parent, a position from that point and a size, in the 1080 x 1920 reference frame, y up), a named style
/// and its children. <see cref="UiBuilder"/> turns a tree of nodes into objects.
/// </summary>
public abstract class UiNode
{
    public required string Name { get; init; }
    public UiStyle? Style { get; init; }
    public Anchor Anchor { get; init; } = Anchor.Centre;

    /// <summary>
    /// Replaces the <see cref="Anchor"/> point with one given as fractions of the parent's width and height
    /// ((0.5, 0.7): centred, seven tenths up), for an element that keeps to a band of the screen whatever its shape.
    /// </summary>
    public Vector2? AnchorPoint { get; init; }

    /// <summary>The position of the node's pivot from its anchor point.</summary>
    public Vector2 At { get; init; }

    public Vector2 Size { get; init; }
    public Vector2? Pivot { get; init; }

    /// <summary>With <see cref="Anchor.Fill"/>: the margin kept from the parent's sides and from its top and bottom (default: the style's padding).</summary>
    public Vector2? Inset { get; init; }

    /// <summary>An inactive node is built hidden; its behaviours wake when something shows it.</summary>
    public bool Active { get; init; } = true;

    /// <summary>Overrides the style's colour for this node alone (a racer's colour, a chip's tint).</summary>
    public Color? Color { get; init; }

    public UiNodeList Children { get; init; } = new();

    /// <summary>The word errors use for this kind of node ("panel", "text").</summary>
    public abstract string Kind { get; }

    internal Color? ColorOrStyle => Color ?? Style?.Color;

    /// <summary>Adds the node's own widgets, before its children are built.</summary>
    internal abstract void Dress(GameObject go, UiBuild build);

    /// <summary>Links the node to its built children (a slider to its fill, a toggle to its check mark).</summary>
    internal virtual void Link(GameObject go, UiBuild build) { }

    /// <summary>Where the children go: the node itself, or a content object inside it.</summary>
    internal virtual Transform ChildParent(GameObject go) => go.transform;

    internal static Image AddImage(GameObject go, Color color, Sprite? sprite, bool catchesPointer)
    {
        Image i = go.AddComponent<Image>();
        i.color = color;
        i.sprite = sprite;
        if (sprite is not null && sprite.border != Vector4.Zero) i.type = ImageType.Sliced;
        i.raycastTarget = catchesPointer;
        return i;
    }

    internal static Vector2 Point(Anchor anchor) => anchor switch
    {
        Anchor.Top => new Vector2(0.5f, 1f),
        Anchor.Bottom => new Vector2(0.5f, 0f),
        Anchor.Left => new Vector2(0f, 0.5f),
        Anchor.Right => new Vector2(1f, 0.5f),
        Anchor.TopLeft => new Vector2(0f, 1f),
        Anchor.TopRight => new Vector2(1f, 1f),
        Anchor.BottomLeft => new Vector2(0f, 0f),
        Anchor.BottomRight => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0.5f),
    };
}
