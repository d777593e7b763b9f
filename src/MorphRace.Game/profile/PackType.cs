/*
 * Numbers the store packs; Pack.Type casts a pack's ID straight to these values, so renumbering
 * changes existing packs.
 */
namespace MorphRace.Profile;

public enum PackType
{
    Cash_1 = 0,
    Cash_2 = 1,
    Cash_3 = 2,
    Cash_4 = 3,
    Gold_1 = 4,
    Gold_2 = 5,
    Gold_3 = 6,
    Gold_4 = 7,
    Energy_1 = 8,
    Energy_2 = 9,
    Energy_3 = 10,
    Energy_4 = 11,
    RemoveAds = 12,
    UnlockAllLevel = 13,
    UnlockAllGuns = 14,
    UnlockEveryThings = 15,
    BasicBundle_1 = 16,
    BasicBundle_2 = 17,
}
