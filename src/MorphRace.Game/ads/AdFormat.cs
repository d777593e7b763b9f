namespace MorphRace.Ads;

/// <summary>Formats of adverts; RewardedInt is an interstitial shown in place of a rewarded advert.</summary>
public enum AdFormat
{
    Banner = 0,
    MREC = 1,
    Interstitial = 2,
    Rewarded = 3,
    AppOpen = 4,
    NativeAd = 5,
    RewardedInt = 6,
}
