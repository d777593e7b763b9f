using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI.Layout;

namespace MorphRace.Scenes.Screens;

/// <summary>
/// The main-menu tutorial's pieces: the dark blockers that catch every tap but the one taught, the pointer frame put
/// over the button to press (a glowing frame, the button's own picture lit up, a pointing hand) and the hint bubbles.
/// </summary>
public static class TutorialScreen
{
    public const string Name = "Tutorial";

    public static readonly Color Veil = new(0.03f, 0.05f, 0.12f, 0.62f);
    public static readonly Color Lit = new(1f, 1f, 0.85f, 0.22f);

    /// <summary>
    /// How far down from the top of the screen the menu header's controls reach: its strip is 140 high, and the
    /// energy bar and the daily-bonus offer hang under it to about 205. The header's blocker covers all of that, and
    /// the panel's veil begins where it ends, so no band is darkened twice.
    /// </summary>
    public const float HeaderReach = 220f;

    /// <summary>The frame sticks out past the button's edges by this much on every side.</summary>
    public const float FrameOut = 22f;

    public static UiNode Layout(GameStyles s) => new GroupNode
    {
        Name = Name, Anchor = Anchor.Fill, Inset = Vector2.Zero,
        Children =
        {
            Blocker("PanelBlocker", Veil),
            // The tab blocker stops taps on the button's neighbours; its veil darkens them only where the panel's
            // veil does not already lie under them (a row lifted above it).
            new ImageNode
            {
                Name = "TabBlocker", Color = GameStyles.Clear, Anchor = Anchor.Fill, Inset = Vector2.Zero, BlocksPointer = true, Active = false,
                Children = { new ImageNode { Name = "TabVeil", Color = Veil, Anchor = Anchor.Fill, Inset = Vector2.Zero, Active = false } },
            },
            Indicator(),
            new GroupNode { Name = "Hints", Anchor = Anchor.Fill, Inset = Vector2.Zero },
            new GroupNode { Name = "Steps", Anchor = Anchor.Fill, Inset = Vector2.Zero },
        },
    };

    public static UiNode Blocker(string name, Color color) => new ImageNode
    {
        Name = name, Color = color, Anchor = Anchor.Fill, Inset = Vector2.Zero, BlocksPointer = true, Active = false,
    };

    private static UiNode Indicator() => new GroupNode
    {
        Name = "Indicator", Anchor = Anchor.Fill, Inset = Vector2.Zero, Active = false,
        Children =
        {
            new ImageNode { Name = "Picture", Color = Lit, Anchor = Anchor.Fill, Inset = Vector2.Zero },
            new ImageNode
            {
                Name = "Frame", Sprite = SpriteFactory.RoundedRect(96, 96, 36f, GameStyles.Clear, 12f, GameStyles.Yellow),
                Anchor = Anchor.Fill, Inset = new Vector2(-FrameOut, -FrameOut),
            },
            new ImageNode { Name = "Pointer", Sprite = SpriteFactory.Hand(128, GameStyles.White), Anchor = Anchor.BottomRight, At = new(-10f, -40f), Size = new(150f) },
        },
    };

    /// <summary>A hint bubble: one line of help over the dimmed menu, placed from the screen's centre in a free band of the panel.</summary>
    public static UiNode Hint(GameStyles s, string name, string text, Vector2 at) => new PanelNode
    {
        Name = name, Style = s.Card, At = at, Size = new(760f, 120f), Active = false,
        Children = { new TextNode { Name = "Text", Text = text, Style = s.MenuSmall, Color = GameStyles.Ink, Anchor = Anchor.Fill } },
    };
}
