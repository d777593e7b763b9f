using MorphRace.Engine.Content;
using MorphRace.Engine.Platform;
using MorphRace.Sdk;

namespace MorphRace.App;

/// <summary>
/// The addresses the game opens in the browser, from the build settings' "links" section: the privacy-policy page
/// and the store page of the game's own package id. Opening goes through the engine, which only opens http(s).
/// </summary>
public static class AppLinks
{
    public static string PrivacyPolicy => Links?.PrivacyPolicy ?? "";

    /// <summary>The store's details page of this game.</summary>
    public static string StoreDetails => Links is { } l ? l.StoreDetails + Application.identifier : "";

    public static void OpenPrivacyPolicy() => Open(PrivacyPolicy, "privacyPolicy");

    public static void OpenStorePage() => Open(StoreDetails, "storeDetails");

    private static LinksSection? Links => SdkSettings.Current.Document?.Section<LinksSection>("links");

    private static void Open(string url, string field)
    {
        if (url.Length == 0)
        {
            GameEngine.Current.Log.Error($"{SdkSettings.FileName}: links.{field}: missing; the address cannot be opened");
            return;
        }
        Application.OpenURL(url);
    }

    private sealed class LinksSection
    {
        [NotEmpty] public string PrivacyPolicy { get; init; } = "";
        [NotEmpty] public string StoreDetails { get; init; } = "";
    }
}
