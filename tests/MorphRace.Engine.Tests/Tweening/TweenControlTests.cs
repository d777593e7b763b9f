/*
 * Checks how tweens end, and how they fit into the frame, against a headless engine stepped by
 * hand. Counter supplies a float to tween and counts the callbacks, while Host is a behaviour that
 * lets a test run code in Update, LateUpdate or a coroutine and log the frame number. The tween
 * pass runs between Update and LateUpdate, and many expected values rest on that order. Tweens
 * reach the player of the current engine through static calls, so each test creates its
 * HeadlessHost before anything else.
 */
using System.Collections;
using MorphRace.Engine.Core;
using MorphRace.Engine.Tweening;

namespace MorphRace.Engine.Tests.Tweening;

/// <summary>Killing, callbacks that change the tween list, destroyed targets, failures, delayed calls and waits.</summary>
public class TweenControlTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so a one-second linear tween advances by exactly
    /// 0.125 per frame and ends on frame 8.
    /// </summary>
    private const float Frame = 0.125f;

    /// <summary>
    /// Holds the tweened value together with the callback counts, so a test can tell a tween that
    /// stopped from one that completed.
    /// </summary>
    private sealed class Counter
    {
        public float Value;
        public int Updates, Completes, Kills;

        /// <summary>
        /// Linear easing keeps the value proportional to time. Setting one of these callbacks again
        /// on the returned tween replaces the counting one, so that counter then stays still unless
        /// the new callback raises it.
        /// </summary>
        public Tweener<float> Tween(float end, float duration)
            => Tweens.To(() => Value, v => Value = v, end, duration).SetEase(Ease.Linear)
                .OnUpdate(() => Updates++).OnComplete(() => Completes++).OnKill(() => Kills++);
    }

    /// <summary>
    /// Forwards the engine's messages to delegates, which lets a test choose what happens in which
    /// phase of a frame. Both delegates may stay null.
    /// </summary>
    public class Host : Behaviour
    {
        public Action<Host>? update, late;
        public List<string> log = new();
        protected override void Update() => update?.Invoke(this);
        protected override void LateUpdate() => late?.Invoke(this);
        /// <summary>
        /// Passed as a method group, this makes the behaviour the delegate's target, and the
        /// delayed call takes its owner from there.
        /// </summary>
        public void Mark() => log.Add("mark@" + Time.frameCount);

        /// <summary>
        /// Logs on both sides of the wait, so the difference between the frame numbers shows how
        /// long the routine slept.
        /// </summary>
        public IEnumerator WaitFor(Tween t)
        {
            log.Add("wait@" + Time.frameCount);
            yield return t.WaitForCompletion();
            log.Add("resumed@" + Time.frameCount);
        }
    }

    [Theory]
    [InlineData(false, 5f, 0)]
    [InlineData(true, 10f, 1)]
    public void KillingATweenStopsItWithOrWithoutCompleting(bool complete, float expected, int completes)
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var c = new Counter();
        Tweener<float> t = c.Tween(10f, 1f);
        // Four frames are half of the second, so the value stands at 5 when the kill comes;
        // completing moves it on to 10 first.
        host.RunFrames(4);
        t.Kill(complete);
        Assert.Equal(expected, c.Value, 1e-5f);
        Assert.Equal(completes, c.Completes);
        Assert.Equal(1, c.Kills);
        Assert.False(t.IsActive());
        // Enough frames to finish the tween had it survived, so a late write or callback would
        // show up below.
        host.RunFrames(8);
        Assert.Equal(expected, c.Value, 1e-5f);
        Assert.Equal(completes, c.Completes);
        t.Kill(true); // a second kill does nothing
        Assert.Equal(1, c.Kills);
        Assert.Equal(completes, c.Completes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillByTargetOrIdReachesOnlyThoseTweens(bool complete)
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var car = new GameObject("car").transform;
        var other = new GameObject("other").transform;
        car.TweenMove(new Vector3(0, 0, 8), 1f).SetEase(Ease.Linear);
        car.TweenScale(2f, 1f).SetEase(Ease.Linear);
        other.TweenMoveX(4f, 1f).SetEase(Ease.Linear);
        var fill = new Counter();
        // This tween is found by its id; the transform tweens are found by the transform they
        // move.
        fill.Tween(1f, 1f).SetId("boots");
        host.RunFrames(4);
        Assert.True(Tweens.IsTweening(car));

        // The return value is the number of tweens killed: the move and the scale, but not the
        // tween on the other transform.
        Assert.Equal(2, Tweens.Kill(car, complete));
        Assert.Equal(1, Tweens.Kill("boots"));
        Assert.Equal(0, Tweens.Kill("missing"));
        // At half time z is 4 of 8 and the scale is 1.5 on its way from 1 to 2. Completing puts
        // them on 8 and 2.
        Assert.Equal(complete ? 8f : 4f, car.position.Z, 1e-5f);
        Assert.Equal(complete ? 2f : 1.5f, car.localScale.X, 1e-5f);
        Assert.False(Tweens.IsTweening(car));
        Assert.True(Tweens.IsTweening(other));
        host.RunFrames(4);
        Assert.Equal(complete ? 8f : 4f, car.position.Z, 1e-5f);
        Assert.Equal(0.5f, fill.Value, 1e-5f);
        Assert.Equal(4f, other.position.X);
    }

    [Fact]
    public void KillAllStopsEverything()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var a = new Counter();
        var b = new Counter();
        a.Tween(1f, 1f);
        Tweens.Sequence().Append(b.Tween(1f, 1f));
        Tweens.DelayedCall(0.5f, () => a.Value = 99f);
        // Three, not four: the tween appended to the sequence belongs to it and is not counted by
        // itself.
        Assert.Equal(3, Tweens.KillAll());
        host.RunFrames(8);
        Assert.Equal((0f, 0f), (a.Value, b.Value));
        Assert.Equal(0, Tweens.Manager.ActiveCount);
    }

    [Fact]
    public void TweensMadeInsideACallbackStartOnTheNextUpdate()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var first = new Counter();
        var second = new Counter();
        first.Tween(1f, 0.25f).OnComplete(() => second.Tween(1f, 0.5f));
        // The first tween lasts 0.25 s, so it completes in the second frame's pass, and the second
        // tween is born inside that pass.
        host.RunFrames(2);
        Assert.Equal(1f, first.Value);
        Assert.Equal(0, second.Updates); // made during the pass: not stepped in it
        host.RunFrames(1);
        // One step of 0.125 s out of 0.5 s is a quarter. Three more steps finish it.
        Assert.Equal(0.25f, second.Value, 1e-5f);
        host.RunFrames(3);
        Assert.Equal(1, second.Completes);
    }

    [Fact]
    public void ChainingFromOnCompleteNeverDoublesOrSkipsAStep()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var c = new Counter();
        int links = 0;
        void Link()
        {
            // The count is raised before the tween is made, so the first call aims at 1 and the
            // fourth at 4. The fifth call only counts, which is why the value stops at 4 while
            // links reaches 5.
            links++;
            if (links < 5) Tweens.To(() => c.Value, v => c.Value = v, links, 0.25f).SetEase(Ease.Linear).OnComplete(Link);
        }
        Link();
        host.RunFrames(8); // four links of two frames each
        Assert.Equal(5, links);
        Assert.Equal(4f, c.Value);
    }

    [Fact]
    public void KillingOtherTweensFromACallbackDuringTheUpdateIsSafe()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var early = new Counter();
        var killer = new Counter();
        var late = new Counter();
        Tweener<float> e = early.Tween(1f, 1f);
        // Declared ahead of its tween because the callback captures the variable, while the tween
        // itself must be created after the killer to be stepped after it.
        Tweener<float>? l = null;
        // The handler raises Updates itself because it replaces the one from Counter. If both ran,
        // the count would reach 2 in the first frame already and late would never be stepped.
        killer.Tween(1f, 1f).OnUpdate(() =>
        {
            killer.Updates++;
            // Removes one tween already stepped in this pass and one still waiting, and adds a new
            // one, so the list changes on both sides of the running entry.
            if (killer.Updates == 2) { e.Kill(); l!.Kill(); Tweens.To(() => 0f, _ => { }, 1f, 1f); }
        });
        l = late.Tween(1f, 1f);
        host.RunFrames(2);
        Assert.Equal(2, early.Updates);
        Assert.Equal(1, late.Updates); // killed before its turn in the second frame
        Assert.Equal(0.125f, late.Value, 1e-5f);
        host.RunFrames(6);
        Assert.Equal(2, early.Updates);
        Assert.Equal(1, late.Updates);
        // The killer itself must lose no step: eight frames bring it to exactly 1.
        Assert.Equal(1f, killer.Value, 1e-5f);
        Assert.Empty(host.Engine.UncaughtExceptions);
    }

    [Fact]
    public void ATweenMayKillOrCompleteItselfFromItsOwnCallback()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var c = new Counter();
        Tweener<float>? t = null;
        // The value first reaches 5 in the fourth frame, so Complete is called from inside the
        // tween's own step and must have finished the tween by the end of that frame.
        t = c.Tween(10f, 1f).OnUpdate(() => { if (c.Value >= 5f) t!.Complete(); });
        host.RunFrames(4);
        Assert.Equal(10f, c.Value);
        Assert.False(t.IsActive());
        Assert.Empty(host.Engine.UncaughtExceptions);
    }

    [Fact]
    public void ATweenOnADestroyedObjectStopsQuietly()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var go = new GameObject("coin");
        var keeper = new GameObject("keeper");
        int updates = 0, completes = 0, kills = 0;
        Tweener<Vector3> t = go.transform.TweenMove(new Vector3(8, 0, 0), 1f).SetEase(Ease.Linear)
            .OnUpdate(() => updates++).OnComplete(() => completes++).OnKill(() => kills++);
        float side = 0;
        // The sequence gets a target that stays alive, so only the scale tween inside it loses its
        // object.
        Tweens.Sequence()
            .Append(go.transform.TweenScale(3f, 1f))
            .Join(Tweens.To(() => side, v => side = v, 1f, 1f).SetEase(Ease.Linear))
            .SetTarget(keeper);
        host.RunFrames(2);
        EngineObject.Destroy(go);
        host.RunFrame(); // still stepped in the frame it is destroyed at the end of
        // Read after the frame that still steps the tween; any later update would raise the count
        // above this.
        int before = updates;
        host.RunFrames(8);
        Assert.Equal(before, updates);
        // A tween that ends because its object is gone calls neither OnComplete nor OnKill, unlike
        // one ended by Kill.
        Assert.Equal((0, 0), (completes, kills));
        Assert.False(t.IsActive());
        Assert.False(Tweens.IsTweening(go.transform));
        Assert.Equal(1f, side); // the rest of a sequence goes on
        Assert.Empty(host.Engine.UncaughtExceptions);
    }

    [Fact]
    public void AFailingCallbackIsReportedAndKillsOnlyItsTween()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var bad = new Counter();
        var good = new Counter();
        Tweener<float> b = bad.Tween(1f, 1f).OnUpdate(() => { if (bad.Value > 0.3f) throw new InvalidOperationException("boom"); });
        good.Tween(1f, 1f);
        host.RunFrames(8);
        Assert.False(b.IsActive());
        // The values run 0.125, 0.25, 0.375, and the third is the first above 0.3. It is kept
        // because the value is written before OnUpdate is called.
        Assert.Equal(0.375f, bad.Value, 1e-5f);
        Assert.Equal(1f, good.Value);
        Exception e = Assert.Single(host.Engine.UncaughtExceptions);
        Assert.Equal("boom", e.Message);

        // A failure inside a sequence ends the sequence.
        float x = 0;
        Sequence s = Tweens.Sequence()
            .AppendCallback(() => throw new InvalidOperationException("in sequence"))
            .Append(Tweens.To(() => x, v => x = v, 1f, 0.25f));
        host.RunFrames(4);
        Assert.False(s.IsActive());
        // The callback comes first in the sequence, so its exception ends everything before the
        // appended tween can move x.
        Assert.Equal(0f, x);
        Assert.Equal(2, host.Engine.UncaughtExceptions.Count);
    }

    [Fact]
    public void DelayedCallsIgnoreTheTimeScaleByDefault()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var log = new List<string>();
        Time.timeScale = 0f;
        Tweens.DelayedCall(0.25f, () => log.Add("unscaled@" + Time.frameCount));
        Tweens.DelayedCall(0.25f, () => log.Add("scaled@" + Time.frameCount), ignoreTimeScale: false);
        host.RunFrames(4);
        // Two frames of real time make 0.25 s although scaled time stands still, so only the
        // unscaled call has run.
        Assert.Equal(new[] { "unscaled@2" }, log);
        Time.timeScale = 1f;
        host.RunFrames(2);
        // The scaled call gathered nothing in the four frozen frames and needs two full ones after
        // them: 4 + 2 = 6.
        Assert.Equal(new[] { "unscaled@2", "scaled@6" }, log);
    }

    [Fact]
    public void ZeroDelayCallFromUpdateRunsBeforeLateUpdateOfTheSameFrameEvenWhenPaused()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        Time.timeScale = 0f;
        var h = new GameObject("swapper").AddComponent<Host>();
        h.update = me =>
        {
            if (Time.frameCount == 2) Tweens.DelayedCall(0f, () => me.log.Add("swap@" + Time.frameCount));
        };
        h.late = me => me.log.Add("late@" + Time.frameCount);
        host.RunFrames(3);
        // The swap lands before late@2, which shows that a call made in Update is picked up by the
        // tween pass of the same frame, with no scaled time passing.
        Assert.Equal(new[] { "late@1", "swap@2", "late@2", "late@3" }, h.log);
    }

    [Fact]
    public void DelayedCallOfADestroyedBehaviourIsDroppedAndKillByOwnerCancelsIt()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var gone = new GameObject("gone").AddComponent<Host>();
        var kept = new GameObject("kept").AddComponent<Host>();
        Tweens.DelayedCall(0.5f, gone.Mark);
        Tween k = Tweens.DelayedCall(0.5f, kept.Mark);
        Assert.Same(kept, k.Target);
        host.RunFrame();
        EngineObject.Destroy(gone.gameObject);
        host.RunFrames(6);
        Assert.Empty(gone.log);
        // 0.5 s is four frames, so the surviving call fires on frame 4. The other owner was
        // destroyed at the end of frame 1, long before its call was due.
        Assert.Equal(new[] { "mark@4" }, kept.log);

        Tweens.DelayedCall(0.5f, kept.Mark);
        // The first call has already run and is gone, so exactly one is left to cancel.
        Assert.Equal(1, Tweens.Kill(kept));
        host.RunFrames(6);
        Assert.Single(kept.log);
        Assert.Empty(host.Engine.UncaughtExceptions);
    }

    [Fact]
    public void TweensMadeInUpdateMoveTheSameFrameAndThoseMadeInLateUpdateTheNext()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var fromUpdate = new Counter();
        var fromLate = new Counter();
        var h = new GameObject("maker").AddComponent<Host>();
        h.update = _ => { if (Time.frameCount == 1) fromUpdate.Tween(1f, 1f); };
        h.late = _ => { if (Time.frameCount == 1) fromLate.Tween(1f, 1f); };
        host.RunFrame();
        Assert.Equal(0.125f, fromUpdate.Value, 1e-5f);
        Assert.Equal(0f, fromLate.Value);
        host.RunFrames(7);
        Assert.Equal(1, fromUpdate.Completes);
        // Made after the tween pass of frame 1, this one has had seven steps in eight frames: 7 ×
        // 0.125 = 0.875.
        Assert.Equal(0.875f, fromLate.Value, 1e-5f);
    }

    [Fact]
    public void RoutineWaitsForCompletionOrKill()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var h = new GameObject("waiter").AddComponent<Host>();
        var c = new Counter();
        Tweener<float> t = c.Tween(1f, 0.5f);
        h.StartCoroutine(h.WaitFor(t));
        host.RunFrames(3);
        // StartCoroutine runs the routine up to its first yield at once, before any frame, hence
        // frame 0.
        Assert.Equal(new[] { "wait@0" }, h.log);
        host.RunFrames(2); // finishes in frame 4's tween pass; the routine resumes on frame 5
        Assert.Equal(new[] { "wait@0", "resumed@5" }, h.log);

        Tweener<float> endless = c.Tween(2f, 0.5f).SetLoops(-1);
        h.StartCoroutine(h.WaitFor(endless));
        host.RunFrames(20);
        // The third entry is the new wait; after 20 frames the endless tween has still not
        // released the routine.
        Assert.Equal(3, h.log.Count);
        endless.Kill();
        host.RunFrame();
        // The kill happens between frames 25 and 26, and the routine wakes in the next frame just
        // as it does after a completion.
        Assert.Equal("resumed@26", h.log[^1]);
    }
}
