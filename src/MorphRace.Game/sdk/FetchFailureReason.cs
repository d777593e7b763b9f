/*
 * Says why a fetch failed; Throttled also makes FetchAsync set ThrottledEndTime.
 */
namespace MorphRace.Sdk;

public enum FetchFailureReason
{
    Invalid = 0,
    Throttled = 1,
    Error = 2,
}
