/*
 * Builds the quit prompt as a tree of UI nodes whose root starts inactive, so it stays hidden
 * until other code activates it. The dim image is listed before the card, so it draws behind it,
 * and it blocks the pointer so presses outside the card don't reach the menu.
 */
using MorphRace.Engine.UI.Layout;

namespace MorphRace.Scenes.Screens;

/// <summary>The exit screen: the menu dimmed behind "Do you want to quit?" with yes and no.</summary>
public static class MenuExitScreen
{
    public const string Name = "Exit";

    /// <summary>
    /// Yes recolours a copy of the green style made by "with", so No keeps the plain green one.
    /// </summary>
    public static UiNode Layout(GameStyles s) => new GroupNode
    {
        Name = Name, Anchor = Anchor.Fill, Active = false,
        Children =
        {
            new ImageNode { Name = "Dim", Style = s.Dim, Anchor = Anchor.Window, BlocksPointer = true },
            new PanelNode
            {
                Name = "Card", Style = s.MessageCard, Size = new(880f, 600f),
                Children =
                {
                    new TextNode { Name = "Question", Text = "Do you want to quit?", Style = s.DialogTitle, Anchor = Anchor.Top, At = new(0f, -170f), Size = new(800f, 160f) },
                    new ButtonNode { Name = "Yes", Label = "YES", Style = s.GreenButton with { Color = GameStyles.Red }, Anchor = Anchor.Bottom, At = new(-200f, 130f), Size = new(340f, 150f) },
                    new ButtonNode { Name = "No", Label = "NO", Style = s.GreenButton, Anchor = Anchor.Bottom, At = new(200f, 130f), Size = new(340f, 150f) },
                },
            },
        },
    };
}
