using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.Rendering;

namespace MorphRace.Engine.UI;

/// <summary>
/// Draws a sprite (or a plain colour without one) over its rect: stretched, nine-sliced, or filled part-way
/// (horizontal, vertical or radial, for progress bars and countdown rings).
/// The geometry is built here, in local space, so fills are tested without a window.
/// </summary>
public sealed class Image : Graphic, ILayoutSource
{
    [SerializeField] private Sprite? _sprite;
    [SerializeField] private ImageType _type = ImageType.Simple;
    [SerializeField] private FillMethod _fillMethod = FillMethod.Radial360;
    [SerializeField] private int _fillOrigin;
    [SerializeField] private float _fillAmount = 1f;
    [SerializeField] private bool _fillClockwise = true;
    [SerializeField] private bool _fillCenter = true;
    [SerializeField] private bool _preserveAspect;
    [SerializeField] private float _pixelsPerUnitMultiplier = 1f;

    private readonly UiMesh _mesh = new();
    private MeshKey _meshKey;
    private bool _meshValid;

    public Sprite? sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    public ImageType type
    {
        get => _type;
        set => _type = value;
    }

    public FillMethod fillMethod
    {
        get => _fillMethod;
        set => _fillMethod = value;
    }

    /// <summary>Where the fill starts; see <see cref="FillMethod"/> for the meaning per method.</summary>
    public int fillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = value;
    }

    /// <summary>The shown part, clamped to 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool fillClockwise
    {
        get => _fillClockwise;
        set => _fillClockwise = value;
    }

    /// <summary>For sliced images: draw the middle part.</summary>
    public bool fillCenter
    {
        get => _fillCenter;
        set => _fillCenter = value;
    }

    /// <summary>Keep the sprite's proportions inside the rect (simple and filled images).</summary>
    public bool preserveAspect
    {
        get => _preserveAspect;
        set => _preserveAspect = value;
    }

    /// <summary>Divides the sprite's slice borders: 2 makes the rounded corners half as big.</summary>
    public float pixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        set => _pixelsPerUnitMultiplier = value > 0.01f ? value : 0.01f;
    }

    /// <summary>Sizes the rect to the sprite's size in pixels.</summary>
    public override void SetNativeSize()
    {
        if (_sprite is null) return;
        RectTransform rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(_sprite.width, _sprite.height);
    }

    public float GetMinSize(int axis) => 0f;

    /// <summary>The sprite's size in pixels (0 without a sprite).</summary>
    public float GetPreferredSize(int axis) => _sprite is null ? 0f : axis == 0 ? _sprite.width : _sprite.height;

    public float GetFlexibleSize(int axis) => 0f;

    // A sliced image (or a bar filled with a sliced picture) is nine quads, more than a mesh's first room.
    internal override void PrepareBuffers()
    {
        if (_type is ImageType.Sliced or ImageType.Filled) _mesh.Reserve(36, 54);
    }

    /// <summary>The triangles to draw, in local space; rebuilt only when something that shapes them changed.</summary>
    public UiMesh GetMesh()
    {
        Rect r = rectTransform.rect;
        var key = new MeshKey(this, r);
        if (_meshValid && key.Equals(_meshKey)) return _mesh;
        _meshKey = key;
        _meshValid = true;
        Build(r);
        return _mesh;
    }

    private void Build(Rect r)
    {
        _mesh.Clear();
        if (r.width <= 0f || r.height <= 0f) return;
        Vector2 uvMin = new(0f, 1f), uvMax = new(1f, 0f);
        Sprite? s = _sprite;
        if (s is not null)
        {
            float tw = s.texture.width, th = s.texture.height;
            Vector4 sr = s.rect;
            uvMin = new Vector2(sr.X / tw, (sr.Y + sr.W) / th);
            uvMax = new Vector2((sr.X + sr.Z) / tw, sr.Y / th);
        }
        switch (_type)
        {
            case ImageType.Sliced when s is not null && s.border != Vector4.Zero:
                BuildSliced(r, s, uvMin, uvMax);
                break;
            case ImageType.Filled:
                Rect fr = AspectRect(r);
                if (_fillAmount <= 0f) return;
                bool linear = _fillMethod is FillMethod.Horizontal or FillMethod.Vertical;
                // A bar of a picture with borders (a rounded plate) keeps its ends' shape and is cut at the fill,
                // instead of the whole picture squeezed to the bar (which draws the ends pointed).
                if (linear && s is not null && s.border != Vector4.Zero) BuildSliced(r, s, uvMin, uvMax, FillClip(r));
                else if (linear) BuildLinear(fr, uvMin, uvMax, _fillMethod == FillMethod.Horizontal ? 0 : 1);
                else BuildRadial(fr, uvMin, uvMax);
                break;
            default:
                Rect sr2 = _type == ImageType.Sliced ? r : AspectRect(r);
                _mesh.AddQuad(sr2.min, sr2.max, uvMin, uvMax);
                break;
        }
    }

    private Rect AspectRect(Rect r)
    {
        if (!_preserveAspect || _sprite is null || _sprite.width <= 0 || _sprite.height <= 0) return r;
        float aspect = _sprite.width / _sprite.height;
        Vector2 p = rectTransform.pivot;
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * p.X, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * p.Y, r.width, h);
    }

    /// <summary>The part of <paramref name="r"/> a linear fill shows.</summary>
    private Rect FillClip(Rect r)
    {
        float f = _fillAmount;
        if (_fillMethod == FillMethod.Horizontal)
            return _fillOrigin == 1 ? new Rect(r.xMax - r.width * f, r.y, r.width * f, r.height) : new Rect(r.x, r.y, r.width * f, r.height);
        return _fillOrigin == 1 ? new Rect(r.x, r.yMax - r.height * f, r.width, r.height * f) : new Rect(r.x, r.y, r.width, r.height * f);
    }

    private void BuildSliced(Rect r, Sprite s, Vector2 uvMin, Vector2 uvMax) => BuildSliced(r, s, uvMin, uvMax, r);

    /// <summary>The nine quads of a sliced picture over <paramref name="r"/>, cut to <paramref name="clip"/>.</summary>
    private void BuildSliced(Rect r, Sprite s, Vector2 uvMin, Vector2 uvMax, Rect clip)
    {
        Vector4 b = s.border; // left, bottom, right, top in sprite pixels
        float tw = s.texture.width, th = s.texture.height;
        float k = 1f / _pixelsPerUnitMultiplier;
        float l = b.X * k, bo = b.Y * k, ri = b.Z * k, t = b.W * k;
        // Borders larger than the rect shrink together, as a pill shape needs.
        if (l + ri > r.width && l + ri > 0f) { float f = r.width / (l + ri); l *= f; ri *= f; }
        if (bo + t > r.height && bo + t > 0f) { float f = r.height / (bo + t); bo *= f; t *= f; }
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + l, r.xMax - ri, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + bo, r.yMax - t, r.yMax };
        Span<float> us = stackalloc float[] { uvMin.X, uvMin.X + b.X / tw, uvMax.X - b.Z / tw, uvMax.X };
        Span<float> vs = stackalloc float[] { uvMin.Y, uvMin.Y - b.Y / th, uvMax.Y + b.W / th, uvMax.Y };
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !_fillCenter) continue;
                if (xs[x + 1] - xs[x] <= 0f || ys[y + 1] - ys[y] <= 0f) continue;
                float x0 = MathF.Max(xs[x], clip.xMin), x1 = MathF.Min(xs[x + 1], clip.xMax);
                float y0 = MathF.Max(ys[y], clip.yMin), y1 = MathF.Min(ys[y + 1], clip.yMax);
                if (x1 <= x0 || y1 <= y0) continue;
                _mesh.AddQuad(new Vector2(x0, y0), new Vector2(x1, y1),
                    new Vector2(Along(xs[x], xs[x + 1], us[x], us[x + 1], x0), Along(ys[y], ys[y + 1], vs[y], vs[y + 1], y0)),
                    new Vector2(Along(xs[x], xs[x + 1], us[x], us[x + 1], x1), Along(ys[y], ys[y + 1], vs[y], vs[y + 1], y1)));
            }
        }
    }

    // The texture coordinate at p of a span from a to b whose ends have coordinates ua and ub.
    private static float Along(float a, float b, float ua, float ub, float p) => ua + (ub - ua) * (p - a) / (b - a);

    private void BuildLinear(Rect r, Vector2 uvMin, Vector2 uvMax, int axis)
    {
        float f = _fillAmount;
        Vector2 min = r.min, max = r.max, a = uvMin, b = uvMax;
        if (axis == 0)
        {
            if (_fillOrigin == 1) { min.X = max.X - r.width * f; a.X = uvMax.X + (uvMin.X - uvMax.X) * f; }
            else { max.X = min.X + r.width * f; b.X = uvMin.X + (uvMax.X - uvMin.X) * f; }
        }
        else
        {
            if (_fillOrigin == 1) { min.Y = max.Y - r.height * f; a.Y = uvMax.Y + (uvMin.Y - uvMax.Y) * f; }
            else { max.Y = min.Y + r.height * f; b.Y = uvMin.Y + (uvMax.Y - uvMin.Y) * f; }
        }
        _mesh.AddQuad(min, max, a, b);
    }

    private void BuildRadial(Rect r, Vector2 uvMin, Vector2 uvMax)
    {
        int origin = ((_fillOrigin % 4) + 4) % 4;
        Vector2 centre;
        float rangeLow, range;
        switch (_fillMethod)
        {
            case FillMethod.Radial90:
                range = 90f;
                (centre, rangeLow) = origin switch
                {
                    0 => (new Vector2(r.xMin, r.yMin), 0f),
                    1 => (new Vector2(r.xMin, r.yMax), -90f),
                    2 => (new Vector2(r.xMax, r.yMax), 180f),
                    _ => (new Vector2(r.xMax, r.yMin), 90f),
                };
                break;
            case FillMethod.Radial180:
                range = 180f;
                (centre, rangeLow) = origin switch
                {
                    0 => (new Vector2(r.center.X, r.yMin), 0f),
                    1 => (new Vector2(r.xMin, r.center.Y), -90f),
                    2 => (new Vector2(r.center.X, r.yMax), 180f),
                    _ => (new Vector2(r.xMax, r.center.Y), 90f),
                };
                break;
            default:
                range = 360f;
                centre = r.center;
                rangeLow = origin switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
                break;
        }
        // Clockwise (y up) runs towards smaller angles.
        float start, dir;
        if (range >= 360f) { start = rangeLow; dir = _fillClockwise ? -1f : 1f; }
        else if (_fillClockwise) { start = rangeLow + range; dir = -1f; }
        else { start = rangeLow; dir = 1f; }
        float sweep = range * _fillAmount;

        Span<Vector2> pts = stackalloc Vector2[8];
        Span<float> rel = stackalloc float[8];
        int n = 0;
        pts[n] = RayToEdge(r, centre, start);
        rel[n++] = 0f;
        Span<Vector2> corners = stackalloc Vector2[] { r.min, new Vector2(r.xMin, r.yMax), r.max, new Vector2(r.xMax, r.yMin) };
        for (int i = 0; i < 4; i++)
        {
            Vector2 d = corners[i] - centre;
            if (d.LengthSquared() < 1e-8f) continue;
            float ang = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
            float rr = (ang - start) * dir;
            rr -= MathF.Floor(rr / 360f) * 360f;
            if (rr <= 1e-3f || rr >= sweep - 1e-3f) continue;
            // Insertion keeps the fan in angle order.
            int j = n;
            while (j > 1 && rel[j - 1] > rr) { rel[j] = rel[j - 1]; pts[j] = pts[j - 1]; j--; }
            rel[j] = rr;
            pts[j] = corners[i];
            n++;
        }
        pts[n] = RayToEdge(r, centre, start + dir * sweep);
        rel[n++] = sweep;

        int c = _mesh.AddVertex(centre, MapUv(r, centre, uvMin, uvMax));
        int prev = _mesh.AddVertex(pts[0], MapUv(r, pts[0], uvMin, uvMax));
        for (int i = 1; i < n; i++)
        {
            int cur = _mesh.AddVertex(pts[i], MapUv(r, pts[i], uvMin, uvMax));
            _mesh.AddTriangle(c, prev, cur);
            prev = cur;
        }
    }

    private static Vector2 RayToEdge(Rect r, Vector2 c, float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        Vector2 d = new(MathF.Cos(a), MathF.Sin(a));
        float tx = d.X > 1e-6f ? (r.xMax - c.X) / d.X : d.X < -1e-6f ? (r.xMin - c.X) / d.X : float.PositiveInfinity;
        float ty = d.Y > 1e-6f ? (r.yMax - c.Y) / d.Y : d.Y < -1e-6f ? (r.yMin - c.Y) / d.Y : float.PositiveInfinity;
        float t = MathF.Max(0f, MathF.Min(tx, ty));
        Vector2 p = c + d * t;
        return new Vector2(Math.Clamp(p.X, r.xMin, r.xMax), Math.Clamp(p.Y, r.yMin, r.yMax));
    }

    private static Vector2 MapUv(Rect r, Vector2 p, Vector2 uvMin, Vector2 uvMax)
    {
        float tx = (p.X - r.xMin) / r.width, ty = (p.Y - r.yMin) / r.height;
        return new Vector2(uvMin.X + (uvMax.X - uvMin.X) * tx, uvMin.Y + (uvMax.Y - uvMin.Y) * ty);
    }

    private readonly record struct MeshKey(
        Sprite? Sprite, Vector4 SpriteRect, Vector4 Border, ImageType Type, FillMethod Method, int Origin, float Amount,
        bool Clockwise, bool Center, bool Aspect, float Ppu, Rect Rect, Vector2 Pivot)
    {
        public MeshKey(Image i, Rect r) : this(i._sprite, i._sprite?.rect ?? default, i._sprite?.border ?? default, i._type,
            i._fillMethod, i._fillOrigin, i._fillAmount, i._fillClockwise, i._fillCenter, i._preserveAspect,
            i._pixelsPerUnitMultiplier, r, i.rectTransform.pivot) { }
    }
}
