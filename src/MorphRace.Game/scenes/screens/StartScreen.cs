/*
 * Builds the race's start screen as an inactive tree: level badge, card and Play button. The level
 * number, title, message and both reward figures are created without text, so they must be filled
 * by name once the race is known. The chips come from RewardChips, which fixes the names XpReward
 * and CashReward.
 */
using MorphRace.Engine.UI.Layout;

namespace MorphRace.Scenes.Screens;

/// <summary>The race's start: the level badge, a card with the typed title and description, the rewards, and Play.</summary>
public static class StartScreen
{
    /// <summary>
    /// The root's name; the button that begins play is the separate node Play.
    /// </summary>
    public const string Name = "Start";

    /// <summary>
    /// The chips are 360 wide at x = -210 and 210, which leaves 60 between them. There is no dim
    /// here, so this tree does not cover what lies behind it.
    /// </summary>
    public static UiNode Layout(GameStyles s) => new GroupNode
    {
        Name = Name, Anchor = Anchor.Fill, Active = false,
        Children =
        {
            new PanelNode
            {
                // RideScreen also has a LevelBadge and a LevelNo, so look these up within this
                // screen's root.
                Name = "LevelBadge", Style = s.Pill, Anchor = Anchor.Top, At = new(0f, -170f), Size = new(460f, 130f),
                Children = { new TextNode { Name = "LevelNo", Style = s.Figure, Anchor = Anchor.Fill } },
            },
            new PanelNode
            {
                Name = "Card", Style = s.Card, At = new(0f, 180f), Size = new(940f, 820f),
                Children =
                {
                    new TextNode { Name = "Title", Style = s.Title, Anchor = Anchor.Top, At = new(0f, -110f), Size = new(860f, 150f) },
                    new TextNode { Name = "Message", Style = s.Body, Anchor = Anchor.Top, At = new(0f, -340f), Size = new(840f, 300f) },
                    new TextNode { Name = "RewardsHeading", Text = "REWARDS", Style = s.Caption, Anchor = Anchor.Bottom, At = new(0f, 250f), Size = new(600f, 60f) },
                    RewardChips.Xp(s, Anchor.Bottom, new(-210f, 130f), new(360f, 130f)),
                    RewardChips.Cash(s, Anchor.Bottom, new(210f, 130f), new(360f, 130f)),
                },
            },
            new ButtonNode { Name = "Play", Label = "PLAY", Style = s.PlayButton, Anchor = Anchor.Bottom, At = new(0f, 330f), Size = new(680f, 220f) },
        },
    };
}
