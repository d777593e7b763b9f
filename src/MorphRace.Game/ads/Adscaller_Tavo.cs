namespace MorphRace.Ads;

/// <summary>An advert trigger: each time its object is switched on it asks for an interstitial and switches itself off again.</summary>
public sealed class Adscaller_Tavo : Behaviour
{
    public bool forceAd, isMaxAds, isLevelAd;

    protected override void OnEnable()
    {
        SingletonX<AdsManager>.Instance?.ShowInterstitial("Ads_Caller");
        gameObject.SetActive(false);
    }
}
