/*
 * Checks how stalls on the idle map are paid for: standing on a pad moves gold or diamonds into
 * the stall step by step until its price is met and it unlocks. The tests run physics steps or
 * frames and then compare the amount paid, the balance, the labels and the stored progress.
 * Progress outlives a visit and belongs to the name of the stall's root object, so after a new
 * Visit the stall is looked up again before it is checked.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Storage;
using MorphRace.Idle;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Idle;

public class StallTests
{
    /// <summary>
    /// The speed is the price divided by 250 in whole numbers, at least 1: 600 gives 2, 1200 gives
    /// 4, and 200 gives 0, raised to 1. The first stall is an exception, as its price of 300 would
    /// give 1 and it moves 4.
    /// </summary>
    [Theory]
    [InlineData("FruitStand", 4)]   // the first stall
    [InlineData("FlowerStand", 2)]  // 600 / 250
    [InlineData("Bakery", 4)]       // 1200 / 250
    [InlineData("NewsKiosk", 1)]    // 200 / 250 would be 0 and never fill
    [InlineData("Fountain", 2)]     // diamonds
    public void A_stall_moves_its_speed_every_physics_step_while_the_player_stands_on_its_pad(string name, int speed)
    {
        using IdleScene s = new IdleScene(gold: 10_000, diamonds: 100).Visit();
        PayInStall stall = s.Stall(name);
        Assert.Equal(speed, stall.Speed);
        s.Teleport(stall.transform.position);
        s.RunPhysicsSteps(3);
        // Despite its name, RemaningPrice counts up: it is the amount paid so far, not what is
        // left to pay.
        int paid = stall.RemaningPrice;
        Assert.True(paid > 0 && paid % speed == 0, $"paid {paid}");
        int balance = stall is UnlockStall1 ? DiamondUiUpdate.Diamonds : s.Profile.Gold;
        Assert.Equal((stall is UnlockStall1 ? 100 : 10_000) - paid, balance);
        Assert.Equal($"{paid}/{stall._TotalPriceToUnlcok}", stall.PrizeTxt!.text);
        Assert.Equal(paid / (float)stall._TotalPriceToUnlcok, stall.borderFill!.fillAmount, 4);
    }

    [Theory]
    [InlineData("FruitStand", 5, 8)]  // steps of 4: 4, then a full 4 from the 1 left
    [InlineData("Fountain", 3, 4)]    // diamonds, steps of 2: 2, then a full 2 from the 1 left
    public void The_last_step_credits_a_full_step_and_empties_the_balance(string name, int balance, int paid)
    {
        using IdleScene s = new IdleScene(gold: balance, diamonds: balance).Visit();
        PayInStall stall = s.Stall(name);
        s.Teleport(stall.transform.position);
        s.RunPhysicsSteps(10);
        Assert.Equal(paid, stall.RemaningPrice);
        bool gems = stall is UnlockStall1;
        Assert.Equal(0, gems ? DiamondUiUpdate.Diamonds : s.Profile.Gold);
        // Both currencies start with the same balance, so the one this stall does not take must
        // still hold all of it.
        Assert.Equal(balance, gems ? s.Profile.Gold : DiamondUiUpdate.Diamonds);
        Assert.Equal("0", (gems ? DiamondUiUpdate.GetText() : UIUpdate.GetText())!.text);
    }

    [Fact]
    public void Leaving_half_way_keeps_the_payment_for_the_next_visit()
    {
        using IdleScene s = new IdleScene(gold: 100).Visit();
        PayInStall stall = s.Stall("FlowerStand");
        s.Teleport(stall.transform.position);
        // At 2 gold a step the 100 gold is gone after 50 steps; the other 150 show that an empty
        // balance adds nothing more.
        s.RunPhysicsSteps(200);
        Assert.Equal(100, stall.RemaningPrice);
        s.StepOff();
        s.RunPhysicsSteps(20);
        Assert.Equal(100, stall.RemaningPrice);
        Assert.Equal(0, s.Profile.Gold);

        s.Visit();
        stall = s.Stall("FlowerStand");
        Assert.Equal("100/600", stall.PrizeTxt!.text);
        Assert.Equal(100f / 600f, stall.borderFill!.fillAmount, 4);
        Assert.True(stall.Btn!.activeSelf);
        Assert.False(stall.ObjToUnlcok!.activeSelf);
    }

    [Fact]
    public void Paying_the_price_unlocks_the_stall_for_good_and_opens_the_way_on()
    {
        using IdleScene s = new IdleScene(seenBefore: false, gold: 1000).Visit();
        Assert.All(s.Idle.AllParts, p => Assert.False(p.activeSelf));
        PayInStall stall = s.Stall("FruitStand");
        s.Teleport(stall.transform.position);
        // At 4 gold a step the price of 300 takes 75 steps, well inside the 5 seconds allowed.
        Assert.True(s.Host.RunUntil(() => !stall.Btn!.activeSelf, 5f));
        Assert.Equal(1, PlayerPrefs.GetInt("MetaFruitStand"));
        Assert.Equal(300, stall.RemaningPrice);
        Assert.Equal(700, s.Profile.Gold);
        Assert.False(stall.DisablePanel!.activeSelf);
        Assert.True(stall.ObjToUnlcok!.activeSelf);
        // The copy is accepted with or without the suffix that instantiating adds to a name.
        Assert.NotNull(stall.Parent!.transform.Find("ConfetiBlast(Clone)") ?? stall.Parent.transform.Find("ConfetiBlast"));
        Assert.All(s.Idle.AllParts, p => Assert.True(p.activeSelf));
        Assert.False(s.Idle.TargetPoint!.gameObject.activeSelf);
        Assert.False(s.Idle.DoneButton!.activeSelf);
        // The done button is still hidden right after the unlock and comes up within about three
        // seconds, so it needs this wait.
        s.Host.RunSeconds(3.1f);
        Assert.True(s.Idle.DoneButton!.activeSelf);
        Assert.Contains(s.Analytics.Records, r => r.Name == "UnlockStallFruitStand");

        s.Visit();
        stall = s.Stall("FruitStand");
        Assert.True(stall.ObjToUnlcok!.activeSelf);
        Assert.False(stall.Btn!.activeSelf);
    }

    [Fact]
    public void Two_stalls_with_the_same_root_name_share_their_progress_and_unlock_together()
    {
        using var host = new HeadlessHost();
        SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0 };
        // The roots share a name while the pads and shops do not, so a match below can come only
        // from the root's name.
        var a = new GameObject("Twin");
        var b = new GameObject("Twin");
        UnlockStall sa = new GameObject("PadA").AddComponent<UnlockStall>(u => { u.Parent = a; u.ObjToUnlcok = new GameObject("ShopA"); });
        UnlockStall sb = new GameObject("PadB").AddComponent<UnlockStall>(u => { u.Parent = b; u.ObjToUnlcok = new GameObject("ShopB"); });
        host.RunFrame();
        sa.RemaningPrice = 120;
        // Written through one stall and read through the other: the amount lives in storage shared
        // by name, not in a field of the stall.
        Assert.Equal(120, sb.RemaningPrice);
        sa.Unlocked();
        Assert.True(sb.IsUnlockedStored);
    }
}
