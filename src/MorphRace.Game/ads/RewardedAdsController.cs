namespace MorphRace.Ads;

/// <summary>An older rewarded-advert holder kept for scenes that still carry it; its show request does nothing.</summary>
public sealed class RewardedAdsController : Behaviour
{
    public static RewardedAdsController? Instance
    {
        get
        {
            RewardedAdsController? c = GameEngine.CurrentOrNull?.State<Slot>().Value;
            return c ? c : null;
        }
    }

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        // A second one stays alive but does not take over.
        if (Instance is null) GameEngine.Current.State<Slot>().Value = this;
    }

    // The first one of the engine, kept in the engine's state.
    private sealed class Slot
    {
        public RewardedAdsController? Value;
    }

    public void ShowRewardedAd() { }
}
