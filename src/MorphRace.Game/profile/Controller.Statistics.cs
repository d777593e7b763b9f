namespace MorphRace.Profile;

public sealed partial class Controller
{
    /// <summary>The statistics list; the game keeps none, so the screen stays empty unless one is given.</summary>
    public List<GameStatistic.Item>? statistics { get; set; }

    /// <summary>The achievements list; the game keeps none, so the screen stays empty unless one is given.</summary>
    public List<GameAchievement.Item>? achievements { get; set; }

    /// <summary>Nothing reports progress into the lists yet.</summary>
    public void UpdateStatistic(GameStatistic.Type _type, int count) { }

    public void UpdateAchievement(GameAchievement.Type _type, int count) { }
}
