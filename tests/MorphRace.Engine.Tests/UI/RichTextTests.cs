/*
 * Checks rich-text markup from the parser down to the laid-out glyphs. The table-driven tests
 * parse a string and compare its plain text with the expected one, then check either the described
 * runs or the sum of the run lengths. A seeded random test repeats the length check on mixed tag
 * fragments. The last two tests go through a Text element in a UiScene, whose disposal also ends
 * the headless engine.
 */
using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;

namespace MorphRace.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>Describes runs as "text[b][i][#RRGGBB][sN]" joined by "|".</summary>
    private static string Describe(RichText rt)
    {
        var parts = new List<string>();
        foreach (RichTextRun r in rt.runs)
        {
            string s = rt.plainText.Substring(r.start, r.length);
            if (r.bold) s += "[b]";
            if (r.italic) s += "[i]";
            // Channels are floats from 0 to 1. Rounding rather than truncating brings a byte back
            // intact: 0x80 is stored as about 0.50196, and times 255 that gives 80 again even if
            // the product falls just under 128.
            if (r.hasColor) s += $"[#{(int)MathF.Round(r.color.r * 255):X2}{(int)MathF.Round(r.color.g * 255):X2}{(int)MathF.Round(r.color.b * 255):X2}]";
            if (r.size > 0) s += $"[s{r.size}]";
            parts.Add(s);
        }
        return string.Join("|", parts);
    }

    /// <summary>
    /// In the last case the inner closing tag must not end the outer bold, and neighbours of equal
    /// style must come back as one run, "xyz[b]", rather than three.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain", "plain")]
    [InlineData("<b>Bold</b> text", "Bold text", "Bold[b]| text")]
    [InlineData("<color=#FF8000>x</color>y", "xy", "x[#FF8000]|y")]
    [InlineData("<color=red>R</color>", "R", "R[#FF0000]")]
    [InlineData("<color=\"#00ff00\">G</color>", "G", "G[#00FF00]")]
    [InlineData("<b>a<i>b<color=#0000FF>c</color></i></b>", "abc", "a[b]|b[b][i]|c[b][i][#0000FF]")]
    [InlineData("<size=20>big</size> small", "big small", "big[s20]| small")]
    [InlineData("<b>x<b>y</b>z</b>", "xyz", "xyz[b]")]
    public void Tags_style_the_text_and_nest(string source, string plain, string runs)
    {
        RichText rt = RichTextParser.Parse(source);
        Assert.Equal(plain, rt.plainText);
        Assert.Equal(runs, Describe(rt));
    }

    /// <summary>
    /// Only the offending tag turns into text. In the crossed case the i pair still matches and
    /// vanishes, while both b tags stay visible.
    /// </summary>
    [Theory]
    [InlineData("<b>never closed", "<b>never closed")]
    [InlineData("closed </b> only", "closed </b> only")]
    [InlineData("<u>unknown</u>", "<u>unknown</u>")]
    [InlineData("<color=nope>x</color>", "<color=nope>x</color>")]
    [InlineData("<size=-3>x</size>", "<size=-3>x</size>")]
    [InlineData("<size=abc>x</size>", "<size=abc>x</size>")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<", "<")]
    [InlineData("<<b>>x</b>", "<>x")]
    [InlineData("<b><i>x</b></i>", "<b>x</b>")]
    [InlineData("", "")]
    public void Malformed_or_unknown_tags_show_as_text(string source, string plain)
    {
        RichText rt = RichTextParser.Parse(source);
        Assert.Equal(plain, rt.plainText);
        int total = 0;
        foreach (RichTextRun r in rt.runs) total += r.length;
        Assert.Equal(plain.Length, total);
    }

    [Fact]
    public void Parsing_random_markup_never_throws_and_runs_cover_the_text()
    {
        // The fixed seed gives the same 500 strings on each run, so a failure can be repeated.
        var random = new Random(7);
        string[] bits = { "<b>", "</b>", "<i>", "</i>", "<color=#FF0000>", "</color>", "<size=30>", "</size>", "<", ">", "x", " ", "=", "/", "#", "<color=", "<size=" };
        for (int n = 0; n < 500; n++)
        {
            var sb = new System.Text.StringBuilder();
            int len = random.Next(0, 12);
            for (int i = 0; i < len; i++) sb.Append(bits[random.Next(bits.Length)]);
            RichText rt = RichTextParser.Parse(sb.ToString());
            int total = 0;
            foreach (RichTextRun r in rt.runs) total += r.length;
            Assert.Equal(rt.plainText.Length, total);
        }
    }

    [Fact]
    public void Rich_text_off_shows_the_markup()
    {
        using var ui = new UiScene();
        Text t = UiFactory.CreateText("Label", ui.Root, "<b>Hi</b>");
        Assert.Equal("Hi", t.displayedText);
        t.supportRichText = false;
        Assert.Equal("<b>Hi</b>", t.displayedText);
    }

    [Fact]
    public void Colour_tags_reach_the_laid_out_glyphs()
    {
        using var ui = new UiScene();
        Text t = UiFactory.CreateText("Label", ui.Root, "a<color=#00FF00>b</color>");
        var glyphs = t.GetLayout().glyphs;
        // Glyph indexes count displayed characters, not markup: "a" is 0 and "b" is 1.
        Assert.False(glyphs[0].hasColor);
        Assert.True(glyphs[1].hasColor);
        Assert.Equal(Color.FromBytes(0, 255, 0), glyphs[1].color);
    }
}
