/*
 * Furnishes the living room by setting drawn meshes and invisible box colliders side by side. The
 * sofa, cabinet, television and coffee table meshes are built on first use, about a foot at the
 * origin, and kept for later calls. Piece draws a mesh and the Solid calls next to it give it its
 * colliders, so the two sets of numbers have to be kept in step by hand. TvShow ties a picture and
 * a looping sound to the bright screen panel, and Build hands that panel back, switched off, for
 * its caller to use.
 */
using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Rendering;
using TesselInteractive.Loom.GameController;
using static TesselInteractive.Content.House.Shapes;

namespace TesselInteractive.Content.House;

/// <summary>The living room: rugs, a television on its cabinet, the sofa with its cushions, the coffee table, a plant.</summary>
public static class LivingRoomFurniture
{
    static readonly Vector3 East = new(1f, 0f, 0f);
    /// <summary>
    /// A negative turn about +z tips the top towards +x, which is the sofa's back: up becomes about
    /// (0.2, 0.98, 0), a lean of some 11 degrees.
    /// </summary>
    static readonly Quaternion LeanBack = Quaternion.CreateFromAxisAngle(new Vector3(0f, 0f, 1f), -0.2f);
    static readonly Quaternion Tossed = Quaternion.CreateFromAxisAngle(new Vector3(0f, 0f, 1f), -0.45f);

    static readonly Lazy<ShapeMesh> SofaMesh = new(Sofa);
    static readonly Lazy<ShapeMesh> TvStandMesh = new(TvStand);
    static readonly Lazy<ShapeMesh> TelevisionMesh = new(Television);
    /// <summary>
    /// Build passes the same size to Furniture.Table, and the mug and book that LooseThings puts on
    /// this table count on its height of 0.4, so the three places change together.
    /// </summary>
    static readonly Lazy<ShapeMesh> CoffeeTableMesh = new(() =>
        FurnitureParts.Table(new Vector3(1.2f, 0.4f, 0.7f), HouseColors.LightWood)
    );

    public static SceneObject Build(World world, SceneObject room)
    {
        Trim(world, "LivingRug", room, new Vector3(0.6f, 0.01f, -5f), new Vector3(4f, 0.02f, 3f), HouseColors.Rug);
        // Raised by 0.01 so that its top, at 0.03, clears the larger rug's at 0.02; tops at one
        // height would flicker through each other. Both are low and thin enough for Block to leave
        // out their shadows.
        Trim(
            world,
            "LivingRugInner",
            room,
            new Vector3(0.6f, 0.02f, -5f),
            new Vector3(3.2f, 0.02f, 2.2f),
            HouseColors.RugInner
        );
        Piece(world, "TvStandPiece", room, new Vector3(-2.55f, 0f, -5f), TvStandMesh.Value);
        Solid(world, "TvStand", room, new Vector3(-2.55f, 0.3f, -5f), new Vector3(0.6f, 0.6f, 2.2f));
        // The mesh's heights are measured from the floor, so its foot is at 0 although the set
        // stands on the cabinet, whose top is at 0.6.
        Piece(world, "TelevisionPiece", room, new Vector3(-2.6f, 0f, -5f), TelevisionMesh.Value);
        Solid(world, "Television", room, new Vector3(-2.6f, 1.05f, -5f), new Vector3(0.12f, 0.85f, 1.6f));
        Trim(
            world,
            "TvScreenOff",
            room,
            new Vector3(-2.53f, 1.05f, -5f),
            new Vector3(0.02f, 0.72f, 1.45f),
            HouseColors.ScreenOff
        );
        // The layers step towards the room along x: the dark panel's face is at -2.52, this one's
        // at -2.50, the sky's and sea's at -2.49. The dark panel stays active, so it is what shows
        // while this one is off.
        var screen = Trim(
            world,
            "TvScreen",
            room,
            new Vector3(-2.51f, 1.05f, -5f),
            new Vector3(0.02f, 0.72f, 1.45f),
            HouseColors.ScreenOn
        );
        TvShow(world, room, screen);
        screen.SetActive(false);
        Piece(world, "SofaPiece", room, new Vector3(3.2f, 0f, -5f), SofaMesh.Value);
        // These four boxes follow the mesh about its foot at x 3.2, z -5: the back is at 3.2 +
        // 0.45 = 3.65 and the arms at -5 - 1.4 and -5 + 1.4. Moving the sofa means moving them
        // too.
        Solid(world, "Sofa", room, new Vector3(3.2f, 0.25f, -5f), new Vector3(1f, 0.5f, 3f));
        Solid(world, "SofaBack", room, new Vector3(3.65f, 0.7f, -5f), new Vector3(0.3f, 0.9f, 3f));
        Solid(world, "SofaArmNorth", room, new Vector3(3.2f, 0.45f, -6.4f), new Vector3(1f, 0.5f, 0.25f));
        Solid(world, "SofaArmSouth", room, new Vector3(3.2f, 0.45f, -3.6f), new Vector3(1f, 0.5f, 0.25f));
        Furniture.Table(
            world,
            room,
            "CoffeeTable",
            new Vector3(0.9f, 0f, -5f),
            new Vector3(1.2f, 0.4f, 0.7f),
            CoffeeTableMesh.Value
        );
        Furniture.Plant(world, room, "LivingPlant", new Vector3(-2.4f, 0f, -8f));
        return screen;
    }

