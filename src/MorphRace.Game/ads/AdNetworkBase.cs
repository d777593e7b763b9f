namespace MorphRace.Ads;

/// <summary>
/// An ad network adapter the manager drives. Until its SDK has reported start-up, <see cref="isInitialized"/> is
/// false and it answers that nothing is ready.
/// </summary>
public abstract class AdNetworkBase : Behaviour
{
    /// <summary>True once the SDK reported its start-up (set on the main thread).</summary>
    public bool isInitialized;

    /// <summary>The engine this adapter lives in: SDK threads post its steps there.</summary>
    protected GameEngine engine = null!;

    protected override void Awake() => engine = GameEngine.Current;

    protected static AdsManager? Manager => SingletonX<AdsManager>.Instance;

    public abstract void Initialize();

    /// <summary>An interstitial is loaded and showable; with <paramref name="doRequest"/>, one is loaded when there is none.</summary>
    public abstract bool HasInterstitial(bool doRequest);

    public abstract bool HasRewarded(bool doRequest);

    /// <summary>Runs <paramref name="step"/> on the main thread at the end of the frame (called from SDK threads).</summary>
    protected void Post(Action step) => ThreadDispatcher.Enqueue(engine, step);
}
