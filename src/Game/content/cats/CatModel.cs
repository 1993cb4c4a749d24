using System.Numerics;
using Hearth;
using Hearth.Animation;
using Hearth.Objects;
using Hearth.Physics;
using Hearth.Rendering;
using Manager;
using TesselInteractive.Content.Audio;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Content.Cats;

/// <summary>
/// Builds a playable cat: a body of lit shapes (head with ears, eyes and muzzle, four legs, a tail of three
/// segments), its character mover, animator, needs, input driver, pose, look-ray and inspection, and the
/// faint whose end reports the loss.
/// </summary>
public static class CatModel
{
    /// <summary>Index of the fainting reason in the gameplay controller's loss reasons.</summary>
    public const int FaintReason = 1;

    public const float MoverRadius = 0.26f;
    public const float MoverHeight = 0.62f;
    const float LegLength = 0.2f;
    const float BodyHeight = 0.3f;

    /// <summary>Makes <paramref name="cat"/> (a template's root) a cat with the colours of <paramref name="coat"/>.</summary>
    public static void Build(SceneObject cat, CatCoat coat)
    {
        var world = cat.World;
        cat.Tag = CatParameters.PlayerTag;

        var mover = cat.Add<CharacterMover>();
        mover.Radius = MoverRadius;
        mover.Height = MoverHeight;
        mover.Center = new Vector3(0f, MoverHeight * 0.5f, 0f);
        mover.StepOffset = 0.12f;

        var animator = cat.Add<Animator>();
        animator.Graph = CatGraph.Shared;

        var body = cat.Add<ThirdPersonCharacter>();
        body.m_JumpPower = 5.6f;
        // Per physics step (50 a second): a full bowl lasts about three minutes of walking.
        body.m_WalkThirstIncreaseValue = 0.006f;
        body.m_RunThirstIncreaseValue = 0.01f;
        body.m_WalkHungryIncreaseValue = 0.005f;
        body.m_RunHungryIncreaseValue = 0.008f;
        cat.Add<ThirdPersonUserControl>();
        cat.Add<StayInBounds>();
        var gameOver = cat.Add<GameOver>();
        animator.OnStateEnd(CatParameters.DeadState, () => gameOver.GameLoose(FaintReason));

        var pose = cat.Add<CatPose>();
        BuildBody(world, cat, coat, pose);
        // What the store's items give in the house: the hat and bell on the head, a slower hunger.
        CatExtras.Dress(cat, pose.Head ?? cat);
        body.HungerDrainFactor = Store.StoreCatalog.HungerDrainFactor();

        cat.Add<PawSwipe>();
        var voice = cat.Add<CatVoice>();
        voice.meowClip = GameSounds.Shared.Meow;
        voice.purrClip = GameSounds.Shared.Purr;

        cat.Add<InteractionController>();
        var ray = cat.Add<InteractionRay>();
        ray.rayMaxDistance = 7f;
    }

    /// <summary>Only the look of a cat, standing still (no mover, controls or needs), for showing it off; returns its head.</summary>
    public static SceneObject BuildLook(SceneObject cat, CatCoat coat)
    {
        var pose = cat.Add<CatPose>();
        BuildBody(cat.World, cat, coat, pose);
        return pose.Head ?? cat;
    }

