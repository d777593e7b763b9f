namespace MorphRace.Engine.Rendering;

/// <summary>
/// Paints filled shapes into a texture in unit coordinates with y up (0,0 the bottom left, 1,1 the top right),
/// whatever the texture's own row order: polygons, round-ended strokes and dots. For pictures made in code.
/// </summary>
public readonly struct TexturePainter(Texture2D tex)
{
    /// <summary>Sets a pixel counting rows from the bottom (texture rows run from the top).</summary>
    public void Put(int x, int y, Color c) => tex.SetPixel(x, tex.height - 1 - y, c);

    /// <summary>A filled polygon, by the even-odd rule.</summary>
    public void Poly(Color c, params (float X, float Y)[] pts)
    {
        float w = tex.width, h = tex.height;
        for (int y = 0; y < tex.height; y++)
            for (int x = 0; x < tex.width; x++)
            {
                float px = (x + 0.5f) / w, py = (y + 0.5f) / h;
                bool inside = false;
                for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
                    if ((pts[i].Y > py) != (pts[j].Y > py) && px < (pts[j].X - pts[i].X) * (py - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X) inside = !inside;
                if (inside) Put(x, y, c);
            }
    }

    /// <summary>A stroke of half-width <paramref name="width"/> with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float width, Color c)
    {
        float w = tex.width, h = tex.height;
        Vector2 a = new(x0, y0), ab = new Vector2(x1, y1) - a;
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        for (int y = 0; y < tex.height; y++)
            for (int x = 0; x < tex.width; x++)
            {
                var q = new Vector2((x + 0.5f) / w, (y + 0.5f) / h);
                float t = Math.Clamp(Vector2.Dot(q - a, ab) / len2, 0f, 1f);
                if (Vector2.Distance(q, a + ab * t) <= width) Put(x, y, c);
            }
    }

    /// <summary>A disc of radius <paramref name="r"/>.</summary>
    public void Dot(float cx, float cy, float r, Color c) => Line(cx, cy, cx, cy, r, c);
}
