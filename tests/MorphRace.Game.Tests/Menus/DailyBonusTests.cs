using MorphRace.Engine.Core;
using MorphRace.Engine.Platform;
using MorphRace.Engine.Storage;
using MorphRace.Engine.UI;
using MorphRace.Menus;
using MorphRace.Profile;
using MorphRace.Scenes;
using MorphRace.Scenes.Screens;

namespace MorphRace.Game.Tests.Menus;

/// <summary>The daily bonus's calendar rules, on a clock the test sets.</summary>
public sealed class DailyBonusTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Controller _profile;
    private DailyBonus? _panel;

    public DailyBonusTests()
    {
        _profile = GameSetup.CreateProfile(_host.Engine, new GameStartOptions(null, null));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds the menu's panel as on a visit at this local time (a fresh panel, as each menu visit makes one) and,
    /// unless told not to, opens it as the player does and waits for its cards to come up.
    /// </summary>
    private DailyBonus Open(DateTime at, bool show = true)
    {
        _host.Engine.GetService<WallClock>().Set(at);
        if (_panel) EngineObject.Destroy(_panel!.gameObject);
        _host.RunFrame();
        Canvas canvas = EngineObject.FindObjectOfType<Canvas>() ?? UiFactory.CreateCanvas("Canvas");
        _panel = DailyBonusPanel.Build(canvas.transform, new GameStyles());
        _host.RunFrames(2);
        if (!show) return _panel;
        _panel.Open();
        _host.RunSeconds(1f);
        return _panel;
    }

    private static DateTime Day(int year, int dayOfYear, int hour = 12) => new DateTime(year, 1, 1, hour, 0, 0).AddDays(dayOfYear - 1);

    private static string States(DailyBonus p)
        => string.Concat(p.rewardItems.Select(i => i.IsAvailable ? 'A' : i.IsCollected ? 'C' : '.'));

    [Fact]
    public void The_first_visit_offers_the_first_card_and_its_claim_pays_it_once()
    {
        DailyBonus p = Open(Day(2026, 100), show: false);
        Assert.True(p.HasReward);
        Assert.Equal("A......", States(p));
        Assert.True(p.offer!.activeSelf, "the menu offers the panel when a reward is due");
        Assert.False(p.gameObject.activeSelf, "and leaves it to the player to open");
        UiSimulator.Click(_host, p.offer.GetComponent<Button>()!);
        _host.RunSeconds(1f); // the cards come up one after another
        Assert.True(p.gameObject.activeSelf);
        Assert.Equal("Claim Your Reward", p.nextRewarTime!.text);
        Assert.Equal(1.12f, p.groupList[0].transform.localScale.X, 3);
        Assert.True(p.groupList[0].GetComponent<Button>()!.interactable);
        Assert.False(p.groupList[1].GetComponent<Button>()!.interactable);
        Assert.Equal("100/Cash", p.groupList[0].reward!.text);

        int cash = _profile.Cash;
        UiSimulator.Click(_host, p.groupList[0]);
        p.groupList[0].OnItemClick(); // a second click on the same card
        Assert.Equal(cash + 100, _profile.Cash);
        Assert.Equal(0, PlayerPrefs.GetInt("RewardIndex", -1));
        Assert.Equal(101, PlayerPrefs.GetInt("2026", 0));
        Assert.False(p.HasReward);
        Assert.False(p.offer.activeSelf, "nothing more to offer today");
        Assert.True(p.groupList[0].claimed!.activeSelf);
    }

    [Theory]
    // claimed card 0 on day 100; a visit on this day -> the states, and whether a reward is due
    [InlineData(100, "C......", false)] // the same day: nothing clickable, the countdown instead
    [InlineData(101, "CA.....", true)] // the next day: the next card
    [InlineData(140, "CA.....", true)] // weeks later: still the next card, none skipped
    public void After_a_claim_the_next_card_is_due_the_next_calendar_day(int visitDay, string states, bool due)
    {
        DailyBonus first = Open(Day(2026, 100));
        first.groupList[0].OnItemClick();
        DailyBonus p = Open(Day(2026, visitDay, hour: 9));
        Assert.Equal(states, States(p));
        Assert.Equal(due, p.HasReward);
        Assert.Equal(due, p.offer!.activeSelf);
        if (due) return;
        Assert.Equal("15:00:00", p.nextRewarTime!.text);
    }

    [Fact]
    public void After_the_last_card_the_cycle_starts_over()
    {
        PlayerPrefs.SetInt("RewardIndex", 6);
        PlayerPrefs.SetInt("2026", 50);
        DailyBonus p = Open(Day(2026, 60));
        Assert.Equal("A......", States(p));
    }

    [Fact]
    public void A_claim_on_new_years_eve_makes_new_years_day_due()
    {
        DailyBonus p = Open(new DateTime(2026, 12, 31, 23, 0, 0));
        p.groupList[0].OnItemClick();
        Assert.Equal(366, PlayerPrefs.GetInt("2026", 0));
        DailyBonus next = Open(new DateTime(2027, 1, 1, 0, 5, 0));
        Assert.True(next.HasReward);
        Assert.Equal("CA.....", States(next));
    }

    [Theory]
    [InlineData(22, 15, 30, "01:44:30")]
    [InlineData(0, 0, 0, "24:00:00")]
    [InlineData(23, 59, 59, "00:00:01")]
    public void The_countdown_runs_to_the_next_midnight(int h, int m, int s, string expected)
        => Assert.Equal(expected, DailyBonus.Countdown(new DateTime(2026, 5, 5, h, m, s)));

    [Fact]
    public void The_countdown_on_screen_follows_the_clock()
    {
        DailyBonus p = Open(Day(2026, 10));
        p.groupList[0].OnItemClick();
        _host.Engine.GetService<WallClock>().Set(new DateTime(2026, 1, 10, 22, 15, 30));
        _host.RunFrame();
        Assert.Equal("01:44:30", p.nextRewarTime!.text);
        _host.Engine.GetService<WallClock>().Advance(TimeSpan.FromMinutes(44));
        _host.RunFrame();
        Assert.Equal("01:00:30", p.nextRewarTime.text);

        // Its text is made once a second, not every frame: the frames of one second show the same string.
        _host.Engine.GetService<WallClock>().Advance(TimeSpan.FromSeconds(0.01));
        _host.RunFrame();
        string shown = p.nextRewarTime.text;
        Assert.Equal("01:00:29", shown);
        for (int i = 0; i < 30; i++)
        {
            _host.Engine.GetService<WallClock>().Advance(TimeSpan.FromSeconds(0.03));
            _host.RunFrame();
            Assert.Same(shown, p.nextRewarTime.text);
        }
        _host.Engine.GetService<WallClock>().Advance(TimeSpan.FromSeconds(0.2));
        _host.RunFrame();
        Assert.Equal("01:00:28", p.nextRewarTime.text);
    }
}
