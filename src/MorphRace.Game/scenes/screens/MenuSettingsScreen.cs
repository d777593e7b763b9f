/*
 * Builds the settings panel as a node tree and supplies the two pictures for its switches. Layout
 * returns an inactive root holding a pointer-blocking dim and a card, so the panel has to be
 * activated before it shows. The Sound and Music buttons are laid out without a picture or label;
 * On and Off give the sprites that tell a player their state. Handlers are not attached here, so
 * the node names are what other code has to find the controls by.
 */
using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI.Layout;

namespace MorphRace.Scenes.Screens;

/// <summary>The settings panel over the menu: sound and music switches (their picture shows on or off), the quality button, the policy link and close.</summary>
public static class MenuSettingsScreen
{
    /// <summary>
    /// Names the root node, so a lookup by this constant follows any rename.
    /// </summary>
    public const string Name = "SettingPanel";

    /// <summary>
    /// Offsets place a node's centre, measured from the card's centre unless an anchor is set. The
    /// switch rows sit 150 apart (230 and 80), and each label shares its switch's height so that
    /// they line up. Close hangs from the bottom edge: 110 up on a 1000-high card puts its centre
    /// at -390, leaving 15 below Privacy.
    /// </summary>
    public static UiNode Layout(GameStyles s) => new GroupNode
    {
        Name = Name, Anchor = Anchor.Fill, Active = false,
        Children =
        {
            new ImageNode { Name = "Dim", Style = s.Dim, Anchor = Anchor.Window, BlocksPointer = true },
            new PanelNode
            {
                Name = "Card", Style = s.MessageCard, Size = new(880f, 1000f),
                Children =
                {
                    new TextNode { Name = "Title", Text = "SETTINGS", Style = s.Title, Anchor = Anchor.Top, At = new(0f, -100f), Size = new(700f, 120f) },
                    new TextNode { Name = "SoundLabel", Text = "SOUND", Style = s.MenuRowLabel, At = new(-150f, 230f), Size = new(400f, 110f) },
                    new ButtonNode { Name = "Sound", Style = s.MenuSwitch, At = new(230f, 230f), Size = new(120f) },
                    new TextNode { Name = "MusicLabel", Text = "MUSIC", Style = s.MenuRowLabel, At = new(-150f, 80f), Size = new(400f, 110f) },
                    new ButtonNode { Name = "Music", Style = s.MenuSwitch, At = new(230f, 80f), Size = new(120f) },
                    new ButtonNode
                    {
                        Name = "Quality", Style = s.MenuBlueButton, At = new(0f, -90f), Size = new(640f, 130f),
                        Children = { new TextNode { Name = "QualityLabel", Text = "QUALITY", Style = s.MenuSmall, Anchor = Anchor.Fill } },
                    },
                    new ButtonNode { Name = "Privacy", Label = "PRIVACY POLICY", Style = s.MenuGreyButton, At = new(0f, -250f), Size = new(640f, 120f) },
                    new ButtonNode { Name = "Close", Label = "CLOSE", Style = s.GreenButton, Anchor = Anchor.Bottom, At = new(0f, 110f), Size = new(420f, 130f) },
                },
            },
        },
    };

    /// <summary>The switches' two pictures.</summary>
    public static Sprite On => SpriteFactory.Check(96, GameStyles.Green);

    /// <summary>
    /// Each read calls SpriteFactory again, as with On. Both ask for size 96, so swapping them
    /// keeps the picture's scale.
    /// </summary>
    public static Sprite Off => SpriteFactory.Cross(96, GameStyles.Red);
}
