/*
 * Checks the achievement and statistic screens built from the profile's records. A ProfileScene
 * supplies the profile, the test puts a list in it, and StatisticsScreens then builds a screen
 * whose uiGroup holds a row per record. The list has to be set before the screen is built, because
 * the rows are read straight afterwards without running a frame.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.UI;
using MorphRace.Profile;

namespace MorphRace.Game.Tests.Profile;

public class StatisticsTests
{
    private static Transform Canvas() => new GameObject("Canvas").AddComponent<RectTransform>();

    /// <summary>
    /// Fills the profile with a single record, builds the screen and returns its row, failing early
    /// if there is not exactly one.
    /// </summary>
    private static AchievementItem OnlyAchievementRow(ProfileScene s, GameAchievement.Item record)
    {
        s.Profile.achievements = new() { record };
        GameAchievement screen = StatisticsScreens.Achievements(Canvas());
        Transform rows = screen.uiGroup!;
        Assert.Equal(1, rows.childCount);
        return rows.GetChild(0).GetComponent<AchievementItem>()!;
    }

    [Fact]
    public void A_finished_achievement_shows_a_full_bar_and_is_collected_by_its_button_once()
    {
        using var s = new ProfileScene();
        AchievementItem row = OnlyAchievementRow(s, new GameAchievement.Item { Title = "Racer", CurrentCount = 3, MaxCount = 3 });
        Assert.Equal("3 / 3", row.count!.text);
        Assert.Equal(1f, row.filler!.fillAmount);
        Assert.True(row.completed!.gameObject.activeSelf);
        Assert.False(row.collected!.activeSelf);

        row.completed.onClick.Invoke();
        Assert.True(row.item!.IsCollected);
        Assert.False(row.completed.gameObject.activeSelf);
        Assert.True(row.collected.activeSelf);
        // Invokes the click directly, which works even though the button is now hidden: a second
        // collect must leave the record collected rather than toggle it.
        row.completed.onClick.Invoke();
        Assert.True(row.item.IsCollected);
    }

    [Fact]
    public void An_unfinished_achievement_shows_partial_progress_and_cannot_be_collected()
    {
        using var s = new ProfileScene();
        AchievementItem row = OnlyAchievementRow(s, new GameAchievement.Item { CurrentCount = 1, MaxCount = 4 });
        // The bar is the count over the maximum: 1 / 4 = 0.25.
        Assert.Equal(0.25f, row.filler!.fillAmount);
        Assert.False(row.completed!.gameObject.activeSelf);
        // Bypasses the hidden button, so the refusal has to come from Collect itself.
        row.Collect();
        Assert.False(row.item!.IsCollected);
    }

    /// <summary>
    /// Short numbers are padded with a zero, and 123 shows that longer ones are not cut.
    /// </summary>
    [Theory]
    [InlineData(7f, "07")]
    [InlineData(0f, "00")]
    [InlineData(123f, "123")]
    public void Statistic_counts_have_at_least_two_digits(float value, string text)
    {
        using var s = new ProfileScene();
        s.Profile.statistics = new() { new() { Title = "Kills", Count = value } };
        GameStatistic screen = StatisticsScreens.Statistics(Canvas());
        Assert.Equal(text, screen.uiGroup!.GetChild(0).GetComponent<StatisticItem>()!.count!.text);
    }

    [Fact]
    public void List_screens_build_one_named_active_row_per_record_and_none_without_a_list()
    {
        using var s = new ProfileScene();
        // No statistics have been assigned yet, and the screen must still build, with no rows.
        GameStatistic empty = StatisticsScreens.Statistics(Canvas());
        Assert.Equal(0, empty.uiGroup!.childCount);

        s.Profile.statistics = new() { new() { Title = "Kills", Count = 7 }, new() { Title = "Levels", Count = 12 } };
        GameStatistic screen = StatisticsScreens.Statistics(Canvas());
        Transform rows = screen.uiGroup!;
        Assert.Equal(2, rows.childCount);
        GameObject first = rows.GetChild(0).gameObject;
        Assert.Equal("Kills", first.name);
        // Tests the whole parent chain, since a row active under an inactive parent would not be
        // seen.
        Assert.True(first.activeInHierarchy);
        Assert.Equal(Vector3.One, first.transform.localScale);
        Assert.Equal("Levels", rows.GetChild(1).GetComponent<StatisticItem>()!.title!.text);
    }
}
