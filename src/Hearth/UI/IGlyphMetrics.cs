namespace Hearth.UI;

/// <summary>How far the pen moves for a character of the backend's font.</summary>
public interface IGlyphMetrics
{
    /// <summary>Horizontal advance of <paramref name="codepoint"/> at <paramref name="size"/> pixels, spacing included.</summary>
    float Advance(int codepoint, float size);
}
