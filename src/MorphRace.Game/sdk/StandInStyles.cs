using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;
using MorphRace.Engine.UI.Layout;

namespace MorphRace.Sdk;

/// <summary>
/// The look of the platform stand-ins' own screens (store and consent dialogs, test advert): plain system-like
/// plates, apart from the game's style sheet as a phone's system dialogs are apart from the game.
/// </summary>
public sealed class StandInStyles
{
    public static readonly Color Ink = new(0.12f, 0.14f, 0.25f);
    public static readonly Color Green = new(0.3f, 0.78f, 0.25f);
    /// <summary>
    /// The default button plate. The dialog's Yes overrides it with Green, and the advert's close
    /// button changes from this to Green when its countdown ends.
    /// </summary>
    public static readonly Color Grey = new(0.55f, 0.58f, 0.68f);

    public readonly Sprite Rounded = SpriteFactory.RoundedRect(64, 64, 18f);

    /// <summary>
    /// The alpha of 0.7 lets 30 percent of the game show through.
    /// </summary>
    public UiStyle Dim { get; } = new() { Name = "StandInDim", Color = new Color(0.02f, 0.03f, 0.08f, 0.7f) };
    public UiStyle Card { get; }
    public UiStyle Title { get; } = new() { Name = "StandInTitle", Color = Ink, FontSize = 60, FontStyle = FontStyle.Bold, Align = TextAnchor.MiddleCenter, ShrinkToFit = true };
    public UiStyle Body { get; } = new() { Name = "StandInBody", Color = Ink, FontSize = 46, Align = TextAnchor.MiddleCenter, ShrinkToFit = true };
    public UiStyle Heading { get; } = new() { Name = "StandInHeading", Color = Color.white, FontSize = 60, FontStyle = FontStyle.Bold, Align = TextAnchor.MiddleCenter, ShrinkToFit = true };
    public UiStyle Light { get; } = new() { Name = "StandInLight", Color = new Color(0.8f, 0.85f, 1f), FontSize = 44, FontStyle = FontStyle.Bold, Align = TextAnchor.MiddleCenter, ShrinkToFit = true };
    /// <summary>
    /// Has no ShrinkToFit, unlike Title and Body, so a long note is not scaled down to its box.
    /// </summary>
    public UiStyle Note { get; } = new() { Name = "StandInNote", Color = new Color(0.4f, 0.42f, 0.5f), FontSize = 34, Align = TextAnchor.MiddleCenter };
    public UiStyle Button { get; }

    public StandInStyles()
    {
        // Card and Button are set here because a property initializer cannot read another instance
        // member, and both need Rounded.
        Card = new UiStyle { Name = "StandInCard", Color = Color.white, Sprite = Rounded };
        Button = new UiStyle
        {
            Name = "StandInButton", Sprite = Rounded, Color = Grey,
            Label = new UiStyle { Name = "StandInButtonLabel", Color = Color.white, FontSize = 48, FontStyle = FontStyle.Bold, Align = TextAnchor.MiddleCenter },
        };
    }
}
