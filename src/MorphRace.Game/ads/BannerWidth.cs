namespace MorphRace.Ads;

/// <summary>Full: a banner across the whole screen width; Half: 320 wide.</summary>
public enum BannerWidth
{
    Full = 0,
    Half = 1,
}
