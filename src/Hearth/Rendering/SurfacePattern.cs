namespace Hearth.Rendering;

/// <summary>A surface's texture, painted by <see cref="PatternPainter"/> and tinted by the shape's colour; it
/// repeats every metre of the surface.</summary>
public enum SurfacePattern
{
    None,
    Planks,
    Tiles,
    Wallpaper,
    Rug,
    Grass,
    Bark,
}
