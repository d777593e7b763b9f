/*
 * Follows one paid impression from AnalyticsManager into the records that AnalyticsLog keeps for
 * Firebase, Adjust and GameAnalytics. Ready() builds a host and sets the Firebase flag by hand, so
 * a test can report revenue at once and read the log without running a frame. PlacementName is
 * shared static state that the report reads when it is made, so tests that check it set it first.
 * The last test takes the long way instead, through an advert watched in AdsScene.
 */
using MorphRace.Ads;
using MorphRace.Engine.Core;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Ads;

/// <summary>The "ad_impression" parameters of both networks in order, the Adjust reports and the network classes.</summary>
public class RevenueReportTests
{
    /// <summary>
    /// FirebaseManager.hasInitialized is static, so it is set on each call, to true or false, and
    /// no value from an earlier test carries over. The caller must dispose the returned host.
    /// </summary>
    private static (HeadlessHost Host, AnalyticsLog Log) Ready(bool firebase = true)
    {
        var host = new HeadlessHost();
        SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0 };
        FirebaseManager.hasInitialized = firebase;
        return (host, host.Engine.GetService<AnalyticsLog>());
    }

    /// <summary>
    /// Keeps the recorded order, so a test can compare the sequence of parameters, which a lookup
    /// by name would not show.
    /// </summary>
    private static string[] Keys(AnalyticsRecord r) => r.Parameters.Select(p => p.Key).ToArray();

    [Fact]
    public void A_MAX_interstitial_from_Google_AdMob_is_reported_as_bidding_with_its_placement()
    {
        var (host, log) = Ready();
        using HeadlessHost _ = host;
        AnalyticsManager.PlacementName = "Level_Finish";
        AnalyticsManager.ReportRevenue_Applovin(new MaxAdInfo(0.0125, "GOOGLE AdMob", "max-inter", "Default Waterfall", "INTER"), AdFormat.Interstitial);
        AnalyticsRecord e = Assert.Single(log.Of("Firebase", "event"));
        Assert.Equal("ad_impression", e.Name);
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency", "ad_placement" }, Keys(e));
        Assert.Equal("AppLovin", e["ad_platform"]);
        Assert.Equal("GOOGLE AdMob", e["ad_source"]);
        // The parts are the format, the class from GetMaxNetworkType, the waterfall name and the
        // unit id. "GOOGLE AdMob" gives Bidding just as "Google AdMob" does below, so letter case
        // does not matter.
        Assert.Equal("Interstitial_Bidding_Default Waterfall_max-inter", e["ad_unit_name"]);
        // The format comes from the AdFormat argument and not from the "INTER" text inside the
        // advert's info.
        Assert.Equal("Applovin_Interstitial", e["ad_format"]);
        Assert.Equal(0.0125, e["value"]);
        Assert.Equal("USD", e["currency"]);
        Assert.Equal("level_finish", e["ad_placement"]);
        AnalyticsRecord adjust = Assert.Single(log.Of("Adjust", "revenue"));
        // The Adjust unit is shorter than the Firebase one: format and unit id, with neither class
        // nor waterfall.
        Assert.Equal(("applovin_max_sdk", "GOOGLE AdMob", "Interstitial_max-inter", "USD"), (adjust.Name, adjust["network"], adjust["unit"], adjust["currency"]));
    }

    [Fact]
    public void An_AdMob_paid_value_is_divided_by_a_million_in_single_precision()
    {
        var (host, log) = Ready();
        using HeadlessHost _ = host;
        AnalyticsManager.PlacementName = "RewardMultiply";
        AnalyticsManager.ReportRevenue_Admob(new AdValue(12345, "EUR"), new AdImpressionData(1, "rewarded-b", AdFormat.Rewarded));
        AnalyticsRecord e = Assert.Single(log.Of("Firebase", "event"));
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency", "ad_placement" }, Keys(e));
        // The 1 given to AdImpressionData appears in brackets after the format, giving
        // "Rewarded(1)_rewarded-b".
        Assert.Equal(("Admob", "Simple Admob", "Rewarded(1)_rewarded-b", "Admob_Rewarded"), (e["ad_platform"], e["ad_source"], e["ad_unit_name"], e["ad_format"]));
        // The division is done in float and only then widened, so the result carries float
        // rounding. The inequality below fails if someone changes the division to double, which
        // would alter the reported values.
        double expected = (double)(12345f / 1000000f);
        Assert.Equal(expected, e["value"]);
        Assert.NotEqual(12345 / 1000000.0, e["value"]);
        Assert.Equal(("EUR", "rewardmultiply"), (e["currency"], e["ad_placement"]));
        AnalyticsRecord adjust = Assert.Single(log.Of("Adjust", "revenue"));
        Assert.Equal(("admob_sdk", "USD", expected), (adjust.Name, adjust["currency"], adjust["revenue"]));
    }

    [Theory]
    [InlineData(AdFormat.Banner)]
    [InlineData(AdFormat.MREC)]
    [InlineData(AdFormat.AppOpen)]
    public void Formats_without_a_placement_say_so(AdFormat format)
    {
        var (host, log) = Ready();
        using HeadlessHost _ = host;
        // A placement is set on purpose: these formats must ignore it.
        AnalyticsManager.PlacementName = "Level_Finish";
        AnalyticsManager.ReportRevenue_Admob(new AdValue(100, "USD"), new AdImpressionData(0, "u", format));
        AnalyticsManager.ReportRevenue_Applovin(new MaxAdInfo(0.001, "AppLovin", "u", "w", "BANNER"), format);
        foreach (AnalyticsRecord e in log.Of("Firebase", "event"))
        {
            // Index 6 is the seventh parameter, the slot that holds "ad_placement" for the other
            // formats. Here the key itself changes, not just the value.
            Assert.Equal("no_placement", e.Parameters[6].Key);
            Assert.Equal("nothing", e.Parameters[6].Value);
        }
        // Without this count the loop above would pass on an empty list; two means one event from
        // each network.
        Assert.Equal(2, log.Of("Firebase", "event").Count);
    }

    [Fact]
    public void Before_Firebase_is_up_only_Adjust_hears_the_revenue()
    {
        var (host, log) = Ready(firebase: false);
        using HeadlessHost _ = host;
        AnalyticsManager.ReportRevenue_Admob(new AdValue(100, "USD"), new AdImpressionData(0, "u", AdFormat.Banner));
        AnalyticsManager.ReportRevenue_Applovin(new MaxAdInfo(0.001, "AppLovin", "u", "w", "BANNER"), AdFormat.Banner);
        // No kind is given, so this covers every Firebase record and not only events.
        Assert.Empty(log.Of("Firebase"));
        Assert.Equal(2, log.Of("Adjust", "revenue").Count);
    }

    /// <summary>
    /// The word "exchange" does not decide the class: APPLOVIN_EXCHANGE is Bidding while DT
    /// Exchange is Waterfall. An unlisted network comes back as its own name in lower case.
    /// </summary>
    [Theory]
    [InlineData("Google AdMob", "Bidding")]
    [InlineData("APPLOVIN_EXCHANGE", "Bidding")]
    [InlineData("DT Exchange", "Waterfall")]
    [InlineData("Vungle", "Waterfall")]
    [InlineData("Some New Network", "some new network")]
    public void MAX_networks_fall_into_their_bidding_class(string network, string type)
        => Assert.Equal(type, AnalyticsManager.GetMaxNetworkType(network));

    [Fact]
    public void Shown_adverts_report_their_revenue_through_the_adapters()
    {
        using var s = new AdsScene().Start();
        // Revenue reported before Firebase is up never reaches its log, so the advert may only be
        // watched after this wait.
        s.WaitForFirebase();
        s.WatchRewarded("OnFreeCash");
        s.Host.RunSeconds(1f);
        // Other events may be logged as well, so the record is picked by name.
        AnalyticsRecord e = s.Analytics.Of("Firebase", "event").Find(r => r.Name == "ad_impression")!;
        Assert.Equal(("AppLovin", "Rewarded_Bidding_Default Waterfall_max-rewarded", "onfreecash"),
            (e["ad_platform"], e["ad_unit_name"], e["ad_placement"]));
        // The network suffix follows the event name directly, giving "Rewarded_ShownMax_".
        Assert.Contains(s.Analytics.Of("GameAnalytics", "design"), r => r.Name == "Rewarded_Shown" + "Max_");
    }
}
