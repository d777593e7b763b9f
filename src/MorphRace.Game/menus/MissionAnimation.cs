namespace MorphRace.Menus;

/// <summary>
/// The mission carousel, twin of the store's gun showcase: the chosen item (counted from 1) slides to the front slot
/// and takes its scale while the others take the back slots and their scales; all can slide back home at full size.
/// Moves take a third of a second of fixed steps at the default speed.
/// </summary>
public sealed class MissionAnimation : Behaviour
{
    /// <summary>An item of the carousel.</summary>
    public sealed class Mission : CarouselItem;

    public Mission[] mission = Array.Empty<Mission>();
    public float animationSpeed = 3f;
    public Transform? topPos;
    public Transform[] DownPos = Array.Empty<Transform>();

    protected override void Awake()
    {
        foreach (Mission m in mission)
            if (m.animObj is not null) m.firstPos = m.animObj.localPosition;
    }

    /// <summary>Brings item <paramref name="id"/> − 1 to the front.</summary>
    public void MissionClickAnimation(int id)
    {
        int slot = 0;
        for (int j = 0; j < mission.Length; j++)
        {
            if (j == id - 1)
                mission[j].Begin(topPos is null ? Vector3.Zero : topPos.localPosition, topPos is null ? Vector3.One : topPos.localScale);
            else if (slot < DownPos.Length)
            {
                Transform back = DownPos[slot++];
                mission[j].Begin(back.localPosition, back.localScale);
            }
        }
    }

    public void MisionBackAnimation()
    {
        foreach (Mission m in mission) m.Begin(m.firstPos, Vector3.One);
    }

    protected override void Update()
    {
        foreach (Mission m in mission)
        {
            if (!m.animPlay) continue;
            m.animTime += Time.fixedDeltaTime;
            m.Place(m.animTime * animationSpeed);
        }
    }
}
