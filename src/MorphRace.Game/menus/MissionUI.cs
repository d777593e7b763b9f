using MorphRace.Engine.Platform;
using MorphRace.Engine.UI;
using MorphRace.Profile;

namespace MorphRace.Menus;

/// <summary>
/// The level-selection panel's controller: shows the animal preview while the panel is open, picks environments and
/// cards, and sells all levels at once (never again once every level is open, so nobody pays twice for them).
/// </summary>
public sealed class MissionUI : SceneSingleton<MissionUI>
{
    public bool IsDelay;
    public int currentCard;
    public int tempIndex = -5;
    public Button? unlockAllButton;

    protected override void OnEnable()
    {
        IsDelay = false;
        if (Instance is not null) UICharacters.Instance?.group?.SetActive(true);
        RefreshUnlockAll();
    }

    /// <summary>The unlock-all-levels button takes a purchase only while some level is still locked.</summary>
    public void RefreshUnlockAll()
    {
        if (unlockAllButton) unlockAllButton!.interactable = !Controller.RequireInstance().AllLevelsUnlocked;
    }

    public void OnEnvironmentClick(int id)
    {
        SoundController.Instance?.Click(0);
        if (id == tempIndex) return;
        tempIndex = id;
        Debug.Log("Envir Selected :" + id);
    }

    public void OnCardSelected(int cardType)
    {
        if (IsDelay) return;
        SoundController.Instance?.Click(3);
        currentCard = cardType;
    }

    public void OnLockAllLevels()
    {
        Controller profile = Controller.RequireInstance();
        if (profile.AllLevelsUnlocked) return;
        profile.PurchaseProduct("unlockall_levels", ok =>
        {
            if (!ok) return;
            profile.UnlockLevels();
            if (this) RefreshUnlockAll();
        });
    }
}
