/*
 * Furnishes the bedroom under the given room object: drawn meshes from Piece, plain boxes for
 * collisions from Solid, and a flat rug from Trim. Each mesh builder models its piece around a
 * foot point at floor level, and Build alone decides where that point lies. The collision boxes
 * are written out by hand beside each piece, so a change of size or place in a mesh has to be
 * repeated there. Parts within a mesh mostly overlap by a centimetre or so, which hides the
 * joints.
 */
using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Rendering;
using static TesselInteractive.Content.House.Shapes;

namespace TesselInteractive.Content.House;

/// <summary>The bedroom: a made bed with pillows under a blanket, the wardrobe, a nightstand with a lamp, the cat's basket.</summary>
public static class BedroomFurniture
{
    static readonly Vector3 West = new(-1f, 0f, 0f);
    static readonly Vector3 Front = new(0f, 0f, 1f);
    /// <summary>
    /// A quarter turn about z lays an upright cylinder along x; the bed uses it for the rolled
    /// sheet, whose length then runs across the mattress.
    /// </summary>
    static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(new Vector3(0f, 0f, 1f), MathF.PI / 2f);

    /// <summary>
    /// Each mesh is built at the first Build that asks for it and reused by later ones.
    /// </summary>
    static readonly Lazy<ShapeMesh> BedMesh = new(Bed);
    static readonly Lazy<ShapeMesh> WardrobeMesh = new(Wardrobe);
    static readonly Lazy<ShapeMesh> NightstandMesh = new(Nightstand);
    static readonly Lazy<ShapeMesh> BasketMesh = new(Basket);

    public static void Build(World world, SceneObject room)
    {
        Trim(
            world,
            "BedroomRug",
            room,
            new Vector3(6.8f, 0.01f, -4.3f),
            new Vector3(2.4f, 0.02f, 1.6f),
            HouseColors.RugInner
        );
        Piece(world, "BedPiece", room, new Vector3(7.5f, 0f, -6.9f), BedMesh.Value);
        Solid(world, "Bed", room, new Vector3(7.5f, 0.25f, -6.9f), new Vector3(2f, 0.5f, 2.6f));
        // The headboard needs its own box, since it rises to 1.2 while the bed's box ends at 0.5,
        // near the top of the mattress. Its z is the bed's foot plus the mesh offset: -6.9 - 1.4 =
        // -8.3.
        Solid(world, "Headboard", room, new Vector3(7.5f, 0.6f, -8.3f), new Vector3(2.1f, 1.2f, 0.12f));
        Piece(world, "WardrobePiece", room, new Vector3(9.4f, 0f, -4f), WardrobeMesh.Value);
        Solid(world, "Wardrobe", room, new Vector3(9.4f, 1f, -4f), new Vector3(0.9f, 2f, 1.8f));
        Piece(world, "NightstandPiece", room, new Vector3(5.9f, 0f, -7.8f), NightstandMesh.Value);
        // This box ends at 0.6, the top of the body, so the lamp above it has no collision.
        Solid(world, "Nightstand", room, new Vector3(5.9f, 0.3f, -7.8f), new Vector3(0.6f, 0.6f, 0.6f));
        Piece(world, "CatBasketPiece", room, new Vector3(5.2f, 0f, -3f), BasketMesh.Value);
        // A full box stands in for the round, hollow basket: its corners reach past the wicker,
        // and its top at 0.2 lies above the cushion's surface at 0.155, so a body rests near the
        // height of the rim.
        Solid(world, "CatBasket", room, new Vector3(5.2f, 0.1f, -3f), new Vector3(1f, 0.2f, 1f));
    }

