using MorphRace.Engine.UI;

namespace MorphRace.Profile;

/// <summary>A row of the achievements list: texts, icon, progress bar, the collect button and the collected mark.</summary>
public sealed class AchievementItem : Behaviour
{
    public GameAchievement.Item? item;

    public Text? title;
    public Text? detail;
    public Text? count;
    public Image? icon;

    /// <summary>Progress bar, filled to current / target.</summary>
    public Image? filler;

    /// <summary>The collect button: shown when the target is reached and the reward not yet collected.</summary>
    public Button? completed;

    /// <summary>The collected mark.</summary>
    public GameObject? collected;

    public void SetData()
    {
        if (item is null) return;
        if (title) title!.text = item.Title;
        if (detail) detail!.text = item.Detail;
        if (count) count!.text = item.CurrentCount + " / " + item.MaxCount;
        if (icon) icon!.sprite = item.Icon;
        // A target of zero counts as reached rather than dividing by zero.
        if (filler) filler!.fillAmount = item.MaxCount > 0 ? Math.Clamp((float)item.CurrentCount / item.MaxCount, 0f, 1f) : 1f;
        if (completed) completed!.gameObject.SetActive(item.CurrentCount >= item.MaxCount && !item.IsCollected);
        if (collected) collected!.SetActive(item.IsCollected);
        if (!item.IsCollected && completed)
        {
            completed!.onClick.RemoveAllListeners();
            completed.onClick.AddListener(Collect);
        }
    }

    /// <summary>The collect button's action: marks the achievement collected (the reward is not paid out).</summary>
    public void Collect()
    {
        if (item is null || item.IsCollected || item.CurrentCount < item.MaxCount) return;
        item.IsCollected = true;
        SetData();
    }
}
