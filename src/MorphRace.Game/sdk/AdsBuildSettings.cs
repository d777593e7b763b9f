/*
 * Holds the advert settings in two shapes: the mutable properties the rest of the game reads, and
 * the nested init-only sections that mirror the "ads" part of the build settings. From carries a
 * section over into the properties, and an optional subsection that is absent leaves the defaults
 * standing. The Check methods reject malformed keys, links and currency codes by throwing; From
 * checks nothing itself, so a section must be checked before it is converted. Network sections
 * become simulations through ToSimulation, which takes the existing source name as its fallback.
 */
using MorphRace.Ads;
using MorphRace.Engine.Content;

namespace MorphRace.Sdk;

/// <summary>
/// The advert part of the build settings: the ad-unit identifiers and SDK keys (settings, never code constants,
/// never logged), the manager's editor values, and how the desktop test networks and the test store behave.
/// </summary>
public sealed class AdsBuildSettings
{
    public string AdmobAppId { get; set; } = "";
    /// <summary>
    /// The identifier lists start empty, not null, and must stay non-null: ToString adds up their
    /// lengths without a null test.
    /// </summary>
    public string[] BannerIDs { get; set; } = Array.Empty<string>();
    public string[] MrecIDs { get; set; } = Array.Empty<string>();
    public string[] InterstitialIDs { get; set; } = Array.Empty<string>();
    public string[] RewardedIDs { get; set; } = Array.Empty<string>();
    public string[] AppOpenIDs { get; set; } = Array.Empty<string>();

    /// <summary>
    /// An empty key means that none is set; ToString reports it as "missing".
    /// </summary>
    public string MaxSDKKey { get; set; } = "";
    public string MaxBanner { get; set; } = "";
    public string MaxInterstitial { get; set; } = "";
    public string MaxRewarded { get; set; } = "";

    /// <summary>The older MAX-only manager's own key and identifiers.</summary>
    public string LegacyMaxSdkKey { get; set; } = "";
    public string LegacyInterstitial { get; set; } = "";
    public string LegacyRewarded { get; set; } = "";

    /// <summary>
    /// From always overwrites the values from here to MoreGames, so for loaded settings the
    /// defaults in AdsSection decide. Change a default in both places, or settings built with new
    /// will differ from loaded ones.
    /// </summary>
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

    /// <summary>
    /// The source name set here outlives loading: From hands it to ToSimulation, which uses it when
    /// the network section names none.
    /// </summary>
    public NetworkSimulation AdMob { get; set; } = new() { Source = "Google AdMob" };
    public NetworkSimulation AppLovin { get; set; } = new() { Source = "AppLovin" };

    /// <summary>Time the test store takes to answer after Buy or Cancel.</summary>
    public float StoreLatencySeconds { get; set; } = 0.3f;

    /// <summary>
    /// Formats without a case of their own, Banner and MREC included, get the interstitial time.
    /// With the defaults, Rewarded gives 5 seconds and everything else 3.
    /// </summary>
    public float AdvertSeconds(AdFormat format) => format switch
    {
        AdFormat.Rewarded => RewardedSeconds,
        AdFormat.AppOpen => AppOpenSeconds,
        _ => InterstitialSeconds,
    };

