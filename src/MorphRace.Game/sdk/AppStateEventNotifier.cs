using MorphRace.Engine.Core;

namespace MorphRace.Sdk;

/// <summary>
/// The AdMob SDK's app-state notifier on the desktop: the window regaining focus or being restored is the app
/// coming to the foreground, losing focus or being minimised is the background. Raised on a worker thread.
/// </summary>
public sealed class AppStateEventNotifier : Behaviour
{
    private bool _foreground = true;

    public event Action<AppState>? AppStateChanged;

    /// <summary>The engine's notifier, created hidden on first use.</summary>
    public static AppStateEventNotifier Of(GameEngine engine)
    {
        AppStateEventNotifier? n = engine.State<Slot>().Value;
        if (n) return n!;
        var go = new GameObject("App State Notifier");
        DontDestroyOnLoad(go);
        n = go.AddComponent<AppStateEventNotifier>();
        engine.State<Slot>().Value = n;
        return n;
    }

    protected override void OnApplicationPause(bool paused) => Change(!paused);

    protected override void OnApplicationFocus(bool focused) => Change(focused);

    private void Change(bool foreground)
    {
        // Focus and restore often come together: one return is one notice.
        if (foreground == _foreground) return;
        _foreground = foreground;
        Action<AppState>? handlers = AppStateChanged;
        if (handlers is null) return;
        AppState state = foreground ? AppState.Foreground : AppState.Background;
        AdSimulation.Current.After(0f, () => handlers(state));
    }

    // The engine's layer: made on first use, kept in the engine's state.
    private sealed class Slot
    {
        public AppStateEventNotifier? Value;
    }
}
