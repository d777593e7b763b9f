using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace MorphRace.Engine.Physics;

/// <summary>
/// A sphere swept along a line against one collider's shape, solved exactly: the sphere first touches a shape where
/// the line first enters the shape grown by the sphere's radius (a box with rounded edges, a bigger sphere, a fatter
/// capsule). This gives the hits of Jitter's general sweep, which closes in on the touch step by step, at about the
/// cost of a ray. A sphere that starts touching a shape does not hit it, as with a ray that starts inside.
/// </summary>
internal static class SphereSweep
{
    public enum Result : byte { Miss, Hit, Unsupported }

    /// <summary>
    /// Sweeps the sphere (centre <paramref name="origin"/>, unit <paramref name="direction"/>) up to
    /// <paramref name="maxDistance"/> against <paramref name="shape"/>; on a hit, the distance travelled, the touch point
    /// on the shape and the normal there facing the sphere. <see cref="Result.Unsupported"/> for a kind of shape this
    /// does not solve.
    /// </summary>
    public static Result Against(RigidBodyShape shape, Vector3 origin, Vector3 direction, float radius, float maxDistance,
        out float distance, out Vector3 point, out Vector3 normal)
    {
        distance = 0f;
        point = normal = default;
        JRigidBody body = shape.RigidBody;
        if (body is null) return Result.Unsupported;

        // Into the body's frame, then the shape's own frame when it sits off the body's origin.
        Quaternion bodyRot = JitterConvert.ToN(body.Orientation);
        Quaternion toBody = Quaternion.Conjugate(bodyRot);
        Vector3 o = Vector3.Transform(origin - JitterConvert.ToN(body.Position), toBody);
        Vector3 d = Vector3.Transform(direction, toBody);
        RigidBodyShape inner = shape;
        JMatrix m = JMatrix.Identity;
        Vector3 offset = Vector3.Zero;
        if (shape is TransformedShape placed)
        {
            inner = placed.OriginalShape;
            m = placed.Transformation;
            offset = JitterConvert.ToN(placed.Translation);
            o = JitterConvert.ToN(JVector.TransposedTransform(JitterConvert.ToJ(o - offset), m));
            d = JitterConvert.ToN(JVector.TransposedTransform(JitterConvert.ToJ(d), m));
        }

        bool hit;
        float t;
        Vector3 p, n;
        switch (inner)
        {
            case BoxShape box:
                hit = AgainstBox(JitterConvert.ToN(box.Size) * 0.5f, o, d, radius, maxDistance, out t, out p, out n);
                break;
            case SphereShape sphere:
                hit = AgainstCapsule(Vector3.Zero, Vector3.Zero, sphere.Radius + radius, o, d, maxDistance, out t);
                p = n = default;
                if (hit) SegmentContact(Vector3.Zero, Vector3.Zero, sphere.Radius, o + d * t, out p, out n);
                break;
            case CapsuleShape capsule:
                var top = new Vector3(0f, capsule.Length * 0.5f, 0f);
                hit = AgainstCapsule(-top, top, capsule.Radius + radius, o, d, maxDistance, out t);
                p = n = default;
                if (hit) SegmentContact(-top, top, capsule.Radius, o + d * t, out p, out n);
                break;
            default:
                return Result.Unsupported;
        }
        if (!hit) return Result.Miss;

        // Back to the world.
        if (!ReferenceEquals(inner, shape))
        {
            p = JitterConvert.ToN(JVector.Transform(JitterConvert.ToJ(p), m)) + offset;
            n = JitterConvert.ToN(JVector.Transform(JitterConvert.ToJ(n), m));
        }
        distance = t;
        point = JitterConvert.ToN(body.Position) + Vector3.Transform(p, bodyRot);
        normal = Vector3.Transform(n, bodyRot);
        return Result.Hit;
    }

