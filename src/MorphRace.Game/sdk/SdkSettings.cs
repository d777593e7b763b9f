using System.Text.Json;
using MorphRace.Engine.Core;
using MorphRace.Profile;

namespace MorphRace.Sdk;

/// <summary>
/// The build's SDK settings from content/build_settings.json: service keys (secrets: never logged, never shown by
/// <see cref="ToString"/>) and how the desktop stand-ins behave. Each engine reads the shipped file on first use;
/// tests install their own with <see cref="Current"/>.
/// </summary>
public sealed class SdkSettings
{
    public const string FileName = "build_settings.json";

    /// <summary>What the Firebase dependency check reports (Available, or a failure to rehearse the offline path).</summary>
    public DependencyStatus FirebaseDependencyResult { get; set; } = DependencyStatus.Available;

    /// <summary>How long the dependency check takes on its worker thread, in milliseconds.</summary>
    public int FirebaseCheckDelayMs { get; set; } = 200;

    public string GameAnalyticsGameKey { get; set; } = "";
    public string GameAnalyticsSecretKey { get; set; } = "";
    public string AdjustAppToken { get; set; } = "";
    public string AdjustEnvironment { get; set; } = "sandbox";

    /// <summary>Ad-unit identifiers, SDK keys and the desktop test networks.</summary>
    public AdsBuildSettings Ads { get; set; } = new();

    /// <summary>The raw document, for sections other subsystems own (ad unit ids, policy address).</summary>
    public JsonElement Document { get; private set; }

    public static SdkSettings Current
    {
        get
        {
            SdkSettings? s = PerEngine<SdkSettings>.Value;
            if (s is null)
            {
                s = LoadShipped();
                PerEngine<SdkSettings>.Value = s;
            }
            return s;
        }
        set => PerEngine<SdkSettings>.Value = value;
    }

    public static SdkSettings LoadShipped() => Load(ContentFiles.PathOf(FileName));

    public static SdkSettings Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{FileName}: cannot be read: {e.Message}", e);
        }
        return Parse(text);
    }

    public static SdkSettings Parse(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{FileName}: not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
        JsonElement root = doc.RootElement.Clone();
        doc.Dispose();
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{FileName}: expected an object at the top");
        var s = new SdkSettings { Document = root };
        if (root.TryGetProperty("firebase", out JsonElement fb))
        {
            string result = ReadString(fb, "firebase", "dependencyCheck", "Available");
            if (!Enum.TryParse(result, out DependencyStatus status) || !Enum.IsDefined(status))
                throw new InvalidDataException($"{FileName}: firebase.dependencyCheck: unknown status '{result}'");
            s.FirebaseDependencyResult = status;
            s.FirebaseCheckDelayMs = ReadInt(fb, "firebase", "dependencyCheckDelayMs", s.FirebaseCheckDelayMs);
            if (s.FirebaseCheckDelayMs < 0) throw new InvalidDataException($"{FileName}: firebase.dependencyCheckDelayMs: must not be negative");
        }
        if (root.TryGetProperty("gameAnalytics", out JsonElement ga))
        {
            s.GameAnalyticsGameKey = ReadString(ga, "gameAnalytics", "gameKey", "");
            s.GameAnalyticsSecretKey = ReadString(ga, "gameAnalytics", "secretKey", "");
        }
        if (root.TryGetProperty("adjust", out JsonElement adj))
        {
            s.AdjustAppToken = ReadString(adj, "adjust", "appToken", "");
            s.AdjustEnvironment = ReadString(adj, "adjust", "environment", "sandbox");
        }
        if (root.TryGetProperty("ads", out JsonElement ads)) s.Ads = AdsBuildSettings.Parse(new SettingsReader(FileName, "ads", ads));
        return s;
    }

    private static string ReadString(JsonElement section, string sectionName, string field, string fallback)
    {
        if (!section.TryGetProperty(field, out JsonElement v)) return fallback;
        if (v.ValueKind != JsonValueKind.String) throw new InvalidDataException($"{FileName}: {sectionName}.{field}: expected a string");
        return v.GetString() ?? fallback;
    }

    private static int ReadInt(JsonElement section, string sectionName, string field, int fallback)
    {
        if (!section.TryGetProperty(field, out JsonElement v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) throw new InvalidDataException($"{FileName}: {sectionName}.{field}: expected a whole number");
        return i;
    }

    /// <summary>Names which keys are set, never their values.</summary>
    public override string ToString()
        => $"SdkSettings(firebase check: {FirebaseDependencyResult} after {FirebaseCheckDelayMs} ms, GameAnalytics keys: {(GameAnalyticsGameKey.Length > 0 ? "set" : "missing")}, Adjust token: {(AdjustAppToken.Length > 0 ? "set" : "missing")}, {Ads})";
}
