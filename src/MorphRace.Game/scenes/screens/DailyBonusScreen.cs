using MorphRace.Engine.UI.Layout;

namespace MorphRace.Scenes.Screens;

/// <summary>The daily bonus: a card of seven day cards in a grid, the countdown under them and a close button.</summary>
public static class DailyBonusScreen
{
    public const string Name = "DailyBonus";
    public const string CardName = "DayCard";

    public static UiNode Layout(GameStyles s) => new GroupNode
    {
        Name = Name, Anchor = Anchor.Fill, Active = false,
        Children =
        {
            new ImageNode { Name = "Dim", Style = s.Dim, Anchor = Anchor.Window, BlocksPointer = true },
            new PanelNode
            {
                Name = "Card", Style = s.Card, Size = new(1000f, 1320f),
                Children =
                {
                    new TextNode { Name = "Title", Text = "DAILY BONUS", Style = s.Heading, Anchor = Anchor.Top, At = new(0f, -110f), Size = new(900f, 150f) },
                    new GroupNode { Name = "Days", Anchor = Anchor.Top, At = new(0f, -640f), Size = new(884f, 820f) },
                    new TextNode { Name = "NextReward", Text = "", Style = s.Subtitle, Anchor = Anchor.Bottom, At = new(0f, 250f), Size = new(900f, 110f) },
                    new ButtonNode { Name = "Close", Label = "CLOSE", Style = s.OrangeButton, Anchor = Anchor.Bottom, At = new(0f, 110f), Size = new(460f, 140f) },
                },
            },
        },
    };

    public const string OfferName = "DailyBonusOffer";

    /// <summary>
    /// The menu's offer of the day's reward: a button with a badge, shown while a card is due. It lives in the header
    /// on every menu screen, so it keeps to the header's free strip right of the energy bar, under the currency
    /// counters and above where the screens' titles (and the main screen's bundle offer) begin.
    /// </summary>
    public static UiNode Offer(GameStyles s) => new ButtonNode
    {
        Name = OfferName, Label = "DAILY BONUS", Style = s.GreenButton, Anchor = Anchor.TopRight, At = new(-200f, -163f), Size = new(330f, 80f),
        Children = { new ImageNode { Name = "Badge", Sprite = MorphRace.Engine.Rendering.SpriteFactory.Circle(64), Color = GameStyles.Red, Anchor = Anchor.TopRight, At = new(-6f, -6f), Size = new(36f, 36f) } },
    };

    /// <summary>
    /// One day's card, the template the panel copies for each day of the cycle. The card itself is the button, so its
    /// plate catches the pointer; the claimed mark sits on the icon's corner, clear of the day's title.
    /// </summary>
    public static UiNode Card(GameStyles s) => new PanelNode
    {
        Name = CardName, Style = s.Plate, Color = GameStyles.Sky, Size = new(200f, 380f), Active = false, BlocksPointer = true,
        Children =
        {
            new TextNode { Name = "Title", Text = "DAY", Style = s.Label, Anchor = Anchor.Top, At = new(0f, -40f), Size = new(190f, 70f) },
            new ImageNode { Name = "Icon", Anchor = Anchor.Centre, At = new(0f, 20f), Size = new(130f, 130f), PreserveAspect = true },
            new TextNode { Name = "Reward", Text = "", Style = s.Small, Anchor = Anchor.Bottom, At = new(0f, 70f), Size = new(190f, 70f) },
            new PanelNode
            {
                Name = "Claim", Style = s.Pill, Color = GameStyles.Green, Anchor = Anchor.Bottom, At = new(0f, 24f), Size = new(180f, 56f), Active = false,
                Children = { new TextNode { Name = "ClaimLabel", Text = "CLAIM", Style = s.Tiny, Anchor = Anchor.Fill } },
            },
            new ImageNode { Name = "Claimed", Sprite = MorphRace.Engine.Rendering.SpriteFactory.Check(96), Color = GameStyles.Green, Anchor = Anchor.Centre, At = new(55f, -30f), Size = new(70f, 70f), Active = false },
        },
    };
}
