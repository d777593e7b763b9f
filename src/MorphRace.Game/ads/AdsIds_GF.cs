namespace MorphRace.Ads;

/// <summary>An older holder of AdMob identifiers and banner places; editor data only, nothing reads it.</summary>
public sealed class AdsIds_GF : Behaviour
{
    public string adAppId = "", adMobBanner = "", rec_adMobBanner = "", adMobInter = "", adMobRewarded = "", Admob_AppOpen_ID = "";
    public BannerPosition bannerPosition, bannerPosition2;
    public BannerSize bannerSize, RectbannerSize;
}
