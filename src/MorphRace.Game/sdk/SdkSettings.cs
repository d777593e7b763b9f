using MorphRace.Engine.Content;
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

    /// <summary>The file, for sections other subsystems own (ad unit ids, policy address): <c>Document?.Section&lt;T&gt;(name)</c>.</summary>
    public ContentDocument? Document { get; private set; }

    /// <summary>The settings of the current engine: the shipped file, read on first use, unless a test installed its own.</summary>
    public static SdkSettings Current
    {
        get
        {
            Installed slot = GameEngine.Current.State<Installed>();
            return slot.Settings ??= LoadShipped();
        }
        set => GameEngine.Current.State<Installed>().Settings = value;
    }

    private sealed class Installed
    {
        public SdkSettings? Settings;
    }

    public static SdkSettings LoadShipped() => Load(ContentFiles.PathOf(FileName));

    public static SdkSettings Load(string path) => Parse(ContentReader.ReadText(path, FileName));

    /// <summary>
    /// Reads this class's sections; the file's other top-level sections belong to the subsystems that read them
    /// from <see cref="Document"/>.
    /// </summary>
    public static SdkSettings Parse(string json)
    {
        ContentDocument doc = ContentDocument.Parse(json, FileName);
        var s = new SdkSettings { Document = doc };
        if (doc.Section<FirebaseSection>("firebase") is { } fb)
        {
            s.FirebaseDependencyResult = fb.DependencyCheck;
            s.FirebaseCheckDelayMs = fb.DependencyCheckDelayMs;
        }
        if (doc.Section<GameAnalyticsSection>("gameAnalytics") is { } ga)
        {
            s.GameAnalyticsGameKey = ga.GameKey;
            s.GameAnalyticsSecretKey = ga.SecretKey;
        }
        if (doc.Section<AdjustSection>("adjust") is { } adj)
        {
            s.AdjustAppToken = adj.AppToken;
            s.AdjustEnvironment = adj.Environment;
        }
        if (doc.Section<AdsBuildSettings.AdsSection>("ads") is { } ads) s.Ads = AdsBuildSettings.From(ads);
        return s;
    }

    private sealed class FirebaseSection
    {
        public DependencyStatus DependencyCheck { get; init; } = DependencyStatus.Available;
        [Range(Min = 0)] public int DependencyCheckDelayMs { get; init; } = 200;
    }

    private sealed class GameAnalyticsSection
    {
        public string GameKey { get; init; } = "";
        public string SecretKey { get; init; } = "";
    }

    private sealed class AdjustSection
    {
        public string AppToken { get; init; } = "";
        public string Environment { get; init; } = "sandbox";
    }

    /// <summary>Names which keys are set, never their values.</summary>
    public override string ToString()
        => $"SdkSettings(firebase check: {FirebaseDependencyResult} after {FirebaseCheckDelayMs} ms, GameAnalytics keys: {(GameAnalyticsGameKey.Length > 0 ? "set" : "missing")}, Adjust token: {(AdjustAppToken.Length > 0 ? "set" : "missing")}, {Ads})";
}
