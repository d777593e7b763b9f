using MorphRace.Engine.UI;
using MorphRace.Engine.UI.Layout;
using MorphRace.Menus;
using MorphRace.Scenes.Screens;

namespace MorphRace.Scenes;

/// <summary>
/// Builds the daily bonus panel over a canvas: the described screen, the day card template, the panel's rules
/// wired to them, and the offer button that opens it (placed in <c>offerParent</c>, shown while a card is due).
/// The offer never opens the panel by itself: a player heading for PLAY is not stopped on the way.
/// </summary>
public static class DailyBonusPanel
{
    public static DailyBonus Build(Transform canvas, GameStyles styles, Transform? offerParent = null, IReadOnlyList<DailyBonus.RewardItem>? cycle = null)
    {
        ScreenView view = UiBuilder.Build(DailyBonusScreen.Name, DailyBonusScreen.Layout(styles), canvas);
        Transform days = view.Rect("Days");
        days.gameObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.cellSize = new Vector2(200f, 380f);
            g.spacing = new Vector2(28f, 36f);
            g.constraint = GridConstraint.FixedColumnCount;
            g.constraintCount = 4;
            // The strip is as wide as four cards, so a card stays where it lands while the others come up one by one.
            g.childAlignment = TextAnchor.UpperLeft;
        });

        // The template sits inactive beside the grid, so it is never laid out as a day itself.
        ScreenView card = UiBuilder.Build(DailyBonusScreen.CardName, DailyBonusScreen.Card(styles), view.Rect("Card"));
        card.Root.AddComponent<Button>();
        // Every day's card carries the mark; only the due one takes presses, so the focus starts there.
        Focus.Default(card.Root.GetComponent<Button>());
        DailyBonusItem template = card.Root.AddComponent<DailyBonusItem>(i =>
        {
            i.title = card.Get<Text>("Title");
            i.icon = card.Get<Image>("Icon");
            i.reward = card.Get<Text>("Reward");
            i.claim = card.Object("Claim");
            i.claimed = card.Object("Claimed");
        });

        GameObject root = view.Root;
        DailyBonus panel = root.AddComponent<DailyBonus>(d =>
        {
            d.itemTemplate = template;
            d.uiGroup = days;
            d.nextRewarTime = view.Get<Text>("NextReward");
            foreach (DailyBonus.RewardItem item in cycle ?? DailyBonusCycle.LoadShipped())
                d.rewardItems.Add(new DailyBonus.RewardItem { title = item.title, icon = item.icon, reward = item.reward, rewardType = item.rewardType });
        });
        view.Get<Button>("Close").onClick.AddListener(panel.Close);
        ScreenView offer = UiBuilder.Build(DailyBonusScreen.OfferName, DailyBonusScreen.Offer(styles), offerParent ?? canvas);
        offer.Get<Button>(DailyBonusScreen.OfferName).onClick.AddListener(panel.Open);
        panel.offer = offer.Root;
        // The due rule decides now whether the menu offers the day's card.
        panel.Prepare();
        root.SetActive(false);
        return panel;
    }
}
