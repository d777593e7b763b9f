using MorphRace.Engine.Content;
using MorphRace.Engine.UI;
using MorphRace.Engine.UI.Layout;
using MorphRace.Menus;
using MorphRace.Scenes.Screens;

namespace MorphRace.Scenes;

/// <summary>
/// Builds the main menu's tutorial from its content: the blockers (one over the header, one moved over each step's
/// panel, one over the button's neighbours), the pointer frame, one hint bubble and one <see cref="TutorialStep"/>
/// per step, with every path of the content found in the built menu or named in the error.
/// </summary>
public static class MainMenuTutorialBuilder
{
    /// <summary>The shipped tutorials, read once: they are the same for every menu.</summary>
    public static readonly Lazy<MainMenuTutorialContent> Shipped = new(MainMenuTutorialContent.LoadShipped);

    public static MainMenuTutorial Build(Transform canvas, GameStyles s, Transform topBar, MainMenuTutorialContent content)
    {
        ScreenView v = UiBuilder.Build(TutorialScreen.Name, TutorialScreen.Layout(s), canvas);
        GameObject topBarBlocker = UiBuilder.Build("TopBarBlocker", TutorialScreen.Blocker("TopBarBlocker", TutorialScreen.Veil), topBar).Root;
        // Down over the controls hanging under the header's strip; the panel's veil starts below them.
        float strip = ((RectTransform)topBar).rect.height;
        ((RectTransform)topBarBlocker.transform).offsetMin = new Vector2(0f, strip - TutorialScreen.HeaderReach);
        v.Rect("PanelBlocker").offsetMax = new Vector2(0f, -TutorialScreen.HeaderReach);
        // In a window wider than the screens' column the veils darken beside it too.
        topBarBlocker.AddComponent<WindowCover>(c => c.sidesOnly = true);
        v.Object("PanelBlocker").AddComponent<WindowCover>(c => c.sidesOnly = true);
        v.Object("TabBlocker").AddComponent<MainMenuTutorialTabVeil>(t =>
        {
            t.veil = v.Object("TabVeil");
            t.panelBlocker = v.Object("PanelBlocker");
        });
        Transform hints = v.Object("Hints").transform, stepsRoot = v.Object("Steps").transform;
        var tutorial = v.Root.AddComponent<MainMenuTutorial>(t =>
        {
            t.topBarBlocker = topBarBlocker;
            t.tabBlocker = v.Object("TabBlocker");
            t.panelBlocker = v.Object("PanelBlocker");
            t.indicator = v.Rect("Indicator");
        });
        ContentPath file = ContentPath.Root(MainMenuTutorialContent.FileName);
        for (int l = 0; l < content.Levels.Count; l++)
        {
            MainMenuTutorialContent.LevelEntry entry = content.Levels[l];
            var level = new MainMenuTutorial.Level { Name = entry.Name, LevelIndex = entry.LevelIndex, RequiredPrice = entry.RequiredPrice };
            for (int i = 0; i < entry.Steps.Count; i++)
            {
                MainMenuTutorialContent.StepEntry e = entry.Steps[i];
                ContentPath at = file.Field("levels").Item(l).Field("steps").Item(i);
                string id = entry.LevelIndex + "_" + e.Name;
                GameObject? hint = e.Hint is null ? null : UiBuilder.Build("Hint " + id, TutorialScreen.Hint(s, "Hint" + id, e.Hint, e.HintAt), hints).Root;
                var step = new GameObject("Step " + id, stepsRoot).AddComponent<TutorialStep>(t =>
                {
                    t.Name = e.Name;
                    t.nextStepTime = e.NextStepTime;
                    t.panel = Find(canvas, e.Panel, at.Field("panel"));
                    t.button = Find(canvas, e.Button, at.Field("button"));
                    t.disableObject = e.DisableObject is null ? null : Find(canvas, e.DisableObject, at.Field("disableObject"));
                    t.hint = hint;
                    t.IsScroller = e.IsScroller;
                    t.singleBlocker = e.SingleBlocker;
                });
                level.steps.Add(step);
            }
            tutorial.levels.Add(level);
        }
        return tutorial;
    }

    private static GameObject Find(Transform canvas, string path, ContentPath at)
        => canvas.Find(path)?.gameObject ?? throw at.Error($"no object \"{path}\" in the main menu");
}
