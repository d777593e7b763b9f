/*
 * Passes the player's entry into and exit from the trigger volume to the door's animator, as its
 * Open and Close triggers.
 */
using MorphRace.Engine.Physics;
using MorphRace.Engine.Animation;

namespace MorphRace.Idle;

/// <summary>A door that opens while the player walks through it.</summary>
public sealed class AutoGate : Behaviour
{
    public Animator? DoorAnim;
    public bool flag;

    protected override void OnTriggerEnter(Collider other)
    {
        // Colliders with other tags, or an unset animator, change nothing.
        if (other.CompareTag("Player") && DoorAnim) DoorAnim!.SetTrigger("Open");
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player") && DoorAnim) DoorAnim!.SetTrigger("Close");
    }
}
