using System.Globalization;
using MorphRace.Engine.Storage;
using MorphRace.Engine.UI;
using MorphRace.Profile;

namespace MorphRace.Menus;

/// <summary>
/// One pack's button in the store: shows its price (a currency price, an amount, or videos watched of videos
/// needed) and what it grants, greys out once owned, and buys it by cash, by a store purchase or by counted
/// rewarded videos whose count survives restarts.
/// </summary>
public sealed class StoreItem : Behaviour
{
    public Text? price, reward;
    public int index;

    /// <summary>Shows a bought cash or gold pack flying to the header; set by the store screen.</summary>
    public Action<StoreItem, PackType>? Granted;

    private bool _wired;

    public const string BasicBundle1Key = "UnlockBasicBundle1", BasicBundle2Key = "UnlockBasicBundle2", UnlockEverythingKey = "UnlockEverything";
    public const string Congratulation = "Congratulation !", Claim = "CLAIM";

    private static Controller Profile => Controller.RequireInstance();

    private Pack PackAt => Profile.Packs[index];

    public Button? Button => GetComponent<Button>();

    public void Show(int _index, string _price, float value)
    {
        index = _index;
        Button? button = Button;
        if (button is not null && !_wired)
        {
            // A refresh runs after every purchase: the click must still buy once.
            button.onClick.AddListener(OnBuy);
            _wired = true;
        }
        Pack pack = PackAt;
        if (price) price!.text = pack.PriceType == PriceType.Ad ? VideoProgress(pack) : _price;
        if (reward) reward!.text = Controller.GetArrangeAmount(Plain(value));
        if (button is not null) button.interactable = !IsOwned(pack.Type);
        if (pack.Type == PackType.UnlockEveryThings && reward)
            reward!.text = Profile.GetLocalizePrice(pack.SKU, pack.Price * 2f);
    }

    /// <summary>Whether a one-time pack has been bought already.</summary>
    public static bool IsOwned(PackType type) => type switch
    {
        PackType.RemoveAds => Profile.IsRemoveAds,
        // No flag of its own: owned once every level is open (by this pack, a bundle or play).
        PackType.UnlockAllLevel => Profile.AllLevelsUnlocked,
        PackType.UnlockAllGuns => PlayerPrefs.GetInt(Controller.AllGunsUnlockPurchasedKey, 0) == 1,
        PackType.UnlockEveryThings => PlayerPrefs.GetInt(UnlockEverythingKey, 0) == 1,
        PackType.BasicBundle_1 => PlayerPrefs.GetInt(BasicBundle1Key, 0) == 1,
        PackType.BasicBundle_2 => PlayerPrefs.GetInt(BasicBundle2Key, 0) == 1,
        _ => false,
    };

    public void OnBuy()
    {
        SoundController.Instance?.Click(5);
        Pack pack = PackAt;
        switch (pack.PriceType)
        {
            case PriceType.Ad:
                Profile.RewardedVideo(OnVideo, pack.Type.ToString());
                break;
            case PriceType.IAP:
                Profile.PurchaseProduct(pack.SKU, OnPurchase);
                break;
            case PriceType.Cash:
                if (pack.Type is >= PackType.Energy_1 and <= PackType.Energy_4 && pack.Price <= Profile.Cash)
                {
                    MenuWallet.AddCash(-(int)pack.Price);
                    MenuWallet.AddEnergy((int)pack.Value);
                }
                break;
        }
    }

