/*
 * Turns text into pixels by looking up a pattern for each character and filling one small rounded
 * rectangle on the Raster for each marked cell. DrawCentred measures the text with CellWidth and
 * passes a left edge to Draw, which steps through the characters from there. The glyph table is
 * fixed, so the only thing changed is the target picture, and its shape drawing clips whatever
 * falls outside. SampleArt uses this for titles, the icon letter and their shadows.
 */
namespace MakerService.Samples;

/// <summary>A 5×7 capital-letter font drawn as rounded blocks, for titles on the sample pictures.</summary>
internal static class BlockFont
{
    public const int Columns = 5;
    public const int Rows = 7;

    /// <summary>
    /// Each pattern holds Rows runs of Columns characters, top row first, so 35 in all; Draw
    /// indexes all 35 and would throw on a shorter one. In 'T' the first five, "#####", are the bar
    /// and the next five, "..#..", begin the stem.
    /// </summary>
    private static readonly Dictionary<char, string> glyphs = new()
    {
        ['A'] = ".###.#...##...#######...##...##...#",
        ['B'] = "####.#...##...#####.#...##...#####.",
        ['C'] = ".###.#...##....#....#....#...#.###.",
        ['D'] = "####.#...##...##...##...##...#####.",
        ['E'] = "######....#....####.#....#....#####",
        ['F'] = "######....#....####.#....#....#....",
        ['G'] = ".###.#...##....#.####...##...#.####",
        ['H'] = "#...##...##...#######...##...##...#",
        ['I'] = ".###...#....#....#....#....#...###.",
        ['J'] = "..###...#....#....#....##..#..##...",
        ['K'] = "#...##..#.#.#..##...#.#..#..#.#...#",
        ['L'] = "#....#....#....#....#....#....#####",
        ['M'] = "#...###.###.#.##.#.##...##...##...#",
        ['N'] = "#...##...###..##.#.##..###...##...#",
        ['O'] = ".###.#...##...##...##...##...#.###.",
        ['P'] = "####.#...##...#####.#....#....#....",
        ['Q'] = ".###.#...##...##...##.#.##..#..##.#",
        ['R'] = "####.#...##...#####.#.#..#..#.#...#",
        ['S'] = ".#####....#.....###.....#....#####.",
        ['T'] = "#####..#....#....#....#....#....#..",
        ['U'] = "#...##...##...##...##...##...#.###.",
        ['V'] = "#...##...##...##...##...#.#.#...#..",
        ['W'] = "#...##...##...##.#.##.#.##.#.#.#.#.",
        ['X'] = "#...##...#.#.#...#...#.#.#...##...#",
        ['Y'] = "#...##...#.#.#...#....#....#....#..",
        ['Z'] = "#####....#...#...#...#...#....#####",
        ['!'] = "..#....#....#....#....#.........#..",
        [' '] = "...................................",
    };

    /// <summary>Width in cells of a text: five per letter and one between letters.</summary>
    public static int CellWidth(string text) => text.Length * (Columns + 1) - 1;

    /// <summary>Draws the text with its top left corner at (x, y), each cell <paramref name="cell"/> pixels square.</summary>
    public static void Draw(Raster target, string text, float x, float y, float cell, Rgb color, float opacity = 1f)
    {
        foreach (var letter in text)
        {
            // Lower case is drawn as capitals, and a character without a glyph becomes a blank
            // that still takes up its full width.
            var glyph = glyphs.GetValueOrDefault(char.ToUpperInvariant(letter), glyphs[' ']);
            for (var row = 0; row < Rows; row++)
            {
                for (var column = 0; column < Columns; column++)
                {
                    if (glyph[row * Columns + column] == '#')
                    {
                        // Cells are drawn 2% oversize so that neighbours overlap slightly and no
                        // seam shows between them.
                        target.FillRoundedRect(
                            x + column * cell,
                            y + row * cell,
                            cell * 1.02f,
                            cell * 1.02f,
                            cell * 0.35f,
                            color,
                            opacity
                        );
                    }
                }
            }
            x += (Columns + 1) * cell;
        }
    }

    /// <summary>Draws the text centred on x.</summary>
    public static void DrawCentred(
        Raster target,
        string text,
        float centreX,
        float y,
        float cell,
        Rgb color,
        float opacity = 1f
    ) => Draw(target, text, centreX - CellWidth(text) * cell / 2, y, cell, color, opacity);
}
