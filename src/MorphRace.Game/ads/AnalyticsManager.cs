using System.Globalization;
using System.Text;
using MorphRace.Sdk;

namespace MorphRace.Ads;

/// <summary>
/// Ad-revenue reports of both networks to Firebase ("ad_impression", when Firebase is up) and Adjust (always), and
/// the ad layer's two reporting hooks.
/// </summary>
public static class AnalyticsManager
{
    private sealed class State
    {
        public string? PlacementName;
        public readonly StringBuilder Builder = new();
    }

    /// <summary>The placement text of the advert being shown (written by every show operation of the ad manager).</summary>
    public static string? PlacementName
    {
        get => GameEngine.Current.State<State>().PlacementName;
        set => GameEngine.Current.State<State>().PlacementName = value;
    }

    private static StringBuilder stringBuilder => GameEngine.Current.State<State>().Builder;

    private static readonly string[] Bidding =
    {
        "inmobi", "tapjoy", "facebook", "applovin_exchange", "google admob", "applovin", "pangle", "liftoff monetize",
        "mintegral", "smaato", "adcolony", "smaato native",
    };

    // "vungle" is the further mediated waterfall network of this build.
    private static readonly string[] Waterfall =
        { "google admob native", "dt exchange", "google ad manager", "google ad manager native", "ironsource", "vungle" };

    public static string GetMaxNetworkType(string NetworkName)
    {
        string name = NetworkName.ToLowerInvariant();
        if (Array.IndexOf(Bidding, name) >= 0) return "Bidding";
        if (Array.IndexOf(Waterfall, name) >= 0) return "Waterfall";
        return name;
    }

    /// <summary>The seventh parameter: the placement for full-screen formats, "nothing" otherwise.</summary>
    private static Parameter PlacementParameter(AdFormat format)
        => format is AdFormat.Interstitial or AdFormat.Rewarded
            ? new Parameter("ad_placement", (PlacementName ?? "").ToLowerInvariant())
            : new Parameter("no_placement", "nothing");

    public static void ReportRevenue_Admob(AdValue admobAd, AdImpressionData data)
    {
        // Single precision throughout, widened at the end.
        double value = (float)admobAd.Value / 1000000f;
        if (FirebaseManager.hasInitialized)
        {
            FirebaseAnalytics.LogEvent("ad_impression",
                new Parameter("ad_platform", "Admob"),
                new Parameter("ad_source", "Simple Admob"),
                new Parameter("ad_unit_name", string.Format(CultureInfo.InvariantCulture, "{0}({1})_{2}", data.Format, data.Index, data.AdUnit)),
                new Parameter("ad_format", "Admob_" + data.Format),
                new Parameter("value", value),
                new Parameter("currency", admobAd.CurrencyCode),
                PlacementParameter(data.Format));
        }
        var revenue = new AdjustAdRevenue("admob_sdk");
        revenue.SetRevenue(value, "USD");
        Adjust.TrackAdRevenue(revenue);
    }

    public static void ReportRevenue_Applovin(MaxAdInfo maxAd, AdFormat format)
    {
        double value = maxAd.Revenue;
        if (FirebaseManager.hasInitialized)
        {
            FirebaseAnalytics.LogEvent("ad_impression",
                new Parameter("ad_platform", "AppLovin"),
                new Parameter("ad_source", maxAd.NetworkName),
                new Parameter("ad_unit_name", string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}_{3}", format, GetMaxNetworkType(maxAd.NetworkName), maxAd.WaterfallName, maxAd.AdUnitIdentifier)),
                new Parameter("ad_format", "Applovin_" + format),
                new Parameter("value", value),
                new Parameter("currency", "USD"),
                PlacementParameter(format));
        }
        var revenue = new AdjustAdRevenue("applovin_max_sdk")
        {
            AdRevenueNetwork = maxAd.NetworkName,
            AdRevenueUnit = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", format, maxAd.AdUnitIdentifier),
        };
        revenue.SetRevenue(value, "USD");
        Adjust.TrackAdRevenue(revenue);
    }

    /// <summary>A hook at each full-screen impression or close: composes {"format": placement} and sends nothing.</summary>
    public static void ReportPlacementEvent(AdNetwork network, AdFormat format)
    {
        StringBuilder sb = stringBuilder;
        sb.Clear();
        sb.Append("{\"").Append(format).Append("\":\"").Append(PlacementName).Append("\"}");
        sb.Clear();
    }

    /// <summary>A hook for device facts (the memory class): posts an empty step and sends nothing.</summary>
    public static void ReportCustomEvent(AnalyticsType type, string[]? data)
    {
        if (data is null || data.Length == 0) return;
        ThreadDispatcher.Enqueue(static () => { });
    }
}
