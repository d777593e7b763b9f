using MorphRace.Engine.UI;

namespace MorphRace.Menus;

/// <summary>
/// A cover laid over a control (a lock, or an offer standing where the control would be pressed): while the cover
/// shows, the control under it takes neither clicks nor the keyboard focus; once it is hidden the control works again.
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
