using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI.Layout;

namespace MorphRace.Scenes.Screens;

/// <summary>The game modes, one big tile each (child 0 of a tile is its selection glow); the dinosaur tile carries its unlock offer.</summary>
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
            if (i == 1) tile.Children.Add(new ButtonNode { Name = "DinoUnlock", Label = "UNLOCK BY VIDEO", Style = s.MenuVideoButton, Anchor = Anchor.Bottom, At = new(0f, 90f), Size = new(560f, 110f) });
            root.Children.Add(tile);
        }
        return root;
    }
}
