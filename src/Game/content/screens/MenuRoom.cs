/*
 * Builds the 3D backdrop of the main menu out of coloured primitives, then seats a cat on the rug
 * and hands its parts to an idle component. Build sets the world's lighting first, registers two
 * camera poses with the orientation layout, and adds the furniture through Shape, which parents
 * each piece to one room object. The cat comes last, because its clothes and its idle component
 * are attached to children looked up by name. Nothing is kept in static state apart from the fixed
 * camera poses and the collar fit.
 */
using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Rendering;
using TesselInteractive.Content.Cats;
using TesselInteractive.Content.UI;

namespace TesselInteractive.Content.Screens;

/// <summary>The cosy corner behind the main menu: a lit room, a rug, a ball of yarn and the cat resting on the rug.</summary>
public static class MenuRoom
{
    // Wide windows keep the cat to the right of the menu; tall ones put it above the buttons.
    static readonly Vector3 WideCamera = new(-3.2f, 1.55f, 4.4f);
    /// <summary>
    /// Shares its X with WideCamera, so the view runs straight down -Z without turning. The cat
    /// stands at X -1.4, 1.8 units to the right of that line, which leaves the left side free for
    /// the menu.
    /// </summary>
    static readonly Vector3 WideLook = new(-3.2f, 0.95f, 0f);
    static readonly Vector3 TallCamera = new(-1.4f, 2.1f, 6.2f);
    /// <summary>
    /// X matches both TallCamera and the cat, so the cat is centred. Aiming low, at 0.2, raises it
    /// in the picture.
    /// </summary>
    static readonly Vector3 TallLook = new(-1.4f, 0.2f, 0f);

    // The sitting cat's head is about two and a half times a lofted cat's.
    // The sitting cat's head is about two and a half times a lofted cat's; it faces +Z and sits upright, so
    // the collar turns round to face it and hardly leans.
    static readonly CatExtras.Fit SittingFit = new(
        2.5f,
        new Vector3(0f, 0.2f, -0.03f),
        new Vector3(0f, -0.24f, 0.02f),
        Quaternion.CreateFromAxisAngle(Axes.Up, MathF.PI) * Quaternion.CreateFromAxisAngle(Axes.Right, -0.25f)
    );

