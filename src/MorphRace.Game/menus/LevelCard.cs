using System.Globalization;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;
using MorphRace.Profile;

namespace MorphRace.Menus;

/// <summary>
/// One level of the selected mode in the level list (its place among its siblings is its level index): the level's
/// animal card and map, locked past the mode's unlock level, selected at the selected level, completed below it;
/// the card after the selected one carries the shared unlock-by-video offer unless it lies below the unlock level.
/// </summary>
public sealed class LevelCard : Behaviour
{
    public int LevelNO = 1;
    public Text? CardName, LevelText, MapName;
    public Image? CardIcon;
    public GameObject? locked, selector, WatchVideoToUnlockLevel;
    public Image? mainBG, blockBG;
    public Sprite? mainSelected, mainCompleted, mainLocked, blockSelected, blockCompleted, blockLocked;
    public Sprite? startIcon;

    public const float SelectedScale = 1f, OtherScale = 0.9f, DinosaurIconHeight = 600f;

    private static Controller Profile => Controller.RequireInstance();

    public bool IsLocked => LevelNO > Profile.UnlockLevel;

    public bool IsSelected => LevelNO == Profile.SelectedLevel;

    protected override void OnEnable() => Build();

    public void Build()
    {
        Controller p = Profile;
        if (startIcon is null && CardIcon) startIcon = CardIcon!.sprite;
        LevelNO = transform.GetSiblingIndex();
        Level lvl = p.getCurrentLevel(p.SelectedMode, LevelNO);
        Card card = p.GetCard((CardType)lvl.Card);
        bool dinosaur = lvl.Card == (int)CardType.Dinosaur;
        if (CardName) CardName!.text = card.Name;
        if (LevelText) LevelText!.text = (LevelNO + 1).ToString(CultureInfo.InvariantCulture);
        if (MapName && p.Environments.Count > 0) MapName!.text = p.Environments[Controller.Mod(lvl.MapID, p.Environments.Count)].Name;
        if (CardIcon) CardIcon!.sprite = dinosaur ? startIcon : card.Icon;

        bool isLocked = IsLocked, isSelected = IsSelected;
        locked?.SetActive(isLocked);
        selector?.SetActive(isSelected);
        if (mainBG) mainBG!.sprite = isLocked ? mainLocked : isSelected ? mainSelected : mainCompleted;
        if (blockBG) blockBG!.sprite = isLocked ? blockLocked : isSelected ? blockSelected : blockCompleted;

        if (CardIcon)
        {
            CardIcon!.SetNativeSize();
            RectTransform icon = CardIcon.rectTransform;
            icon.anchoredPosition = new Vector2(icon.rect.width / 2f, 0f);
            if (dinosaur) icon.sizeDelta = new Vector2(icon.sizeDelta.X, DinosaurIconHeight);
        }
        transform.localScale = new Vector3(isSelected ? SelectedScale : OtherScale);

        if (WatchVideoToUnlockLevel)
        {
            Transform offer = WatchVideoToUnlockLevel!.transform;
            // Not offered below the unlock level (the player went back to replay a level): there the video would
            // only move the selection on and still announce a new level. The card that held it last lets it go.
            if (LevelNO == p.SelectedLevel + 1 && LevelNO >= p.UnlockLevel)
            {
                offer.SetParent(transform, false);
                if (offer is RectTransform r) r.anchoredPosition = Vector2.Zero;
                else offer.localPosition = Vector3.Zero;
                offer.localScale = Vector3.One;
                WatchVideoToUnlockLevel.SetActive(true);
            }
            else if (LevelNO == p.SelectedLevel + 1 || offer.parent == transform)
            {
                WatchVideoToUnlockLevel.SetActive(false);
            }
        }
        if (isSelected) UICharacters.Instance?.OnSelection(lvl.Card);
    }

    /// <summary>An open level becomes the selected one and the weapon store opens; a locked card does nothing.</summary>
    public void OnLevelClick()
    {
        if (IsLocked) return;
        Profile.SelectedLevel = LevelNO;
        UI_MainMenu.Instance?.OnWeaponButton();
    }
}
