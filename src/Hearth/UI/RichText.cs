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
        if (string.IsNullOrEmpty(text))
            return runs;
        var colours = new Stack<Color>();
        var current = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, colours, out var consumed, out var changesColour))
            {
                if (changesColour)
                    Flush(runs, current, colours);
                i += consumed;
                continue;
            }
            current.Append(text[i]);
            i++;
        }
        Flush(runs, current, colours);
        return runs;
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

    static bool TryTag(string text, int start, Stack<Color> colours, out int consumed, out bool changesColour)
    {
        consumed = 0;
        changesColour = false;
        var span = text.AsSpan(start);
        foreach (var tag in droppedTags)
            if (span.StartsWith(tag, StringComparison.OrdinalIgnoreCase))
            {
                consumed = tag.Length;
                return true;
            }
        if (span.StartsWith("</color>", StringComparison.OrdinalIgnoreCase))
        {
            if (colours.Count == 0)
                return false;
            colours.Pop();
            consumed = "</color>".Length;
            changesColour = true;
            return true;
        }
        if (!span.StartsWith("<color=", StringComparison.OrdinalIgnoreCase))
            return false;
        var end = span.IndexOf('>');
        if (end < 0)
            return false;
        var value = span["<color=".Length..end].Trim('"');
        if (value.Length == 0 || value[0] != '#' || !Color.TryParseHex(value, out var colour))
            return false;
        colours.Push(colour);
        consumed = end + 1;
        changesColour = true;
        return true;
    }
}
