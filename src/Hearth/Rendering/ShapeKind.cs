namespace Hearth.Rendering;

/// <summary>Unit primitives: box 1×1×1, sphere and cylinder of diameter 1 and height 1, capsule of
/// diameter 1 and height 2, plane 1×1 facing up, cone of base diameter 1 and height 1 pointing up (centred).
/// The transform's scale sizes them.</summary>
public enum ShapeKind
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Cone,
}
