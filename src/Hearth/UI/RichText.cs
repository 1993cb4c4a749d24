using System.Text;

namespace Hearth.UI;

/// <summary>
/// Splits label text with <c>&lt;color=#rrggbb&gt;</c> / <c>&lt;color=#rrggbbaa&gt;</c> … <c>&lt;/color&gt;</c>
/// tags (nestable) into coloured runs. <c>&lt;b&gt;</c> and <c>&lt;i&gt;</c> tags are dropped. Anything that
/// is not a well-formed tag (a bad colour, a stray closing tag, a lone "&lt;") stays as literal text, and a
/// colour left open runs to the end.
/// </summary>
public static class RichText
{
    static readonly string[] droppedTags = { "<b>", "</b>", "<i>", "</i>" };

    public static List<TextRun> Parse(string? text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        return runs;
    }

    /// <summary>Parses into <paramref name="runs"/> (emptied first); text without tags costs no allocation.</summary>
    public static void Parse(string? text, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text))
            return;
        if (!text.Contains('<'))
        {
            runs.Add(new TextRun(text, null));
            return;
        }
        var colours = new Stack<Color>();
        var current = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (
                text[i] == '<'
                && TryTag(text.AsSpan(i), colours.Count > 0, out var consumed, out var tag, out var colour)
            )
            {
                if (tag != Tag.Dropped)
                    Flush(runs, current, colours);
                if (tag == Tag.Open)
                    colours.Push(colour);
                else if (tag == Tag.Close)
                    colours.Pop();
                i += consumed;
                continue;
            }
            current.Append(text[i]);
            i++;
        }
        Flush(runs, current, colours);
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string? text)
    {
        var builder = new StringBuilder();
        foreach (var run in Parse(text))
            builder.Append(run.Text);
        return builder.ToString();
    }

    static void Flush(List<TextRun> runs, StringBuilder current, Stack<Color> colours)
    {
        if (current.Length == 0)
            return;
        runs.Add(new TextRun(current.ToString(), colours.Count > 0 ? colours.Peek() : null));
        current.Clear();
    }

    enum Tag
    {
        Dropped,
        Open,
        Close,
    }

    static bool TryTag(ReadOnlySpan<char> span, bool colourOpen, out int consumed, out Tag tag, out Color colour)
    {
        consumed = 0;
        tag = Tag.Dropped;
        colour = default;
        foreach (var dropped in droppedTags)
            if (span.StartsWith(dropped, StringComparison.OrdinalIgnoreCase))
            {
                consumed = dropped.Length;
                return true;
            }
        if (span.StartsWith("</color>", StringComparison.OrdinalIgnoreCase))
        {
            if (!colourOpen)
                return false;
            consumed = "</color>".Length;
            tag = Tag.Close;
            return true;
        }
        if (!span.StartsWith("<color=", StringComparison.OrdinalIgnoreCase))
            return false;
        var end = span.IndexOf('>');
        if (end < 0)
            return false;
        var value = span["<color=".Length..end].Trim('"');
        if (value.Length == 0 || value[0] != '#' || !Color.TryParseHex(value, out colour))
            return false;
        consumed = end + 1;
        tag = Tag.Open;
        return true;
    }
}
