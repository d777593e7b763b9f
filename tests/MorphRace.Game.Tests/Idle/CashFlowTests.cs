/*
 * Checks the flying icons that carry earned money to its label, timing them by running a headless
 * host for set spans. Two tests visit the idle scene and use its CoinsGenerator, whose bursts
 * launch MoveCoins icons. The last builds a small pile by hand for CashCollectionControll, whose
 * coins first pop in place and then fly, and reads the sequence most recently built and two
 * progress counters.
 */
using MorphRace.Engine.Core;
using MorphRace.Idle;
using MorphRace.Profile;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Idle;

public class CashFlowTests
{
    [Fact]
    public void A_coin_burst_flies_its_count_of_icons_a_fifth_of_a_second_apart_and_a_diamond_burst_one()
    {
        using IdleScene s = new IdleScene().Visit();
        CoinsGenerator coins = s.Idle.coinsGenerator!;
        Transform cash = coins.endingPosition!;
        // Counts active icons only, which leaves out the inactive templates.
        int Flying() => coins.GetComponentsInChildren<MoveCoins>(false).Length;
        coins.Generate(null, 100);
        s.Host.RunFrame();
        // The first icon leaves within one frame; the rest of cashCount must be out 0.2 s later,
        // while the first is still in the air.
        Assert.Equal(1, Flying());
        s.Host.RunSeconds(0.2f);
        Assert.Equal(coins.cashCount, Flying());
        Assert.Equal(coins.cashCount, coins.Launched);
        // Each icon lands on the cash label and is gone.
        s.Host.RunSeconds(1f);
        Assert.Equal(0, Flying());
        // Inactive objects are counted here, so icons that had only been hidden after landing
        // would make the number too high.
        Assert.Equal(coins.PollingArray.Count + coins.PollingArrayDiamond.Count, coins.GetComponentsInChildren<MoveCoins>(true).Length); // only the templates are left

        coins.GenerateDiamond(null, 5);
        s.Host.RunSeconds(0.5f);
        // Launched keeps its total from the coin burst, and the diamond burst adds one icon
        // although the amount passed is 5.
        Assert.Equal(coins.cashCount + 1, coins.Launched);
        Assert.NotEqual(cash.position, coins.ending2!.position);
    }

    [Fact]
    public void A_flying_icon_reaches_its_label_over_its_flight_time_and_hides()
    {
        using IdleScene s = new IdleScene().Visit();
        CoinsGenerator coins = s.Idle.coinsGenerator!;
        coins.Generate(null, 100);
        s.Host.RunFrame();
        MoveCoins icon = coins.GetComponentsInChildren<MoveCoins>(false).Single();
        Vector3 start = icon.transform.position, goal = coins.endingPosition!.position;
        s.Host.RunSeconds(icon.Delay / 2f);
        float half = Vector3.Distance(icon.transform.position, goal);
        // Halfway through, the icon must be at least 1 unit nearer than at the start and still 1
        // unit short of the goal; the exact midpoint is not required.
        Assert.InRange(half, 1f, Vector3.Distance(start, goal) - 1f);
        s.Host.RunSeconds(icon.Delay / 2f + 0.05f);
        // A destroyed icon tests as false, so both removal and hiding count as gone.
        Assert.True(!icon || !icon.gameObject.activeSelf);
    }

    [Fact]
    public void Collection_coins_pop_in_turn_hold_still_then_fly_one_after_another_to_the_label()
    {
        using var host = new HeadlessHost();
        SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0 };
        new GameObject("Controller").AddComponent<Controller>();
        var label = new GameObject("Label");
        var goal = new GameObject("Icon", label.transform);
        goal.transform.position = new Vector3(0f, 100f, 0f);
        var pile = new GameObject("Coins");
        pile.SetActive(false);
        for (int i = 0; i < 4; i++) new GameObject("Coin" + i, pile.transform).AddComponent<SaveCoinStartingPos>();
        CashCollectionControll coins = pile.AddComponent<CashCollectionControll>(c => { c.TargetPosition = goal.transform; c.totalCash = 40f; });
        coins.NextCashFloat_2(null);
        // Each pop waits its turn (a fortieth of a second per coin) and holds the coin in place for 0.35 s.
        Assert.Equal(3 * 0.025f + 0.35f, coins.mySequence!.Duration, 3);
        // At 0.3 s even the first coin is within its 0.35 s hold, so none may have moved.
        host.RunSeconds(0.3f);
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(Vector3.Zero, pile.transform.GetChild(i).position));
        // This brings the clock to 0.5 s, past the 0.425 s the pops take, so the flights have
        // begun.
        host.RunSeconds(0.2f);
        // Once all have popped, the last built run is the last coin's: its wait, a 1 s flight, then a 1 s settle.
        Assert.Equal(4, coins.index1);
        // For the last coin that makes 0.075 + 1 + 1 = 2.075 s.
        Assert.Equal(3 * 0.025f + 2f, coins.mySequence!.Duration, 3);
        Assert.True(pile.transform.GetChild(0).position.Y > 0f, "the first coin is on its way");
        // index2 must reach the number of coins within 2 s more; the wait ends as soon as it does.
        Assert.True(host.RunUntil(() => coins.index2 == 4, 2f));
    }
}
