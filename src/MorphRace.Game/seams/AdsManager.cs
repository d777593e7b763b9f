namespace MorphRace.Seams;

/// <summary>Stand-in for the ad manager until it lands; tests derive a double from it.</summary>
public class AdsManager : Behaviour
{
    public static AdsManager? Instance => EngineObject.FindObjectOfType<AdsManager>();

    public virtual void ShowRewarded(Action<bool> userReward, string placementName) { }
    public virtual void ShowInterstitial(string placementName) { }
    public virtual void ShowBanner() { }
    public virtual void Initialize_AdNetworks() { }
    public virtual void HideAllBanners() { }
    public virtual void ResumeAllBanners() { }
}
