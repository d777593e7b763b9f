using MorphRace.Engine.Rendering;

namespace MorphRace.Profile;

/// <summary>The achievements list screen: one row per achievement of the profile, built when the screen is created.</summary>
public sealed class GameAchievement : Behaviour
{
    public enum Type
    {
        Kill = 0,
        HeadShot = 1,
        Level = 2,
        Mission = 3,
        Sniper = 4,
        RockectLauncher = 5,
        PerfectLand = 6,
    }

    [Serializable]
    public sealed class Item
    {
        public string Title = "";
        public string Detail = "";
        public Sprite? Icon;
        public int CurrentCount;
        public int MaxCount;
        public int reward = 1;
        public Type type;
        public bool IsCollected;
    }

    /// <summary>The row template (an object carrying an <see cref="AchievementItem"/>).</summary>
    public GameObject? itemTemplate;

    /// <summary>The container of the rows.</summary>
    public Transform? uiGroup;

    protected override void Awake()
    {
        List<Item>? items = Controller.Instance?.achievements;
        if (items is null || itemTemplate is null || uiGroup is null) return;
        foreach (Item record in items)
        {
            GameObject row = Instantiate(itemTemplate, uiGroup);
            AchievementItem? view = row.GetComponent<AchievementItem>();
            row.name = record.Title;
            if (view is not null)
            {
                view.item = record;
                view.SetData();
            }
            row.SetActive(true);
            row.transform.localScale = Vector3.One;
        }
    }
}
