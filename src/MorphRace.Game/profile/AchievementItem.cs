using MorphRace.Engine.Rendering;

namespace MorphRace.Profile;

/// <summary>
/// A row of the achievements list: texts, the progress fill, and whether the collect button or the collected
/// mark shows. The list's widgets show these values and call <see cref="Collect"/> from the collect button.
/// </summary>
public sealed class AchievementItem : Behaviour
{
    public GameAchievement.Item? item;

    public string title = "";
    public string detail = "";
    public string count = "";
    public Sprite? icon;

    /// <summary>Progress bar fill, 0 to 1.</summary>
    public float filler;

    /// <summary>The collect button shows: the target is reached and the reward not yet collected.</summary>
    public bool completed;

    /// <summary>The collected mark shows.</summary>
    public bool collected;

    public void SetData()
    {
        if (item is null) return;
        title = item.Title;
        detail = item.Detail;
        count = item.CurrentCount + " / " + item.MaxCount;
        icon = item.Icon;
        // A target of zero counts as reached rather than dividing by zero.
        filler = item.MaxCount > 0 ? Math.Clamp((float)item.CurrentCount / item.MaxCount, 0f, 1f) : 1f;
        completed = item.CurrentCount >= item.MaxCount && !item.IsCollected;
        collected = item.IsCollected;
    }

    /// <summary>The collect button's action: marks the achievement collected (the reward is not paid out).</summary>
    public void Collect()
    {
        if (item is null || item.IsCollected || !completed) return;
        item.IsCollected = true;
        SetData();
    }
}
