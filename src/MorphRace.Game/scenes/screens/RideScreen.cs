using MorphRace.Engine.UI.Layout;

namespace MorphRace.Scenes.Screens;

/// <summary>
/// The screen between PLAY and the race: the title, the card of the race about to start (the mode and level badges,
/// the level's title and line, the forms it offers, its rewards), then START RACE and the way to the level list.
/// The card's texts and pictures are filled when the screen opens.
/// </summary>
public static class RideScreen
{
    public const string Name = "Weapon";

    /// <summary>How many form pictures the card has room for: a level offers two or three.</summary>
    public const int FormSlots = 3;

    public static string FormSlot(int i) => "Form" + i;

    public static string FormIcon(int i) => "FormIcon" + i;

    public static UiNode Layout(GameStyles s)
    {
        var forms = new GroupNode { Name = "Forms", Layout = GroupLayout.Row, Style = s.MenuStrip, Anchor = Anchor.Top, At = new(0f, -425f), Size = new(860f, 140f) };
        for (int i = 0; i < FormSlots; i++)
            forms.Children.Add(new ImageNode
            {
                // A pale plate sets the icon's white rim off the white card.
                Name = FormSlot(i), Sprite = s.Circle, Color = GameStyles.Rail, Size = new(140f),
                Children = { new ImageNode { Name = FormIcon(i), Anchor = Anchor.Fill, Inset = new(6f, 6f), PreserveAspect = true } },
            });
        return new GroupNode
        {
            Name = Name, Anchor = Anchor.Fill, Active = false,
            Children =
            {
                new TextNode { Name = "Title", Text = "CHOOSE YOUR RIDE", Style = s.MenuTitle, Anchor = Anchor.Top, At = new(0f, -330f), Size = new(1000f, 150f) },
                new PanelNode
                {
                    Name = "RaceCard", Style = s.Card, At = new(0f, 190f), Size = new(940f, 660f),
                    Children =
                    {
                        new GroupNode
                        {
                            Name = "Badges", Layout = GroupLayout.Row, Style = s.MenuStrip with { Spacing = 24f }, Anchor = Anchor.Top, At = new(0f, -70f), Size = new(860f, 90f),
                            Children =
                            {
                                new PanelNode
                                {
                                    Name = "ModeBadge", Style = s.Pill, Size = new(420f, 90f),
                                    Children = { new TextNode { Name = "ModeName", Style = s.MenuSmallYellow, Anchor = Anchor.Fill } },
                                },
                                new PanelNode
                                {
                                    Name = "LevelBadge", Style = s.Plate, Color = GameStyles.Blue, Size = new(300f, 90f),
                                    Children = { new TextNode { Name = "LevelNo", Style = s.MenuSmall, Anchor = Anchor.Fill } },
                                },
                            },
                        },
                        new TextNode { Name = "LevelTitle", Style = s.Title, Anchor = Anchor.Top, At = new(0f, -180f), Size = new(860f, 110f) },
                        new TextNode { Name = "LevelLine", Style = s.Body, Anchor = Anchor.Top, At = new(0f, -285f), Size = new(860f, 110f) },
                        forms,
                        RewardChips.Xp(s, Anchor.Bottom, new(-190f, 75f), new(340f, 100f)),
                        RewardChips.Cash(s, Anchor.Bottom, new(190f, 75f), new(340f, 100f)),
                    },
                },
                new ButtonNode { Name = "StartRace", Label = "START RACE", Style = s.MenuPlayButtonSmall, At = new(0f, -275f), Size = new(620f, 180f) },
                new ButtonNode { Name = "Levels", Label = "LEVELS", Style = s.MenuBlueButton, At = new(0f, -460f), Size = new(420f, 140f) },
            },
        };
    }
}
