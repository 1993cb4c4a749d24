/*
 * Registers a demo scene under a fixed name and fills a world with it. Register only hands over
 * Build as a callback. Build sets the light and camera, places the still shapes under one "Room"
 * object, then adds the moving ball and passes its Bouncer to DemoPanel, whose slider drives it.
 */
using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Rendering;

namespace Housecat.Demo;

/// <summary>A lit room with a moving shape and a few widgets, so the backend is seen working end to end.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    static void Build(World world)
    {
        world.Lighting.Ambient = new Color(0.38f, 0.34f, 0.32f);
        world.Lighting.LightColor = new Color(1f, 0.93f, 0.8f);
        // Negative y points the light downwards; normalizing keeps the direction and makes its
        // length 1.
        world.Lighting.LightDirection = Vector3.Normalize(new Vector3(-0.5f, -1f, -0.35f));

        var camera = world.CreateObject("MainCamera");
        camera.Transform.Position = new Vector3(0f, 2.6f, 6.5f);
        // Aimed after the position is set, as the view direction depends on both points; the
        // target is the ball's starting place.
        camera.Transform.LookAt(new Vector3(0f, 1f, 0f));
        camera.Add<CameraView>().Background = Color.Hex("#2b2d42");

        var room = world.CreateObject("Room");
        Shape(world, "Floor", room, ShapeKind.Plane, new Vector3(0f, 0f, 0f), new Vector3(10f, 1f, 8f), "#c8a27a");
        Shape(world, "BackWall", room, ShapeKind.Box, new Vector3(0f, 2f, -4f), new Vector3(10f, 4f, 0.2f), "#e9dcc9");
        Shape(world, "LeftWall", room, ShapeKind.Box, new Vector3(-5f, 2f, 0f), new Vector3(0.2f, 4f, 8f), "#d9c7b0");
        Shape(world, "Table", room, ShapeKind.Cylinder, new Vector3(-2.2f, 0.4f, -1f), new Vector3(1.4f, 0.8f, 1.4f), "#8d5b3c");
        Shape(world, "Bowl", room, ShapeKind.Sphere, new Vector3(-2.2f, 1f, -1f), new Vector3(0.5f, 0.4f, 0.5f), "#4f9dde");
        Shape(world, "Post", room, ShapeKind.Capsule, new Vector3(2.4f, 1f, -1.5f), new Vector3(0.5f, 1f, 0.5f), "#9bc53d");
        Shape(world, "Crate", room, ShapeKind.Box, new Vector3(2.2f, 0.35f, 0.8f), new Vector3(0.7f, 0.7f, 0.7f), "#e07a5f");

        // Placed before the Bouncer is added, which takes this position as its centre: the ball
        // circles at radius 1.2, between heights 1 and 1.8, with four hops a turn.
        var ball = Shape(world, "MovingBall", null, ShapeKind.Sphere, new Vector3(0f, 1f, 0f), new Vector3(0.8f), "#f2cc8f");
        DemoPanel.Build(world, ball.Add<Bouncer>());
    }

    /// <summary>
    /// Position and scale are local, so with a null parent they are the world's own.
    /// </summary>
    static SceneObject Shape(World world, string name, SceneObject? parent, ShapeKind kind, Vector3 position, Vector3 scale, string color)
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
