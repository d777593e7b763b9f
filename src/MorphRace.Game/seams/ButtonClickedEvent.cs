/*
 * Keeps click listeners and runs them in the order they were added.
 */
namespace MorphRace.Seams;

public sealed class ButtonClickedEvent
{
    private readonly List<Action> _listeners = new();
    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public void Invoke()
    {
        // Loops over a copy, so a listener may add or remove listeners; the change counts from the
        // next Invoke.
        foreach (Action a in _listeners.ToArray()) a();
    }
}
