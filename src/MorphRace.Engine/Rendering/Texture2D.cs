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
        _pixels = new uint[width * height];
    }

    /// <summary>
    /// A texture that reads <paramref name="sharedPixels"/> (which nobody may change) until its pixels are first
    /// asked for through <see cref="pixels"/>, which copies them: pictures painted once serve many engines.
    /// </summary>
    internal Texture2D(int width, int height, string name, uint[] sharedPixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        if (sharedPixels.Length != width * height) throw new ArgumentException("pixel count does not match the size", nameof(sharedPixels));
        this.width = width;
        this.height = height;
        this.name = name;
        _pixels = sharedPixels;
        _shared = true;
    }

    private uint[] _pixels;
    private bool _shared;

    public string name { get; set; }
    public int width { get; }
    public int height { get; }

    /// <summary>
    /// Packed RGBA, one uint per pixel, bytes in memory order R, G, B, A; row 0 is the top row. This texture's own
    /// array, free to change (call <see cref="Apply"/> after).
    /// </summary>
    public uint[] pixels
    {
        get
        {
            if (_shared)
            {
                _pixels = (uint[])_pixels.Clone();
                _shared = false;
            }
            return _pixels;
        }
    }

    /// <summary>The pixels for reading (as <see cref="pixels"/>), without copying pixels shared with other textures.</summary>
    public ReadOnlySpan<uint> pixelData => _pixels;

    /// <summary>Bumped by <see cref="Apply"/>; the back end re-uploads when it changes.</summary>
    public int version { get; private set; }

    /// <summary>Bilinear filtering (true) or nearest-pixel (false).</summary>
    public bool smooth { get; set; } = true;

    public void SetPixel(int x, int y, Color c) => pixels[y * width + x] = Pack(c);

    public Color GetPixel(int x, int y) => Unpack(_pixels[y * width + x]);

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
