namespace Hearth.Desktop;

/// <summary>Converts the engine's float colours (0–1) to raylib's bytes.</summary>
internal static class RayColors
{
    public static Raylib_cs.Color From(Color c, float alpha = 1f) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    /// <summary>A theme colour tinted by a control state's colour, then faded.</summary>
    public static Raylib_cs.Color Tinted(Color c, Color tint, float alpha) => From(Multiply(c, tint), alpha);

    static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
