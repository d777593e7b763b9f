using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;
using MorphRace.Engine.UI.Layout;
using MorphRace.Menus;
using MorphRace.Profile;

namespace MorphRace.Scenes.Screens;

/// <summary>
/// The store: the gun showcase across the top (tap a gun to bring it forward, "ALL GUNS" to line them up again),
/// the no-ads video deal, a scrolling list with one row per pack (picture, name, what it grants and the price
/// button), and free cash and gold by video along the bottom.
/// </summary>
public static class StoreScreen
{
    public const string Name = "Store";

    /// <summary>The weapons standing in the showcase, left to right.</summary>
    public static readonly int[] ShowcaseWeapons = { 1, 3, 5, 7 };

    public const float GunSpacing = 250f, RowHeight = 170f;

    /// <summary>The height of the free cash and gold buttons' centres: their lower edge clears the banner strip.</summary>
    public const float FreeRow = ColumnFit.BannerClearance + 65f;

    public static UiNode Layout(GameStyles s)
    {
        var showcase = new GroupNode
        {
            Name = "Showcase", At = new(0f, 440f), Size = new(1040f, 300f),
            Children =
            {
                new ImageNode { Name = "Stage", Style = s.Plate, Color = GameStyles.Shade, Anchor = Anchor.Fill, Inset = Vector2.Zero },
                new GroupNode { Name = "Front", At = new(0f, 40f), Size = new(10f) },
                new ButtonNode { Name = "AllGuns", Label = "ALL GUNS", Style = s.MenuInkButton, Anchor = Anchor.TopLeft, At = new(110f, -35f), Size = new(200f, 60f) },
            },
        };
        for (int i = 0; i < ShowcaseWeapons.Length - 1; i++)
            showcase.Children.Add(new GroupNode { Name = "Back" + i, At = new((i - 1) * 330f, -90f), Size = new(10f) });
        for (int i = 0; i < ShowcaseWeapons.Length; i++)
            showcase.Children.Add(new ButtonNode
            {
                Name = "Gun" + i, Style = new UiStyle { Name = "Gun" }, Color = GameStyles.Clear, Icon = null,
                At = new((i - (ShowcaseWeapons.Length - 1) / 2f) * GunSpacing, -10f), Size = new(240f, 120f),
                Children = { new ImageNode { Name = "Picture" + i, Sprite = MenuIcons.Weapon(ShowcaseWeapons[i]), Anchor = Anchor.Fill, Inset = Vector2.Zero, PreserveAspect = true } },
            });

        return new GroupNode
        {
            Name = Name, Anchor = Anchor.Fill, Active = false,
            Children =
            {
                new TextNode { Name = "Title", Text = "STORE", Style = s.MenuTitle, Anchor = Anchor.Top, At = new(0f, -250f), Size = new(1000f, 130f) },
                showcase,
                new PanelNode
                {
                    Name = "Deal", Style = s.Plate, Color = GameStyles.DeepShade, At = new(0f, 235f), Size = new(1000f, 80f),
                    Children =
                    {
                        new TextNode { Name = "DealTitle", Text = "NO ADS", Style = s.MenuSmall, Anchor = Anchor.Left, At = new(130f, 0f), Size = new(240f, 70f) },
                        new ImageNode { Name = "DealTrack", Style = s.Plate, Color = GameStyles.Shade, At = new(60f, 0f), Size = new(420f, 36f) },
                        new ImageNode { Name = "DealFill", Style = s.Plate, Color = GameStyles.Yellow, At = new(60f, 0f), Size = new(412f, 28f), FillMethod = FillMethod.Horizontal },
                        new TextNode { Name = "DealValue", Text = "00 / 00", Style = s.MenuSmallYellow, Anchor = Anchor.Right, At = new(-120f, 0f), Size = new(220f, 70f) },
                    },
                },
                // The list and the video buttons stand on the bottom edge, above the banner strip, on every window shape.
                // The list's clear plate catches the pointer between and on its rows, so a drag or the wheel anywhere on it scrolls.
                new ScrollListNode { Name = "Packs", Style = s.MenuStrip, Color = GameStyles.Clear, Anchor = Anchor.Bottom, At = new(0f, FreeRow + 85f + 350f), Size = new(1000f, 700f) },
                new ButtonNode { Name = "FreeCash", Label = "FREE CASH", Style = FreeStyle(s), Anchor = Anchor.Bottom, At = new(-255f, FreeRow), Size = new(470f, 130f) },
                new ButtonNode { Name = "FreeGold", Label = "FREE GOLD", Style = FreeStyle(s), Anchor = Anchor.Bottom, At = new(255f, FreeRow), Size = new(470f, 130f) },
            },
        };
    }

    /// <summary>The video buttons along the bottom, their labels small enough to leave the plate showing.</summary>
    private static UiStyle FreeStyle(GameStyles s) => s.MenuVideoButton with { Label = s.MenuTinyInk with { FontSize = 36 } };

    /// <summary>One pack's row: its picture, its name, what it grants and the price button that buys it.</summary>
    public static UiNode Row(GameStyles s, Pack pack)
    {
        UiStyle buy = pack.PriceType switch
        {
            PriceType.Ad => s.MenuVideoButton,
            PriceType.IAP => s.MenuPlayButtonSmall,
            _ => s.MenuOrangeButton,
        };
        return new PanelNode
        {
            Name = "Row" + pack.ID, Style = s.MessageCard, Size = new(1000f, RowHeight),
            Children =
            {
                new ImageNode { Name = "Icon", Sprite = PackPainter.Draw(pack.Type), Anchor = Anchor.Left, At = new(95f, 0f), Size = new(140f), PreserveAspect = true },
                new TextNode { Name = "PackName", Text = DisplayName(pack.Name), Style = s.MenuRowLabel with { FontSize = 46 }, Anchor = Anchor.Left, At = new(375f, 30f), Size = new(420f, 70f) },
                new TextNode
                {
                    Name = "Reward", Text = "", Anchor = Anchor.Left, At = new(375f, -35f), Size = new(420f, 60f),
                    Style = pack.Type == PackType.UnlockEveryThings ? s.MenuOldPrice with { FontSize = 44, Align = TextAnchor.MiddleLeft } : s.MenuRowLabel with { FontSize = 44, Color = GameStyles.Green },
                },
                new ButtonNode
                {
                    Name = "Buy", Style = buy, Anchor = Anchor.Right, At = new(-160f, 0f), Size = new(280f, 110f),
                    Children = { new TextNode { Name = "Price", Text = "", Style = buy.Label, Anchor = Anchor.Fill } },
                },
            },
        };
    }

    /// <summary>"UnlockAllLevel" and "Cash_3" as a player reads them: "UNLOCK ALL LEVEL", "CASH 3".</summary>
    public static string DisplayName(string name)
    {
        var sb = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (c == '_') { sb.Append(' '); continue; }
            if (i > 0 && char.IsUpper(c) && char.IsLower(name[i - 1])) sb.Append(' ');
            sb.Append(char.ToUpperInvariant(c));
        }
        return sb.ToString();
    }
}
