using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Physics;
using Hearth.Rendering;

namespace TesselInteractive.Content.House;

/// <summary>Lit primitives for the house: a shape of a size and colour at a place, solid unless told otherwise.</summary>
public static class Shapes
{
    public const string FloorTag = "Floor";

    public static SceneObject Block(
        World world,
        string name,
        SceneObject parent,
        Vector3 center,
        Vector3 size,
        Color color,
        bool solid = true,
        ShapeKind shape = ShapeKind.Box
    )
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.Position = center;
        obj.Transform.LocalScale = size;
        var renderer = obj.Add<ShapeRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        // A floor or a rug lying on it can shade nothing that is seen: the shadow pass skips it.
        renderer.CastsShadow = center.Y - size.Y / 2f > 0.02f || size.Y > 0.03f;
        if (solid)
            obj.Add<BoxCollider>();
        return obj;
    }

    /// <summary>Decoration only: no collider.</summary>
    public static SceneObject Trim(
        World world,
        string name,
        SceneObject parent,
        Vector3 center,
        Vector3 size,
        Color color,
        ShapeKind shape = ShapeKind.Box
    ) => Block(world, name, parent, center, size, color, solid: false, shape);

    /// <summary>Solid only, drawn by the piece it belongs to: a box collider of a size at a place.</summary>
    public static SceneObject Solid(World world, string name, SceneObject parent, Vector3 center, Vector3 size)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.Position = center;
        obj.Transform.LocalScale = size;
        obj.Add<BoxCollider>();
        return obj;
    }

    /// <summary>A piece of furniture drawn as one mesh built about its foot, turned to face <paramref name="yawDegrees"/>.</summary>
    public static SceneObject Piece(
        World world,
        string name,
        SceneObject parent,
        Vector3 foot,
        ShapeMesh mesh,
        float yawDegrees = 0f
    )
    {
        var obj = Point(world, name, parent, foot, yawDegrees);
        obj.Add<ShapeRenderer>().Mesh = mesh;
        return obj;
    }

    /// <summary>A floor whose top is at height 0, tagged for dropped objects to land on.</summary>
    public static SceneObject Floor(
        World world,
        string name,
        SceneObject parent,
        float x0,
        float x1,
        float z0,
        float z1,
        Color color
    )
    {
        var floor = Block(
            world,
            name,
            parent,
            new Vector3((x0 + x1) / 2f, -0.1f, (z0 + z1) / 2f),
            new Vector3(x1 - x0, 0.2f, z1 - z0),
            color
        );
        floor.Tag = FloorTag;
        if (floor.Get<ShapeRenderer>() is { } renderer)
            renderer.CastsShadow = false;
        return floor;
    }

    /// <summary>An empty object at a place, turned to face <paramref name="yawDegrees"/> (0 faces -Z).</summary>
    public static SceneObject Point(
        World world,
        string name,
        SceneObject parent,
        Vector3 position,
        float yawDegrees = 0f
    )
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.Position = position;
        obj.Transform.Rotation = Yaw(yawDegrees);
        return obj;
    }

    /// <summary>A trigger box of a size at a place.</summary>
    public static SceneObject Zone(World world, string name, SceneObject parent, Vector3 center, Vector3 size)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.Position = center;
        var box = obj.Add<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return obj;
    }

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Axes.Up, degrees * MathF.PI / 180f);
}
