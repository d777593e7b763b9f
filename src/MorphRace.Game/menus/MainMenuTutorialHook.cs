using MorphRace.Engine.UI;

namespace MorphRace.Menus;

/// <summary>
/// The tap hook a tutorial step puts on the element to press. On a button it listens to the button's own click, so
/// a mouse click, Enter on the keyboard focus and a pad press all count, and only while the button is interactable;
/// on any other element a pointer click counts. It reports at most once.
/// </summary>
public sealed class MainMenuTutorialHook : Behaviour, IPointerClickHandler
{
    private Action? _onTap;
    private Button? _button;

    public void Attach(Action onTap)
    {
        _onTap = onTap;
        _button = GetComponent<Button>();
        _button?.onClick.AddListener(Tap);
    }

    /// <summary>Stops listening at once (the component itself goes at the end of the frame).</summary>
    public void Detach()
    {
        _onTap = null;
        _button?.onClick.RemoveListener(Tap);
        _button = null;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_button is null) Tap();
    }

    private void Tap()
    {
        Action? tap = _onTap;
        Detach();
        tap?.Invoke();
    }

    protected override void OnDestroy() => Detach();
}
