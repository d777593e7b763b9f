using MorphRace.Engine.Core;

namespace MorphRace.Sdk;

/// <summary>
/// Stand-in for the Firebase app: the dependency check answers on a worker thread after the delay of
/// <see cref="SdkSettings.FirebaseCheckDelayMs"/> with <see cref="SdkSettings.FirebaseDependencyResult"/>.
/// </summary>
public sealed class FirebaseApp
{
    private FirebaseApp() { }

    public string Name => "[DEFAULT]";

    /// <summary>The current engine's app.</summary>
    public static FirebaseApp DefaultInstance => GameEngine.Current.State<Slot>().App;

    private sealed class Slot
    {
        public readonly FirebaseApp App = new();
    }

    /// <summary>Call on the main thread; the task completes on a worker thread.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        SdkSettings settings = SdkSettings.Current;
        DependencyStatus result = settings.FirebaseDependencyResult;
        int delay = settings.FirebaseCheckDelayMs;
        AnalyticsLog.Current.Record("Firebase", "dependency_check", "CheckAndFixDependencies");
        return Task.Run(async () =>
        {
            if (delay > 0) await Task.Delay(delay).ConfigureAwait(false);
            return result;
        });
    }
}
