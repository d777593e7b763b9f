using MorphRace.Engine.Core;
using MorphRace.Profile;

namespace MorphRace.Game.Tests.Profile;

public class StatisticsTests
{
    [Fact]
    public void A_finished_achievement_can_be_collected_once()
    {
        using var host = new HeadlessHost();
        var row = new GameObject("Row").AddComponent<AchievementItem>(r =>
            r.item = new GameAchievement.Item { Title = "Racer", CurrentCount = 3, MaxCount = 3 });
        row.SetData();
        Assert.Equal("3 / 3", row.count);
        Assert.Equal(1f, row.filler);
        Assert.True(row.completed);
        Assert.False(row.collected);
        row.Collect();
        Assert.True(row.item!.IsCollected);
        Assert.False(row.completed);
        Assert.True(row.collected);
    }

    [Fact]
    public void An_unfinished_achievement_shows_partial_progress_and_cannot_be_collected()
    {
        using var host = new HeadlessHost();
        var row = new GameObject("Row").AddComponent<AchievementItem>(r =>
            r.item = new GameAchievement.Item { CurrentCount = 1, MaxCount = 4 });
        row.SetData();
        Assert.Equal(0.25f, row.filler);
        Assert.False(row.completed);
        row.Collect();
        Assert.False(row.item!.IsCollected);
    }

    [Theory]
    [InlineData(7f, "07")]
    [InlineData(0f, "00")]
    [InlineData(123f, "123")]
    public void Statistic_counts_have_at_least_two_digits(float value, string text)
    {
        using var host = new HeadlessHost();
        var row = new GameObject("Row").AddComponent<StatisticItem>(r => r.item = new GameStatistic.Item { Count = value });
        row.SetData();
        Assert.Equal(text, row.count);
    }

    [Fact]
    public void List_screens_build_one_named_row_per_record_and_none_without_a_list()
    {
        using var s = new ProfileScene();
        GameObject template = GameObject.CreatePrefab("Row");
        template.AddComponent<StatisticItem>();
        var group = new GameObject("Group");

        new GameObject("Empty screen").AddComponent<GameStatistic>(g => { g.itemTemplate = template; g.uiGroup = group.transform; });
        Assert.Equal(0, group.transform.childCount);

        s.Profile.statistics = new() { new() { Title = "Kills", Count = 7 }, new() { Title = "Levels", Count = 12 } };
        new GameObject("Screen").AddComponent<GameStatistic>(g => { g.itemTemplate = template; g.uiGroup = group.transform; });
        Assert.Equal(2, group.transform.childCount);
        GameObject first = group.transform.GetChild(0).gameObject;
        Assert.Equal("Kills", first.name);
        Assert.True(first.activeSelf);
        Assert.Equal("07", first.GetComponent<StatisticItem>()!.count);
    }
}
