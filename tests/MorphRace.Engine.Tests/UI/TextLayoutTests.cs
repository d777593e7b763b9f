/*
 * Checks how a Text element wraps, aligns, truncates and sizes its lines inside a rect. Each test
 * builds a label with the shared helper in its own headless UiScene, sets properties and asks for
 * the layout again after a change. Expected positions and line counts rest on the fixed headless
 * glyph widths and line height. The best-fit test proves its answer by laying out the same text
 * one size larger.
 */
using MorphRace.Engine.UI;

namespace MorphRace.Engine.Tests.UI;

public class TextLayoutTests
{
    /// <summary>
    /// Pins the top-left anchor and the normal style, so the sums in the tests do not depend on
    /// what the factory sets by default.
    /// </summary>
    private static Text Label(UiScene ui, string text, float w, float h, int size = 40)
    {
        Text t = UiFactory.CreateText("Label", ui.Root, text, size, new Vector2(w, h), TextAnchor.UpperLeft);
        t.fontStyle = FontStyle.Normal;
        return t;
    }

    [Fact]
    public void Words_wrap_at_spaces_and_explicit_newlines_break_lines()
    {
        using var ui = new UiScene();
        // Headless widths: "a" 0.6 em, space 0.32 em; at size 100 "aaa" is 180 wide.
        Text t = Label(ui, "aaa aaa aaa\naa", 400, 1000, 100);
        TextLayout layout = t.GetLayout();
        // Two words and a space take 180 + 32 + 180 = 392 of the 400 units, so the third word
        // wraps. The space at the break belongs to neither line's text.
        Assert.Equal(3, layout.lineCount);
        Assert.Equal("aaa aaa", layout.GetLineText(0));
        Assert.Equal("aaa", layout.GetLineText(1));
        Assert.Equal("aa", layout.GetLineText(2));
        // Lines go down from the top of the rect.
        float top = t.rectTransform.rect.yMax;
        Assert.True(layout.glyphs[0].position.Y <= top + 0.01f);
        Assert.True(layout.glyphs[^1].position.Y < layout.glyphs[0].position.Y - 100f);

        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(2, t.GetLayout().lineCount);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f)]
    public void Alignment_places_the_block_in_the_rect(TextAnchor anchor, float f)
    {
        using var ui = new UiScene();
        Text t = Label(ui, "aa", 400, 300, 100);
        t.alignment = anchor;
        TextLayout layout = t.GetLayout();
        var r = t.rectTransform.rect;
        float left = layout.glyphs[0].position.X;
        // "aa" is 120 wide at size 100, which leaves 280 of the 400 free. The factor f puts 0, 140
        // or 280 of that to the left of the first glyph.
        Assert.Equal(r.xMin + (r.width - 120f) * f, left, 2);
        float blockTop = r.yMax - (r.height - layout.size.Y) * f;
        Assert.True(MathF.Abs(layout.glyphs[0].position.Y - blockTop) < 20f, $"{layout.glyphs[0].position.Y} vs {blockTop}");
    }

    [Fact]
    public void Lines_below_the_rect_are_truncated_but_the_first_always_shows()
    {
        using var ui = new UiScene();
        Text t = Label(ui, "one\ntwo\nthree", 400, 100, 40);
        Assert.Equal(2, t.GetLayout().lineCount);   // 46.4 per line: two fit in 100
        t.verticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(3, t.GetLayout().lineCount);
        t.verticalOverflow = VerticalWrapMode.Truncate;
        // A height of 5 is less than one 46.4 line, so no line fits and the first must still be
        // kept.
        t.rectTransform.sizeDelta = new Vector2(400, 5);
        Assert.Equal(1, t.GetLayout().lineCount);
    }

    [Theory]
    [InlineData("CONGRATULATIONS", 300, 80)]
    [InlineData("You finished the race in first place and won a big reward", 500, 200)]
    [InlineData("x", 300, 300)]
    public void Best_fit_picks_the_largest_size_that_fits(string text, float w, float h)
    {
        using var ui = new UiScene();
        Text t = Label(ui, text, w, h, 40);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 8;
        t.resizeTextMaxSize = 120;
        TextLayout layout = t.GetLayout();
        int chosen = (int)layout.fontSizeUsed;
        Assert.InRange(chosen, 8, 120);
        Assert.True(layout.size.X <= w + 0.01f && layout.size.Y <= h + 0.01f, $"size {layout.size} at {chosen}");
        if (chosen < 120)
        {
            // One size up no longer fits: too tall, or a word would be cut in two.
            Text bigger = Label(ui, text, w, h, chosen + 1);
            // Without overflow, lines below the rect would be dropped, and the measured height
            // could not show that the larger size is too tall.
            bigger.verticalOverflow = VerticalWrapMode.Overflow;
            TextLayout b = bigger.GetLayout();
            Assert.True(b.size.Y > h + 0.01f || !FitsWords(b, text), $"size {chosen + 1} would also fit: {b.size}");
        }
        Assert.True(FitsWords(layout, text));
    }

    /// <summary>
    /// Collects the words line by line and compares them with the source in order. A word cut by a
    /// narrow rect comes back as two pieces, such as "CONGRAT" and "ULATIONS", so the sequences
    /// differ.
    /// </summary>
    private static bool FitsWords(TextLayout b, string text)
    {
        var words = new List<string>();
        for (int i = 0; i < b.lineCount; i++) words.AddRange(b.GetLineText(i).Split(' ', StringSplitOptions.RemoveEmptyEntries));
        return words.SequenceEqual(text.Split(' '));
    }

    [Fact]
    public void Best_fit_falls_back_to_the_minimum_when_nothing_fits()
    {
        using var ui = new UiScene();
        Text t = Label(ui, "an impossible amount of text for a tiny box", 20, 10, 40);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 12;
        t.resizeTextMaxSize = 60;
        Assert.Equal(12, t.GetLayout().fontSizeUsed);
    }

    [Fact]
    public void Relaying_out_the_same_text_reuses_the_cached_layout()
    {
        using var ui = new UiScene();
        Text t = Label(ui, "score 10", 400, 100);
        TextLayout first = t.GetLayout();
        // Copied out before the second layout, because comparing references alone would not reveal
        // glyphs rewritten inside the same object.
        float x = first.glyphs[1].position.X;
        t.text = "score " + (5 + 5); // equal text, new string
        Assert.Same(first, t.GetLayout());
        Assert.Equal(x, t.GetLayout().glyphs[1].position.X);
        // The displayed text is still "score 10" and only the styling differs, so a cache that
        // compared plain text alone would wrongly return the old layout.
        t.text = "<b>score</b> 10";
        Assert.True(t.GetLayout().glyphs[0].bold);
    }
}
