/*
 * Furnishes the bathroom under the given room object. Each large piece is one mesh modelled around
 * a foot point on the floor, placed by Piece, while Solid adds plain boxes for its bulk and Trim
 * adds thin extras such as the water and the mirror. The boxes do not follow the mesh: they repeat
 * its position in the same coordinates as the foot, so moving a piece means changing its Piece,
 * Solid and Trim calls together. The meshes are built on first use and shared by later calls to
 * Build.
 */
using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Rendering;
using static TesselInteractive.Content.House.Shapes;

namespace TesselInteractive.Content.House;

/// <summary>The bathroom: a full tub on brass feet, the toilet, a washstand under a framed mirror, a bath mat.</summary>
public static class BathroomFurniture
{
    static readonly Vector3 East = new(1f, 0f, 0f);

    /// <summary>
    /// Lazy runs the builder at the first Value and hands out the same mesh afterwards. It also
    /// keeps an exception thrown by the builder, so a failed build is not tried again.
    /// </summary>
    static readonly Lazy<ShapeMesh> TubMesh = new(Tub);
    static readonly Lazy<ShapeMesh> ToiletMesh = new(Toilet);
    static readonly Lazy<ShapeMesh> WashstandMesh = new(Washstand);

    public static void Build(World world, SceneObject room)
    {
        Piece(world, "BathtubPiece", room, new Vector3(-1.2f, 0f, 7.7f), TubMesh.Value);
        // Positions are box centres and sizes are full extents, so a box 0.6 high centred at 0.3
        // stands on the floor. A new height needs a new centre as well.
        Solid(world, "Bathtub", room, new Vector3(-1.2f, 0.3f, 7.7f), new Vector3(2.4f, 0.6f, 1.1f));
        // The water's top lies at 0.612, just over the pale inside at 0.605, so the two surfaces
        // never share a plane. It is 8 cm shorter and narrower than the inside, which leaves a
        // pale edge around it.
        Trim(
            world,
            "BathWater",
            room,
            new Vector3(-1.2f, 0.592f, 7.7f),
            new Vector3(2.1f, 0.04f, 0.8f),
            HouseColors.Water
        );
        Piece(world, "ToiletPiece", room, new Vector3(1.3f, 0f, 7.7f), ToiletMesh.Value);
        Solid(world, "Toilet", room, new Vector3(1.3f, 0.22f, 7.7f), new Vector3(0.5f, 0.45f, 0.6f));
        // The tank has its own box because it rises to 0.85 while the bowl's box ends near 0.45.
        // It matches the tank in the mesh: foot z 7.7 plus 0.45 is 8.15.
        Solid(world, "ToiletTank", room, new Vector3(1.3f, 0.6f, 8.15f), new Vector3(0.55f, 0.5f, 0.25f));
        Piece(world, "BasinPiece", room, new Vector3(-3.5f, 0f, 4.5f), WashstandMesh.Value);
        Solid(world, "Basin", room, new Vector3(-3.5f, 0.45f, 4.5f), new Vector3(0.7f, 0.9f, 0.9f));
        // The brass frame belongs to the washstand mesh, at x -3.5 - 0.395 = -3.895. The mirror's
        // face stands about 2.5 cm in front of it and is 10 cm smaller each way, so 5 cm of brass
        // shows on every side. Moving the washstand takes the frame along but leaves the mirror
        // behind.
        Trim(
            world,
            "Mirror",
            room,
            new Vector3(-3.88f, 1.3f, 4.5f),
            new Vector3(0.03f, 0.5f, 0.7f),
            HouseColors.ScreenOn
        );
        Trim(
            world,
            "BathMat",
            room,
            new Vector3(-1f, 0.01f, 6.5f),
            new Vector3(1.4f, 0.02f, 0.8f),
            HouseColors.Flower1
        );
    }

    // A deep rounded tub with a pale inside under the water, on four brass feet, its tap at the west end.
    static ShapeMesh Tub()
    {
        var b = new MeshBuilder()
            .Box(new Vector3(0f, 0.33f, 0f), new Vector3(2.4f, 0.54f, 1.1f), HouseColors.White, 0.13f, 3)
            .Box(new Vector3(0f, 0.585f, 0f), new Vector3(2.18f, 0.04f, 0.88f), HouseColors.Basin, 0.1f, 2);
        // The parity of i picks the x side and i < 2 picks the z side, so 0 to 3 visit the four
        // corners once each. The feet reach from the floor to 0.1 and the tub's underside is at
        // 0.06, so they sink into it without a gap.
        for (var i = 0; i < 4; i++)
            b.Ball(
                new Vector3(i % 2 == 0 ? -1f : 1f, 0.05f, i < 2 ? -0.4f : 0.4f),
                new Vector3(0.12f, 0.1f, 0.12f),
                HouseColors.Gold,
                5,
                8
            );
        // The spout starts at the pillar's axis, x -1.12, and ends at -0.92, past the water's edge
        // at -1.05.
        b.Cylinder(new Vector3(-1.12f, 0.68f, 0.3f), 0.05f, 0.2f, HouseColors.Steel, 0.01f, 10)
            .Box(new Vector3(-1.02f, 0.77f, 0.3f), new Vector3(0.2f, 0.04f, 0.04f), HouseColors.Steel, 0.015f, 2);
        return b.Build();
    }

