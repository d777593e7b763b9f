namespace MorphRace.Engine.UI;

/// <summary>A control that calls <see cref="onClick"/> when clicked while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    private UiEvent _onClick = new();

    public Button()
    {
        pressedScale = 0.95f;
    }

    /// <summary>The click listeners; a cloned button starts with none.</summary>
    public UiEvent onClick
    {
        get => _onClick;
        set => _onClick = value ?? new UiEvent();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _onClick.Invoke();
    }

    /// <summary>Clicks the button from code (as a keyboard shortcut does), if it is interactable.</summary>
    public void Press()
    {
        if (IsInteractable()) _onClick.Invoke();
    }
}
