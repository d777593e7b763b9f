namespace MorphRace.Engine.Core;

/// <summary>
/// A component a scene has one of (a race's controller, the menu, the idle map's manager): it registers itself
/// when it wakes and clears the slot when it is destroyed, so it goes with its scene. The getter never creates or
/// searches: <see cref="Instance"/> is null while no such scene is loaded. A second one waking replaces the first
/// (a scene built while the old one is still unloading).
/// Subclasses wake in <see cref="OnSingletonAwake"/> and clean up in <see cref="OnSingletonDestroy"/>.
/// </summary>
public abstract class SceneSingleton<T> : Behaviour where T : SceneSingleton<T>
{
    // The engine's slot for this type (engine state, so engines side by side never share an instance).
    private sealed class Slot
    {
        public volatile T? Value;
    }

    /// <summary>The registered instance of the current engine, or null (also on a thread without an engine).</summary>
    public static T? Instance
    {
        get
        {
            T? value = GameEngine.CurrentOrNull?.State<Slot>().Value;
            return value ? value : null;
        }
    }

    protected sealed override void Awake()
    {
        gameObject.engine.State<Slot>().Value = (T)this;
        OnSingletonAwake();
    }

    protected sealed override void OnDestroy()
    {
        Slot slot = gameObject.engine.State<Slot>();
        if (ReferenceEquals(slot.Value, this)) slot.Value = null;
        OnSingletonDestroy();
    }

    protected virtual void OnSingletonAwake() { }

    protected virtual void OnSingletonDestroy() { }
}