    // Facing the room (-z): a pedestal and an oval bowl under a seat ring, the lid up against the tank.
    static ShapeMesh Toilet()
    {
        // Stretching z by 1.25 makes the round profiles oval. Pedestal, bowl and seat all use the
        // same stretch, so the seat ring keeps fitting the bowl's rim.
        var oval = new Vector3(1f, 1f, 1.25f);
        var ring = new Vector2[13];
        for (var i = 0; i < ring.Length; i++)
        {
            // The outline starts at the ring's lowest point and climbs its outer side first,
            // bottom to top like the other profiles here. Twelve steps make a full turn, so the
            // 13th point falls back on the first and closes the loop: i 0 gives radius 0.165, i 3
            // gives 0.2, i 9 gives 0.13.
            var angle = -MathF.PI / 2f + MathF.Tau * i / (ring.Length - 1);
            ring[i] = new Vector2(0.165f + 0.035f * MathF.Cos(angle), 0.018f * MathF.Sin(angle));
        }
        // The bowl starts at 0.24, below the pedestal's top at 0.28, so the two overlap and the
        // joint stays hidden.
        return new MeshBuilder()
            .Lathe(
                new Vector3(0f, 0f, 0.02f),
                [
                    new Vector2(0f, 0f),
                    new Vector2(0.15f, 0f),
                    new Vector2(0.12f, 0.1f),
                    new Vector2(0.12f, 0.28f),
                    new Vector2(0f, 0.28f),
                ],
                HouseColors.White,
                16,
                scale: oval
            )
            .Lathe(
                new Vector3(0f, 0f, -0.02f),
                [
                    new Vector2(0f, 0.24f),
                    new Vector2(0.14f, 0.26f),
                    new Vector2(0.2f, 0.34f),
                    new Vector2(0.205f, 0.41f),
                    new Vector2(0f, 0.41f),
                ],
                HouseColors.White,
                20,
                scale: oval
            )
            .Lathe(new Vector3(0f, 0.425f, -0.02f), ring, HouseColors.White, 20, scale: oval)
            .Box(
                new Vector3(0f, 0.64f, 0.29f),
                new Vector3(0.4f, 0.42f, 0.03f),
                HouseColors.White,
                0.015f,
                2,
                Quaternion.CreateFromAxisAngle(new Vector3(1f, 0f, 0f), -0.12f)
            )
            .Box(new Vector3(0f, 0.6f, 0.45f), new Vector3(0.55f, 0.5f, 0.25f), HouseColors.White, 0.04f, 2)
            .Cylinder(new Vector3(0f, 0.855f, 0.45f), 0.07f, 0.012f, HouseColors.Steel, 0.004f, 12)
            .Build();
    }

    // A wooden cupboard with two doors towards the room (+x) under a white top with a basin and a tap, and the
    // mirror's brass frame on the wall above.
    static ShapeMesh Washstand()
    {
        // The heights build on each other: the cupboard ends at 0.84, the white top runs from
        // there to 0.9, and the flat basin is centred on that surface so that only its upper half
        // shows. Changing one height means shifting everything above it.
        var b = new MeshBuilder()
            .Box(new Vector3(0f, 0.42f, 0f), new Vector3(0.7f, 0.84f, 0.9f), HouseColors.LightWood, 0.015f)
            .Box(new Vector3(0f, 0.87f, 0f), new Vector3(0.72f, 0.06f, 0.92f), HouseColors.White, 0.02f, 2)
            .Ball(new Vector3(0.02f, 0.9f, 0f), new Vector3(0.42f, 0.012f, 0.56f), HouseColors.Basin, 4, 20)
            .Cylinder(new Vector3(-0.28f, 0.97f, 0f), 0.04f, 0.15f, HouseColors.Steel, 0.01f, 10)
            .Box(new Vector3(-0.2f, 1.03f, 0f), new Vector3(0.17f, 0.03f, 0.03f), HouseColors.Steel, 0.012f, 2)
            .Box(new Vector3(-0.395f, 1.3f, 0f), new Vector3(0.01f, 0.6f, 0.8f), HouseColors.Gold, 0.004f);
        // One pass per door, mirrored by the sign of side. Each door runs from 0.01 to 0.42 off
        // the middle, leaving a 2 cm gap, and its knob sits near that gap on the door's outer face
        // at x 0.365.
        for (var side = -1; side <= 1; side += 2)
            b.Box(
                    new Vector3(0.355f, 0.42f, side * 0.215f),
                    new Vector3(0.02f, 0.72f, 0.41f),
                    HouseColors.Cabinet,
                    0.008f
                )
                .Knob(new Vector3(0.365f, 0.6f, side * 0.06f), East, HouseColors.Gold);
        return b.Build();
    }
}
