/*
 * Opens the daily bonus inside the full main menu and checks what the player sees there: the
 * payment in the header, the claimed mark, the reveal of the cards and their pictures. Most tests
 * go through Opened, which opens the panel directly and waits for the cards; the pointer test
 * clicks the menu's offer instead, and the reveal test steps frame by frame. Positions and sizes
 * are compared in screen pixels, pictures by their pixel data.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.UI;
using MorphRace.Menus;

namespace MorphRace.Game.Tests.Menus;

/// <summary>The daily bonus in the real main menu, played with the pointer as a player does.</summary>
public class DailyBonusMenuTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_click_on_the_due_card_claims_it_and_the_header_shows_what_it_paid(int width, int height)
    {
        using var m = new MenuScene(MenuScene.PastTheTutorials, width: width, height: height);
        DailyBonus panel = EngineObject.FindObjectOfType<DailyBonus>(true)!;
        UiSimulator.Click(m.Host, panel.offer!.GetComponent<Button>()!);
        m.Host.RunSeconds(1.5f); // the cards come up one after another
        // Read after the panel is open and just before the claim, so the later difference is the
        // reward alone.
        int cash = m.Profile.Cash;
        DailyBonus.RewardItem first = panel.rewardItems[0];
        Assert.Equal(DailyBonus.RewardType.Cash, first.rewardType);

        UiSimulator.Click(m.Host, panel.groupList[0]);

        Assert.False(panel.HasReward, "the pointer reaches the card");
        Assert.True(panel.groupList[0].claimed!.activeSelf);
        Assert.Equal(cash + first.reward, m.Profile.Cash);
        Assert.Equal(m.Profile.GetCash, m.Menu.cashText!.text);
    }

    [Fact]
    public void A_claimed_card_keeps_its_day_readable()
    {
        using var m = new MenuScene(MenuScene.PastTheTutorials, width: 540, height: 960);
        DailyBonus panel = Opened(m);
        panel.groupList[0].OnItemClick();
        m.Host.RunFrame();
        DailyBonusItem card = panel.groupList[0];
        Rect badge = ((RectTransform)card.claimed!.transform).screenRect, box = card.title!.rectTransform.screenRect;
        // The band the title's words are drawn in: its measured size, centred in its box.
        float scale = box.width / card.title.rectTransform.rect.width;
        // The preferred size is in the title's local units, while the badge is in screen pixels. A
        // box 200 pixels wide over a local width of 100 gives a scale of 2, so words of 40 by 10
        // cover 80 by 20 pixels.
        Vector2 words = new Vector2(card.title.preferredWidth, card.title.preferredHeight) * scale;
        Rect title = new(box.center.X - words.X / 2f, box.center.Y - words.Y / 2f, words.X, words.Y);
        bool overlaps = badge.Overlaps(title);
        Assert.False(overlaps, $"the claimed mark {badge} covers the day's title {title}");
    }

    [Fact]
    public void The_cards_come_up_one_by_one_each_where_it_stays()
    {
        using var m = new MenuScene(MenuScene.PastTheTutorials, width: 540, height: 960);
        DailyBonus panel = EngineObject.FindObjectOfType<DailyBonus>(true)!;
        panel.Open();
        var seen = new List<(int Card, Vector2 At)>();
        bool midway = false;
        for (int f = 0; f < 60; f++)
        {
            m.Host.RunFrame();
            int shown = panel.groupList.Count(c => c.gameObject.activeSelf);
            // Becomes true on a frame that shows one to three cards. Were they all to appear at
            // once it would stay false, and the position check below would prove nothing about a
            // gradual reveal.
            midway |= shown is > 0 and < 4;
            for (int i = 0; i < panel.groupList.Count; i++)
                if (panel.groupList[i].gameObject.activeSelf) seen.Add((i, UiSimulator.ScreenCenterOf(panel.groupList[i])));
        }
        Assert.True(midway, "the reveal was watched with the first row part-way up");
        Assert.All(panel.groupList, c => Assert.True(c.gameObject.activeSelf));
        // The resting places are read only now, after the loop, so each recorded position is
        // compared with where the card ended up, within half a pixel.
        foreach ((int card, Vector2 at) in seen)
            Assert.True(Vector2.Distance(at, UiSimulator.ScreenCenterOf(panel.groupList[card])) < 0.5f, $"card {card} moved from {at} after it came up");
    }

    /// <summary>The daily bonus opened in the menu, its cards all come up.</summary>
    private static DailyBonus Opened(MenuScene m)
    {
        // The panel's object is inactive until it is opened, so the search has to include inactive
        // objects.
        DailyBonus panel = EngineObject.FindObjectOfType<DailyBonus>(true)!;
        panel.Open();
        m.Host.RunSeconds(1.5f);
        return panel;
    }

    [Fact]
    public void A_card_that_pays_cash_shows_the_stores_cash_picture_not_the_gold_counters_coin()
    {
        using var m = new MenuScene(MenuScene.PastTheTutorials, width: 540, height: 960);
        DailyBonus panel = Opened(m);
        uint[] gold = Pixels(m.Find<Image>("GoldIcon").sprite!);
        Image storeCash = EngineObject.FindObjectsOfType<Image>(true).Single(i => i.name == "Icon" && i.transform.parent!.name == "Row0");
        uint[] cash = Pixels(storeCash.sprite!);
        // The two pictures must differ to begin with, or the card checks below could not tell one
        // from the other.
        Assert.NotEqual(gold, cash);
        // The week's last card is its chest; the other cash cards show the cash itself.
        List<DailyBonusItem> cashCards = panel.groupList.SkipLast(1).Where(c => c.myItem!.rewardType == DailyBonus.RewardType.Cash).ToList();
        Assert.NotEmpty(cashCards);
        foreach (DailyBonusItem card in cashCards)
        {
            uint[] shown = Pixels(card.icon!.sprite!);
            Assert.NotEqual(gold, shown);
            Assert.Equal(cash, shown);
        }
    }

    /// <summary>
    /// Compares the picture's content, so two separate sprites with the same pixels count as equal.
    /// </summary>
    private static uint[] Pixels(MorphRace.Engine.Rendering.Sprite s) => s.texture.pixelData.ToArray();
}
