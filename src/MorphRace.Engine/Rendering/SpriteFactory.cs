/*
 * Builds UI sprites by evaluating shape formulas at each pixel. A public method passes
 * PaintedTextures a key, a size and a painter callback, then wraps the resulting texture in a new
 * Sprite, so border and pivot belong to that one sprite. Most painters hand a signed distance
 * function to Paint, which blends one colour over what the texture already holds, so layers must
 * be painted from back to front; the gradients set pixels directly. Icons are defined in a unit
 * box and scaled to pixels by Icon.
 */
namespace MorphRace.Engine.Rendering;

/// <summary>
/// Sprites drawn in code (the game ships no image files): rounded panels with borders for nine-slicing, circles,
/// rings, gradients and simple icons. Shapes are painted from signed distances with one pixel of smoothing, in
/// white unless a colour is given, so an image's colour tints them.
/// </summary>
public static class SpriteFactory
{
    /// <summary>
    /// Signed distance from a point to a shape's edge, negative inside. Paint expects pixels for
    /// both point and result; the shapes given to Icon use unit-box coordinates instead.
    /// </summary>
    private delegate float Distance(float x, float y);

    // ----- panels and basic shapes -----
    // Each picture is painted once per process (PaintedTextures); a key names everything its pixels depend on.

    /// <summary>
    /// A rounded rectangle with an optional border, sliced so the corners keep their size at any panel size.
    /// </summary>
    public static Sprite RoundedRect(int width = 64, int height = 64, float radius = 16f, Color? fill = null,
        float borderWidth = 0f, Color? borderColor = null)
    {
        float hw = width * 0.5f, hh = height * 0.5f;
        // Clamped before the key is built, so on a 64 by 64 panel radii of 32 and 100 share one
        // picture, and the box left inside the corners never gets a negative size.
        radius = Math.Clamp(radius, 0f, MathF.Min(hw, hh));
        Color inner = fill ?? Color.white, edge = borderColor ?? Color.black;
        Texture2D tex = PaintedTextures.Get(("SpriteFactory.RoundedRect", width, height, radius, inner, borderWidth, edge), width, height, "rounded-rect",
            static (tex, k) =>
            {
                // Values come from the key and the texture instead of the outer locals: the
                // callback is static, so the picture cannot depend on something the key leaves
                // out.
                float hw = tex.width * 0.5f, hh = tex.height * 0.5f, radius = k.Item4, borderWidth = k.Item6;
                Distance box = (x, y) => RoundedBox(x - hw, y - hh, hw, hh, radius);
                Paint(tex, box, k.Item5);
                // Painted over the fill. The maximum keeps points that are inside the box but no
                // deeper than borderWidth: with a width of 4, depth 3 gives -1 (painted) and depth
                // 6 gives 2 (left alone).
                if (borderWidth > 0f) Paint(tex, (x, y) => MathF.Max(box(x, y), -box(x, y) - borderWidth), k.Item7);
            });
        // The slice must hold the whole corner or border plus one pixel for the smoothed edge:
        // radius 16 gives 17.
        float b = MathF.Ceiling(MathF.Max(radius, borderWidth)) + 1f;
        // Opposite slices may not overlap, so they stop at half the shorter side: radius 32 on a
        // 64 pixel panel gives 32, not 33.
        b = MathF.Min(b, MathF.Floor(MathF.Min(hw, hh)));
        return new Sprite(tex, "rounded-rect") { border = new Vector4(b, b, b, b) };
    }

    public static Sprite Circle(int diameter = 64, Color? color = null)
    {
        Texture2D tex = PaintedTextures.Get(("SpriteFactory.Circle", diameter, color ?? Color.white), diameter, diameter, "circle",
            static (tex, k) =>
            {
                float r = tex.width * 0.5f;
                Paint(tex, (x, y) => Length(x - r, y - r) - r, k.Item3);
            });
        return new Sprite(tex, "circle");
    }

    public static Sprite Ring(int diameter = 64, float thickness = 8f, Color? color = null)
    {
        Texture2D tex = PaintedTextures.Get(("SpriteFactory.Ring", diameter, thickness, color ?? Color.white), diameter, diameter, "ring",
            static (tex, k) =>
            {
                float r = tex.width * 0.5f, thickness = k.Item3;
                // The ring's centre line lies half a thickness inside the rim, so the outer edge
                // touches the texture's edge: 64 across and 8 thick covers radii 24 to 32.
                float mid = r - thickness * 0.5f;
                Paint(tex, (x, y) => MathF.Abs(Length(x - r, y - r) - mid) - thickness * 0.5f, k.Item4);
            });
        return new Sprite(tex, "ring");
    }

