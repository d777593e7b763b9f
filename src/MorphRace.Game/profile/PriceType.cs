namespace MorphRace.Profile;

/// <summary>What a pack costs: cash, gold, a store purchase, or a number of rewarded adverts.</summary>
public enum PriceType
{
    Cash = 0,
    Gold = 1,
    IAP = 2,
    Ad = 3,
}
