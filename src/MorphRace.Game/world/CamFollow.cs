/*
 * Records the camera's offset once in Awake and moves it towards player plus offset in Update.
 */
namespace MorphRace.World;

/// <summary>A plain follower keeping its offset to the player.</summary>
public sealed class CamFollow : Behaviour
{
    public Transform? player;
    public float speed = 0.125f;
    public Vector3 offset;

    protected override void Awake()
    {
        if (player) offset = transform.position - player!.position;
    }

    protected override void Update()
    {
        if (!player) return;
        Vector3 desired = player!.position + offset;
        // Speed scales the gap that remains: 0.125 at 0.02 s leaves 0.0025 of it.
        transform.position = desired + (transform.position - desired) * Math.Clamp(speed * Time.deltaTime, 0f, 1f);
    }
}
