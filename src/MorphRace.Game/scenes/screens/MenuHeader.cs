/*
 * Builds the strip along the top of the menu as one tree of UI nodes with placeholder values ("0",
 * "1", "XPS :00/224") for other code to overwrite. Layout places the parts by hand around the
 * strip's centre, and Counter makes the two currency boxes so that they differ only in names,
 * position and icon. The back button and the rank bar share the left end, so only one of them
 * should be active at a time.
 */
using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;
using MorphRace.Engine.UI.Layout;

namespace MorphRace.Scenes.Screens;

/// <summary>
/// The menu's header over every screen: cash and gold counters and the energy bar, the rank badge with the
/// experience bar (on the main screen), and the back button (elsewhere).
/// </summary>
public static class MenuHeader
{
    public const string Name = "TopBar";

    /// <summary>
    /// At 140 high and centred 70 below the top edge, the strip sits flush with it. The energy box
    /// is centred 110 below the strip's middle, so it hangs under the strip's own bounds and
    /// content below must leave room for it. Fill images are a little smaller than their boxes,
    /// which leaves a dark rim: 270 in 280 is 5 on each side.
    /// </summary>
    public static UiNode Layout(GameStyles s) => new GroupNode
    {
        Name = Name, Anchor = Anchor.Top, At = new(0f, -70f), Size = new(1080f, 140f),
        Children =
        {
            Counter(s, "CashBox", "Cash", 20f, new ImageNode { Name = "CashIcon", Sprite = s.Circle, Color = GameStyles.Green, Anchor = Anchor.Left, At = new(45f, 0f), Size = new(70f),
                Children = { new TextNode { Name = "Dollar", Text = "$", Style = s.MenuCounter, Anchor = Anchor.Fill, Inset = Vector2.Zero } } }),
            Counter(s, "GoldBox", "Gold", 350f, new ImageNode { Name = "GoldIcon", Sprite = s.Coin, Anchor = Anchor.Left, At = new(45f, 0f), Size = new(70f) }),
            new PanelNode
            {
                Name = "EnergyBox", Style = s.Plate, Color = GameStyles.DeepShade, At = new(-330f, -110f), Size = new(280f, 50f),
                Children =
                {
                    new ImageNode { Name = "EnergyFill", Style = s.Plate, Color = GameStyles.Yellow, Size = new(270f, 40f), FillMethod = FillMethod.Horizontal },
                    new TextNode { Name = "EnergyLabel", Text = "ENERGY", Style = s.MenuTinyInk, Size = new(260f, 44f) },
                },
            },
            new GroupNode
            {
                Name = "RankBar", At = new(-360f, 0f), Size = new(300f, 110f),
                Children =
                {
                    new ImageNode
                    {
                        // The badge covers -145 to -45 in the 300-wide group and the experience
                        // bar -40 to 150, so widening either one closes the gap of 5.
                        Name = "Badge", Sprite = s.Circle, Color = GameStyles.Blue, Anchor = Anchor.Left, At = new(55f, 0f), Size = new(100f),
                        Children = { new TextNode { Name = "Rank", Text = "1", Style = s.MenuCounter, Size = new(90f) } },
                    },
                    new PanelNode
                    {
                        Name = "XpsBar", Style = s.Plate, Color = GameStyles.DeepShade, At = new(55f, 0f), Size = new(190f, 44f),
                        Children = { new ImageNode { Name = "XpsFill", Style = s.Plate, Color = GameStyles.Green, Size = new(182f, 36f), FillMethod = FillMethod.Horizontal } },
                    },
                    new TextNode { Name = "Xps", Text = "XPS :00/224", Style = s.MenuTiny, At = new(55f, -42f), Size = new(200f, 40f) },
                },
            },
            // Hidden until a screen without the rank bar opens: the menu opens on the main screen after a short
            // wait, and an arrow over the rank badge would flash meanwhile.
            new ButtonNode { Name = "Back", Icon = SpriteFactory.Arrow(96, Color.white), Style = s.RoundButton, Color = GameStyles.Ink, At = new(-440f, 0f), Size = new(110f), Active = false },
        },
    };

    /// <summary>
    /// The box is centred at x - 40: cash (20) lands at -20 and gold (350) at 310, which leaves 30
    /// between the 300-wide boxes. The text argument names the number's node and is not what it
    /// shows.
    /// </summary>
    private static UiNode Counter(GameStyles s, string box, string text, float x, UiNode icon) => new PanelNode
    {
        Name = box, Style = s.Plate, Color = GameStyles.DeepShade, At = new(x - 40f, 0f), Size = new(300f, 96f),
        Children = { icon, new TextNode { Name = text, Text = "0", Style = s.MenuCounter, At = new(30f, 0f), Size = new(210f, 90f) } },
    };
}
