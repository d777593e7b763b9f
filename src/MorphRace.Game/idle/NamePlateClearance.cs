using MorphRace.Engine.Mathematics;
using MorphRace.Engine.UI;

namespace MorphRace.Idle;

/// <summary>
/// Keeps a stall's name plate readable among the badges over the pads, which draw over the plates. Far up the map,
/// and most in a narrow window, plates and badges crowd together on screen: a plate whose middle (where its name is
/// written) a shown badge lies over hides until the camera comes nearer and they part. It runs after the plate's
/// own marker.
/// </summary>
public sealed class NamePlateClearance : Behaviour
{
    public WorldSpaceMarker? plate;
    /// <summary>The markers of the badges (shared by every plate of the map).</summary>
    public List<WorldSpaceMarker> badges = new();
    /// <summary>Part of the plate's width and height, round its centre, that no badge may lie over.</summary>
    public float middle = 0.5f;

    private CanvasGroup? _group;

    /// <summary>The plate is hidden this frame because a badge lies over its middle.</summary>
    public bool isCovered { get; private set; }

    protected override void Start() => _group = GetComponent<CanvasGroup>();

    protected override void LateUpdate()
    {
        isCovered = plate && plate!.isShown && UnderBadge(Middle(((RectTransform)plate.transform).screenRect, middle));
        if (!isCovered || !_group) return;
        _group!.alpha = 0f;
        _group.blocksRaycasts = false;
    }

    /// <summary>The part <paramref name="k"/> of <paramref name="r"/>'s width and height round its centre.</summary>
    public static Rect Middle(Rect r, float k) => new(r.x + r.width * (1f - k) / 2f, r.y + r.height * (1f - k) / 2f, r.width * k, r.height * k);

    private bool UnderBadge(Rect area)
    {
        for (int i = 0; i < badges.Count; i++)
        {
            WorldSpaceMarker b = badges[i];
            if (b && b.isShown && ((RectTransform)b.transform).screenRect.Overlaps(area)) return true;
        }
        return false;
    }
}
