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
    /// <summary>The registered instance of the current engine, or null.</summary>
    public static T? Instance
    {
        get
        {
            T? value = PerEngine<T>.Value;
            return value ? value : null;
        }
    }

    protected sealed override void Awake()
    {
        PerEngine<T>.Value = (T)this;
        OnSingletonAwake();
    }

    protected sealed override void OnDestroy()
    {
        if (ReferenceEquals(PerEngine<T>.Value, this)) PerEngine<T>.Value = null;
        OnSingletonDestroy();
    }

    protected virtual void OnSingletonAwake() { }

    protected virtual void OnSingletonDestroy() { }
}
