using MorphRace.Engine.Rendering;
using MorphRace.Race;

namespace MorphRace.Scenes;

/// <summary>Pictures made in code for the race screens: form icons, button plates and coins.</summary>
public static class ShapeIcons
{
    private static readonly Color[] Tints =
    {
        new(0.95f, 0.55f, 0.25f), new(0.2f, 0.6f, 0.95f), new(0.9f, 0.3f, 0.5f), new(0.2f, 0.75f, 0.85f),
        new(0.45f, 0.6f, 0.3f), new(0.95f, 0.8f, 0.2f), new(0.35f, 0.45f, 0.3f), new(0.85f, 0.9f, 0.95f),
        new(0.75f, 0.45f, 0.2f), new(0.3f, 0.3f, 0.35f), new(0.95f, 0.4f, 0.3f), new(0.6f, 0.6f, 0.65f),
        new(0.55f, 0.3f, 0.9f),
    };

    /// <summary>A round badge in the form's colour with a simple glyph: wheels for vehicles, a hull for boats.</summary>
    public static Sprite Draw(Shapes shape)
    {
        int n = (int)shape;
        bool video = n >= (int)Shapes.CarVideo;
        Color tint = Tints[video ? BaseOf(shape) : n];
        const int size = 96;
        var tex = new Texture2D(size, size, "Shape_" + shape);
        tex.Fill(Color.clear);
        Disc(tex, size / 2f, size / 2f, size * 0.46f, video ? new Color(1f, 0.85f, 0.2f) : Color.white);
        Disc(tex, size / 2f, size / 2f, size * 0.4f, tint);
        Rect(tex, 0.25f, 0.42f, 0.75f, 0.62f, Color.white);
        Disc(tex, size * 0.34f, size * 0.38f, size * 0.08f, new Color(0.15f, 0.15f, 0.2f));
        Disc(tex, size * 0.66f, size * 0.38f, size * 0.08f, new Color(0.15f, 0.15f, 0.2f));
        tex.Apply();
        return new Sprite(tex, shape.ToString());
    }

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

    public static Sprite Coin()
    {
        var tex = new Texture2D(48, 48, "Coin");
        tex.Fill(Color.clear);
        Disc(tex, 24f, 24f, 22f, new Color(0.85f, 0.6f, 0.1f));
        Disc(tex, 24f, 24f, 17f, new Color(1f, 0.82f, 0.2f));
        tex.Apply();
        return new Sprite(tex, "Coin");
    }

    private static void Disc(Texture2D tex, float cx, float cy, float radius, Color c)
    {
        for (int y = 0; y < tex.height; y++)
            for (int x = 0; x < tex.width; x++)
                if ((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy) <= radius * radius) tex.SetPixel(x, y, c);
    }

    private static void Rect(Texture2D tex, float x0, float y0, float x1, float y1, Color c)
    {
        for (int y = (int)(y0 * tex.height); y < (int)(y1 * tex.height); y++)
            for (int x = (int)(x0 * tex.width); x < (int)(x1 * tex.width); x++) tex.SetPixel(x, y, c);
    }
}
