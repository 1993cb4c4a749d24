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
/// Builds a playable cat: a body of lit shapes (a smooth lofted trunk, a head of rounds with cone ears,
/// whiskers, eyes and muzzle, four jointed legs with paws, a tail of seven joints under one smooth mesh), its character mover, animator, needs, input driver, pose, look-ray and inspection, and the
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
    const int TailJoints = 7;
    const float TailLink = 0.065f;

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
        cat.Add<CatEffects>().Mouth = cat.FindChild(UIManager.CatMouthName);
        var steps = cat.Add<FloorSounds>();
        steps.softStep = GameSounds.Shared.SoftStep;
        steps.woodStep = GameSounds.Shared.WoodStep;
        steps.tileStep = GameSounds.Shared.TileStep;
        steps.kitchenTone = GameSounds.Shared.KitchenTone;
        steps.gardenTone = GameSounds.Shared.GardenTone;
        steps.roomTone = GameSounds.Shared.RoomTone;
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
        // Lying on her side, the body's own down is along the floor: the back rounds, the tail curls round the paws.
        parts.Curl();
        root.Add<HideWhenActive>().Watched = sleeper;
        return root;
    }

    static void BuildBody(World world, SceneObject cat, CatCoat coat, CatPose pose)
    {
        var model = world.CreateObject("Model", cat);
        pose.Model = model;
        pose.ModelHeight = LegLength + 0.02f;
        model.Transform.LocalPosition = new Vector3(0f, pose.ModelHeight, 0f);

        // The trunk: one lofted mesh from the neck to the rump, bent and breathing with the pose.
        var trunk = CatTrunkShape.Make(coat);
        var torso = world.CreateObject("Torso", model);
        var skin = torso.Add<ShapeRenderer>();
        skin.Mesh = trunk.Mesh;
        pose.Trunk = trunk;

        var head = world.CreateObject("Head", model);
        head.Transform.LocalPosition = new Vector3(0f, BodyHeight * 0.95f, -0.33f);
        pose.Head = head;
        Rounds(
            world,
            head,
            [
                ("Skull", coat.Fur, new Vector3(0f, 0.04f, -0.04f), new Vector3(0.27f, 0.24f, 0.24f)),
                ("Cheeks", coat.Fur, new Vector3(0f, -0.005f, -0.08f), new Vector3(0.25f, 0.15f, 0.17f)),
                ("Muzzle", coat.Patch, new Vector3(0f, -0.02f, -0.15f), new Vector3(0.14f, 0.09f, 0.09f)),
                ("Nose", Color.Hex("#e58a9a"), new Vector3(0f, 0.015f, -0.195f), new Vector3(0.04f, 0.03f, 0.03f)),
            ]
        );
        for (var side = -1; side <= 1; side += 2)
        {
            // Ears: flat cones leaning out, pink inside.
            var ear = Part(
                world,
                head,
                side < 0 ? "EarL" : "EarR",
                ShapeKind.Cone,
                coat.Fur,
                new Vector3(side * 0.085f, 0.165f, -0.02f),
                new Vector3(0.09f, 0.1f, 0.045f)
            );
            ear.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(side * -0.25f, -0.15f, side * -0.3f);
            Part(
                world,
                ear,
                "Inner",
                ShapeKind.Cone,
                Color.Hex("#f2a7b3"),
                new Vector3(0f, -0.06f, -0.3f),
                new Vector3(0.65f, 0.75f, 0.5f)
            );
            // Whiskers: three fine strands fanning out from each side of the muzzle.
            for (var w = 0; w < 3; w++)
            {
                var whisker = Part(
                    world,
                    head,
                    "Whisker" + (side < 0 ? "L" : "R") + w,
                    ShapeKind.Box,
                    Color.Hex("#f4f0ea"),
                    new Vector3(side * 0.11f, -0.025f - w * 0.012f, -0.16f),
                    new Vector3(0.13f, 0.004f, 0.004f)
                );
                whisker.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(
                    side * 0.25f,
                    0f,
                    side * (w - 1) * 0.18f
                );
            }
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

        // Front left, front right, back left, back right: hip (or shoulder), thigh, knee, shin and paw.
        var legs = new SceneObject[4];
        var knees = new SceneObject[4];
        var hips = new[]
        {
            new Vector3(-0.085f, 0.08f, -0.2f),
            new Vector3(0.085f, 0.08f, -0.2f),
            new Vector3(-0.09f, 0.08f, 0.21f),
            new Vector3(0.09f, 0.08f, 0.21f),
        };
        string[] names = { "LegFL", "LegFR", "LegBL", "LegBR" };
        var skins = new List<JointSkin>();
        for (var i = 0; i < 4; i++)
        {
            var back = i >= 2;
            var hip = world.CreateObject(names[i], model);
            hip.Transform.LocalPosition = hips[i];
            var knee = world.CreateObject("Knee", hip);
            knee.Transform.LocalPosition = new Vector3(0f, -0.12f, 0f);
            // One smooth limb from inside the body to inside the paw: a full thigh behind, a slimmer foreleg.
            float[] thickness = back ? [0.062f, 0.034f, 0.028f] : [0.044f, 0.032f, 0.028f];
            skins.Add(
                Skin(
                    world,
                    model,
                    new JointSkin([hip, knee], new Vector3(0f, -0.115f, -0.01f), thickness, 10, _ => coat.Fur)
                )
            );
            Part(
                world,
                knee,
                "Paw",
                ShapeKind.Sphere,
                coat.Patch,
                new Vector3(0f, -0.13f, -0.015f),
                new Vector3(0.085f, 0.05f, 0.11f)
            );
            legs[i] = hip;
            knees[i] = knee;
        }
        pose.Legs = legs;
        pose.Knees = knees;

        // The tail: a chain of joints the pose turns, skinned by one smooth mesh thinning to a pale tip.
        var tail = new SceneObject[TailJoints];
        var joint = world.CreateObject("Tail", model);
        joint.Transform.LocalPosition = new Vector3(0f, 0.22f, 0.33f);
        for (var i = 0; i < TailJoints; i++)
        {
            if (i > 0)
            {
                var next = world.CreateObject("Tail" + i, tail[i - 1]);
                next.Transform.LocalPosition = new Vector3(0f, 0f, TailLink);
                joint = next;
            }
            tail[i] = joint;
        }
        var tailThickness = new float[TailJoints + 1];
        for (var i = 0; i <= TailJoints; i++)
            tailThickness[i] = 0.03f - 0.011f * i / TailJoints;
        skins.Add(
            Skin(
                world,
                model,
                new JointSkin(
                    tail,
                    new Vector3(0f, 0f, TailLink),
                    tailThickness,
                    8,
                    along =>
                        along > 0.86f ? coat.Patch
                        : coat.Tabby > 0f && MathF.Cos(along * 9f * MathF.Tau) > 0.3f
                            ? Color.Lerp(coat.Fur, coat.Stripe, coat.Tabby)
                        : coat.Fur
                )
            )
        );
        pose.Skins = skins.ToArray();
        pose.Tail = tail;
    }

    // A skin's mesh drawn in the model's space, where its joints' chain starts.
    static JointSkin Skin(World world, SceneObject model, JointSkin skin)
    {
        world.CreateObject("Skin", model).Add<ShapeRenderer>().Mesh = skin.Mesh;
        return skin;
    }

    /// <summary>Round parts (name, colour, centre, size) under one parent.</summary>
    static void Rounds(World world, SceneObject parent, (string Name, Color Color, Vector3 At, Vector3 Size)[] parts)
    {
        foreach (var (name, color, at, size) in parts)
            Part(world, parent, name, ShapeKind.Sphere, color, at, size);
    }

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
