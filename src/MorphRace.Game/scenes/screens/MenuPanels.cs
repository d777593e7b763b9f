using MorphRace.Engine.UI.Layout;

namespace MorphRace.Scenes.Screens;

/// <summary>
/// The menu's titled screens: a title, a line of text and their buttons. The offer and settings screens use it until
/// their own contents arrive; the way back is the header's back button.
/// </summary>
public static class MenuPanels
{
    /// <summary>A button of a titled screen: its name, label, look, height and place below the centre.</summary>
    public sealed record PanelButton(string Name, string Label, UiStyle Style, float Y, float Width = 620f, float Height = 170f);

    public static UiNode Layout(GameStyles s, string name, string title, string note, params PanelButton[] actions)
    {
        var root = new GroupNode
        {
            Name = name, Anchor = Anchor.Fill, Active = false,
            Children =
            {
                new TextNode { Name = "Title", Text = title, Style = s.MenuTitle, Anchor = Anchor.Top, At = new(0f, -330f), Size = new(1000f, 150f) },
                new TextNode { Name = "Note", Text = note, Style = s.MenuNote, At = new(0f, 200f), Size = new(900f, 200f) },
            },
        };
        foreach (PanelButton a in actions)
            root.Children.Add(new ButtonNode { Name = a.Name, Label = a.Label, Style = a.Style, At = new(0f, a.Y), Size = new(a.Width, a.Height) });
        return root;
    }
}
