using MorphRace.Engine.Core;

namespace MorphRace.Engine.UI;

/// <summary>Small helpers shared by the UI components.</summary>
internal static class UiUtility
{
    /// <summary>The component's rect transform, swapping the plain transform for one if needed.</summary>
    public static RectTransform RectOf(Component c)
    {
        GameObject go = c.gameObject;
        return go.transform as RectTransform ?? go.AddComponent<RectTransform>();
    }

    /// <summary>False when a canvas group on the way up (up to one that ignores its parents) is not interactable.</summary>
    public static bool GroupsAllowInteraction(GameObject go)
    {
        for (Transform? t = go.transform; t is not null; t = t.parent)
        {
            List<Component> comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.enabled && !g.IsDestroyed)
                {
                    if (!g.interactable) return false;
                    if (g.ignoreParentGroups) return true;
                }
            }
        }
        return true;
    }

    public static void SafeInvoke(Action a)
    {
        try
        {
            a();
        }
        catch (Exception e)
        {
            GameEngine.CurrentOrNull?.ReportException(null, e);
        }
    }
}