    // Head to the north wall (-z): legs, frame, a mattress under a blanket that hangs over the sides, a turned-down
    // sheet, two pillows, a headboard between posts and a low footboard.
    static ShapeMesh Bed()
    {
        var b = new MeshBuilder();
        // The legs are 0.12 high and the frame's underside is at 0.11, so they end inside it.
        for (var i = 0; i < 4; i++)
            b.Leg(
                new Vector3(i % 2 == 0 ? -0.92f : 0.92f, 0f, i < 2 ? -1.22f : 1.22f),
                0.12f,
                0.09f,
                HouseColors.DarkWood
            );
        // From the floor up, the frame ends at 0.29, the mattress at 0.5 and the blanket at 0.525.
        // The blanket is one flat box with three thin flaps hanging from it at the sides and the
        // foot, just outside the mattress, half of whose width is 0.95. Its head end is at z 0.5 -
        // 0.78 = -0.28, exactly where the rolled sheet lies and covers the edge. Lengthening the
        // blanket therefore means moving the roll, the flaps and their centres too.
        b.Box(new Vector3(0f, 0.2f, 0f), new Vector3(2f, 0.18f, 2.6f), HouseColors.Wood, 0.03f, 2)
            .Box(new Vector3(0f, 0.39f, 0.02f), new Vector3(1.9f, 0.22f, 2.48f), HouseColors.Bedding, 0.06f, 3)
            .Box(new Vector3(0f, 0.505f, 0.5f), new Vector3(1.96f, 0.04f, 1.56f), HouseColors.Blanket, 0.02f, 2)
            .Box(new Vector3(-0.975f, 0.41f, 0.5f), new Vector3(0.03f, 0.2f, 1.56f), HouseColors.Blanket, 0.012f)
            .Box(new Vector3(0.975f, 0.41f, 0.5f), new Vector3(0.03f, 0.2f, 1.56f), HouseColors.Blanket, 0.012f)
            .Box(new Vector3(0f, 0.41f, 1.27f), new Vector3(1.96f, 0.2f, 0.03f), HouseColors.Blanket, 0.012f)
            .Cylinder(new Vector3(0f, 0.52f, -0.28f), 0.08f, 1.97f, HouseColors.Linen, 0.02f, 12, AlongX);
        // Each pass adds one pillow, one post and the ball on top of it. The pillows reach from
        // 0.09 to 0.81 off the middle, and the ball starts at 1.22, just below the post's end at
        // 1.24, so it looks joined.
        for (var side = -1; side <= 1; side += 2)
            b.Box(
                    new Vector3(side * 0.45f, 0.57f, -0.96f),
                    new Vector3(0.72f, 0.15f, 0.4f),
                    HouseColors.White,
                    0.065f,
                    3
                )
                .Cylinder(new Vector3(side * 1.01f, 0.62f, -1.4f), 0.1f, 1.24f, HouseColors.DarkWood, 0.01f, 12)
                .Ball(new Vector3(side * 1.01f, 1.28f, -1.4f), new Vector3(0.12f), HouseColors.DarkWood, 6, 12);
        // The board's half width of 0.96 is the inner edge of the posts, 1.01 less their radius of
        // 0.05. The lighter panel stands 3 cm proud of the board so that it shows.
        b.Box(new Vector3(0f, 0.62f, -1.4f), new Vector3(1.92f, 1.1f, 0.08f), HouseColors.DarkWood, 0.03f, 2)
            .Box(new Vector3(0f, 0.82f, -1.35f), new Vector3(1.6f, 0.5f, 0.04f), HouseColors.Wood, 0.02f, 2)
            .Box(new Vector3(0f, 0.38f, 1.31f), new Vector3(2f, 0.3f, 0.06f), HouseColors.DarkWood, 0.02f, 2);
        return b.Build();
    }

