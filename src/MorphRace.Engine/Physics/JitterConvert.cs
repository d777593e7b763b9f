using Jitter2.LinearMath;

namespace MorphRace.Engine.Physics;

/// <summary>Conversions between the engine's System.Numerics values and Jitter's own.</summary>
internal static class JitterConvert
{
    public static JVector ToJ(in Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToN(in JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(in Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToN(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
