namespace MorphRace.Profile;

/// <summary>Advertising switches and level counts (remote overrides set the four switches; nothing else reads them).</summary>
public static class GlobalConstant
{
    public static bool AdsON = true;
    public static bool isMediation = true;
    public static bool isMediationBanner = false;
    public static bool isAlternateLevelAd = false;
    public static int adAfterLevel = 1;
    public static int inappPanelAfterLevel = 9;
    public static int reviewAfterLevel = 4;
}
