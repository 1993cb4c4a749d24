/*
 * Checks how TextLayout turns a Label into glyphs with line and run numbers: wrapping, clipping,
 * colour runs and reuse without allocation. Tests build a Label, call Build with the fixed-width
 * metrics, then compare the glyphs, which Lines turns into a string with a bar at each line
 * change. IsFor tells whether an earlier Build still matches the text, size, width and wrap
 * setting.
 */
using System.Text;
using Hearth.UI;

namespace Hearth.Tests.UI;

public class TextLayoutTests
{
    // Every character ten pixels wide, so widths read as character counts.
    sealed class FixedWidth : IGlyphMetrics
    {
        public float Advance(int codepoint, float size) => 10f;
    }

    /// <summary>
    /// A space at a wrap stays on the line as a glyph but is left out of its width: "hello "
    /// measures 50, not 60. A word too long for a line breaks after punctuation if it can: at width
    /// 120 twelve characters fit, yet the address breaks after "ab." (110) and after "id=" (90).
    /// With no such place it is cut where the width runs out. A newline starts a line and leaves no
    /// glyph.
    /// </summary>
    [Theory]
    [InlineData("hello world", 1000f, true, "hello world", new[] { 110f })]
    [InlineData("hello world", 80f, true, "hello |world", new[] { 50f, 50f })]
    [InlineData("one two three", 95f, true, "one two |three", new[] { 70f, 50f })]
    [InlineData("abcdefghij", 45f, true, "abcd|efgh|ij", new[] { 40f, 40f, 20f })]
    [InlineData(
        "https://ab.cd/ef?id=com.halcyra",
        120f,
        true,
        "https://ab.|cd/ef?id=|com.halcyra",
        new[] { 110f, 90f, 110f }
    )]
    [InlineData("go to https://ab.cd/x", 120f, true, "go to |https://ab.|cd/x", new[] { 50f, 110f, 40f })]
    [InlineData("a-b c", 40f, true, "a-b |c", new[] { 30f, 10f })]
    [InlineData("a\nb", 1000f, true, "a|b", new[] { 10f, 10f })]
    [InlineData("hello world", 20f, false, "hello world", new[] { 110f })]
    [InlineData("", 100f, true, "", new[] { 0f })]
    public void Wraps_at_spaces_breaks_long_words_and_keeps_hard_breaks(
        string text,
        float width,
        bool wrap,
        string expectedLines,
        float[] expectedWidths
    )
    {
        var label = Label(text, wrap);
        var layout = new TextLayout();

        layout.Build(label, new FixedWidth(), 20f, width);

        Assert.Equal(expectedLines, Lines(layout));
        Assert.Equal(expectedWidths, layout.LineWidths);
    }

    [Theory]
    [InlineData(0f, 100f, 0, 5)]
    [InlineData(-250f, 100f, 12, 18)]
    [InlineData(-1e9f, 100f, 0, 0)]
    [InlineData(1e9f, 100f, 20_000, 20_000)]
    public void Only_the_glyphs_on_lines_within_the_clip_band_are_taken(
        float top,
        float bottom,
        int firstLine,
        int endLine
    )
    {
        // Twenty thousand lines of ten characters (a two-hundred-kilobyte text in a narrow label).
        var label = Label(string.Concat(Enumerable.Repeat("abcdefghij ", 20_000)), true);
        var layout = new TextLayout();
        layout.Build(label, new FixedWidth(), 20f, 100f);

        var (start, end) = layout.GlyphsBetween(top, 20f, 0f, bottom);

        // The expected indexes come from a plain scan of the glyphs, so the test also proves that
        // the wanted ones form one unbroken range.
        var onLines = Enumerable
            .Range(0, layout.Glyphs.Count)
            .Where(i => layout.Glyphs[i].Line >= firstLine && layout.Glyphs[i].Line < endLine);
        Assert.Equal(onLines, Enumerable.Range(start, end - start));
    }

    [Fact]
    public void Glyphs_keep_their_colour_run_across_a_wrap()
    {
        var label = Label("<color=#ff0000>red words</color> plain", wrap: true);
        var layout = new TextLayout();

        layout.Build(label, new FixedWidth(), 20f, 60f);

        Assert.Equal("red |words |plain", Lines(layout));
        // Spaces are skipped, leaving eight red letters in run 0 and the five of "plain" in run 1.
        var runs = layout.Glyphs.Where(g => g.Codepoint != ' ').Select(g => g.Run).ToArray();
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1, 1 }, runs);
        Assert.True(layout.IsFor(label.Text, 20f, 60f, true));
        Assert.False(layout.IsFor(label.Text, 20f, 70f, true));
    }

    [Fact]
    public void A_clock_label_whose_text_changes_every_second_is_parsed_and_laid_out_again_without_allocating()
    {
        // The texts exist beforehand, as a clock's cached "mm:ss" strings do.
        var clock = Enumerable.Range(0, 120).Select(s => $"{s / 60:00}:{s % 60:00}").ToArray();
        var label = Label(clock[0], false);
        var layout = new TextLayout();
        var metrics = new FixedWidth();
        // Building once before the count starts lets the buffers grow; later texts have the same
        // five characters and can reuse them. The first pass of the loop finds its layout still
        // valid, the other 119 rebuild it.
        layout.Build(label, metrics, 20f, 200f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var text in clock)
        {
            label.Text = text;
            if (!layout.IsFor(label.Text, 20f, 200f, false))
                layout.Build(label, metrics, 20f, 200f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("01:59", Lines(layout));
        Assert.Equal("01:59", Assert.Single(label.Runs).Text);
    }

    static Label Label(string text, bool wrap)
    {
        var label = new Label { WordWrap = wrap };
        label.Text = text;
        return label;
    }

    static string Lines(TextLayout layout)
    {
        var text = new StringBuilder();
        var line = 0;
        foreach (var g in layout.Glyphs)
        {
            // Adds one bar per line passed, so an empty line between glyphs shows as two bars,
            // while empty lines after the last glyph do not show.
            for (; line < g.Line; line++)
                text.Append('|');
            text.Append(char.ConvertFromUtf32(g.Codepoint));
        }
        return text.ToString();
    }
}
