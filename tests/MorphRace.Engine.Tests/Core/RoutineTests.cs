/*
 * Checks when coroutines and calls invoked by name resume, what stops them, and that repeated
 * invokes allocate nothing. Runner supplies small routines that leave traces in a log or a
 * counter; the tests start them on a headless host, advance it by whole frames and compare the
 * traces. A routine runs up to its first yield inside StartCoroutine, so counts and logs already
 * hold one entry before any frame. Frame times are chosen so that delays fall between frames,
 * which makes the frame of resumption plain.
 */
using System.Collections;
using MorphRace.Engine.Core;

namespace MorphRace.Engine.Tests.Core;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters to the
/// tests here that count allocated bytes.
/// </summary>
[Collection(AllocationCollection.Name)]
public class RoutineTests
{
    public class Runner : Behaviour
    {
        public List<string> log = new();
        public int ticks;
        public int calls;

        /// <summary>
        /// Counts without building a string, so it can be used where garbage is measured; Ping
        /// would allocate its own text.
        /// </summary>
        public void Call() => calls++;

        public IEnumerator WaitScaled(float s)
        {
            log.Add("begin");
            yield return new WaitForSeconds(s);
            log.Add("scaled@" + Time.time.ToString("0.00"));
        }

        public IEnumerator WaitReal(float s)
        {
            yield return new WaitForSecondsRealtime(s);
            log.Add("real");
        }

        public IEnumerator Outer()
        {
            log.Add("outer-begin");
            yield return Inner();
            log.Add("outer-end");
        }

        private IEnumerator Inner()
        {
            log.Add("inner-begin");
            yield return null;
            log.Add("inner-end");
        }

        /// <summary>
        /// The count goes up before the yield, so starting the routine gives 1 and n frames give n
        /// + 1.
        /// </summary>
        public IEnumerator EveryFrame()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        /// <summary>
        /// Both waits can end within one frame, since the fixed steps run before the end of the
        /// frame.
        /// </summary>
        public IEnumerator Phases()
        {
            yield return new WaitForFixedUpdate();
            log.Add("fixed");
            yield return new WaitForEndOfFrame();
            log.Add("end-of-frame");
        }

        public void Ping() => log.Add("ping@" + Time.time.ToString("0.00"));
    }

    private static Runner Make(HeadlessHost host) => new GameObject("r").AddComponent<Runner>();

    /// <summary>Methods invoked by name by no other test: their first calls are measured.</summary>
    public class FirstCaller : Runner
    {
        public int hidden;

        /// <summary>
        /// Private, so tests outside the class name it by string; Invoke finds it all the same.
        /// </summary>
        private void Hidden() => hidden++;

        public void Throws() => throw new InvalidOperationException("thrown by the invoked method");
    }

