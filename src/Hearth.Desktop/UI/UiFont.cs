/*
 * Finds a system sans font by running fc-match, loads it through raylib and falls back to raylib's
 * built-in font if either step fails. Load picks the font and then indexes its glyphs by
 * codepoint. Advance and Drawable answer from that index, so they depend on Load having run.
 * Unload ends the cycle and releases only a font that was loaded here.
 */
using System.Diagnostics;
using Hearth.Logging;
using Hearth.UI;
using Raylib_cs;

namespace Hearth.Desktop.UI;

/// <summary>
/// The system sans font (found with fontconfig) loaded with the codepoints our texts use, or raylib's
/// built-in font when none loads. Measures glyphs without native calls per character.
/// </summary>
internal sealed class UiFont : IGlyphMetrics
{
    const int BaseSize = 48;
    /// <summary>
    /// Codepoints walks this string char by char, so each symbol must fit in one UTF-16 unit; a
    /// surrogate pair would add two useless halves.
    /// </summary>
    const string Symbols = "€•★☆→←✓✕…“”‘’–—";

    readonly Dictionary<int, int> glyphIndex = new();
    bool owned;

    public Font Font { get; private set; }

    /// <summary>Extra space between glyphs per pixel of font size (the built-in font needs some).</summary>
    public float SpacingPerSize { get; private set; }

    public void Load()
    {
        var path = FindSansFont();
        if (path != null)
        {
            var codepoints = Codepoints();
            var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                Font = font;
                owned = true;
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            }
            else
                Log.Warning($"UI: could not load the font '{path}'; using the built-in font");
        }
        // Reached both when no path was found and when loading failed. The built-in font belongs
        // to raylib, so owned stays false and Unload leaves it alone.
        if (!owned)
        {
            Font = Raylib.GetFontDefault();
            SpacingPerSize = 0.1f;
        }
        IndexGlyphs();
    }

    public void Unload()
    {
        if (owned)
            Raylib.UnloadFont(Font);
        owned = false;
        glyphIndex.Clear();
    }

    /// <summary>Horizontal advance of a codepoint at <paramref name="size"/> pixels, spacing included.</summary>
    public unsafe float Advance(int codepoint, float size)
    {
        var font = Font;
        if (font.GlyphCount == 0)
            return size * 0.5f;
        var i = IndexOf(codepoint);
        // Glyphs without an advance use their width in the atlas. With width 5, base size 10, size
        // 20 and spacing 0.1, the result is 5 * 20 / 10 + 20 * 0.1 = 12.
        var advance = font.Glyphs[i].AdvanceX != 0 ? font.Glyphs[i].AdvanceX : font.Recs[i].Width;
        return advance * size / font.BaseSize + size * SpacingPerSize;
    }

    /// <summary>The glyph to draw: the codepoint itself when the font has it, else "?".</summary>
    public int Drawable(int codepoint) => glyphIndex.ContainsKey(codepoint) ? codepoint : '?';

    /// <summary>
    /// Falls back to "?" just as Drawable does, so the measured width matches the glyph drawn;
    /// index 0 serves a font that lacks "?" too.
    /// </summary>
    int IndexOf(int codepoint) =>
        glyphIndex.TryGetValue(codepoint, out var i) ? i : glyphIndex.GetValueOrDefault('?', 0);

    unsafe void IndexGlyphs()
    {
        glyphIndex.Clear();
        var font = Font;
        for (var i = 0; i < font.GlyphCount; i++)
            glyphIndex.TryAdd(font.Glyphs[i].Value, i);
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
            list.Add(c);
        for (var c = 160; c <= 255; c++)
            list.Add(c);
        foreach (var c in Symbols)
            list.Add(c);
        return list.ToArray();
    }

    static string? FindSansFont()
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add("sans");
            using var process = Process.Start(info);
            if (process == null)
                return null;
            // Read to the end before waiting: a child blocked on a full output pipe would not
            // exit.
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000))
                process.Kill();
            return output.Length > 0 && File.Exists(output) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            Log.Warning($"UI: fontconfig is not available ({e.Message}); using the built-in font");
            return null;
        }
    }
}
