using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;

namespace MorphRace.Engine.UI;

/// <summary>
/// A label: text in a font size and style, aligned in its rect, wrapped or overflowing, optionally shrunk to fit
/// (<see cref="resizeTextForBestFit"/>). With <see cref="supportRichText"/> the markup of <see cref="RichTextParser"/>
/// colours, emboldens and resizes parts. The laid-out characters are cached until something changes.
/// </summary>
public sealed class Text : Graphic, ILayoutSource
{
    [SerializeField] private string _text = "";
    [SerializeField] private int _fontSize = 40;
    public FontStyle fontStyle = FontStyle.Bold;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;
    public bool supportRichText = true;
    public float lineSpacing = 1f;

    private readonly RichText _parsed = new();
    private string? _parsedSource;
    private bool _parsedRich;
    private readonly TextLayout _layout = new();
    private LayoutKey _layoutKey;
    private bool _layoutValid;
    private readonly TextLayout _measure = new();

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public int fontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(1, value);
    }

    // The text as it is now parsed and room for its glyphs: a label's first layout comes at its first drawing. An empty
    // label gets room for a short word (a racer's place, a count) that it is given later.
    internal override void PrepareBuffers()
    {
        RichText parsed = Parsed();
        _layout.Reserve(Math.Max(4, parsed.plainText.Length));
        parsed.runList.EnsureCapacity(1);
    }

    /// <summary>The characters placed in the rect (laid out now if anything changed).</summary>
    public TextLayout GetLayout()
    {
        RichText rich = Parsed();
        Rect r = rectTransform.rect;
        ITextMeasurer m = Measurer();
        var key = new LayoutKey(rich.plainText, r, _fontSize, fontStyle, alignment, horizontalOverflow, verticalOverflow,
            resizeTextForBestFit, resizeTextMinSize, resizeTextMaxSize, lineSpacing, m);
        if (_layoutValid && key.Equals(_layoutKey) && ReferenceEquals(_parsedSource, _text)) return _layout;
        _layoutKey = key;
        _layoutValid = true;
        TextLayout.Settings s = Settings(rich, r, m);
        _layout.Build(s);
        return _layout;
    }

    /// <summary>The plain text that shows (markup removed).</summary>
    public string displayedText => Parsed().plainText;

    /// <summary>Width of the text on one line per paragraph at <see cref="fontSize"/>.</summary>
    public float preferredWidth
    {
        get
        {
            TextLayout.Settings s = Settings(Parsed(), rectTransform.rect, Measurer());
            _measure.Flow(s, _fontSize, float.PositiveInfinity);
            return _measure.size.X;
        }
    }

    /// <summary>Height of the text wrapped to the current width at <see cref="fontSize"/>.</summary>
    public float preferredHeight
    {
        get
        {
            Rect r = rectTransform.rect;
            TextLayout.Settings s = Settings(Parsed(), r, Measurer());
            _measure.Flow(s, _fontSize, horizontalOverflow == HorizontalWrapMode.Wrap ? r.width : float.PositiveInfinity);
            return _measure.size.Y;
        }
    }

    public float GetMinSize(int axis) => 0f;

    public float GetPreferredSize(int axis) => axis == 0 ? preferredWidth : preferredHeight;

    public float GetFlexibleSize(int axis) => 0f;

    public override void SetNativeSize()
    {
        RectTransform rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        float w = preferredWidth;
        rt.sizeDelta = new Vector2(w, rt.sizeDelta.Y);
        rt.sizeDelta = new Vector2(w, preferredHeight);
    }

    private TextLayout.Settings Settings(RichText rich, Rect r, ITextMeasurer m) => new()
    {
        text = rich, fontSize = _fontSize, style = fontStyle, rect = r, alignment = alignment,
        horizontal = horizontalOverflow, vertical = verticalOverflow, bestFit = resizeTextForBestFit,
        minSize = resizeTextMinSize, maxSize = resizeTextMaxSize, lineSpacing = lineSpacing, measurer = m,
    };

    private RichText Parsed()
    {
        if (ReferenceEquals(_parsedSource, _text) && _parsedRich == supportRichText) return _parsed;
        if (_parsedSource is not null && _parsedRich == supportRichText && string.Equals(_parsedSource, _text, StringComparison.Ordinal))
        {
            _parsedSource = _text;
            return _parsed;
        }
        _parsedSource = _text;
        _parsedRich = supportRichText;
        _layoutValid = false;
        if (supportRichText) RichTextParser.Parse(_text, _parsed);
        else
        {
            _parsed.plainText = _text;
            _parsed.runList.Clear();
            if (_text.Length > 0) _parsed.runList.Add(new RichTextRun(0, _text.Length, false, false, false, Rendering.Color.white, 0f));
        }
        return _parsed;
    }

    private ITextMeasurer Measurer()
        => IsAttached ? gameObject.engine.GetService<CanvasSystem>().textMeasurer : HeadlessTextMeasurer.Instance;

    private readonly record struct LayoutKey(
        string Plain, Rect Rect, int Size, FontStyle Style, TextAnchor Align, HorizontalWrapMode H, VerticalWrapMode V,
        bool Fit, int Min, int Max, float Spacing, ITextMeasurer Measurer);
}
