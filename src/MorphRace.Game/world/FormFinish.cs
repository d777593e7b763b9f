using MorphRace.Engine.Physics;
using MorphRace.Race;

namespace MorphRace.World;

/// <summary>The finish report every form makes once when it enters the finish trigger.</summary>
public static class FormFinish
{
    public const string FinishTag = "FinishA";

    /// <summary>Reports the finish to the form's racer: the AI racer when the parent is tagged "AI", else the player.</summary>
    public static void Report(Component form, Collider other, ref bool isCounted)
    {
        if (isCounted) return;
        isCounted = true;
        Transform? parent = form.transform.parent;
        if (parent is not null && parent.CompareTag("AI"))
        {
            parent.GetComponent<AIController>()?.OnLevelSelection(other);
            return;
        }
        PlayerController? player = parent?.GetComponent<PlayerController>() ?? EngineObject.FindObjectOfType<PlayerController>();
        player?.OnLevelSelection(other);
    }

    /// <summary>Hides the hint object if it exists.</summary>
    public static void Show(GameObject? hint, bool on)
    {
        if (hint) hint!.SetActive(on);
    }

    public static bool IsAI(Component form)
    {
        Transform? parent = form.transform.parent;
        return parent is not null && parent.CompareTag("AI");
    }
}
