/*
 * Stores a box as two opposite corners and derives the rest on demand; Min must not exceed Max on
 * any axis, or Contains rejects every point.
 */
using System.Numerics;

namespace Hearth.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) * 0.5f;

    /// <summary>
    /// Takes half-sizes: centre 5 with extent 2 spans 3 to 7.
    /// </summary>
    public static Bounds FromCenter(Vector3 center, Vector3 extents) => new(center - extents, center + extents);

    public bool Contains(Vector3 point) =>
        point.X >= Min.X
        && point.X <= Max.X
        && point.Y >= Min.Y
        && point.Y <= Max.Y
        && point.Z >= Min.Z
        && point.Z <= Max.Z;

    /// <summary>
    /// One separated axis rules out overlap; touching faces count, so 0..1 meets 1..2.
    /// </summary>
    public bool Intersects(in Bounds other) =>
        Min.X <= other.Max.X
        && Max.X >= other.Min.X
        && Min.Y <= other.Max.Y
        && Max.Y >= other.Min.Y
        && Min.Z <= other.Max.Z
        && Max.Z >= other.Min.Z;

    /// <summary>Grown by <paramref name="extents"/> on each side: where a box of those half-sizes touches this one.</summary>
    public Bounds Expanded(Vector3 extents) => new(Min - extents, Max + extents);

    /// <summary>
    /// Also covers any gap between the boxes, so it can contain points neither does.
    /// </summary>
    public Bounds Union(in Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public Bounds Translated(Vector3 delta) => new(Min + delta, Max + delta);
}
