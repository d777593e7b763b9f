/*
 * Builds the node trees of the weapon store and handles no presses itself. Layout makes the whole
 * screen once, with the weapon name and stat values blank and the tile strip empty, while Tile
 * makes the button for one weapon. Both lean on the Stats array: it names the rows of the panel
 * and the hidden texts inside a tile, so a value can be carried from a tile to the panel by
 * matching names. Everything that depends on the player's state, such as the lock, the frame, the
 * badge and the action overlays, starts inactive and has to be switched on by the caller.
 */
using System.Globalization;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI.Layout;
using MorphRace.Menus;
using MorphRace.Pictures;
using MorphRace.Profile;

namespace MorphRace.Scenes.Screens;

/// <summary>
/// The weapon store: the weapon being looked at shown large under its name banner with its stats, the strip of
/// weapon tiles (equipped, selected and locked marks), the one action button with its four overlays (equipped,
/// equip, unlock by video, locked), and the race start.
/// </summary>
public static class WeaponStoreScreen
{
    public const string Name = "WeaponStore";

    /// <summary>
    /// The order matters twice: Layout turns the index into a grid cell, and Tile pairs each entry
    /// with the value at the same index. A new entry needs a matching value in Tile, or its loop
    /// runs past the end of the values array. Each string is also a name prefix: "Zoom" gives
    /// "ZoomRow", "ZoomLabel", "ZoomValue" and "TileZoom".
    /// </summary>
    public static readonly string[] Stats = { "Power", "Zoom", "Capacity", "Infrared" };

    public static UiNode Layout(GameStyles s)
    {
        var stats = new PanelNode { Name = "Stats", Style = s.Plate, Color = GameStyles.DeepShade, At = new(0f, 150f), Size = new(900f, 250f) };
        // Fills a grid of two columns: an even index goes left, an odd one right, and the integer
        // division i / 2 gives the row. Index 3 lands at x = 220, y = -65 - 120 * 1 = -185.
        for (int i = 0; i < Stats.Length; i++)
            stats.Children.Add(new GroupNode
            {
                Name = Stats[i] + "Row", Anchor = Anchor.Top, At = new((i % 2 == 0 ? -220f : 220f), -65f - 120f * (i / 2)), Size = new(420f, 100f),
                Children =
                {
                    new TextNode { Name = Stats[i] + "Label", Text = Stats[i].ToUpperInvariant(), Style = s.MenuSmall, Anchor = Anchor.Left, At = new(110f, 0f), Size = new(220f, 80f) },
                    new TextNode { Name = Stats[i] + "Value", Text = "", Style = s.MenuSmallYellow, Anchor = Anchor.Right, At = new(-90f, 0f), Size = new(180f, 80f) },
                },
            });
        return new GroupNode
        {
            Name = Name, Anchor = Anchor.Fill, Active = false,
            Children =
            {
                new ImageNode
                {
                    // The with expression makes a changed copy of the style, so other users of
                    // MenuCounter keep their font size.
                    Name = "TitleBanner", Style = s.Plate, Color = GameStyles.Ink, Anchor = Anchor.Top, At = new(0f, -280f), Size = new(760f, 100f),
                    Children = { new TextNode { Name = "WeaponName", Text = "", Style = s.MenuCounter with { FontSize = 64 }, Anchor = Anchor.Fill } },
                },
                new ImageNode { Name = "Selected", Sprite = MenuIcons.Weapon(2), At = new(0f, 470f), Size = new(900f, 450f), PreserveAspect = true },
                stats,
                new ScrollListNode { Name = "Tiles", Horizontal = true, Style = s.MenuStrip, Color = GameStyles.Clear, At = new(0f, -160f), Size = new(1080f, 250f) },
                new ImageNode { Name = "Sparkle", Sprite = SpriteFactory.Ring(128, 14f, GameStyles.Yellow), Size = new(240f), Active = false },
                new ButtonNode
                {
                    Name = "Action", Style = s.MenuTile, Color = GameStyles.Clear, At = new(0f, -400f), Size = new(620f, 150f),
                    Children =
                    {
                        Overlay(s, "Equipped", "EQUIPPED", GameStyles.Quiet, GameStyles.White),
                        Overlay(s, "Equip", "EQUIP", GameStyles.Blue, GameStyles.White),
                        Overlay(s, "Buy", "UNLOCK BY VIDEO", GameStyles.Yellow, GameStyles.Ink),
                        Overlay(s, "Locked", "LOCKED", GameStyles.Muted, GameStyles.White, SpriteFactory.Lock(96, Color.white)),
                    },
                },
                new ButtonNode { Name = "StartRace", Label = "START RACE", Style = s.MenuPlayButtonSmall, At = new(0f, -600f), Size = new(620f, 170f) },
            },
        };
    }