    /// <summary>Top colour to bottom colour.</summary>
    public static Sprite GradientVertical(Color top, Color bottom, int height = 64, int width = 4)
    {
        Texture2D tex = PaintedTextures.Get(("SpriteFactory.GradientVertical", top, bottom), width, height, "gradient-v",
            static (tex, k) =>
            {
                int width = tex.width, height = tex.height;
                for (int y = 0; y < height; y++)
                {
                    // Dividing by height - 1 makes the first row exactly the top colour and the
                    // last exactly the bottom one; a single row takes the top colour instead of
                    // dividing zero by zero.
                    Color c = Color.Lerp(k.Item2, k.Item3, height == 1 ? 0f : y / (float)(height - 1));
                    for (int x = 0; x < width; x++) tex.SetPixel(x, y, c);
                }
            });
        return new Sprite(tex, "gradient-v");
    }

    /// <summary>Left colour to right colour.</summary>
    public static Sprite GradientHorizontal(Color left, Color right, int width = 64, int height = 4)
    {
        Texture2D tex = PaintedTextures.Get(("SpriteFactory.GradientHorizontal", left, right), width, height, "gradient-h",
            static (tex, k) =>
            {
                int width = tex.width, height = tex.height;
                for (int x = 0; x < width; x++)
                {
                    // The same scheme along x: the first and last columns get the exact end
                    // colours, and a single column gets the left one.
                    Color c = Color.Lerp(k.Item2, k.Item3, width == 1 ? 0f : x / (float)(width - 1));
                    for (int y = 0; y < height; y++) tex.SetPixel(x, y, c);
                }
            });
        return new Sprite(tex, "gradient-h");
    }

    // ----- icons (drawn in a 0..1 box, y down) -----

    private static readonly Vector2[] StarPoints = MakeStar();

