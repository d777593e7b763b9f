using MorphRace.Ads;

namespace MorphRace.Sdk;

/// <summary>A loaded full-screen advert of a simulated network: shown at most once, then spent.</summary>
public sealed class SimulatedAd
{
    internal SimulatedAd(SimulatedAdNetwork network, AdFormat format, string adUnit, string source, long revenueMicros, string currency)
    {
        Network = network;
        Format = format;
        AdUnit = adUnit;
        Source = source;
        RevenueMicros = revenueMicros;
        Currency = currency;
    }

    public SimulatedAdNetwork Network { get; }
    public AdFormat Format { get; }
    public string AdUnit { get; }

    /// <summary>The demand source that filled it (the network name of a MAX revenue report).</summary>
    public string Source { get; }

    public long RevenueMicros { get; }
    public string Currency { get; }

    public bool IsShown { get; internal set; }
    public bool IsDestroyed { get; private set; }

    public bool CanShow => !IsShown && !IsDestroyed;

    public void Destroy() => IsDestroyed = true;
}
