namespace MorphRace.Sdk;

/// <summary>One call made to an analytics service stand-in.</summary>
/// <param name="Service">"Firebase", "GameAnalytics" or "Adjust".</param>
/// <param name="Kind">What was called: "event", "progression", "design", "ad", "revenue", "init", ...</param>
/// <param name="Name">The event name or the call's main text.</param>
/// <param name="Parameters">The call's values in the order they were given.</param>
/// <param name="Time">Wall-clock time of the call (UTC).</param>
public sealed record AnalyticsRecord(string Service, string Kind, string Name, IReadOnlyList<KeyValuePair<string, object?>> Parameters, DateTime Time)
{
    /// <summary>Set when a prepared record is sent (it was made ahead without a time).</summary>
    public DateTime Time { get; internal set; } = Time;

    public object? this[string parameter]
    {
        get
        {
            foreach (var p in Parameters)
                if (p.Key == parameter) return p.Value;
            return null;
        }
    }
}
