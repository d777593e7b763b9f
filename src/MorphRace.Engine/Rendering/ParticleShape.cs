namespace MorphRace.Engine.Rendering;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>Out of a disc of <c>shapeRadius</c>, along the object's up (+y) axis, spread within <c>shapeAngle</c>.</summary>
    Cone,
    /// <summary>From inside a ball of <c>shapeRadius</c>, outwards in every direction.</summary>
    Sphere,
}
