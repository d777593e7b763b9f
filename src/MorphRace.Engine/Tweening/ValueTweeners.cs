/*
 * Supplies the per-type arithmetic that lets the generic Tweener<T> animate floats, ints, vectors,
 * colours and rotations. The Tweens.To overloads create these classes, which pass getter, setter,
 * end and duration to the base and keep no state of their own. Interpolate turns eased progress
 * into a value, while Add and Subtract give the base sums and differences of T. The numeric types
 * work from start and change; rotations slerp between start and end.
 */
using MorphRace.Engine.Rendering;

namespace MorphRace.Engine.Tweening;

internal sealed class FloatTweener(Func<float> getter, Action<float> setter, float end, float duration)
    : Tweener<float>(getter, setter, end, duration)
{
    /// <summary>
    /// Each whole passOffset moves the result by one full change: start 10, change 5, eased 0.5 and
    /// offset 2 give 22.5. Progress is not clamped, so an ease above 1 overshoots.
    /// </summary>
    private protected override float Interpolate(float start, float end, float change, float eased, int passOffset)
        => start + change * (eased + passOffset);

    private protected override float Add(float a, float b) => a + b;

    private protected override float Subtract(float a, float b) => a - b;
}

/// <summary>Counts in whole steps, rounding to the nearest integer; exact at both ends.</summary>
internal sealed class IntTweener(Func<int> getter, Action<int> setter, int end, float duration)
    : Tweener<int>(getter, setter, end, duration)
{
    private protected override int Interpolate(int start, int end, int change, float eased, int passOffset)
    {
        // Double precision keeps large counts (money) exact at the ends.
        double v = start + (double)change * ((double)eased + passOffset);
        // Halves round away from zero, so 2.5 gives 3 and -2.5 gives -3; the default rounding
        // would give 2 and -2.
        return (int)Math.Round(v, MidpointRounding.AwayFromZero);
    }

    private protected override int Add(int a, int b) => a + b;

    private protected override int Subtract(int a, int b) => a - b;
}

internal sealed class Vector2Tweener(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    : Tweener<Vector2>(getter, setter, end, duration)
{
    private protected override Vector2 Interpolate(Vector2 start, Vector2 end, Vector2 change, float eased, int passOffset)
        => start + change * (eased + passOffset);

    private protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;

    private protected override Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
}

internal sealed class Vector3Tweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    : Tweener<Vector3>(getter, setter, end, duration)
{
    private protected override Vector3 Interpolate(Vector3 start, Vector3 end, Vector3 change, float eased, int passOffset)
        => start + change * (eased + passOffset);

    private protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;

    private protected override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
}

internal sealed class ColorTweener(Func<Color> getter, Action<Color> setter, Color end, float duration)
    : Tweener<Color>(getter, setter, end, duration)
{
    private protected override Color Interpolate(Color start, Color end, Color change, float eased, int passOffset)
    {
        // One factor drives all four channels, so alpha keeps step with the colour.
        float k = eased + passOffset;
        return new Color(start.r + change.r * k, start.g + change.g * k, start.b + change.b * k, start.a + change.a * k);
    }

    private protected override Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);

    /// <summary>
    /// Differences can be negative: fading a channel from 0.8 to 0.2 needs a change of -0.6, so
    /// clamping here would break fades downwards.
    /// </summary>
    private protected override Color Subtract(Color a, Color b) => new(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a);
}

/// <summary>Turns along the shorter arc; a relative end is a turn applied on top of the start rotation.</summary>
internal sealed class QuaternionTweener(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
    : Tweener<Quaternion>(getter, setter, end, duration)
{
    /// <summary>
    /// Change and passOffset play no part here; normalizing keeps rounding from leaving a non-unit
    /// rotation.
    /// </summary>
    private protected override Quaternion Interpolate(Quaternion start, Quaternion end, Quaternion change, float eased, int passOffset)
        => Quaternion.Normalize(Quaternion.Slerp(start, end, eased));

    private protected override Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Normalize(a * b);

    /// <summary>
    /// Order matters because quaternion products do not commute: Add(b, Subtract(a, b)) is b *
    /// Inverse(b) * a, which leads back to a.
    /// </summary>
    private protected override Quaternion Subtract(Quaternion a, Quaternion b) => Quaternion.Inverse(b) * a;
}