    /// <summary>
    /// Ten vertices 36 degrees apart, alternating between outer radius 0.48 and inner radius 0.2.
    /// The start at -90 degrees points up because y runs down, putting the first tip at (0.5,
    /// 0.05).
    /// </summary>
    private static Vector2[] MakeStar()
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 0.48f : 0.2f;
            pts[i] = new Vector2(0.5f + MathF.Cos(a) * r, 0.53f + MathF.Sin(a) * r);
        }
        return pts;
    }

    public static Sprite Star(int size = 128, Color? color = null)
        => Icon("star", size, color, static (x, y) => Polygon(StarPoints, x, y));

    /// <summary>A gold coin with a darker rim (coloured, not tinted white).</summary>
    public static Sprite Coin(int size = 128)
    {
        Texture2D tex = PaintedTextures.Get(("SpriteFactory.Coin", size), size, size, "coin",
            static (tex, k) =>
            {
                float s = tex.width;
                // Three layers, each over the last: the rim disc, the lighter face, then an
                // engraved ring. Multiplying by s turns unit distances into pixels, which keeps
                // the smoothing one pixel wide at any size.
                Paint(tex, (x, y) => Length(x / s - 0.5f, y / s - 0.5f) * s - 0.48f * s, new Color(0.85f, 0.55f, 0.05f));
                Paint(tex, (x, y) => Length(x / s - 0.5f, y / s - 0.5f) * s - 0.4f * s, new Color(1f, 0.8f, 0.15f));
                Paint(tex, (x, y) => (MathF.Abs(Length(x / s - 0.5f, y / s - 0.5f) - 0.3f) - 0.025f) * s, new Color(0.95f, 0.65f, 0.08f));
            });
        return new Sprite(tex, "coin");
    }

    /// <summary>
    /// Vertices go round the outline in order, since Polygon joins each to its neighbour and the
    /// last to the first. Either direction works.
    /// </summary>
    private static readonly Vector2[] BoltPoints =
    {
        new(0.6f, 0.05f), new(0.66f, 0.05f), new(0.55f, 0.4f), new(0.8f, 0.4f), new(0.38f, 0.95f), new(0.46f, 0.57f), new(0.2f, 0.57f),
    };

    /// <summary>A lightning bolt (energy).</summary>
    public static Sprite Bolt(int size = 128, Color? color = null)
        => Icon("bolt", size, color, static (x, y) => Polygon(BoltPoints, x, y));

    private static readonly Vector2[] ArrowHead = { new(0.55f, 0.18f), new(0.92f, 0.5f), new(0.55f, 0.82f) };

    /// <summary>An arrow pointing right (rotate the image for other directions).</summary>
    public static Sprite Arrow(int size = 128, Color? color = null)
        => Icon("arrow", size, color, static (x, y) => MathF.Min(Polygon(ArrowHead, x, y), Box(x - 0.36f, y - 0.5f, 0.28f, 0.1f)));

    /// <summary>
    /// Combines parts as distances: Min joins two shapes, Max intersects them, and Max with a
    /// negated distance cuts one out. The keyhole is cut last so that it goes through the joined
    /// shape.
    /// </summary>
    public static Sprite Lock(int size = 128, Color? color = null)
    {
        return Icon("lock", size, color, static (x, y) =>
        {
            float body = RoundedBox(x - 0.5f, y - 0.64f, 0.3f, 0.24f, 0.06f);
            float shackle = MathF.Abs(Length(x - 0.5f, y - 0.4f) - 0.17f) - 0.06f;
            shackle = MathF.Max(shackle, y - 0.42f); // only the top half of the ring
            // The legs span x 0.27 to 0.39 and 0.61 to 0.73, the same as the ring's sides, and run
            // down to 0.51, inside the body whose top is at 0.4, so no gap shows.
            float legs = MathF.Min(Box(x - 0.33f, y - 0.45f, 0.06f, 0.06f), Box(x - 0.67f, y - 0.45f, 0.06f, 0.06f));
            float hole = MathF.Min(Length(x - 0.5f, y - 0.6f) - 0.06f, Box(x - 0.5f, y - 0.7f, 0.025f, 0.08f));
            return MathF.Max(MathF.Min(MathF.Min(body, shackle), legs), -hole);
        });
    }

    private static readonly Vector2[] PlayTriangle = { new(0.28f, 0.15f), new(0.85f, 0.5f), new(0.28f, 0.85f) };

    public static Sprite Play(int size = 128, Color? color = null)
        => Icon("play", size, color, static (x, y) => Polygon(PlayTriangle, x, y));

    public static Sprite Pause(int size = 128, Color? color = null)
        => Icon("pause", size, color, static (x, y) => MathF.Min(
            RoundedBox(x - 0.33f, y - 0.5f, 0.11f, 0.34f, 0.03f), RoundedBox(x - 0.67f, y - 0.5f, 0.11f, 0.34f, 0.03f)));

    private static readonly Vector2[] HomeRoof = { new(0.5f, 0.1f), new(0.94f, 0.5f), new(0.06f, 0.5f) };

    public static Sprite Home(int size = 128, Color? color = null)
    {
        return Icon("home", size, color, static (x, y) =>
        {
            float house = MathF.Min(Polygon(HomeRoof, x, y), Box(x - 0.5f, y - 0.68f, 0.3f, 0.22f));
            // The door reaches y 0.91, just past the wall's bottom at 0.9, so the cut is open
            // below with no sliver left under it.
            float door = Box(x - 0.5f, y - 0.76f, 0.08f, 0.15f);
            return MathF.Max(house, -door);
        });
    }

    /// <summary>
    /// Two strokes sharing the point (0.4, 0.76); subtracting 0.08 from a segment's distance gives
    /// it that half-width and round ends, which also rounds the joint.
    /// </summary>
    public static Sprite Check(int size = 128, Color? color = null)
        => Icon("check", size, color, static (x, y) => MathF.Min(
            Segment(x, y, 0.16f, 0.52f, 0.4f, 0.76f) - 0.08f, Segment(x, y, 0.4f, 0.76f, 0.86f, 0.26f) - 0.08f));

    public static Sprite Cross(int size = 128, Color? color = null)
        => Icon("cross", size, color, static (x, y) => MathF.Min(
            Segment(x, y, 0.2f, 0.2f, 0.8f, 0.8f) - 0.08f, Segment(x, y, 0.8f, 0.2f, 0.2f, 0.8f) - 0.08f));

    /// <summary>A hand pointing up with the index finger, for tutorials.</summary>
    public static Sprite Hand(int size = 128, Color? color = null)
        => Icon("hand", size, color, static (x, y) =>
        {
            float palm = RoundedBox(x - 0.52f, y - 0.7f, 0.2f, 0.2f, 0.08f);
            float index = Segment(x, y, 0.42f, 0.14f, 0.42f, 0.6f) - 0.075f;
            float thumb = Segment(x, y, 0.3f, 0.66f, 0.2f, 0.5f) - 0.06f;
            float fingers = Segment(x, y, 0.55f, 0.48f, 0.7f, 0.48f) - 0.07f;
            return MathF.Min(MathF.Min(palm, index), MathF.Min(thumb, fingers));
        });

    // ----- painting -----

    /// <summary>An icon painted from its unit shape; each name stands for one shape, so the name keys the picture.</summary>
    private static Sprite Icon(string name, int size, Color? color, Distance unitShape)
    {
        Texture2D tex = PaintedTextures.Get(("SpriteFactory.Icon", name, size, color ?? Color.white), size, size, name,
            (tex, k) =>
            {
                float s = tex.width;
                // Pixel coordinates are divided by the size to reach the unit box, and the
                // distance is multiplied back, because Paint smooths over one pixel.
                Paint(tex, (x, y) => unitShape(x / s, y / s) * s, k.Item4);
            });
        return new Sprite(tex, name);
    }

    /// <summary>Blends a shape (negative distance inside, in pixels) over the texture.</summary>
    private static void Paint(Texture2D tex, Distance d, Color color)
    {
        for (int y = 0; y < tex.height; y++)
        {
            for (int x = 0; x < tex.width; x++)
            {
                // Sampled at the pixel's centre. Coverage is 1 from half a pixel inside, 0.5 on
                // the edge and 0 from half a pixel outside.
                float cover = Math.Clamp(0.5f - d(x + 0.5f, y + 0.5f), 0f, 1f);
                if (cover <= 0f) continue;
                float a = color.a * cover;
                Color dst = tex.GetPixel(x, y);
                // Source-over blending with colours not premultiplied by alpha, hence the division
                // by outA below; a fully transparent result is skipped because it would divide by
                // zero.
                float outA = a + dst.a * (1f - a);
                if (outA <= 0f) continue;
                Color o = new(
                    (color.r * a + dst.r * dst.a * (1f - a)) / outA,
                    (color.g * a + dst.g * dst.a * (1f - a)) / outA,
                    (color.b * a + dst.b * dst.a * (1f - a)) / outA,
                    outA);
                tex.SetPixel(x, y, o);
            }
        }
    }

    private static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);

    /// <summary>
    /// Distance to a box centred on the origin with half-sizes hx and hy. Outside, it is the length
    /// of the overshoot: half-sizes 10 and 5 with point (13, 9) give 3 and 4, so 5. Inside, it is
    /// minus the distance to the nearest side, -5 at the centre.
    /// </summary>
    private static float Box(float px, float py, float hx, float hy)
    {
        float dx = MathF.Abs(px) - hx, dy = MathF.Abs(py) - hy;
        return Length(MathF.Max(dx, 0f), MathF.Max(dy, 0f)) + MathF.Min(MathF.Max(dx, dy), 0f);
    }

    /// <summary>
    /// Shrinks the box by r and then grows it by r, which rounds the corners while the outer size
    /// stays the same. Needs r no larger than either half-size.
    /// </summary>
    private static float RoundedBox(float px, float py, float hx, float hy, float r)
        => Box(px, py, hx - r, hy - r) - r;

    /// <summary>
    /// Unsigned distance to the nearest point of a segment; callers subtract a half-width to get a
    /// stroke. The two ends must differ, or the projection divides by zero.
    /// </summary>
    private static float Segment(float px, float py, float ax, float ay, float bx, float by)
    {
        float pax = px - ax, pay = py - ay, bax = bx - ax, bay = by - ay;
        float h = Math.Clamp((pax * bax + pay * bay) / (bax * bax + bay * bay), 0f, 1f);
        return Length(pax - bax * h, pay - bay * h);
    }

    /// <summary>Signed distance to a simple polygon (negative inside).</summary>
    private static float Polygon(Vector2[] v, float px, float py)
    {
        var p = new Vector2(px, py);
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        // j trails i by one and starts at the last vertex, so the closing edge is included.
        // Neighbouring vertices must differ, as each edge is divided by its squared length.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            Vector2 e = v[j] - v[i], w = p - v[i];
            Vector2 b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            // Flips the sign for each edge crossed by a ray from the point towards larger x; an
            // odd number of crossings means inside. Using >= at one end and < at the other counts
            // a shared vertex once.
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }
}
