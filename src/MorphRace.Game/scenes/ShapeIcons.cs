using MorphRace.Vocabulary;
using MorphRace.Engine.Rendering;
using MorphRace.Race;
using MorphRace.World;

namespace MorphRace.Scenes;

/// <summary>Pictures made in code for the race screens: form icons, button plates and coins.</summary>
public static class ShapeIcons
{
    private static readonly Color[] Tints =
    {
        new(0.95f, 0.55f, 0.25f), new(0.2f, 0.6f, 0.95f), new(0.9f, 0.3f, 0.5f), new(0.2f, 0.75f, 0.85f),
        new(0.45f, 0.6f, 0.3f), new(0.95f, 0.45f, 0.6f), new(0.35f, 0.45f, 0.3f), new(0.4f, 0.68f, 0.9f),
        new(0.75f, 0.45f, 0.2f), new(0.3f, 0.3f, 0.35f), new(0.95f, 0.4f, 0.3f), new(0.6f, 0.6f, 0.65f),
        new(0.55f, 0.3f, 0.9f),
    };

    /// <summary>A round badge in the form's colour with the form's side view on it.</summary>
    public static Sprite Draw(Shapes shape)
    {
        const int size = 128;
        string name = ShapeNames[(int)shape];
        Texture2D tex = PaintedTextures.Get(("ShapeIcons.Draw", shape), size, size, "Shape_" + name, static (tex, k) =>
        {
            Shapes shape = k.Item2;
            int n = (int)shape;
            bool video = n >= (int)Shapes.CarVideo;
            Color tint = Tints[video ? BaseOf(shape) : n];
            tex.Fill(Color.clear);
            // A bonus form's icon is ringed in violet, the bonus colour; yellow belongs to the player alone.
            Disc(tex, size / 2f, size / 2f, size * 0.46f, video ? RacerPalette.Bonus : Color.white);
            Disc(tex, size / 2f, size / 2f, size * 0.4f, tint);
            Glyph(tex, video ? (Shapes)BaseOf(shape) : shape);
        });
        return new Sprite(tex, name);
    }

    // Enum names without formatting them on every build.
    private static readonly string[] ShapeNames = MakeShapeNames();

    private static string[] MakeShapeNames()
    {
        var names = new string[(int)Shapes.DrillVideo + 1];
        for (int i = 0; i < names.Length; i++) names[i] = ((Shapes)i).ToString();
        return names;
    }

