/*
 * Tells what a store purchase grants; the numbers differ from PackType, where RemoveAds is 12, so
 * never cast between them.
 */
namespace MorphRace.Profile;

public enum PurchaseType
{
    RemoveAds = 0,
    UnlockLevels = 1,
    CoinsPack = 2,
    DiamondPack = 3,
    SpecialOffer = 4,
    UnlockAll = 5,
    UnlockWeapon = 6,
    Cash1 = 7,
    Cash2 = 8,
    Cash3 = 9,
    Cash4 = 10,
    Gold1 = 11,
    Gold2 = 12,
    Gold3 = 13,
    Gold4 = 14,
    Unlock_basic_Bundle = 15,
    Unlock_premium_Bundle = 16,
}
