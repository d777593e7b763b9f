using MorphRace.Ads;

namespace MorphRace.Sdk;

/// <summary>
/// The advert part of the build settings: the ad-unit identifiers and SDK keys (settings, never code constants,
/// never logged), the manager's editor values, and how the desktop test networks and the test store behave.
/// </summary>
public sealed class AdsBuildSettings
{
    public string AdmobAppId { get; set; } = "";
    public string[] BannerIDs { get; set; } = Array.Empty<string>();
    public string[] MrecIDs { get; set; } = Array.Empty<string>();
    public string[] InterstitialIDs { get; set; } = Array.Empty<string>();
    public string[] RewardedIDs { get; set; } = Array.Empty<string>();
    public string[] AppOpenIDs { get; set; } = Array.Empty<string>();

    public string MaxSDKKey { get; set; } = "";
    public string MaxBanner { get; set; } = "";
    public string MaxInterstitial { get; set; } = "";
    public string MaxRewarded { get; set; } = "";

    /// <summary>The older MAX-only manager's own key and identifiers.</summary>
    public string LegacyMaxSdkKey { get; set; } = "";
    public string LegacyInterstitial { get; set; } = "";
    public string LegacyRewarded { get; set; } = "";

    public bool PersonalizedAds { get; set; } = true;
    public bool IsForFamily { get; set; }
    public bool TestAds { get; set; }
    public BannerWidth BannerSize { get; set; } = BannerWidth.Full;
    public string PrivacyPolicy { get; set; } = "";
    public string MoreGames { get; set; } = "";

    /// <summary>Ad-unit identifiers starting with this always fail to load (for rehearsing waterfalls and retries).</summary>
    public string FailingUnitPrefix { get; set; } = "fail-";

    /// <summary>How long each full-screen test advert runs before it may be closed (a rewarded one pays only then).</summary>
    public float InterstitialSeconds { get; set; } = 3f;
    public float RewardedSeconds { get; set; } = 5f;
    public float AppOpenSeconds { get; set; } = 3f;

    public NetworkSimulation AdMob { get; set; } = new() { Source = "Google AdMob" };
    public NetworkSimulation AppLovin { get; set; } = new() { Source = "AppLovin" };

    /// <summary>Time the test store takes to answer after Buy or Cancel.</summary>
    public float StoreLatencySeconds { get; set; } = 0.3f;

    public float AdvertSeconds(AdFormat format) => format switch
    {
        AdFormat.Rewarded => RewardedSeconds,
        AdFormat.AppOpen => AppOpenSeconds,
        _ => InterstitialSeconds,
    };

    internal static AdsBuildSettings Parse(SettingsReader r)
    {
        var s = new AdsBuildSettings();
        if (r.Section("admob") is { } a)
        {
            s.AdmobAppId = a.String("appId", "");
            s.BannerIDs = a.Strings("bannerIds");
            s.MrecIDs = a.Strings("mrecIds");
            s.InterstitialIDs = a.Strings("interstitialIds");
            s.RewardedIDs = a.Strings("rewardedIds");
            s.AppOpenIDs = a.Strings("appOpenIds");
        }
        if (r.Section("max") is { } m)
        {
            s.MaxSDKKey = m.String("sdkKey", "");
            if (s.MaxSDKKey.Length is not (0 or 86)) throw m.Error("sdkKey", $"an AppLovin SDK key has 86 characters, found {s.MaxSDKKey.Length}");
            s.MaxBanner = m.String("banner", "");
            s.MaxInterstitial = m.String("interstitial", "");
            s.MaxRewarded = m.String("rewarded", "");
        }
        if (r.Section("legacyMax") is { } l)
        {
            s.LegacyMaxSdkKey = l.String("sdkKey", "");
            s.LegacyInterstitial = l.String("interstitial", "");
            s.LegacyRewarded = l.String("rewarded", "");
        }
        s.PersonalizedAds = r.Bool("personalizedAds", s.PersonalizedAds);
        s.IsForFamily = r.Bool("isForFamily", s.IsForFamily);
        s.TestAds = r.Bool("testAds", s.TestAds);
        s.BannerSize = r.Enum("bannerSize", s.BannerSize);
        s.PrivacyPolicy = Link(r, "privacyPolicy");
        s.MoreGames = Link(r, "moreGames");
        if (r.Section("simulation") is { } sim)
        {
            s.FailingUnitPrefix = sim.String("failingUnitPrefix", s.FailingUnitPrefix);
            s.InterstitialSeconds = sim.Float("interstitialSeconds", s.InterstitialSeconds, 0f, 60f);
            s.RewardedSeconds = sim.Float("rewardedSeconds", s.RewardedSeconds, 0f, 60f);
            s.AppOpenSeconds = sim.Float("appOpenSeconds", s.AppOpenSeconds, 0f, 60f);
            s.StoreLatencySeconds = sim.Float("storeLatencySeconds", s.StoreLatencySeconds, 0f, 30f);
            if (sim.Section("admob") is { } sa) s.AdMob = ParseNetwork(sa, s.AdMob.Source);
            if (sim.Section("applovin") is { } sl) s.AppLovin = ParseNetwork(sl, s.AppLovin.Source);
        }
        return s;
    }

    /// <summary>Links open in the browser: only http(s) addresses are accepted.</summary>
    private static string Link(SettingsReader r, string name)
    {
        string url = r.String(name, "");
        if (url.Length > 0 && !(Uri.TryCreate(url, UriKind.Absolute, out Uri? u) && (u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeHttp)))
            throw r.Error(name, $"'{url}' is not an http(s) address");
        return url;
    }

    private static NetworkSimulation ParseNetwork(SettingsReader r, string source)
    {
        var n = new NetworkSimulation
        {
            StartupSeconds = r.Float("startupSeconds", 0.5f, 0f, 60f),
            Currency = r.String("currency", "USD"),
            Source = r.String("source", source),
        };
        if (n.Currency.Length != 3) throw r.Error("currency", $"expected a three-letter currency code, found '{n.Currency}'");
        foreach (AdFormat f in new[] { AdFormat.Banner, AdFormat.MREC, AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.AppOpen })
        {
            string key = char.ToLowerInvariant(f.ToString()[0]) + f.ToString()[1..];
            if (f == AdFormat.MREC) key = "mrec";
            if (r.Section(key) is not { } fr) continue;
            n.Formats[f] = new FormatSimulation
            {
                LatencySeconds = fr.Float("latencySeconds", 0.5f, 0f, 120f),
                FillRate = fr.Float("fillRate", 1f, 0f, 1f),
                RevenueMicros = fr.Long("revenueMicros", 1500),
            };
        }
        return n;
    }

    /// <summary>Names what is set, never a key or an identifier.</summary>
    public override string ToString()
        => $"ads(admob units: {BannerIDs.Length + MrecIDs.Length + InterstitialIDs.Length + RewardedIDs.Length + AppOpenIDs.Length}, max key: {(MaxSDKKey.Length > 0 ? "set" : "missing")})";
}