    // Facing the room (-x): plinth, body, a cornice, two panelled doors with upright handles.
    static ShapeMesh Wardrobe()
    {
        // The plinth is shallower than the body and shifted back by 0.02, so its front is at -0.41
        // against the body's -0.45: a 4 cm recess under the doors. Plinth, body and cornice meet
        // at 0.1 and 1.9.
        var b = new MeshBuilder()
            .Box(new Vector3(0.02f, 0.05f, 0f), new Vector3(0.86f, 0.1f, 1.76f), HouseColors.Black)
            .Box(new Vector3(0f, 1f, 0f), new Vector3(0.9f, 1.8f, 1.8f), HouseColors.DarkWood, 0.015f)
            .Box(new Vector3(0f, 1.94f, 0f), new Vector3(0.96f, 0.08f, 1.88f), HouseColors.DarkWood, 0.02f, 2);
        for (var side = -1; side <= 1; side += 2)
        {
            // With a door width of 0.87, this centre leaves 1 cm on each side of the middle. The
            // panels reach x -0.479, in front of the door's face at -0.47, and the handles start
            // from that face close to the gap.
            var z = side * 0.445f;
            b.Box(new Vector3(-0.46f, 1f, z), new Vector3(0.02f, 1.74f, 0.87f), HouseColors.Wood, 0.01f)
                .Box(new Vector3(-0.474f, 1.32f, z), new Vector3(0.01f, 0.82f, 0.64f), HouseColors.DarkWood, 0.005f)
                .Box(new Vector3(-0.474f, 0.55f, z), new Vector3(0.01f, 0.5f, 0.64f), HouseColors.DarkWood, 0.005f)
                .Handle(new Vector3(-0.47f, 1f, side * 0.07f), West, 0.3f, upright: true);
        }
        return b.Build();
    }

    // Two drawers towards the bed's foot (+z) and a little lamp at the back.
    static ShapeMesh Nightstand()
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 4; i++)
            b.Leg(
                new Vector3(i % 2 == 0 ? -0.25f : 0.25f, 0f, i < 2 ? -0.25f : 0.25f),
                0.1f,
                0.06f,
                HouseColors.DarkWood
            );
        b.Box(new Vector3(0f, 0.35f, 0f), new Vector3(0.6f, 0.5f, 0.6f), HouseColors.LightWood, 0.015f);
        // Each drawer front is 0.2 high, so these centres give 0.13 to 0.33 and 0.37 to 0.57,
        // within the body's 0.1 to 0.6. Knobs start at z 0.315, the outer face of the fronts.
        foreach (var y in new[] { 0.23f, 0.47f })
            b.Box(new Vector3(0f, y, 0.305f), new Vector3(0.54f, 0.2f, 0.02f), HouseColors.Cardboard, 0.008f)
                .Knob(new Vector3(0f, y, 0.315f), Front, HouseColors.Gold);
        // The stem ends at 0.88, inside the shade that spans 0.8 to 0.95, so its top is hidden and
        // the shade seems carried by it.
        b.Cylinder(new Vector3(0.15f, 0.615f, -0.14f), 0.12f, 0.03f, HouseColors.Gold, 0.008f, 12)
            .Cylinder(new Vector3(0.15f, 0.75f, -0.14f), 0.02f, 0.26f, HouseColors.Gold, 0f, 8)
            .Lathe(
                new Vector3(0.15f, 0.8f, -0.14f),
                [new Vector2(0f, 0f), new Vector2(0.11f, 0f), new Vector2(0.07f, 0.15f), new Vector2(0f, 0.15f)],
                HouseColors.Linen,
                14
            );
        return b.Build();
    }

    // A round wicker basket with a thick rim round a soft cushion.
    static ShapeMesh Basket() =>
        new MeshBuilder()
            .Lathe(
                Vector3.Zero,
                [
                    new Vector2(0f, 0f),
                    new Vector2(0.45f, 0f),
                    new Vector2(0.5f, 0.05f),
                    new Vector2(0.5f, 0.16f),
                    new Vector2(0.485f, 0.205f),
                    new Vector2(0.45f, 0.21f),
                    new Vector2(0.425f, 0.17f),
                    new Vector2(0.42f, 0.07f),
                    new Vector2(0f, 0.07f),
                ],
                HouseColors.Cardboard,
                24
            )
            .Cylinder(new Vector3(0f, 0.11f, 0f), 0.84f, 0.09f, HouseColors.Blanket, 0.04f, 24)
            .Build();
}
