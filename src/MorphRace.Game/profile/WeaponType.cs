/*
 * Maps Weapon.ID to names that form PlayerPrefs keys, so renaming one loses saved purchases.
 */
namespace MorphRace.Profile;

public enum WeaponType
{
    Pistol = 0,
    Rifle = 1,
    Sniper_1 = 2,
    Sniper_2 = 3,
    Sniper_3 = 4,
    Sniper_4 = 5,
    Sniper_5 = 6,
    Sniper_6 = 7,
}
