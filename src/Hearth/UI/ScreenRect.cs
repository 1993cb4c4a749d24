/*
 * Stores a corner and a size and derives the far edges from them, for layout and hit testing.
 */
using System.Numerics;

namespace Hearth.UI;

/// <summary>A rectangle in window pixels, top-left origin, y growing downward.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>
    /// Right and bottom edges are excluded, so a point on an edge shared by two neighbours hits
    /// just one.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;

    /// <summary>
    /// Crossed edges are kept: left 10, right 4 gives Width -6, which contains no point.
    /// </summary>
    public static ScreenRect FromEdges(float left, float top, float right, float bottom) =>
        new(left, top, right - left, bottom - top);
}
