/*
 * Clicks, isOn and SetIsOnWithoutNotify all end in Set, which stores the value and redraws the
 * check mark before calling listeners, so a listener already reads the new state.
 */
using MorphRace.Engine.Core;

namespace MorphRace.Engine.UI;

/// <summary>An on/off control: a click flips <see cref="isOn"/>; the check mark <see cref="graphic"/> shows only when on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [SerializeField] private bool _isOn = true;
    public Graphic? graphic;

    private UiEvent<bool> _onValueChanged = new();

    public UiEvent<bool> onValueChanged
    {
        get => _onValueChanged;
        // Null becomes an empty event, so Set can invoke without a check.
        set => _onValueChanged = value ?? new UiEvent<bool>();
    }

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        // Compared before the store: setting true on a true toggle redraws but calls no listener.
        bool changed = _isOn != value;
        _isOn = value;
        ShowGraphic();
        if (changed && notify) _onValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (graphic is not null && !graphic.IsDestroyed) graphic.visibility = _isOn ? 1f : 0f;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Assigning graphic redraws nothing by itself, so enabling matches it to the state.
        ShowGraphic();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) isOn = !_isOn;
    }
}
