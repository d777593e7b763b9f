using MorphRace.Engine.UI;
using MorphRace.Engine.UI.Layout;
using MorphRace.Menus;
using MorphRace.Scenes.Screens;

namespace MorphRace.Scenes;

/// <summary>
/// Builds the daily bonus panel over a canvas: the described screen, the day card template, the panel's rules
/// wired to them. The panel opens itself when a reward is due; its close button hides it.
/// </summary>
public static class DailyBonusPanel
{
    public static DailyBonus Build(Transform canvas, GameStyles styles, IReadOnlyList<DailyBonus.RewardItem>? cycle = null)
    {
        ScreenView view = UiBuilder.Build(DailyBonusScreen.Name, DailyBonusScreen.Layout(styles), canvas);
        Transform days = view.Rect("Days");
        days.gameObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.cellSize = new Vector2(200f, 380f);
            g.spacing = new Vector2(28f, 36f);
            g.constraint = GridConstraint.FixedColumnCount;
            g.constraintCount = 4;
            g.childAlignment = TextAnchor.UpperCenter;
        });

        // The template sits inactive beside the grid, so it is never laid out as a day itself.
        ScreenView card = UiBuilder.Build(DailyBonusScreen.CardName, DailyBonusScreen.Card(styles), view.Rect("Card"));
        card.Root.AddComponent<Button>();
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
        // The due rule decides now whether the panel opens with the menu.
        panel.Prepare();
        root.SetActive(panel.HasReward);
        return panel;
    }
}
