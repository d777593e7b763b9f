using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;

namespace MorphRace.Menus;

/// <summary>One weapon tile of the weapon picker: its marks, its picture and title, the catalogue weapon it stands for and its stats.</summary>
public sealed class WeaponsPanelWeapon
{
    public GameObject? equipped, Selected;
    public GameObject? Icon;
    public Sprite? TitleImg;
    public int index;
    public Text? powerTxt, zoomTxt, capacityTxt, infraredTxt;

    /// <summary>The tile's lock mark, shown while progression has not reached the weapon and it is not owned.</summary>
    public GameObject? lockMark;
}
