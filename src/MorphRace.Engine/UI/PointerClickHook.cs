/*
 * Relays pointer click, down and up calls on an element to three replaceable events, each invoked
 * without the pointer data. Assigning null to one installs an empty event, so the handlers can
 * invoke without a null check; assigning any other event leaves listeners on the former one
 * uncalled.
 */
using MorphRace.Engine.Core;

namespace MorphRace.Engine.UI;

/// <summary>Lets any code react to presses on an element without a button: attach it and add listeners.</summary>
public sealed class PointerClickHook : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    private UiEvent _onClick = new();
    private UiEvent _onDown = new();
    private UiEvent _onUp = new();

    public UiEvent OnClick
    {
        get => _onClick;
        set => _onClick = value ?? new UiEvent();
    }

    public UiEvent OnDown
    {
        get => _onDown;
        set => _onDown = value ?? new UiEvent();
    }

    public UiEvent OnUp
    {
        get => _onUp;
        set => _onUp = value ?? new UiEvent();
    }

    public void OnPointerClick(PointerEventData eventData) => _onClick.Invoke();

    public void OnPointerDown(PointerEventData eventData) => _onDown.Invoke();

    public void OnPointerUp(PointerEventData eventData) => _onUp.Invoke();
}
