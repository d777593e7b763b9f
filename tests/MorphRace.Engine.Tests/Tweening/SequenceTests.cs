/*
 * Tests how a Sequence places tweens, pauses and callbacks on one timeline and plays them. Times
 * are driven by fixed host frames, so a frame count converts directly to a position: at 0.125
 * seconds, eight frames are one second. Callbacks write to a list as they run, which checks their
 * order as well as the values the tweens leave behind. The later tests cover loops, playing
 * backwards, delays and what may no longer be added once a tween or sequence has run.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Tweening;

namespace MorphRace.Engine.Tests.Tweening;

public class SequenceTests
{
    private const float Frame = 0.125f;

    private sealed class Journal
    {
        public readonly List<string> Lines = new();
        /// <summary>
        /// Adds the engine's time to the name, so one comparison of the list checks both order and
        /// moment.
        /// </summary>
        public void Note(string what) => Lines.Add($"{what}@{Time.time:0.000}");
    }

    /// <summary>
    /// Builds a linear tween, so that its value is simply the elapsed share of its duration, and
    /// notes its start and its end.
    /// </summary>
    private static Tweener<float> Value(Journal j, string name, Func<float> get, Action<float> set, float end, float duration)
        => Tweens.To(get, set, end, duration).SetEase(Ease.Linear)
            .OnStart(() => j.Note(name + ".start")).OnComplete(() => j.Note(name + ".done"));

    [Fact]
    public void AppendJoinInsertIntervalsAndCallbacksPlayInTimelineOrder()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var j = new Journal();
        float a = 0, b = 0, c = 0;
        // The times beside the items are those before the last call. PrependInterval then moves
        // everything by 0.25, inserted items included: c runs from 0.5 to 1.0, and the total is
        // 1.5 + 0.25 = 1.75. Join starts b together with a, the tween appended last.
        Sequence s = Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(Value(j, "a", () => a, v => a = v, 1f, 1f))        // 0.5 .. 1.5
            .Join(Value(j, "b", () => b, v => b = v, 1f, 0.5f))        // 0.5 .. 1.0
            .AppendCallback(() => j.Note("end"))                        // 1.5
            .Insert(0.25f, Value(j, "c", () => c, v => c = v, 1f, 0.5f)) // 0.25 .. 0.75
            .InsertCallback(1.25f, () => j.Note("mark"))
            .PrependInterval(0.25f);                                   // everything 0.25 later
        s.OnComplete(() => j.Note("seq.done"));
        Assert.Equal(1.75f, s.Duration);

        host.RunFrames(5); // 0.625: c started, a and b not yet
        // At 0.625 c is 0.125 into its 0.5 seconds, a quarter of the way.
        Assert.Equal(0.25f, c, 1e-5f);
        Assert.Equal(0f, a);
        host.RunFrames(9); // 1.75
        // Items due at the same time keep a fixed order: a starts before b, in the order they were
        // added, and at 1.75 the tween ends before the callback appended after it, with the
        // sequence's own completion last.
        Assert.Equal(new[]
        {
            "c.start@0.500", "a.start@0.750", "b.start@0.750", "c.done@1.000",
            "b.done@1.250", "mark@1.500", "a.done@1.750", "end@1.750", "seq.done@1.750",
        }, j.Lines);
        Assert.Equal((1f, 1f, 1f), (a, b, c));
        Assert.False(s.IsActive());
    }

    [Fact]
    public void NestedTweensAreDrivenOnlyByTheSequence()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        float v = 0;
        Tweener<float> inner = Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear);
        Sequence s = Tweens.Sequence().Append(inner);
        host.RunFrames(4);
        Assert.Equal(0.5f, v, 1e-5f); // stepped once per frame, not twice
        Assert.True(inner.IsNested);
        // The manager counts the sequence alone; the nested tween has left its list, or it would
        // be stepped a second time.
        Assert.Equal(1, Tweens.Manager.ActiveCount);

        s.Pause();
        inner.Play(); // has no say over the sequence's timeline
        host.RunFrames(2);
        Assert.Equal(0.5f, v, 1e-5f);
    }

    [Fact]
    public void AFrameThatCrossesSeveralItemsFinishesEachInOrder()
    {
        // One frame of 0.3 is longer than the whole sequence of 0.2, so all items fall into a
        // single step.
        using var host = new HeadlessHost(frameTime: 0.3f);
        var log = new List<string>();
        float x = 0;
        Tweens.Sequence()
            .Append(Tweens.To(() => x, v => x = v, 1f, 0.1f).OnComplete(() => log.Add("first:" + x)))
            .AppendCallback(() => log.Add("between:" + x))
            .Append(Tweens.To(() => x, v => x = v, 5f, 0.1f).SetEase(Ease.Linear).OnStart(() => log.Add("second:" + x)))
            .OnComplete(() => log.Add("done:" + x));
        host.RunFrame();
        // Every entry shows x at that moment. The first tween must reach 1 before the callback
        // runs, and the second must take that 1 as its start, not the 0 from when it was built.
        Assert.Equal(new[] { "first:1", "between:1", "second:1", "done:5" }, log);
    }

    [Fact]
    public void RestartLoopsRewindNestedTweensAndRepeatCallbacks()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        float x = 0;
        int calls = 0, steps = 0, innerDone = 0;
        // One pass lasts 0.5 + 0.5 = 1 second, or eight frames, so three passes need 24.
        Sequence s = Tweens.Sequence()
            .Append(Tweens.To(() => x, v => x = v, 4f, 0.5f).SetEase(Ease.Linear).OnComplete(() => innerDone++))
            .AppendCallback(() => calls++)
            .AppendInterval(0.5f)
            .SetLoops(3)
            .OnStepComplete(() => steps++);
        host.RunFrames(9); // 1.125: just into pass 2
        // One frame into the second pass x is 4 × 0.125 / 0.5 = 1: the nested tween went back to 0
        // and began again, instead of staying at 4.
        Assert.Equal(1f, x, 1e-5f);
        Assert.Equal(1, steps);
        Assert.Equal(1, calls);
        host.RunFrames(15);
        Assert.Equal(4f, x);
        Assert.Equal((3, 3, 3), (calls, steps, innerDone));
        Assert.False(s.IsActive());
    }

    [Fact]
    public void YoyoSequencePlaysBackToItsStart()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        float x = 0, y = 0;
        Tweens.Sequence()
            .Append(Tweens.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Append(Tweens.To(() => y, v => y = v, 2f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        host.RunFrames(8);
        Assert.Equal((1f, 2f), (x, y));
        host.RunFrames(2); // 0.25 s back: the second tween half undone, the first untouched
        Assert.Equal(1f, x);
        Assert.Equal(1f, y, 1e-5f);
        // Sixteen frames in all, one second forward and one back. The first tween is undone only
        // after the second, and both must end exactly at 0.
        host.RunFrames(6);
        Assert.Equal((0f, 0f), (x, y));
    }

    [Fact]
    public void NestedTweenDelayShiftsItOnTheTimeline()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        // A box grows, then shrinks back while, a second later, it slides across.
        var go = new GameObject("box");
        Transform t = go.transform;
        t.localScale = Vector3.Zero;
        // The shrink runs from 0.5 to 1.5. The move is joined at 0.5 too, but its own delay of 1
        // puts it at 1.5 to 2.5, which makes the sequence a second longer.
        Sequence s = Tweens.Sequence()
            .Append(t.TweenScale(1.8f, 0.5f).SetEase(Ease.Linear))
            .Append(t.TweenScale(1f, 1f).SetEase(Ease.OutBounce))
            .Join(t.TweenMove(new Vector3(4, 0, 0), 1f).SetEase(Ease.OutBounce).SetDelay(1f));
        Assert.Equal(2.5f, s.Duration);
        host.RunFrames(4);
        // The growth has just ended at 0.5 and must show its exact end value, with nothing of the
        // shrink applied yet.
        Assert.Equal(new Vector3(1.8f), t.localScale);
        host.RunFrames(8); // 1.5: shrink done, move not begun
        Assert.Equal(Vector3.One, t.localScale);
        Assert.Equal(Vector3.Zero, t.position);
        host.RunFrames(8);
        Assert.Equal(new Vector3(4, 0, 0), t.position);
    }

    [Fact]
    public void BuildingRulesAreEnforced()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        float x = 0;
        Sequence s = Tweens.Sequence();
        // A tween that loops forever has no end, so nothing could be placed after it on the
        // timeline.
        Assert.Throws<ArgumentException>(() => s.Append(Tweens.To(() => x, v => x = v, 1f, 1f).SetLoops(-1)));
        Assert.Throws<ArgumentException>(() => s.Append(s));
        Tweener<float> used = Tweens.To(() => x, v => x = v, 1f, 1f);
        s.Append(used);
        // The tween already belongs to s, and a tween can have only one sequence driving it.
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(used));
        host.RunFrame();
        // After its first frame the sequence has begun to play, and its timeline can no longer be
        // extended.
        Assert.Throws<InvalidOperationException>(() => s.AppendInterval(1f));
        // Created outside a sequence and then stepped by a frame, unlike the tween called used,
        // which was appended before it had run.
        Tweener<float> running = Tweens.To(() => x, v => x = v, 1f, 1f);
        host.RunFrame();
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(running));
    }

    [Fact]
    public void EmptyStretchAndCallbacksOnlyStillTakeTheirTime()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var log = new List<int>();
        // The prepended callback sits at time 0 and runs in the first frame, not while the
        // sequence is being built. The second is due at 0.5, which is frame 0.5 / 0.125 = 4.
        Tweens.Sequence().PrependCallback(() => log.Add(Time.frameCount)).AppendInterval(0.5f).AppendCallback(() => log.Add(Time.frameCount));
        host.RunFrames(6);
        Assert.Equal(new[] { 1, 4 }, log);
    }
}
