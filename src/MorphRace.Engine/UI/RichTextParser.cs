/*
 * Turns marked-up text into plain characters plus styled runs in three passes: a scan cuts the
 * source into text, open and close tokens, a second pass pairs the tags, and a third appends the
 * visible text while keeping a stack of active styles. A '<' that does not start a valid tag stays
 * in the surrounding text. Tokens hold source offsets, whereas runs index the plain text, which is
 * shorter once tags are removed. Nothing is kept between calls except the read-only colour table.
 */
using System.Collections.Frozen;
using System.Globalization;
using System.Text;
using MorphRace.Engine.Rendering;

namespace MorphRace.Engine.UI;

/// <summary>
/// Reads the markup of texts: <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;color=#RRGGBB&gt;</c> (or #RGB, #RRGGBBAA,
/// or a colour name) and <c>&lt;size=N&gt;</c>, each closed by its end tag, nested freely.
/// A tag that is unknown, has a bad value, is never closed, or is closed out of order is shown as plain text;
/// parsing never fails.
/// </summary>
public static class RichTextParser
{
    private enum Kind { Text, Open, Close }

    private enum Tag { None, Bold, Italic, Color, Size }

    private struct Token
    {
        public Kind kind;
        public Tag tag;
        /// <summary>
        /// Half-open range in the source; for a tag it includes both angle brackets, so an unpaired
        /// tag can be copied out verbatim.
        /// </summary>
        public int start, end;
        public Color color;
        public float size;
        /// <summary>
        /// Set on both tags of a pair; a tag left false is output as text.
        /// </summary>
        public bool matched;
    }

