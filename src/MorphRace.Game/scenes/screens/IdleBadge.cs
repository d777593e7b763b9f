using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;
using MorphRace.Engine.UI.Layout;

namespace MorphRace.Scenes.Screens;

/// <summary>
/// The badges that hang over the idle map's stalls and pads: a dark disc with a fill ring and a label (paid/price
/// on a stall, "AD" on a reward pad), and a stall's name plate.
/// </summary>
public static class IdleBadge
{
    public const string Name = "Badge", TitleName = "StallTitle";

    public static UiNode Layout(GameStyles s, Sprite ring, Color c, string text, float size) => new GroupNode
    {
        Name = Name, Size = new(size),
        Children =
        {
            new ImageNode { Name = "Disc", Sprite = s.Circle, Color = new Color(0.08f, 0.1f, 0.2f, 0.7f), Size = new(size * 0.84f) },
            new ImageNode { Name = "Track", Sprite = ring, Color = new Color(1f, 1f, 1f, 0.25f), Size = new(size) },
            new ImageNode { Name = "Ring", Sprite = ring, Color = c, FillMethod = FillMethod.Radial360, Size = new(size) },
            new TextNode { Name = "Label", Text = text, Style = s.Small with { FontSize = (int)(size * 0.26f) }, Color = Color.white, Size = new(size * 0.8f, size * 0.4f) },
        },
    };

    public static UiNode Title(GameStyles s, string text, Color c) => new PanelNode
    {
        Name = TitleName, Style = s.Pill, Color = c.WithAlpha(0.85f), Size = new(260f, 64f),
        Children = { new TextNode { Name = "Text", Text = text, Style = s.Small with { FontSize = 38 }, Color = Color.white, Size = new(240f, 56f) } },
    };
}
