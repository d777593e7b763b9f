using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI.Layout;

namespace MorphRace.Scenes.Screens;

/// <summary>
/// The race tutorials' pieces: the intro card over the HUD, and the glowing frame put around a control while the
/// tutorial shows it.
/// </summary>
public static class RaceTutorialScreen
{
    public const string Name = "RaceTutorial";

    public static UiNode Layout(GameStyles s, string intro) => new GroupNode
    {
        Name = Name, Anchor = Anchor.Fill, Inset = Vector2.Zero,
        Children =
        {
            new PanelNode
            {
                Name = "StartIndicator", Style = s.Card, At = new(0f, 150f), Size = new(820f, 190f), Active = false,
                Children =
                {
                    new TextNode { Name = "Text", Text = intro, Style = s.Label, Color = GameStyles.Ink, Anchor = Anchor.Fill },
                    new ImageNode { Name = "Pointer", Sprite = SpriteFactory.Hand(128, GameStyles.Yellow), Anchor = Anchor.Bottom, At = new(0f, -90f), Size = new(130f) },
                },
            },
        },
    };

    /// <summary>A glow frame around its parent control, sticking out a little on every side.</summary>
    public static UiNode Glow(string name) => new ImageNode
    {
        Name = name, Sprite = SpriteFactory.RoundedRect(96, 96, 36f, GameStyles.Clear, 12f, GameStyles.Yellow),
        Anchor = Anchor.Fill, Inset = new Vector2(-20f, -20f), Active = false,
    };
}
