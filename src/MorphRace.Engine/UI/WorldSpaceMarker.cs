using MorphRace.Engine.Core;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.Mathematics;

namespace MorphRace.Engine.UI;

/// <summary>
/// Keeps a UI element (an overhead marker, a label) over a point in the 3D world: each LateUpdate its pivot goes to
/// where the camera sees <see cref="target"/> plus <see cref="worldOffset"/>. Behind the camera, or without a
/// target or camera, it is hidden through its own canvas group (added if missing).
/// </summary>
public sealed class WorldSpaceMarker : Behaviour
{
    public Transform? target;
    public Vector3 worldOffset = new(0f, 2f, 0f);

    /// <summary>The camera to project with; the main camera when null.</summary>
    public Camera? worldCamera;

    /// <summary>Hide the marker while the target's object is inactive (a label over a pad that goes away).</summary>
    public bool hideWithTarget;

    /// <summary>Extra offset on screen, in canvas units.</summary>
    public Vector2 screenOffset;

    /// <summary>Screen widgets (a HUD's counters) the marker never shows under: it hides while it overlaps a shown one.</summary>
    public List<RectTransform>? keepOutOf;

    private CanvasGroup? _group;

    /// <summary>Whether the marker showed last frame.</summary>
    public bool isShown { get; private set; }

    protected override void Awake()
    {
        UiUtility.RectOf(this);
        _group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
    }

    protected override void LateUpdate() => Follow();

    private bool UnderKeepOut(Rect area)
    {
        if (keepOutOf is null) return false;
        for (int i = 0; i < keepOutOf.Count; i++)
        {
            RectTransform k = keepOutOf[i];
            if (k is not null && !k.IsDestroyed && k.gameObject.activeInHierarchy && k.screenRect.Overlaps(area)) return true;
        }
        return false;
    }

    /// <summary>Places the marker now.</summary>
    public void Follow()
    {
        Camera? cam = worldCamera is not null && !worldCamera.IsDestroyed ? worldCamera : Camera.main;
        bool show = false;
        if (target is not null && !target.IsDestroyed && cam is not null && (!hideWithTarget || target.gameObject.activeInHierarchy))
        {
            Vector3 s = cam.WorldToScreenPoint(target.position + worldOffset);
            if (s.Z > 0f)
            {
                show = true;
                var rt = (RectTransform)transform;
                float scale = rt.parent is RectTransform p ? p.lossyScale.X : 1f;
                rt.position = new Vector3(s.X + screenOffset.X * scale, s.Y + screenOffset.Y * scale, rt.position.Z);
                show = !UnderKeepOut(rt.screenRect);
            }
        }
        isShown = show;
        if (_group is not null && !_group.IsDestroyed)
        {
            _group.alpha = show ? 1f : 0f;
            _group.blocksRaycasts = show;
        }
    }
}
