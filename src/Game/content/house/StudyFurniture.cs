/*
 * Models the study's furniture in code, each piece as one mesh about its foot at height 0, and
 * places it twice: once to be drawn and once as a plain box to collide with. Build is the way in:
 * it reads each mesh from a Lazy field, whose first use runs the matching builder method, hands it
 * to Piece, then calls Solid for the collider. The two are separate objects with their own
 * coordinates, so moving or resizing a piece means changing both calls. The rug goes through Trim
 * and has no collider.
 */
using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Rendering;
using static TesselInteractive.Content.House.Shapes;

namespace TesselInteractive.Content.House;

/// <summary>The study: a desk with drawers, a lamp and a photo, a swivel chair, a filled bookcase, a globe on its stand.</summary>
public static class StudyFurniture
{
    static readonly Vector3 East = new(1f, 0f, 0f);

    /// <summary>
    /// Each mesh is built on the first read of Value and then kept, so a builder must not depend on
    /// the world or room that Build is given.
    /// </summary>
    static readonly Lazy<ShapeMesh> DeskMesh = new(Desk);
    static readonly Lazy<ShapeMesh> ChairMesh = new(SwivelChair);
    static readonly Lazy<ShapeMesh> BookcaseMesh = new(Bookcase);
    static readonly Lazy<ShapeMesh> GlobeMesh = new(Globe);

    public static void Build(World world, SceneObject room)
    {
        // Level 5 in LevelBook lays its letter at (-9, 0.84, 4.6), just over this desk's top at
        // 0.8, so the two have to move together.
        Piece(world, "DeskPiece", room, new Vector3(-9.2f, 0f, 5f), DeskMesh.Value);
        Solid(world, "Desk", room, new Vector3(-9.2f, 0.4f, 5f), new Vector3(1f, 0.8f, 2.2f));
        Piece(world, "DeskChairPiece", room, new Vector3(-8.2f, 0f, 5f), ChairMesh.Value);
        // Only 0.5 high, about the top of the seat at 0.49; the backrest, drawn up to 1.03, has no
        // collider.
        Solid(world, "DeskChair", room, new Vector3(-8.2f, 0.25f, 5f), new Vector3(0.55f, 0.5f, 0.55f));
        Piece(world, "BookshelfPiece", room, new Vector3(-7f, 0f, 8.15f), BookcaseMesh.Value);
        Solid(world, "Bookshelf", room, new Vector3(-7f, 0.9f, 8.15f), new Vector3(2.6f, 1.8f, 0.5f));
        Piece(world, "GlobePiece", room, new Vector3(-5f, 0f, 7.8f), GlobeMesh.Value);
        // Spans heights 0.2 to 0.7, round the ball and its ring; the stand below is drawn but not
        // solid.
        Solid(world, "Globe", room, new Vector3(-5f, 0.45f, 7.8f), new Vector3(0.5f, 0.5f, 0.5f));
        // SurfaceLooks finds the word "Rug" in the name to choose the pattern, so a new name has
        // to keep it.
        Trim(world, "StudyRug", room, new Vector3(-7f, 0.01f, 4.5f), new Vector3(2.6f, 0.02f, 2f), HouseColors.Rug);
    }

