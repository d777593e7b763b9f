using MorphRace.Engine.Storage;
using MorphRace.Profile;
using MorphRace.Engine.UI;

namespace MorphRace.App;

/// <summary>The offer panel for the unlock-everything bundle: the price against a crossed-out double price, Buy and Close.</summary>
public sealed class PopupInapp : Behaviour
{
    public const string BoughtKey = "UnlockEverything";

    /// <summary>The bundle's place in the catalogue's pack list.</summary>
    public const int PackIndex = 14;

    public Text? Price, OriginalPrice;

    /// <summary>The menu's button that opens the offer: gone once the bundle is owned, so it never offers it again.</summary>
    public GameObject? opener;

    public static bool IsBought => PlayerPrefs.GetInt(BoughtKey, 0) == 1;

    /// <summary>Hides the opener once the bundle is owned (the menu calls it as it starts).</summary>
    public void HideOpenerIfBought()
    {
        if (IsBought) opener?.SetActive(false);
    }

    // The menu opens the same panel again and again, and its start runs only the first time: an owned bundle is
    // checked at every opening, so it is never offered for sale twice.
    protected override void OnEnable()
    {
        if (IsBought) gameObject.SetActive(false);
    }

    protected override void Start()
    {
        Controller? p = Controller.Instance;
        if (p is not null && p.Packs.Count > PackIndex)
        {
            Pack pack = p.Packs[PackIndex];
            if (Price) Price!.text = p.GetLocalizePrice(pack.SKU, pack.Price);
            if (OriginalPrice) OriginalPrice!.text = p.GetLocalizePrice(pack.SKU, pack.Price * 2f);
        }
        if (IsBought) gameObject.SetActive(false);
    }

    public void OnClickBuy()
    {
        SoundController.Instance?.Click(1);
        Controller.Instance?.PurchaseProduct("unlock_everything", ok =>
        {
            if (!ok) return;
            Controller p = Controller.RequireInstance();
            p.IsRemoveAds = true;
            p.UnlockGuns();
            p.UnlockLevels();
            PlayerPrefs.SetInt(BoughtKey, 1);
            p.ShowDialog("Congratulation !", "You have successfully purchased Mega Bundle", "CLAIM", null, false);
            if (!this) return;
            HideOpenerIfBought();
            gameObject.SetActive(false);
        });
    }

    public void ClosePanel()
    {
        SoundController.Instance?.Click(1);
        gameObject.SetActive(false);
    }
}
