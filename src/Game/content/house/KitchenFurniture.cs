/*
 * Furnishes the kitchen by pairing detailed meshes with plain boxes: Piece places what is seen,
 * and Solid gives it a simple body of about the same extent. Build runs through the furniture in
 * turn and returns the roots of the two bowls, which HouseBuilder hands on in the House. The
 * meshes are modelled round an origin at floor level and held in Lazy fields, so they are made on
 * first use and then shared. Because a mesh and its box are written separately, a change to the
 * size or place of one has to be repeated in the other.
 */
using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Rendering;
using TesselInteractive.Loom.GameController;
using static TesselInteractive.Content.House.Shapes;

namespace TesselInteractive.Content.House;

/// <summary>The kitchen: a run of cupboards with a sink and a hob, the fridge, the table and chairs, the cat's bowls.</summary>
public static class KitchenFurniture
{
    /// <summary>
    /// The directions the fronts face, given to Handle so that a bar stands out from its door: +z
    /// for the counter, +x for the fridge.
    /// </summary>
    static readonly Vector3 Front = new(0f, 0f, 1f);
    static readonly Vector3 East = new(1f, 0f, 0f);

    static readonly Lazy<ShapeMesh> CounterMesh = new(Counter);
    static readonly Lazy<ShapeMesh> FridgeMesh = new(Fridge);
    /// <summary>
    /// The size is repeated in the Furniture.Table call in Build; keep the two equal.
    /// </summary>
    static readonly Lazy<ShapeMesh> TableMesh = new(() =>
        FurnitureParts.Table(new Vector3(1.8f, 0.75f, 1.2f), HouseColors.LightWood)
    );
    static readonly Lazy<ShapeMesh> ChairMesh = new(() => FurnitureParts.Chair(HouseColors.Wood, HouseColors.Blanket));
    static readonly Lazy<ShapeMesh> WaterBowlMesh = new(() => Bowl(HouseColors.WaterBowl, water: true));
    static readonly Lazy<ShapeMesh> FoodBowlMesh = new(() => Bowl(HouseColors.FoodBowl, water: false));

    /// <summary>The height of the water's surface in its bowl.</summary>
    public const float WaterLevel = 0.1f;

    /// <summary>
    /// Positions are in house coordinates, with the floor at y = 0. A piece is placed by its foot
    /// but a solid by its centre, so a solid's y is half its height: 0.45 for the 0.9 counter, 0.95
    /// for the 1.9 fridge.
    /// </summary>
    public static (SceneObject Water, SceneObject Food) Build(World world, SceneObject room)
    {
        Piece(world, "CounterPiece", room, new Vector3(-6.2f, 0f, -8f), CounterMesh.Value);
        Solid(world, "Counter", room, new Vector3(-6.2f, 0.45f, -8f), new Vector3(5.4f, 0.9f, 0.8f));
        Piece(world, "FridgePiece", room, new Vector3(-9.35f, 0f, -7.6f), FridgeMesh.Value);
        Solid(world, "Fridge", room, new Vector3(-9.35f, 0.95f, -7.6f), new Vector3(1f, 1.9f, 1f));
        Furniture.Table(
            world,
            room,
            "KitchenTable",
            new Vector3(-6f, 0f, -4.6f),
            new Vector3(1.8f, 0.75f, 1.2f),
            TableMesh.Value
        );
        // The chairs stand 1.05 either side of the table's middle. The table reaches 0.6 and a
        // chair's box starts at 0.8, which leaves a gap of 0.2. The second is turned by 180
        // degrees to mirror the first.
        Chair(world, room, "KitchenChairA", new Vector3(-6f, 0f, -3.55f), 0f);
        Chair(world, room, "KitchenChairB", new Vector3(-6f, 0f, -5.65f), 180f);
        var water = Bowl(world, room, "WaterBowl", House.WaterBowlSpot, WaterBowlMesh.Value, "Water");
        var food = Bowl(world, room, "FoodBowl", House.FoodBowlSpot, FoodBowlMesh.Value, "Food");
        // Centred by hand between the bowls, at x = -7.6 and -8.6, so it must be moved along with
        // their spots in House.
        Trim(
            world,
            "BowlMat",
            room,
            new Vector3(-8.1f, 0.01f, -2.3f),
            new Vector3(2.2f, 0.02f, 0.9f),
            HouseColors.RugInner
        );
        return (water, food);
    }