    // Facing the room (+x): a top over a pedestal of three drawers at the south end and two legs at the north,
    // with a lamp and a framed photo on it.
    static ShapeMesh Desk()
    {
        // The top spans 0.74 to 0.80, level with the collider in Build; the pedestal and legs are
        // 0.74 tall, so they end where it begins.
        var b = new MeshBuilder()
            .Box(new Vector3(0f, 0.77f, 0f), new Vector3(1f, 0.06f, 2.2f), HouseColors.Wood, 0.015f, 2)
            .Box(new Vector3(0f, 0.37f, 0.75f), new Vector3(0.9f, 0.74f, 0.6f), HouseColors.Wood, 0.01f)
            .Box(new Vector3(-0.42f, 0.5f, -0.25f), new Vector3(0.03f, 0.44f, 1.3f), HouseColors.DarkWood, 0.008f);
        // Fronts 0.2 high at steps of 0.23 leave 0.03 between drawers. Each stands out to x 0.465
        // from the pedestal's face at 0.45, and its handle is placed on that outer face.
        foreach (var y in new[] { 0.14f, 0.37f, 0.6f })
            b.Box(new Vector3(0.455f, y, 0.75f), new Vector3(0.02f, 0.2f, 0.54f), HouseColors.LightWood, 0.006f)
                .Handle(new Vector3(0.465f, y + 0.04f, 0.75f), East, 0.16f, upright: false);
        foreach (var x in new[] { -0.4f, 0.4f })
            b.Box(new Vector3(x, 0.37f, -1.02f), new Vector3(0.06f, 0.74f, 0.06f), HouseColors.DarkWood, 0.012f);
        // The lamp: a foot, a stem and a shade tipped over the desk.
        b.Cylinder(new Vector3(-0.2f, 0.815f, -0.9f), 0.16f, 0.03f, HouseColors.Gold, 0.01f, 14)
            .Cylinder(new Vector3(-0.2f, 1.0f, -0.9f), 0.025f, 0.36f, HouseColors.Gold, 0f, 8)
            .Lathe(
                new Vector3(-0.2f, 1.12f, -0.9f),
                [new Vector2(0f, 0f), new Vector2(0.12f, 0f), new Vector2(0.06f, 0.14f), new Vector2(0f, 0.14f)],
                HouseColors.Gold,
                14
            );
        // The photo: a frame leaning back a little, a sunny picture in it.
        var lean = House.DeskPhotoLean;
        // The frame is 0.26 high about 0.93, which puts its foot at the desk top, 0.80. The
        // picture reaches x -0.228, just past the frame's face at -0.235, or the frame would hide
        // it; both take the same lean to stay parallel.
        b.Box(new Vector3(-0.25f, 0.93f, 0.45f), new Vector3(0.03f, 0.26f, 0.22f), HouseColors.Gold, 0.008f, 1, lean)
            .Box(
                new Vector3(-0.233f, 0.93f, 0.45f),
                new Vector3(0.01f, 0.19f, 0.15f),
                HouseColors.ScreenOn,
                0f,
                1,
                lean
            );
        return b.Build();
    }

