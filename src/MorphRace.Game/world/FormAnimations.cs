using MorphRace.Engine.Animation;

namespace MorphRace.World;

/// <summary>
/// The animation state machines of the racer forms. Every form has the "ReverseTransition" trigger its racer fires
/// when the form is left (a short "Leave" state). The runner's machine adds "IsClimb" and "IsFall" with the "Run",
/// "Climb" and "Fall" states the stick figure's pose follows. A racer template builds its own machines; its clones
/// share them (each animator keeps its own values and state).
/// </summary>
public static class FormAnimations
{
    public const string Leave = "ReverseTransition";

    public static AnimatorController Runner()
    {
        var c = new AnimatorController("Runner");
        c.AddParameter("IsClimb", AnimatorParameterType.Bool);
        c.AddParameter("IsFall", AnimatorParameterType.Bool);
        c.AddParameter(Leave, AnimatorParameterType.Trigger);
        c.AddState("Run", 0.5f);
        c.AddState("Climb", 0.5f);
        c.AddState("Fall", 1f, loop: false);
        c.AddState("Leave", 0.2f, loop: false);
        c.AddAnyStateTransition("Leave").When(Leave);
        c.AddAnyStateTransition("Fall").When("IsFall");
        c.GetState("Run")!.AddTransition("Climb").When("IsClimb");
        c.GetState("Climb")!.AddTransition("Run").When("IsClimb", AnimatorConditionMode.IfNot);
        c.GetState("Fall")!.AddTransition("Run").When("IsFall", AnimatorConditionMode.IfNot);
        c.GetState("Leave")!.AddTransition("Run").AfterExitTime(1f);
        return c;
    }

    public static AnimatorController Vehicle()
    {
        var c = new AnimatorController("Form");
        c.AddParameter(Leave, AnimatorParameterType.Trigger);
        c.AddState("Idle", 1f);
        c.AddState("Leave", 0.2f, loop: false);
        c.AddAnyStateTransition("Leave").When(Leave);
        c.GetState("Leave")!.AddTransition("Idle").AfterExitTime(1f);
        return c;
    }
}
