using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;
using MorphRace.Engine.UI.Layout;

namespace MorphRace.Scenes.Screens;

/// <summary>
/// The idle map's screen: the first visit's hint, the on-screen joystick (base and knob, shown while held), the cash
/// and diamond balances at the top, the two boost countdown bars under them, the Done button and the reward icons
/// that fly to the balances, drawn in that order.
/// </summary>
public static class IdleScreen
{
    public const string Name = "MoneyLand";
    public static readonly Color Cash = new(1f, 0.8f, 0.15f);
    public static readonly Color Gem = new(0.35f, 0.85f, 1f);
    public static readonly Color Boots = new(0.2f, 0.85f, 0.45f);
    public static readonly Color Hover = new(0.55f, 0.3f, 0.95f);
    public static readonly Color Backing = new(0.1f, 0.12f, 0.25f, 0.78f);
    /// <summary>How far up the screen the first visit's hint is first laid out, as a part of the screen's height; on the map it then keeps to a point between the first rows of stalls.</summary>
    public const float HintHeight = 0.665f;

    public static UiNode Layout(GameStyles s, Sprite ring) => new GroupNode
    {
        Name = Name, Anchor = Anchor.Fill,
        Children =
        {
            // The hint keeps to the band of the map between the first stalls and the next row, whatever the window's
            // shape, while the player takes the first steps (the map scene anchors its height to a point there); it
            // does not catch the pointer, so a press on it starts the stick, which draws over it.
            new PanelNode
            {
                Name = "Tutorial", Style = s.Plate, Color = GameStyles.DimBlue, AnchorPoint = new(0.5f, HintHeight), Size = new(900f, 140f), Active = false,
                Children =
                {
                    new TextNode { Name = "Hint", Text = "Drag below to walk (or arrow keys)", Style = s.Label, Color = Color.white, At = new(0f, 26f), Size = new(860f, 76f) },
                    new TextNode { Name = "Goal", Text = "Stand on a gold pad to build", Style = s.Small, Color = Cash, At = new(0f, -38f), Size = new(860f, 60f) },
                },
            },
            new GroupNode
            {
                Name = "JoyStick", Anchor = Anchor.Fill,
                Children =
                {
                    new ImageNode
                    {
                        Name = "Base", Sprite = ring, Color = new Color(1f, 1f, 1f, 0.35f), Size = new(300f), Active = false,
                        Children = { new ImageNode { Name = "Knob", Sprite = s.Circle, Color = new Color(1f, 1f, 1f, 0.85f), Size = new(130f) } },
                    },
                },
            },
            Balance(s, "Cash", Anchor.TopLeft, new(200f, -90f), Cash, s.Coin),
            Balance(s, "Diamonds", Anchor.TopRight, new(-200f, -90f), Gem, s.Circle),
            Bar(s, "BootsBar", "SKATES", new(0f, -200f), Boots),
            Bar(s, "HoverBar", "HOVER", new(0f, -290f), Hover),
            new ButtonNode { Name = "DoneButton", Label = "DONE", Style = s.GreenButton, Anchor = Anchor.BottomRight, At = new(-190f, ColumnFit.BannerClearance + 65f), Size = new(300f, 130f), Active = false },
            new GroupNode
            {
                Name = "CoinsGenerator", Size = new(10f),
                Children =
                {
                    new ImageNode { Name = "Coin1", Sprite = s.Coin, At = new(-40f, 0f), Size = new(90f), Active = false },
                    new ImageNode { Name = "Coin2", Sprite = s.Coin, At = new(40f, 20f), Size = new(90f), Active = false },
                    new ImageNode { Name = "Gem", Sprite = s.Circle, Color = Gem, Size = new(90f), Active = false },
                },
            },
        },
    };

    private static UiNode Balance(GameStyles s, string name, Anchor anchor, Vector2 at, Color tint, Sprite icon) => new PanelNode
    {
        Name = name, Style = s.Plate, Color = Backing, Anchor = anchor, At = at, Size = new(330f, 110f),
        Children =
        {
            new ImageNode { Name = name + "Icon", Sprite = icon, Color = tint, PreserveAspect = true, Anchor = Anchor.Left, At = new(55f, 0f), Size = new(80f) },
            new TextNode { Name = name + "Value", Text = "0", Style = s.Large, Color = Color.white, At = new(40f, 0f), Size = new(220f, 90f) },
        },
    };

    private static UiNode Bar(GameStyles s, string name, string label, Vector2 at, Color c) => new PanelNode
    {
        Name = name, Style = s.Plate, Color = Backing, Anchor = Anchor.Top, At = at, Size = new(560f, 70f), Active = false,
        Children =
        {
            new ImageNode { Name = name + "Fill", Sprite = s.PillShape, Color = c, FillMethod = FillMethod.Horizontal, Size = new(540f, 50f) },
            new TextNode { Name = name + "Label", Text = label, Style = s.Small, Color = Color.white, Size = new(540f, 60f) },
        },
    };
}
