using MorphRace.Engine.UI.Layout;

namespace MorphRace.Scenes.Screens;

/// <summary>
/// The reward chips of a race's card: the experience on blue ("XP" and the figure "XpReward") and the cash on green
/// (a coin and the figure "CashReward"), the figures filled when the card shows. The race's start card and the menu's
/// ride card show the same two.
/// </summary>
public static class RewardChips
{
    public static UiNode Xp(GameStyles s, Anchor anchor, Vector2 at, Vector2 size) => new PanelNode
    {
        Name = "XpChip", Style = s.Plate, Color = GameStyles.Blue, Anchor = anchor, At = at, Size = size,
        Children =
        {
            new TextNode { Name = "Caption", Text = "XP", Style = s.Label, Anchor = Anchor.Left, At = new(70f, 0f), Size = new(110f, Inner(size)) },
            Figure(s, "XpReward", size),
        },
    };

    public static UiNode Cash(GameStyles s, Anchor anchor, Vector2 at, Vector2 size) => new PanelNode
    {
        Name = "CashChip", Style = s.Plate, Color = GameStyles.Green, Anchor = anchor, At = at, Size = size,
        Children =
        {
            new ImageNode { Name = "Coin", Sprite = s.Coin, Anchor = Anchor.Left, At = new(70f, 0f), Size = new(MathF.Min(90f, size.Y - 20f)) },
            Figure(s, "CashReward", size),
        },
    };

    private static TextNode Figure(GameStyles s, string name, Vector2 chip)
        => new() { Name = name, Style = s.Figure, Anchor = Anchor.Right, At = new(-110f, 0f), Size = new(190f, MathF.Min(100f, chip.Y - 10f)) };

    /// <summary>The height of a caption inside a chip: a little less than the chip, at most 90.</summary>
    private static float Inner(Vector2 chip) => MathF.Min(90f, chip.Y - 10f);
}
