using MorphRace.Engine.UI.Layout;

namespace MorphRace.Scenes.Screens;

/// <summary>
/// The main menu's first screen: the title, Play, modes and store, free cash and gold by video, the upgrade rows
/// (shown from the fourth level on), the unlock-everything offer, and settings, no-ads and exit along the bottom.
/// </summary>
public static class MenuMainScreen
{
    public const string Name = "Main";

    /// <summary>The no-ads button's count of adverts watched toward removing adverts.</summary>
    public const string RemoveAdsCount = "RemoveAdsCount";

    /// <summary>The three gold-paid upgrade rows, top to bottom.</summary>
    public static readonly string[] Upgrades = { "Damage", "Zoom", "Plane" };

    /// <summary>
    /// Centre height of settings, no-ads and exit: above the advert banner's strip (150 canvas units on every window
    /// shape), so the banner the menu shows after a race never covers them.
    /// </summary>
    public const float BottomRowHeight = 230f;

    public static UiNode Layout(GameStyles s) => new GroupNode
    {
        Name = Name, Anchor = Anchor.Fill, Active = false,
        Children =
        {
            new TextNode { Name = "Logo", Text = "MORPH RACE", Style = s.MenuLogo, Anchor = Anchor.Top, At = new(0f, -420f), Size = new(1000f, 200f) },
            new ButtonNode { Name = "Play", Label = "PLAY", Style = s.MenuPlayButton, At = new(0f, 205f), Size = new(620f, 200f) },
            new ButtonNode { Name = "Modes", Label = "MODES", Style = s.MenuBlueButton, At = new(-165f, -10f), Size = new(300f, 140f) },
            new ButtonNode { Name = "Store", Label = "STORE", Style = s.MenuOrangeButton, At = new(165f, -10f), Size = new(300f, 140f) },
            new ButtonNode { Name = "FreeCash", Label = "FREE CASH", Style = s.MenuVideoButton, At = new(-165f, -180f), Size = new(300f, 130f) },
            new ButtonNode { Name = "FreeGold", Label = "FREE GOLD", Style = s.MenuVideoButton, At = new(165f, -180f), Size = new(300f, 130f) },
            new ButtonNode { Name = "Bundle", Label = "MEGA BUNDLE", Style = s.MenuOfferButton, Anchor = Anchor.TopRight, At = new(-200f, -260f), Size = new(340f, 110f) },
            UpgradePanel(s),
            new ButtonNode { Name = "Settings", Label = "SETTINGS", Style = s.MenuInkButton, Anchor = Anchor.Bottom, At = new(-260f, BottomRowHeight), Size = new(300f, 110f) },
            new ButtonNode
            {
                Name = "RemoveAds", Style = s.MenuRedButton, Anchor = Anchor.Bottom, At = new(60f, BottomRowHeight), Size = new(260f, 110f),
                Children =
                {
                    new TextNode { Name = "Text", Text = "NO ADS", Style = s.MenuRedButton.Label, At = new(0f, 16f), Size = new(240f, 60f) },
                    // The adverts watched toward removing adverts, of those needed ("2/5").
                    new TextNode { Name = RemoveAdsCount, Text = "", Style = s.MenuTiny, At = new(0f, -30f), Size = new(240f, 40f) },
                },
            },
            new ButtonNode { Name = "Exit", Label = "EXIT", Style = s.MenuGreyButton, Anchor = Anchor.Bottom, At = new(340f, BottomRowHeight), Size = new(240f, 110f) },
        },
    };

    /// <summary>
    /// The rows sit two levels below the panel: panel, row, fill bar. The panel hangs under the free cash and gold
    /// buttons (centre-anchored like them), so it keeps clear of them on short landscape canvases too.
    /// </summary>
    private static UiNode UpgradePanel(GameStyles s)
    {
        var panel = new PanelNode { Name = "Upgrades", Style = s.Plate, Color = GameStyles.Shade, At = new(0f, -395f), Size = new(960f, 280f), Active = false };
        for (int i = 0; i < Upgrades.Length; i++)
        {
            panel.Children.Add(new GroupNode
            {
                Name = Upgrades[i], Anchor = Anchor.Top, At = new(0f, -52f - 88f * i), Size = new(920f, 80f),
                Children =
                {
                    new TextNode { Name = "Title", Text = Upgrades[i].ToUpperInvariant(), Style = s.MenuSmall, Anchor = Anchor.Left, At = new(110f, 0f), Size = new(200f, 60f) },
                    new TextNode { Name = "Level", Text = "1", Style = s.MenuSmallYellow, Anchor = Anchor.Left, At = new(250f, 0f), Size = new(80f, 60f) },
                    new ImageNode { Name = "Track", Style = s.Plate, Color = GameStyles.DeepShade, At = new(-20f, 0f), Size = new(240f, 36f) },
                    new ImageNode { Name = "Fill", Style = s.Plate, Color = GameStyles.Green, At = new(-20f, 0f), Size = new(232f, 28f), FillMethod = Engine.UI.FillMethod.Horizontal },
                    new ButtonNode
                    {
                        Name = "Pay", Style = s.MenuOrangeButton, Anchor = Anchor.Right, At = new(-170f, 0f), Size = new(300f, 80f),
                        Children = { new TextNode { Name = "Cost", Text = "800", Style = s.MenuSmall, Anchor = Anchor.Fill } },
                    },
                    // The video offer stands over the pay button while the gold does not reach the price.
                    new ButtonNode { Name = "WatchAd", Label = "VIDEO +1", Style = s.MenuVideoButton, Anchor = Anchor.Right, At = new(-170f, 0f), Size = new(300f, 80f) },
                },
            });
        }
        return panel;
    }
}
