using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI.Layout;

namespace MorphRace.Sdk;

/// <summary>The toast bubble near the bottom of the screen.</summary>
public static class ToastScreen
{
    public const string Name = "Toast";

    public static UiNode Layout(StandInStyles s) => new PanelNode
    {
        Name = Name, Style = s.Card, Color = new Color(0.15f, 0.15f, 0.15f, 0.9f), Anchor = Anchor.Bottom, At = new(0f, 420f), Size = new(900f, 130f), Active = false,
        // The words keep a margin from the plate's rounded ends (a long toast shrinks rather than touch them).
        Children = { new TextNode { Name = "Text", Style = s.Heading with { Name = "StandInToast", FontSize = 42 }, Anchor = Anchor.Fill, Inset = new(50f, 12f) } },
    };
}
