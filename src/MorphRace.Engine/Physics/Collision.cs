using MorphRace.Engine.Core;

namespace MorphRace.Engine.Physics;

/// <summary>What a collision callback is told about the other side. (Filled in by the physics facade.)</summary>
public sealed class Collision
{
    public Collider collider { get; internal set; } = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
}
