using MorphRace.Engine.Core;

namespace MorphRace.Sdk;

/// <summary>
/// Stand-in for Firebase Remote Config. A fetch completes on a worker thread with no values: offline it fails with
/// an error; online it answers as <see cref="NextStatus"/> says (success by default), so a test can play a throttled,
/// failing or still pending service. Activation always succeeds.
/// </summary>
public sealed class FirebaseRemoteConfig
{
    private FirebaseRemoteConfig() { }

    public ConfigInfo Info { get; } = new();

    /// <summary>How an online fetch ends: success, failure (for <see cref="NextFailure"/>) or still pending.</summary>
    public LastFetchStatus NextStatus { get; set; } = LastFetchStatus.Success;

    /// <summary>Why an online fetch fails when <see cref="NextStatus"/> is a failure.</summary>
    public FetchFailureReason NextFailure { get; set; } = FetchFailureReason.Error;

    /// <summary>How long a throttled service refuses further fetches.</summary>
    public TimeSpan ThrottleTime { get; set; } = TimeSpan.FromHours(1);

    /// <summary>The current engine's remote configuration.</summary>
    public static FirebaseRemoteConfig DefaultInstance => GameEngine.Current.State<Slot>().Config;

    private sealed class Slot
    {
        public readonly FirebaseRemoteConfig Config = new();
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        bool offline = GameEngine.Current.Options.Offline;
        LastFetchStatus status = offline ? LastFetchStatus.Failure : NextStatus;
        FetchFailureReason reason = offline ? FetchFailureReason.Error : NextFailure;
        TimeSpan throttle = ThrottleTime;
        AnalyticsLog.Current.Record("Firebase", "remote_config", "FetchAsync",
            new KeyValuePair<string, object?>("cacheExpirationSeconds", cacheExpiration.TotalSeconds));
        return Task.Run(() =>
        {
            DateTime now = DateTime.UtcNow;
            Info.LastFetchStatus = status;
            switch (status)
            {
                case LastFetchStatus.Success:
                    Info.FetchTime = now;
                    return;
                case LastFetchStatus.Failure:
                    Info.LastFetchFailureReason = reason;
                    if (reason == FetchFailureReason.Throttled) Info.ThrottledEndTime = now + throttle;
                    throw new IOException(reason == FetchFailureReason.Throttled ? "remote configuration throttled" : "remote configuration unreachable");
            }
        });
    }

    public Task<bool> ActivateAsync() => Task.Run(() => true);
}
