namespace MorphRace.Sdk;

/// <summary>
/// An analytics record made before the moment it is sent (as a race is built), with room for it in its log, so that
/// sending it in a racing frame allocates nothing. It is used once; sending it again books a fresh record.
/// </summary>
public sealed class PreparedRecord
{
    internal PreparedRecord(AnalyticsLog log, AnalyticsRecord record)
    {
        Log = log;
        Unsent = record;
        Service = record.Service;
        Kind = record.Kind;
        Name = record.Name;
    }

    internal AnalyticsLog Log { get; }

    /// <summary>The record waiting to be sent; null once it has been.</summary>
    internal AnalyticsRecord? Unsent { get; set; }

    public string Service { get; }

    public string Kind { get; }

    public string Name { get; }
}