    /// <summary>The "ads" section of the build settings, as the content reader checks it.</summary>
    internal static AdsBuildSettings From(AdsSection f)
    {
        // These six are plain values with defaults in the section, so they are copied without a
        // test.
        var s = new AdsBuildSettings
        {
            PersonalizedAds = f.PersonalizedAds,
            IsForFamily = f.IsForFamily,
            TestAds = f.TestAds,
            BannerSize = f.BannerSize,
            PrivacyPolicy = f.PrivacyPolicy,
            MoreGames = f.MoreGames,
        };
        // Without this section the lists stay empty. When it is present the arrays are assigned,
        // not copied, so the section and the settings share them.
        if (f.Admob is { } a)
        {
            s.AdmobAppId = a.AppId;
            s.BannerIDs = a.BannerIds;
            s.MrecIDs = a.MrecIds;
            s.InterstitialIDs = a.InterstitialIds;
            s.RewardedIDs = a.RewardedIds;
            s.AppOpenIDs = a.AppOpenIds;
        }
        if (f.Max is { } m)
        {
            s.MaxSDKKey = m.SdkKey;
            s.MaxBanner = m.Banner;
            s.MaxInterstitial = m.Interstitial;
            s.MaxRewarded = m.Rewarded;
        }
        // Uses the same section type as Max but fills separate properties, so both sets of keys
        // can be present at once without one overwriting the other.
        if (f.LegacyMax is { } l)
        {
            s.LegacyMaxSdkKey = l.SdkKey;
            s.LegacyInterstitial = l.Interstitial;
            s.LegacyRewarded = l.Rewarded;
        }
        // A field left out of a present simulation section takes that section's default, not the
        // value already in s. The two sets of defaults agree today, for example 5 seconds for
        // Rewarded, and need to be kept equal.
        if (f.Simulation is { } sim)
        {
            s.FailingUnitPrefix = sim.FailingUnitPrefix;
            s.InterstitialSeconds = sim.InterstitialSeconds;
            s.RewardedSeconds = sim.RewardedSeconds;
            s.AppOpenSeconds = sim.AppOpenSeconds;
            s.StoreLatencySeconds = sim.StoreLatencySeconds;
            // An absent network section keeps the whole default simulation. A present one replaces
            // it with a new object, so the old source name is passed along to survive the swap.
            if (sim.Admob is { } na) s.AdMob = na.ToSimulation(s.AdMob.Source);
            if (sim.Applovin is { } nl) s.AppLovin = nl.ToSimulation(s.AppLovin.Source);
        }
        return s;
    }

    /// <summary>
    /// The subsections are nullable so that From can tell one that was left out from one that is
    /// present but empty.
    /// </summary>
    internal sealed class AdsSection : IContentChecked
    {
        public AdmobSection? Admob { get; init; }
        public MaxSection? Max { get; init; }
        public MaxSection? LegacyMax { get; init; }
        public bool PersonalizedAds { get; init; } = true;
        public bool IsForFamily { get; init; }
        public bool TestAds { get; init; }
        public BannerWidth BannerSize { get; init; } = BannerWidth.Full;
        public string PrivacyPolicy { get; init; } = "";
        public string MoreGames { get; init; } = "";
        public SimulationSection? Simulation { get; init; }

        /// <summary>
        /// Throws at the first bad field, with the path to it in the error, so later faults show
        /// only once the earlier ones are mended.
        /// </summary>
        public void Check(ContentPath at)
        {
            // An absent section yields a null key, which the pattern does not match, so it passes,
            // as does an empty key. A key of 85 characters throws, and the message gives only its
            // length so that the key stays out of error output.
            foreach (var (field, key) in new[] { ("max", Max?.SdkKey), ("legacyMax", LegacyMax?.SdkKey) })
                if (key is { Length: not (0 or 86) })
                    throw at.Field(field).Field("sdkKey").Error($"an AppLovin SDK key has 86 characters, found {key.Length}");
            CheckLink(at, "privacyPolicy", PrivacyPolicy);
            CheckLink(at, "moreGames", MoreGames);
        }

        /// <summary>Links open in the browser: only http(s) addresses are accepted.</summary>
        private static void CheckLink(ContentPath at, string field, string url)
        {
            // An empty link passes as not set. Anything else must parse as an absolute address and
            // then have one of the two schemes, so a bare "privacy.html" or an ftp address throws.
            // The parse comes first because u is null when it fails.
            if (url.Length > 0 && !(Uri.TryCreate(url, UriKind.Absolute, out Uri? u) && (u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeHttp)))
                throw at.Field(field).Error($"'{url}' is not an http(s) address");
        }
    }

    /// <summary>
    /// Lists left out become empty arrays, which keeps the non-null rule of the settings they are
    /// assigned to.
    /// </summary>
    internal sealed class AdmobSection
    {
        public string AppId { get; init; } = "";
        public string[] BannerIds { get; init; } = [];
        public string[] MrecIds { get; init; } = [];
        public string[] InterstitialIds { get; init; } = [];
        public string[] RewardedIds { get; init; } = [];
        public string[] AppOpenIds { get; init; } = [];
    }

