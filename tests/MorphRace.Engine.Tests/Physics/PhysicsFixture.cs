/*
 * Builds the objects that physics tests collide with, and records the messages they receive. A
 * static piece is a game object with a collider alone, while a dynamic one also gets a Rigidbody,
 * added ahead of its collider. The helpers place the transform before they add components. Log
 * attaches a MessageLog that writes to the caller's list, so several objects given one list leave
 * a single record in the order the messages arrived.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Physics;

namespace MorphRace.Engine.Tests.Physics;

/// <summary>Builds small physics scenes: one 20 ms fixed step per frame.</summary>
internal static class PhysicsFixture
{
    public const float Step = 0.02f;

    public static HeadlessHost Host() => new(frameTime: Step);

    public static GameObject StaticBox(string name, Vector3 position, Vector3 size, string tag = "Untagged", bool trigger = false, int layer = 0, Transform? parent = null)
    {
        var go = new GameObject(name, parent) { tag = tag, layer = layer };
        go.transform.position = position;
        go.AddComponent<BoxCollider>(b => { b.size = size; b.isTrigger = trigger; });
        return go;
    }

    /// <summary>
    /// The box is 1 thick and its centre lies half a unit under the wanted surface: with top = 0
    /// the centre is at -0.5 and the box spans -1 to 0.
    /// </summary>
    public static GameObject Floor(float top = 0f, float length = 100f)
        => StaticBox("Floor", new Vector3(0, top - 0.5f, 0), new Vector3(length, 1, length));

    /// <summary>
    /// A null size gives a unit cube, because Vector3.One is not a constant and cannot be the
    /// default value itself.
    /// </summary>
    public static (GameObject go, Rigidbody rb) DynamicBox(string name, Vector3 position, Vector3? size = null, float mass = 1f,
        bool gravity = true, RigidbodyConstraints constraints = RigidbodyConstraints.None, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var rb = go.AddComponent<Rigidbody>(r => { r.mass = mass; r.useGravity = gravity; r.constraints = constraints; });
        go.AddComponent<BoxCollider>(b => { b.size = size ?? Vector3.One; b.isTrigger = trigger; });
        return (go, rb);
    }

    public static (GameObject go, Rigidbody rb) DynamicSphere(string name, Vector3 position, float radius = 0.5f, bool gravity = true)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var rb = go.AddComponent<Rigidbody>(r => r.useGravity = gravity);
        go.AddComponent<SphereCollider>(s => s.radius = radius);
        return (go, rb);
    }

    public static MessageLog Log(GameObject go, List<string> journal) => go.AddComponent<MessageLog>(m => m.Journal = journal);
}

/// <summary>Writes every trigger and collision message into a shared journal as "self:Method:other".</summary>
public class MessageLog : Behaviour
{
    public List<string> Journal = new();
    public Collision? LastCollision;
    public Vector3 LastNormal;
    public int LastContactCount;

    private void Note(string what, Collider other) => Journal.Add($"{name}:{what}:{other.name}");

    protected override void OnTriggerEnter(Collider other) => Note("TriggerEnter", other);
    protected override void OnTriggerStay(Collider other) => Note("TriggerStay", other);
    protected override void OnTriggerExit(Collider other) => Note("TriggerExit", other);

    /// <summary>
    /// LastNormal changes only when the collision has a contact. After an enter without contacts it
    /// still holds the normal of an earlier one, so check LastContactCount before relying on it.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        Note("CollisionEnter", collision.collider);
        LastCollision = collision;
        LastContactCount = collision.contactCount;
        if (collision.contactCount > 0) LastNormal = collision.GetContact(0).normal;
    }

    protected override void OnCollisionStay(Collision collision) => Note("CollisionStay", collision.collider);
    protected override void OnCollisionExit(Collision collision) => Note("CollisionExit", collision.collider);

    /// <summary>
    /// Matches the whole entry, case included, for example "Crate:CollisionEnter:Floor"; part of an
    /// entry counts as 0.
    /// </summary>
    public int Count(string entry) => Journal.Count(e => e == entry);
}
