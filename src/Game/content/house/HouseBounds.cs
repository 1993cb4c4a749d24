using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Physics;

namespace TesselInteractive.Content.House;

/// <summary>
/// The closed edge of the house and garden: invisible solid walls round the ground, too tall for any jump,
/// so no route leaves the grounds whatever the house looks like. The same box tells the cat's keeper when a
/// cat still ended outside (or under the floors) and must be put back.
/// </summary>
public static class HouseBounds
{
    public const float West = -14f;
    public const float East = 24f;
    public const float North = -12f;
    public const float South = 12f;
    public const float Height = 12f;

    /// <summary>Below this a cat has fallen through the floors.</summary>
    public const float Floor = -1f;

    const float Thick = 1f;

    public static void Build(World world, SceneObject house)
    {
        var root = world.CreateObject("Bounds", house);
        var midX = (West + East) / 2f;
        var midZ = (North + South) / 2f;
        var spanX = East - West + 2f * Thick;
        var spanZ = South - North + 2f * Thick;
        Wall(
            world,
            root,
            "BoundsNorth",
            new Vector3(midX, Height / 2f, North - Thick / 2f),
            new Vector3(spanX, Height, Thick)
        );
        Wall(
            world,
            root,
            "BoundsSouth",
            new Vector3(midX, Height / 2f, South + Thick / 2f),
            new Vector3(spanX, Height, Thick)
        );
        Wall(
            world,
            root,
            "BoundsWest",
            new Vector3(West - Thick / 2f, Height / 2f, midZ),
            new Vector3(Thick, Height, spanZ)
        );
        Wall(
            world,
            root,
            "BoundsEast",
            new Vector3(East + Thick / 2f, Height / 2f, midZ),
            new Vector3(Thick, Height, spanZ)
        );
    }

    /// <summary>True for a point inside the grounds and above the floors.</summary>
    public static bool Contains(Vector3 point) =>
        point.X > West && point.X < East && point.Z > North && point.Z < South && point.Y > Floor;

    static void Wall(World world, SceneObject parent, string name, Vector3 center, Vector3 size)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.Position = center;
        obj.Add<BoxCollider>().Size = size;
    }
}
