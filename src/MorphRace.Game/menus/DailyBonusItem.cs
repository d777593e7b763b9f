using MorphRace.Engine.UI;

namespace MorphRace.Menus;

/// <summary>One card of the daily bonus: its title, icon and amount, the claim or claimed badge, and its button.</summary>
public sealed class DailyBonusItem : Behaviour
{
    public Text? title;
    public Image? icon;
    public Text? reward;
    public GameObject? claim;
    public GameObject? claimed;
    public DailyBonus.RewardItem? myItem;

    // Each card's own button claims it (the copies made from the template wire themselves).
    protected override void Awake() => GetComponent<Button>()?.onClick.AddListener(OnItemClick);

    /// <summary>Paints the card from its record.</summary>
    public void SetData(DailyBonus.RewardItem _item)
    {
        myItem = _item;
        bool open = _item.IsAvailable && !_item.IsCollected;
        if (title) title!.text = _item.title;
        if (icon) icon!.sprite = _item.icon;
        if (reward) reward!.text = _item.reward.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + "/" + _item.rewardType;
        claim?.SetActive(open);
        claimed?.SetActive(_item.IsCollected);
        transform.localScale = new Vector3(open ? 1.12f : 1f);
        if (GetComponent<Button>() is { } button) button.interactable = open;
    }

    public void OnItemClick()
    {
        if (myItem is null) return;
        myItem.IsCollected = true;
        SetData(myItem);
        DailyBonus.Instance?.Claimed();
    }
}
