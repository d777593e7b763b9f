using MorphRace.Vocabulary;
using MorphRace.Vocabulary.Levels;
using MorphRace.World.Track;

namespace MorphRace.Race.Simulation;

/// <summary>
/// The <see cref="Autopilot"/> at the controls of a loaded race scene: it presses Play on the start card, then taps
/// the shape buttons as the player would. Used by the simulator headless and by the render benchmark in a window.
/// </summary>
public sealed class AutopilotDriver
{
    private readonly ZizadIriroButtons _panel;
    private readonly Autopilot _autopilot;

    public AutopilotDriver(LevelDefinition level)
    {
        Player = EngineObject.FindObjectOfType<PlayerController>(true) ?? throw new InvalidOperationException("the race scene has no player racer");
        _panel = EngineObject.FindObjectOfType<ZizadIriroButtons>(true) ?? throw new InvalidOperationException("the race scene has no shape buttons");
        _autopilot = new Autopilot(TrackLayout.For(level), level.OfferedShapes());
    }

    public PlayerController Player { get; }

    /// <summary>Presses Play on the start card.</summary>
    public static void PressPlay()
    {
        GamePlayController race = GamePlayController.Instance ?? throw new InvalidOperationException("the race scene has no race controller");
        if (race.startCamera is null) throw new InvalidOperationException("the race scene has no start camera");
        race.startCamera.OnPlay();
    }

    /// <summary>
    /// This frame's tap: the form the autopilot wants where the player's form is, if it differs from the current one
    /// and the buttons take taps; None when nothing was tapped.
    /// </summary>
    public Shapes Tap(out Vector3 at)
    {
        at = default;
        if (Player.newShapeObject is not { } form || !form) return Shapes.None;
        at = form.transform.position;
        Shapes want = _autopilot.Want(at.Z, at.Y);
        // A bonus form bought with a video stands in for its plain form.
        if (want == Shapes.None || want == Player.currentShape || want == PlainForm(Player.currentShape) || !TakesTaps(_panel)) return Shapes.None;
        if (_panel.Shape1Index == (int)want) _panel.OnClickShape1();
        else if (_panel.Shape2Index == (int)want) _panel.OnClickShape2();
        else if (_panel.Shape3Index == (int)want) _panel.OnClickShape3();
        return want;
    }

    /// <summary>The form the autopilot wants where the player's form is now (None before the race).</summary>
    public Shapes Wanted()
    {
        if (Player.newShapeObject is not { } form || !form) return Shapes.None;
        Vector3 at = form.transform.position;
        return _autopilot.Want(at.Z, at.Y);
    }

    /// <summary>The plain form a video bonus form stands for (Car for CarVideo); the form itself otherwise.</summary>
    /// <remarks>Asked on every frame the autopilot wants another form, so it must not allocate (no enum names).</remarks>
    public static Shapes PlainForm(Shapes shape) => BonusForms.PlainVersion(shape);

    /// <summary>True when the shape buttons take a tap (not spinning, none cooling down).</summary>
    public static bool TakesTaps(ZizadIriroButtons panel)
    {
        if (panel.IsAnimationPlaying) return false;
        foreach (var b in panel.buttons)
            if (b is not null && !b.interactable) return false;
        return true;
    }
}