    /// <summary>The television's picture (a sunny seaside with a fish swimming by) and its sound, on with the screen.</summary>
    static void TvShow(World world, SceneObject room, SceneObject screen)
    {
        // A child of the room, not of the screen, so the ShownWith link put on the screen below is
        // what connects the two.
        var show = world.CreateObject("TvShow", room);
        // Sky and sea share this depth and meet edge to edge at y 1.04 (1.22 - 0.18 and 0.88 +
        // 0.16).
        const float x = -2.495f;
        (string Name, Vector3 At, Vector3 Size, string Color, ShapeKind Shape)[] parts =
        [
            ("TvSky", new Vector3(x, 1.22f, -5f), new Vector3(0.01f, 0.36f, 1.4f), "#8fd0f0", ShapeKind.Box),
            ("TvSea", new Vector3(x, 0.88f, -5f), new Vector3(0.01f, 0.32f, 1.4f), "#2f7fb8", ShapeKind.Box),
            (
                "TvSun",
                new Vector3(x - 0.002f, 1.27f, -5.45f),
                new Vector3(0.01f, 0.14f, 0.14f),
                "#ffd75e",
                ShapeKind.Sphere
            ),
            (
                "TvFish",
                new Vector3(x - 0.004f, 0.9f, -5f),
                new Vector3(0.01f, 0.07f, 0.13f),
                "#ff8a3d",
                ShapeKind.Sphere
            ),
        ];
        // Overwritten on each pass, so it ends up holding the part listed last; one added after
        // TvFish would get the Drift in its place.
        SceneObject? fish = null;
        foreach (var (name, at, size, color, shape) in parts)
            fish = Trim(world, name, show, at, size, Color.Hex(color), shape);
        // The last part, the fish, swims.
        fish?.Add<Drift>();
        var sound = show.Add<Hearth.Audio.AudioSource>();
        sound.Clip = Audio.GameSounds.Shared.TvChatter;
        sound.Loop = true;
        sound.Volume = 0.4f;
        var link = screen.Add<ShownWith>();
        link.Show = show;
        link.Sound = sound;
        show.SetActive(false);
    }

