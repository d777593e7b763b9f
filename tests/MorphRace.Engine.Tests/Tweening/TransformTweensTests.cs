/*
 * Checks the transform tweens against a headless engine. Each test starts a HeadlessHost, builds
 * objects, starts tweens and steps frames by hand, then compares the transform with a worked-out
 * pose. The host comes first because objects and tweens belong to the running engine, and
 * disposing it ends the test. Most tests use eighth-second frames, so a half-second tween ends on
 * the fourth.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.Tweening;

namespace MorphRace.Engine.Tests.Tweening;

public class TransformTweensTests
{
    private const float Frame = 0.125f;

    /// <summary>
    /// Compares by distance, so the tolerance bounds the error of the whole vector rather than of
    /// each axis.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void SingleAxisMovesLeaveTheOtherAxesToOtherCode()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        Transform t = new GameObject("runner").transform;
        t.position = new Vector3(1, 2, 3);
        t.TweenMoveY(2.7f, 0.5f).SetEase(Ease.Linear);
        host.RunFrames(2);
        // X and Z change at half time. A tween that wrote the whole vector from its start would
        // put them back to 1 and 3.
        t.position = new Vector3(5, t.position.Y, 9); // the runner keeps moving forward meanwhile
        host.RunFrames(2);
        AssertNear(new Vector3(5, 2.7f, 9), t.position);
    }

    [Fact]
    public void LocalMovesWorkInTheParentsSpaceAndWorldMovesInTheWorld()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        Transform parent = new GameObject("parent").transform;
        parent.position = new Vector3(10, 0, 0);
        Transform a = new GameObject("a", parent).transform;
        Transform b = new GameObject("b", parent).transform;
        a.TweenLocalMove(new Vector3(0, 0, 2), 0.5f);
        b.TweenMove(new Vector3(0, 0, 2), 0.5f);
        host.RunFrames(4);
        AssertNear(new Vector3(10, 0, 2), a.position);
        AssertNear(new Vector3(0, 0, 2), b.position);
        // World 0 under a parent at x = 10 is local -10, so the world move had to shift the local
        // position.
        AssertNear(new Vector3(-10, 0, 2), b.localPosition);
    }

    [Fact]
    public void ScaleRotateAndLookAtReachTheirEnds()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        Transform t = new GameObject("box").transform;
        t.TweenScale(1.8f, 0.5f).SetEase(Ease.Linear);
        t.TweenRotate(new Vector3(0, 90, 0), 0.5f).SetEase(Ease.Linear);
        host.RunFrames(2);
        // Half of the way from 1 to 1.8 is 1.4.
        AssertNear(new Vector3(1.4f), t.localScale);
        Assert.Equal(45f, t.eulerAngles.Y, 1e-2f); // half way along the arc
        host.RunFrames(2);
        AssertNear(new Vector3(1.8f), t.localScale);
        AssertNear(new Vector3(1, 0, 0), t.forward);

        Transform c = new GameObject("customer").transform;
        c.TweenLookAt(new Vector3(0, 0, -5), 0.5f);
        host.RunFrames(4);
        // Only the direction to the point counts: (0, 0, -5) seen from the origin gives the unit
        // vector (0, 0, -1), a half turn.
        AssertNear(new Vector3(0, 0, -1), c.forward);
    }

    [Fact]
    public void RelativeRotationTurnsOnTopOfTheStart()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        Transform t = new GameObject("wheel").transform;
        t.localRotation = Rotations.Euler(0, 90, 0);
        t.TweenLocalRotate(new Vector3(0, 45, 0), 0.5f).SetRelative();
        host.RunFrames(4);
        // 90 at the start plus 45 gives 135; an absolute turn would end on 45.
        Assert.Equal(135f, t.localEulerAngles.Y, 1e-2f);
    }

    [Fact]
    public void PunchSwingsOutAndSettlesBackOnTheStartScale()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        Transform t = new GameObject("label").transform;
        t.localScale = new Vector3(2f);
        // Both start values lie outside the reachable scales, so the first update replaces them.
        float biggest = 0f, smallest = 10f;
        t.TweenPunchScale(new Vector3(0.5f), 0.5f, vibrato: 6, elasticity: 0.5f)
            .OnUpdate(() => { biggest = MathF.Max(biggest, t.localScale.X); smallest = MathF.Min(smallest, t.localScale.X); });
        host.RunSeconds(0.6f);
        // Exact equality: the punch must leave no rounding remainder on the scale.
        Assert.Equal(new Vector3(2f), t.localScale);
        // The peak cannot pass 2 + 0.5 = 2.5.
        Assert.InRange(biggest, 2.3f, 2.5f);
        Assert.InRange(smallest, 1.75f, 1.95f); // the swings back are damped by the elasticity
        Assert.False(Tweens.IsTweening(t));
    }
}
