using MorphRace.Engine.UI;
using MorphRace.Profile;

namespace MorphRace.Menus;

/// <summary>
/// The weapon picker of the weapon store: a strip of weapon tiles, the weapon being looked at shown large with its
/// stats, and one action button whose overlay says what can be done with it: it is equipped, it can be equipped,
/// it can be unlocked by a rewarded video, or progression has not reached it yet.
/// </summary>
public sealed class WeaponsPanel : Behaviour
{
    public const string UnlockPlacement = "OnWeaponUnlock";

    public List<WeaponsPanelWeapon> weapons = new();
    public Image? selectedImage, titleImage;
    public Text? powerTxt, zoomTxt, capacityTxt, infraredTxt;
    public UiSparkle? particleEffect;
    public GameObject? weaponBuyButton, weaponEquipButton, weaponEquippedButton, weaponLockedButton;
    public ScrollRect? scrollRect;
    public int currentIndex;

    /// <summary>The name of the weapon being looked at (the title picture is its banner).</summary>
    public Text? titleText;

    private static Controller Profile => Controller.RequireInstance();

    // The strip's content is sized by the layout pass after the panel opens, so the scroll waits for it.
    private float _scrollTo = float.NaN;
    private RectTransform? _tileShown;

    protected override void Update() => ApplyScroll();

    private void ApplyScroll()
    {
        if (float.IsNaN(_scrollTo) || !scrollRect || scrollRect!.content is not { } content) return;
        scrollRect.horizontalNormalizedPosition = _scrollTo;
        if (content.rect.width <= 0f) return;
        _scrollTo = float.NaN;
        // That place leaves a tile near the far end out of view: move on just far enough to show it.
        if (_tileShown is not null) scrollRect.ScrollIntoView(_tileShown);
    }

    protected override void OnEnable() => Refresh();

    /// <summary>Shows the equipped weapon, marked and selected, with the equipped overlay.</summary>
    public void Refresh()
    {
        HideOverlays();
        int equippedIndex = Profile.SelectedWeapon;
        foreach (WeaponsPanelWeapon t in weapons)
        {
            t.equipped?.SetActive(false);
            t.Selected?.SetActive(false);
            t.lockMark?.SetActive(IsLocked(t.index));
        }
        foreach (WeaponsPanelWeapon t in weapons)
        {
            if (t.index != equippedIndex) continue;
            t.equipped?.SetActive(true);
            t.Selected?.SetActive(true);
            ShowWeapon(t);
            weaponEquippedButton?.SetActive(true);
        }
    }

    /// <summary>Looks at one tile's weapon: its title, picture and stats, the strip scrolled toward it and a sparkle on it.</summary>
    public void ShowWeapon(WeaponsPanelWeapon t)
    {
        if (titleImage && t.TitleImg is not null) titleImage!.sprite = t.TitleImg;
        _scrollTo = (t.index - 2) / (float)Math.Max(1, Profile.Weapons.Count);
        _tileShown = t.Icon ? t.Icon!.transform.parent as RectTransform : null;
        ApplyScroll();
        Image? picture = t.Icon ? t.Icon!.GetComponent<Image>() : null;
        if (selectedImage && picture) selectedImage!.sprite = picture!.sprite;
        if (particleEffect && t.equipped && t.equipped!.transform.parent is { } at)
        {
            particleEffect!.transform.position = at.position;
            particleEffect.Play();
        }
        currentIndex = t.index;
        Copy(t.powerTxt, powerTxt);
        Copy(t.zoomTxt, zoomTxt);
        Copy(t.capacityTxt, capacityTxt);
        Copy(t.infraredTxt, infraredTxt);
        if (titleText) titleText!.text = WeaponName(t.index);
    }

    public void OnClickWeapon(int index)
    {
        SoundController.Instance?.Click(0);
        HideOverlays();
        int equippedIndex = Profile.SelectedWeapon;
        foreach (WeaponsPanelWeapon t in weapons)
        {
            t.equipped?.SetActive(t.index == equippedIndex);
            t.Selected?.SetActive(false);
        }
        foreach (WeaponsPanelWeapon t in weapons)
        {
            if (t.index != index) continue;
            t.Selected?.SetActive(true);
            ShowWeapon(t);
            OverlayFor(index)?.SetActive(true);
        }
    }

    /// <summary>The one overlay for a weapon: equipped, equip (owned), locked (progression short of it) or buy.</summary>
    public GameObject? OverlayFor(int index)
    {
        if (index == Profile.SelectedWeapon) return weaponEquippedButton;
        if (IsOwned(index)) return weaponEquipButton;
        if (Profile.Progression + 1 < index) return weaponLockedButton;
        return weaponBuyButton;
    }

    private static bool IsOwned(int index)
    {
        foreach (Weapon w in Profile.Weapons)
            if (w.ID == index) return w.IsPurchased;
        return false;
    }

    private static bool IsLocked(int index) => !IsOwned(index) && Profile.Progression + 1 < index;

    public void OnButtonClick()
    {
        if (Shown(weaponEquippedButton) || Shown(weaponLockedButton)) return;
        if (Shown(weaponEquipButton))
        {
            Profile.SelectedWeapon = currentIndex;
            Refresh();
            return;
        }
        if (!Shown(weaponBuyButton)) return;
        int index = currentIndex;
        Profile.RewardedVideo(watched =>
        {
            if (!watched) return;
            foreach (Weapon w in Profile.Weapons)
                if (w.ID == index) w.IsPurchased = true;
            Profile.VideoEvent("Weapon_" + index + "_Unlocked");
            Profile.SelectedWeapon = index;
            if (this) Refresh();
        }, UnlockPlacement);
    }

    private static bool Shown(GameObject? o) => o && o!.activeSelf;

    private void HideOverlays()
    {
        weaponBuyButton?.SetActive(false);
        weaponEquipButton?.SetActive(false);
        weaponEquippedButton?.SetActive(false);
        weaponLockedButton?.SetActive(false);
    }

    private static void Copy(Text? from, Text? to)
    {
        if (from && to) to!.text = from!.text;
    }

    private static string WeaponName(int index)
    {
        foreach (Weapon w in Profile.Weapons)
            if (w.ID == index) return w.Name.ToUpperInvariant();
        return "";
    }
}
