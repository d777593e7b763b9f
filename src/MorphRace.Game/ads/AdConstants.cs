using MorphRace.Engine.Platform;
using MorphRace.Engine.Storage;

namespace MorphRace.Ads;

/// <summary>The persisted ad flags and Google's published test ad-unit identifiers, shared by the manager and its adapters.</summary>
public static class AdConstants
{
    public const string RemoveAdsKey = "RemoveAds";
    public const string PrivacyPolicyKey = "PrivacyPolicy";
    public const string DevModeKey = "DevMode";
    public const string ShowAppOpenKey = "ShowAppOpen";

    public static bool InternetAvailable => Application.internetReachability != NetworkReachability.NotReachable;

    public static bool AdsRemoved => PlayerPrefs.GetInt(RemoveAdsKey, 0) == 1;

    public static bool PolicyAccepted => PlayerPrefs.GetInt(PrivacyPolicyKey, 0) == 1;

    public static void AcceptPolicy()
    {
        PlayerPrefs.SetInt(PrivacyPolicyKey, 1);
        PlayerPrefs.Save();
    }

    public static bool IsDebugBuild => Debug.isDebugBuild || PlayerPrefs.GetInt(DevModeKey, 0) == 1;

    /// <summary>False exactly once per installation (the first time it is asked), true ever after.</summary>
    public static bool ShowAppOpenAfterwards
    {
        get
        {
            if (PlayerPrefs.HasKey(ShowAppOpenKey)) return true;
            PlayerPrefs.SetInt(ShowAppOpenKey, 1);
            return false;
        }
    }

    /// <summary>
    /// The developer switch: the first use turns debug mode on and quits (logging stays on from the next start);
    /// used again in debug mode, it removes the adverts.
    /// </summary>
    public static void SwitchToDebugMode()
    {
        if (IsDebugBuild)
        {
            PlayerPrefs.SetInt(RemoveAdsKey, 1);
            MobileToast.Show("Ads Removed", false);
            PlayerPrefs.Save();
            return;
        }
        PlayerPrefs.SetInt(DevModeKey, 1);
        MobileToast.Show("Debug Mode Enabled", false);
        PlayerPrefs.Save();
        Application.Quit();
    }

    public static string? GetAdmobTestID(AdFormat format) => format switch
    {
        AdFormat.Banner or AdFormat.MREC => "ca-app-pub-3940256099942544/6300978111",
        AdFormat.Interstitial => "ca-app-pub-3940256099942544/1033173712",
        AdFormat.Rewarded => "ca-app-pub-3940256099942544/5224354917",
        AdFormat.AppOpen => "ca-app-pub-3940256099942544/3419835294",
        AdFormat.NativeAd => "ca-app-pub-3940256099942544/2247696110",
        _ => null,
    };
}