    /// <summary>
    /// A cat's body only, curled up asleep on its side: what the player sees of a cat that is placed in the
    /// level but not yet playing. It goes away once <paramref name="sleeper"/> wakes (becomes active).
    /// </summary>
    public static SceneObject BuildSleeping(World world, CatCoat coat, SceneObject sleeper)
    {
        var root = world.CreateObject(sleeper.Name + "Asleep");
        root.Transform.Position = sleeper.Transform.Position;
        root.Transform.Rotation = sleeper.Transform.Rotation;
        var parts = new CatPose();
        BuildBody(world, root, coat, parts);
        var model = parts.Model ?? root;
        model.Transform.LocalPosition = new Vector3(0f, 0.17f, 0f);
        model.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0f, MathF.PI * 0.5f);
        foreach (var eye in parts.Eyes)
            eye.Transform.LocalScale *= new Vector3(1f, 0.12f, 1f);
        for (var i = 0; i < parts.Tail.Length; i++)
            parts.Tail[i].Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.9f, 0f, 0f);
        if (parts.Head != null)
            parts.Head.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, -0.35f, 0f);
        for (var i = 0; i < parts.Legs.Length; i++)
            parts.Legs[i].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, i < 2 ? 0.6f : -0.6f);
        root.Add<HideWhenActive>().Watched = sleeper;
        return root;
    }

    static void BuildBody(World world, SceneObject cat, CatCoat coat, CatPose pose)
    {
        var stripes = Shade(coat.Fur, 0.78f);
        var model = world.CreateObject("Model", cat);
        pose.Model = model;
        pose.ModelHeight = LegLength + 0.02f;
        model.Transform.LocalPosition = new Vector3(0f, pose.ModelHeight, 0f);

        Part(
            world,
            model,
            "Torso",
            ShapeKind.Sphere,
            coat.Fur,
            new Vector3(0f, BodyHeight * 0.5f, 0.02f),
            new Vector3(0.32f, BodyHeight, 0.66f)
        );
        Part(
            world,
            model,
            "Belly",
            ShapeKind.Sphere,
            coat.Patch,
            new Vector3(0f, BodyHeight * 0.38f, -0.05f),
            new Vector3(0.26f, 0.2f, 0.5f)
        );
        // Tabby bands: thin slices of the torso's shape, a touch larger so they show on its surface.
        for (var i = 0; i < 3; i++)
        {
            var z = -0.06f + i * 0.13f;
            var taper = MathF.Sqrt(MathF.Max(0.2f, 1f - (z - 0.02f) * (z - 0.02f) / (0.33f * 0.33f)));
            Part(
                world,
                model,
                "Stripe" + (i + 1),
                ShapeKind.Sphere,
                stripes,
                new Vector3(0f, BodyHeight * 0.52f, z),
                new Vector3(0.33f * taper, BodyHeight * 1.02f * taper, 0.045f)
            );
        }

        var head = world.CreateObject("Head", model);
        head.Transform.LocalPosition = new Vector3(0f, BodyHeight * 0.95f, -0.33f);
        pose.Head = head;
        Part(
            world,
            head,
            "Skull",
            ShapeKind.Sphere,
            coat.Fur,
            new Vector3(0f, 0.04f, -0.04f),
            new Vector3(0.27f, 0.24f, 0.24f)
        );
        Part(
            world,
            head,
            "Muzzle",
            ShapeKind.Sphere,
            coat.Patch,
            new Vector3(0f, -0.02f, -0.15f),
            new Vector3(0.14f, 0.09f, 0.09f)
        );
        Part(
            world,
            head,
            "Nose",
            ShapeKind.Sphere,
            Color.Hex("#e58a9a"),
            new Vector3(0f, 0.015f, -0.195f),
            new Vector3(0.04f, 0.03f, 0.03f)
        );
        for (var side = -1; side <= 1; side += 2)
        {
            var ear = Part(
                world,
                head,
                side < 0 ? "EarL" : "EarR",
                ShapeKind.Box,
                coat.Fur,
                new Vector3(side * 0.08f, 0.16f, -0.02f),
                new Vector3(0.075f, 0.075f, 0.025f)
            );
            ear.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f + side * 0.15f);
            var inner = Part(
                world,
                ear,
                "Inner",
                ShapeKind.Box,
                Color.Hex("#f2a7b3"),
                new Vector3(0f, 0f, -0.6f),
                new Vector3(0.6f, 0.6f, 0.3f)
            );
            inner.Transform.LocalPosition = new Vector3(-0.05f, -0.05f, -0.6f);
        }
        var eyes = new SceneObject[2];
        for (var side = -1; side <= 1; side += 2)
        {
            var eye = Part(
                world,
                head,
                side < 0 ? "EyeL" : "EyeR",
                ShapeKind.Sphere,
                coat.Eyes,
                new Vector3(side * 0.06f, 0.07f, -0.14f),
                new Vector3(0.05f, 0.055f, 0.03f)
            );
            Part(
                world,
                eye,
                "Pupil",
                ShapeKind.Sphere,
                Color.Hex("#1b1b1f"),
                new Vector3(0f, 0f, -0.3f),
                new Vector3(0.45f, 0.9f, 0.6f)
            );
            eyes[side < 0 ? 0 : 1] = eye;
        }
        pose.Eyes = eyes;

        var mouth = world.CreateObject(UIManager.CatMouthName, head);
        mouth.Transform.LocalPosition = new Vector3(0f, -0.07f, -0.24f);

        // Front left, front right, back left, back right; hips at the torso's underside.
        var legs = new SceneObject[4];
        var hips = new[]
        {
            new Vector3(-0.09f, 0.06f, -0.2f),
            new Vector3(0.09f, 0.06f, -0.2f),
            new Vector3(-0.09f, 0.06f, 0.22f),
            new Vector3(0.09f, 0.06f, 0.22f),
        };
        string[] names = { "LegFL", "LegFR", "LegBL", "LegBR" };
        for (var i = 0; i < 4; i++)
        {
            var hip = world.CreateObject(names[i], model);
            hip.Transform.LocalPosition = hips[i];
            Part(
                world,
                hip,
                "Leg",
                ShapeKind.Cylinder,
                coat.Fur,
                new Vector3(0f, -LegLength * 0.5f - 0.02f, 0f),
                new Vector3(0.075f, LegLength + 0.04f, 0.075f)
            );
            Part(
                world,
                hip,
                "Paw",
                ShapeKind.Sphere,
                coat.Patch,
                new Vector3(0f, -LegLength - 0.05f, -0.015f),
                new Vector3(0.09f, 0.05f, 0.11f)
            );
            legs[i] = hip;
        }
        pose.Legs = legs;

        var tail = new SceneObject[3];
        var joint = world.CreateObject("Tail", model);
        joint.Transform.LocalPosition = new Vector3(0f, BodyHeight * 0.75f, 0.32f);
        for (var i = 0; i < 3; i++)
        {
            if (i > 0)
            {
                var next = world.CreateObject("Tail" + i, tail[i - 1]);
                next.Transform.LocalPosition = new Vector3(0f, 0f, 0.15f);
                joint = next;
            }
            var color = i == 2 ? coat.Patch : coat.Fur;
            var segment = Part(
                world,
                joint,
                "Segment",
                ShapeKind.Capsule,
                color,
                new Vector3(0f, 0f, 0.075f),
                new Vector3(0.05f, 0.05f, 0.05f)
            );
            segment.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            segment.Transform.LocalScale = new Vector3(0.055f - i * 0.008f, 0.09f, 0.055f - i * 0.008f);
            tail[i] = joint;
        }
        pose.Tail = tail;
    }

    static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    static SceneObject Part(
        World world,
        SceneObject parent,
        string name,
        ShapeKind shape,
        Color color,
        Vector3 position,
        Vector3 scale
    )
    {
        var part = world.CreateObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.Add<ShapeRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        return part;
    }
}
