using MorphRace.Engine.Core;
using MorphRace.Idle;

namespace MorphRace.Game.Tests.Idle;

public class CashFlowTests
{
    [Fact]
    public void A_coin_burst_flies_its_count_of_icons_a_fifth_of_a_second_apart_and_a_diamond_burst_one()
    {
        using IdleScene s = new IdleScene().Visit();
        CoinsGenerator coins = s.Idle.coinsGenerator!;
        Transform cash = coins.endingPosition!;
        int Flying() => coins.GetComponentsInChildren<MoveCoins>(false).Length;
        coins.Generate(null, 100);
        s.Host.RunFrame();
        Assert.Equal(1, Flying());
        s.Host.RunSeconds(0.2f);
        Assert.Equal(coins.cashCount, Flying());
        Assert.Equal(coins.cashCount, coins.Launched);
        // Each icon lands on the cash label and is gone.
        s.Host.RunSeconds(1f);
        Assert.Equal(0, Flying());
        Assert.Equal(coins.PollingArray.Count + coins.PollingArrayDiamond.Count, coins.GetComponentsInChildren<MoveCoins>(true).Length); // only the templates are left

        coins.GenerateDiamond(null, 5);
        s.Host.RunSeconds(0.5f);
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
        Assert.InRange(half, 1f, Vector3.Distance(start, goal) - 1f);
        s.Host.RunSeconds(icon.Delay / 2f + 0.05f);
        Assert.True(!icon || !icon.gameObject.activeSelf);
    }
}
