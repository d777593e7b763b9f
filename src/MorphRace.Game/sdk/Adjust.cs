namespace MorphRace.Sdk;

/// <summary>Stand-in for Adjust: every call is recorded in the engine's <see cref="AnalyticsLog"/>.</summary>
public static class Adjust
{
    public const string Service = "Adjust";

    /// <summary>Starts the service with the app token of the build settings (recorded as present or missing only).</summary>
    public static void InitSdk()
    {
        SdkSettings s = SdkSettings.Current;
        AnalyticsLog.Current.Record(Service, "init", "InitSdk",
            new KeyValuePair<string, object?>("token", s.AdjustAppToken.Length > 0 ? "set" : "missing"),
            new KeyValuePair<string, object?>("environment", s.AdjustEnvironment));
    }

    public static void TrackAdRevenue(AdjustAdRevenue revenue)
        => AnalyticsLog.Current.Record(Service, "revenue", revenue.Source,
            new KeyValuePair<string, object?>("revenue", revenue.Revenue),
            new KeyValuePair<string, object?>("currency", revenue.Currency),
            new KeyValuePair<string, object?>("network", revenue.AdRevenueNetwork),
            new KeyValuePair<string, object?>("unit", revenue.AdRevenueUnit),
            new KeyValuePair<string, object?>("placement", revenue.AdRevenuePlacement));
}