    /// <summary>
    /// Makes one face of the action button. The text node is named after the overlay, as in
    /// "BuyLabel", so renaming an overlay renames its children too.
    /// </summary>
    private static UiNode Overlay(GameStyles s, string name, string label, Color plate, Color ink, Sprite? icon = null)
    {
        var node = new ImageNode
        {
            Name = name, Style = s.MenuTile, Color = plate, Anchor = Anchor.Fill, Inset = Vector2.Zero, Active = false,
            Children = { new TextNode { Name = name + "Label", Text = label, Style = s.MenuCounter with { Color = ink }, Anchor = Anchor.Fill } },
        };
        // Only the locked overlay passes an icon; the others get no icon node, so a lookup of
        // "EquipIcon" finds nothing.
        if (icon is not null) node.Children.Add(new ImageNode { Name = name + "Icon", Sprite = icon, Anchor = Anchor.Left, At = new(90f, 0f), Size = new(90f) });
        return node;
    }

    /// <summary>One weapon's tile: its picture, the equipped badge, the selection frame, the lock, and its stats (read by the panel).</summary>
    public static UiNode Tile(GameStyles s, Weapon w)
    {
        // A weapon without upgrades shows the values of a fresh WeaponUpgrade, and CurrentUpgrade
        // is not asked when the list is empty.
        WeaponUpgrade u = w.Upgrades.Count > 0 ? w.CurrentUpgrade : new WeaponUpgrade();
        // Stays inactive because these texts are data carried by the tile, not something to show
        // on it; their sizes are only nominal.
        var stats = new GroupNode { Name = "TileStats", Active = false, Size = new(10f) };
        // Same order as Stats. The invariant culture keeps the decimal point whatever the
        // machine's language: a zoom of 2 becomes "x2.0", while an infrared time of 3 becomes "3
        // s" and 3.5 becomes "3.5 s".
        string[] values =
        {
            u.Power.ToString("0", CultureInfo.InvariantCulture),
            "x" + u.Zoom.ToString("0.0", CultureInfo.InvariantCulture),
            u.ClipSize.ToString("0", CultureInfo.InvariantCulture),
            u.InfraredTime.ToString("0.#", CultureInfo.InvariantCulture) + " s",
        };
        for (int i = 0; i < Stats.Length; i++) stats.Children.Add(new TextNode { Name = "Tile" + Stats[i], Text = values[i], Style = s.MenuTiny, Size = new(10f) });
        // Each tile gets the same node name, so the name can't tell which weapon a tile stands
        // for; the caller has to keep that link. The weapon's lock state is not read here either.
        return new ButtonNode
        {
            Name = "Tile", Style = s.Plate, Color = GameStyles.CardWhite, Size = new(280f, 220f),
            Children =
            {
                new ImageNode { Name = "Icon", Sprite = WeaponPainter.Draw(w), At = new(0f, 10f), Size = new(250f, 125f), PreserveAspect = true },
                new TextNode { Name = "TileName", Text = w.Name.ToUpperInvariant(), Style = s.MenuTinyInk, Anchor = Anchor.Bottom, At = new(0f, 30f), Size = new(260f, 50f) },
                new ImageNode { Name = "Lock", Style = s.Plate, Color = new Color(0.1f, 0.1f, 0.15f, 0.5f), Anchor = Anchor.Fill, Inset = Vector2.Zero, Active = false,
                    Children = { new ImageNode { Name = "LockIcon", Sprite = SpriteFactory.Lock(96, Color.white), Size = new(100f) } } },
                new ImageNode { Name = "SelectedFrame", Sprite = LevelCardsScreen.Frame, Anchor = Anchor.Fill, Inset = new(-10f, -10f), Active = false },
                new ImageNode
                {
                    Name = "EquippedBadge", Sprite = s.Circle, Color = GameStyles.Green, Anchor = Anchor.TopRight, At = new(-20f, -20f), Size = new(64f), Active = false,
                    Children = { new ImageNode { Name = "Tick", Sprite = SpriteFactory.Check(64, Color.white), Size = new(44f) } },
                },
                stats,
            },
        };
    }
}
