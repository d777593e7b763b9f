using MorphRace.Engine.Physics;
namespace MorphRace.Idle;

/// <summary>
/// The base of the idle map's pads that belong to something: <see cref="Parent"/> is that thing's root object,
/// and its object name keys what the store keeps about it (so every root needs a name of its own).
/// </summary>
public abstract class Stall : Behaviour
{
    public GameObject? Parent;

    /// <summary>The name the store's keys are made from ("" without a parent).</summary>
    protected string StallName => Parent ? Parent!.name : "";

    /// <summary>Only the player's collider counts on a pad.</summary>
    protected static bool IsPlayer(Collider other) => other.CompareTag("Player");
}
