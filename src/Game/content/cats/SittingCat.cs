/*
 * Puts a cat together from coloured spheres, capsules and boxes, placed by hand-set numbers. Build
 * creates a root, hangs the torso and legs straight on it, and gives the head and the tail an
 * unscaled object of their own, so that turning one of these carries its pieces along. Part makes
 * each visible piece with position, scale and colour; rotations are set afterwards on the object
 * it returns. Paired pieces come from loops over -1 and 1 that mirror the X coordinate.
 */
using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Rendering;

namespace TesselInteractive.Content.Cats;

/// <summary>A sitting cat built from lit primitives, about 1.3 units tall, facing +Z; its parts are named for poses.</summary>
public static class SittingCat
{
    /// <summary>
    /// These three names are how other code can find the parts to pose, so renaming one breaks such
    /// lookups. Head and Tail name pivots with no shape of their own, while Body names the torso
    /// sphere itself.
    /// </summary>
    public const string Head = "CatHead";
    public const string Tail = "CatTail";
    public const string Body = "CatBody";

    /// <summary>
    /// Fur and belly colours vary per cat; eye, pupil and pink are fixed inside. The root's own
    /// position is left untouched, so the caller places the finished cat through the returned
    /// object.
    /// </summary>
    public static SceneObject Build(World world, string name, SceneObject? parent, Color fur, Color belly)
    {
        var root = world.CreateObject(name, parent);
        var eye = Color.Hex("#2f6b3a");
        var dark = Color.Hex("#2a1d17");
        var pink = Color.Hex("#e58a96");

        // The centre height of 0.45 is half the height of 0.9, so the body rests on y = 0 and the
        // root's origin is at ground level. The paws follow the same rule with 0.07 and 0.14.
        Part(world, Body, root, ShapeKind.Sphere, new Vector3(0f, 0.45f, 0f), new Vector3(0.8f, 0.9f, 0.95f), fur);
        Part(
            world,
            "CatChest",
            root,
            ShapeKind.Sphere,
            new Vector3(0f, 0.5f, 0.28f),
            new Vector3(0.5f, 0.62f, 0.4f),
            belly
        );
        // "Left" in the names means negative X. Multiplying only X by the side keeps height and
        // depth equal for both.
        foreach (var side in new[] { -1f, 1f })
        {
            Part(
                world,
                side < 0 ? "CatPawLeft" : "CatPawRight",
                root,
                ShapeKind.Sphere,
                new Vector3(0.17f * side, 0.07f, 0.38f),
                new Vector3(0.2f, 0.14f, 0.28f),
                belly
            );
            Part(
                world,
                side < 0 ? "CatLegLeft" : "CatLegRight",
                root,
                ShapeKind.Capsule,
                new Vector3(0.17f * side, 0.2f, 0.3f),
                new Vector3(0.17f, 0.14f, 0.17f),
                fur
            );
            Part(
                world,
                side < 0 ? "CatHaunchLeft" : "CatHaunchRight",
                root,
                ShapeKind.Sphere,
                new Vector3(0.3f * side, 0.22f, -0.08f),
                new Vector3(0.36f, 0.42f, 0.55f),
                fur
            );
        }

        // Positions of the face pieces are relative to this pivot. The nose at (0, -0.03, 0.31),
        // for instance, ends up at (0, 0.99, 0.43) from the root.
        var head = world.CreateObject(Head, root);
        head.Transform.LocalPosition = new Vector3(0f, 1.02f, 0.12f);
        Part(world, "CatSkull", head, ShapeKind.Sphere, Vector3.Zero, new Vector3(0.62f, 0.54f, 0.55f), fur);
        Part(
            world,
            "CatMuzzle",
            head,
            ShapeKind.Sphere,
            new Vector3(0f, -0.09f, 0.22f),
            new Vector3(0.3f, 0.2f, 0.18f),
            belly
        );
        Part(
            world,
            "CatNose",
            head,
            ShapeKind.Sphere,
            new Vector3(0f, -0.03f, 0.31f),
            new Vector3(0.07f, 0.05f, 0.05f),
            pink
        );
        foreach (var side in new[] { -1f, 1f })
        {
            // A box turned on its corner, half sunk into the head, shows as a pointed ear.
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f - 0.2f * side);
            var ear = Part(
                world,
                side < 0 ? "CatEarLeft" : "CatEarRight",
                head,
                ShapeKind.Box,
                new Vector3(0.17f * side, 0.2f, -0.02f),
                new Vector3(0.2f, 0.2f, 0.07f),
                fur
            );
            // A square box turned by 45 degrees points a corner straight up. Taking 0.2 radians
            // off on the positive side gives about 33.5 degrees, and adding it on the other about
            // 56.5, so both ears lean outward by some 11 degrees.
            ear.Transform.LocalRotation = tilt;
            // Shares the ear's tilt so the edges stay parallel. With boxes one unit wide at scale
            // 1, its front is at 0.015 + 0.01 = 0.025 and the ear's at -0.02 + 0.035 = 0.015, so
            // the pink shows in front of the fur.
            var inner = Part(
                world,
                side < 0 ? "CatEarInnerLeft" : "CatEarInnerRight",
                head,
                ShapeKind.Box,
                new Vector3(0.17f * side, 0.205f, 0.015f),
                new Vector3(0.12f, 0.12f, 0.02f),
                pink
            );
            inner.Transform.LocalRotation = tilt;
            Part(
                world,
                side < 0 ? "CatEyeLeft" : "CatEyeRight",
                head,
                ShapeKind.Sphere,
                new Vector3(0.13f * side, 0.04f, 0.24f),
                new Vector3(0.1f, 0.12f, 0.06f),
                eye
            );
            // Set 0.03 further forward than the eye, and much flatter, so that it shows on the
            // eye's surface and is not buried inside.
            Part(
                world,
                side < 0 ? "CatPupilLeft" : "CatPupilRight",
                head,
                ShapeKind.Sphere,
                new Vector3(0.13f * side, 0.04f, 0.27f),
                new Vector3(0.04f, 0.09f, 0.02f),
                dark
            );
        }

        // The pivot sits low at the back of the body, where the tail begins, so rotating it swings
        // both tail pieces from their base.
        var tail = world.CreateObject(Tail, root);
        tail.Transform.LocalPosition = new Vector3(0.05f, 0.12f, -0.42f);
        var tailPart = Part(
            world,
            "CatTailPart",
            tail,
            ShapeKind.Capsule,
            new Vector3(0.22f, 0.05f, -0.05f),
            new Vector3(0.12f, 0.3f, 0.12f),
            fur
        );
        // Tips the capsule's long Y axis about 69 degrees towards positive X, so this piece lies
        // almost flat beside the cat.
        tailPart.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -1.2f);
        var tip = Part(
            world,
            "CatTailTip",
            tail,
            ShapeKind.Capsule,
            new Vector3(0.55f, 0.25f, -0.05f),
            new Vector3(0.11f, 0.18f, 0.11f),
            belly
        );
        // Only about 17 degrees from upright, which makes the end of the tail curl up after the
        // nearly flat first piece.
        tip.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.3f);
        return root;
    }

    /// <summary>
    /// The scale goes on the piece's own object, so anything parented to a piece would be stretched
    /// with it; group pieces under an unscaled object, as the head and tail do. Position is
    /// relative to the given parent.
    /// </summary>
    static SceneObject Part(
        World world,
        string name,
        SceneObject parent,
        ShapeKind shape,
        Vector3 position,
        Vector3 scale,
        Color color
    )
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.Add<ShapeRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        return obj;
    }
}
