using MorphRace.Engine.Platform;
using MorphRace.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace MorphRace.Engine.Raylib.UI;

/// <summary>
/// The UI's fonts: a regular and a bold TrueType face from the system (DejaVu Sans on Linux) rasterised at a few
/// sizes with the characters the game's texts use (ASCII, Latin-1 and Latin Extended-A letters, and symbols such as
/// • × ← → ★ ✓ …), with bilinear filtering. Without a system font the built-in font is used (ASCII only) and a
/// warning is logged. Also the text metrics the UI layout uses, so what is measured is what is drawn.
/// Needs the window (glyph atlases are textures).
/// </summary>
public sealed class FontLibrary : ITextMeasurer, IDisposable
{
    /// <summary>Rasterised pixel sizes; a text uses the smallest at least as big as it shows on screen.</summary>
    public static readonly int[] Sizes = { 20, 40, 80 };

    private static readonly string[] RegularCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    };

    private static readonly string[] BoldCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    };

    private readonly Font[] _regular = new Font[Sizes.Length];
    private readonly Font[] _bold = new Font[Sizes.Length];
    private readonly Dictionary<int, int> _index = new();
    private readonly int _fallbackIndex;
    private readonly float _ascentRatio = 0.78f;
    private Font _fallback;
    private bool _disposed;

    /// <summary>True when no TrueType font was found and the built-in font draws instead.</summary>
    public bool UsingBuiltInFont { get; }

    public string? RegularPath { get; }
    public string? BoldPath { get; }

    /// <summary>Every character the fonts carry.</summary>
    public static int[] Codepoints { get; } = BuildCodepoints();

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 383; c++) list.Add(c); // Latin-1 supplement and Latin Extended-A
        int[] symbols =
        {
            0x2022, 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2714, 0x2715, 0x2717,
            0x2665, 0x2666, 0x2660, 0x2663, 0x266A, 0x221E, 0x25B6, 0x25C0, 0x25A0, 0x25CF, 0x25CB, 0x2302, 0x26A1,
        };
        list.AddRange(symbols);
        return list.ToArray();
    }

    private FontLibrary(EngineLog? log, Rasterising faces)
    {
        for (int i = 0; i < Codepoints.Length; i++) _index[Codepoints[i]] = i;
        _fallbackIndex = _index['?'];
        if (faces.RegularPath is not { } regularPath || faces.BoldPath is not { } boldPath)
        {
            UsingBuiltInFont = true;
            _fallback = RL.GetFontDefault();
            log?.Warning("no TrueType font found for the UI (looked for DejaVu Sans); using the built-in font, which has ASCII only");
            return;
        }
        RegularPath = regularPath;
        BoldPath = boldPath;
        (Atlas[] regular, Atlas[] bold) = faces.Wait();
        for (int s = 0; s < Sizes.Length; s++)
        {
            _regular[s] = regular[s].Upload();
            _bold[s] = ReferenceEquals(bold, regular) ? _regular[s] : bold[s].Upload();
        }
        _ascentRatio = MeasureAscent(_bold[^1]);
    }

    /// <summary>Loads the system fonts (or the given files); the window must be open.</summary>
    public static FontLibrary Load(EngineLog? log = null, string? regularPath = null, string? boldPath = null)
        => BeginLoad(regularPath, boldPath).Finish(log);

    /// <summary>
    /// Starts rasterising the fonts' glyphs on a worker thread, which needs no window: started before the window
    /// opens, the work is done by the first frame instead of delaying it (six atlases of a few hundred glyphs).
    /// </summary>
    public static Rasterising BeginLoad(string? regularPath = null, string? boldPath = null) => new(regularPath, boldPath);

    /// <summary>Fonts being rasterised; <see cref="Finish"/> (with the window open) makes their textures.</summary>
    public sealed class Rasterising
    {
        private readonly Task<(Atlas[] Regular, Atlas[] Bold)>? _work;
        private bool _taken;

        internal Rasterising(string? regularPath, string? boldPath)
        {
            boldPath ??= FirstExisting(BoldCandidates);
            regularPath ??= FirstExisting(RegularCandidates) ?? boldPath;
            boldPath ??= regularPath;
            RegularPath = regularPath;
            BoldPath = boldPath;
            if (regularPath is null || boldPath is null) return;
            _work = Task.Run(() =>
            {
                Atlas[] regular = RasteriseSizes(regularPath);
                return (regular, regularPath == boldPath ? regular : RasteriseSizes(boldPath));
            });
        }

        internal string? RegularPath { get; }
        internal string? BoldPath { get; }

        internal (Atlas[] Regular, Atlas[] Bold) Wait()
        {
            if (_taken || _work is null) throw new InvalidOperationException("these fonts were already taken");
            _taken = true;
            return _work.GetAwaiter().GetResult();
        }

        /// <summary>The fonts, their textures made; the window must be open.</summary>
        public FontLibrary Finish(EngineLog? log = null) => new(log, this);

        private static Atlas[] RasteriseSizes(string path)
        {
            byte[] file = File.ReadAllBytes(path);
            var atlases = new Atlas[Sizes.Length];
            for (int s = 0; s < Sizes.Length; s++) atlases[s] = Atlas.Rasterise(file, Sizes[s]);
            return atlases;
        }
    }

    /// <summary>
    /// One face at one size rasterised as raylib's own font loading does it (the glyphs, their atlas image and their
    /// places in it), with only the texture left to make.
    /// </summary>
    internal readonly unsafe struct Atlas
    {
        private const int Padding = 4; // raylib's own padding round each glyph
        private readonly GlyphInfo* _glyphs;
        private readonly Rectangle* _recs;
        private readonly Raylib_cs.Image _image;
        private readonly int _size;

        private Atlas(GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image image, int size)
        {
            _glyphs = glyphs;
            _recs = recs;
            _image = image;
            _size = size;
        }

        public static Atlas Rasterise(byte[] file, int size)
        {
            int[] cps = Codepoints;
            fixed (byte* data = file)
            fixed (int* codepoints = cps)
            {
                GlyphInfo* glyphs = RL.LoadFontData(data, file.Length, size, codepoints, cps.Length, FontType.Default);
                if (glyphs == null) return default;
                Rectangle* recs = null;
                Raylib_cs.Image image = RL.GenImageFontAtlas(glyphs, &recs, cps.Length, size, Padding, 0);
                // Each glyph keeps its piece of the atlas as its image, as a font raylib loads does.
                for (int i = 0; i < cps.Length; i++)
                {
                    RL.UnloadImage(glyphs[i].Image);
                    glyphs[i].Image = RL.ImageFromImage(image, recs[i]);
                }
                return new Atlas(glyphs, recs, image, size);
            }
        }

        /// <summary>The font with its atlas as a texture (the default font if rasterising failed).</summary>
        public Font Upload()
        {
            if (_glyphs == null) return RL.GetFontDefault();
            var font = new Font
            {
                BaseSize = _size,
                GlyphCount = Codepoints.Length,
                GlyphPadding = Padding,
                Texture = RL.LoadTextureFromImage(_image),
                Recs = _recs,
                Glyphs = _glyphs,
            };
            RL.UnloadImage(_image);
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            return font;
        }
    }

    private static string? FirstExisting(string[] paths)
    {
        foreach (string p in paths)
            if (File.Exists(p)) return p;
        return null;
    }

    /// <summary>The share of the glyph box above the baseline, from the capital H (its foot sits on the baseline).</summary>
    private unsafe float MeasureAscent(Font f)
    {
        if (f.GlyphCount != Codepoints.Length || f.BaseSize <= 0) return 0.78f;
        int h = _index['H'];
        float bottom = f.Glyphs[h].OffsetY + f.Recs[h].Height;
        float ratio = bottom / f.BaseSize;
        return ratio is > 0.5f and < 1f ? ratio : 0.78f;
    }

    // ----- metrics -----

    public unsafe float Advance(int codepoint, float fontSize, bool bold)
    {
        if (UsingBuiltInFont)
        {
            int i = FallbackIndex(codepoint);
            float adv = _fallback.Glyphs[i].AdvanceX;
            if (adv <= 0f) adv = _fallback.Recs[i].Width;
            // The built-in font draws with one pixel of spacing per base size.
            return (adv + 1f) * fontSize / _fallback.BaseSize;
        }
        Font f = bold ? _bold[^1] : _regular[^1];
        int g = Index(codepoint);
        float a = f.Glyphs[g].AdvanceX;
        if (a <= 0f) a = f.Recs[g].Width;
        return a * fontSize / f.BaseSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.17f;

    public float Ascent(float fontSize) => fontSize * _ascentRatio;

    // ----- glyphs for drawing -----

    private int Index(int codepoint) => _index.TryGetValue(codepoint, out int i) ? i : _fallbackIndex;

    private unsafe int FallbackIndex(int codepoint)
    {
        int i = codepoint - 32;
        if (i < 0 || i >= _fallback.GlyphCount) i = '?' - 32;
        return i;
    }

    /// <summary>The font to draw a glyph shown <paramref name="pixelSize"/> pixels tall, and the glyph's index in it.</summary>
    public Font Pick(int codepoint, float pixelSize, bool bold, out int glyphIndex)
    {
        if (UsingBuiltInFont)
        {
            glyphIndex = FallbackIndex(codepoint);
            return _fallback;
        }
        int s = 0;
        while (s < Sizes.Length - 1 && Sizes[s] < pixelSize * 0.95f) s++;
        glyphIndex = Index(codepoint);
        return bold ? _bold[s] : _regular[s];
    }

    public void Dispose()
    {
        if (_disposed || UsingBuiltInFont) return;
        _disposed = true;
        for (int s = 0; s < Sizes.Length; s++)
        {
            bool shared = _bold[s].Texture.Id == _regular[s].Texture.Id;
            RL.UnloadFont(_regular[s]);
            if (!shared) RL.UnloadFont(_bold[s]);
        }
    }
}
