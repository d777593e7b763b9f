namespace MorphRace.Profile;

/// <summary>
/// Advertising switches and level counts, one set per engine (remote overrides set the four switches; nothing
/// else reads them).
/// </summary>
public sealed class GlobalConstant
{
    public bool AdsON = true;
    public bool isMediation = true;
    public bool isMediationBanner = false;
    public bool isAlternateLevelAd = false;
    public int adAfterLevel = 1;
    public int inappPanelAfterLevel = 9;
    public int reviewAfterLevel = 4;

    /// <summary>The switches of the current engine.</summary>
    public static GlobalConstant Current => GameEngine.Current.State<GlobalConstant>();
}
