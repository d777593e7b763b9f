namespace MorphRace.Menus;

/// <summary>
/// The store's gun showcase: one gun comes to the front slot at full size while the others take the back slots at
/// half size, and all of them can go back to where they started. Moves advance by the fixed step, not the frame time.
/// </summary>
public sealed class GameUIStoreAnim : Behaviour
{
    /// <summary>A gun of the showcase.</summary>
    public sealed class Gun : CarouselItem;

    public Gun[] guns = Array.Empty<Gun>();
    public float animationSpeed = 2f;
    public Transform? topPos;
    public Transform[] DownPos = Array.Empty<Transform>();

    public static readonly Vector3 BackScale = new(0.5f, 0.5f, 0.5f);

    protected override void Awake()
    {
        foreach (Gun g in guns)
            if (g.animObj is not null) g.firstPos = g.animObj.localPosition;
    }

    /// <summary>Brings gun <paramref name="id"/> (0-based) to the front; the others take the back slots in order.</summary>
    public void PlayAnimation(int id)
    {
        int slot = 0;
        for (int j = 0; j < guns.Length; j++)
        {
            if (j == id)
                guns[j].Begin(topPos is null ? Vector3.Zero : topPos.localPosition, Vector3.One);
            else if (slot < DownPos.Length)
                guns[j].Begin(DownPos[slot++].localPosition, BackScale);
        }
    }

    public void GunsBackAnimation()
    {
        foreach (Gun g in guns) g.Begin(g.firstPos, Vector3.One);
    }

    protected override void Update()
    {
        foreach (Gun g in guns)
        {
            if (!g.animPlay) continue;
            g.animTime += Time.fixedDeltaTime * animationSpeed;
            g.Place(g.animTime);
        }
    }
}
