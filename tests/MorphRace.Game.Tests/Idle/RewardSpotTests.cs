/*
 * Plays the spots on the idle map that pay out for a watched video: cash and gem pads, an
 * unlockable item and boost pads. Most tests stand the player on a pad and let time run until a
 * video is asked for, while the payout test calls UpgradeViaVideo directly. The scene's ads record
 * what was requested and give back whatever Answer holds, so Answer has to be set before the stay
 * is long enough to ask.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Storage;
using MorphRace.Idle;

namespace MorphRace.Game.Tests.Idle;

public class RewardSpotTests
{
    [Fact]
    public void A_reward_pad_offers_one_video_per_stay_after_a_hundred_physics_steps()
    {
        using IdleScene s = new IdleScene(gold: 50).Visit();
        RewardBtn pad = s.Find<CashOnReward>("AtmLower").GetComponentInChildren<RewardBtn>()!;
        s.Ads.Answer = false;
        s.Teleport(pad.transform.position);
        s.RunPhysicsSteps(90);
        Assert.Empty(s.Ads.Requests);
        // The bar follows the stay: 90 of about 100 steps should put it near 0.9, and the range
        // allows for the count starting a few steps off.
        Assert.InRange(pad.FillBar!.fillAmount, 0.8f, 0.99f);
        s.RunPhysicsSteps(15);
        Assert.Equal(new[] { "Meta_Unlock_AtmLower" }, s.Ads.Requests);
        Assert.Equal(0f, pad.FillBar.fillAmount);
        // A skipped video grants nothing and nothing more is offered during this stay.
        s.RunPhysicsSteps(300);
        Assert.Single(s.Ads.Requests);
        Assert.Equal(50, s.Profile.Gold);
        // Leaving the pad ends the stay, and that is what lets the same pad ask a second time
        // below.
        s.StepOff();
        Assert.False(IdleManager.IsCashKujiEnter);
        s.Ads.Answer = true;
        s.Teleport(pad.transform.position);
        s.RunPhysicsSteps(110);
        Assert.Equal(2, s.Ads.Requests.Count);
        // The 50 held from the start plus 250 for the one video that was watched.
        Assert.Equal(300, s.Profile.Gold);
    }

    [Fact]
    public void An_atm_pays_every_time_and_stays_while_a_gift_spot_pays_once_and_goes()
    {
        using IdleScene s = new IdleScene(gold: 0).Visit();
        CashOnReward atm = s.Find<CashOnReward>("AtmLower");
        atm.UpgradeViaVideo();
        atm.UpgradeViaVideo();
        Assert.Equal(500, s.Profile.Gold);
        Assert.True(atm.gameObject.activeSelf);

        s.Host.RunSeconds(5.2f);
        s.Idle.CashKuji_GenerateTime = 15f; // the next placement is the cash gift
        s.Host.RunFrame();
        CashOnReward gift = s.Idle.CashGift!.GetComponent<CashOnReward>()!;
        Assert.True(gift.gameObject.activeSelf);
        gift.UpgradeViaVideo();
        // Two ATM payments of 250 made 500, and the gift adds 300.
        Assert.Equal(800, s.Profile.Gold);
        Assert.False(gift.gameObject.activeSelf);
        Assert.Equal(0f, s.Idle.CashKuji_GenerateTime);

        DiamondsOnRewarded gems = s.Idle.DiamondGift!.GetComponent<DiamondsOnRewarded>()!;
        // Switched on by hand, so the test need not wait for the gem gift's turn to be placed.
        gems.gameObject.SetActive(true);
        gems.UpgradeViaVideo();
        Assert.Equal(5, DiamondUiUpdate.Diamonds);
        Assert.False(gems.gameObject.activeSelf);
        s.Host.RunSeconds(0.6f);
        Assert.Equal("5", DiamondUiUpdate.GetText()!.text);
    }

    [Fact]
    public void A_watched_item_stays_unlocked_on_later_visits_and_its_pad_never_shows_again()
    {
        using IdleScene s = new IdleScene().Visit();
        ItemToUpgrade item = s.Find<ItemToUpgrade>("Statue");
        Assert.False(item.Items[0].activeSelf);
        s.Teleport(item.RewardVideoBtn!.transform.position);
        s.RunPhysicsSteps(110);
        Assert.Equal(new[] { "Meta_Unlock_Statue" }, s.Ads.Requests);
        Assert.True(item.Items[0].activeSelf);
        Assert.False(item.RewardVideoBtn.gameObject.activeSelf);
        // This spelling is the stored key; writing it differently in the game would lose the
        // unlocks players have saved.
        Assert.Equal(1, PlayerPrefs.GetInt("Meta_UnlcokStatue"));
        Assert.Contains(s.Analytics.Records, r => r.Name.Contains("Meta_UnlockStatue"));

        s.StepOff();
        s.Visit();
        item = s.Find<ItemToUpgrade>("Statue");
        Assert.True(item.Items[0].activeSelf);
        Assert.False(item.RewardVideoBtn!.gameObject.activeSelf);
    }

    [Fact]
    public void A_boost_pad_whose_video_fails_is_hidden_all_the_same()
    {
        using IdleScene s = new IdleScene().Visit();
        GameObject hover = s.Idle.hovers[0];
        s.Ads.Answer = false;
        s.Teleport(hover.transform.position);
        // The wait before the video ends between 2 and 2.5 seconds: nothing is asked yet, and half
        // a second later it is.
        s.Host.RunSeconds(2f);
        Assert.Empty(s.Ads.Requests);
        s.Host.RunSeconds(0.5f);
        Assert.Equal(new[] { "Hover_Unlock" }, s.Ads.Requests);
        Assert.False(hover.activeSelf);
        Assert.False(s.Idle.isHoveActive);

        s.Ads.Answer = true;
        // The first pad is hidden by now, so the boost that works needs another one.
        GameObject other = s.Idle.hovers[1];
        s.Teleport(other.transform.position);
        s.Host.RunSeconds(2.5f);
        Assert.True(s.Idle.isHoveActive);
        Assert.Equal(10, s.Player.GetComponent<PlayerMovement_MoneyLand>()!.movementSpeed);
    }
}
