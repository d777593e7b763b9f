/*
 * Numbers the main menu's screens from 0 to 9 without gaps.
 */
namespace MorphRace.Menus;

/// <summary>The main menu's screens.</summary>
public enum ScreenType
{
    Main = 0,
    Mode = 1,
    Store = 2,
    Weapon = 3,
    Purchase = 4,
    Exit = 5,
    Settings = 6,
    Loading = 7,
    Level = 8,
    WeaponStore = 9,
}
