namespace MorphRace.Engine.Rendering;

/// <summary>
/// An RGBA8 picture held in memory (generated in code: gradients, icons, rendered thumbnails).
/// The back end uploads it to the GPU on first use and again whenever <see cref="version"/> changes.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        this.width = width;
        this.height = height;
        this.name = name;
        pixels = new uint[width * height];
    }

    public string name { get; set; }
    public int width { get; }
    public int height { get; }

    /// <summary>Packed RGBA, one uint per pixel, bytes in memory order R, G, B, A; row 0 is the top row.</summary>
    public uint[] pixels { get; }

    /// <summary>Bumped by <see cref="Apply"/>; the back end re-uploads when it changes.</summary>
    public int version { get; private set; }

    /// <summary>Bilinear filtering (true) or nearest-pixel (false).</summary>
    public bool smooth { get; set; } = true;

    public void SetPixel(int x, int y, Color c) => pixels[y * width + x] = Pack(c);

    public Color GetPixel(int x, int y) => Unpack(pixels[y * width + x]);

    public void Fill(Color c) => Array.Fill(pixels, Pack(c));

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply() => version++;

    public static uint Pack(Color c)
    {
        static uint B(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return B(c.r) | (B(c.g) << 8) | (B(c.b) << 16) | (B(c.a) << 24);
    }

    public static Color Unpack(uint p)
        => Color.FromBytes((byte)(p & 0xFF), (byte)((p >> 8) & 0xFF), (byte)((p >> 16) & 0xFF), (byte)(p >> 24));
}
