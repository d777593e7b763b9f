using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI.Layout;

namespace MorphRace.Sdk;

/// <summary>
/// The full-screen test advert: a dark backdrop that catches the pointer, its title, the network, format and
/// placement, an orange test poster, the countdown and the close button.
/// </summary>
public static class TestAdvertScreen
{
    public const string Name = "Advert";

    public static readonly Color Backdrop = new(0.06f, 0.08f, 0.18f, 1f);
    public static readonly Color Poster = new(0.98f, 0.62f, 0.12f);

    public static UiNode Layout(StandInStyles s) => new ImageNode
    {
        Name = Name, Style = s.Dim, Color = Backdrop, Anchor = Anchor.Window, BlocksPointer = true, Active = false,
        Children =
        {
            new TextNode { Name = "Title", Text = "TEST ADVERT", Style = s.Heading, At = new(0f, 700f), Size = new(1000f, 120f) },
            new TextNode { Name = "Detail", Style = s.Light, At = new(0f, 560f), Size = new(1000f, 120f) },
            new PanelNode
            {
                Name = "Poster", Style = s.Card, Color = Poster, At = new(0f, 80f), Size = new(820f, 620f),
                Children = { new TextNode { Name = "Slogan", Text = "Your advert here\n(desktop test network)", Style = s.Title, Anchor = Anchor.Fill } },
            },
            new TextNode { Name = "Countdown", Style = s.Heading, At = new(0f, -400f), Size = new(1000f, 120f) },
            new ButtonNode { Name = "Close", Label = "Close", Style = s.Button, At = new(0f, -620f), Size = new(560f, 150f) },
        },
    };
}
