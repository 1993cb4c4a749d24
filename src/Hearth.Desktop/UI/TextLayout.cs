/*
 * Turns a label's runs into positioned glyphs for UiDrawer, which asks IsFor before drawing and
 * calls Build only when the answer is no. Build walks the runs in order with a pen position x, so
 * glyphs are stored line by line. Positions are pixels from the start of a line; alignment and
 * colour are applied at draw time.
 */
using Hearth.UI;

namespace Hearth.Desktop.UI;

/// <summary>
/// A label's glyphs placed on lines (greedy word wrap at spaces, hard breaks at "\n"). Kept per label
/// and rebuilt only when the text, the pixel size or the width changes.
/// </summary>
internal sealed class TextLayout
{
    public struct Glyph
    {
        public int Codepoint;
        public float X;
        public int Line;
        public int Run;
    }

    string? text;
    float size;
    float width;
    bool wrap;

    public List<Glyph> Glyphs { get; } = new();
    public List<float> LineWidths { get; } = new();

    /// <summary>
    /// Text is compared by reference, so the check costs the same at any length; an equal string in
    /// another object only causes a rebuild. Width is ignored without wrapping, since it then moves
    /// no glyph.
    /// </summary>
    public bool IsFor(string labelText, float pixelSize, float maxWidth, bool wordWrap) =>
        ReferenceEquals(text, labelText) && size == pixelSize && wrap == wordWrap && (!wordWrap || width == maxWidth);

    public void Build(Label label, UiFont font, float pixelSize, float maxWidth)
    {
        text = label.Text;
        size = pixelSize;
        width = maxWidth;
        wrap = label.WordWrap;
        Glyphs.Clear();
        LineWidths.Clear();
        var line = 0;
        var x = 0f;
        var lineStart = 0;
        var lastSpace = -1;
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
                    LineWidths.Add(x);
                    line++;
                    x = 0f;
                    lineStart = Glyphs.Count;
                    lastSpace = -1;
                    continue;
                }
                if (cp == '\t')
                    cp = ' ';
                // Spaces right after a hard break are dropped; those that open the first line
                // stay.
                if (cp == ' ' && x == 0f && line > 0 && lastSpace == -1 && Glyphs.Count == lineStart)
                    continue;
                var advance = font.Advance(cp, pixelSize);
                // The line must already hold a glyph, so one wider than maxWidth is still placed.
                if (wrap && cp != ' ' && x + advance > maxWidth && Glyphs.Count > lineStart)
                {
                    if (lastSpace >= lineStart)
                    {
                        // With advances of 10 and maxWidth 45, "ab cd" overflows at d: the line
                        // closes at 20, c moves from 30 to 0, and d lands at 10.
                        LineWidths.Add(Glyphs[lastSpace].X);
                        line++;
                        var startX = lastSpace + 1 < Glyphs.Count ? Glyphs[lastSpace + 1].X : x;
                        for (var j = lastSpace + 1; j < Glyphs.Count; j++)
                        {
                            var g = Glyphs[j];
                            g.X -= startX;
                            g.Line = line;
                            Glyphs[j] = g;
                        }
                        x -= startX;
                        lineStart = lastSpace + 1;
                    }
                    else
                    {
                        LineWidths.Add(x);
                        line++;
                        x = 0f;
                        lineStart = Glyphs.Count;
                    }
                    lastSpace = -1;
                }
                if (cp == ' ')
                    lastSpace = Glyphs.Count;
                Glyphs.Add(new Glyph { Codepoint = cp, X = x, Line = line, Run = r });
                x += advance;
            }
        }
        // Closes the last line, so LineWidths has one entry per line, and one even for empty text.
        LineWidths.Add(x);
    }
}
