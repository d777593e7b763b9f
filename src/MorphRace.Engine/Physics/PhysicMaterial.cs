namespace MorphRace.Engine.Physics;

/// <summary>
/// Surface properties of a collider. A body uses the largest friction and bounciness among its colliders,
/// and two touching bodies use the larger of their two frictions.
/// </summary>
[Serializable]
public sealed class PhysicMaterial
{
    public string name = "";
    public float dynamicFriction = Collider.DefaultFriction;
    public float staticFriction = Collider.DefaultFriction;
    public float bounciness;
}