    [Fact]
    public void ScaledWaitResumesAfterItsTimeAndStallsAtTimeScaleZero()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var r = Make(host);
        // Both routines start with the same delay, so only the clock they follow tells them apart.
        r.StartCoroutine(r.WaitScaled(0.35f));
        r.StartCoroutine(r.WaitReal(0.35f));
        Assert.Equal(["begin"], r.log);
        host.Engine.Clock.timeScale = 0f;
        // Ten frames of 0.1 s are a full second of real time, well past 0.35, while scaled time
        // stands still.
        host.RunFrames(10);
        Assert.Equal(["begin", "real"], r.log);
        host.Engine.Clock.timeScale = 1f;
        // Three frames bring scaled time to 0.3, short of 0.35; the fourth brings it to 0.4 and
        // the wait ends there, not at the exact delay.
        host.RunFrames(3);
        Assert.Equal(2, r.log.Count);
        host.RunFrame();
        Assert.Equal("scaled@0.40", r.log[2]);
    }

    [Fact]
    public void NestedRoutineRunsInsideItsCaller()
    {
        using var host = new HeadlessHost();
        var r = Make(host);
        r.StartCoroutine(r.Outer());
        // The inner routine begins within the same StartCoroutine call, without a frame being
        // spent on entering it.
        Assert.Equal(["outer-begin", "inner-begin"], r.log);
        host.RunFrame();
        // The outer routine goes on in the very frame in which the inner one finishes.
        Assert.Equal(["outer-begin", "inner-begin", "inner-end", "outer-end"], r.log);
    }

    [Fact]
    public void DeactivatingTheObjectStopsItsRoutinesButDisablingTheBehaviourDoesNot()
    {
        using var host = new HeadlessHost();
        var r = Make(host);
        r.StartCoroutine(r.EveryFrame());
        host.RunFrames(3);
        r.enabled = false;
        host.RunFrames(2);
        // One tick at the start, three from the enabled frames and two from the disabled ones make
        // 6.
        Assert.Equal(6, r.ticks);
        r.gameObject.SetActive(false);
        host.RunFrames(2);
        // Activating the object again does not revive its routines: they were stopped, not paused,
        // and the count stays at 6.
        r.gameObject.SetActive(true);
        host.RunFrames(2);
        Assert.Equal(6, r.ticks);
    }

    [Fact]
    public void StoppingOneRoutineLeavesTheOthers()
    {
        using var host = new HeadlessHost();
        var r = Make(host);
        Coroutine a = r.StartCoroutine(r.EveryFrame());
        var other = new GameObject("o").AddComponent<Runner>();
        other.StartCoroutine(other.EveryFrame());
        r.StopCoroutine(a);
        host.RunFrames(2);
        // The stopped routine keeps the tick from its start; the other has that one plus two
        // frames, 3 in all.
        Assert.Equal(1, r.ticks);
        Assert.Equal(3, other.ticks);
        Assert.True(a.IsDone);
    }

    [Fact]
    public void StartingOnAnInactiveObjectIsRefusedWithAWarning()
    {
        using var host = new HeadlessHost();
        var r = Make(host);
        r.gameObject.SetActive(false);
        Coroutine c = r.StartCoroutine(r.EveryFrame());
        // The refusal still returns a Coroutine, already done, and the body never ran, so ticks
        // stays 0.
        Assert.True(c.IsDone);
        Assert.Equal(0, r.ticks);
        Assert.True(host.Engine.Log.Contains("inactive"));
    }

    [Fact]
    public void FixedAndEndOfFrameWaitsResumeInTheirPhases()
    {
        // A 50 ms frame is long enough to hold a fixed step, so one frame is enough for both
        // waits.
        using var host = new HeadlessHost(frameTime: 0.05f);
        var r = Make(host);
        r.StartCoroutine(r.Phases());
        host.RunFrame();
        Assert.Equal(["fixed", "end-of-frame"], r.log);
    }

    [Fact]
    public void WaitUntilAndOperationsResumeWhenTheyComplete()
    {
        using var host = new HeadlessHost();
        var r = Make(host);
        bool flag = false;
        var op = new AsyncOperation();
        // A local routine, so that the test can change flag and complete op between frames while
        // the routine waits on them.
        IEnumerator Routine()
        {
            yield return new WaitUntil(() => flag);
            r.log.Add("flag");
            yield return op;
            r.log.Add("op");
        }
        r.StartCoroutine(Routine());
        host.RunFrames(3);
        Assert.Empty(r.log);
        flag = true;
        host.RunFrame();
        Assert.Equal(["flag"], r.log);
        op.Complete();
        host.RunFrame();
        Assert.Equal(["flag", "op"], r.log);
    }

    [Fact]
    public void InvokeCallsByNameAfterTheDelayInScaledTime()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var r = Make(host);
        // A delay of 0.25 is not yet reached at 0.2 after two frames, so the call comes in the
        // third, at 0.3.
        r.Invoke(nameof(Runner.Ping), 0.25f);
        Assert.True(r.IsInvoking(nameof(Runner.Ping)));
        host.RunFrames(2);
        Assert.Empty(r.log);
        host.RunFrame();
        Assert.Equal(["ping@0.30"], r.log);
        Assert.False(r.IsInvoking());
    }

    [Fact]
    public void InvokeRepeatingRunsUntilCancelledAndFreezesAtTimeScaleZero()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var r = Make(host);
        // Calls fall due at 0.1, 0.3 and 0.5, which makes three within the 0.6 s of six frames.
        r.InvokeRepeating(nameof(Runner.Ping), 0.1f, 0.2f);
        host.RunFrames(6);
        Assert.Equal(3, r.log.Count);
        host.Engine.Clock.timeScale = 0f;
        host.RunFrames(6);
        Assert.Equal(3, r.log.Count);
        host.Engine.Clock.timeScale = 1f;
        r.CancelInvoke(nameof(Runner.Ping));
        host.RunFrames(6);
        Assert.Equal(3, r.log.Count);
    }

    [Fact]
    public void InvokeOfAMissingMethodWarnsAndDestroyCancels()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var r = Make(host);
        // The warning comes from Invoke itself: it is in the log before any frame has run.
        r.Invoke("NoSuchMethod", 0f);
        Assert.True(host.Engine.Log.Contains("NoSuchMethod"));
        r.Invoke(nameof(Runner.Ping), 0.5f);
        // Destroys the component alone. It is gone after the first frame at 0.1 s, before the call
        // due at 0.5, and ten frames run well past that time.
        EngineObject.Destroy(r);
        host.RunFrames(10);
        Assert.Empty(r.log);
    }

    /// <summary>
    /// A method's first invoked calls come in the middle of a race (the finish, a form switch): they make no garbage
    /// either, whether the method is private or inherited, and one that throws is reported like an update that throws.
    /// </summary>
    [Fact]
    public void The_first_invoked_calls_of_a_method_make_no_garbage_and_a_throwing_one_is_reported()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var r = new GameObject("first").AddComponent<FirstCaller>();
        // Keeps the object's first frame out of the measurement. The invoked methods are
        // deliberately not called beforehand, because their first calls are what is measured.
        host.RunFrame();
        long garbage = 0;
        for (int i = 0; i < 3; i++)
        {
            r.Invoke("Hidden", 0f);
            r.Invoke(nameof(Runner.Call), 0f); // declared on the base class
            garbage += AllocationMeter.BytesAllocatedBy(() => host.RunFrames(2));
        }
        Assert.Equal((3, 3), (r.hidden, r.calls));
        Assert.Equal(0, garbage);

        r.Invoke(nameof(FirstCaller.Throws), 0f);
        // Due after the throwing call, so the fourth count of hidden shows that the exception did
        // not stop pending calls.
        r.Invoke("Hidden", 0.05f);
        host.RunFrames(2);
        Assert.IsType<InvalidOperationException>(Assert.Single(host.Engine.UncaughtExceptions));
        Assert.Equal(4, r.hidden); // the other calls go on
    }

    /// <summary>Game code calls Invoke on every tap: spent calls are used again, and a cancel spares the others.</summary>
    [Fact]
    public void InvokingOverAndOverMakesNoGarbageAndCancelKeepsTheOtherCalls()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var r = Make(host);
        var other = Make(host);
        // Unmeasured rounds first, so that there are spent calls to use again when measuring
        // begins. They leave both counters at 3.
        for (int i = 0; i < 3; i++)
        {
            r.Invoke(nameof(Runner.Call), 0f);
            other.Invoke(nameof(Runner.Call), 0f);
            host.RunFrames(2);
        }

        long garbage = AllocationMeter.BytesAllocatedBy(() =>
        {
            for (int i = 0; i < 10; i++)
            {
                r.Invoke(nameof(Runner.Call), 0f);
                // The delay of 0.15 lies within the two frames of the round, so this call is made
                // before the next round starts.
                other.Invoke(nameof(Runner.Call), 0.15f);
                r.CancelInvoke(nameof(Runner.Call)); // only r's call goes
                host.RunFrames(2);
            }
        });
        // The calls on r were cancelled in all ten measured rounds and stay at 3; those on the
        // other runner went through, 3 + 10 = 13.
        Assert.Equal(3, r.calls);
        Assert.Equal(13, other.calls);
        Assert.Equal(0, garbage);
    }
}
