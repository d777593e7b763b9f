namespace MorphRace.Sdk;

/// <summary>How one simulated network serves one format: load time, share of requests filled, revenue per impression.</summary>
public sealed class FormatSimulation
{
    public float LatencySeconds { get; set; } = 0.5f;

    /// <summary>Share of load requests that get an advert, 0 to 1.</summary>
    public float FillRate { get; set; } = 1f;

    /// <summary>Paid per impression, in millionths of <see cref="NetworkSimulation.Currency"/>.</summary>
    public long RevenueMicros { get; set; } = 1500;
}
