using System.Text.Json;
using MorphRace.Engine.Content;
using MorphRace.Engine.Storage;
using MorphRace.Profile;

namespace MorphRace.Ads;

/// <summary>
/// The ad tuning values: the shipped "RemoteSettings" asset (content/RemoteSettings.json) gives the defaults,
/// written on the first launch as JSON under "AdsSettings_Key"; later launches read that text back. A stored text
/// overwrites only the members it has; one that cannot be read is replaced by the asset's.
/// </summary>
public sealed class AdsRemoteSettings
{
    public const string prefsKey = "AdsSettings_Key";
    public const string AssetName = "RemoteSettings";
    public const string FileName = AssetName + ".json";

    public bool ShowInternetPopup { get; set; } = true;
    public bool ShowMediationOn2GB { get; set; }
    public int AppOpenAfterXInterstitials { get; set; } = 3;
    public int AppOpenAfterXRewarded { get; set; } = 3;
    public int NextInterstitialDelay { get; set; } = 10;

    private sealed class Slot
    {
        public AdsRemoteSettings? Value;
    }

    /// <summary>The live settings of this engine, loaded (and stored) on first use.</summary>
    public static AdsRemoteSettings Instance
    {
        get
        {
            Slot slot = GameEngine.Current.State<Slot>();
            if (slot.Value is null)
            {
                slot.Value = LoadAsset();
                slot.Value.Load();
            }
            return slot.Value;
        }
    }

    /// <summary>Loads the settings without using them (the ad manager's start-up).</summary>
    public static void Initialize() => _ = Instance;

    /// <summary>The shipped asset; a test may register another text under "RemoteSettings" in the resources.</summary>
    public static AdsRemoteSettings LoadAsset()
        => Engine.Rendering.Resources.Load<string>(AssetName) is { } registered
            ? ParseAsset(registered)
            : Load(ContentFiles.PathOf(FileName));

    /// <summary>Reads and checks an asset file (the start-up check of the shipped content reads it too).</summary>
    public static AdsRemoteSettings Load(string path) => ContentReader.Load<AssetFile>(path, FileName).ToSettings();

    /// <summary>The asset must name every field with a value of its type.</summary>
    public static AdsRemoteSettings ParseAsset(string json) => ContentReader.Parse<AssetFile>(json, FileName).ToSettings();

    private sealed class AssetFile
    {
        [ContentName(nameof(ShowInternetPopup))] public required bool ShowInternetPopup { get; init; }
        [ContentName(nameof(ShowMediationOn2GB))] public required bool ShowMediationOn2GB { get; init; }
        [ContentName(nameof(AppOpenAfterXInterstitials)), Range(Min = 0)] public required int AppOpenAfterXInterstitials { get; init; }
        [ContentName(nameof(AppOpenAfterXRewarded)), Range(Min = 0)] public required int AppOpenAfterXRewarded { get; init; }
        [ContentName(nameof(NextInterstitialDelay)), Range(Min = 0)] public required int NextInterstitialDelay { get; init; }

        public AdsRemoteSettings ToSettings() => new()
        {
            ShowInternetPopup = ShowInternetPopup,
            ShowMediationOn2GB = ShowMediationOn2GB,
            AppOpenAfterXInterstitials = AppOpenAfterXInterstitials,
            AppOpenAfterXRewarded = AppOpenAfterXRewarded,
            NextInterstitialDelay = NextInterstitialDelay,
        };
    }

    private static readonly string[] Fields =
        { nameof(ShowInternetPopup), nameof(ShowMediationOn2GB), nameof(AppOpenAfterXInterstitials), nameof(AppOpenAfterXRewarded), nameof(NextInterstitialDelay) };

    private static bool IsField(string name) => Array.IndexOf(Fields, name) >= 0;

    /// <summary>Sets one field from JSON; the problem when the value does not fit.</summary>
    private string? TryApply(string field, JsonElement v)
    {
        switch (field)
        {
            case nameof(ShowInternetPopup):
            case nameof(ShowMediationOn2GB):
                if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return "expected true or false";
                if (field == nameof(ShowInternetPopup)) ShowInternetPopup = v.GetBoolean();
                else ShowMediationOn2GB = v.GetBoolean();
                return null;
            default:
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) return "expected a whole number";
                if (i < 0) return $"must not be negative, found {i}";
                if (field == nameof(AppOpenAfterXInterstitials)) AppOpenAfterXInterstitials = i;
                else if (field == nameof(AppOpenAfterXRewarded)) AppOpenAfterXRewarded = i;
                else NextInterstitialDelay = i;
                return null;
        }
    }

    /// <summary>Overwrites the members present in <paramref name="json"/>; throws when the text cannot be read.</summary>
    private void Overwrite(string json)
    {
        using JsonDocument doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the stored settings are not an object");
        foreach (JsonProperty p in doc.RootElement.EnumerateObject())
        {
            if (!IsField(p.Name)) continue;
            string? problem = TryApply(p.Name, p.Value);
            if (problem is not null) throw new InvalidDataException(p.Name + ": " + problem);
        }
    }

    public string ToJson()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteBoolean(nameof(ShowInternetPopup), ShowInternetPopup);
            w.WriteBoolean(nameof(ShowMediationOn2GB), ShowMediationOn2GB);
            w.WriteNumber(nameof(AppOpenAfterXInterstitials), AppOpenAfterXInterstitials);
            w.WriteNumber(nameof(AppOpenAfterXRewarded), AppOpenAfterXRewarded);
            w.WriteNumber(nameof(NextInterstitialDelay), NextInterstitialDelay);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    private void CopyFrom(AdsRemoteSettings o)
    {
        ShowInternetPopup = o.ShowInternetPopup;
        ShowMediationOn2GB = o.ShowMediationOn2GB;
        AppOpenAfterXInterstitials = o.AppOpenAfterXInterstitials;
        AppOpenAfterXRewarded = o.AppOpenAfterXRewarded;
        NextInterstitialDelay = o.NextInterstitialDelay;
    }

    /// <summary>Reads the stored text (writing the asset's on the first launch, or over a text that cannot be read).</summary>
    public void Load()
    {
        try
        {
            if (PlayerPrefs.HasKey(prefsKey))
            {
                Overwrite(PlayerPrefs.GetString(prefsKey));
            }
            else
            {
                AdsRemoteSettings asset = LoadAsset();
                CopyFrom(asset);
                PlayerPrefs.SetString(prefsKey, asset.ToJson());
                PlayerPrefs.Save();
            }
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            AdsRemoteSettings asset = LoadAsset();
            CopyFrom(asset);
            PlayerPrefs.SetString(prefsKey, asset.ToJson());
            PlayerPrefs.Save();
        }
        GameEngine.Current.Log.Info("Loaded RemoteSettings: \n\n" + PlayerPrefs.GetString(prefsKey));
    }

    /// <summary>The entry for new settings text: stores it and loads it.</summary>
    public void Save(string json)
    {
        GameEngine.Current.Log.Info("Saved RemoteSettings: \n\n" + json);
        PlayerPrefs.SetString(prefsKey, json);
        PlayerPrefs.Save();
        Load();
    }
}
