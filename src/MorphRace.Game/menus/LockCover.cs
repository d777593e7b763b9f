using MorphRace.Engine.UI;

namespace MorphRace.Menus;

/// <summary>
/// A lock laid over a control: while the cover shows, the control under it takes neither clicks nor the keyboard
/// focus; once the cover is hidden (the thing is unlocked) the control works again.
/// </summary>
public sealed class LockCover : Behaviour
{
    public Selectable? covered;

    protected override void OnEnable()
    {
        if (covered) covered!.interactable = false;
    }

    protected override void OnDisable()
    {
        if (covered) covered!.interactable = true;
    }
}
