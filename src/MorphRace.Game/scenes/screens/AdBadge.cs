using MorphRace.Engine.UI.Layout;

namespace MorphRace.Scenes.Screens;

/// <summary>
/// The red "AD" plate in a button's top right corner: the button plays a rewarded advert before it gives anything,
/// so the player knows before tapping.
/// </summary>
public static class AdBadge
{
    public const string Name = "AdBadge";

    public static UiNode Node(GameStyles s) => new PanelNode
    {
        Name = Name, Style = s.Plate, Color = GameStyles.Red, Anchor = Anchor.TopRight, At = new(-10f, -10f), Size = new(96f, 60f),
        Children = { new TextNode { Name = "Text", Text = "AD", Style = s.Fine, Anchor = Anchor.Fill } },
    };
}
