using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI.Layout;

namespace MorphRace.Scenes.Screens;

/// <summary>
/// The game modes, one big tile each (child 0 of a tile is its selection glow); the dinosaur tile stays under a lock
/// with its unlock offer until the mode is unlocked.
/// </summary>
public static class MenuModesScreen
{
    public const string Name = "Mode";

    public static string TileName(int mode) => "Mode" + mode;

    public static UiNode Layout(GameStyles s, IReadOnlyList<string> modes)
    {
        var root = new GroupNode
        {
            Name = Name, Anchor = Anchor.Fill, Active = false,
            Children = { new TextNode { Name = "Title", Text = "GAME MODES", Style = s.MenuTitle, Anchor = Anchor.Top, At = new(0f, -330f), Size = new(1000f, 150f) } },
        };
        for (int i = 0; i < modes.Count; i++)
        {
            var tile = new ButtonNode
            {
                Name = TileName(i), Style = s.MenuTile, Color = i == 0 ? GameStyles.Blue : new Color(0.55f, 0.35f, 0.2f), At = new(0f, 330f - 480f * i), Size = new(900f, 420f),
                Children =
                {
                    new ImageNode { Name = "Selected" + i, Sprite = s.PillShape, Color = GameStyles.Glow, Anchor = Anchor.Fill, Inset = Vector2.Zero },
                    new TextNode { Name = "Name" + i, Text = modes[i].ToUpperInvariant(), Style = s.MenuTileLabel, At = new(0f, 40f), Size = new(820f, 130f) },
                },
            };
            if (i == 1) tile.Children.Add(DinoCover(s));
            root.Children.Add(tile);
        }
        return root;
    }

    /// <summary>The name of the dinosaur mode's lock: the cover over its tile that the unlock by video takes away.</summary>
    public const string DinoCoverName = "DinoLocked";

    /// <summary>The lock over the dinosaur tile: a shade with a padlock that takes the tile's clicks, and the unlock offer.</summary>
    private static UiNode DinoCover(GameStyles s) => new ImageNode
    {
        Name = DinoCoverName, Style = s.MenuTile, Color = new Color(0.08f, 0.08f, 0.12f, 0.55f), Anchor = Anchor.Fill, Inset = Vector2.Zero, BlocksPointer = true,
        Children =
        {
            new ImageNode { Name = "DinoPadlock", Sprite = SpriteFactory.Lock(128, Color.white), Anchor = Anchor.TopLeft, At = new(90f, -90f), Size = new(110f) },
            new ButtonNode { Name = "DinoUnlock", Label = "UNLOCK BY VIDEO", Style = s.MenuVideoButton, Anchor = Anchor.Bottom, At = new(0f, 90f), Size = new(560f, 110f) },
        },
    };
}
