/*
 * Describes the start-up failure screen as a node tree: a backdrop that blocks the pointer and a
 * card with the problem text between fixed lines, above a Close button.
 */
using MorphRace.Engine.UI.Layout;

namespace MorphRace.Scenes.Screens;

/// <summary>What the player sees when a file of the game is broken or missing: the one line naming it, and Close.</summary>
public static class BrokenContentScreen
{
    public const string Name = "BrokenContent";

    /// <summary>
    /// The problem text is put on the card as given, in a box of 860 by 420, so the caller must
    /// pass wording fit for a player. The layout attaches no action to Close; whoever builds the
    /// screen has to find that button by name and add its listener.
    /// </summary>
    public static UiNode Layout(GameStyles s, string problem) => new GroupNode
    {
        Name = Name, Anchor = Anchor.Fill,
        Children =
        {
            new ImageNode { Name = "Backdrop", Color = GameStyles.Ink, Anchor = Anchor.Window, BlocksPointer = true },
            new PanelNode
            {
                Name = "Card", Style = s.Card, Size = new(940f, 1180f),
                Children =
                {
                    new TextNode { Name = "Title", Text = "THE GAME CANNOT START", Style = s.Title, Anchor = Anchor.Top, At = new(0f, -110f), Size = new(860f, 140f) },
                    new TextNode { Name = "Why", Text = "One of its files is broken or missing:", Style = s.Body, Anchor = Anchor.Top, At = new(0f, -230f), Size = new(860f, 90f) },
                    new TextNode { Name = "Problem", Text = problem, Style = s.Note with { Color = GameStyles.Red }, At = new(0f, 40f), Size = new(860f, 420f) },
                    new TextNode { Name = "Advice", Text = "Installing the game again puts its files back.", Style = s.Caption, Anchor = Anchor.Bottom, At = new(0f, 300f), Size = new(860f, 90f) },
                    new ButtonNode { Name = "Close", Label = "CLOSE", Style = s.OrangeButton, Anchor = Anchor.Bottom, At = new(0f, 140f), Size = new(480f, 160f) },
                },
            },
        },
    };
}
