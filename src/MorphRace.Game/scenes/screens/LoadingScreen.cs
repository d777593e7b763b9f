using MorphRace.App;
using MorphRace.Engine.UI;
using MorphRace.Engine.UI.Layout;

namespace MorphRace.Scenes.Screens;

/// <summary>The loading screen every scene shows on its way out: a blue backdrop, the title and a bar filling up with its percentage.</summary>
public static class LoadingScreen
{
    public const string Name = "Loading";

    public static UiNode Layout(GameStyles s) => new GroupNode
    {
        Name = Name, Anchor = Anchor.Fill, Active = false,
        Children =
        {
            new ImageNode { Name = "Backdrop", Color = GameStyles.Sky, Anchor = Anchor.Window, BlocksPointer = true },
            new TextNode { Name = "Title", Text = "LOADING...", Style = s.Banner, At = new(0f, 160f), Size = new(900f, 150f) },
            new SliderNode
            {
                Name = "Bar", Style = s.Plate, Color = GameStyles.Shade, At = new(0f, -20f), Size = new(820f, 60f), Interactable = false, Fill = "Fill",
                Children =
                {
                    new GroupNode
                    {
                        Name = "FillArea", Size = new(800f, 40f),
                        Children = { new ImageNode { Name = "Fill", Style = s.Plate, Color = GameStyles.Yellow, Anchor = Anchor.Fill } },
                    },
                },
            },
            new TextNode { Name = "Percentage", Text = "00.00", Style = s.PercentFigure, At = new(-30f, -120f), Size = new(260f, 90f) },
            new TextNode { Name = "Percent", Text = "%", Style = s.PercentSign, At = new(130f, -120f), Size = new(60f, 90f) },
        },
    };

    /// <summary>Builds the loading screen into a screen object a scene builder made, and gives it its loader.</summary>
    public static Loading_Tavo BuildInto(GameObject screen, string target, float startDelay = 0f, bool splash = false)
        => Wire(UiBuilder.BuildInto(Name, Layout(new GameStyles()), screen), target, startDelay, splash);

    /// <summary>The loader that runs the screen: it fills the bar as <paramref name="target"/> loads, after <paramref name="startDelay"/> seconds.</summary>
    public static Loading_Tavo Wire(ScreenView v, string target, float startDelay = 0f, bool splash = false) => v.Root.AddComponent<Loading_Tavo>(l =>
    {
        l.target = target;
        l.startDelay = startDelay;
        l.SplashEvent = splash;
        l.Percentage = v.Get<Text>("Percentage");
        l.Progress = v.Get<Slider>("Bar");
    });
}
