/*
 * Checks the engine's angle, damping, rotation and transform arithmetic against values worked out
 * by hand or known properties. Rotations are compared by the angle between them or by where they
 * send an axis, because different numbers can describe the same rotation. Damping tests step in a
 * loop and pass the velocity back by reference, so each step depends on the one before. Only the
 * transform test needs a host, since it creates game objects.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;

namespace MorphRace.Engine.Tests.Mathematics;

public class MathTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 90, 0)]
    [InlineData(0, 0, 45)]
    [InlineData(10, 200, 300)]
    [InlineData(350, 10, 20)]
    [InlineData(80, 45, 10)]
    public void EulerAnglesRoundTripInZeroTo360(float x, float y, float z)
    {
        Vector3 back = Rotations.ToEuler(Rotations.Euler(x, y, z));
        // The angles are turned back into a rotation before comparing, as another set of angles,
        // or 360 in place of 0, may mean the same thing.
        Quaternion a = Rotations.Euler(x, y, z), b = Rotations.Euler(back);
        Assert.True(Rotations.Angle(a, b) < 0.05f, $"{back}");
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Y, 0f, 360f);
        Assert.InRange(back.Z, 0f, 360f);
        // With pitch between 90 and 270 the same rotation can also be read with the heading turned
        // by 180, so the heading is compared outside that range alone.
        if (x < 90 || x > 270) Assert.Equal(Mathf.Repeat(y, 360), back.Y, 2);
    }

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        // z 90 takes +x to +y; x 90 then takes +y to +z; y 90 then takes +z to +x.
        Vector3 v = Vector3.Transform(Vector3.UnitX, Rotations.Euler(90, 90, 90));
        Assert.True(Vector3.Distance(v, Vector3.UnitX) < 1e-5f, v.ToString());
        Vector3 f = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, 90, 0));
        Assert.True(Vector3.Distance(f, Vector3.UnitX) < 1e-5f, "yaw 90 turns forward to the right");
    }

    [Fact]
    public void SmoothDampApproachesWithoutOvershootAndMatchesTheSpring()
    {
        float v = 0f, x = 0f;
        // One step of 0.02 s with smooth time 0.3 from 0 to 10: the cubic fit of exp(-omega dt).
        x = Mathf.SmoothDamp(x, 10f, ref v, 0.3f, Mathf.Infinity, 0.02f);
        // Here k is 0.1333 and exp about 0.8753. With temp at -1.3333 the expected position is 10
        // - 11.3333 x 0.8753, about 0.08: a small first step, as the motion starts from rest.
        float omega = 2f / 0.3f, k = omega * 0.02f;
        float exp = 1f / (1f + k + 0.48f * k * k + 0.235f * k * k * k);
        float temp = (0f + omega * -10f) * 0.02f;
        Assert.Equal(10f + (-10f + temp) * exp, x, 4);
        for (int i = 0; i < 200; i++)
        {
            x = Mathf.SmoothDamp(x, 10f, ref v, 0.3f, Mathf.Infinity, 0.02f);
            Assert.True(x <= 10f + 1e-4f);
        }
        Assert.Equal(10f, x, 2);
    }

    /// <summary>
    /// Limiting the axes separately would let the diagonal (1, 1, 1) move at 2 x sqrt(3), about
    /// 3.46 units a second, while the single-axis case would still pass.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, 1f, 0f)]
    [InlineData(1f, 1f, 1f)]
    public void VectorSmoothDampLimitsTheSpeedOfTheWholeMoveNotEachAxis(float dx, float dy, float dz)
    {
        // A far target and a speed limit of 2: whatever the direction, no step moves faster than 2 units a second.
        Vector3 direction = Vector3.Normalize(new Vector3(dx, dy, dz));
        // At 2 units a second, 100 steps of 0.02 s cover about 4 of the 100 units, so the move
        // never gets near enough to slow down.
        Vector3 target = direction * 100f, position = Vector3.Zero, velocity = Vector3.Zero;
        float fastest = 0f;
        for (int i = 0; i < 100; i++)
        {
            Vector3 next = Vectors.SmoothDamp(position, target, ref velocity, 0.3f, 2f, 0.02f);
            fastest = MathF.Max(fastest, Vector3.Distance(next, position) / 0.02f);
            position = next;
        }
        // The lower bound shows that the limit was really reached; a move that stayed slow
        // throughout would not test it.
        Assert.InRange(fastest, 1.9f, 2.01f);
        Assert.True(Vector3.Distance(Vector3.Normalize(position), direction) < 1e-4f, "the move keeps its direction");
    }

    [Fact]
    public void VectorSmoothDampArrivesWithoutOvershooting()
    {
        // The target is 13 units away, and 300 steps of 0.02 s give 6 s, thirty times the smooth
        // time.
        Vector3 target = new(3f, -4f, 12f), position = Vector3.Zero, velocity = Vector3.Zero;
        for (int i = 0; i < 300; i++)
        {
            position = Vectors.SmoothDamp(position, target, ref velocity, 0.2f, float.PositiveInfinity, 0.02f);
            // The dot product turns negative once the position passes the plane through the target
            // at right angles to the way there; the small slack is for rounding.
            Assert.True(Vector3.Dot(target - position, target) >= -1e-4f, $"step {i} went past the target: {position}");
        }
        Assert.True(Vector3.Distance(position, target) < 1e-3f, position.ToString());
    }

    /// <summary>
    /// From 10 to 350 is 340, which wraps to -20. From -720 to 90 is 810, which leaves 90 after two
    /// full turns. Exactly half a turn gives +180, not -180.
    /// </summary>
    [Theory]
    [InlineData(10, 350, -20)]
    [InlineData(350, 10, 20)]
    [InlineData(0, 180, 180)]
    [InlineData(-720, 90, 90)]
    public void DeltaAngleIsTheShortestWay(float a, float b, float expected) => Assert.Equal(expected, Mathf.DeltaAngle(a, b), 3);

    /// <summary>
    /// The remainder operator would leave -0.5 negative, whereas wrapping adds one length and gives
    /// 1.5. The length itself is outside the range, so 4 with length 2 gives 0.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 2f, 1.5f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    [InlineData(4f, 2f, 0f)]
    public void RepeatWrapsNegativesToo(float t, float len, float expected) => Assert.Equal(expected, Mathf.Repeat(t, len), 4);

    [Fact]
    public void MoveTowardsAndRotateTowardsStopAtTheTarget()
    {
        // A step of 1 from 2.5 would reach 3.5 and is cut off at 3; from 0.5 the full step fits.
        Assert.Equal(3f, Mathf.MoveTowards(2.5f, 3f, 1f));
        Assert.Equal(1.5f, Mathf.MoveTowards(0.5f, 3f, 1f));
        Quaternion from = Quaternion.Identity, to = Rotations.Euler(0, 90, 0);
        Quaternion step = Rotations.RotateTowards(from, to, 30f);
        Assert.Equal(30f, Rotations.Angle(from, step), 1);
        // 500 degrees is more than the 90 that remain, so the result is the target itself, not a
        // turn beyond it.
        Assert.Equal(0f, Rotations.Angle(to, Rotations.RotateTowards(from, to, 500f)), 1);
    }

    [Fact]
    public void LookRotationPointsForwardAlongTheDirection()
    {
        Vector3 dir = Vector3.Normalize(new Vector3(1, 0.5f, 2));
        Quaternion q = Rotations.LookRotation(dir);
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, q), dir) < 1e-5f);
        Vector3 up = Vector3.Transform(Vector3.UnitY, q);
        // The forward direction alone leaves the roll free, so this rules out a result that is
        // upside down.
        Assert.True(up.Y > 0f);
        // Opposite vectors have a zero cross product, so no turning axis follows from them and
        // this case needs an axis chosen at right angles.
        Quaternion ft = Rotations.FromToRotation(Vector3.UnitY, -Vector3.UnitY);
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitY, ft), -Vector3.UnitY) < 1e-5f);
    }

    [Fact]
    public void TransformHierarchyComposesAndInverts()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(1, 2, 3);
        parent.transform.rotation = Rotations.Euler(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent.transform);
        child.transform.localPosition = new Vector3(0, 0, 1);
        // Scale, then rotation, then position: (0, 0, 1) doubles to (0, 0, 2), yaw 90 turns it to
        // (2, 0, 0), and adding (1, 2, 3) gives (3, 2, 3).
        Assert.True(Vector3.Distance(new Vector3(3, 2, 3), child.transform.position) < 1e-5f);
        Assert.True(Vector3.Distance(Vector3.UnitX, child.transform.forward) < 1e-5f);
        child.transform.position = new Vector3(1, 2, 5);
        // The same steps undone: (1, 2, 5) less the parent's position is (0, 0, 2), turning back
        // gives (-2, 0, 0), and halving gives (-1, 0, 0).
        Assert.True(Vector3.Distance(new Vector3(-1, 0, 0), child.transform.localPosition) < 1e-5f);
        // Passing true keeps the world placement, so the parent's scale of 2 has to move into the
        // child's own local scale.
        child.transform.SetParent(null, true);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 5), child.transform.position) < 1e-5f);
        Assert.Equal(2f, child.transform.localScale.X, 4);
    }
}
