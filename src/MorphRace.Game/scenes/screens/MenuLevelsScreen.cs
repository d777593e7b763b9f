/*
 * Builds the level list in two steps: a horizontal strip gets one numbered card per level, then
 * the finished strip goes between the title and the buttons of a root that starts inactive. The
 * number of cards depends only on the count passed in.
 */
using System.Globalization;
using MorphRace.Engine.UI.Layout;

namespace MorphRace.Scenes.Screens;

/// <summary>
/// The level list: a strip of level cards 400 apart (the list's content, which the menu slides to the selected level
/// and the player can drag), then play and unlock-by-video.
/// </summary>
public static class MenuLevelsScreen
{
    public const string Name = "Level";

    public static UiNode Layout(GameStyles s, int levels)
    {
        var strip = new ScrollListNode { Name = "LevelView", Horizontal = true, Style = s.MenuStrip, At = new(0f, 150f), Size = new(1080f, 520f) };
        // A count of zero leaves the strip empty, but the title and buttons are still built.
        for (int i = 0; i < levels; i++)
        {
            // Names and numbers count from 1, so index 0 gives Level1, Number1 and Caption1. Cards
            // are 360 wide, so the 400 step relies on the strip style adding a gap of 40; change
            // the width and the step changes too.
            strip.Children.Add(new PanelNode
            {
                Name = "Level" + (i + 1), Style = s.MessageCard, Size = new(360f, 460f),
                Children =
                {
                    new TextNode { Name = "Number" + (i + 1), Text = (i + 1).ToString(CultureInfo.InvariantCulture), Style = s.MenuCardNumber, At = new(0f, 40f), Size = new(320f, 200f) },
                    new TextNode { Name = "Caption" + (i + 1), Text = "LEVEL", Style = s.Caption, At = new(0f, -120f), Size = new(320f, 80f) },
                },
            });
        }
        return new GroupNode
        {
            Name = Name, Anchor = Anchor.Fill, Active = false,
            Children =
            {
                new TextNode { Name = "Title", Text = "LEVELS", Style = s.MenuTitle, Anchor = Anchor.Top, At = new(0f, -330f), Size = new(1000f, 150f) },
                strip,
                new ButtonNode { Name = "Choose", Label = "PLAY THIS LEVEL", Style = s.MenuPlayButtonSmall, At = new(0f, -260f), Size = new(620f, 160f) },
                new ButtonNode { Name = "UnlockNext", Label = "UNLOCK NEXT BY VIDEO", Style = s.MenuVideoButton, At = new(0f, -450f), Size = new(620f, 130f) },
            },
        };
    }
}
