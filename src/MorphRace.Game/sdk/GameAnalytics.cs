namespace MorphRace.Sdk;

/// <summary>Stand-in for GameAnalytics: every call is recorded in the engine's <see cref="AnalyticsLog"/>.</summary>
public static class GameAnalytics
{
    public const string Service = "GameAnalytics";

    /// <summary>Starts the service with the keys of the build settings (recorded as present or missing, never as values).</summary>
    public static void Initialize()
    {
        SdkSettings s = SdkSettings.Current;
        bool keys = s.GameAnalyticsGameKey.Length > 0 && s.GameAnalyticsSecretKey.Length > 0;
        AnalyticsLog.Current.Record(Service, "init", "Initialize", new KeyValuePair<string, object?>("keys", keys ? "set" : "missing"));
    }

    public static void NewProgressionEvent(GAProgressionStatus status, string progression01)
        => AnalyticsLog.Current.Record(Service, "progression", progression01, new KeyValuePair<string, object?>("status", status.ToString()));

    public static void NewDesignEvent(string eventName) => AnalyticsLog.Current.Record(Service, "design", eventName);

    /// <summary>A design event made ahead of its moment (as a race is built), so that sending it allocates nothing.</summary>
    public static PreparedRecord PrepareDesignEvent(string eventName) => AnalyticsLog.Current.Prepare(Service, "design", eventName);

    public static void NewDesignEvent(PreparedRecord prepared) => AnalyticsLog.Current.Record(prepared);

    public static void NewAdEvent(GAAdAction action, GAAdType adType, string adSdkName, string adPlacement)
        => AnalyticsLog.Current.Record(Service, "ad", adPlacement,
            new KeyValuePair<string, object?>("action", action.ToString()),
            new KeyValuePair<string, object?>("adType", adType.ToString()),
            new KeyValuePair<string, object?>("sdk", adSdkName),
            new KeyValuePair<string, object?>("placement", adPlacement));

    /// <summary>An exception entry of the service's log handler.</summary>
    public static void NewErrorEvent(string message, string stackTrace)
        => AnalyticsLog.Current.Record(Service, "error", message, new KeyValuePair<string, object?>("stackTrace", stackTrace));

    public static void SetCustomDimension01(string dimension) => AnalyticsLog.Current.Record(Service, "dimension01", dimension);

    /// <summary>Listens to a network's impressions (an AdMob view or advert with its unit, or MAX as a whole).</summary>
    public static void SubscribeImpressions(string network, string? adUnit)
        => AnalyticsLog.Current.Record(Service, "impression_listener", network, new KeyValuePair<string, object?>("unit", adUnit is null ? null : "set"));
}
