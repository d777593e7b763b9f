namespace MorphRace.Engine.Core;

/// <summary>
/// A component each engine keeps one of for its whole life: the first instance to wake wins and its object survives
/// scene loads; a later copy (a scene built again) destroys its own object as it wakes and never runs. The getter
/// never creates or searches: <see cref="Instance"/> is null until the first instance has woken.
/// Subclasses wake in <see cref="OnSingletonAwake"/> and clean up in <see cref="OnSingletonDestroy"/>, which only
/// the live instance receives.
/// </summary>
public abstract class PersistentSingleton<T> : Behaviour where T : PersistentSingleton<T>
{
    // The engine's slot for this type (engine state, so engines side by side never share an instance).
    private sealed class Slot
    {
        public volatile T? Value;
    }

    /// <summary>The live instance of the current engine, or null (also on a thread without an engine).</summary>
    public static T? Instance
    {
        get
        {
            GameEngine? engine = GameEngine.CurrentOrNull;
            return engine is null ? null : InstanceOf(engine);
        }
    }

    /// <summary>The live instance of <paramref name="engine"/>, for code that holds an engine but is not on its thread.</summary>
    public static T? InstanceOf(GameEngine engine)
    {
        T? value = engine.State<Slot>().Value;
        return value ? value : null;
    }

    /// <summary>True for a copy that found another instance alive and is destroying itself.</summary>
    public bool IsDuplicate { get; private set; }

    protected sealed override void Awake()
    {
        T? current = InstanceOf(gameObject.engine);
        if (current is not null && !ReferenceEquals(current, this))
        {
            IsDuplicate = true;
            enabled = false;
            // Inactive first, so nothing on the copy's object (a child's sound set to play on waking) starts
            // before the deferred destroy.
            gameObject.SetActive(false);
            Destroy(gameObject);
            return;
        }
        gameObject.engine.State<Slot>().Value = (T)this;
        DontDestroyOnLoad(gameObject);
        OnSingletonAwake();
    }

    protected sealed override void OnDestroy()
    {
        Slot slot = gameObject.engine.State<Slot>();
        if (!ReferenceEquals(slot.Value, this)) return;
        slot.Value = null;
        OnSingletonDestroy();
    }

    /// <summary>The live instance wakes (a duplicate never gets here).</summary>
    protected virtual void OnSingletonAwake() { }

    /// <summary>The live instance is being destroyed; <see cref="Instance"/> is already null.</summary>
    protected virtual void OnSingletonDestroy() { }
}
