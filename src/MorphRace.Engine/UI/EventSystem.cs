using MorphRace.Engine.Core;

namespace MorphRace.Engine.UI;

/// <summary>
/// Turns the engine's pointer input into UI events at the start of every frame. The pointer is raycast against the
/// graphics of the canvases, top-most canvas first and, inside a canvas, later siblings before earlier ones; the
/// first <see cref="Graphic.raycastTarget"/> hit (inside every mask above it, not under a canvas group that lets
/// rays through) is the target. Each event goes to the target's first object, walking up the parents, that has an
/// enabled handler for it; handlers under a non-interactable canvas group are skipped.
/// A press and release on the same handler clicks, unless the press became a drag (moved
/// <see cref="dragThreshold"/> pixels with a drag handler above).
/// </summary>
public sealed class EventSystem : EngineService
{
    private static readonly Action<IPointerDownHandler, PointerEventData> DownFn = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> UpFn = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> ClickFn = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IPointerEnterHandler, PointerEventData> EnterFn = static (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> ExitFn = static (h, d) => h.OnPointerExit(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDragFn = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> DragFn = static (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDragFn = static (h, d) => h.OnEndDrag(d);
    private static readonly Action<IScrollHandler, PointerEventData> ScrollFn = static (h, d) => h.OnScroll(d);

    private readonly PointerEventData _data = new();
    private readonly List<Component> _handlers = new();
    private readonly List<GameObject> _oldChain = new();
    private readonly List<GameObject> _newChain = new();
    private GameObject? _clickHandler;
    private bool _pressed;
    private Vector2 _lastPosition;
    private bool _hasLast;
    private int _idleFrames;
    private const int IdleRecheckFrames = 10;

    /// <summary>Pixels the pointer must move while pressed before a drag begins.</summary>
    public float dragThreshold { get; set; } = 10f;

    /// <summary>When false the pointer is ignored (hits are still computed for <see cref="IsPointerOverGameObject"/>).</summary>
    public bool sendEvents { get; set; } = true;

    public PointerEventData pointer => _data;

    /// <summary>The element under the pointer at the start of this frame.</summary>
    public GameObject? hovered { get; private set; }

    public override int Order => -50;

    /// <summary>The current engine's event system.</summary>
    public static EventSystem current => GameEngine.Current.GetService<EventSystem>();

    /// <summary>True when the pointer is over a UI element that catches it (so world taps can be ignored).</summary>
    public static bool IsPointerOverUI() => current.IsPointerOverGameObject();

    public bool IsPointerOverGameObject() => hovered is not null && !hovered.IsDestroyed;

    protected internal override void OnFrameStart()
    {
        InputState input = Engine.Input;
        Vector2 pos = input.PointerPosition;
        CanvasSystem canvases = Engine.GetService<CanvasSystem>();
        if (canvases.laidOutFrame != Engine.Clock.frameCount) canvases.UpdateLayout();
        // A still pointer with no button change keeps what it is over; it is looked at again now and then so that
        // hover follows widgets that move under it. Presses, releases, drags and scrolls always look.
        bool look = !_hasLast || pos != _lastPosition || input.PointerDown || input.PointerUp || _pressed
            || input.ScrollDelta != Vector2.Zero || (hovered is not null && hovered.IsDestroyed) || ++_idleFrames >= IdleRecheckFrames;
        GameObject? hit = look ? Raycast(pos) : hovered;
        if (look) _idleFrames = 0;
        hovered = hit;
        if (!sendEvents) return;

        _data.Reset();
        _data.delta = _hasLast ? pos - _lastPosition : Vector2.Zero;
        _data.position = pos;
        _data.pointerCurrentRaycast = hit;
        _lastPosition = pos;
        _hasLast = true;

        UpdateHover(hit);

        if (input.PointerDown) Press(hit, pos);

        if (_pressed && input.PointerHeld) UpdateDrag(pos);

        if (_pressed && (input.PointerUp || !input.PointerHeld)) Release(hit);

        Vector2 scroll = input.ScrollDelta;
        if (scroll != Vector2.Zero && hit is not null)
        {
            _data.scrollDelta = scroll;
            ExecuteHierarchy(hit, ScrollFn);
            _data.scrollDelta = Vector2.Zero;
        }
    }

    private void Press(GameObject? hit, Vector2 pos)
    {
        _pressed = true;
        _data.pressPosition = pos;
        _data.rawPointerPress = hit;
        _data.eligibleForClick = true;
        _data.dragging = false;
        GameObject? down = ExecuteHierarchy(hit, DownFn);
        _clickHandler = GetEventHandler<IPointerClickHandler>(hit);
        _data.pointerPress = down ?? _clickHandler;
        _data.pointerDrag = GetEventHandler<IDragHandler>(hit) ?? GetEventHandler<IBeginDragHandler>(hit);
    }

    private void UpdateDrag(Vector2 pos)
    {
        GameObject? drag = _data.pointerDrag;
        if (drag is null || drag.IsDestroyed) return;
        if (!_data.dragging)
        {
            if ((pos - _data.pressPosition).Length() < dragThreshold) return;
            _data.dragging = true;
            _data.eligibleForClick = false;
            Execute(drag, BeginDragFn);
            // The press lets go of a control that is not the one being dragged (a button inside a list).
            if (_data.pointerPress is { } press && !ReferenceEquals(press, drag) && _data.rawPointerPress is { } raw)
            {
                ExecuteHierarchy(raw, UpFn);
                _data.pointerPress = null;
            }
        }
        if (_data.delta != Vector2.Zero || _data.dragging) Execute(drag, DragFn);
    }

    private void Release(GameObject? hit)
    {
        _pressed = false;
        GameObject? raw = _data.rawPointerPress;
        if (_data.pointerPress is not null && raw is not null && !raw.IsDestroyed) ExecuteHierarchy(raw, UpFn);
        if (_data.eligibleForClick && _clickHandler is not null && !_clickHandler.IsDestroyed
            && ReferenceEquals(GetEventHandler<IPointerClickHandler>(hit), _clickHandler))
            Execute(_clickHandler, ClickFn);
        if (_data.dragging && _data.pointerDrag is { } drag && !drag.IsDestroyed) Execute(drag, EndDragFn);
        _data.dragging = false;
        _data.pointerPress = null;
        _data.rawPointerPress = null;
        _data.pointerDrag = null;
        _data.eligibleForClick = false;
        _clickHandler = null;
    }

    private void UpdateHover(GameObject? hit)
    {
        GameObject? previous = _data.pointerEnter;
        if (previous is not null && previous.IsDestroyed) previous = null;
        if (ReferenceEquals(previous, hit)) return;
        Chain(previous, _oldChain);
        Chain(hit, _newChain);
        _data.pointerEnter = hit;
        for (int i = 0; i < _oldChain.Count; i++)
            if (!_newChain.Contains(_oldChain[i])) Execute(_oldChain[i], ExitFn);
        for (int i = _newChain.Count - 1; i >= 0; i--)
            if (!_oldChain.Contains(_newChain[i])) Execute(_newChain[i], EnterFn);
    }

    private static void Chain(GameObject? go, List<GameObject> into)
    {
        into.Clear();
        for (Transform? t = go?.transform; t is not null; t = t.parent) into.Add(t.gameObject);
    }

    // ----- raycasting -----

    /// <summary>The top-most element that catches the pointer at <paramref name="screenPoint"/>, or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        IReadOnlyList<Canvas> canvases = Engine.GetService<CanvasSystem>().canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Canvas c = canvases[i];
            if (!c.isRootCanvas || !c.isActiveAndEnabled || c.transform is not RectTransform rt) continue;
            GameObject? hit = RaycastNode(rt, screenPoint);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static GameObject? RaycastNode(RectTransform node, Vector2 p)
    {
        GameObject go = node.gameObject;
        if (!go.activeInHierarchy) return null;
        List<Component> comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c is CanvasGroup g && g.enabled && !g.blocksRaycasts) return null;
            if (c is Mask m && m.enabled && !node.ContainsScreenPoint(p)) return null;
            if (c is RectMask2D r && r.enabled && !node.ContainsScreenPoint(p)) return null;
        }
        for (int i = node.childCount - 1; i >= 0; i--)
        {
            if (node.GetChild(i) is not RectTransform child) continue;
            GameObject? hit = RaycastNode(child, p);
            if (hit is not null) return hit;
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic gr && gr.enabled && gr.raycastTarget && !gr.IsDestroyed && gr.Raycast(p)) return go;
        return null;
    }

    // ----- dispatch -----

    /// <summary>The first object from <paramref name="start"/> up its parents with an active handler of type T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class
    {
        for (Transform? t = start?.transform; t is not null; t = t.parent)
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        if (!go.activeInHierarchy) return false;
        List<Component> comps = go.components;
        bool any = false;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c is T && !c.IsDestroyed && (c is not Behaviour b || b.isActiveAndEnabled)) { any = true; break; }
        }
        return any && UiUtility.GroupsAllowInteraction(go);
    }

    private GameObject? ExecuteHierarchy<T>(GameObject? start, Action<T, PointerEventData> fn) where T : class
    {
        GameObject? target = GetEventHandler<T>(start);
        if (target is not null) Execute(target, fn);
        return target;
    }

    private void Execute<T>(GameObject go, Action<T, PointerEventData> fn) where T : class
    {
        if (!HasHandler<T>(go)) return;
        _handlers.Clear();
        List<Component> comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && !comps[i].IsDestroyed && (comps[i] is not Behaviour b || b.isActiveAndEnabled)) _handlers.Add(comps[i]);
        // Copied first: a handler may add or remove components.
        int n = _handlers.Count;
        for (int i = 0; i < n && i < _handlers.Count; i++)
        {
            Component c = _handlers[i];
            try
            {
                fn((T)(object)c, _data);
            }
            catch (Exception e)
            {
                Engine.ReportException(c, e);
            }
        }
        _handlers.Clear();
    }
}
