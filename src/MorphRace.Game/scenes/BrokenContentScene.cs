using MorphRace.Engine.Platform;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;
using MorphRace.Engine.UI.Layout;
using MorphRace.Scenes.Screens;
using Camera = MorphRace.Engine.Rendering.Camera;

namespace MorphRace.Scenes;

/// <summary>
/// The scene a window opens on instead of the game when a shipped file is broken: the problem on a card, closed by
/// its button, Enter or Escape. It reads no content file itself.
/// </summary>
public static class BrokenContentScene
{
    public const string Name = "BrokenContent";

    public static void Register(GameEngine engine, string problem) => engine.Scenes.Register(Name, _ => Build(problem));

    public static void Build(string problem)
    {
        RenderSettings.fog = false;
        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>(c =>
        {
            c.skyTopColor = GameStyles.Ink;
            c.skyBottomColor = GameStyles.Ink;
        });
        Canvas canvas = UiFactory.CreateCanvas("Canvas");
        ScreenView view = UiBuilder.Build(BrokenContentScreen.Name, BrokenContentScreen.Layout(new GameStyles(), problem), canvas.transform);
        // A file name or field may hold '<': show the line as it is.
        view.Get<Text>("Problem").supportRichText = false;
        view.Get<Button>("Close").onClick.AddListener(Application.Quit);
        view.Root.AddComponent<QuitOnKeys>();
    }
}
