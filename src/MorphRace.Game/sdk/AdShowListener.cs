namespace MorphRace.Sdk;

/// <summary>What a simulated network reports while one full-screen advert is on screen; every call comes on a worker thread.</summary>
public sealed class AdShowListener
{
    public Action? Opened { get; init; }
    public Action? Impression { get; init; }

    /// <summary>Revenue of the impression: millionths of the currency, and its code.</summary>
    public Action<long, string>? Paid { get; init; }

    /// <summary>A rewarded advert was watched to its end (raised just before <see cref="Closed"/>).</summary>
    public Action? Reward { get; init; }

    public Action? Closed { get; init; }
    public Action<string>? FailedToShow { get; init; }
}