    /// <summary>The store's answer: a bought pack is granted and confirmed, and the store shows what is now owned.</summary>
    private void OnPurchase(bool bought)
    {
        if (!bought) return;
        Controller p = Profile;
        Pack pack = PackAt;
        switch (pack.Type)
        {
            case <= PackType.Cash_4:
                MenuWallet.AddCash((int)pack.Value);
                p.ShowDialog(Congratulation, "You have successfully purchased Cash Pack", Claim);
                Granted?.Invoke(this, pack.Type);
                break;
            case <= PackType.Gold_4:
                MenuWallet.AddGold((int)pack.Value);
                p.ShowDialog(Congratulation, "You have successfully purchased Gold Pack", Claim);
                Granted?.Invoke(this, pack.Type);
                break;
            case PackType.RemoveAds:
                p.IsRemoveAds = true;
                break;
            case PackType.UnlockAllLevel:
                p.UnlockLevels();
                break;
            case PackType.UnlockAllGuns:
                p.UnlockGuns();
                break;
            case PackType.UnlockEveryThings:
                p.IsRemoveAds = true;
                p.UnlockGuns();
                p.UnlockLevels();
                p.Gold += 30000;
                p.Progression = 10;
                UI_MainMenu.Instance?.UpdateEeconomy(2);
                PlayerPrefs.SetInt(BasicBundle1Key, 1);
                PlayerPrefs.SetInt(BasicBundle2Key, 1);
                PlayerPrefs.SetInt(UnlockEverythingKey, 1);
                p.ShowDialog(Congratulation, "You have successfully purchased Mega Pack", Claim);
                break;
            case PackType.BasicBundle_1:
            case PackType.BasicBundle_2:
                bool basic = pack.Type == PackType.BasicBundle_1;
                PlayerPrefs.SetInt(basic ? BasicBundle1Key : BasicBundle2Key, 1);
                p.IsRemoveAds = true;
                p.Gold += basic ? 7000 : 15000;
                UI_MainMenu.Instance?.UpdateEeconomy(2);
                p.ShowDialog(Congratulation, basic ? "You have successfully purchased Basic Bundle" : "You have successfully purchased Premium Bundle", Claim);
                break;
        }
        // The answer may come after the player left the store: its screen is refreshed all the same.
        GetComponentInParent<StoreUI>(true)?.Refresh();
    }

    /// <summary>One more video toward the pack: granted when the count reaches the price, then counted from zero again.</summary>
    private void OnVideo(bool watched)
    {
        if (!watched) return;
        Controller p = Profile;
        Pack pack = PackAt;
        if (pack.Type is >= PackType.Energy_1 and <= PackType.Energy_4)
        {
            // Energy packs keep no video count, so each watched video pays the pack.
            MenuWallet.AddEnergy((int)pack.Value);
            p.ShowDialog(Congratulation, "You have successfully purchased Energy Pack", Claim);
        }
        else if (Controller.AdCounterKey(pack.Type) is not null)
        {
            int c = p.GetAdCounter(pack.Type) + 1;
            p.SetAdCounter(pack.Type, c);
            c = p.GetAdCounter(pack.Type);
            if (pack.Price <= c)
            {
                string message = GrantByVideo(p, pack);
                p.ShowDialog(Congratulation, message, Claim);
                p.SetAdCounter(pack.Type, 0);
            }
            else
            {
                p.ShowDialog("", "You just need to watch " + Plain(pack.Price - c) + CountingSuffix(pack.Type));
            }
        }
        if (price) price!.text = VideoProgress(pack);
        GetComponentInParent<StoreUI>(true)?.ShowDeal();
    }

    private string GrantByVideo(Controller p, Pack pack)
    {
        switch (pack.Type)
        {
            case <= PackType.Cash_4:
                MenuWallet.AddCash((int)pack.Value);
                Granted?.Invoke(this, pack.Type);
                return "You have successfully purchased Cash Pack";
            case <= PackType.Gold_4:
                MenuWallet.AddGold((int)pack.Value);
                Granted?.Invoke(this, pack.Type);
                return "You have successfully purchased Gold Pack";
            case PackType.RemoveAds:
                p.IsRemoveAds = true;
                return "You will not be disturbed with Ads now";
            case PackType.UnlockAllLevel:
                p.UnlockLevels();
                return "You have successfully Unlocked All Levels";
            case PackType.UnlockAllGuns:
                p.UnlockGuns();
                return "You have successfully Unlocked All Guns";
            default:
                p.IsRemoveAds = true;
                p.UnlockGuns();
                p.UnlockLevels();
                return "You have successfully Unlocked Everything";
        }
    }

    private static string CountingSuffix(PackType type) => type switch
    {
        <= PackType.Cash_4 => " more Ads to get Cash Pack",
        <= PackType.Gold_4 => " more Ads to get Gold Pack",
        PackType.RemoveAds => " more Ads to Remove Ads",
        PackType.UnlockAllLevel => " more Ads to Unlock All Levels",
        PackType.UnlockAllGuns => " more Ads to Unlock All Guns",
        _ => " more Ads to Unlock Everything",
    };

    private static string VideoProgress(Pack pack) => Profile.GetAdCounter(pack.Type).ToString(CultureInfo.InvariantCulture) + "/" + Plain(pack.Price);

    public static string Plain(float value) => value.ToString(CultureInfo.InvariantCulture);
}
