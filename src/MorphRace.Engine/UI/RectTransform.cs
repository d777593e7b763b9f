using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;

namespace MorphRace.Engine.UI;

/// <summary>
/// The transform of a UI element: a rectangle placed by anchors in its parent's rectangle.
/// The anchors (0..1 of the parent rect) give a reference point or a stretched area; <see cref="sizeDelta"/> is the
/// size beyond the anchored area; <see cref="anchoredPosition"/> is the pivot's offset from the anchor reference point.
/// The plain transform's local position is derived from these and rewritten when the parent's rect changes; moving
/// the transform directly (tweens, <c>position</c>) moves the anchored position by the same amount.
/// Local space has its origin at the pivot; under an overlay canvas world space is screen pixels (origin bottom left).
/// </summary>
public class RectTransform : Transform
{
    [SerializeField] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchoredPosition;
    [SerializeField] private Vector2 _sizeDelta = new(100f, 100f);
    // The local position this rect last wrote; a difference means someone moved the transform directly.
    [SerializeField] private Vector2 _written;

    /// <summary>Set by a root canvas, which sizes and places this rect from the screen.</summary>
    internal Canvas? drivingCanvas;

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin == value) return; AbsorbMoves(); _anchorMin = value; OnRectChanged(); }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax == value) return; AbsorbMoves(); _anchorMax = value; OnRectChanged(); }
    }

    /// <summary>The point (0..1 of the rect) the element is positioned, rotated and scaled around.</summary>
    public Vector2 pivot
    {
        get => _pivot;
        set { if (_pivot == value) return; AbsorbMoves(); _pivot = value; OnRectChanged(); }
    }

    public Vector2 anchoredPosition
    {
        get { AbsorbMoves(); return _anchoredPosition; }
        set
        {
            AbsorbMoves();
            if (_anchoredPosition == value) return;
            _anchoredPosition = value;
            ApplyPosition();
        }
    }

    public Vector3 anchoredPosition3D
    {
        get { Vector2 a = anchoredPosition; return new Vector3(a.X, a.Y, localPosition.Z); }
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y);
            Vector3 lp = localPosition;
            if (lp.Z != value.Z) localPosition = new Vector3(lp.X, lp.Y, value.Z);
        }
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta == value) return; AbsorbMoves(); _sizeDelta = value; OnRectChanged(); }
    }

    /// <summary>The lower left corner's offset from the lower left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            Vector2 offset = value - offsetMin;
            AbsorbMoves();
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            OnRectChanged();
        }
    }

    /// <summary>The upper right corner's offset from the upper right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            Vector2 offset = value - offsetMax;
            AbsorbMoves();
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            OnRectChanged();
        }
    }

    /// <summary>The rectangle in local space (origin at the pivot).</summary>
    public Rect rect
    {
        get
        {
            Vector2 size = RectSize();
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets anchors, size and position in one go.</summary>
    public void Set(Vector2 anchorMinValue, Vector2 anchorMaxValue, Vector2 anchoredPositionValue, Vector2 sizeDeltaValue)
    {
        AbsorbMoves();
        _anchorMin = anchorMinValue;
        _anchorMax = anchorMaxValue;
        _anchoredPosition = anchoredPositionValue;
        _sizeDelta = sizeDeltaValue;
        OnRectChanged();
    }

    /// <summary>Stretches the rect over the whole parent, inset by the given margins.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AbsorbMoves();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        // anchoredPosition = offsetMin + sizeDelta * pivot, with offsetMin = (left, bottom).
        _anchoredPosition = new Vector2(left, bottom) + _sizeDelta * _pivot;
        OnRectChanged();
    }

    /// <summary>Makes the rect <paramref name="size"/> wide (axis 0) or tall (axis 1), keeping its anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        Vector2 parent = ParentSize();
        Vector2 sd = _sizeDelta;
        if (axis == 0) sd.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else sd.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        sizeDelta = sd;
    }

    /// <summary>Anchors the rect to one parent edge (0 left, 1 right, 2 top, 3 bottom), <paramref name="inset"/> from it.</summary>
    public void SetInsetAndSizeFromParentEdge(int edge, float inset, float size)
    {
        int axis = edge is 2 or 3 ? 1 : 0;
        bool end = edge is 2 or 1;
        AbsorbMoves();
        float anchor = end ? 1f : 0f;
        Vector2 aMin = _anchorMin, aMax = _anchorMax, sd = _sizeDelta, ap = _anchoredPosition;
        float p = axis == 0 ? _pivot.X : _pivot.Y;
        float pos = end ? -inset - size * (1f - p) : inset + size * p;
        if (axis == 0) { aMin.X = anchor; aMax.X = anchor; sd.X = size; ap.X = pos; }
        else { aMin.Y = anchor; aMax.Y = anchor; sd.Y = size; ap.Y = pos; }
        if (aMin == _anchorMin && aMax == _anchorMax && sd == _sizeDelta && ap == _anchoredPosition) return;
        _anchorMin = aMin;
        _anchorMax = aMax;
        _sizeDelta = sd;
        _anchoredPosition = ap;
        OnRectChanged();
    }

    /// <summary>Fills <paramref name="corners"/> with the world corners: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) throw new ArgumentException("GetWorldCorners needs an array of four", nameof(corners));
        EnsureLayout();
        Rect r = rect;
        Matrix4x4 m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m);
    }

    public void GetLocalCorners(Vector3[] corners)
    {
        Rect r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>The axis-aligned screen area covered by the rect, in pixels (origin bottom left).</summary>
    public Rect screenRect
    {
        get
        {
            EnsureLayout();
            Rect r = rect;
            Matrix4x4 m = localToWorldMatrix;
            Vector2 a = Xy(Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m));
            Vector2 b = Xy(Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m));
            Vector2 c = Xy(Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m));
            Vector2 d = Xy(Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m));
            Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            Vector2 max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return Rect.MinMax(min.X, min.Y, max.X, max.Y);
        }
    }

    /// <summary>The screen position of the rect's centre.</summary>
    public Vector2 screenCenter
    {
        get
        {
            EnsureLayout();
            return Xy(Vector3.Transform(new Vector3(rect.center, 0f), localToWorldMatrix));
        }
    }

    /// <summary>Converts a screen point into this rect's local space; false if the rect is seen edge on.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        EnsureLayout();
        if (!Matrix4x4.Invert(localToWorldMatrix, out Matrix4x4 inv))
        {
            local = default;
            return false;
        }
        local = Xy(Vector3.Transform(new Vector3(screenPoint, 0f), inv));
        return true;
    }

    /// <summary>True when the screen point lies inside the rect (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
        => ScreenPointToLocal(screenPoint, out Vector2 local) && rect.Contains(local);

    // ----- layout -----

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    internal Vector2 RectSize()
    {
        if (drivingCanvas is not null) drivingCanvas.RefreshRoot();
        return SizeIn(ParentSize());
    }

    /// <summary>The rect's size in a parent of the given size.</summary>
    internal Vector2 SizeIn(Vector2 parentSize) => parentSize * (_anchorMax - _anchorMin) + _sizeDelta;

    private Vector2 ParentSize() => parent is RectTransform p ? p.RectSize() : Vector2.Zero;

    private bool IsDriven => drivingCanvas is not null && drivingCanvas.isRootCanvas;

    /// <summary>Takes a direct move of the transform into the anchored position.</summary>
    private void AbsorbMoves()
    {
        if (IsDriven) return;
        Vector3 lp = localPosition;
        if (lp.X == _written.X && lp.Y == _written.Y) return;
        _anchoredPosition += new Vector2(lp.X - _written.X, lp.Y - _written.Y);
        _written = new Vector2(lp.X, lp.Y);
    }

    /// <summary>Rewrites the local position from the anchors and the parent's rect.</summary>
    internal void ApplyPosition()
    {
        if (parent is RectTransform p) ApplyPosition(p, p.RectSize());
        else ApplyPosition(null, default);
    }

    /// <summary>Rewrites the local position in a parent rect whose size the caller already knows.</summary>
    internal void ApplyPosition(RectTransform? p, Vector2 ps)
    {
        if (IsDriven) return;
        AbsorbMoves();
        Vector2 target = _anchoredPosition;
        if (p is not null)
        {
            Vector2 parentMin = -p._pivot * ps;
            Vector2 anchorRef = parentMin + ps * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
            target += anchorRef;
        }
        Vector3 lp = localPosition;
        if (lp.X != target.X || lp.Y != target.Y) localPosition = new Vector3(target.X, target.Y, lp.Z);
        _written = target;
    }

    /// <summary>Own position, then children (whose anchors depend on this rect).</summary>
    internal void OnRectChanged()
    {
        ApplyPosition();
        for (int i = 0; i < childCount; i++)
            if (GetChild(i) is RectTransform c) c.OnRectChanged();
    }

    /// <summary>Brings this rect and its parents up to date (the parents' rects may have changed with the screen).</summary>
    internal void EnsureLayout()
    {
        if (parent is RectTransform p) p.EnsureLayout();
        if (drivingCanvas is not null) drivingCanvas.RefreshRoot();
        else ApplyPosition();
    }

    /// <summary>A root canvas covers the screen: centred, scaled to pixels, sized in canvas units.</summary>
    internal void SetRootGeometry(Vector2 size, Vector3 screenCentre, float scale)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.Zero;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = size;
        _anchoredPosition = Vector2.Zero;
        if (parent is null) SetLocalPositionAndRotation(screenCentre, Quaternion.Identity);
        else SetPositionAndRotation(screenCentre, Quaternion.Identity);
        Vector3 s = new(scale, scale, 1f);
        if (localScale != s) localScale = s;
        _written = new Vector2(localPosition.X, localPosition.Y);
        for (int i = 0; i < childCount; i++)
            if (GetChild(i) is RectTransform c) c.OnRectChanged();
    }

    /// <summary>Re-applies the whole subtree; the canvas pass runs it every frame (writes happen only on change).</summary>
    internal void ApplySubtree()
    {
        ApplyPosition();
        for (int i = 0; i < childCount; i++)
            if (GetChild(i) is RectTransform c) c.ApplySubtree();
    }
}
