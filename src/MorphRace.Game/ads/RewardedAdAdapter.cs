using MorphRace.Engine.UI;

namespace MorphRace.Ads;

/// <summary>A button-side rewarded request: the wired actions run once the reward is earned, and nothing happens otherwise.</summary>
public sealed class RewardedAdAdapter : Behaviour
{
    public string PlacementName = "";
    public UiEvent OnRewardComplete = new();

    public void CallRewardedAd() => SingletonX<AdsManager>.Instance?.ShowRewarded(ok =>
    {
        if (ok) OnRewardComplete.Invoke();
    }, PlacementName);
}
