using MorphRace.Engine.Mathematics;

namespace MorphRace.Engine.UI;

/// <summary>
/// Places the characters of a text in its rect: wrapping at spaces, aligning lines, truncating lines below the
/// rect, and (for best fit) finding the largest size that fits. Buffers are reused, so re-laying out a text of the
/// same length allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private struct Line
    {
        public int start, count;
        public float width, height, baseline;
    }

    // Made on the first layout: many texts sit on screens that are never shown.
    private TextGlyph[] _glyphs = Array.Empty<TextGlyph>();
    private int _count;
    private Line[] _lines = new Line[4];
    private int _lineCount;
    private bool _brokeWord;

    public int glyphCount => _count;

    public ReadOnlySpan<TextGlyph> glyphs => _glyphs.AsSpan(0, _count);

    public int lineCount => _lineCount;

    /// <summary>The font size the layout was made at (the best-fit choice when best fit is on).</summary>
    public float fontSizeUsed { get; private set; }

    /// <summary>Width of the widest line and height of all lines.</summary>
    public Vector2 size { get; private set; }

    /// <summary>The plain text of line <paramref name="index"/> (for tests and tools; allocates).</summary>
    public string GetLineText(int index)
    {
        Line l = _lines[index];
        var chars = new System.Text.StringBuilder();
        for (int i = l.start; i < l.start + l.count; i++) chars.Append(char.ConvertFromUtf32(_glyphs[i].codepoint));
        return chars.ToString().TrimEnd();
    }

    /// <summary>Room for this many glyphs, made now rather than at the first layout.</summary>
    public void Reserve(int glyphs)
    {
        if (_glyphs.Length < glyphs) Array.Resize(ref _glyphs, glyphs);
    }

    internal struct Settings
    {
        public RichText text;
        public float fontSize;
        public FontStyle style;
        public Rect rect;
        public TextAnchor alignment;
        public HorizontalWrapMode horizontal;
        public VerticalWrapMode vertical;
        public bool bestFit;
        public int minSize, maxSize;
        public float lineSpacing;
        public ITextMeasurer measurer;
    }

    internal void Build(in Settings s)
    {
        float fontSize = s.fontSize;
        if (s.bestFit)
        {
            int lo = Math.Max(1, Math.Min(s.minSize, s.maxSize)), hi = Math.Max(1, Math.Max(s.minSize, s.maxSize));
            if (Fits(s, hi)) fontSize = hi;
            else
            {
                int best = lo;
                int a = lo, b = hi - 1;
                while (a <= b)
                {
                    int mid = (a + b) / 2;
                    if (Fits(s, mid)) { best = mid; a = mid + 1; }
                    else b = mid - 1;
                }
                fontSize = best;
            }
        }
        Flow(s, fontSize, s.horizontal == HorizontalWrapMode.Wrap ? s.rect.width : float.PositiveInfinity);
        Place(s);
    }

    private bool Fits(in Settings s, float fontSize)
    {
        bool wrap = s.horizontal == HorizontalWrapMode.Wrap;
        Flow(s, fontSize, wrap ? s.rect.width : float.PositiveInfinity);
        Vector2 sz = size;
        if (sz.Y > s.rect.height + 0.01f) return false;
        return wrap ? !_brokeWord : sz.X <= s.rect.width + 0.01f;
    }

    /// <summary>Breaks the text into lines at <paramref name="fontSize"/>; positions are relative to each line.</summary>
    internal void Flow(in Settings s, float fontSize, float maxWidth)
    {
        fontSizeUsed = fontSize;
        _count = 0;
        _lineCount = 0;
        _brokeWord = false;
        ITextMeasurer m = s.measurer;
        float scale = s.fontSize > 0f ? fontSize / s.fontSize : 1f;
        bool baseBold = s.style is FontStyle.Bold or FontStyle.BoldAndItalic;
        bool baseItalic = s.style is FontStyle.Italic or FontStyle.BoldAndItalic;
        string plain = s.text.plainText;
        IReadOnlyList<RichTextRun> runs = s.text.runs;

        int lineStart = 0, breakAt = -1;
        float pen = 0f;
        for (int r = 0; r < runs.Count; r++)
        {
            RichTextRun run = runs[r];
            float gs = run.size > 0f ? run.size * scale : fontSize;
            bool bold = baseBold || run.bold, italic = baseItalic || run.italic;
            int end = run.start + run.length;
            for (int i = run.start; i < end; i++)
            {
                char c = plain[i];
                if (c == '\r') continue;
                if (c == '\n')
                {
                    EndLine(lineStart, _count, s, fontSize);
                    lineStart = _count;
                    breakAt = -1;
                    pen = 0f;
                    continue;
                }
                int cp = c;
                if (char.IsHighSurrogate(c) && i + 1 < end && char.IsLowSurrogate(plain[i + 1])) cp = char.ConvertToUtf32(c, plain[++i]);
                else if (c == '\t') cp = ' ';
                float adv = m.Advance(cp, gs, bold);
                if (cp != ' ' && pen + adv > maxWidth + 0.01f && _count > lineStart)
                {
                    // Break at the last space of the line; a word longer than the line is cut where it overflows.
                    int cut = breakAt > lineStart ? breakAt : _count;
                    if (breakAt <= lineStart) _brokeWord = true;
                    EndLine(lineStart, cut, s, fontSize);
                    float shift = cut < _count ? _glyphs[cut].position.X : pen;
                    for (int g = cut; g < _count; g++) _glyphs[g].position.X -= shift;
                    pen -= shift;
                    lineStart = cut;
                    breakAt = -1;
                }
                if (_count == _glyphs.Length) Array.Resize(ref _glyphs, Math.Max(32, _glyphs.Length * 2));
                _glyphs[_count++] = new TextGlyph
                {
                    codepoint = cp, position = new Vector2(pen, 0f), size = gs, advance = adv, bold = bold, italic = italic,
                    hasColor = run.hasColor, color = run.color,
                };
                pen += adv;
                if (cp == ' ') breakAt = _count;
            }
        }
        EndLine(lineStart, _count, s, fontSize);

        float w = 0f, h = 0f;
        for (int l = 0; l < _lineCount; l++)
        {
            w = MathF.Max(w, _lines[l].width);
            h += _lines[l].height;
        }
        size = new Vector2(w, h);
    }

    private void EndLine(int start, int end, in Settings s, float fontSize)
    {
        ITextMeasurer m = s.measurer;
        float spacing = s.lineSpacing > 0f ? s.lineSpacing : 1f;
        float width = 0f, height = 0f, baseline = 0f;
        for (int g = start; g < end; g++)
        {
            ref TextGlyph gl = ref _glyphs[g];
            gl.line = _lineCount;
            if (!gl.isSpace) width = MathF.Max(width, gl.position.X + gl.advance);
            float lh = m.LineHeight(gl.size);
            height = MathF.Max(height, lh * spacing);
            baseline = MathF.Max(baseline, m.Ascent(gl.size) + (lh - gl.size) * 0.5f);
        }
        if (end == start)
        {
            float lh = m.LineHeight(fontSize);
            height = lh * spacing;
            baseline = m.Ascent(fontSize) + (lh - fontSize) * 0.5f;
        }
        if (_lineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[_lineCount++] = new Line { start = start, count = end - start, width = width, height = height, baseline = baseline };
    }

    /// <summary>Moves the flowed lines into the rect by the alignment and drops lines below it when truncating.</summary>
    private void Place(in Settings s)
    {
        Rect r = s.rect;
        int a = (int)s.alignment;
        float hx = (a % 3) * 0.5f;
        int row = a / 3;
        float total = size.Y;
        float top = row == 0 ? r.yMax : row == 1 ? r.center.Y + total * 0.5f : r.yMin + total;

        int keptLines = _lineCount;
        if (s.vertical == VerticalWrapMode.Truncate)
        {
            float y = top;
            for (int l = 0; l < _lineCount; l++)
            {
                y -= _lines[l].height;
                // The first line always shows: an empty label is worse than one that spills.
                if (l > 0 && y < r.yMin - 0.5f) { keptLines = l; break; }
            }
        }

        float lineTop = top;
        int kept = 0;
        float width = 0f, height = 0f;
        for (int l = 0; l < keptLines; l++)
        {
            Line line = _lines[l];
            float x0 = r.xMin + (r.width - line.width) * hx;
            float baseline = lineTop - line.baseline;
            for (int g = line.start; g < line.start + line.count; g++)
            {
                ref TextGlyph gl = ref _glyphs[g];
                gl.position = new Vector2(x0 + gl.position.X, baseline + s.measurer.Ascent(gl.size));
            }
            kept = line.start + line.count;
            width = MathF.Max(width, line.width);
            height += line.height;
            lineTop -= line.height;
        }
        _count = kept;
        _lineCount = keptLines;
        size = new Vector2(width, height);
    }
}
