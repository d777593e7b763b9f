/*
 * Pins down the time behaviour of single tweens: easing, delay, loops, pausing, restarting and
 * time scale. Each test makes a headless engine, starts a tween on a local value, steps a known
 * number of frames and compares the value with one worked out by hand. Box carries the value and
 * counts the callbacks, which separates the end of a pass from the end of the tween. The host must
 * exist before the first tween, because the static Tweens calls go to the current engine's player.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Tweening;

namespace MorphRace.Engine.Tests.Tweening;

public class TweenTimingTests
{
    // An eighth of a second sums exactly in floats, so frame counts map to exact times.
    private const float Frame = 0.125f;

    /// <summary>
    /// Steps counts finished passes and Completes the end of the whole tween, so the two differ
    /// only when a tween loops.
    /// </summary>
    private sealed class Box
    {
        public float Value;
        public int Starts, Updates, Steps, Completes, Kills;

        /// <summary>
        /// Leaves the ease unset, so a test that needs values proportional to time has to ask for
        /// Ease.Linear itself.
        /// </summary>
        public Tweener<float> Tween(float end, float duration)
            => Tweens.To(() => Value, v => Value = v, end, duration)
                .OnStart(() => Starts++).OnUpdate(() => Updates++)
                .OnStepComplete(() => Steps++).OnComplete(() => Completes++).OnKill(() => Kills++);
    }

    [Fact]
    public void LinearTweenIsAtStartMiddleAndEndOnTimeAndCompletesOnce()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var box = new Box();
        Tweener<float> t = box.Tween(10f, 1f).SetEase(Ease.Linear);

        Assert.Equal(0f, box.Value);
        Assert.Equal(0, box.Starts); // nothing happens before the first update
        host.RunFrames(4);
        Assert.Equal(5f, box.Value, 1e-5f);
        Assert.Equal(0.5f, t.Elapsed, 1e-6f);
        Assert.Equal(1, box.Starts);
        Assert.Equal(0, box.Completes);
        host.RunFrames(3);
        // Seven of eight frames give 0.875 × 10 = 8.75.
        Assert.Equal(8.75f, box.Value, 1e-5f);
        Assert.True(t.IsPlaying());
        host.RunFrames(1);
        Assert.Equal(10f, box.Value);
        Assert.Equal(1, box.Completes);
        Assert.Equal(1, box.Steps);
        Assert.Equal(1, box.Kills); // finished tweens are killed
        Assert.False(t.IsActive());
        host.RunFrames(8);
        Assert.Equal(1, box.Completes);
        // The count stays at 8 after eight further frames, so a finished tween is not stepped
        // again.
        Assert.Equal(8, box.Updates);
        Assert.Equal(10f, box.Value);
    }

    [Fact]
    public void DefaultEaseIsOutQuadAndCanBeChangedPerEngine()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var box = new Box();
        Tweener<float> t = box.Tween(10f, 1f);
        Assert.Equal(Ease.OutQuad, t.Ease);
        host.RunFrames(4);
        // OutQuad at half time is 1 - 0.5² = 0.75, so the value is 7.5.
        Assert.Equal(7.5f, box.Value, 1e-5f);

        Tweens.DefaultEase = Ease.InQuad;
        var other = new Box();
        other.Tween(10f, 1f);
        host.RunFrames(4);
        // InQuad at half time is 0.5² = 0.25. The new default reaches tweens made after it was
        // set.
        Assert.Equal(2.5f, other.Value, 1e-5f);

        // Creating a second host makes its engine the current one, so the static property now
        // reads from a fresh player.
        using var second = new HeadlessHost(frameTime: Frame);
        Assert.Equal(Ease.OutQuad, Tweens.DefaultEase); // each engine has its own player
    }

    [Fact]
    public void StartValueIsReadWhenTheTweenStartsAfterItsDelay()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var box = new Box { Value = 1f };
        box.Tween(11f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        // Three frames are 0.375 s, still inside the 0.5 s delay, so neither OnStart nor OnUpdate
        // may have run.
        host.RunFrames(3);
        Assert.Equal(0, box.Starts);
        Assert.Equal(0, box.Updates);
        box.Value = 2f; // changed during the delay: the tween starts from here
        host.RunFrames(1);
        Assert.Equal(1, box.Starts);
        // The fourth frame uses up the delay exactly. The tween starts with no time played and
        // therefore still shows 2.
        Assert.Equal(2f, box.Value, 1e-5f);
        host.RunFrames(4);
        // Half way from 2 to 11 is 6.5; a start value read at creation would give 6.
        Assert.Equal(6.5f, box.Value, 1e-5f);
        host.RunFrames(3);
        Assert.Equal(0, box.Completes);
        // Frame 12 is 1.5 s, the delay and the duration together.
        host.RunFrames(1);
        Assert.Equal(11f, box.Value);
        Assert.Equal(1, box.Completes);
    }

    [Fact]
    public void FromJumpsAtOnceAndPlaysBackToTheCurrentValue()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var box = new Box { Value = 3f };
        box.Tween(7f, 1f).SetEase(Ease.Linear).From();
        // No frame has run yet: From itself writes the given value, and 3 becomes the end.
        Assert.Equal(7f, box.Value);
        host.RunFrames(4);
        Assert.Equal(5f, box.Value, 1e-5f);
        host.RunFrames(4);
        Assert.Equal(3f, box.Value);

        var rel = new Box { Value = 3f };
        // SetRelative comes before From, which writes at once: 3 + 2 = 5 is the jump, and the way
        // back ends on 3.
        rel.Tween(2f, 1f).SetEase(Ease.Linear).SetRelative().From();
        Assert.Equal(5f, rel.Value);
        host.RunFrames(8);
        Assert.Equal(3f, rel.Value);
    }

    [Fact]
    public void RelativeEndIsAddedToTheStartValue()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var box = new Box { Value = 4f };
        Tweener<float> t = box.Tween(-1f, 1f).SetRelative();
        host.RunFrames(8);
        Assert.Equal(3f, box.Value);
        Assert.Equal(4f, t.StartValue);
        // The end value given was -1; once started, the tween reports the resolved end, 4 - 1 = 3,
        // and both values can still be read after it has finished.
        Assert.Equal(3f, t.EndValue);
    }

    [Fact]
    public void ZeroDurationTweenLandsOnItsEndAtTheFirstUpdate()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var box = new Box();
        box.Tween(4f, 0f);
        // Even without a duration, creating the tween writes nothing; value and completion both
        // wait for the update.
        Assert.Equal(0f, box.Value);
        host.RunFrame();
        Assert.Equal(4f, box.Value);
        Assert.Equal(1, box.Completes);
        host.RunFrames(3);
        Assert.Equal(1, box.Completes);
    }

    [Fact]
    public void RestartLoopsJumpBackAndCountEveryPass()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var box = new Box();
        Tweener<float> t = box.Tween(10f, 1f).SetEase(Ease.Linear).SetLoops(3);
        host.RunFrames(12); // 1.5 s: half way through the second pass
        Assert.Equal(5f, box.Value, 1e-5f);
        Assert.Equal(1, box.Steps);
        Assert.Equal(1, t.CompletedLoops);
        // 23 frames in all are 2.875 s, which is 0.875 into the third and last pass.
        host.RunFrames(11);
        Assert.Equal(0, box.Completes);
        Assert.Equal(8.75f, box.Value, 1e-5f);
        host.RunFrames(1);
        // The last pass stays on its end and does not jump back to 0 as the earlier ones do.
        Assert.Equal(10f, box.Value);
        Assert.Equal(3, box.Steps);
        Assert.Equal(1, box.Completes);
        Assert.Equal(1, box.Starts);
        // Elapsed runs over all the passes and is not reset by each one.
        Assert.Equal(3f, t.Elapsed);
    }

    [Fact]
    public void YoyoPlaysBackwardsOnOddPassesAndEndsWhereItBegan()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var box = new Box();
        box.Tween(10f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        host.RunFrames(2); // 0.25 s forward
        float forward = box.Value;
        // InQuad at a quarter is 0.25² = 0.0625, times 10.
        Assert.Equal(0.625f, forward, 1e-5f);
        host.RunFrames(12); // 1.75 s: 0.25 s before the end of the way back mirrors the way out
        // The way back runs the same curve in reverse. Easing it afresh would give 10 × (1 -
        // 0.75²) = 4.375 here, which is why the test uses an uneven ease.
        Assert.Equal(forward, box.Value, 1e-5f);
        host.RunFrames(2);
        Assert.Equal(0f, box.Value);
        Assert.Equal(1, box.Completes);
        Assert.Equal(2, box.Steps);
    }

    [Fact]
    public void IncrementalLoopsAddTheChangeEachPass()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var box = new Box { Value = 1f };
        box.Tween(3f, 0.5f).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);
        host.RunFrames(5); // 0.625 s: a quarter into pass 2, which starts at 3
        // Each pass adds 3 - 1 = 2, so a quarter of pass 2 is 3 + 0.5.
        Assert.Equal(3.5f, box.Value, 1e-5f);
        host.RunFrames(7); // 1.5 s: three passes of +2
        Assert.Equal(7f, box.Value, 1e-5f);
        Assert.Equal(1, box.Completes);
    }

    [Fact]
    public void EndlessLoopsRunUntilKilledAndCompleteEndsTheCurrentPass()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var box = new Box();
        Tweener<float> t = box.Tween(1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1);
        host.RunFrames(41); // 5.125 s
        Assert.True(t.IsActive());
        // 5.125 s hold ten passes of 0.5 s and 0.125 s of the next, a quarter of the way.
        Assert.Equal(10, box.Steps);
        Assert.Equal(0.25f, box.Value, 1e-4f);
        Assert.True(float.IsPositiveInfinity(t.FullDuration));

        // An endless tween has no last pass to jump to, so Complete finishes the current one,
        // which raises Steps to 11.
        t.Complete();
        Assert.Equal(1f, box.Value);
        Assert.Equal(11, box.Steps);
        Assert.Equal(1, box.Completes);
        Assert.False(t.IsActive());
        host.RunFrames(4);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void PausePlayAndRestart()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var box = new Box();
        Tweener<float> t = box.Tween(8f, 1f).SetEase(Ease.Linear);
        host.RunFrames(2);
        t.Pause();
        Assert.False(t.IsPlaying());
        host.RunFrames(5);
        // The five paused frames add nothing: the value is still that of 0.25 s.
        Assert.Equal(2f, box.Value, 1e-5f);
        t.Play();
        host.RunFrames(2);
        Assert.Equal(4f, box.Value, 1e-5f);

        t.Restart();
        Assert.Equal(0f, box.Value); // back on the start value at once
        host.RunFrames(1);
        Assert.Equal(1f, box.Value, 1e-5f);
        // A restart counts as a new start, so OnStart is called again.
        Assert.Equal(2, box.Starts);
        host.RunFrames(7);
        // One frame and then seven make a full second from the restart; the time played before it
        // does not count.
        Assert.Equal(1, box.Completes);
    }

    [Fact]
    public void AutoKillOffKeepsAFinishedTweenForARestart()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var box = new Box();
        Tweener<float> t = box.Tween(2f, 0.5f).SetEase(Ease.Linear).SetAutoKill(false);
        // The tween ends on frame 4 and stays in the list for two more frames without being
        // killed.
        host.RunFrames(6);
        Assert.True(t.IsActive());
        Assert.True(t.IsComplete());
        Assert.False(t.IsPlaying());
        Assert.Equal(0, box.Kills);
        t.Restart();
        host.RunFrames(2);
        // The value stood at 2 before the restart. Half way being 1 shows that the restart goes
        // back to the first start value, 0, and does not read the current one.
        Assert.Equal(1f, box.Value, 1e-5f);
        host.RunFrames(2);
        Assert.Equal(2, box.Completes);
        t.Kill();
        Assert.Equal(1, box.Kills);
    }

    [Fact]
    public void TimeScaleZeroFreezesNormalTweensButNotUnscaledOnes()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var scaled = new Box();
        var unscaled = new Box();
        scaled.Tween(1f, 1f).SetEase(Ease.Linear);
        unscaled.Tween(1f, 1f).SetEase(Ease.Linear).SetUpdate(ignoreTimeScale: true);
        host.RunFrames(2);
        Time.timeScale = 0f;
        host.RunFrames(4);
        Assert.Equal(0.25f, scaled.Value, 1e-5f);
        // Two frames before the freeze and four during it make 0.75 s of real time.
        Assert.Equal(0.75f, unscaled.Value, 1e-5f);
        Assert.Equal(2, scaled.Updates); // frozen tweens do not even step
        Time.timeScale = 0.5f;
        host.RunFrames(4);
        // Four frames at half speed add 0.25 s to the 0.25 s from before the freeze.
        Assert.Equal(0.5f, scaled.Value, 1e-5f);
        Assert.Equal(1, unscaled.Completes);
    }

    [Fact]
    public void IntegerTweenCountsInWholeStepsAndEndsExactly()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        int label = 1_999_990;
        var seen = new List<int>();
        Tweens.To(() => label, v => label = v, 2_000_137, 0.5f).SetEase(Ease.Linear).OnUpdate(() => seen.Add(label));
        host.RunSeconds(0.6f);
        Assert.Equal(2_000_137, label);
        // Rounding to whole numbers must never make the label count backwards.
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1]);
        // Index 14 is the fifteenth update, at 15/60 = 0.25 s. Half of the 147 steps is 73.5, so
        // the label should be near 2,000,063.
        Assert.InRange(seen[14], 2_000_058, 2_000_070); // about half way after a quarter second
    }

    [Fact]
    public void ColourAndAlphaTweens()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var c = new MorphRace.Engine.Rendering.Color(1f, 0f, 0f, 1f);
        Tweens.To(() => c, v => c = v, new MorphRace.Engine.Rendering.Color(0f, 0f, 1f, 0f), 1f).SetEase(Ease.Linear);
        host.RunFrames(4);
        Assert.Equal(0.5f, c.r, 1e-5f);
        Assert.Equal(0.5f, c.b, 1e-5f);
        Assert.Equal(0.5f, c.a, 1e-5f);

        var fade = new MorphRace.Engine.Rendering.Color(0.2f, 0.4f, 0.6f, 1f);
        Tweens.ToAlpha(() => fade, v => fade = v, 0f, 0.5f).SetEase(Ease.Linear);
        host.RunFrames(2);
        // The setter receives a whole colour, so the tween has to take red, green and blue from
        // the getter at each step, or this change would be overwritten.
        fade.r = 0.9f; // other code may keep changing the colour itself
        host.RunFrames(2);
        Assert.Equal(0f, fade.a);
        Assert.Equal(0.9f, fade.r);
        Assert.Equal(0.4f, fade.g);
    }

    [Fact]
    public void CustomCurveReplacesTheEase()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var box = new Box();
        box.Tween(10f, 1f).SetEase(p => p < 0.5f ? 0f : 1f);
        // Progress is 0.375 here and exactly 0.5 one frame later, where the comparison in the
        // curve turns false and the value jumps to the end.
        host.RunFrames(3);
        Assert.Equal(0f, box.Value);
        host.RunFrames(1);
        Assert.Equal(10f, box.Value);
    }
}
