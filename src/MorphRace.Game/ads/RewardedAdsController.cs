namespace MorphRace.Ads;

/// <summary>An older rewarded-advert holder kept for scenes that still carry it; its show request does nothing.</summary>
public sealed class RewardedAdsController : Behaviour
{
    public static RewardedAdsController? Instance
    {
        get
        {
            RewardedAdsController? c = PerEngine<RewardedAdsController>.Value;
            return c ? c : null;
        }
    }

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        // A second one stays alive but does not take over.
        if (Instance is null) PerEngine<RewardedAdsController>.Value = this;
    }

    public void ShowRewardedAd() { }
}
