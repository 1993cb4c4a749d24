/*
 * Checks how RichText.Parse splits text into coloured runs and how Label offers the result as
 * PlainText and Runs. Malformed or unmatched colour tags stay in the text as ordinary characters,
 * while bold and italic tags are dropped without starting a run.
 */
using Hearth.UI;

namespace Hearth.Tests.UI;

public class RichTextTests
{
    // Runs written as "text|#rrggbbaa" or "text|-" for the label's own colour.
    [Theory]
    [InlineData("plain", new[] { "plain|-" })]
    [InlineData("a <color=#ff0000>red</color> b", new[] { "a |-", "red|#ff0000ff", " b|-" })]
    [InlineData("<color=#00ff0080>half</color>", new[] { "half|#00ff0080" })]
    [InlineData(
        "<color=#ff0000>r<color=#0000ff>b</color>r</color>",
        new[] { "r|#ff0000ff", "b|#0000ffff", "r|#ff0000ff" }
    )]
    [InlineData("<color=#ff0000>open to the end", new[] { "open to the end|#ff0000ff" })]
    [InlineData("<color=#ff00>bad</color>", new[] { "<color=#ff00>bad</color>|-" })]
    [InlineData("<color=#gg0000>bad</color>", new[] { "<color=#gg0000>bad</color>|-" })]
    [InlineData("<color=red>named</color>", new[] { "<color=red>named</color>|-" })]
    [InlineData("stray</color> and 3 < 4", new[] { "stray</color> and 3 < 4|-" })]
    [InlineData("<color=#ffffff", new[] { "<color=#ffffff|-" })]
    [InlineData("<b>Bold</b> <i>it</i>", new[] { "Bold it|-" })]
    [InlineData("", new string[0])]
    public void Parses_colour_tags_into_runs(string text, string[] expected)
    {
        // Six colour digits get full alpha, so #ff0000 is reported as #ff0000ff. A closing tag
        // returns to the enclosing colour, and an unclosed one lasts to the end of the text.
        var runs = RichText.Parse(text);

        var actual = runs.Select(r => r.Text + "|" + (r.Color is { } c ? Hex(c) : "-")).ToArray();
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Label_plain_text_drops_tags_and_follows_text_changes()
    {
        using var ui = new UiFixture();
        var label = ui.World.CreateObject("Label", ui.Canvas).Add<Label>();

        label.Text = "Coins: <color=#ffd700ff>120</color>";
        Assert.Equal("Coins: 120", label.PlainText);
        // The second text must replace the earlier runs and not add to them.
        label.Text = "Done";
        Assert.Equal("Done", label.PlainText);
        Assert.Single(label.Runs);
    }

    /// <summary>
    /// Rounds because a component is a fraction: cutting off 128 / 255 * 255 could give 7f in place
    /// of 80.
    /// </summary>
    static string Hex(Color c) =>
        $"#{(int)MathF.Round(c.R * 255):x2}{(int)MathF.Round(c.G * 255):x2}{(int)MathF.Round(c.B * 255):x2}{(int)MathF.Round(c.A * 255):x2}";
}
