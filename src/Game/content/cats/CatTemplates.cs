using System.Numerics;
using Hearth;
using Hearth.Animation;
using Hearth.Objects;
using Hearth.Physics;
using Hearth.Rendering;
using TesselInteractive.Content.GamePlay;
using TesselInteractive.Content.House;

namespace TesselInteractive.Content.Cats;

/// <summary>
/// Where the gameplay scene gets its cats and camera: the templates "Housecat/Cats/Cat 1" to "Cat 3" and
/// "Housecat/Cats/CameraRig". Simple bodies and a plain follow camera are registered here; the cat's content,
/// registered later, replaces them at the same paths.
/// </summary>
public static class CatTemplates
{
    public const string CatPathPrefix = "Housecat/Cats/Cat ";
    public const string CameraRigPath = "Housecat/Cats/CameraRig";
    public const string PlayerTag = "Player";

    public static string CatPath(int number) => CatPathPrefix + number;

    public static void Register(World world)
    {
        for (var i = 0; i < CatCoat.All.Length; i++)
        {
            var coat = CatCoat.All[i];
            world.Resources.RegisterTemplate(CatPath(i + 1), root => BuildCat(root, coat));
        }
        world.Resources.RegisterTemplate(CameraRigPath, BuildCameraRig);
    }

    static void BuildCat(SceneObject root, CatCoat coat)
    {
        var world = root.World;
        root.Tag = PlayerTag;
        var mover = root.Add<CharacterMover>();
        mover.Radius = 0.22f;
        mover.Height = 0.5f;
        mover.Center = new Vector3(0f, 0.25f, 0f);
        root.Add<Animator>().Graph = Graph();
        root.Add<PlaceholderCat>();

        var body = world.CreateObject("Body", root);
        var torso = Shapes.Trim(
            world,
            "Torso",
            body,
            new Vector3(0f, 0.24f, 0.02f),
            new Vector3(0.3f, 0.2f, 0.3f),
            coat.Fur,
            ShapeKind.Capsule
        );
        torso.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Shapes.Trim(
            world,
            "Belly",
            body,
            new Vector3(0f, 0.2f, -0.05f),
            new Vector3(0.22f, 0.16f, 0.3f),
            coat.Patch,
            ShapeKind.Sphere
        );
        Shapes.Trim(
            world,
            "Head",
            body,
            new Vector3(0f, 0.4f, -0.3f),
            new Vector3(0.26f, 0.24f, 0.24f),
            coat.Fur,
            ShapeKind.Sphere
        );
        Shapes.Trim(
            world,
            "Muzzle",
            body,
            new Vector3(0f, 0.36f, -0.41f),
            new Vector3(0.12f, 0.08f, 0.06f),
            coat.Patch,
            ShapeKind.Sphere
        );
        Shapes.Trim(
            world,
            "EyeLeft",
            body,
            new Vector3(-0.06f, 0.43f, -0.41f),
            new Vector3(0.05f, 0.05f, 0.03f),
            coat.Eyes,
            ShapeKind.Sphere
        );
        Shapes.Trim(
            world,
            "EyeRight",
            body,
            new Vector3(0.06f, 0.43f, -0.41f),
            new Vector3(0.05f, 0.05f, 0.03f),
            coat.Eyes,
            ShapeKind.Sphere
        );
        Ear(world, body, "EarLeft", -0.07f, coat.Fur);
        Ear(world, body, "EarRight", 0.07f, coat.Fur);
        var tail = Shapes.Trim(
            world,
            "Tail",
            body,
            new Vector3(0f, 0.36f, 0.3f),
            new Vector3(0.05f, 0.32f, 0.05f),
            coat.Fur,
            ShapeKind.Cylinder
        );
        tail.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        for (var i = 0; i < 4; i++)
            Shapes.Trim(
                world,
                "Leg" + i,
                body,
                new Vector3(i % 2 == 0 ? -0.09f : 0.09f, 0.07f, i < 2 ? -0.14f : 0.16f),
                new Vector3(0.07f, 0.14f, 0.07f),
                coat.Patch,
                ShapeKind.Cylinder
            );
        Shapes.Point(world, "Mouth", root, new Vector3(0f, 0.34f, -0.45f));
    }

    static void Ear(World world, SceneObject body, string name, float x, Color fur)
    {
        var ear = Shapes.Trim(world, name, body, new Vector3(x, 0.53f, -0.29f), new Vector3(0.07f, 0.07f, 0.03f), fur);
        ear.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
    }

    /// <summary>The parameters the cat's animations are driven by.</summary>
    static AnimatorGraph Graph()
    {
        var graph = new AnimatorGraph();
        graph.Trigger("isNewGame").Trigger("isEatting").Trigger("isDead").Trigger("isJumping");
        graph.Float("Forward").Float("Turn").Bool("Crouch").Bool("OnGround", true);
        graph.State("Grounded", 1f, loop: true);
        graph.DefaultState = "Grounded";
        return graph;
    }

    static void BuildCameraRig(SceneObject root)
    {
        var camera = root.World.CreateObject("MainCamera", root);
        var view = camera.Add<CameraView>();
        view.FieldOfView = 60f;
        view.Background = Color.Hex("#bfe0f2");
        camera.Add<PlaceholderFollowCamera>();
    }
}
