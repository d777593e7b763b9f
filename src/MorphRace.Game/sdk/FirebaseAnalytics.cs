/*
 * Turns each call into one record in the current engine's log, with the kind text telling calls
 * apart; switching collection on or off is itself just recorded, with no state kept here.
 */
namespace MorphRace.Sdk;

/// <summary>Stand-in for Firebase Analytics: every call is recorded in the engine's <see cref="AnalyticsLog"/>.</summary>
public static class FirebaseAnalytics
{
    public const string Service = "Firebase";
    public const string UserPropertySignUpMethod = "sign_up_method";

    public static void SetAnalyticsCollectionEnabled(bool enabled)
        => AnalyticsLog.Current.Record(Service, "collection", enabled ? "enabled" : "disabled");

    public static void SetUserProperty(string name, string value)
        => AnalyticsLog.Current.Record(Service, "user_property", name, new KeyValuePair<string, object?>("value", value));

    public static void LogEvent(string name) => AnalyticsLog.Current.Record(Service, "event", name);

    /// <summary>
    /// A call with a name alone binds to the overload above. Order and duplicate names are kept
    /// here, and AnalyticsRecord's indexer returns the first match.
    /// </summary>
    public static void LogEvent(string name, params Parameter[] parameters)
    {
        var list = new KeyValuePair<string, object?>[parameters.Length];
        for (int i = 0; i < parameters.Length; i++) list[i] = new(parameters[i].Name, parameters[i].Value);
        AnalyticsLog.Current.Record(Service, "event", name, list);
    }
}