    /// <summary>The form's side view in white (facing right), with dark wheels and details, on the form's colour.</summary>
    private static void Glyph(Texture2D tex, Shapes shape)
    {
        Color w = Color.white, dark = new(0.15f, 0.15f, 0.2f), sea = new(0.75f, 0.92f, 1f);
        switch (shape)
        {
            case Shapes.Human:
                Dot(tex, 0.56f, 0.74f, 0.075f, w);
                Line(tex, 0.54f, 0.64f, 0.47f, 0.44f, 0.055f, w);
                Line(tex, 0.53f, 0.6f, 0.66f, 0.5f, 0.04f, w);
                Line(tex, 0.52f, 0.6f, 0.38f, 0.56f, 0.04f, w);
                Line(tex, 0.47f, 0.44f, 0.6f, 0.3f, 0.045f, w);
                Line(tex, 0.6f, 0.3f, 0.6f, 0.18f, 0.045f, w);
                Line(tex, 0.47f, 0.44f, 0.36f, 0.3f, 0.045f, w);
                Line(tex, 0.36f, 0.3f, 0.27f, 0.24f, 0.045f, w);
                break;
            case Shapes.Car:
                Poly(tex, w, (0.18f, 0.36f), (0.84f, 0.36f), (0.84f, 0.52f), (0.66f, 0.54f), (0.58f, 0.68f), (0.3f, 0.68f), (0.22f, 0.52f), (0.18f, 0.5f));
                Poly(tex, dark, (0.34f, 0.54f), (0.46f, 0.54f), (0.46f, 0.64f), (0.36f, 0.64f));
                Poly(tex, dark, (0.5f, 0.54f), (0.62f, 0.54f), (0.56f, 0.64f), (0.5f, 0.64f));
                Wheel(tex, 0.32f, 0.34f, 0.085f);
                Wheel(tex, 0.7f, 0.34f, 0.085f);
                break;
            case Shapes.Parachute:
                Poly(tex, w, (0.18f, 0.6f), (0.3f, 0.76f), (0.5f, 0.82f), (0.7f, 0.76f), (0.82f, 0.6f), (0.5f, 0.64f));
                Line(tex, 0.2f, 0.6f, 0.46f, 0.36f, 0.015f, w);
                Line(tex, 0.8f, 0.6f, 0.54f, 0.36f, 0.015f, w);
                Dot(tex, 0.5f, 0.36f, 0.05f, w);
                Line(tex, 0.5f, 0.32f, 0.5f, 0.2f, 0.04f, w);
                break;
            case Shapes.Boat:
                // A hull with a pointed bow, a windscreen and a driver, the bow wave thrown up in front.
                Poly(tex, w, (0.14f, 0.5f), (0.7f, 0.5f), (0.86f, 0.56f), (0.72f, 0.34f), (0.2f, 0.34f));
                Poly(tex, dark, (0.44f, 0.5f), (0.56f, 0.5f), (0.5f, 0.62f), (0.46f, 0.62f));
                Dot(tex, 0.36f, 0.6f, 0.055f, w);
                Poly(tex, sea, (0.66f, 0.34f), (0.78f, 0.3f), (0.9f, 0.42f), (0.82f, 0.34f), (0.86f, 0.26f), (0.7f, 0.24f));
                Line(tex, 0.12f, 0.28f, 0.6f, 0.28f, 0.025f, sea);
                break;
            case Shapes.ZombieTruck:
                // The balloon car: a round little car with balloons on strings.
                Poly(tex, w, (0.16f, 0.28f), (0.7f, 0.28f), (0.72f, 0.4f), (0.6f, 0.42f), (0.52f, 0.52f), (0.28f, 0.52f), (0.2f, 0.42f), (0.16f, 0.4f));
                Wheel(tex, 0.28f, 0.26f, 0.07f);
                Wheel(tex, 0.6f, 0.26f, 0.07f);
                Line(tex, 0.28f, 0.5f, 0.66f, 0.66f, 0.012f, w);
                Line(tex, 0.28f, 0.5f, 0.76f, 0.54f, 0.012f, w);
                Line(tex, 0.28f, 0.5f, 0.56f, 0.78f, 0.012f, w);
                Dot(tex, 0.66f, 0.7f, 0.08f, new Color(1f, 0.35f, 0.4f));
                Dot(tex, 0.78f, 0.56f, 0.075f, new Color(0.55f, 0.85f, 1f));
                Dot(tex, 0.56f, 0.82f, 0.07f, w);
                break;
            case Shapes.Scooter:
                // A motor scooter: the round rear cowl and seat, the low floor, the tall front shield and bars.
                Poly(tex, w, (0.18f, 0.36f), (0.24f, 0.5f), (0.46f, 0.52f), (0.48f, 0.36f));
                Rect(tex, 0.44f, 0.3f, 0.64f, 0.36f, w);
                Poly(tex, w, (0.6f, 0.3f), (0.7f, 0.3f), (0.74f, 0.66f), (0.66f, 0.66f));
                Line(tex, 0.62f, 0.7f, 0.8f, 0.7f, 0.025f, w);
                Rect(tex, 0.24f, 0.52f, 0.44f, 0.57f, dark);
                Wheel(tex, 0.28f, 0.28f, 0.075f);
                Wheel(tex, 0.72f, 0.28f, 0.075f);
                break;
            case Shapes.Tank:
                Poly(tex, w, (0.18f, 0.32f), (0.82f, 0.32f), (0.86f, 0.42f), (0.14f, 0.42f));
                Poly(tex, w, (0.3f, 0.42f), (0.64f, 0.42f), (0.6f, 0.56f), (0.36f, 0.56f));
                Rect(tex, 0.6f, 0.48f, 0.9f, 0.52f, w);
                for (int i = 0; i < 5; i++) Dot(tex, 0.24f + i * 0.13f, 0.3f, 0.045f, dark);
                break;
            case Shapes.SnowBus:
                Rect(tex, 0.16f, 0.34f, 0.84f, 0.66f, w);
                for (int i = 0; i < 4; i++) Rect(tex, 0.2f + i * 0.155f, 0.5f, 0.31f + i * 0.155f, 0.6f, dark);
                Line(tex, 0.14f, 0.24f, 0.82f, 0.24f, 0.03f, w);
                Line(tex, 0.82f, 0.24f, 0.9f, 0.3f, 0.03f, w);
                Line(tex, 0.32f, 0.34f, 0.32f, 0.25f, 0.02f, w);
                Line(tex, 0.66f, 0.34f, 0.66f, 0.25f, 0.02f, w);
                break;
            case Shapes.QuadBike:
                Poly(tex, w, (0.24f, 0.4f), (0.76f, 0.4f), (0.72f, 0.5f), (0.3f, 0.5f));
                Line(tex, 0.66f, 0.5f, 0.72f, 0.64f, 0.025f, w);
                Line(tex, 0.68f, 0.64f, 0.8f, 0.64f, 0.025f, w);
                Dot(tex, 0.44f, 0.6f, 0.06f, w);
                Wheel(tex, 0.28f, 0.32f, 0.11f);
                Wheel(tex, 0.72f, 0.32f, 0.11f);
                break;
            case Shapes.HeavyBike:
                Wheel(tex, 0.26f, 0.32f, 0.12f);
                Wheel(tex, 0.74f, 0.32f, 0.12f);
                Poly(tex, w, (0.34f, 0.42f), (0.6f, 0.42f), (0.66f, 0.54f), (0.4f, 0.54f));
                Line(tex, 0.64f, 0.5f, 0.74f, 0.32f, 0.03f, w);
                Line(tex, 0.62f, 0.56f, 0.72f, 0.62f, 0.025f, w);
                Rect(tex, 0.22f, 0.48f, 0.42f, 0.52f, w);
                break;
            case Shapes.AirPlane:
                // The flying form: a cabin with its glass nose, a tail boom and fin, skids, and the rotor on its mast.
                Poly(tex, w, (0.26f, 0.4f), (0.62f, 0.38f), (0.74f, 0.46f), (0.7f, 0.58f), (0.5f, 0.62f), (0.3f, 0.58f));
                Poly(tex, dark, (0.6f, 0.46f), (0.7f, 0.47f), (0.68f, 0.56f), (0.58f, 0.57f));
                Line(tex, 0.3f, 0.52f, 0.1f, 0.56f, 0.03f, w);
                Poly(tex, w, (0.08f, 0.54f), (0.14f, 0.54f), (0.12f, 0.68f), (0.07f, 0.68f));
                Line(tex, 0.5f, 0.62f, 0.5f, 0.7f, 0.02f, w);
                Line(tex, 0.18f, 0.72f, 0.84f, 0.72f, 0.022f, w);
                Line(tex, 0.3f, 0.3f, 0.72f, 0.3f, 0.02f, w);
                Line(tex, 0.38f, 0.4f, 0.36f, 0.3f, 0.015f, w);
                Line(tex, 0.6f, 0.39f, 0.62f, 0.3f, 0.015f, w);
                break;
            case Shapes.Drill:
                // A tracked body pushing a big drill bit: a cone with dark flutes, pointing right.
                Rect(tex, 0.14f, 0.36f, 0.46f, 0.56f, w);
                Rect(tex, 0.18f, 0.56f, 0.34f, 0.64f, w);
                Poly(tex, w, (0.46f, 0.3f), (0.46f, 0.62f), (0.9f, 0.46f));
                for (int i = 0; i < 4; i++)
                {
                    float x = 0.5f + i * 0.09f, h = 0.14f * (1f - i * 0.22f);
                    Line(tex, x, 0.46f - h, x + 0.05f, 0.46f + h, 0.016f, dark);
                }
                Line(tex, 0.14f, 0.33f, 0.46f, 0.33f, 0.04f, dark);
                break;
            case Shapes.HoverBoard:
                Poly(tex, w, (0.16f, 0.32f), (0.84f, 0.32f), (0.8f, 0.26f), (0.2f, 0.26f));
                Line(tex, 0.2f, 0.22f, 0.8f, 0.22f, 0.02f, new Color(0.5f, 1f, 1f));
                Dot(tex, 0.5f, 0.72f, 0.06f, w);
                Line(tex, 0.5f, 0.64f, 0.5f, 0.46f, 0.045f, w);
                Line(tex, 0.5f, 0.46f, 0.4f, 0.33f, 0.035f, w);
                Line(tex, 0.5f, 0.46f, 0.6f, 0.33f, 0.035f, w);
                Line(tex, 0.5f, 0.6f, 0.3f, 0.56f, 0.03f, w);
                Line(tex, 0.5f, 0.6f, 0.7f, 0.56f, 0.03f, w);
                break;
            default:
                Rect(tex, 0.25f, 0.42f, 0.75f, 0.62f, w);
                Wheel(tex, 0.34f, 0.38f, 0.08f);
                Wheel(tex, 0.66f, 0.38f, 0.08f);
                break;
        }
    }

