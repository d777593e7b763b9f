using MorphRace.Engine.Animation;
using MorphRace.Engine.Tweening;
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

    protected override void Start() => Face();

    protected override void Update()
    {
        if (!CurrentWaypoint) return;
        Vector3 goal = CurrentWaypoint!.transform.position;
        Vector3 p = transform.position;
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
        if (Vector3.DistanceSquared(goal, transform.position) > 1e-6f) transform.TweenLookAt(goal, 0.5f);
    }
}
