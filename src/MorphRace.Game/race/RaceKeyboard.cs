using MorphRace.Vocabulary;
using MorphRace.Menus;
using MorphRace.World;
using MorphRace.Engine.UI;

namespace MorphRace.Race;

/// <summary>
/// Desktop controls of the race: 1, 2, 3 tap the shape buttons, 4, 5, 6 the video buttons, B the bolt (booster)
/// button while it shows, Escape pauses and resumes
/// (the start card's PLAY, the pause and end screens' buttons and the message box's take the keyboard focus, where
/// Enter or Space presses them). While the message box is up these keys wait: Escape closes the box.
/// </summary>
public sealed class RaceKeyboard : Behaviour
{
    public ZizadIriroButtons? panel;
    public Button? booster;
    public UI_Gameplay? ui;
    public MissionEnd? end;
    public DailogBox? dialog;

    protected override void Update()
    {
        if (ui is null) return;
        UI_Gameplay.ScreenName screen = ui.current;
        // Open at the end of the last frame: this frame's keys are the box's, even if its Escape has closed it already.
        if (_dialogShown || DialogShown) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            if (screen == UI_Gameplay.ScreenName.Paused) ui.OnResumeButton();
            else if (screen == UI_Gameplay.ScreenName.HUD) ui.OnPauseButton();
            return;
        }
        if (screen != UI_Gameplay.ScreenName.HUD || panel is null || !panel.gameObject.activeInHierarchy) return;
        if (Input.GetKeyDown(KeyCode.Alpha1)) panel.OnClickShape1();
        else if (Input.GetKeyDown(KeyCode.Alpha2)) panel.OnClickShape2();
        else if (Input.GetKeyDown(KeyCode.Alpha3) && panel.Shape3Index != (int)Shapes.None) panel.OnClickShape3();
        else if (Input.GetKeyDown(KeyCode.Alpha4)) PressVideo(0);
        else if (Input.GetKeyDown(KeyCode.Alpha5)) PressVideo(1);
        else if (Input.GetKeyDown(KeyCode.Alpha6)) PressVideo(2);
        else if (Input.GetKeyDown(KeyCode.B) && booster && booster!.gameObject.activeInHierarchy) booster.Press();
    }

    private bool _dialogShown;

    private bool DialogShown => dialog && dialog!.gameObject.activeInHierarchy;

    protected override void LateUpdate() => _dialogShown = DialogShown;

    private void PressVideo(int k)
    {
        // Only the video button on screen can be pressed.
        Button? b = panel!.Videobuttons[k];
        if (!b || !b!.gameObject.activeInHierarchy) return;
        if (k == 0) panel.OnClickVideoShape1();
        else if (k == 1) panel.OnClickVideoShape2();
        else panel.OnClickVideoShape3();
    }
}
