/*
 * Scatters small physical things over the tables, the desk and the floor. Build gives each a foot
 * point on its surface; Mug, Book and Vase pass that to Loose, which makes the tagged body with a
 * box collider and an impact sound, and then dress it with Look, which adds child shapes that have
 * no colliders. Ball makes its own body, because it needs a sphere collider. The heights in Build
 * repeat those of the furniture and have to follow when a table or desk changes.
 */
using System.Numerics;
using Hearth;
using Hearth.Audio;
using Hearth.Objects;
using Hearth.Physics;
using Hearth.Rendering;
using TesselInteractive.Content.Audio;
using TesselInteractive.Loom.GameController;
using static TesselInteractive.Content.House.Shapes;

namespace TesselInteractive.Content.House;

/// <summary>
/// Things standing about the house that the cat can knock over: each a tumbling body the size of its look,
/// with the knock of its material.
/// </summary>
public static class LooseThings
{
    /// <summary>
    /// Set in two places, Loose and Ball; a new kind of thing that goes through neither has to set
    /// it itself.
    /// </summary>
    public const string LooseTag = "Loose";

    static readonly Color MugBlue = new(0.35f, 0.55f, 0.8f);
    static readonly Color MugCream = new(0.95f, 0.9f, 0.78f);
    static readonly Color BookRed = new(0.7f, 0.22f, 0.2f);
    static readonly Color BookGreen = new(0.25f, 0.5f, 0.35f);
    static readonly Color VaseTeal = new(0.2f, 0.55f, 0.55f);
    static readonly Color BallRed = new(0.9f, 0.25f, 0.2f);

    public static void Build(World world, SceneObject house)
    {
        var sounds = GameSounds.Shared;
        var root = world.CreateObject("LooseThings", house);
        // The kitchen table's top is at 0.75, the coffee table's at 0.4, the desk's at 0.8.
        Mug(world, root, "KitchenMug", new Vector3(-5.35f, 0.75f, -4.3f), MugBlue, 0.6f, sounds.Clink);
        Mug(world, root, "KitchenCup", new Vector3(-6.5f, 0.75f, -4.9f), MugCream, 2.1f, sounds.Clink);
        Mug(world, root, "CoffeeMug", new Vector3(1.35f, 0.4f, -4.85f), MugBlue, 1.2f, sounds.Clink);
        Book(world, root, "CoffeeBook", new Vector3(0.6f, 0.4f, -5.1f), BookRed, 0.3f, sounds.Knock);
        Book(world, root, "DeskBook", new Vector3(-9.1f, 0.8f, 4.3f), BookGreen, -0.2f, sounds.Knock);
        Vase(world, root, "DeskVase", new Vector3(-9.2f, 0.8f, 5.7f), sounds.Clink);
        Ball(world, root, "ToyBall", new Vector3(2.2f, 0f, -3.6f), sounds.Bounce);
    }

    /// <summary>A mug on a surface at <paramref name="foot"/>: a cylinder with a handle.</summary>
    static void Mug(World world, SceneObject parent, string name, Vector3 foot, Color color, float yaw, AudioClip clip)
    {
        // The size given here is the collider's and repeats the cup's own, so the two change
        // together. The handle is left out of it and reaches about 0.025 beyond the box.
        var mug = Loose(world, parent, name, foot, new Vector3(0.1f, 0.11f, 0.1f), yaw, 0.3f, clip);
        Look(world, mug, name + "Cup", Vector3.Zero, new Vector3(0.1f, 0.11f, 0.1f), color, ShapeKind.Cylinder);
        // The cup is a solid cylinder, so the tea is a thin disc at its top: it ends at 0.05 +
        // 0.006 = 0.056, just over the rim at 0.055, and would be hidden if it were any lower than
        // the rim.
        Look(
            world,
            mug,
            name + "Tea",
            new Vector3(0f, 0.05f, 0f),
            new Vector3(0.085f, 0.012f, 0.085f),
            HouseColors.DarkWood,
            ShapeKind.Cylinder
        );
        Look(
            world,
            mug,
            name + "Handle",
            new Vector3(0.062f, 0f, 0f),
            new Vector3(0.025f, 0.07f, 0.02f),
            color,
            ShapeKind.Box
        );
    }

