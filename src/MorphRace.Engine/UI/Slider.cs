/*
 * Turns presses and drags into a number in a range, and shows that number by moving the anchors of
 * two rects. The pointer handlers pass the screen position to SetFromPointer, which assigns
 * normalizedValue; that goes through value to Set, where the number is clamped, stored, drawn and
 * announced. Changing the range or the rounding re-enters Set with the stored number, so listeners
 * can hear those changes too.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;

namespace MorphRace.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown by a fill rect and a handle; pressing or
/// dragging along the slider sets it. The fill and handle are anchored to the value inside their parents.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public SliderDirection direction = SliderDirection.LeftToRight;
    [SerializeField] private float _minValue;
    [SerializeField] private float _maxValue = 1f;
    [SerializeField] private bool _wholeNumbers;
    [SerializeField] private float _value;

    private UiEvent<float> _onValueChanged = new();

    public UiEvent<float> onValueChanged
    {
        get => _onValueChanged;
        // Null becomes an empty event, so Set can invoke it without a check.
        set => _onValueChanged = value ?? new UiEvent<float>();
    }

    public float minValue
    {
        get => _minValue;
        set { _minValue = value; Set(_value, true); }
    }

    public float maxValue
    {
        get => _maxValue;
        // The stored value is clamped at once, so order matters: with the default range 0..1,
        // assigning value 5 before maxValue 10 leaves 1.
        set { _maxValue = value; Set(_value, true); }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, true); }
    }

    /// <summary>Clamped to the range (and rounded with whole numbers); listeners hear changes.</summary>
    public float value
    {
        get => Clamp(_value);
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float normalizedValue
    {
        get => Mathf.Approximately(_minValue, _maxValue) ? 0f : Mathf.InverseLerp(_minValue, _maxValue, value);
        set => this.value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private float Clamp(float v)
    {
        // The ends may be given in either order; Math.Clamp throws when the lower bound exceeds
        // the upper.
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        // NaN would pass through Math.Clamp and, being unequal to itself, count as a change on
        // each Set.
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        return v;
    }

    private void Set(float v, bool notify)
    {
        float next = Clamp(v);
        bool changed = next != _value;
        _value = next;
        // Needed even when the value is unchanged: raising maxValue from 1 to 2 at value 1 moves
        // the handle from the end to the middle. Listeners run last, so they see the new value and
        // anchors.
        UpdateVisuals();
        if (changed && notify) _onValueChanged.Invoke(next);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Brings a stored value into range without notifying listeners.
        _value = Clamp(_value);
        UpdateVisuals();
    }

    private int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Anchors the fill from the start edge to the value and the handle at the value.</summary>
    public void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = Axis;
        if (fillRect is not null && !fillRect.IsDestroyed)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (Reversed) SetAxis(ref min, axis, 1f - n);
            else SetAxis(ref max, axis, n);
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect is not null && !handleRect.IsDestroyed)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            float at = Reversed ? 1f - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x;
        else v.Y = x;
    }

    private RectTransform? TrackRect()
    {
        // The handle's parent comes first because the handle's anchors are fractions of that rect,
        // so the pointer is measured in the space the handle moves in.
        if (handleRect?.parent is RectTransform hp) return hp;
        if (fillRect?.parent is RectTransform fp) return fp;
        return rectTransform;
    }

    private void SetFromPointer(Vector2 screen)
    {
        RectTransform? track = TrackRect();
        if (track is null || !track.ScreenPointToLocal(screen, out Vector2 local)) return;
        Rect r = track.rect;
        // Worked example: RightToLeft, range 0..10, track 200 wide, pressed 50 from its left edge.
        // n is 0.25, reversed to 0.75, so the value is 7.5; UpdateVisuals then puts the handle at
        // 0.25 and the fill from 0.25 to 1.
        float n = Axis == 0 ? (r.width > 0f ? (local.X - r.xMin) / r.width : 0f) : (r.height > 0f ? (local.Y - r.yMin) / r.height : 0f);
        n = Mathf.Clamp01(n);
        normalizedValue = Reversed ? 1f - n : n;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.position);
    }
}
