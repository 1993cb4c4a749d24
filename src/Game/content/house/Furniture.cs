/*
 * Furnishes the whole house: Build makes one child object per room and lets that room's builder
 * fill it, while the hallway is furnished here. The kitchen and living room builders hand back the
 * bowls and the television screen, which Build passes on to its caller in Rooms. Table and Plant
 * place a ready mesh together with its collision boxes, measured from a foot point on the floor.
 */
using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Rendering;
using static TesselInteractive.Content.House.Shapes;

namespace TesselInteractive.Content.House;

/// <summary>
/// The furniture of every room, each piece drawn as one mesh of shaped parts (bevels, cushions, legs, handles)
/// and solid where a cat would bump into it, through plain box colliders of the piece's main parts.
/// </summary>
public static class Furniture
{
    public sealed record Rooms(SceneObject TvScreen, SceneObject WaterBowl, SceneObject FoodBowl);

    static readonly Lazy<ShapeMesh> PlantMesh = new(FurnitureParts.Plant);
    static readonly Lazy<ShapeMesh> ShoeRackMesh = new(ShoeRack);

    public static Rooms Build(World world, SceneObject house)
    {
        var (water, food) = KitchenFurniture.Build(world, world.CreateObject("Kitchen", house));
        var screen = LivingRoomFurniture.Build(world, world.CreateObject("LivingRoom", house));
        BedroomFurniture.Build(world, world.CreateObject("Bedroom", house));
        Hallway(world, world.CreateObject("Hallway", house));
        StudyFurniture.Build(world, world.CreateObject("Study", house));
        BathroomFurniture.Build(world, world.CreateObject("Bathroom", house));
        PantryFurniture.Build(world, world.CreateObject("Pantry", house));
        // All three values have the same type, so a swapped order would still compile and mix up
        // the screen and the bowls.
        return new Rooms(screen, water, food);
    }

    static void Hallway(World world, SceneObject room)
    {
        Trim(world, "HallRunner", room, new Vector3(0f, 0.01f, 0f), new Vector3(16f, 0.02f, 1.1f), HouseColors.Rug);
        // Raised by 1 cm, the inner strip ends at 0.03 against the runner's 0.02, so it shows on
        // top instead of sharing its surface.
        Trim(
            world,
            "HallRunnerInner",
            room,
            new Vector3(0f, 0.02f, 0f),
            new Vector3(15.4f, 0.02f, 0.7f),
            HouseColors.RugInner
        );
        Plant(world, room, "HallPlantWest", new Vector3(-9.5f, 0f, 1f));
        Piece(world, "ShoeRackPiece", room, new Vector3(9.2f, 0f, -1.15f), ShoeRackMesh.Value);
        Solid(world, "ShoeRack", room, new Vector3(9.2f, 0.2f, -1.15f), new Vector3(1.2f, 0.4f, 0.4f));
    }

    /// <summary>A table drawn by <paramref name="mesh"/>, solid in its top and its four legs.</summary>
    public static void Table(World world, SceneObject room, string name, Vector3 foot, Vector3 size, ShapeMesh mesh)
    {
        // The mesh is not measured here, so it has to be made for the same size, or the boxes will
        // not match what is drawn.
        Piece(world, name + "Piece", room, foot, mesh);
        Solid(world, name, room, foot + new Vector3(0f, size.Y - 0.04f, 0f), new Vector3(size.X, 0.08f, size.Z));
        // The legs fill the height below the 0.08 thick top: a table 0.75 high gets legs of 0.67,
        // centred at 0.335. The space between them stays open, so a cat can pass under. The size
        // must exceed 0.08 in height and 0.2 in width and depth, or the legs lose their height or
        // cross over.
        var leg = new Vector3(0.08f, size.Y - 0.08f, 0.08f);
        // The same 0.1 inset as in FurnitureParts.Table, which puts the boxes on the drawn legs.
        var dx = size.X / 2f - 0.1f;
        var dz = size.Z / 2f - 0.1f;
        for (var i = 0; i < 4; i++)
        {
            var offset = new Vector3(i % 2 == 0 ? -dx : dx, leg.Y / 2f, i < 2 ? -dz : dz);
            Solid(world, name + "Leg" + i, room, foot + offset, leg);
        }
    }

    public static void Plant(World world, SceneObject room, string name, Vector3 foot)
    {
        Piece(world, name, room, foot, PlantMesh.Value);
        // Only the pot is solid, up to its rim at 0.4; the leaves above it have no box.
        Solid(world, name + "Pot", room, foot + new Vector3(0f, 0.2f, 0f), new Vector3(0.45f, 0.4f, 0.45f));
    }

    // Two shelves between end boards, with three pairs of shoes.
    static ShapeMesh ShoeRack()
    {
        var b = new MeshBuilder();
        foreach (var x in new[] { -0.58f, 0.58f })
            b.Box(new Vector3(x, 0.2f, 0f), new Vector3(0.04f, 0.4f, 0.4f), HouseColors.Wood, 0.008f);
        // The highest board ends at 0.4, level with the end boards and the collision box. The
        // lower two have their upper faces at 0.065 and 0.235, the heights the shoes below are
        // given, so moving a board means changing those as well.
        foreach (var y in new[] { 0.05f, 0.22f, 0.385f })
            b.Box(new Vector3(0f, y, 0f), new Vector3(1.14f, 0.03f, 0.38f), HouseColors.Wood, 0.005f);
        (float X, float Y, Color Color)[] pairs =
        [
            (-0.3f, 0.065f, HouseColors.ButtonRed),
            (0.25f, 0.065f, HouseColors.Black),
            (-0.05f, 0.235f, HouseColors.Sofa),
        ];
        // Each pair becomes two shoes 0.065 to either side of its x, with 3 cm between them. The
        // sole is slightly wider and longer than the shoe, so it shows as a white edge, and it
        // dips 1 mm into the board so that no gap appears.
        foreach (var (x, y, color) in pairs)
        foreach (var side in new[] { -0.065f, 0.065f })
            b.Box(new Vector3(x + side, y + 0.04f, 0.02f), new Vector3(0.1f, 0.08f, 0.28f), color, 0.035f)
                .Box(
                    new Vector3(x + side, y + 0.005f, 0.02f),
                    new Vector3(0.105f, 0.012f, 0.29f),
                    HouseColors.White,
                    0.004f
                );
        return b.Build();
    }
}