    /// <summary>
    /// Serves both the current and the older manager; the key's length is checked in AdsSection for
    /// both, so this type has no check of its own.
    /// </summary>
    internal sealed class MaxSection
    {
        public string SdkKey { get; init; } = "";
        public string Banner { get; init; } = "";
        public string Interstitial { get; init; } = "";
        public string Rewarded { get; init; } = "";
    }

    /// <summary>
    /// The defaults repeat those of the outer class and the ranges bound what may be written: store
    /// latency stops at 30 seconds, the advert times at 60.
    /// </summary>
    internal sealed class SimulationSection
    {
        public string FailingUnitPrefix { get; init; } = "fail-";
        [Range(Min = 0, Max = 60)] public float InterstitialSeconds { get; init; } = 3f;
        [Range(Min = 0, Max = 60)] public float RewardedSeconds { get; init; } = 5f;
        [Range(Min = 0, Max = 60)] public float AppOpenSeconds { get; init; } = 3f;
        [Range(Min = 0, Max = 30)] public float StoreLatencySeconds { get; init; } = 0.3f;
        public NetworkSection? Admob { get; init; }
        public NetworkSection? Applovin { get; init; }
    }

    internal sealed class NetworkSection : IContentChecked
    {
        [Range(Min = 0, Max = 60)] public float StartupSeconds { get; init; } = 0.5f;
        public string Currency { get; init; } = "USD";
        /// <summary>
        /// Null means that the caller's name is kept. An empty string is not null, so it would
        /// replace that name.
        /// </summary>
        public string? Source { get; init; }
        public FormatSection? Banner { get; init; }
        public FormatSection? Mrec { get; init; }
        public FormatSection? Interstitial { get; init; }
        public FormatSection? Rewarded { get; init; }
        public FormatSection? AppOpen { get; init; }

        public void Check(ContentPath at)
        {
            // The test is on length: "USD" passes, while "EURO" and an empty string throw.
            if (Currency.Length != 3) throw at.Field("currency").Error($"expected a three-letter currency code, found '{Currency}'");
        }

        /// <summary>
        /// Builds a new simulation on each call. Formats without a section keep whatever
        /// NetworkSimulation sets up for them.
        /// </summary>
        public NetworkSimulation ToSimulation(string source)
        {
            var n = new NetworkSimulation { StartupSeconds = StartupSeconds, Currency = Currency, Source = Source ?? source };
            // Replaces the whole entry of a format, so a field left out of its section comes from
            // FormatSection's defaults and not from the entry that was there before.
            void Put(AdFormat f, FormatSection? fs)
            {
                if (fs is not null) n.Formats[f] = new FormatSimulation { LatencySeconds = fs.LatencySeconds, FillRate = fs.FillRate, RevenueMicros = fs.RevenueMicros };
            }
            Put(AdFormat.Banner, Banner);
            Put(AdFormat.MREC, Mrec);
            Put(AdFormat.Interstitial, Interstitial);
            Put(AdFormat.Rewarded, Rewarded);
            Put(AdFormat.AppOpen, AppOpen);
            return n;
        }
    }

    internal sealed class FormatSection
    {
        [Range(Min = 0, Max = 120)] public float LatencySeconds { get; init; } = 0.5f;
        /// <summary>
        /// A share from 0 to 1, not a percentage: half is written 0.5, and 50 is out of range.
        /// </summary>
        [Range(Min = 0, Max = 1)] public float FillRate { get; init; } = 1f;
        /// <summary>
        /// Counted in millionths of the network's currency, so the default 1500 is 0.0015 of a
        /// unit. There is a lower bound only.
        /// </summary>
        [Range(Min = 0)] public long RevenueMicros { get; init; } = 1500;
    }

    /// <summary>Names what is set, never a key or an identifier.</summary>
    public override string ToString()
        => $"ads(admob units: {BannerIDs.Length + MrecIDs.Length + InterstitialIDs.Length + RewardedIDs.Length + AppOpenIDs.Length}, max key: {(MaxSDKKey.Length > 0 ? "set" : "missing")})";
}
