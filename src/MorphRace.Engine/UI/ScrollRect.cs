using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;

namespace MorphRace.Engine.UI;

/// <summary>
/// A scroll view: dragging or the mouse wheel moves <see cref="content"/> (a child of <see cref="viewport"/>) inside
/// the viewport, on the enabled axes. Clamped movement stops at the ends; elastic movement lets the content be
/// pulled past them and springs back; released drags keep gliding with <see cref="inertia"/>. Normalized positions run
/// 0..1: vertical 1 shows the top of the content, 0 the bottom; horizontal 0 shows the left end. Runs on real time.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Clamped;
    public float elasticity = 0.1f;
    public bool inertia = true;

    /// <summary>The share of its speed a gliding content keeps after one second.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Canvas units moved per notch of the mouse wheel.</summary>
    public float scrollSensitivity = 60f;

    private UiEvent<Vector2> _onValueChanged = new();
    private readonly Vector3[] _corners = new Vector3[4];
    private Vector2 _pointerStart, _contentStart, _previous, _notified;
    private bool _dragging, _hasNotified;
    private int _enabledFrame = -1;

    public UiEvent<Vector2> onValueChanged
    {
        get => _onValueChanged;
        set => _onValueChanged = value ?? new UiEvent<Vector2>();
    }

    public Vector2 velocity { get; set; }

    public RectTransform rectTransform => UiUtility.RectOf(this);

    private RectTransform View => viewport ?? rectTransform;

    private bool Ready => isActiveAndEnabled && content is not null && !content.IsDestroyed;

    internal override void OnAddedToObject()
    {
        UiUtility.RectOf(this);
        base.OnAddedToObject();
    }

    public void StopMovement() => velocity = Vector2.Zero;

    protected override void OnEnable() => _enabledFrame = gameObject.engine.Clock.frameCount;

    // ----- bounds -----

    /// <summary>The view and content rects in the view's local space; small content is widened around its pivot.</summary>
    private void Bounds(out Vector2 viewMin, out Vector2 viewMax, out Vector2 contentMin, out Vector2 contentMax)
    {
        RectTransform view = View;
        Rect vr = view.rect;
        viewMin = vr.min;
        viewMax = vr.max;
        content!.GetWorldCorners(_corners);
        Matrix4x4.Invert(view.localToWorldMatrix, out Matrix4x4 inv);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            Vector3 p = Vector3.Transform(_corners[i], inv);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        Vector2 size = max - min, viewSize = viewMax - viewMin, pivot = content.pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            float excess = Get(viewSize, axis) - Get(size, axis);
            if (excess <= 0f) continue;
            float p = Get(pivot, axis);
            Set(ref min, axis, Get(min, axis) - excess * p);
            Set(ref max, axis, Get(max, axis) + excess * (1f - p));
        }
        contentMin = min;
        contentMax = max;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x;
        else v.Y = x;
    }

    /// <summary>How far the content must move back to stay in bounds after moving by <paramref name="delta"/>.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (movementType == MovementType.Unrestricted) return Vector2.Zero;
        Bounds(out Vector2 vMin, out Vector2 vMax, out Vector2 cMin, out Vector2 cMax);
        Vector2 offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !horizontal : !vertical) continue;
            float lo = Get(cMin, axis) + Get(delta, axis), hi = Get(cMax, axis) + Get(delta, axis);
            if (lo > Get(vMin, axis)) Set(ref offset, axis, Get(vMin, axis) - lo);
            else if (hi < Get(vMax, axis)) Set(ref offset, axis, Get(vMax, axis) - hi);
        }
        return offset;
    }

    private void SetContentPosition(Vector2 position)
    {
        if (!horizontal) position.X = content!.anchoredPosition.X;
        if (!vertical) position.Y = content!.anchoredPosition.Y;
        content!.anchoredPosition = position;
    }

    /// <summary>
    /// Moves the content just far enough that <paramref name="target"/>, a rect inside it, is in full view with
    /// <paramref name="margin"/> (in the view's units) around it.
    /// </summary>
    public void ScrollIntoView(RectTransform target, float margin = 0f)
    {
        if (content is null || content.IsDestroyed) return;
        RectTransform viewRect = View;
        if (viewRect.rect.height <= 0f || viewRect.rect.width <= 0f) return;
        Rect view = viewRect.screenRect, shown = target.screenRect;
        if (view.height <= 0f) return;
        float m = margin * view.height / viewRect.rect.height;
        shown = new Rect(shown.x - m, shown.y - m, shown.width + 2f * m, shown.height + 2f * m);
        Vector2 shift = new(horizontal ? Into(shown.xMin, shown.xMax, view.xMin, view.xMax) : 0f,
            vertical ? Into(shown.yMin, shown.yMax, view.yMin, view.yMax) : 0f);
        if (shift == Vector2.Zero) return;
        StopMovement();
        // Screen pixels to the view's own units.
        content.anchoredPosition += shift * (viewRect.rect.height / view.height);
    }

    /// <summary>How far a span must move to lie inside the view's span (its low edge first when it is larger).</summary>
    private static float Into(float lo, float hi, float viewLo, float viewHi)
        => lo < viewLo ? viewLo - lo : hi > viewHi ? MathF.Max(viewHi - hi, viewLo - lo) : 0f;

    // ----- normalized position -----

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private float GetNormalized(int axis)
    {
        if (content is null || content.IsDestroyed) return 0f;
        Bounds(out Vector2 vMin, out Vector2 vMax, out Vector2 cMin, out Vector2 cMax);
        float contentSize = Get(cMax, axis) - Get(cMin, axis), viewSize = Get(vMax, axis) - Get(vMin, axis);
        if (contentSize <= viewSize + 1e-4f) return Get(vMin, axis) > Get(cMin, axis) + 1e-4f ? 1f : 0f;
        return (Get(vMin, axis) - Get(cMin, axis)) / (contentSize - viewSize);
    }

    private void SetNormalized(int axis, float value)
    {
        if (content is null || content.IsDestroyed) return;
        if (movementType != MovementType.Unrestricted) value = Mathf.Clamp01(value);
        Bounds(out Vector2 vMin, out Vector2 vMax, out Vector2 cMin, out Vector2 cMax);
        float hidden = (Get(cMax, axis) - Get(cMin, axis)) - (Get(vMax, axis) - Get(vMin, axis));
        if (hidden <= 0f) return;
        float target = Get(vMin, axis) - value * hidden;
        float delta = target - Get(cMin, axis);
        if (MathF.Abs(delta) < 1e-4f) return;
        Vector2 pos = content.anchoredPosition;
        Set(ref pos, axis, Get(pos, axis) + delta);
        content.anchoredPosition = pos;
        Vector2 v = velocity;
        Set(ref v, axis, 0f);
        velocity = v;
    }

    // ----- pointer -----

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!Ready) return;
        // From the press point, so the content stays under the finger once the drag threshold is crossed.
        View.ScreenPointToLocal(eventData.pressPosition, out _pointerStart);
        _contentStart = content!.anchoredPosition;
        velocity = Vector2.Zero;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!Ready || !_dragging) return;
        if (!View.ScreenPointToLocal(eventData.position, out Vector2 local)) return;
        Vector2 position = _contentStart + (local - _pointerStart);
        Vector2 offset = CalculateOffset(position - content!.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            // Clamp, then give back part of the pull: the further past the end, the stiffer.
            Vector2 viewSize = View.rect.size;
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!Ready) return;
        Vector2 delta = eventData.scrollDelta;
        delta.Y = -delta.Y;
        if (vertical && !horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0f;
        }
        Vector2 position = content!.anchoredPosition + delta * scrollSensitivity;
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        SetContentPosition(position);
    }

    private static float RubberDelta(float overStretching, float viewSize)
        => viewSize <= 0f ? overStretching : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    protected override void LateUpdate()
    {
        if (!Ready) return;
        // Shown during this frame (a click opened its panel): the frame's layout pass ran before, so lay the content
        // out now, or it would be clamped as if it had no size and lose the place it was scrolled to while hidden.
        if (_enabledFrame == gameObject.engine.Clock.frameCount)
        {
            _enabledFrame = -1;
            gameObject.engine.GetService<CanvasSystem>().UpdateLayout();
        }
        float dt = Time.unscaledDeltaTime;
        if (dt <= 0f) return;
        Vector2 offset = CalculateOffset(Vector2.Zero);
        Vector2 position = content!.anchoredPosition;
        if (!_dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            Vector2 v = velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                float speed = Get(v, axis);
                if (movementType == MovementType.Elastic && Get(offset, axis) != 0f)
                {
                    float p = Mathf.SmoothDamp(Get(position, axis), Get(position, axis) + Get(offset, axis), ref speed, elasticity, float.PositiveInfinity, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    Set(ref position, axis, p);
                }
                else if (inertia)
                {
                    speed *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    Set(ref position, axis, Get(position, axis) + speed * dt);
                }
                else speed = 0f;
                Set(ref v, axis, speed);
            }
            velocity = v;
            if (movementType == MovementType.Clamped)
            {
                Vector2 o = CalculateOffset(position - content.anchoredPosition);
                position += o;
                if (o.X != 0f) velocity = new Vector2(0f, velocity.Y);
                if (o.Y != 0f) velocity = new Vector2(velocity.X, 0f);
            }
            SetContentPosition(position);
        }
        if (_dragging && inertia)
        {
            Vector2 now = (content.anchoredPosition - _previous) / dt;
            velocity = Vector2.Lerp(velocity, now, MathF.Min(1f, dt * 10f));
        }
        _previous = content.anchoredPosition;
        if (!_hasNotified || _previous != _notified)
        {
            bool first = !_hasNotified;
            _hasNotified = true;
            _notified = _previous;
            if (!first) _onValueChanged.Invoke(normalizedPosition);
        }
    }
}
