/*
 * Builds the start scene's splash with the privacy card inside the same tree. The root is not
 * marked inactive, unlike the nested Panel, so the name and tagline can show alone and the card
 * appears when Panel is activated. Deciding whether to ask for consent, opening the policy and
 * recording the answer are left to other code, which reaches the nodes by name.
 */
using MorphRace.Engine.UI.Layout;

namespace MorphRace.Scenes.Screens;

/// <summary>The start scene: the splash with the game's name, and the privacy card (first launch only) with the policy link and accept.</summary>
public static class PrivacyScreen
{
    /// <summary>
    /// The name of the whole splash; the privacy card is switched through the nested Panel instead.
    /// </summary>
    public const string Name = "Splash";

    /// <summary>
    /// The backdrop is anchored to the window, while the root and Panel use Fill. Blocker has a
    /// clear colour, so it catches taps around the card without darkening the splash. The card is
    /// shifted down by 180, putting its top edge at 320 above centre, to leave room for the logo.
    /// It has no close button: Accept and the policy link are the choices. Accept's centre is 160
    /// above the card's bottom and the link's 330, leaving 35 between them.
    /// </summary>
    public static UiNode Layout(GameStyles s) => new GroupNode
    {
        Name = Name, Anchor = Anchor.Fill,
        Children =
        {
            new ImageNode { Name = "Backdrop", Color = GameStyles.MenuSky, Anchor = Anchor.Window },
            new TextNode { Name = "Logo", Text = "MORPH RACE", Style = s.MenuLogo, Anchor = Anchor.Top, At = new(0f, -330f), Size = new(1000f, 220f) },
            new TextNode { Name = "Tagline", Text = "Change form. Win the race.", Style = s.MenuNote, Anchor = Anchor.Top, At = new(0f, -480f), Size = new(900f, 90f) },
            new GroupNode
            {
                Name = "Panel", Anchor = Anchor.Fill, Active = false,
                Children =
                {
                    new ImageNode { Name = "Blocker", Color = GameStyles.Clear, Anchor = Anchor.Fill, BlocksPointer = true },
                    new PanelNode
                    {
                        Name = "Card", Style = s.MessageCard, At = new(0f, -180f), Size = new(920f, 1000f),
                        Children =
                        {
                            new TextNode { Name = "Title", Text = "Privacy Policy", Style = s.Title, Anchor = Anchor.Top, At = new(0f, -110f), Size = new(820f, 130f) },
                            new TextNode
                            {
                                Name = "Message", Style = s.Body, At = new(0f, 90f), Size = new(800f, 420f),
                                Text = "Welcome! We use your device's advertising id and anonymous play data to show adverts and improve the game. "
                                    + "Please read our privacy policy and accept it to continue.",
                            },
                            new ButtonNode { Name = "PolicyLink", Label = "Privacy Policy", Style = s.MenuBlueButton, Anchor = Anchor.Bottom, At = new(0f, 330f), Size = new(560f, 120f) },
                            new ButtonNode { Name = "Accept", Label = "ACCEPT", Style = s.GreenButton, Anchor = Anchor.Bottom, At = new(0f, 160f), Size = new(560f, 150f) },
                        },
                    },
                },
            },
        },
    };
}
