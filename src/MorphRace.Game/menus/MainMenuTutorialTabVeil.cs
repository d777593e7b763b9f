namespace MorphRace.Menus;

/// <summary>
/// Darkens what the tab blocker covers when the taught button's group has been lifted above the panel's veil (a
/// row inside a panel): the neighbours there would otherwise stay bright though they cannot be tapped. Where the
/// group is the panel itself the panel's veil already lies under them, and a step without the panel's veil darkens
/// nothing.
/// </summary>
public sealed class MainMenuTutorialTabVeil : Behaviour
{
    public GameObject? veil;
    public GameObject? panelBlocker;

    protected override void LateUpdate()
    {
        if (!veil) return;
        bool darken = panelBlocker && panelBlocker!.activeSelf && panelBlocker.transform.parent != transform.parent;
        if (veil!.activeSelf != darken) veil.SetActive(darken);
    }
}
