using MorphRace.Engine.Platform;
using MorphRace.Profile;

namespace MorphRace.Menus;

/// <summary>The level-selection panel's controller: shows the animal preview while the panel is open, picks environments and cards, and sells all levels at once.</summary>
public sealed class MissionUI : SceneSingleton<MissionUI>
{
    public bool IsDelay;
    public int currentCard;
    public int tempIndex = -5;

    protected override void OnEnable()
    {
        IsDelay = false;
        if (Instance is not null) UICharacters.Instance?.group?.SetActive(true);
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

    public void OnLockAllLevels() => Controller.RequireInstance().PurchaseProduct("unlockall_levels", ok =>
    {
        if (ok) Controller.RequireInstance().UnlockLevels();
    });
}
