namespace MorphRace.Ads;

/// <summary>The ad networks the game knows (ironSource has no adapter).</summary>
public enum AdNetwork
{
    Admob = 0,
    Applovin = 1,
    ironSource = 2,
}
