using MorphRace.Engine.Animation;

namespace MorphRace.Idle;

/// <summary>
/// The idle map's animation state machines: the player ("Forward" 0 still, 1 walking, 2 on skates; "hover" on
/// the board), the pads ("Down" and "Up"), a stall's money flow ("cashDown" and "cashUp") and a door ("Open" and "Close").
/// </summary>
public static class IdleAnimations
{
    public static AnimatorController Player()
    {
        var c = new AnimatorController("MoneyLandPlayer");
        c.AddParameter("Forward", AnimatorParameterType.Float);
        c.AddParameter("hover", AnimatorParameterType.Bool);
        c.AddState("Idle", 1f);
        c.AddState("Walk", 0.5f);
        c.AddState("Hover", 1f);
        c.GetState("Idle")!.AddTransition("Walk").When("Forward", AnimatorConditionMode.Greater, 0.1f);
        c.GetState("Walk")!.AddTransition("Idle").When("Forward", AnimatorConditionMode.Less, 0.1f);
        c.AddAnyStateTransition("Hover").When("hover");
        c.GetState("Hover")!.AddTransition("Idle").When("hover", AnimatorConditionMode.IfNot);
        return c;
    }

    public static AnimatorController Pad() => TwoStates("Pad", "Up", "Down", "Down", "Up");

    public static AnimatorController Cash() => TwoStates("Cash", "Idle", "Flow", "cashDown", "cashUp");

    public static AnimatorController Door() => TwoStates("Door", "Closed", "Open", "Open", "Close");

    /// <summary>A machine resting in <paramref name="rest"/> that <paramref name="go"/> sends to <paramref name="active"/> and <paramref name="back"/> returns.</summary>
    private static AnimatorController TwoStates(string name, string rest, string active, string go, string back)
    {
        var c = new AnimatorController(name);
        c.AddParameter(go, AnimatorParameterType.Trigger);
        c.AddParameter(back, AnimatorParameterType.Trigger);
        c.AddState(rest, 1f);
        c.AddState(active, 1f);
        c.GetState(rest)!.AddTransition(active).When(go);
        c.GetState(active)!.AddTransition(rest).When(back);
        return c;
    }
}
