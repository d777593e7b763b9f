using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;
using MorphRace.Engine.UI.Layout;
using MorphRace.Menus;

namespace MorphRace.Scenes.Screens;

/// <summary>
/// The message box over every screen: a dimmed backdrop that catches the pointer, an opaque card with the title (an
/// optional icon beside it), the message, the answer buttons in a centred row, and a close button in the corner.
/// </summary>
public static class MessageBoxScreen
{
    public const string Name = "Dialog";

    public static UiNode Layout(GameStyles s) => new GroupNode
    {
        Name = Name, Anchor = Anchor.Fill, Active = false,
        Children =
        {
            new ImageNode { Name = "Dim", Style = s.Dim, Anchor = Anchor.Window, BlocksPointer = true },
            new PanelNode
            {
                Name = "Card", Style = s.MessageCard, Size = new(900f, 760f),
                Children =
                {
                    new ImageNode { Name = "Icon", Sprite = s.Coin, PreserveAspect = true, Anchor = Anchor.Top, At = new(-340f, -120f), Size = new(110f) },
                    new TextNode { Name = "Title", Style = s.DialogTitle, Anchor = Anchor.Top, At = new(0f, -120f), Size = new(560f, 120f) },
                    new TextNode { Name = "Detail", Style = s.Note, At = new(0f, 40f), Size = new(780f, 300f) },
                    new GroupNode
                    {
                        Name = "Answers", Style = s.AnswerRow, Layout = GroupLayout.Row, Anchor = Anchor.Bottom, At = new(0f, 130f), Size = new(800f, 170f),
                        Children = { Answer(s, "Yes", GameStyles.Green), Answer(s, "No", GameStyles.Grey) },
                    },
                    new ButtonNode { Name = "Back", Icon = SpriteFactory.Cross(), Style = s.RoundButton, Color = GameStyles.Red, Anchor = Anchor.TopRight, At = new(-10f, -10f), Size = new(120f) },
                },
            },
        },
    };

    /// <summary>An answer button; the box writes its label when it shows a message.</summary>
    private static UiNode Answer(GameStyles s, string name, Color color) => new ButtonNode
    {
        Name = name, Style = s.AnswerButton, Color = color, Size = new(380f, 150f),
        Children = { new TextNode { Name = "Label", Style = s.Large, Anchor = Anchor.Fill } },
    };

    public static DailogBox Wire(ScreenView v) => v.Root.AddComponent<DailogBox>(d =>
    {
        d.title = v.Get<Text>("Title");
        d.detail = v.Get<Text>("Detail");
        d.positive = v.Get<Text>("Yes/Label");
        d.negative = v.Get<Text>("No/Label");
        d.icon = v.Get<Image>("Card/Icon");
        d.Yes = v.Get<Button>("Yes");
        d.No = v.Get<Button>("No");
        d.Back = v.Get<Button>("Back");
    });
}