    // A padded seat on a gas pole and a five-legged base on little wheels, its back away from the desk (+x).
    static ShapeMesh SwivelChair()
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 5; i++)
        {
            // Arms stand 72 degrees apart. A positive turn about the up axis carries +x towards
            // -z, while out_ has +sin in z, so the turn is negated to lay the arm along out_: for
            // i = 1 that is about (0.31, 0, 0.95).
            var angle = i * MathF.Tau / 5f;
            var turn = Quaternion.CreateFromAxisAngle(Axes.Up, -angle);
            var out_ = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            b.Box(
                    out_ * 0.14f + new Vector3(0f, 0.07f, 0f),
                    new Vector3(0.28f, 0.035f, 0.04f),
                    HouseColors.Black,
                    0.012f,
                    1,
                    turn
                )
                .Ball(out_ * 0.27f + new Vector3(0f, 0.03f, 0f), new Vector3(0.055f), HouseColors.Black, 5, 8);
        }
        b.Cylinder(new Vector3(0f, 0.24f, 0f), 0.05f, 0.32f, HouseColors.Steel, 0f, 10)
            .Box(new Vector3(0f, 0.44f, 0f), new Vector3(0.52f, 0.1f, 0.52f), HouseColors.Sofa, 0.045f, 3)
            .Box(new Vector3(0.24f, 0.56f, 0f), new Vector3(0.04f, 0.22f, 0.08f), HouseColors.Black, 0.01f)
            .Box(new Vector3(0.26f, 0.82f, 0f), new Vector3(0.08f, 0.42f, 0.46f), HouseColors.Sofa, 0.04f, 3);
        return b.Build();
    }

    // Open to the room (-z): back, sides, top and three shelves of books of many heights.
    static ShapeMesh Bookcase()
    {
        var b = new MeshBuilder()
            .Box(new Vector3(0f, 0.9f, 0.23f), new Vector3(2.6f, 1.8f, 0.04f), HouseColors.DarkWood)
            .Box(new Vector3(-1.28f, 0.9f, 0f), new Vector3(0.04f, 1.8f, 0.5f), HouseColors.DarkWood, 0.008f)
            .Box(new Vector3(1.28f, 0.9f, 0f), new Vector3(0.04f, 1.8f, 0.5f), HouseColors.DarkWood, 0.008f)
            .Box(new Vector3(0f, 1.78f, 0f), new Vector3(2.62f, 0.04f, 0.52f), HouseColors.DarkWood, 0.008f)
            .Box(new Vector3(0f, 0.07f, -0.23f), new Vector3(2.52f, 0.14f, 0.03f), HouseColors.DarkWood);
        // A fixed seed gives the same books on every run. It carries on from shelf to shelf, so
        // the rows differ.
        var seed = 7u;
        foreach (var shelf in new[] { 0.14f, 0.7f, 1.26f })
        {
            b.Box(new Vector3(0f, shelf + 0.015f, 0f), new Vector3(2.52f, 0.03f, 0.46f), HouseColors.Wood, 0.005f);
            // The left edge of the next book; the side panels' inner faces are at -1.26 and 1.26.
            var x = -1.22f;
            var n = 0;
            while (true)
            {
                // Relies on uint arithmetic wrapping round. The first step gives 3429651764, hence
                // a width of 0.062 and a height of 0.367; widths run from 0.05 to 0.089 and
                // heights from 0.3 to 0.409, under the 0.53 clear between shelves.
                seed = seed * 1103515245u + 12345u;
                var width = 0.05f + (seed >> 16) % 40 / 1000f;
                var height = 0.3f + (seed >> 8) % 110 / 1000f;
                if (x + width > 1.2f)
                    break;
                // Now and then a gap, and a book leaning into it.
                if (n % 9 == 8)
                {
                    // Every ninth book tips about 17 degrees towards +x and takes 0.2 of the shelf
                    // instead of its own width, which leaves the gap.
                    var lean = Quaternion.CreateFromAxisAngle(new Vector3(0f, 0f, 1f), -0.3f);
                    b.Box(
                        new Vector3(x + 0.07f, shelf + 0.03f + height * 0.48f, -0.02f),
                        new Vector3(width, height, 0.28f),
                        HouseColors.Books[n % 5],
                        0f,
                        1,
                        lean
                    );
                    x += 0.2f;
                }
                else
                {
                    // The remainder is taken before the cast because a large seed would turn
                    // negative as an int, and so could the index.
                    b.Box(
                        new Vector3(x + width / 2f, shelf + 0.03f + height / 2f, -0.02f),
                        new Vector3(width, height, 0.28f),
                        HouseColors.Books[(n * 3 + (int)(seed % 5)) % 5]
                    );
                    x += width + 0.004f;
                }
                n++;
            }
        }
        return b.Build();
    }

    // A blue globe with green lands on a turned stand, circled by a tilted brass ring.
    static ShapeMesh Globe()
    {
        var b = new MeshBuilder()
            .Lathe(
                Vector3.Zero,
                [
                    new Vector2(0f, 0f),
                    new Vector2(0.13f, 0f),
                    new Vector2(0.13f, 0.02f),
                    new Vector2(0.04f, 0.05f),
                    new Vector2(0f, 0.05f),
                ],
                HouseColors.DarkWood,
                16
            )
            .Cylinder(new Vector3(0f, 0.14f, 0f), 0.03f, 0.18f, HouseColors.DarkWood, 0f, 8)
            .Ball(new Vector3(0f, 0.46f, 0f), new Vector3(0.42f), HouseColors.WaterBowl, 10, 20);
        (Vector3 Direction, float Size)[] lands =
        [
            (new Vector3(0.6f, 0.5f, -0.6f), 0.16f),
            (new Vector3(-0.3f, 0.2f, -0.9f), 0.12f),
            (new Vector3(0.8f, -0.3f, 0.4f), 0.14f),
            (new Vector3(-0.7f, 0.6f, 0.3f), 0.13f),
            (new Vector3(0.1f, -0.5f, -0.8f), 0.1f),
        ];
        foreach (var (direction, size) in lands)
        {
            // Normalising lets the table give rough directions of any length. The turn carries a
            // flat patch's up axis onto d, so it lies against the ball; a direction straight up or
            // down would make the cross product zero and leave no axis to turn about.
            var d = Vector3.Normalize(direction);
            var axis = Vector3.Cross(Axes.Up, d);
            var onto = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Vector3.Dot(Axes.Up, d)));
            b.Ball(
                new Vector3(0f, 0.46f, 0f) + d * 0.2f,
                new Vector3(size, 0.035f, size * 0.8f),
                HouseColors.Leaf,
                5,
                8,
                onto
            );
        }
        // The right-hand turn applies first. In the other order the 0.4 would spin the ring about
        // its own axis and change nothing; this way it stands upright, turned about 23 degrees
        // round the vertical.
        var tilt =
            Quaternion.CreateFromAxisAngle(new Vector3(1f, 0f, 0f), MathF.PI / 2f)
            * Quaternion.CreateFromAxisAngle(new Vector3(0f, 0f, 1f), 0.4f);
        // Twelve steps of 30 degrees, with the thirteenth point back on the first to close the
        // tube. Its radius runs from 0.225 to 0.245, clear of the ball's 0.21 and the lands'
        // 0.2175.
        var ring = new Vector2[13];
        for (var i = 0; i < ring.Length; i++)
        {
            var angle = -MathF.PI / 2f + MathF.Tau * i / (ring.Length - 1);
            ring[i] = new Vector2(0.235f + 0.01f * MathF.Cos(angle), 0.01f * MathF.Sin(angle));
        }
        return b.Lathe(new Vector3(0f, 0.46f, 0f), ring, HouseColors.Gold, 28, tilt).Build();
    }
}