    static void Book(World world, SceneObject parent, string name, Vector3 foot, Color color, float yaw, AudioClip clip)
    {
        var book = Loose(world, parent, name, foot, new Vector3(0.22f, 0.05f, 0.3f), yaw, 0.5f, clip);
        Look(world, book, name + "Cover", Vector3.Zero, new Vector3(0.22f, 0.05f, 0.3f), color, ShapeKind.Box);
        // Thinner and shorter than the cover but shifted by 0.008, so the paper shows on one side
        // only: it reaches 0.113 at +x against the cover's 0.11, while the -x side stays closed
        // like a spine.
        Look(
            world,
            book,
            name + "Pages",
            new Vector3(0.008f, 0f, 0f),
            new Vector3(0.21f, 0.04f, 0.29f),
            HouseColors.Paper,
            ShapeKind.Box
        );
    }

    static void Vase(World world, SceneObject parent, string name, Vector3 foot, AudioClip clip)
    {
        // The collider covers body and neck, from -0.16 to 0.16 about the centre; the flower rises
        // above it to 0.245 and touches nothing. Being round, the vase needs no yaw.
        var vase = Loose(world, parent, name, foot, new Vector3(0.14f, 0.32f, 0.14f), 0f, 0.6f, clip);
        Look(
            world,
            vase,
            name + "Body",
            new Vector3(0f, -0.04f, 0f),
            new Vector3(0.14f, 0.24f, 0.14f),
            VaseTeal,
            ShapeKind.Sphere
        );
        Look(
            world,
            vase,
            name + "Neck",
            new Vector3(0f, 0.1f, 0f),
            new Vector3(0.07f, 0.12f, 0.07f),
            VaseTeal,
            ShapeKind.Cylinder
        );
        Look(
            world,
            vase,
            name + "Flower",
            new Vector3(0f, 0.2f, 0f),
            new Vector3(0.09f, 0.09f, 0.09f),
            HouseColors.Flower1,
            ShapeKind.Sphere
        );
    }

    /// <summary>
    /// Lighter and bouncier than what Loose makes (0.6 against 0.25). The radius of 0.09 appears as
    /// the lift off the surface, as the collider's radius and, doubled, as the skin's size, so the
    /// three change together.
    /// </summary>
    static void Ball(World world, SceneObject parent, string name, Vector3 foot, AudioClip clip)
    {
        var ball = world.CreateObject(name, parent);
        ball.Tag = LooseTag;
        ball.Transform.Position = foot + new Vector3(0f, 0.09f, 0f);
        ball.Add<SphereCollider>().Radius = 0.09f;
        var body = ball.Add<Body>();
        body.Mass = 0.1f;
        body.Tumbles = true;
        body.Bounciness = 0.6f;
        ball.Add<ImpactSound>().clip = clip;
        Look(world, ball, name + "Skin", Vector3.Zero, new Vector3(0.18f), BallRed, ShapeKind.Sphere);
    }

    /// <summary>
    /// Makes the body without any look. The caller adds shapes to the returned object, with offsets
    /// measured from its centre and not from the foot.
    /// </summary>
    static SceneObject Loose(
        World world,
        SceneObject parent,
        string name,
        Vector3 foot,
        Vector3 size,
        float yaw,
        float mass,
        AudioClip clip
    )
    {
        var obj = world.CreateObject(name, parent);
        obj.Tag = LooseTag;
        // Lifts the centre by half the height so the underside rests on the surface: a mug 0.11
        // high on the kitchen table is centred at 0.75 + 0.055 = 0.805.
        obj.Transform.Position = foot + new Vector3(0f, size.Y * 0.5f, 0f);
        // Yaw is in radians here, unlike the degrees that Shapes.Piece and Shapes.Point take: 2.1
        // is about 120 degrees.
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, yaw);
        // The size goes into the collider and not into the object's scale, as Solid does it, so
        // the child shapes keep their own measures.
        obj.Add<BoxCollider>().Size = size;
        var body = obj.Add<Body>();
        body.Mass = mass;
        body.Tumbles = true;
        body.Bounciness = 0.25f;
        obj.Add<ImpactSound>().clip = clip;
        return obj;
    }

    static void Look(
        World world,
        SceneObject owner,
        string name,
        Vector3 offset,
        Vector3 size,
        Color color,
        ShapeKind shape
    )
    {
        var part = world.CreateObject(name, owner);
        // Local values, so the shape moves and turns with its tumbling owner.
        part.Transform.LocalPosition = offset;
        part.Transform.LocalScale = size;
        var renderer = part.Add<ShapeRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
    }
}
