using MorphRace.Ads;

namespace MorphRace.Sdk;

/// <summary>How one simulated ad network behaves: start-up time and, per format, load time, fill rate and revenue.</summary>
public sealed class NetworkSimulation
{
    public float StartupSeconds { get; set; } = 0.5f;

    public string Currency { get; set; } = "USD";

    /// <summary>The demand source named in revenue reports (the network that filled the slot).</summary>
    public string Source { get; set; } = "";

    public Dictionary<AdFormat, FormatSimulation> Formats { get; } = new();

    public FormatSimulation For(AdFormat format)
    {
        if (format == AdFormat.RewardedInt) format = AdFormat.Interstitial;
        if (!Formats.TryGetValue(format, out FormatSimulation? f))
        {
            f = new FormatSimulation();
            Formats[format] = f;
        }
        return f;
    }
}
