using MorphRace.Vocabulary;
using MorphRace.Engine.Physics;

namespace MorphRace.World;

/// <summary>What every form does alike at the track's triggers: the finish report (once), hints, bursting balloons.</summary>
public static class FormFinish
{
    public const string FinishTag = "FinishA";

    /// <summary>Reports the finish to the form's racer: the AI racer when the parent is tagged "AI", else the player.</summary>
    public static void Report(Component form, Collider other, ref bool isCounted) => RaceHooks.Finish(form, other, ref isCounted);

    /// <summary>Hides the hint object if it exists.</summary>
    public static void Show(GameObject? hint, bool on)
    {
        if (hint) hint!.SetActive(on);
    }

    /// <summary>A vehicle that drives into a balloon bursts it: the effect plays where it hung and the player hears it.</summary>
    public static void BurstBalloon(Component form, GameObject balloon, GameObject? effect, string sound)
    {
        if (effect) effect!.transform.position = balloon.transform.position;
        Show(effect, true);
        if (!IsAI(form)) RaceHooks.Sound(sound);
        EngineObject.Destroy(balloon);
    }

    public static bool IsAI(Component form)
    {
        Transform? parent = form.transform.parent;
        return parent is not null && parent.CompareTag("AI");
    }
}