    /// <summary>
    /// The comparer is given twice because the frozen copy does not take it over from the source
    /// dictionary; without the second one, "Red" would not be found.
    /// </summary>
    private static readonly FrozenDictionary<string, Color> Names = new Dictionary<string, Color>(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new Color(1f, 0f, 0f),
        ["green"] = new Color(0f, 0.5f, 0f),
        ["lime"] = new Color(0f, 1f, 0f),
        ["blue"] = new Color(0f, 0f, 1f),
        ["white"] = Color.white,
        ["black"] = Color.black,
        ["yellow"] = new Color(1f, 1f, 0f),
        ["cyan"] = new Color(0f, 1f, 1f),
        ["aqua"] = new Color(0f, 1f, 1f),
        ["magenta"] = new Color(1f, 0f, 1f),
        ["fuchsia"] = new Color(1f, 0f, 1f),
        ["grey"] = new Color(0.5f, 0.5f, 0.5f),
        ["gray"] = new Color(0.5f, 0.5f, 0.5f),
        ["orange"] = new Color(1f, 0.647f, 0f),
        ["purple"] = new Color(0.5f, 0f, 0.5f),
        ["brown"] = new Color(0.647f, 0.165f, 0.165f),
        ["maroon"] = new Color(0.5f, 0f, 0f),
        ["navy"] = new Color(0f, 0f, 0.5f),
        ["olive"] = new Color(0.5f, 0.5f, 0f),
        ["silver"] = new Color(0.75f, 0.75f, 0.75f),
        ["teal"] = new Color(0f, 0.5f, 0.5f),
        ["darkblue"] = new Color(0f, 0f, 0.627f),
        ["lightblue"] = new Color(0.678f, 0.847f, 0.902f),
        ["gold"] = new Color(1f, 0.843f, 0f),
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    public static RichText Parse(string? source)
    {
        var result = new RichText();
        Parse(source, result);
        return result;
    }

    /// <summary>Parses <paramref name="source"/> into <paramref name="into"/> (its previous content is replaced).</summary>
    public static void Parse(string? source, RichText into)
    {
        source ??= "";
        List<RichTextRun> runs = into.runList;
        // The list is reused, so a runs view taken from this object earlier changes in place.
        runs.Clear();
        if (source.IndexOf('<') < 0)
        {
            into.plainText = source;
            if (source.Length > 0) runs.Add(new RichTextRun(0, source.Length, false, false, false, Color.white, 0f));
            return;
        }

        var tokens = new List<Token>();
        int textStart = 0, i = 0;
        while (i < source.Length)
        {
            // A rejected '<' advances by one character only, so in "<<b>" the first stays text and
            // the second is still tried as a tag.
            if (source[i] == '<' && TryReadTag(source, i, out Token tag))
            {
                if (textStart < i) tokens.Add(new Token { kind = Kind.Text, start = textStart, end = i });
                tokens.Add(tag);
                i = tag.end;
                textStart = i;
                continue;
            }
            i++;
        }
        if (textStart < source.Length) tokens.Add(new Token { kind = Kind.Text, start = textStart, end = source.Length });

        // Pair every end tag with the innermost open tag of its kind; anything unpaired stays text.
        var open = new List<int>();
        for (int k = 0; k < tokens.Count; k++)
        {
            Token t = tokens[k];
            // Only the top of the stack is compared. In "<b><i>x</b></i>" the </b> meets <i> and
            // stays text, then </i> pairs with <i>, which gives the plain text "<b>x</b>" with
            // "x</b>" in italics.
            if (t.kind == Kind.Open) open.Add(k);
            else if (t.kind == Kind.Close && open.Count > 0 && tokens[open[^1]].tag == t.tag)
            {
                int o = open[^1];
                open.RemoveAt(open.Count - 1);
                Token ot = tokens[o];
                ot.matched = true;
                // Tokens are structs, so the list holds copies and the changed one must be stored
                // back.
                tokens[o] = ot;
                t.matched = true;
                tokens[k] = t;
            }
        }

        var sb = new StringBuilder(source.Length);
        var styles = new List<Token>();
        // Matched pairs are strictly nested, so the last style added is the one a matched end tag
        // closes.
        foreach (Token t in tokens)
        {
            if (t.kind == Kind.Text || !t.matched)
            {
                int runStart = sb.Length;
                sb.Append(source, t.start, t.end - t.start);
                AddRun(runs, runStart, sb.Length - runStart, styles);
            }
            else if (t.kind == Kind.Open) styles.Add(t);
            else styles.RemoveAt(styles.Count - 1);
        }
        into.plainText = sb.ToString();
    }

    /// <summary>
    /// Folds the active styles from outermost to innermost, so an inner colour or size wins. A
    /// piece with the same style as the run before it extends that run: "a&lt;i&gt;b" has three
    /// tokens but ends as one run of length 5.
    /// </summary>
    private static void AddRun(List<RichTextRun> runs, int start, int length, List<Token> styles)
    {
        if (length == 0) return;
        bool bold = false, italic = false, hasColor = false;
        Color color = Color.white;
        float size = 0f;
        foreach (Token s in styles)
        {
            switch (s.tag)
            {
                case Tag.Bold: bold = true; break;
                case Tag.Italic: italic = true; break;
                case Tag.Color: hasColor = true; color = s.color; break;
                case Tag.Size: size = s.size; break;
            }
        }
        if (runs.Count > 0)
        {
            RichTextRun last = runs[^1];
            if (last.start + last.length == start && last.bold == bold && last.italic == italic && last.hasColor == hasColor
                && last.color == color && last.size == size)
            {
                runs[^1] = new RichTextRun(last.start, last.length + length, bold, italic, hasColor, color, size);
                return;
            }
        }
        runs.Add(new RichTextRun(start, length, bold, italic, hasColor, color, size));
    }

    private static bool TryReadTag(string s, int at, out Token token)
    {
        token = default;
        int close = -1;
        // The '>' must come within 63 characters of the '<', which bounds the search at each
        // bracket; another '<' before it also rules the tag out.
        for (int j = at + 1; j < s.Length && j < at + 64; j++)
        {
            if (s[j] == '<') return false;
            if (s[j] == '>') { close = j; break; }
        }
        if (close < 0) return false;
        ReadOnlySpan<char> body = s.AsSpan(at + 1, close - at - 1);
        token.start = at;
        token.end = close + 1;
        if (body.Length > 0 && body[0] == '/')
        {
            token.kind = Kind.Close;
            token.tag = NameOf(body[1..]);
            return token.tag != Tag.None;
        }
        token.kind = Kind.Open;
        int eq = body.IndexOf('=');
        if (eq < 0)
        {
            token.tag = NameOf(body);
            // Without a value only b and i are tags, so a bare "<color>" stays text; with a value
            // they are refused below.
            return token.tag is Tag.Bold or Tag.Italic;
        }
        token.tag = NameOf(body[..eq]);
        ReadOnlySpan<char> value = Unquote(body[(eq + 1)..].Trim());
        switch (token.tag)
        {
            case Tag.Color:
                return TryColor(value, out token.color);
            case Tag.Size:
                // The negated comparison also rejects NaN. Zero must stay out because a run's size
                // of 0 means no size tag.
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float size) || !(size > 0f) || size > 1000f) return false;
                token.size = size;
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Spaces around the name and letter case are ignored, so "&lt;/ B &gt;" closes "&lt;b&gt;".
    /// </summary>
    private static Tag NameOf(ReadOnlySpan<char> name)
    {
        name = name.Trim();
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) return Tag.Bold;
        if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) return Tag.Italic;
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) return Tag.Color;
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) return Tag.Size;
        return Tag.None;
    }

    /// <summary>
    /// Strips one pair of equal quotes; a lone or mismatched quote stays in the value. Spaces
    /// inside the quotes are kept, so a colour name padded there is not found.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) return v[1..^1];
        return v;
    }

    /// <summary>A colour written as #RGB, #RRGGBB, #RRGGBBAA or a common colour name.</summary>
    public static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        // Hex digits without the '#' are looked up as a name and fail, as does an empty value.
        if (value.Length > 0 && value[0] == '#') return Color.TryParseHtml(value.ToString(), out color);
        return Names.TryGetValue(value.ToString(), out color);
    }
}
