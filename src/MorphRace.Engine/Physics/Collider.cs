using MorphRace.Engine.Core;

namespace MorphRace.Engine.Physics;

/// <summary>Base of the collision shapes. (Filled in by the physics facade.)</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
}
