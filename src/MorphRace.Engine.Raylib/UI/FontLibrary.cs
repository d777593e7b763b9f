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

    private FontLibrary(EngineLog? log, string? regularPath, string? boldPath)
    {
        for (int i = 0; i < Codepoints.Length; i++) _index[Codepoints[i]] = i;
        _fallbackIndex = _index['?'];
        boldPath ??= FirstExisting(BoldCandidates);
        regularPath ??= FirstExisting(RegularCandidates) ?? boldPath;
        boldPath ??= regularPath;
        if (regularPath is null || boldPath is null)
        {
            UsingBuiltInFont = true;
            _fallback = RL.GetFontDefault();
            log?.Warning("no TrueType font found for the UI (looked for DejaVu Sans); using the built-in font, which has ASCII only");
            return;
        }
        RegularPath = regularPath;
        BoldPath = boldPath;
        for (int s = 0; s < Sizes.Length; s++)
        {
            _regular[s] = LoadFont(regularPath, Sizes[s]);
            _bold[s] = ReferenceEquals(regularPath, boldPath) || regularPath == boldPath ? _regular[s] : LoadFont(boldPath, Sizes[s]);
        }
        _ascentRatio = MeasureAscent(_bold[^1]);
    }

    /// <summary>Loads the system fonts (or the given files); the window must be open.</summary>
    public static FontLibrary Load(EngineLog? log = null, string? regularPath = null, string? boldPath = null)
        => new(log, regularPath, boldPath);

    private static string? FirstExisting(string[] paths)
    {
        foreach (string p in paths)
            if (File.Exists(p)) return p;
        return null;
    }

    private static Font LoadFont(string path, int size)
    {
        int[] cps = Codepoints;
        Font f = RL.LoadFontEx(path, size, cps, cps.Length);
        RL.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        return f;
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
