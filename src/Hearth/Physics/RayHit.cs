using System.Numerics;

namespace Hearth.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RayHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Objects.SceneObject Object => Collider.Object;
}
