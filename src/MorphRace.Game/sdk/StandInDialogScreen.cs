/*
 * Describes the dialog as a tree of nodes, without behaviour: StandInDialog builds it in Awake,
 * then sets the texts and listens to the buttons.
 */
using MorphRace.Engine.UI.Layout;

namespace MorphRace.Sdk;

/// <summary>A stand-in's question over the game (the test store's "Buy X for Y?", the consent form): a yes and a no button.</summary>
public static class StandInDialogScreen
{
    public const string Name = "StandInDialog";

    /// <summary>
    /// StandInDialog looks up "Title", "Question", "Note", "Yes" and "No" by these names, so
    /// renaming a node means changing it there too. The root starts inactive and stays hidden until
    /// Ask. The buttons sit 420 apart and are 360 wide, which leaves a gap of 60 between them.
    /// </summary>
    public static UiNode Layout(StandInStyles s) => new GroupNode
    {
        Name = Name, Anchor = Anchor.Fill, Active = false,
        Children =
        {
            new ImageNode { Name = "Dim", Style = s.Dim, Anchor = Anchor.Window, BlocksPointer = true },
            new PanelNode
            {
                Name = "Card", Style = s.Card, Size = new(900f, 640f),
                Children =
                {
                    new TextNode { Name = "Title", Style = s.Title, Anchor = Anchor.Top, At = new(0f, -90f), Size = new(800f, 100f) },
                    new TextNode { Name = "Question", Style = s.Body, At = new(0f, 60f), Size = new(800f, 200f) },
                    new TextNode { Name = "Note", Style = s.Note, At = new(0f, -70f), Size = new(800f, 60f) },
                    new ButtonNode { Name = "No", Label = "No", Style = s.Button, Anchor = Anchor.Bottom, At = new(-210f, 120f), Size = new(360f, 140f) },
                    new ButtonNode { Name = "Yes", Label = "Yes", Style = s.Button, Color = StandInStyles.Green, Anchor = Anchor.Bottom, At = new(210f, 120f), Size = new(360f, 140f) },
                },
            },
        },
    };
}
