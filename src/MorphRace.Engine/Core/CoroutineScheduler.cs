/*
 * Drives routines by hand: each entry in the active list is stepped until it yields a wait, and
 * the matching resume pass steps it again once that wait is over. Start runs the first step at
 * once; later steps come from ResumeFrame, ResumeEndOfFrame or ResumeFixed, and all go through
 * Advance, which uses SetWait to record the next wait. Finished routines are only marked at first,
 * because routine code may start or stop others while the list is being walked.
 */
using System.Collections;

namespace MorphRace.Engine.Core;

/// <summary>Runs the engine's routines: resumes each when its wait is over, in the phase that wait belongs to.</summary>
internal sealed class CoroutineScheduler(GameEngine engine)
{
    private readonly List<Coroutine> _active = new();
    /// <summary>
    /// Depth of passes and steps in progress. It is a counter because a step may start another
    /// routine, which nests one Advance in another.
    /// </summary>
    private int _iterating;
    /// <summary>
    /// Set when an entry is marked done, so a pass compacts only if there is something to remove.
    /// </summary>
    private bool _hasFinished;

    public int Count => _active.Count;

    /// <summary>
    /// The routine may already be done on return, if it ends without yielding a wait.
    /// </summary>
    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        _active.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co) => Finish(co);

    public void Stop(Behaviour owner, IEnumerator routine)
    {
        foreach (Coroutine co in _active)
            if (!co.IsDone && ReferenceEquals(co.Owner, owner) && ReferenceEquals(co.Root, routine)) Finish(co);
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            Coroutine co = _active[i];
            if (!co.IsDone && ReferenceEquals(co.Owner, owner)) Finish(co);
        }
    }

    /// <summary>
    /// Marks first and removes later: above depth zero the entry stays in place, so the indices of
    /// a running pass remain valid.
    /// </summary>
    private void Finish(Coroutine co)
    {
        if (co.IsDone) return;
        co.IsDone = true;
        co.Stack.Clear();
        co.WaitTarget = null;
        _hasFinished = true;
        if (_iterating == 0) Compact();
    }

    /// <summary>After Update: frame, timed, conditional, routine and operation waits.</summary>
    public void ResumeFrame()
    {
        TimeState clock = engine.Clock;
        int frame = clock.frameCount;
        float now = clock.time, real = clock.unscaledTime;
        _iterating++;
        // Routines started during the pass are appended past this count; their first step has
        // already run.
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            Coroutine co = _active[i];
            // A wait set this frame cannot end this frame: a zero-second wait yielded in frame 10
            // resumes in frame 11 at the earliest.
            if (co.IsDone || co.YieldFrame >= frame) continue;
            // A stopped routine also counts as done, so its waiter continues. End-of-frame and
            // fixed-step waits fall to the default and are left to ResumeKind.
            bool ready = co.Wait switch
            {
                WaitKind.NextFrame => true,
                WaitKind.ScaledSeconds => now >= co.ResumeAt,
                WaitKind.RealSeconds => real >= co.ResumeAt,
                WaitKind.Custom => !KeepWaiting(co),
                WaitKind.Routine => ((Coroutine)co.WaitTarget!).IsDone,
                WaitKind.Operation => ((AsyncOperation)co.WaitTarget!).isDone,
                WaitKind.Task => ((Task)co.WaitTarget!).IsCompleted,
                _ => false,
            };
            if (ready) Advance(co);
        }
        _iterating--;
        if (_hasFinished) Compact();
    }

    public void ResumeEndOfFrame() => ResumeKind(WaitKind.EndOfFrame);

    public void ResumeFixed() => ResumeKind(WaitKind.FixedStep);

    private void ResumeKind(WaitKind kind)
    {
        _iterating++;
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            // The yield frame is not checked here, so a wait set earlier in the same frame can end
            // in this pass.
            Coroutine co = _active[i];
            if (!co.IsDone && co.Wait == kind) Advance(co);
        }
        _iterating--;
        if (_hasFinished) Compact();
    }

    private bool KeepWaiting(Coroutine co)
    {
        try
        {
            return ((CustomYieldInstruction)co.WaitTarget!).keepWaiting;
        }
        catch (Exception e)
        {
            engine.ReportException(co.Owner, e);
            Finish(co);
            // Reporting "still waiting" keeps the caller from advancing the routine just finished.
            return true;
        }
    }

    /// <summary>Runs the routine until it yields a wait that is not over yet, or ends.</summary>
    private void Advance(Coroutine co)
    {
        _iterating++;
        // Measured per owner when a benchmark profiles the engine (a routine's steps are its owner's code).
        FrameProfiler? profiler = engine.Profiler;
        string? key = profiler?.Key(co.Owner, "Coroutine");
        var t0 = profiler?.Begin() ?? default;
        try
        {
            while (!co.IsDone && co.Stack.Count > 0)
            {
                IEnumerator top = co.Stack.Peek();
                bool more;
                try
                {
                    more = top.MoveNext();
                }
                catch (Exception e)
                {
                    engine.ReportException(co.Owner, e);
                    // An exception in a nested routine ends the whole stack; the enumerators that
                    // yielded it get no chance to catch it.
                    Finish(co);
                    return;
                }
                // Stopping cleared the stack, so popping it or recording a new wait would be
                // wrong.
                if (co.IsDone) return; // stopped from inside its own step
                if (!more)
                {
                    co.Stack.Pop();
                    continue; // the caller resumes in the same frame
                }
                if (SetWait(co, top.Current)) return;
            }
            Finish(co);
        }
        finally
        {
            _iterating--;
            if (key is not null) profiler!.End(key, t0);
        }
    }

    /// <summary>Records what the routine waits for; false when it should keep running now (a nested routine).</summary>
    private bool SetWait(Coroutine co, object? yielded)
    {
        TimeState clock = engine.Clock;
        co.YieldFrame = clock.frameCount;
        co.WaitTarget = null;
        switch (yielded)
        {
            case null:
                co.Wait = WaitKind.NextFrame;
                return true;
            case WaitForSeconds w:
                co.Wait = WaitKind.ScaledSeconds;
                // At time 2.0 a wait of 0.5 gives 2.5; the first frame pass at or after that
                // resumes it.
                co.ResumeAt = clock.time + w.Seconds;
                return true;
            case WaitForSecondsRealtime r:
                co.Wait = WaitKind.RealSeconds;
                co.ResumeAt = clock.unscaledTime + r.Seconds;
                return true;
            case WaitForEndOfFrame:
                co.Wait = WaitKind.EndOfFrame;
                return true;
            case WaitForFixedUpdate:
                co.Wait = WaitKind.FixedStep;
                return true;
            case CustomYieldInstruction c:
                co.Wait = WaitKind.Custom;
                co.WaitTarget = c;
                return true;
            case Coroutine other:
                co.Wait = WaitKind.Routine;
                co.WaitTarget = other;
                return true;
            case AsyncOperation op:
                co.Wait = WaitKind.Operation;
                co.WaitTarget = op;
                return true;
            case Task task:
                co.Wait = WaitKind.Task;
                co.WaitTarget = task;
                return true;
            case IEnumerator nested:
                co.Stack.Push(nested);
                return false;
            default:
                co.Wait = WaitKind.NextFrame;
                return true;
        }
    }

    private void Compact()
    {
        _active.RemoveAll(static c => c.IsDone);
        _hasFinished = false;
    }
}
