using System.Text.Json;
using MorphRace.Engine.Platform;
using MorphRace.Sdk;

namespace MorphRace.App;

/// <summary>
/// The addresses the game opens in the browser, from the build settings' "links" section: the privacy-policy page
/// and the store page of the game's own package id. Opening goes through the engine, which only opens http(s).
/// </summary>
public static class AppLinks
{
    public static string PrivacyPolicy => Read("privacyPolicy");

    /// <summary>The store's details page of this game.</summary>
    public static string StoreDetails => Read("storeDetails") + Application.identifier;

    public static void OpenPrivacyPolicy() => Application.OpenURL(PrivacyPolicy);

    public static void OpenStorePage() => Application.OpenURL(StoreDetails);

    private static string Read(string field)
    {
        JsonElement doc = SdkSettings.Current.Document;
        if (doc.ValueKind == JsonValueKind.Object && doc.TryGetProperty("links", out JsonElement links)
            && links.ValueKind == JsonValueKind.Object && links.TryGetProperty(field, out JsonElement v) && v.ValueKind == JsonValueKind.String)
            return v.GetString() ?? "";
        GameEngine.Current.Log.Error($"{SdkSettings.FileName}: links.{field}: missing; the address cannot be opened");
        return "";
    }
}
