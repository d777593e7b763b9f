using MorphRace.Engine.Core;

namespace MorphRace.Engine.Physics;

/// <summary>
/// What a collision callback is told about the other side of a contact. The engine reuses one instance per
/// touching pair and side while the contact lasts: read it inside the callback, do not keep it.
/// </summary>
public sealed class Collision
{
    internal readonly ContactPoint[] points = new ContactPoint[4];
    internal int pointCount;

    /// <summary>The other collider.</summary>
    public Collider collider { get; internal set; } = null!;

    /// <summary>The collider of the object receiving the callback.</summary>
    internal Collider self { get; set; } = null!;

    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>The other object: the body's object when the other collider belongs to a body, else the collider's.</summary>
    public GameObject gameObject => rigidbody is { } rb ? rb.gameObject : collider.gameObject;

    public Transform transform => gameObject.transform;

    /// <summary>Velocity of the other side relative to this one as they met (before the step's contact solve).</summary>
    public Vector3 relativeVelocity { get; internal set; }

    /// <summary>Total impulse the solver applied at this contact in the last step, pushing this side away from the other.</summary>
    public Vector3 impulse { get; internal set; }

    public int contactCount => pointCount;

    /// <summary>A copy of the contact points (allocates; prefer <see cref="GetContact"/>).</summary>
    public ContactPoint[] contacts
    {
        get
        {
            var copy = new ContactPoint[pointCount];
            Array.Copy(points, copy, pointCount);
            return copy;
        }
    }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)pointCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"this collision has {pointCount} contact points");
        return points[index];
    }

    /// <summary>Copies the contact points into <paramref name="results"/> (cleared first) and returns their number.</summary>
    public int GetContacts(List<ContactPoint> results)
    {
        results.Clear();
        for (int i = 0; i < pointCount; i++) results.Add(points[i]);
        return pointCount;
    }
}
