using MorphRace.Profile;

namespace MorphRace.Idle;

/// <summary>A stall paid with gold: while the player stands on its pad, gold flows into it until it unlocks for good.</summary>
public class UnlockStall : PayInStall
{
    /// <summary>This is the map's first stall: it fills faster.</summary>
    public bool Firstpoint;
    public int initcash;

    protected override int Balance
    {
        get => Controller.Instance?.Gold ?? 0;
        set { if (Controller.Instance is { } p) p.Gold = value; }
    }

    protected override int Tracked { get => initcash; set => initcash = value; }

    /// <summary>
    /// One step per physics step: a 500 price moves 2, the first stall 4. A price below 250 would give 0 and never
    /// fill, so every stall moves at least 1.
    /// </summary>
    protected override int StepSpeed() => Firstpoint ? 4 : Math.Max(1, _TotalPriceToUnlcok / 250);

    protected override void ShowBalance(int value) => UIUpdate.coinUpdate(value);

    protected override void ReportUnlock()
    {
        Sdk.GameAnalytics.NewDesignEvent("UnlockStall" + StallName);
        Controller.Instance?.CustomMetaEvent("UnlockStall_" + StallName);
    }
}
