/*
 * Builds the node tree for a test banner or MREC, sized by the caller and labelled with its
 * network. Layout takes both placement values from the slot: AnchorOf picks the point of the
 * parent, PivotOf the matching point of the view itself. The two switches must stay in step, or
 * the view shifts away from its slot.
 */
using MorphRace.Ads;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI.Layout;

namespace MorphRace.Sdk;

/// <summary>A test banner or MREC in its slot: a yellow strip or a blue rectangle naming its network.</summary>
public static class TestBannerScreen
{
    public static readonly Color BannerColor = new(0.98f, 0.85f, 0.2f);
    public static readonly Color MrecColor = new(0.2f, 0.55f, 0.95f);

    /// <summary>
    /// The root starts inactive, so the caller has to activate what it builds from this tree before
    /// anything shows. A format other than MREC gets the banner's name, colour and label.
    /// </summary>
    public static UiNode Layout(StandInStyles s, AdFormat format, string network, AdSlot slot, Vector2 size)
    {
        bool mrec = format == AdFormat.MREC;
        return new ImageNode
        {
            Name = mrec ? "Test MREC" : "Test Banner", Style = s.Card, Color = mrec ? MrecColor : BannerColor, Anchor = AnchorOf(slot), Pivot = PivotOf(slot), Size = size, Active = false,
            Children = { new TextNode { Name = "Label", Text = "Test " + (mrec ? "MREC" : "banner") + " · " + network, Style = s.Body, Anchor = Anchor.Fill } },
        };
    }

    /// <summary>The view keeps inside the screen: its pivot is the slot's own corner or edge.</summary>
    public static Vector2 PivotOf(AdSlot slot) => slot switch
    {
        AdSlot.TopLeft => new Vector2(0f, 1f),
        AdSlot.TopCenter => new Vector2(0.5f, 1f),
        AdSlot.TopRight => new Vector2(1f, 1f),
        AdSlot.Centered => new Vector2(0.5f, 0.5f),
        AdSlot.CenterLeft => new Vector2(0f, 0.5f),
        AdSlot.CenterRight => new Vector2(1f, 0.5f),
        AdSlot.BottomLeft => new Vector2(0f, 0f),
        AdSlot.BottomRight => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0f),
    };

    /// <summary>
    /// Pairs with PivotOf case by case: BottomRight gives Anchor.BottomRight here and pivot (1, 0)
    /// there. A slot not listed lands at the bottom centre in both.
    /// </summary>
    public static Anchor AnchorOf(AdSlot slot) => slot switch
    {
        AdSlot.TopLeft => Anchor.TopLeft,
        AdSlot.TopCenter => Anchor.Top,
        AdSlot.TopRight => Anchor.TopRight,
        AdSlot.Centered => Anchor.Centre,
        AdSlot.CenterLeft => Anchor.Left,
        AdSlot.CenterRight => Anchor.Right,
        AdSlot.BottomLeft => Anchor.BottomLeft,
        AdSlot.BottomRight => Anchor.BottomRight,
        _ => Anchor.Bottom,
    };
}
