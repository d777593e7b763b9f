using MorphRace.Engine.Core;

namespace MorphRace.Sdk;

/// <summary>
/// Stand-in for Firebase Remote Config. A fetch completes on a worker thread: it succeeds (with no values) unless
/// the engine runs offline, when it fails with an error. Activation always succeeds.
/// </summary>
public sealed class FirebaseRemoteConfig
{
    private FirebaseRemoteConfig() { }

    public ConfigInfo Info { get; } = new();

    /// <summary>The current engine's remote configuration.</summary>
    public static FirebaseRemoteConfig DefaultInstance => GameEngine.Current.State<Slot>().Config;

    private sealed class Slot
    {
        public readonly FirebaseRemoteConfig Config = new();
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        bool offline = GameEngine.Current.Options.Offline;
        AnalyticsLog.Current.Record("Firebase", "remote_config", "FetchAsync",
            new KeyValuePair<string, object?>("cacheExpirationSeconds", cacheExpiration.TotalSeconds));
        return Task.Run(() =>
        {
            if (offline)
            {
                Info.LastFetchStatus = LastFetchStatus.Failure;
                Info.LastFetchFailureReason = FetchFailureReason.Error;
                throw new IOException("remote configuration unreachable");
            }
            Info.LastFetchStatus = LastFetchStatus.Success;
            Info.FetchTime = DateTime.UtcNow;
        });
    }

    public Task<bool> ActivateAsync() => Task.Run(() => true);
}
