using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Rendering;

namespace TesselInteractive.Content.Selection;

/// <summary>The cats shown on the selection stage, built from lit shapes, each with its owned extras.</summary>
internal static class StageCats
{
    public readonly record struct Coat(Color Fur, Color Belly, Color Eyes);

    static readonly Color Nose = Color.Hex("#e88b9a");
    static readonly Color Pupil = Color.Hex("#1d1512");

    /// <summary>A cat standing at the origin of <paramref name="parent"/>, facing the camera (+Z).</summary>
    public static SceneObject Build(World world, string name, SceneObject parent, Coat coat)
    {
        var cat = world.CreateObject(name, parent);
        var body = Part(world, "Body", cat, ShapeKind.Capsule, new Vector3(0f, 0.43f, 0f), new Vector3(0.5f, 0.42f, 0.5f), coat.Fur);
        body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Axes.Right, MathF.PI / 2f);
        Part(world, "Belly", cat, ShapeKind.Sphere, new Vector3(0f, 0.37f, 0.18f), new Vector3(0.4f, 0.36f, 0.5f), coat.Belly);
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -0.15f : 0.15f;
            var z = i < 2 ? 0.26f : -0.26f;
            Part(world, "Leg" + i, cat, ShapeKind.Cylinder, new Vector3(x, 0.12f, z), new Vector3(0.13f, 0.24f, 0.13f), coat.Fur);
            Part(world, "Paw" + i, cat, ShapeKind.Sphere, new Vector3(x, 0.04f, z + 0.02f), new Vector3(0.15f, 0.08f, 0.17f), coat.Belly);
        }
        var tail = Part(world, "Tail", cat, ShapeKind.Capsule, new Vector3(0f, 0.66f, -0.5f), new Vector3(0.1f, 0.3f, 0.1f), coat.Fur);
        tail.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Axes.Right, -0.5f);

        var head = world.CreateObject("Head", cat);
        head.Transform.LocalPosition = new Vector3(0f, 0.78f, 0.36f);
        Part(world, "Skull", head, ShapeKind.Sphere, Vector3.Zero, new Vector3(0.46f, 0.4f, 0.42f), coat.Fur);
        Part(world, "Muzzle", head, ShapeKind.Sphere, new Vector3(0f, -0.07f, 0.17f), new Vector3(0.22f, 0.14f, 0.12f), coat.Belly);
        Part(world, "Nose", head, ShapeKind.Sphere, new Vector3(0f, -0.02f, 0.22f), new Vector3(0.06f, 0.04f, 0.04f), Nose);
        foreach (var side in new[] { -1f, 1f })
        {
            Part(world, side < 0 ? "EyeLeft" : "EyeRight", head, ShapeKind.Sphere, new Vector3(0.1f * side, 0.05f, 0.17f), new Vector3(0.1f, 0.11f, 0.06f), coat.Eyes);
            Part(world, side < 0 ? "PupilLeft" : "PupilRight", head, ShapeKind.Sphere, new Vector3(0.1f * side, 0.05f, 0.2f), new Vector3(0.04f, 0.08f, 0.03f), Pupil);
            var ear = Part(world, side < 0 ? "EarLeft" : "EarRight", head, ShapeKind.Box, new Vector3(0.13f * side, 0.2f, 0f), new Vector3(0.12f, 0.12f, 0.05f), coat.Fur);
            ear.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Axes.Forward, MathF.PI / 4f);
        }

        var outfit = cat.Add<CatOutfit>();
        outfit.Hat = Hat(world, head);
        outfit.Bell = Bell(world, cat);
        return cat;
    }

    static SceneObject Hat(World world, SceneObject head)
    {
        var hat = world.CreateObject("PartyHat", head);
        hat.Transform.LocalPosition = new Vector3(0.02f, 0.2f, -0.02f);
        hat.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Axes.Forward, -0.2f);
        // A cone from stacked discs, striped.
        for (var i = 0; i < 5; i++)
        {
            var width = 0.3f - i * 0.055f;
            Part(world, "HatRing" + i, hat, ShapeKind.Cylinder, new Vector3(0f, 0.04f + i * 0.06f, 0f), new Vector3(width, 0.06f, width), i % 2 == 0 ? Color.Hex("#e0795a") : Color.Hex("#f6c343"));
        }
        Part(world, "HatPompom", hat, ShapeKind.Sphere, new Vector3(0f, 0.35f, 0f), new Vector3(0.09f, 0.08f, 0.08f), Color.Hex("#fff4e6"));
        hat.SetActive(false);
        return hat;
    }

    static SceneObject Bell(World world, SceneObject cat)
    {
        var bell = world.CreateObject("GoldenBell", cat);
        bell.Transform.LocalPosition = new Vector3(0f, 0.6f, 0.52f);
        Part(world, "Collar", bell, ShapeKind.Cylinder, new Vector3(0f, 0.05f, -0.1f), new Vector3(0.34f, 0.05f, 0.3f), Color.Hex("#c8443c"));
        Part(world, "BellBall", bell, ShapeKind.Sphere, new Vector3(0f, -0.03f, 0.06f), new Vector3(0.1f, 0.1f, 0.1f), Color.Hex("#f6c343"));
        bell.SetActive(false);
        return bell;
    }

    static SceneObject Part(World world, string name, SceneObject parent, ShapeKind kind, Vector3 position, Vector3 scale, Color color)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.Add<ShapeRenderer>();
        renderer.Shape = kind;
        renderer.Color = color;
        return obj;
    }
}
