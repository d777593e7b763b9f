using MorphRace.Engine.UI;
using MorphRace.Profile;

namespace MorphRace.Menus;

/// <summary>
/// The store screen: one item per catalogue pack (indexed by the pack's id), filled with its price and reward each
/// time the screen shows and again after every store purchase, so owned packs grey out at once and videos watched
/// elsewhere toward a pack (the main screen's no-ads button) show on the next visit.
/// </summary>
public sealed class StoreUI : Behaviour
{
    public List<StoreItem> items = new();
    public List<Button> PackButtons = new();

    /// <summary>The no-ads deal: videos watched of videos needed.</summary>
    public UIDeal? deal;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        Controller p = Controller.RequireInstance();
        List<Pack> packs = p.Packs;
        for (int i = 0; i < packs.Count; i++)
        {
            Pack pack = packs[i];
            if (pack.ID < 0 || pack.ID >= items.Count || !items[pack.ID]) continue;
            StoreItem item = items[pack.ID];
            item.gameObject.name = pack.Name;
            string price = pack.PriceType == PriceType.IAP
                ? p.GetLocalizePrice(pack.SKU, pack.Price)
                : Controller.GetArrangeAmount(StoreItem.Plain(pack.Price));
            item.Show(i, price, pack.Value);
        }
        ShowDeal();
    }

    /// <summary>
    /// The no-ads deal's progress, from the remove-ads pack's video count and price. Once adverts are removed the
    /// count has gone back to 0, so the bar shows the deal complete rather than "DONE" over an empty bar.
    /// </summary>
    public void ShowDeal()
    {
        if (!deal) return;
        Controller p = Controller.RequireInstance();
        foreach (Pack pack in p.Packs)
            if (pack.Type == PackType.RemoveAds)
            {
                int needed = (int)pack.Price;
                if (p.IsRemoveAds) deal!.Show(needed, needed, "NO ADS: DONE");
                else deal!.Show(p.GetAdCounter(PackType.RemoveAds), needed, "NO ADS");
            }
    }

    public void ShowPack(int index) => SoundController.Instance?.Click(0);

    public void OnClickUnlockAllGuns() { }
}
