using MorphRace.Engine.Rendering;

namespace MorphRace.Pictures;

/// <summary>
/// Shapes for the pictures painted in code (weapons, animals, pack icons): signed distances in pixels,
/// negative inside, blended over a texture with one pixel of smoothing. Coordinates are in a 0..1 box with y up.
/// </summary>
internal sealed class Painting
{
    private readonly Texture2D _tex;
    private readonly float _w, _h;

    public Painting(Texture2D tex)
    {
        _tex = tex;
        _w = tex.width;
        _h = tex.height;
    }

    /// <summary>A shape given by its distance in box units (x across, y up, both 0..1 of the width).</summary>
    public delegate float Shape(float x, float y);

    /// <summary>Fills a shape; distances are measured in units of the texture's width.</summary>
    public void Fill(Shape d, Color color)
    {
        for (int py = 0; py < _tex.height; py++)
        {
            // Row 0 is the top of the picture; shapes are given with y up.
            float y = (_tex.height - py - 0.5f) / _w;
            for (int px = 0; px < _tex.width; px++)
            {
                float cover = Math.Clamp(0.5f - d((px + 0.5f) / _w, y) * _w, 0f, 1f);
                if (cover <= 0f) continue;
                Blend(px, py, color, cover);
            }
        }
    }

    /// <summary>Fills a shape and draws its outline <paramref name="edge"/> units wide in <paramref name="ink"/>.</summary>
    public void Outlined(Shape d, Color color, Color ink, float edge = 0.012f)
    {
        Fill((x, y) => d(x, y) - edge, ink);
        Fill(d, color);
    }

    private void Blend(int x, int y, Color color, float cover)
    {
        float a = color.a * cover;
        Color dst = _tex.GetPixel(x, y);
        float outA = a + dst.a * (1f - a);
        if (outA <= 0f) return;
        _tex.SetPixel(x, y, new Color(
            (color.r * a + dst.r * dst.a * (1f - a)) / outA,
            (color.g * a + dst.g * dst.a * (1f - a)) / outA,
            (color.b * a + dst.b * dst.a * (1f - a)) / outA,
            outA));
    }

    /// <summary>The height of the box in width units (a 2:1 picture is 0.5 high).</summary>
    public float Top => _h / _w;

    // ----- distance functions -----

    public static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);

    public static Shape Circle(float cx, float cy, float r) => (x, y) => Length(x - cx, y - cy) - r;

    public static Shape Ellipse(float cx, float cy, float rx, float ry) => (x, y) =>
    {
        // A cheap approximation, good enough for soft animal bodies.
        float k = Length((x - cx) / rx, (y - cy) / ry);
        return (k - 1f) * MathF.Min(rx, ry);
    };

    public static Shape Box(float cx, float cy, float hx, float hy, float r = 0f) => (x, y) =>
    {
        float dx = MathF.Abs(x - cx) - (hx - r), dy = MathF.Abs(y - cy) - (hy - r);
        return Length(MathF.Max(dx, 0f), MathF.Max(dy, 0f)) + MathF.Min(MathF.Max(dx, dy), 0f) - r;
    };

    public static Shape Segment(float ax, float ay, float bx, float by, float r) => (x, y) =>
    {
        float pax = x - ax, pay = y - ay, bax = bx - ax, bay = by - ay;
        float h = Math.Clamp((pax * bax + pay * bay) / (bax * bax + bay * bay), 0f, 1f);
        return Length(pax - bax * h, pay - bay * h) - r;
    };

    public static Shape Polygon(params (float X, float Y)[] v) => (px, py) =>
    {
        float d = float.MaxValue, s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            float ex = v[j].X - v[i].X, ey = v[j].Y - v[i].Y, wx = px - v[i].X, wy = py - v[i].Y;
            float h = Math.Clamp((wx * ex + wy * ey) / (ex * ex + ey * ey), 0f, 1f);
            float bx = wx - ex * h, by = wy - ey * h;
            d = MathF.Min(d, bx * bx + by * by);
            bool c1 = py >= v[i].Y, c2 = py < v[j].Y, c3 = ex * wy > ey * wx;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    };

    public static Shape Union(params Shape[] parts) => (x, y) =>
    {
        float d = float.MaxValue;
        foreach (Shape p in parts) d = MathF.Min(d, p(x, y));
        return d;
    };

    public static Shape Cut(Shape a, Shape hole) => (x, y) => MathF.Max(a(x, y), -hole(x, y));
}