    /// <summary>A sphere against a box of half size <paramref name="h"/> centred at the origin, in the box's frame.</summary>
    private static bool AgainstBox(Vector3 h, Vector3 o, Vector3 d, float r, float maxT, out float t, out Vector3 point, out Vector3 normal)
    {
        point = normal = default;
        t = 0f;
        Vector3 nearest = Vector3.Clamp(o, -h, h);
        if (Vector3.DistanceSquared(o, nearest) <= r * r) return false; // starts touching

        // The line against the box grown by r on every side: where it enters a face of that box (not near an edge),
        // the sphere touches that face. Near an edge or corner it touches the rounded edge, if anything.
        if (!Slab(h + new Vector3(r), o, d, out float enter, out float exit) || enter > maxT || exit < 0f) return false;
        Vector3 at = o + d * enter;
        int outside = (MathF.Abs(at.X) > h.X ? 1 : 0) + (MathF.Abs(at.Y) > h.Y ? 1 : 0) + (MathF.Abs(at.Z) > h.Z ? 1 : 0);
        if (enter > 0f && outside <= 1)
        {
            t = enter;
        }
        else
        {
            // The rounded box is the union of the box grown along one axis at a time and the capsules round its twelve
            // edges: the first of them the line enters.
            t = float.PositiveInfinity;
            for (int axis = 0; axis < 3; axis++)
            {
                Vector3 grown = h;
                grown[axis] += r;
                if (Slab(grown, o, d, out float e, out _) && e > 0f && e < t) t = e;
            }
            for (int axis = 0; axis < 3; axis++)
            {
                int u = (axis + 1) % 3, v = (axis + 2) % 3;
                for (int corner = 0; corner < 4; corner++)
                {
                    Vector3 a = default;
                    a[u] = (corner & 1) == 0 ? -h[u] : h[u];
                    a[v] = (corner & 2) == 0 ? -h[v] : h[v];
                    Vector3 b = a;
                    a[axis] = -h[axis];
                    b[axis] = h[axis];
                    if (AgainstCapsule(a, b, r, o, d, t, out float e) && e < t) t = e;
                }
            }
            if (!(t <= maxT)) return false;
        }
        Vector3 centre = o + d * t;
        point = Vector3.Clamp(centre, -h, h);
        Vector3 away = centre - point;
        float len = away.Length();
        normal = len > 1e-9f ? away / len : -d;
        return true;
    }

    /// <summary>Where a line enters and leaves a box of half size <paramref name="h"/> centred at the origin.</summary>
    private static bool Slab(Vector3 h, Vector3 o, Vector3 d, out float enter, out float exit)
    {
        enter = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], hi = h[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv, t2 = (hi - oi) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter) enter = t1;
            if (t2 < exit) exit = t2;
            if (enter > exit) return false;
        }
        return true;
    }

    /// <summary>
    /// The first point at distance <paramref name="r"/> from the segment a-b along the line (a point segment makes a
    /// sphere); false if the line starts that close, never gets that close, or only beyond <paramref name="maxT"/>.
    /// </summary>
    private static bool AgainstCapsule(Vector3 a, Vector3 b, float r, Vector3 o, Vector3 d, float maxT, out float t)
    {
        t = 0f;
        Vector3 ab = b - a, ao = o - a;
        float abab = Vector3.Dot(ab, ab);
        float best = float.PositiveInfinity;
        if (abab > 1e-12f)
        {
            // The infinite cylinder round the segment, kept where it lies between the ends.
            float abd = Vector3.Dot(ab, d), abao = Vector3.Dot(ab, ao);
            Vector3 dp = d - ab * (abd / abab), op = ao - ab * (abao / abab);
            float qa = Vector3.Dot(dp, dp), qb = Vector3.Dot(dp, op), qc = Vector3.Dot(op, op) - r * r;
            if (qc <= 0f && abao >= 0f && abao <= abab) return false; // starts touching the side
            if (qa > 1e-12f)
            {
                float disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    float tc = (-qb - MathF.Sqrt(disc)) / qa;
                    float along = abao + tc * abd;
                    if (tc > 0f && along >= 0f && along <= abab) best = tc;
                }
            }
        }
        // The spheres at the ends.
        if (EnterSphere(a, r, o, d, out float ta, out bool insideA))
        {
            if (insideA) return false;
            if (ta < best) best = ta;
        }
        if (abab > 1e-12f && EnterSphere(b, r, o, d, out float tb, out bool insideB))
        {
            if (insideB) return false;
            if (tb < best) best = tb;
        }
        if (!(best <= maxT)) return false;
        t = best;
        return true;
    }

    private static bool EnterSphere(Vector3 c, float r, Vector3 o, Vector3 d, out float t, out bool startsInside)
    {
        t = 0f;
        Vector3 oc = o - c;
        float qc = Vector3.Dot(oc, oc) - r * r;
        startsInside = qc <= 0f;
        if (startsInside) return true;
        float qb = Vector3.Dot(oc, d);
        if (qb >= 0f) return false; // moving away
        float disc = qb * qb - qc;
        if (disc < 0f) return false;
        t = -qb - MathF.Sqrt(disc);
        return t > 0f;
    }

    /// <summary>The touch point on a capsule (or sphere) of radius <paramref name="r"/> round a-b, for a sphere centred at c.</summary>
    private static void SegmentContact(Vector3 a, Vector3 b, float r, Vector3 c, out Vector3 point, out Vector3 normal)
    {
        Vector3 ab = b - a;
        float abab = Vector3.Dot(ab, ab);
        float s = abab > 1e-12f ? Math.Clamp(Vector3.Dot(c - a, ab) / abab, 0f, 1f) : 0f;
        Vector3 axis = a + ab * s;
        Vector3 away = c - axis;
        float len = away.Length();
        normal = len > 1e-9f ? away / len : Vector3.UnitY;
        point = axis + normal * r;
    }
}
