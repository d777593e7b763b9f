namespace MorphRace.Profile;

/// <summary>
/// What the profile needs from the ad manager to show a rewarded advert. The ad manager registers itself with
/// <see cref="Controller.AdProvider"/>; with none registered, rewarded requests show nothing and pay nothing.
/// </summary>
public interface IRewardedAdProvider
{
    /// <summary>Shows a rewarded advert; calls <paramref name="onReward"/> with true once the reward is earned, and not otherwise.</summary>
    void ShowRewarded(Action<bool> onReward, string placementName);
}
