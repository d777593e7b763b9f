/*
 * Ties the pay-in stall of its base class to the diamond balance: it reads, writes and shows
 * diamonds through DiamondUiUpdate, and keeps the tracked amount in a public field.
 */
using Debug = MorphRace.Engine.Platform.Debug;
using System.Globalization;

namespace MorphRace.Idle;

/// <summary>A stall paid with diamonds, two a physics step.</summary>
public class UnlockStall1 : PayInStall
{
    public int initdiamonds;

    protected override int Balance
    {
        get => DiamondUiUpdate.Diamonds;
        set => DiamondUiUpdate.Diamonds = value;
    }

    protected override int Tracked { get => initdiamonds; set => initdiamonds = value; }

    /// <summary>
    /// Fixed whatever the price, so a price of 100 takes 50 steps and one of 200 takes 100.
    /// </summary>
    protected override int StepSpeed() => 2;

    protected override void ShowBalance(int value) => DiamondUiUpdate.coinUpdate(value);

    protected override void OnPadEntered()
    {
        Debug.Log("Init Diamonds :" + initdiamonds.ToString(CultureInfo.InvariantCulture));
        Debug.Log("Ttoal cash :" + _TotalPriceToUnlcok.ToString(CultureInfo.InvariantCulture));
    }

    public void reduseCoins() { }

    public void updateUnlockPercentage() { }

    public void SetEditorText() { }
}
