/*
 * Drives Animator components frame by frame under a HeadlessHost, mostly with a chosen frame time,
 * so clip positions can be worked out by hand and compared. RunnerController builds the state
 * graph the transition tests share, new for each call; the event and pose tests build smaller
 * controllers of their own. EventLog sits on the animator's object and records, in order, the
 * calls that named clip events make.
 */
using MorphRace.Engine.Animation;
using MorphRace.Engine.Core;

namespace MorphRace.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Clip events reach these methods by name: Footstep takes nothing, and Say receives the
    /// event's stringParameter.
    /// </summary>
    private sealed class EventLog : Behaviour
    {
        public readonly List<string> calls = new();

        public void Footstep() => calls.Add("Footstep");

        public void Say(string word) => calls.Add(word);
    }

    private static AnimatorController RunnerController()
    {
        var c = new AnimatorController("Runner");
        c.AddParameter("Running", AnimatorParameterType.Bool)
            .AddParameter("Speed", AnimatorParameterType.Float, 1f)
            .AddParameter("Jump", AnimatorParameterType.Trigger)
            .AddParameter("Form", AnimatorParameterType.Int);
        AnimatorState idle = c.AddState("Idle", 1f);
        AnimatorState run = c.AddState("Run", 0.5f);
        AnimatorState jump = c.AddState("Jump", 0.4f, loop: false);
        idle.AddTransition("Run").When("Running");
        run.AddTransition("Idle").When("Running", AnimatorConditionMode.IfNot);
        c.AddAnyStateTransition("Jump").When("Jump");
        // With Running true both ways out of Jump qualify once the clip has played, and the exit
        // time test expects Run, so the conditioned transition is listed first.
        jump.AddTransition("Run").AfterExitTime(1f).When("Running");
        jump.AddTransition("Idle").AfterExitTime(1f);
        return c;
    }

    [Fact]
    public void Parameters_drive_transitions_between_states()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        Animator a = new GameObject("Runner").AddComponent<Animator>(x => x.controller = RunnerController());
        host.RunFrame();
        Assert.Equal("Idle", a.currentStateName);
        Assert.Equal(1f, a.GetFloat("Speed"));
        a.SetBool("Running", true);
        // This frame makes the switch and leaves Run at 0, so the two frames run after the checks
        // give 0.2 / 0.5 = 0.4.
        host.RunFrame();
        Assert.Equal("Run", a.currentStateName);
        Assert.True(a.GetBool("Running"));
        host.RunFrames(2);
        Assert.Equal(0.4f, a.normalizedTime, 3); // 0.2 s of a 0.5 s clip
        a.SetBool("Running", false);
        host.RunFrame();
        Assert.Equal("Idle", a.currentStateName);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_it_fires()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        Animator a = new GameObject("Runner").AddComponent<Animator>(x => x.controller = RunnerController());
        host.RunFrame();
        a.SetTrigger("Jump");
        host.RunFrame();
        Assert.Equal("Jump", a.currentStateName);
        Assert.False(a.GetBool("Jump"));
        host.RunFrames(2);
        Assert.Equal("Jump", a.currentStateName); // not re-entered: the trigger was used once
        host.RunFrames(3); // past the 0.4 s exit time
        Assert.Equal("Idle", a.currentStateName);

        // Set and reset with no frame in between, so the trigger is gone by the time transitions
        // are checked.
        a.SetTrigger("Jump");
        a.ResetTrigger("Jump");
        host.RunFrame();
        Assert.Equal("Idle", a.currentStateName);
    }

    [Fact]
    public void Exit_time_holds_a_transition_back_until_the_clip_has_played()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        Animator a = new GameObject("Runner").AddComponent<Animator>(x => x.controller = RunnerController());
        a.Play("Jump");
        a.SetBool("Running", true);
        // Three frames reach 0.3 s of the 0.4 s clip, or 0.75 of it, short of the exit time of 1;
        // two more pass it.
        host.RunFrames(3);
        Assert.Equal("Jump", a.currentStateName);
        host.RunFrames(2);
        Assert.Equal("Run", a.currentStateName);
    }

    [Fact]
    public void Clip_events_fire_once_per_loop_by_name_and_by_delegate()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var c = new AnimatorController();
        AnimatorState run = c.AddState("Run", 1f);
        run.AddEvent(0.25f, "Footstep");
        run.AddEvent(0.75f, "Say").stringParameter = "hop";
        int delegateCalls = 0;
        run.AddEvent(0.5f, _ => delegateCalls++);
        var go = new GameObject("Runner");
        EventLog log = go.AddComponent<EventLog>();
        go.AddComponent<Animator>(x => x.controller = c);
        // The extra 0.05 s carries the run clear of the third pass's end without reaching the next
        // event, which would come at 3.25 s.
        host.RunSeconds(3.05f); // three passes
        Assert.Equal(3, log.calls.Count(s => s == "Footstep"));
        Assert.Equal(3, log.calls.Count(s => s == "hop"));
        Assert.Equal(3, delegateCalls);
        Assert.Equal(new[] { "Footstep", "hop", "Footstep", "hop", "Footstep", "hop" }, log.calls);
    }

    [Fact]
    public void A_long_frame_still_fires_every_pass_it_skips()
    {
        using var host = new HeadlessHost(frameTime: 0.25f);
        var c = new AnimatorController();
        c.AddState("Spin", 0.1f).AddEvent(0.5f, "Footstep");
        var go = new GameObject("Spinner");
        EventLog log = go.AddComponent<EventLog>();
        go.AddComponent<Animator>(x => x.controller = c);
        // The event comes up at 0.5, 1.5 and 2.5 passes. The last falls exactly where the frame
        // ends, at 0.25 / 0.1 = 2.5, and the expected 3 includes it.
        host.RunFrame(); // 2.5 passes
        Assert.Equal(3, log.calls.Count);
    }

    [Fact]
    public void States_set_procedural_poses_with_speed_and_speed_parameter()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var c = new AnimatorController();
        c.AddParameter("Speed", AnimatorParameterType.Float, 1f);
        float lastPose = -1f;
        AnimatorState s = c.AddState("Run", 1f);
        s.speedParameter = "Speed";
        s.pose = t => lastPose = t;
        Animator a = new GameObject("Runner").AddComponent<Animator>(x => x.controller = c);
        host.RunFrames(3);
        Assert.Equal(0.3f, lastPose, 3);
        // The two speeds multiply: 2 x 0.5 = 1, so two frames add 0.2 to the 0.3 reached. Using
        // only one of them would give 0.7 or 0.4.
        a.SetFloat("Speed", 2f);
        a.speed = 0.5f;
        host.RunFrames(2);
        Assert.Equal(0.5f, lastPose, 3);
        // Six more frames make 0.5 + 0.6 = 1.1, which the loop brings back to 0.1.
        host.RunFrames(6); // wraps past the end of the loop
        Assert.Equal(0.1f, lastPose, 3);
    }

    [Fact]
    public void Unknown_parameters_and_states_are_reported_not_thrown()
    {
        using var host = new HeadlessHost();
        Animator a = new GameObject("Runner").AddComponent<Animator>(x => x.controller = RunnerController());
        a.SetBool("Flying", true);
        a.SetFloat("Running", 2f); // wrong type
        a.Play("Swim");
        // No frame has run, so this also shows that the first state added is current from the
        // start and that the failed Play left it alone.
        Assert.Equal("Idle", a.currentStateName);
        Assert.False(a.GetBool("Running"));
        Assert.False(a.HasParameter("Flying"));
    }
}