    private static void Wheel(Texture2D tex, float cx, float cy, float r)
    {
        Dot(tex, cx, cy, r, new Color(0.15f, 0.15f, 0.2f));
        Dot(tex, cx, cy, r * 0.4f, new Color(0.7f, 0.7f, 0.75f));
    }

    /// <summary>A disc in unit coordinates (y up).</summary>
    private static void Dot(Texture2D tex, float cx, float cy, float r, Color c) => new TexturePainter(tex).Dot(cx, cy, r, c);

    /// <summary>A thick stroke with round ends, in unit coordinates (y up).</summary>
    private static void Line(Texture2D tex, float x0, float y0, float x1, float y1, float width, Color c) => new TexturePainter(tex).Line(x0, y0, x1, y1, width, c);

    /// <summary>A filled polygon in unit coordinates (y up).</summary>
    private static void Poly(Texture2D tex, Color c, params (float X, float Y)[] pts) => new TexturePainter(tex).Poly(c, pts);

    private static int BaseOf(Shapes s) => s switch
    {
        Shapes.CarVideo => 1, Shapes.ParachuteVideo => 2, Shapes.BoatVideo => 3, Shapes.ZombieTruckVideo => 4,
        Shapes.ScooterVideo => 5, Shapes.SnowBusVideo => 7, Shapes.QuadBikeVideo => 8, Shapes.AirPlaneVideo => 10,
        _ => 11,
    };

