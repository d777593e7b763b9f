/*
 * Checks the easing curves by rules as well as by numbers: the ends of each curve, a table of
 * known values, and the symmetries that tie one curve to another. AllEases reads the enum, so a
 * new Ease value enters the end checks by itself. The tables for known values, mirrored pairs and
 * in-out curves are written by hand and need a new row.
 */
using MorphRace.Engine.Tweening;

namespace MorphRace.Engine.Tests.Tweening;

public class EaseCurvesTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveRunsFromZeroToOneWithoutJumpsAtTheEnds(Ease ease)
    {
        // Exact on purpose: a finished tween must land on its end value, not close to it.
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f));
        // The formula itself must meet the exact ends, not just the clamp.
        Assert.InRange(EaseCurves.Evaluate(ease, 1e-4f), -0.02f, 0.02f);
        // The band has to be this wide for steep curves: InCirc at 1 - 1e-4 is about 1 -
        // sqrt(2e-4) = 0.986.
        Assert.InRange(EaseCurves.Evaluate(ease, 1f - 1e-4f), 0.98f, 1.02f);
        // Out of range progress is clamped.
        Assert.Equal(0f, EaseCurves.Evaluate(ease, -3f));
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 7f));
    }

    /// <summary>
    /// The values follow from the usual formulas. InExpo at 0.5 is 2^(10 × (0.5 - 1)) = 2^-5 =
    /// 0.03125, and OutBounce first touches 1 at 1 / 2.75, where one arc ends and the next begins.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]
    public void KnownValues(Ease ease, float t, float expected)
        => Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 1e-5f);

    /// <summary>
    /// An out curve is its in curve turned by half a circle: out(t) = 1 - in(1 - t). For the
    /// quadratic pair at t = 0.25, both sides give 1 - 0.75² = 0.4375.
    /// </summary>
    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void OutCurvesMirrorTheirInCurves(Ease inEase, Ease outEase)
    {
        for (float t = 0.05f; t < 1f; t += 0.05f)
            Assert.Equal(1f - EaseCurves.Evaluate(inEase, 1f - t), EaseCurves.Evaluate(outEase, t), 1e-4f);
    }

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBounce)]
    public void InOutCurvesAreSymmetricAboutTheMiddle(Ease ease)
    {
        Assert.Equal(0.5f, EaseCurves.Evaluate(ease, 0.5f), 1e-4f);
        // The lower half is enough, since each step compares t with its partner 1 - t in the upper
        // half.
        for (float t = 0.05f; t < 0.5f; t += 0.05f)
            Assert.Equal(1f - EaseCurves.Evaluate(ease, 1f - t), EaseCurves.Evaluate(ease, t), 1e-4f);
    }

    [Fact]
    public void BackAndElasticOvershootWhileBounceStaysInside()
    {
        // The starting values let samples replace them: the minimum for bounce begins at 1 and its
        // maximum at 0.
        float maxBack = 0f, minInBack = 0f, maxElastic = 0f, bounceMin = 1f, bounceMax = 0f;
        for (float t = 0.01f; t < 1f; t += 0.01f)
        {
            maxBack = MathF.Max(maxBack, EaseCurves.Evaluate(Ease.OutBack, t));
            minInBack = MathF.Min(minInBack, EaseCurves.Evaluate(Ease.InBack, t));
            maxElastic = MathF.Max(maxElastic, EaseCurves.Evaluate(Ease.OutElastic, t));
            float b = EaseCurves.Evaluate(Ease.OutBounce, t);
            bounceMin = MathF.Min(bounceMin, b);
            bounceMax = MathF.Max(bounceMax, b);
        }
        Assert.InRange(maxBack, 1.09f, 1.11f); // the usual 10 % overshoot
        // The mirror image of the overshoot above: a peak of 1.1 on the way out is a dip to 1 -
        // 1.1 = -0.1 on the way in.
        Assert.InRange(minInBack, -0.11f, -0.09f);
        Assert.True(maxElastic > 1.05f);
        Assert.True(bounceMin >= 0f && bounceMax <= 1f);
    }
}
