namespace Hearth.UI;

/// <summary>
/// A label's glyphs placed on lines (greedy word wrap at spaces, hard breaks at "\n"), measured by the
/// backend's font. A line with no space to break at (a web address) breaks after its last "/", "?", "&amp;",
/// "=", "." or "-" before it breaks inside a word. The backend keeps one per label and rebuilds it only
/// when the text, the pixel size or the width changes.
/// </summary>
public sealed class TextLayout
{
    /// <summary>One character: its pen position on its line (pixels from the line's start) and its run of the label.</summary>
    public readonly record struct Glyph(int Codepoint, float X, int Line, int Run);

    readonly List<Glyph> glyphs = new();
    readonly List<float> lineWidths = new();
    readonly List<int> lineStarts = new();

    string? text;
    float size;
    float width;
    bool wrap;

    public IReadOnlyList<Glyph> Glyphs => glyphs;

    /// <summary>Each line's width in pixels (without the space it broke at); the line count is its length.</summary>
    public IReadOnlyList<float> LineWidths => lineWidths;

    public bool IsFor(string labelText, float pixelSize, float maxWidth, bool wordWrap) =>
        ReferenceEquals(text, labelText) && size == pixelSize && wrap == wordWrap && (!wordWrap || width == maxWidth);

    public void Build(Label label, IGlyphMetrics font, float pixelSize, float maxWidth)
    {
        text = label.Text;
        size = pixelSize;
        width = maxWidth;
        wrap = label.WordWrap;
        glyphs.Clear();
        lineWidths.Clear();
        var line = 0;
        var x = 0f;
        var lineStart = 0;
        var lastSpace = -1;
        var lastMark = -1;
        var runs = label.Runs;
        for (var r = 0; r < runs.Count; r++)
        {
            var s = runs[r].Text;
            for (var i = 0; i < s.Length; i++)
            {
                int cp = s[i];
                if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                {
                    cp = char.ConvertToUtf32(s[i], s[i + 1]);
                    i++;
                }
                if (cp == '\r')
                    continue;
                if (cp == '\n')
                {
                    lineWidths.Add(x);
                    line++;
                    x = 0f;
                    lineStart = glyphs.Count;
                    lastSpace = -1;
                    lastMark = -1;
                    continue;
                }
                if (cp == '\t')
                    cp = ' ';
                if (cp == ' ' && x == 0f && line > 0 && lastSpace == -1 && glyphs.Count == lineStart)
                    continue;
                var advance = font.Advance(cp, pixelSize);
                if (wrap && cp != ' ' && x + advance > maxWidth && glyphs.Count > lineStart)
                {
                    if (lastSpace >= lineStart)
                    {
                        lineWidths.Add(glyphs[lastSpace].X);
                        line++;
                        var startX = lastSpace + 1 < glyphs.Count ? glyphs[lastSpace + 1].X : x;
                        for (var j = lastSpace + 1; j < glyphs.Count; j++)
                        {
                            var g = glyphs[j];
                            glyphs[j] = g with { X = g.X - startX, Line = line };
                        }
                        x -= startX;
                        lineStart = lastSpace + 1;
                    }
                    else if (lastMark >= lineStart && lastMark + 1 < glyphs.Count)
                    {
                        // The mark stays at the end of its line; what follows it starts the next.
                        var startX = glyphs[lastMark + 1].X;
                        lineWidths.Add(startX);
                        line++;
                        for (var j = lastMark + 1; j < glyphs.Count; j++)
                        {
                            var g = glyphs[j];
                            glyphs[j] = g with { X = g.X - startX, Line = line };
                        }
                        x -= startX;
                        lineStart = lastMark + 1;
                    }
                    else
                    {
                        lineWidths.Add(x);
                        line++;
                        x = 0f;
                        lineStart = glyphs.Count;
                    }
                    lastSpace = -1;
                    lastMark = -1;
                }
                if (cp == ' ')
                    lastSpace = glyphs.Count;
                else if (cp is '/' or '?' or '&' or '=' or '.' or '-')
                    lastMark = glyphs.Count;
                glyphs.Add(new Glyph(cp, x, line, r));
                x += advance;
            }
        }
        lineWidths.Add(x);
        IndexLines();
    }

    /// <summary>
    /// The glyphs, as the range [Start, End) of <see cref="Glyphs"/>, on the lines that overlap the band from
    /// <paramref name="clipTop"/> to <paramref name="clipBottom"/> when the first line's top is at
    /// <paramref name="top"/>: a label draws only those, however long its text.
    /// </summary>
    public (int Start, int End) GlyphsBetween(float top, float lineHeight, float clipTop, float clipBottom)
    {
        var lines = lineWidths.Count;
        if (lines == 0 || !(lineHeight > 0f))
            return (0, glyphs.Count);
        var first = (int)Math.Clamp(MathF.Floor((clipTop - top) / lineHeight), 0, lines);
        var end = (int)Math.Clamp(MathF.Ceiling((clipBottom - top) / lineHeight), first, lines);
        return (lineStarts[first], lineStarts[end]);
    }

    void IndexLines()
    {
        lineStarts.Clear();
        var g = 0;
        for (var line = 0; line < lineWidths.Count; line++)
        {
            while (g < glyphs.Count && glyphs[g].Line < line)
                g++;
            lineStarts.Add(g);
        }
        lineStarts.Add(glyphs.Count);
    }
}
