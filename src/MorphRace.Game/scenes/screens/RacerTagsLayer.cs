using MorphRace.Engine.UI;
using MorphRace.Engine.UI.Layout;
using MorphRace.Race;

namespace MorphRace.Scenes.Screens;

/// <summary>The HUD's bottom layer: a tag floating over each racer, in its colour, with the place it holds.</summary>
public static class RacerTagsLayer
{
    public const string Name = "RacerTags";

    public static UiNode Node(GameStyles s) => new GroupNode
    {
        Name = Name, Anchor = Anchor.Fill,
        Children =
        {
            Enumerable.Range(0, 4).Select(i => new PanelNode
            {
                Name = "Tag" + i, Style = s.Pill, Color = GameStyles.Racer(i), Size = new(170f, 80f), Active = false,
                Children = { new TextNode { Name = "Place", Style = s.Small, Color = i == 0 ? GameStyles.Ink : GameStyles.White, Anchor = Anchor.Fill } },
            }),
        },
    };

    /// <summary>Puts the behaviour that places the tags and writes their places on the layer.</summary>
    public static RacerTags Wire(ScreenView v, PlayerController player, AIController[] ais)
        => v.Object(Name).AddComponent<RacerTags>(t =>
        {
            t.area = v.Rect(Name);
            for (int i = 0; i < 4; i++)
            {
                t.tags[i] = v.Rect("Tag" + i);
                t.places[i] = v.Get<Text>("Tag" + i + "/Place");
            }
            t.player = player;
            for (int i = 0; i < 3 && i < ais.Length; i++) t.ais[i] = ais[i];
        });
}
