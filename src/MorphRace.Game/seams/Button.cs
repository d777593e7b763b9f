namespace MorphRace.Seams;

/// <summary>Stand-in for the UI button until the UI model lands.</summary>
public sealed class Button : Component
{
    public bool interactable = true;
    public ButtonClickedEvent onClick { get; } = new();

    /// <summary>What a pointer click does: listeners run only while the button can be pressed.</summary>
    public void Press()
    {
        if (interactable && gameObject.activeInHierarchy) onClick.Invoke();
    }
}