    public static Sprite Plate(Color color)
    {
        var tex = new Texture2D(32, 32, "Plate");
        tex.Fill(color);
        tex.Apply();
        return new Sprite(tex, "Plate") { border = new System.Numerics.Vector4(8, 8, 8, 8) };
    }

    /// <summary>A white rounded plate, nine-sliced so one picture serves every panel and button (tinted by the image).</summary>
    public static Sprite Rounded(int radius = 28, Color? fill = null)
    {
        int size = radius * 2 + 4;
        Texture2D tex = PaintedTextures.Get(("ShapeIcons.Rounded", radius, fill ?? Color.white), size, size, "Rounded" + radius, static (tex, k) =>
        {
            int radius = k.Item2, size = tex.width;
            Color c = k.Item3;
            tex.Fill(Color.clear);
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    // Distance outside the inner square, smoothed over one pixel for a soft edge.
                    float dx = MathF.Max(0f, MathF.Abs(x + 0.5f - size / 2f) - (size / 2f - radius));
                    float dy = MathF.Max(0f, MathF.Abs(y + 0.5f - size / 2f) - (size / 2f - radius));
                    float a = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                    if (a > 0f) Put(tex, x, y, c.WithAlpha(c.a * a));
                }
        });
        return new Sprite(tex, "Rounded") { border = new System.Numerics.Vector4(radius + 1, radius + 1, radius + 1, radius + 1) };
    }

    /// <summary>A white disc (tinted by the image): racer markers, badges, round buttons.</summary>
    public static Sprite Circle(int size = 64)
    {
        Texture2D tex = PaintedTextures.Get("ShapeIcons.Circle", size, size, "Circle", static (tex, _) =>
        {
            int size = tex.width;
            tex.Fill(Color.clear);
            Disc(tex, size / 2f, size / 2f, size / 2f - 1f, Color.white);
        });
        return new Sprite(tex, "Circle");
    }

    /// <summary>
    /// The multiplier dial: a half disc split into the bands the needle picks from, x5 in the middle, x3 either side
    /// of it and x2 at the ends (the needle's pivot is the bottom centre).
    /// </summary>
    public static Sprite Dial()
    {
        const int w = 256, h = 136;
        Texture2D tex = PaintedTextures.Get("ShapeIcons.Dial", w, h, "Dial", static (tex, _) => PaintDial(tex));
        return new Sprite(tex, "Dial");
    }

    private static void PaintDial(Texture2D tex)
    {
        int w = tex.width, h = tex.height;
        tex.Fill(Color.clear);
        Color two = new(0.95f, 0.35f, 0.3f), three = new(1f, 0.7f, 0.15f), five = new(0.35f, 0.8f, 0.3f);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = x + 0.5f - w / 2f, dy = y + 0.5f - 4f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                if (dy < 0f || r > 124f || r < 40f) continue;
                // Angle from upright, positive to the left (as a positive turn about z swings the needle).
                float angle = MathF.Atan2(-dx, dy) * 180f / MathF.PI;
                float a = MathF.Abs(angle);
                Color c = a < 21.3f ? five : a < 71.6f ? three : two;
                Put(tex, x, y, r > 118f || r < 46f ? new Color(1f, 1f, 1f) : c);
            }
    }

    /// <summary>A white lightning bolt.</summary>
    public static Sprite BoltGlyph()
    {
        const int n = 64;
        Texture2D tex = PaintedTextures.Get("ShapeIcons.Bolt", n, n, "Bolt", static (tex, _) => PaintBolt(tex));
        return new Sprite(tex, "Bolt");
    }

    private static void PaintBolt(Texture2D tex)
    {
        int n = tex.width;
        tex.Fill(Color.clear);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = (x + 0.5f) / n, v = (y + 0.5f) / n;
                // Upper stroke leans right, lower stroke leans left, joined by a bar at the middle.
                bool upper = v >= 0.5f && v <= 0.95f && MathF.Abs(u - (0.45f + (v - 0.5f) * 0.5f)) < 0.12f;
                bool lower = v >= 0.05f && v <= 0.5f && MathF.Abs(u - (0.55f - (0.5f - v) * 0.5f)) < 0.12f;
                bool bar = v >= 0.44f && v <= 0.56f && u >= 0.3f && u <= 0.7f;
                if (upper || lower || bar) Put(tex, x, y, Color.white);
            }
    }

    public static Sprite Coin()
    {
        Texture2D tex = PaintedTextures.Get("ShapeIcons.Coin", 48, 48, "Coin", static (tex, _) =>
        {
            tex.Fill(Color.clear);
            Disc(tex, 24f, 24f, 22f, new Color(0.85f, 0.6f, 0.1f));
            Disc(tex, 24f, 24f, 17f, new Color(1f, 0.82f, 0.2f));
        });
        return new Sprite(tex, "Coin");
    }

    /// <summary>Sets a pixel counting rows from the bottom (texture rows run from the top), so drawings read y up.</summary>
    private static void Put(Texture2D tex, int x, int y, Color c) => tex.SetPixel(x, tex.height - 1 - y, c);

    private static void Disc(Texture2D tex, float cx, float cy, float radius, Color c)
    {
        for (int y = 0; y < tex.height; y++)
            for (int x = 0; x < tex.width; x++)
                if ((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy) <= radius * radius) Put(tex, x, y, c);
    }

    private static void Rect(Texture2D tex, float x0, float y0, float x1, float y1, Color c)
    {
        for (int y = (int)(y0 * tex.height); y < (int)(y1 * tex.height); y++)
            for (int x = (int)(x0 * tex.width); x < (int)(x1 * tex.width); x++) Put(tex, x, y, c);
    }
}
