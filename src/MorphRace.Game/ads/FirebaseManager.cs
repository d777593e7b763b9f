using MorphRace.Sdk;

namespace MorphRace.Ads;

/// <summary>Starts Firebase for the ad layer; <see cref="hasInitialized"/> gates the ad-revenue reports.</summary>
public static class FirebaseManager
{
    private sealed class Flag
    {
        public volatile bool Value;
    }

    /// <summary>True once Firebase reported every dependency available (written by a worker-thread continuation).</summary>
    public static bool hasInitialized
    {
        get => GameEngine.Current.State<Flag>().Value;
        set => GameEngine.Current.State<Flag>().Value = value;
    }

    /// <summary>The ad layer's check, for tests that wait for its worker thread.</summary>
    internal static Task? Pending => GameEngine.Current.State<PendingCheck>().Task;

    private sealed class PendingCheck
    {
        public Task? Task;
    }

    public static void Initialize()
    {
        hasInitialized = false;
        InitFirebase();
    }

    public static void InitFirebase()
    {
        GameEngine engine = GameEngine.Current;
        Flag flag = engine.State<Flag>();
        AnalyticsLog log = AnalyticsLog.Current;
        engine.State<PendingCheck>().Task = FirebaseApp.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            // Runs on a worker thread: it writes only the flag.
            if (task.IsCompletedSuccessfully && task.Result == DependencyStatus.Available)
            {
                engine.Log.Info("Enabling firebase Analytics");
                log.Record(FirebaseAnalytics.Service, "collection", "enabled");
                flag.Value = true;
            }
        }, TaskScheduler.Default);
    }
}