    /// <summary>
    /// The box is square in plan, so it fits at yaw 0 and 180 without being turned itself.
    /// </summary>
    static void Chair(World world, SceneObject room, string name, Vector3 foot, float yaw)
    {
        Piece(world, name + "Piece", room, foot, ChairMesh.Value, yaw);
        Solid(world, name, room, foot + new Vector3(0f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
    }

    /// <summary>A bowl with its contents and the zone where the cat eats or drinks from it.</summary>
    static SceneObject Bowl(
        World world,
        SceneObject room,
        string name,
        Vector3 spot,
        ShapeMesh mesh,
        string consumeType
    )
    {
        // The root groups the bowl's parts and is what Build returns. The parts are still given
        // the full spot plus a lift, not an offset from the root.
        var root = Point(world, name, room, spot);
        Piece(world, name + "Piece", root, spot, mesh);
        Solid(world, name + "Body", root, spot + new Vector3(0f, 0.07f, 0f), new Vector3(0.5f, 0.14f, 0.5f));
        // Reaches from the floor to 0.8 and 0.8 to each side of the bowl. The bowls are 1 apart,
        // so their zones share a strip 0.6 wide, from x = -8.4 to -7.8.
        var zone = Zone(world, name + "Zone", root, spot + new Vector3(0f, 0.4f, 0f), new Vector3(1.6f, 0.8f, 1.6f));
        var slot = zone.Add<PropSlot>();
        slot.Role = PropRole.Consumable;
        slot.ConsumeType = consumeType;
        // The caller's text must equal this constant exactly, or the water bowl gets no ripples.
        // They take the same level as the water disc in the mesh.
        if (consumeType == CatParameters.Water)
            root.Add<WaterRipples>().Surface = WaterLevel;
        return root;
    }

    // Cupboards along the north wall, facing the room (+z): plinth, doors with bar handles, an oven under the
    // hob, a worktop, a sink with its tap.
    static ShapeMesh Counter()
    {
        var b = new MeshBuilder()
            .Box(new Vector3(0f, 0.05f, -0.04f), new Vector3(5.36f, 0.1f, 0.7f), HouseColors.Black)
            .Box(new Vector3(0f, 0.5f, -0.02f), new Vector3(5.4f, 0.8f, 0.76f), HouseColors.Cabinet, 0.01f);
        // Six fronts at a pitch of 0.9 fill the 5.4 cabinet, and their 0.86 width leaves gaps of
        // 0.04. Number 1 falls at x = -1.35, under the hob, and becomes the oven with its own wide
        // handle; number 4 falls at 1.35, under the sink.
        for (var k = 0; k < 6; k++)
        {
            var x = -2.25f + 0.9f * k;
            b.Box(new Vector3(x, 0.5f, 0.37f), new Vector3(0.86f, 0.76f, 0.03f), HouseColors.Cabinet, 0.012f);
            if (k == 1)
            {
                b.Box(new Vector3(x, 0.45f, 0.386f), new Vector3(0.64f, 0.34f, 0.01f), HouseColors.Black, 0.02f)
                    .Handle(new Vector3(x, 0.74f, 0.385f), Front, 0.6f, upright: false);
                continue;
            }
            b.Handle(new Vector3(x, 0.78f, 0.385f), Front, 0.2f, upright: false);
        }
        // The worktop's upper face is at 0.945. What lies on it is stacked in steps of a
        // millimetre or so, to keep faces from coinciding and flickering: the hob plate ends at
        // 0.96 with its rings at 0.961, and the sink's rim ends at 0.955 with the basin at 0.957.
        // The basin is thus a darker plate, not a hole.
        b.Box(new Vector3(0f, 0.92f, 0f), new Vector3(5.5f, 0.05f, 0.85f), HouseColors.DarkWood, 0.015f, 2);
        // The hob over the oven.
        b.Box(new Vector3(-1.35f, 0.952f, 0f), new Vector3(0.86f, 0.016f, 0.6f), HouseColors.Black, 0.008f);
        for (var i = 0; i < 4; i++)
        {
            // The parity of i picks left or right and its half picks back or front, giving a two
            // by two grid.
            var at = new Vector3(-1.35f + (i % 2 == 0 ? -0.2f : 0.2f), 0.961f, i < 2 ? -0.13f : 0.13f);
            b.Ring(at, 0.045f, 0.085f, HouseColors.Hob, 16).Ring(at, 0f, 0.03f, HouseColors.Hob, 10);
        }
        for (var i = 0; i < 4; i++)
            b.Cylinder(new Vector3(-1.62f + i * 0.18f, 0.96f, 0.34f), 0.035f, 0.03f, HouseColors.Steel, 0f, 8);
        // The sink: a steel rim round a dark basin, and a tap behind it.
        b.Box(new Vector3(1.35f, 0.949f, 0f), new Vector3(0.8f, 0.012f, 0.52f), HouseColors.Steel, 0.005f)
            .Box(new Vector3(1.35f, 0.953f, 0f), new Vector3(0.64f, 0.008f, 0.38f), HouseColors.Handle, 0.004f)
            .Cylinder(new Vector3(1.35f, 1.05f, -0.3f), 0.04f, 0.2f, HouseColors.Steel, 0.01f, 10)
            .Box(new Vector3(1.35f, 1.14f, -0.2f), new Vector3(0.035f, 0.035f, 0.22f), HouseColors.Steel, 0.015f, 2)
            .Cylinder(new Vector3(1.23f, 0.975f, -0.3f), 0.05f, 0.04f, HouseColors.Steel, 0.01f, 10)
            .Cylinder(new Vector3(1.47f, 0.975f, -0.3f), 0.05f, 0.04f, HouseColors.Steel, 0.01f, 10);
        return b.Build();
    }

    // A tall fridge facing the room (+x): freezer and main doors with bar handles, a child's drawing under a magnet.
    static ShapeMesh Fridge()
    {
        // The body stops at x = 0.47 and the doors fill the rest to 0.5, matching the solid's 1
        // metre depth. The drawing lies on the door in thin layers, paper to 0.504 and shapes to
        // about 0.506, so the shapes show in front of the paper.
        var b = new MeshBuilder()
            .Box(new Vector3(-0.015f, 0.95f, 0f), new Vector3(0.97f, 1.9f, 1f), HouseColors.Steel, 0.04f, 2)
            .Box(new Vector3(0.47f, 0.05f, 0f), new Vector3(0.02f, 0.08f, 0.9f), HouseColors.Black)
            .Box(new Vector3(0.485f, 1.6f, 0f), new Vector3(0.03f, 0.55f, 0.97f), HouseColors.SteelDoor, 0.015f, 2)
            .Box(new Vector3(0.485f, 0.7f, 0f), new Vector3(0.03f, 1.17f, 0.97f), HouseColors.SteelDoor, 0.015f, 2)
            .Handle(new Vector3(0.5f, 1.0f, 0.36f), East, 0.5f, upright: true)
            .Handle(new Vector3(0.5f, 1.45f, 0.36f), East, 0.22f, upright: true)
            .Box(new Vector3(0.502f, 0.95f, -0.15f), new Vector3(0.004f, 0.26f, 0.2f), HouseColors.Paper)
            .Box(new Vector3(0.503f, 0.9f, -0.1f), new Vector3(0.006f, 0.05f, 0.06f), HouseColors.Flower1)
            .Box(new Vector3(0.503f, 0.98f, -0.2f), new Vector3(0.005f, 0.06f, 0.06f), HouseColors.Sofa)
            .Ball(new Vector3(0.505f, 1.07f, -0.15f), new Vector3(0.02f, 0.045f, 0.045f), HouseColors.ButtonRed, 6, 8);
        return b.Build();
    }

    // A bowl turned on its foot, and what is in it: still water or a mound of food.
    static ShapeMesh Bowl(Color color, bool water)
    {
        // The profile is pairs of radius and height: out along the base, up the outside, over the
        // rim at 0.14 and down the inside to the middle. Its widest radius, 0.25, and its height
        // match the body box in the other Bowl.
        var b = new MeshBuilder().Lathe(
            Vector3.Zero,
            [
                new Vector2(0f, 0f),
                new Vector2(0.2f, 0f),
                new Vector2(0.235f, 0.03f),
                new Vector2(0.25f, 0.12f),
                new Vector2(0.245f, 0.14f),
                new Vector2(0.225f, 0.14f),
                new Vector2(0.21f, 0.06f),
                new Vector2(0.18f, 0.035f),
                new Vector2(0f, 0.035f),
            ],
            color,
            24
        );
        // At height 0.1 the sloping inner wall has a radius of 0.2175, so a disc of 0.217 just
        // meets it. A new WaterLevel needs a new radius here.
        if (water)
            return b.Ring(new Vector3(0f, WaterLevel, 0f), 0f, 0.217f, HouseColors.Water, 24).Build();
        b.Ball(new Vector3(0f, 0.07f, 0f), new Vector3(0.38f, 0.12f, 0.38f), HouseColors.Food, 6, 16);
        // A heap of kibble standing up to the rim.
        for (var i = 0; i < 14; i++)
        {
            // Turning 2.4 radians a step, about the golden angle, while the radius grows spreads
            // the pieces without visible rows. The radius runs from 0.02 to 0.163, inside the
            // bowl's wall, and the height falls from 0.125 to about 0.089 to follow the mound.
            var angle = i * 2.4f;
            var r = 0.02f + 0.011f * i;
            b.Ball(
                new Vector3(MathF.Cos(angle) * r, 0.13f - r * 0.25f, MathF.Sin(angle) * r),
                new Vector3(0.045f),
                HouseColors.Kibble,
                4,
                6
            );
        }
        return b.Build();
    }
}
