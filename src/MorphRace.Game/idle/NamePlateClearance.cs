using MorphRace.Engine.Mathematics;
using MorphRace.Engine.UI;

namespace MorphRace.Idle;

/// <summary>
/// Keeps a stall's name plate off the badges over the pads. Far up the map, and most in a narrow window, the plates
/// and the badges crowd together on screen; a plate that would lie over the middle of a shown badge (where its price
/// or "AD" is written) hides until the camera comes nearer and they part. It runs after the plate's own marker.
/// </summary>
public sealed class NamePlateClearance : Behaviour
{
    public WorldSpaceMarker? plate;
    /// <summary>The markers of the badges the plate keeps off (shared by every plate of the map).</summary>
    public List<WorldSpaceMarker> badges = new();
    /// <summary>Part of a badge's width and height, round its centre, that a plate may not cover.</summary>
    public float core = 0.5f;

    private CanvasGroup? _group;

    /// <summary>The plate is hidden this frame because it would cover a badge.</summary>
    public bool isCovering { get; private set; }

    protected override void Start() => _group = GetComponent<CanvasGroup>();

    protected override void LateUpdate()
    {
        isCovering = plate && plate!.isShown && Covers(((RectTransform)plate.transform).screenRect);
        if (!isCovering || !_group) return;
        _group!.alpha = 0f;
        _group.blocksRaycasts = false;
    }

    private bool Covers(Rect area)
    {
        float inset = (1f - core) / 2f;
        for (int i = 0; i < badges.Count; i++)
        {
            WorldSpaceMarker b = badges[i];
            if (!b || !b.isShown) continue;
            Rect r = ((RectTransform)b.transform).screenRect;
            var middle = new Rect(r.x + r.width * inset, r.y + r.height * inset, r.width * core, r.height * core);
            if (middle.Overlaps(area)) return true;
        }
        return false;
    }
}