    // A three-seat sofa facing the television (-x): a frame on short legs, seat and back cushions, round arms.
    static ShapeMesh Sofa()
    {
        var b = new MeshBuilder();
        foreach (var x in new[] { -0.42f, 0.5f })
        foreach (var z in new[] { -1.4f, 0f, 1.4f })
            b.Leg(new Vector3(x, 0f, z), 0.09f, 0.07f, HouseColors.DarkWood);
        b.Box(new Vector3(0.02f, 0.22f, 0f), new Vector3(0.98f, 0.28f, 2.84f), HouseColors.Sofa, 0.05f, 2)
            .Box(new Vector3(0.45f, 0.71f, 0f), new Vector3(0.3f, 0.86f, 3f), HouseColors.Sofa, 0.1f, 3);
        // Mirrors a seat cushion, a back cushion and an arm across z = 0. The seats run from 0.015
        // to 1.265 on either side, which leaves a seam of 0.03 in the middle and stops just short
        // of the arm's inner face at 1.27.
        for (var side = -1; side <= 1; side += 2)
        {
            b.Box(
                    new Vector3(-0.06f, 0.44f, side * 0.64f),
                    new Vector3(0.82f, 0.17f, 1.25f),
                    HouseColors.SofaCushion,
                    0.07f,
                    3
                )
                .Box(
                    new Vector3(0.24f, 0.77f, side * 0.64f),
                    new Vector3(0.18f, 0.5f, 1.24f),
                    HouseColors.SofaCushion,
                    0.08f,
                    3,
                    LeanBack
                )
                .Box(new Vector3(0f, 0.46f, side * 1.4f), new Vector3(1.02f, 0.5f, 0.26f), HouseColors.Sofa, 0.11f, 3);
        }
        // Outside the loop, so it lies at the north end only. It sinks a little into the seat,
        // whose top is at 0.525, so no gap shows under its tilted edge.
        b.Box(new Vector3(-0.02f, 0.68f, -1.02f), new Vector3(0.13f, 0.36f, 0.36f), HouseColors.Gold, 0.06f, 3, Tossed);
        return b.Build();
    }

    // A low cabinet on little legs with two doors towards the room (+x).
    static ShapeMesh TvStand()
    {
        var b = new MeshBuilder();
        // The remainder picks the x side and the half of the count picks the z end: i = 1 gives
        // (0.24, -1), i = 2 gives (-0.24, 1).
        for (var i = 0; i < 4; i++)
            b.Leg(new Vector3(i % 2 == 0 ? -0.24f : 0.24f, 0f, i < 2 ? -1f : 1f), 0.1f, 0.06f, HouseColors.Black);
        b.Box(new Vector3(0f, 0.35f, 0f), new Vector3(0.6f, 0.5f, 2.2f), HouseColors.DarkWood, 0.015f);
        // The cabinet's front is at x 0.3, so the doors stand 0.015 proud of it and the knobs
        // start on the door's face at 0.315. With z from 0.025 to 1.065 the doors leave a gap of
        // 0.05 between them, and the knobs sit beside it.
        for (var side = -1; side <= 1; side += 2)
            b.Box(new Vector3(0.305f, 0.35f, side * 0.545f), new Vector3(0.02f, 0.42f, 1.04f), HouseColors.Wood, 0.008f)
                .Knob(new Vector3(0.315f, 0.35f, side * 0.1f), East, HouseColors.Gold);
        return b.Build();
    }

    // A flat screen's case on a foot: the picture is the screen's own shapes in front of it.
    static ShapeMesh Television() =>
        new MeshBuilder()
            .Box(new Vector3(0f, 1.05f, 0f), new Vector3(0.08f, 0.85f, 1.6f), HouseColors.Black, 0.02f, 2)
            .Box(new Vector3(-0.06f, 1.03f, 0f), new Vector3(0.06f, 0.5f, 0.9f), HouseColors.Black, 0.025f, 2)
            .Box(new Vector3(-0.02f, 0.63f, 0f), new Vector3(0.04f, 0.06f, 0.24f), HouseColors.Black, 0.01f)
            .Box(new Vector3(-0.02f, 0.605f, 0f), new Vector3(0.25f, 0.012f, 0.45f), HouseColors.Black, 0.005f)
            .Build();
}
