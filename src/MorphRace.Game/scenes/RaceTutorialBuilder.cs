using MorphRace.Engine.UI;
using MorphRace.Engine.UI.Layout;
using MorphRace.Profile;
using MorphRace.Race;
using MorphRace.Scenes.Screens;
using MorphRace.Vocabulary;
using MorphRace.Vocabulary.Levels;

namespace MorphRace.Scenes;

/// <summary>
/// Puts the guided start into the first two races: at level counter 0 the shape-button tutorial, at 1 the bonus
/// button's. The race's own HUD controls stand in for the tutorial's controls: the shape row is the aim control,
/// the first shape button that turns the racer into another form the fire button, the two video buttons left and
/// right, the bonus button the infrared button, the tap hint the touch control.
/// </summary>
public static class RaceTutorialBuilder
{
    public static RaceTutorial? Add(Transform canvas, RaceScreens ui)
    {
        Controller? profile = Controller.Instance;
        int level = profile?.Level ?? 0;
        if (level > 1) return null;
        var s = new GameStyles();
        string intro = level == 0 ? "Tap a shape to morph your racer!" : "Tap the bolt for a burst of speed!";
        ScreenView v = UiBuilder.Build(RaceTutorialScreen.Name, RaceTutorialScreen.Layout(s, intro), canvas);
        GameObject hud = ui.Gameplay.Screens.Find(x => x.Name == UI_Gameplay.ScreenName.HUD)!.Object!;
        // Drawn just over the HUD, under the pause and end screens.
        v.Root.transform.SetSiblingIndex(hud.transform.GetSiblingIndex() + 1);
        GameObject fire = MorphButton(ui.Panel, profile);
        GameObject aim = fire.transform.parent!.gameObject;
        Button?[] videos = ui.Panel.Videobuttons;
        GameObject Glow(GameObject around, string name) => UiBuilder.Build(name, RaceTutorialScreen.Glow(name), around.transform).Root;

        void Wire(RaceTutorial t)
        {
            t.hud = hud;
            t.startIndicator = v.Object("StartIndicator");
            t.Aim = aim;
            t.ZoomButtonEffect = Glow(aim, "AimGlow");
            t.fireButton = fire;
            t.fireButtonEffect = Glow(fire, "FireGlow");
            t.pauseButton = ui.PauseButton;
            t.LeftButton = videos[0]?.gameObject;
            t.RightButton = videos[1]?.gameObject;
            t.InfraredButton = ui.BoosterButton;
            t.touch = ui.Hand;
        }

        if (level == 0) return v.Root.AddComponent<TutorialPart1>(Wire);
        return v.Root.AddComponent<TutorialPart2>(t =>
        {
            Wire(t);
            t.InfraredEffect = Glow(ui.BoosterButton, "InfraredGlow");
            t.touchEffect = Glow(ui.Hand, "TouchGlow");
        });
    }

    /// <summary>
    /// The shape button the lesson points at: the first whose form in the raced level differs from the racer's own
    /// at the start (a tap on the form the racer already has changes nothing); the first button if all are the same.
    /// </summary>
    private static GameObject MorphButton(ZizadIriroButtons panel, Controller? profile)
    {
        LevelDefinition def = RaceLevels.Library.Get(profile?.SelectedMode ?? 0, profile?.SelectedLevel ?? 0);
        Shapes start = panel._playerController ? panel._playerController!.currentShape : Shapes.Human;
        Shapes[] forms = { def.Shape1Index, def.Shape2Index, def.Shape3Index };
        for (int k = 0; k < forms.Length && k < panel.buttons.Length; k++)
            if (panel.buttons[k] && forms[k] != Shapes.None && forms[k] != start) return panel.buttons[k]!.gameObject;
        return panel.buttons[0]!.gameObject;
    }
}
