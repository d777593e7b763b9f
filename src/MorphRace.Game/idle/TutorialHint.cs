namespace MorphRace.Idle;

/// <summary>The first visit's hint ("drag to walk"): it goes once the player has walked a little.</summary>
public sealed class TutorialHint : Behaviour
{
    public Transform? player;
    public float distance = 2f;

    private Vector3 _start;

    protected override void OnEnable()
    {
        if (player) _start = player!.position;
    }

    protected override void Update()
    {
        if (player && Vector3.Distance(player!.position, _start) >= distance) gameObject.SetActive(false);
    }
}
