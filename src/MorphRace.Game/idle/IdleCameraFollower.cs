namespace MorphRace.Idle;

/// <summary>
/// A camera that follows the player after every frame's movement: per enabled axis (x, then y, then z) it moves
/// toward the player's coordinate plus the offset it had at start, by at most frame time x that axis' speed, and
/// keeps x inside [<see cref="Xmin"/>, <see cref="Xmax"/>]. With <see cref="FollowXYZ"/> it sits on the player.
/// </summary>
public abstract class IdleCameraFollower : Behaviour
{
    public Transform? player;
    public float Xspeed = 6f, Yspeed = 6f, Zspeed = 6f;
    public Vector3 offset;
    public bool startFollow = true;
    public bool FollowX = true, FollowY, FollowZ = true, FollowXYZ;
    public float Xmin = -1000f, Xmax = 1000f;

    public bool StartFollow { get => startFollow; set => startFollow = value; }

    protected override void Start()
    {
        if (player) offset = transform.position - player!.localPosition;
    }

    protected override void LateUpdate()
    {
        if (!startFollow || !player) return;
        float dt = Time.deltaTime;
        Vector3 goal = player!.localPosition + offset;
        Vector3 cam = transform.position;
        if (FollowX)
        {
            cam.X = Mathf.MoveTowards(cam.X, goal.X, dt * Xspeed);
            cam.X = Math.Clamp(cam.X, Xmin, Xmax);
        }
        if (FollowY) cam.Y = Mathf.MoveTowards(cam.Y, goal.Y, dt * Yspeed);
        if (FollowZ) cam.Z = Mathf.MoveTowards(cam.Z, goal.Z, dt * Zspeed);
        if (FollowXYZ) cam = player.position;
        transform.position = cam;
    }
}
