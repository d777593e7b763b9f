/*
 * Stateless Vector3 helpers for stepping, projecting, measuring angles and damping. Divisions by a
 * length are guarded, so degenerate vectors give a fixed result instead of NaN. As in Mathf, the
 * short SmoothDamp uses Time.deltaTime with no speed limit, and the caller keeps the velocity
 * between calls.
 */
using MorphRace.Engine.Core;

namespace MorphRace.Engine.Mathematics;

/// <summary>Vector helpers the behaviours use beyond System.Numerics.</summary>
public static class Vectors
{
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        Vector3 d = target - current;
        float len = d.Length();
        // Returning the target itself makes arrival exact, and the tiny-length test prevents
        // dividing by zero when maxDistanceDelta is negative.
        if (len <= maxDistanceDelta || len < 1e-9f) return target;
        return current + d / len * maxDistanceDelta;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        // Compares squares, so the root is taken only when the vector is too long.
        float sq = v.LengthSquared();
        return sq > maxLength * maxLength ? v / MathF.Sqrt(sq) * maxLength : v;
    }

    public static Vector3 Normalized(Vector3 v)
    {
        float len = v.Length();
        // Vectors no longer than 1e-5 become zero rather than a direction made of rounding noise.
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    /// <summary>Unsigned angle between two directions in degrees.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        // Rounding can push the cosine just past 1 for parallel vectors, and Acos would then
        // return NaN.
        return MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f)) * Mathf.Rad2Deg;
    }

    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float a = Angle(from, to);
        // The cross product's side of the axis sets the sign: x to y is +90 about +z and -90 about
        // -z.
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -a : a;
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal)
    {
        float sq = planeNormal.LengthSquared();
        if (sq < 1e-15f) return v;
        // Dividing by the squared length means the normal need not be unit length.
        return v - planeNormal * (Vector3.Dot(v, planeNormal) / sq);
    }

    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float sq = onNormal.LengthSquared();
        return sq < 1e-15f ? Vector3.Zero : onNormal * (Vector3.Dot(v, onNormal) / sq);
    }

    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    /// <summary>
    /// Vector3.Lerp extrapolates outside 0..1, so t is clamped first.
    /// </summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime)
        => SmoothDamp(current, target, ref velocity, smoothTime, Mathf.Infinity, Time.deltaTime);

    /// <summary>
    /// The critically damped spring of <see cref="Mathf.SmoothDamp(float, float, ref float, float, float, float)"/>
    /// on a whole vector: <paramref name="maxSpeed"/> limits the length of the move, so a diagonal is no faster
    /// than a straight line, and the target is never overshot.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        Vector3 originalTo = target;
        Vector3 change = current - target;
        float maxChange = maxSpeed * smoothTime;
        float length = change.Length();
        // Scales the whole vector to keep its direction: (3, 4, 0) with a limit of 3 becomes (1.8,
        // 2.4, 0).
        if (length > maxChange) change *= maxChange / length;
        target = current - change;
        Vector3 temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        Vector3 output = target + (change + temp) * exp;
        // A positive dot product means the output lies beyond the target, seen from the start. It
        // then snaps there and drops its velocity, so the next call starts at rest.
        if (Vector3.Dot(originalTo - current, output - originalTo) > 0f)
        {
            output = originalTo;
            velocity = Vector3.Zero;
        }
        return output;
    }
}
