namespace MorphRace.Ads;

/// <summary>Editor data of a screen that wants a banner; nothing reads it.</summary>
public sealed class BannerAds_Caller : Behaviour
{
    public bool IsBanner, IsTopBanner, IsGamePlayBanner;
}
