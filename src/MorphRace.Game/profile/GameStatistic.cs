using MorphRace.Engine.Rendering;

namespace MorphRace.Profile;

/// <summary>The statistics list screen: one row per statistic of the profile, built when the screen is created.</summary>
public sealed class GameStatistic : Behaviour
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
        public float Count;
        public Type type;
    }

    /// <summary>The row template (an object carrying a <see cref="StatisticItem"/>).</summary>
    public GameObject? itemTemplate;

    /// <summary>The container of the rows.</summary>
    public Transform? uiGroup;

    protected override void Awake() => ListRows.Fill<Item, StatisticItem>(Controller.Instance?.statistics, itemTemplate, uiGroup, r => r.Title, (v, r) =>
    {
        v.item = r;
        v.SetData();
    });
}
