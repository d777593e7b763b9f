/*
 * Builds the pause screen as an inactive node tree: a pointer-blocking dim over the whole window,
 * then a card with the two buttons. It neither stops the race nor attaches handlers; other code
 * must activate the root and find Resume and Home by name.
 */
using MorphRace.Engine.UI.Layout;

namespace MorphRace.Scenes.Screens;

/// <summary>Pause: the race dimmed behind a card with resume and home.</summary>
public static class PauseScreen
{
    /// <summary>
    /// The root's name, and so the key for finding this screen.
    /// </summary>
    public const string Name = "Paused";

    /// <summary>
    /// The buttons are 170 high with centres 210 apart, which leaves a gap of 40.
    /// </summary>
    public static UiNode Layout(GameStyles s) => new GroupNode
    {
        Name = Name, Anchor = Anchor.Fill, Active = false,
        Children =
        {
            new ImageNode { Name = "Dim", Style = s.Dim, Anchor = Anchor.Window, BlocksPointer = true },
            new PanelNode
            {
                Name = "Card", Style = s.Card, Size = new(800f, 760f),
                Children =
                {
                    new TextNode { Name = "Title", Text = "PAUSED", Style = s.Heading, Anchor = Anchor.Top, At = new(0f, -130f), Size = new(700f, 150f) },
                    new ButtonNode { Name = "Resume", Label = "RESUME", Style = s.GreenButton, At = new(0f, -20f), Size = new(560f, 170f) },
                    new ButtonNode { Name = "Home", Label = "HOME", Style = s.OrangeButton, At = new(0f, -230f), Size = new(560f, 170f) },
                },
            },
        },
    };
}
