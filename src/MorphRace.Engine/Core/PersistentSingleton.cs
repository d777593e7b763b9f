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
    /// <summary>The live instance of the current engine, or null.</summary>
    public static T? Instance
    {
        get
        {
            T? value = PerEngine<T>.Value;
            return value ? value : null;
        }
    }

    /// <summary>The live instance of <paramref name="engine"/>, for code that holds an engine but is not on its thread.</summary>
    public static T? InstanceOf(GameEngine engine)
    {
        T? value = PerEngine<T>.Get(engine);
        return value ? value : null;
    }

    /// <summary>True for a copy that found another instance alive and is destroying itself.</summary>
    public bool IsDuplicate { get; private set; }

    protected sealed override void Awake()
    {
        T? current = Instance;
        if (current is not null && !ReferenceEquals(current, this))
        {
            IsDuplicate = true;
            enabled = false;
            Destroy(gameObject);
            return;
        }
        PerEngine<T>.Value = (T)this;
        DontDestroyOnLoad(gameObject);
        OnSingletonAwake();
    }

    protected sealed override void OnDestroy()
    {
        if (!ReferenceEquals(PerEngine<T>.Value, this)) return;
        PerEngine<T>.Value = null;
        OnSingletonDestroy();
    }

    /// <summary>The live instance wakes (a duplicate never gets here).</summary>
    protected virtual void OnSingletonAwake() { }

    /// <summary>The live instance is being destroyed; <see cref="Instance"/> is already null.</summary>
    protected virtual void OnSingletonDestroy() { }
}
