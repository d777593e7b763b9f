/*
 * Checks how IdleManager runs a visit to the idle map: what a first visit shows, when gifts, boots
 * and the done button turn up, how boosts run out and how leaving is counted. Each test makes its
 * own IdleScene, and Visit loads the map with the walking customers switched off so none of them
 * gets in the way. Game time moves as a test runs frames or seconds on the host, so the waits
 * within a test add up from the load. The seenBefore flag stores the tutorial and guide keys
 * before Visit, which is what makes a visit count as a later one.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Storage;
using MorphRace.Idle;

namespace MorphRace.Game.Tests.Idle;

public class IdleManagerTests
{
    [Fact]
    public void The_very_first_visit_shows_the_tutorial_and_the_guide_and_never_spawns()
    {
        using IdleScene s = new IdleScene(seenBefore: false).Visit();
        Assert.True(s.Idle.Tutorial!.activeSelf);
        Assert.True(s.Idle.TargetPoint!.gameObject.activeSelf);
        // The visit itself stores these keys, so the next one no longer counts as the first;
        // IdleScene writes the first two by hand to get the same effect.
        Assert.Equal(1, PlayerPrefs.GetInt(IdleManager.TutorialKey));
        Assert.Equal(1, PlayerPrefs.GetInt(IdleManager.StartTrailKey));
        Assert.Equal(1, PlayerPrefs.GetInt(IdleManager.MetaHomeBtnKey));
        // The guide line runs from the goal to the player.
        float d = Vector3.Distance(s.Idle.TargetPoint.position, s.Player.position);
        // The line's second point holds the distance in its z alone, so it is a length along the
        // line's own axis and not the player's place in the world.
        Assert.Equal(d, s.Idle.Line!.GetPosition(1).Z, 2);
        // Forty seconds covers the times a later visit would place something, about 5, 20 and 35
        // seconds in, so finding nothing active afterwards means nothing was scheduled.
        s.Host.RunSeconds(40f);
        Assert.False(s.Idle.CashGift!.activeSelf);
        Assert.False(s.Idle.DiamondGift!.activeSelf);
        Assert.False(s.Idle.SkateBoots!.activeSelf);
        Assert.False(s.Idle.DoneButton!.activeSelf);
        Assert.All(s.Idle.AllParts, p => Assert.False(p.activeSelf));
    }

    [Fact]
    public void A_later_visit_places_gifts_and_boots_five_seconds_in_then_every_fifteen_alternating_the_gift()
    {
        using IdleScene s = new IdleScene().Visit();
        Assert.False(s.Idle.Tutorial!.activeSelf);
        Assert.All(s.Idle.AllParts, p => Assert.True(p.activeSelf));
        // The two waits stand on either side of the five-second mark: nothing at 4.8 seconds, the
        // first gift and the boots by 5.1.
        s.Host.RunSeconds(4.8f);
        Assert.False(s.Idle.DiamondGift!.activeSelf);
        s.Host.RunSeconds(0.3f);
        Assert.True(s.Idle.DiamondGift.activeSelf);
        Assert.False(s.Idle.CashGift!.activeSelf);
        Assert.True(s.Idle.SkateBoots!.activeSelf);
        // Each placement goes to the point nearest the player.
        Assert.Equal(s.Idle.GetClosestEnemy(s.Idle.cashKujiPoints)!.position, s.Idle.DiamondGift.transform.position);
        Assert.Equal(s.Idle.GetClosestEnemy(s.Idle.BootsPoints)!.position, s.Idle.SkateBoots.transform.position);
        s.Host.RunSeconds(5f);
        // About 10.1 seconds have gone by here, so the 11-second limit reaches just past 21. The
        // second gift is due near 20, fifteen seconds after the first, and it must hide the
        // diamond gift as it appears.
        Assert.True(s.Host.RunUntil(() => s.Idle.CashGift.activeSelf, 11f));
        Assert.False(s.Idle.DiamondGift.activeSelf);
        Assert.True(s.Idle.metaPlayTime is > 19.5f and < 21f, $"second gift at {s.Idle.metaPlayTime}");
        Assert.True(s.Host.RunUntil(() => s.Idle.DiamondGift.activeSelf, 16f));
        Assert.Equal(3, s.Idle.RandomeGiftCounter);
        s.Host.RunSeconds(5.2f);
        Assert.True(s.Idle.DoneButton!.activeSelf);
    }

    [Fact]
    public void A_due_gift_is_not_moved_from_under_the_player()
    {
        using IdleScene s = new IdleScene().Visit();
        // Waits for the first gift, since the player has to stand on one that is already placed.
        s.Host.RunSeconds(5.2f);
        GameObject gift = s.Idle.DiamondGift!;
        Vector3 at = gift.transform.position;
        s.Teleport(at);
        s.Host.RunSeconds(0.2f);
        // The flag is static and is set once the player is on the gift, which the 0.2 seconds
        // before this leave time for.
        Assert.True(IdleManager.IsCashKujiEnter);
        // Someone asks for a new gift while the player stands on this one (a video is pending).
        s.Ads.Answer = null;
        // Carries the visit to about 21.4 seconds, past the time the second gift would be due. The
        // counter staying at 1 shows that the placement was held back, not made at the same spot.
        s.Host.RunSeconds(16f);
        Assert.True(gift.activeSelf);
        Assert.Equal(at, gift.transform.position);
        Assert.Equal(1, s.Idle.RandomeGiftCounter);
        // More than 16 seconds have passed since the gift was placed, so a timer that simply kept
        // counting would stand above 15.
        Assert.True(s.Idle.CashKuji_GenerateTime < 15f);
    }

    [Fact]
    public void Leaving_twice_counts_two_visits_and_asks_for_two_interstitials()
    {
        using IdleScene s = new IdleScene().Visit();
        int before = IdleManager.TotalLevelPalyed;
        s.Idle.NextBtn();
        s.Idle.NextBtn();
        // Reads the stored value, so the test also proves that the count is saved and not just
        // raised in memory.
        Assert.Equal(before + 2, PlayerPrefs.GetInt(IdleManager.PlayedLevelKey));
        Assert.Equal(2, s.Idle.ExitInterstitialsRequested);
        Assert.True(s.Idle.Loading!.activeSelf);
        // The event carries the count from before it is raised: with 4 visits behind it, the two
        // calls log 4 and 5 and leave 6 stored.
        Assert.Contains(s.Analytics.Records, r => r.Name.Contains("_New_Meta_Exit_" + before));
        Assert.Contains(s.Analytics.Records, r => r.Name.Contains("_New_Meta_Exit_" + (before + 1)));
    }

    [Fact]
    public void The_nearest_point_is_the_first_of_equals_and_none_for_an_empty_list()
    {
        using IdleScene s = new IdleScene().Visit();
        Vector3 p = s.Player.position;
        Transform a = new GameObject("A").transform, b = new GameObject("B").transform, far = new GameObject("Far").transform;
        // A and B both lie 2 units from the player and Far lies 9 away, so the order in the list
        // alone decides between A and B.
        a.position = p + new Vector3(2f, 0f, 0f);
        b.position = p + new Vector3(-2f, 0f, 0f);
        far.position = p + new Vector3(0f, 0f, -9f);
        Assert.Same(a, s.Idle.GetClosestEnemy(new List<Transform> { far, a, b }));
        Assert.Same(b, s.Idle.GetClosestEnemy(new List<Transform> { b, a }));
        Assert.Null(s.Idle.GetClosestEnemy(new List<Transform>()));
    }

    [Fact]
    public void Skate_boots_and_hover_board_run_twenty_seconds_and_the_boots_come_back_five_seconds_later()
    {
        using IdleScene s = new IdleScene().Visit();
        PlayerMovement_MoneyLand walk = s.Player.GetComponent<PlayerMovement_MoneyLand>()!;
        s.Host.RunSeconds(5.2f);
        s.Idle.ActiveSkateBoats();
        // The boots raise the speed from 5 to 8 and the hover board raises it to 10; both must put
        // it back to 5 when they end.
        Assert.Equal(8, walk.movementSpeed);
        Assert.True(s.Idle.BootsBar!.activeSelf && s.Idle.leftSkate!.activeSelf && s.Idle.rightSkate!.activeSelf);
        Assert.All(s.Idle.hovers, h => Assert.False(h.activeSelf));
        s.Host.RunSeconds(10f);
        // Ten of the twenty seconds are gone, so the bar stands near one half.
        Assert.InRange(s.Idle.bootsFiller!.fillAmount, 0.45f, 0.55f);
        s.Host.RunSeconds(10.1f);
        Assert.False(s.Idle.activeBoots);
        Assert.Equal(5, walk.movementSpeed);
        Assert.False(s.Idle.BootsBar.activeSelf);
        Assert.All(s.Idle.hovers, h => Assert.True(h.activeSelf));
        // The boots' return is a delayed call looked up by method name. The test checks that it is
        // pending and does not wait the five seconds for it.
        Assert.True(s.Idle.IsInvoking(nameof(IdleManager.InstantiateBoots)));

        s.Idle.ActiveHoverBoard();
        Assert.Equal(10, walk.movementSpeed);
        Assert.True(s.Idle.HoverBoard!.activeSelf && s.Idle.HoverBar!.activeSelf);
        Assert.False(s.Idle.SkateBoots!.activeSelf);
        Assert.True(s.Idle.animator!.GetBool("hover"));
        s.Host.RunSeconds(20.1f);
        Assert.False(s.Idle.isHoveActive);
        Assert.False(s.Idle.HoverBoard.activeSelf);
        Assert.False(s.Idle.animator.GetBool("hover"));
        Assert.Equal(5, walk.movementSpeed);
    }
}

public class DoneButtonTests
{
    [Fact]
    public void Once_the_done_button_shows_enter_leaves_the_map_through_its_loading_screen()
    {
        using IdleScene s = new IdleScene().Visit();
        int before = IdleManager.TotalLevelPalyed;
        // Enter pressed before the done button is up must do nothing; the same key leaves the map
        // further down.
        s.Host.Input.Tap(KeyCode.Return);
        s.Host.RunFrames(2);
        Assert.False(s.Idle.Loading!.activeSelf);
        s.Host.RunSeconds(10.1f);
        Assert.True(s.Idle.DoneButton!.activeSelf);
        s.Host.Input.Tap(KeyCode.Return);
        s.Host.RunFrames(2);
        Assert.True(s.Idle.Loading.activeSelf);
        Assert.Equal(before + 1, IdleManager.TotalLevelPalyed);
        // The loading screen takes the player back to the menu.
        Assert.True(s.Host.RunUntil(() => s.Host.Engine.Scenes.ActiveScene.name == "MainMenu", 5f));
    }
}
