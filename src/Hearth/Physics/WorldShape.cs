using System.Numerics;

namespace Hearth.Physics;

/// <summary>
/// A collider resolved to world space. Spheres and vertical capsules are both a vertical segment
/// (from <see cref="Center"/> ± <see cref="HalfSegment"/> in Y) swept by <see cref="Radius"/>; boxes are
/// axis-aligned with <see cref="Extents"/>.
/// </summary>
internal readonly struct WorldShape
{
    public readonly bool IsBox;
    public readonly Vector3 Center;
    public readonly Vector3 Extents;
    public readonly float Radius;
    public readonly float HalfSegment;
    public readonly Bounds Bounds;

    WorldShape(bool isBox, Vector3 center, Vector3 extents, float radius, float halfSegment)
    {
        IsBox = isBox;
        Center = center;
        Extents = extents;
        Radius = radius;
        HalfSegment = halfSegment;
        Bounds = isBox
            ? Bounds.FromCenter(center, extents)
            : Bounds.FromCenter(center, new Vector3(radius, radius + halfSegment, radius));
    }

    public static WorldShape Box(Vector3 center, Vector3 extents) => new(true, center, Vector3.Abs(extents), 0f, 0f);

    public static WorldShape Rounded(Vector3 center, float radius, float halfSegment) =>
        new(false, center, Vector3.Zero, MathF.Max(radius, 0f), MathF.Max(halfSegment, 0f));

    /// <summary>A vertical capsule of total <paramref name="height"/>; shorter than its diameter it is a sphere.</summary>
    public static WorldShape Capsule(Vector3 center, float radius, float height) =>
        Rounded(center, radius, height * 0.5f - radius);

    public float Bottom => Center.Y - HalfSegment;
    public float Top => Center.Y + HalfSegment;

    public WorldShape Translated(Vector3 delta) =>
        IsBox ? Box(Center + delta, Extents) : Rounded(Center + delta, Radius, HalfSegment);
}
