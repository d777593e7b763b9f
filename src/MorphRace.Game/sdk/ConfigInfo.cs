/*
 * Filled in by FirebaseRemoteConfig.FetchAsync on a worker thread, which writes the status first
 * and then just the fields that outcome concerns.
 */
namespace MorphRace.Sdk;

/// <summary>The state of the last remote-configuration fetch.</summary>
public sealed class ConfigInfo
{
    public LastFetchStatus LastFetchStatus { get; internal set; } = LastFetchStatus.Pending;
    /// <summary>
    /// Read it only when the status is Failure, as a later success leaves the old reason here.
    /// </summary>
    public FetchFailureReason LastFetchFailureReason { get; internal set; } = FetchFailureReason.Invalid;
    public DateTime FetchTime { get; internal set; }
    public DateTime ThrottledEndTime { get; internal set; }
}
