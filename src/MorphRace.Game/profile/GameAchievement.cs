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

    protected override void Awake() => ListRows.Fill<Item, AchievementItem>(Controller.Instance?.achievements, itemTemplate, uiGroup, r => r.Title, (v, r) =>
    {
        v.item = r;
        v.SetData();
    });
}
