/*
 * Moves a character along the waypoint graph at its own height. Each Update advances any running
 * turn, then steps toward CurrentWaypoint and, on arrival, asks it for the next point and calls
 * Face to start a new turn. Walking does not wait for the turn to finish. Without a waypoint the
 * walk ends, though a turn already started still completes.
 */
using MorphRace.Engine.Animation;
using MorphRace.Engine.UI;

namespace MorphRace.Idle;

/// <summary>A wandering customer: walks from waypoint to a random linked one, and stops where the graph ends.</summary>
public sealed class Customer : Behaviour
{
    public int wayPointIndex;
    public float speed = 3f;
    public WayPoints? CurrentWaypoint;
    public float BuildingBuyPointWaitLimit = 3f;
    public Transform? BuildingBuyPoint;
    public int BuildingBuyPointIndex;
    public float BuildingBuyPointWait;
    public bool IsCalledTowardsBuilding;
    public Animator? anim;
    public Image? ExpressionImage, ExpressionImageIcon;
    public Engine.Rendering.Sprite? StuffNeededSprite, HappySprite;
    public GameObject? CarryingObj;
    public List<GameObject> ObjectsTOHide = new();
    public int GymStayPointIndex;

    private Quaternion _turnFrom, _turnTo;
    private float _turn = 1f;

    protected override void Start() => Face();

    protected override void Update()
    {
        if (_turn < 1f)
        {
            // Progress is a fraction of the turn: a 0.1 s frame adds 0.2, and the cap makes Slerp
            // end exactly on _turnTo.
            _turn = MathF.Min(1f, _turn + Time.deltaTime / 0.5f);
            transform.rotation = Quaternion.Slerp(_turnFrom, _turnTo, _turn);
        }
        if (!CurrentWaypoint) return;
        Vector3 goal = CurrentWaypoint!.transform.position;
        Vector3 p = transform.position;
        // Ignores the waypoint's height, which could otherwise keep the distance above the 0.2
        // arrival limit for good.
        goal.Y = p.Y;
        transform.position = Vectors.MoveTowards(p, goal, speed * Time.deltaTime);
        if (Vector3.Distance(transform.position, goal) >= 0.2f) return;
        wayPointIndex++;
        CurrentWaypoint = CurrentWaypoint.GetNextPoint();
        Face();
    }

    private void Face()
    {
        if (!CurrentWaypoint) return;
        Vector3 goal = CurrentWaypoint!.transform.position;
        goal.Y = transform.position.Y;
        Vector3 d = goal - transform.position;
        // Standing on the waypoint gives no direction to look in, so the current heading stays.
        if (d.LengthSquared() <= 1e-6f) return;
        // Turns to face it over 0.5 s (by hand: a tween per waypoint would make garbage every few seconds).
        _turnFrom = transform.rotation;
        _turnTo = Rotations.LookRotation(d, Vector3.UnitY);
        _turn = 0f;
    }
}
