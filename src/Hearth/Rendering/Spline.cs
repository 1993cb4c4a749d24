using System.Numerics;

namespace Hearth.Rendering;

/// <summary>Smooth curves through points, for laying lofts along joints and cross-sections.</summary>
public static class Spline
{
    /// <summary>The Catmull-Rom curve between <paramref name="p1"/> (t = 0) and <paramref name="p2"/> (t = 1).</summary>
    public static Vector4 CatmullRom(Vector4 p0, Vector4 p1, Vector4 p2, Vector4 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f
            * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>The point at <paramref name="position"/> (an index with its fraction) along the curve through
    /// <paramref name="points"/>; the ends are carried on straight.</summary>
    public static Vector4 Through(ReadOnlySpan<Vector4> points, float position)
    {
        var n = points.Length;
        var i = Math.Clamp((int)position, 0, n - 2);
        var p1 = points[i];
        var p2 = points[i + 1];
        var p0 = i > 0 ? points[i - 1] : 2f * p1 - p2;
        var p3 = i + 2 < n ? points[i + 2] : 2f * p2 - p1;
        return CatmullRom(p0, p1, p2, p3, Math.Clamp(position - i, 0f, 1f));
    }
}