    public static void Build(World world, OrientationLayout layout)
    {
        world.Lighting.Ambient = new Color(0.46f, 0.4f, 0.36f);
        world.Lighting.GroundAmbient = null;
        world.Lighting.Indoors = null;
        world.Lighting.CastShadows = true;
        world.Lighting.LightColor = new Color(1f, 0.9f, 0.76f);
        // The vector is about 1.23 long before it is normalised. It points down and towards -Z, so
        // the light falls on the sides that face the camera.
        world.Lighting.LightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.6f));

        var camera = world.CreateObject("MainCamera");
        camera.Add<CameraView>().Background = Palette.Sky;
        // Both callbacks capture the camera made above, so the layout can re-aim the same object
        // instead of rebuilding the room.
        layout.Add(() => Aim(camera, WideCamera, WideLook), () => Aim(camera, TallCamera, TallLook));

        var room = world.CreateObject("MenuRoom");
        Shape(world, "Floor", room, ShapeKind.Plane, new Vector3(-2f, 0f, 0f), new Vector3(22f, 1f, 12f), "#b98157");
        Shape(
            world,
            "BackWall",
            room,
            ShapeKind.Box,
            new Vector3(-2f, 2.5f, -2.6f),
            new Vector3(22f, 5f, 0.2f),
            "#f3dcc0"
        );
        Shape(
            world,
            "Skirting",
            room,
            ShapeKind.Box,
            new Vector3(-2f, 0.1f, -2.48f),
            new Vector3(22f, 0.2f, 0.06f),
            "#a86f45"
        );
        Shape(
            world,
            "WindowFrame",
            room,
            ShapeKind.Box,
            new Vector3(-2.9f, 2.4f, -2.48f),
            new Vector3(1.9f, 1.5f, 0.05f),
            "#fff7ec"
        );
        // The window is layered by depth: the frame's front is at Z -2.455, the sky's at -2.43 and
        // the bar's at -2.405. Keep these gaps when moving a piece, or faces will coincide or
        // vanish behind each other.
        Shape(
            world,
            "WindowSky",
            room,
            ShapeKind.Box,
            new Vector3(-2.9f, 2.4f, -2.45f),
            new Vector3(1.7f, 1.3f, 0.04f),
            "#9fd0e8"
        );
        Shape(
            world,
            "WindowBar",
            room,
            ShapeKind.Box,
            new Vector3(-2.9f, 2.4f, -2.42f),
            new Vector3(0.06f, 1.3f, 0.03f),
            "#fff7ec"
        );
        Shape(
            world,
            "Frame",
            room,
            ShapeKind.Box,
            new Vector3(0.6f, 2.6f, -2.48f),
            new Vector3(0.9f, 0.7f, 0.05f),
            "#8d5b3c"
        );
        // Smaller than the frame by 0.14 each way, which leaves a border of 0.07, and its front
        // stands 0.025 ahead of the frame's.
        Shape(
            world,
            "Picture",
            room,
            ShapeKind.Box,
            new Vector3(0.6f, 2.6f, -2.45f),
            new Vector3(0.76f, 0.56f, 0.04f),
            "#7fb07a"
        );
        Shape(
            world,
            "Rug",
            room,
            ShapeKind.Cylinder,
            new Vector3(-1.4f, 0.01f, 0.3f),
            new Vector3(3.4f, 0.02f, 2.2f),
            "#d45d4c"
        );
        // Raised by 0.01 over the rug, so the two top faces do not share a plane.
        Shape(
            world,
            "RugInner",
            room,
            ShapeKind.Cylinder,
            new Vector3(-1.4f, 0.02f, 0.3f),
            new Vector3(2.6f, 0.02f, 1.6f),
            "#f0b65e"
        );
        Shape(world, "Yarn", room, ShapeKind.Sphere, new Vector3(-0.35f, 0.18f, 0.95f), new Vector3(0.36f), "#5b8fd6");
        // A turn of 1.45 radians, about 83 degrees, lays the upright capsule almost flat beside
        // the ball.
        Shape(
            world,
            "YarnThread",
            room,
            ShapeKind.Capsule,
            new Vector3(0.05f, 0.03f, 1.1f),
            new Vector3(0.03f, 0.3f, 0.03f),
            "#5b8fd6"
        ).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.45f);
        Shape(
            world,
            "Plant",
            room,
            ShapeKind.Sphere,
            new Vector3(-4.2f, 1.1f, -1.6f),
            new Vector3(0.9f, 1.1f, 0.9f),
            "#6f9d52"
        );
        Shape(
            world,
            "Pot",
            room,
            ShapeKind.Cylinder,
            new Vector3(-4.2f, 0.3f, -1.6f),
            new Vector3(0.6f, 0.6f, 0.6f),
            "#b8643e"
        );

        var cat = SittingCat.Build(world, "MenuCat", room, Color.Hex("#e8964a"), Color.Hex("#fbe7cf"));
        cat.Transform.LocalPosition = new Vector3(-1.4f, 0.02f, 0.2f);
        cat.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Axes.Up, 0.35f);
        cat.Transform.LocalScale = new Vector3(1.1f);
        // The menu's cat wears what the player owns, as the cats in play do.
        if (cat.FindChild(SittingCat.Head) is { } head)
            CatExtras.Dress(cat, head, SittingFit);
        // A part that is not found leaves its field null here, so the names on SittingCat must
        // stay in step with the children it builds.
        var idle = cat.Add<CatIdle>();
        idle.Body = cat.FindChild(SittingCat.Body)?.Transform;
        idle.Head = cat.FindChild(SittingCat.Head)?.Transform;
        idle.Tail = cat.FindChild(SittingCat.Tail)?.Transform;
    }

    /// <summary>
    /// The position is set before LookAt, since the direction to the target depends on where the
    /// camera stands.
    /// </summary>
    static void Aim(SceneObject camera, Vector3 position, Vector3 target)
    {
        camera.Transform.Position = position;
        camera.Transform.LookAt(target);
    }

    /// <summary>
    /// Position and scale are local to the parent. The object is returned so that a caller can
    /// adjust it further, as the yarn thread does with its rotation.
    /// </summary>
    static SceneObject Shape(
        World world,
        string name,
        SceneObject parent,
        ShapeKind kind,
        Vector3 position,
        Vector3 scale,
        string color
    )
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.Add<ShapeRenderer>();
        renderer.Shape = kind;
        renderer.Color = Color.Hex(color);
        return obj;
    }
}
