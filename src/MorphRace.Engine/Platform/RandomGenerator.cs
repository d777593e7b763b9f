namespace MorphRace.Engine.Platform;

/// <summary>
/// A small, fast, seeded random-number generator (xoshiro128**, seeded through SplitMix64): the same seed gives
/// the same numbers on every machine and every run, so a race replays identically.
/// </summary>
public sealed class RandomGenerator
{
    private uint _s0, _s1, _s2, _s3;

    public RandomGenerator(int seed) => InitState(seed);

    public void InitState(int seed)
    {
        ulong x = (uint)seed;
        ulong a = SplitMix(ref x), b = SplitMix(ref x);
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1; // the all-zero state would repeat zeros forever
    }

    public uint NextUInt()
    {
        uint result = RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>A number from 0 to 1, both included.</summary>
    public float Value => UnitFromBits(NextUInt());

    /// <summary>The top 24 bits spread over 0..1 with both ends reachable (a float holds 24 bits exactly).</summary>
    internal static float UnitFromBits(uint bits) => (bits >> 8) / 16777215f;

    /// <summary>
    /// A whole number from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>;
    /// <paramref name="minInclusive"/> when both are equal. With the bounds reversed the result still includes the
    /// first and excludes the second.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (minInclusive == maxExclusive) return minInclusive;
        ulong span = (ulong)Math.Abs((long)maxExclusive - minInclusive);
        long offset = (long)((NextUInt() * span) >> 32);
        return (int)(minInclusive < maxExclusive ? minInclusive + offset : minInclusive - offset);
    }

    /// <summary>A number between the two bounds, both included (in either order).</summary>
    public float Range(float minInclusive, float maxInclusive) => Lerp(minInclusive, maxInclusive, Value);

    internal static float Lerp(float minInclusive, float maxInclusive, float t)
    {
        // This form gives min exactly at 0 and max exactly at 1.
        float r = minInclusive * (1f - t) + maxInclusive * t;
        float lo = MathF.Min(minInclusive, maxInclusive), hi = MathF.Max(minInclusive, maxInclusive);
        return r < lo ? lo : r > hi ? hi : r; // rounding must not step outside the bounds
    }

    /// <summary>A point inside or on the circle of radius 1, evenly spread over its area.</summary>
    public Vector2 InsideUnitCircle()
    {
        float angle = Value * MathF.Tau;
        float r = MathF.Sqrt(Value);
        return new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
    }

    /// <summary>A point on the sphere of radius 1, evenly spread over its surface.</summary>
    public Vector3 OnUnitSphere()
    {
        float z = 2f * Value - 1f;
        float angle = Value * MathF.Tau;
        float ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(ring * MathF.Cos(angle), ring * MathF.Sin(angle), z);
    }

    /// <summary>A point inside or on the sphere of radius 1, evenly spread over its volume.</summary>
    public Vector3 InsideUnitSphere() => OnUnitSphere() * MathF.Cbrt(Value);

    private static uint RotateLeft(uint v, int k) => (v << k) | (v >> (32 - k));

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
