/*
 * Looks the ad manager up anew on every call, so a call made while none exists does nothing.
 */
using System.Globalization;
using MorphRace.Engine.UI;

namespace MorphRace.Ads;

/// <summary>A developer test panel whose buttons call the ad manager; it counts the rewards it was paid.</summary>
public sealed class TestAds : Behaviour
{
    public Text? RewardCounter;
    public int rewardCount;

    private static AdsManager? Ads => SingletonX<AdsManager>.Instance;

    public void ShowInterstitial() => Ads?.ShowInterstitial("TestAds");

    public void ShowRewarded() => Ads?.ShowRewarded(ok =>
    {
        // An advert that ends without its reward leaves both the count and the label as they were.
        if (!ok) return;
        rewardCount++;
        // The label is optional: without one the count has still gone up, from 0 to 1 on the first
        // reward.
        if (RewardCounter) RewardCounter!.text = "Reward Count : " + rewardCount.ToString(CultureInfo.InvariantCulture);
    }, "TestAds_Count");

    public void BannerShow() => Ads?.ShowBanner();
    public void BannerHide() => Ads?.HideBanner();
    public void BannerDestroy() => Ads?.DestroyBanner();
    public void MrecShow() => Ads?.ShowMREC();
    public void MrecHide() => Ads?.HideMREC();
    public void MrecDestroy() => Ads?.DestroyMREC();
    public void ShowAppOpen() => Ads?.ShowAppOpen();
}
