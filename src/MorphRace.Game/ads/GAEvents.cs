using MorphRace.Engine.Physics;

namespace MorphRace.Ads;

/// <summary>On a trigger half-way along the race track: the player passing it sends the mid-level progress event.</summary>
public sealed class GAEvents : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other.transform)) return;
        Profile.Controller.Instance?.CustomCenterEvent(3);
    }

    // The event is made as the race is built, so passing the trigger mid-race allocates nothing.
    protected override void Start() => Profile.Controller.Instance?.PrepareCenterEvent();

    // The player's forms are children of the racer tagged "Player".
    private static bool IsPlayer(Transform? t)
    {
        for (; t is not null; t = t.parent)
            if (t.gameObject.CompareTag("Player")) return true;
        return false;
    }
}
