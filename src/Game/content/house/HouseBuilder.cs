using System.Numerics;
using Hearth;
using Hearth.Objects;
using static TesselInteractive.Content.House.Shapes;

namespace TesselInteractive.Content.House;

/// <summary>
/// The house of the gameplay scene: a hallway along x with the kitchen, living room and bedroom to the
/// north, the study, bathroom and the pantry behind a door to the south, and the garden to the east.
/// Walls are low so the follow camera sees over them; every wall, floor and piece of furniture is solid.
/// </summary>
public static class HouseBuilder
{
    public const float WallHeight = 1.2f;
    const float Thick = 0.2f;
    const float Hall = 1.5f;
    const float West = -10f;
    const float East = 10f;
    const float North = -8.5f;
    const float South = 8.5f;

    public static House Build(World world)
    {
        var root = world.CreateObject("House");
        var structure = world.CreateObject("Structure", root);
        Floors(world, structure);
        Walls(world, structure);
        var door = PantryDoor(world, structure);
        Garden.Build(world, root);
        HouseBounds.Build(world, root);
        var rooms = Furniture.Build(world, root);
        LooseThings.Build(world, root);
        return new House
        {
            Root = root,
            PantryDoor = door,
            TvScreen = rooms.TvScreen,
            WaterBowl = rooms.WaterBowl,
            FoodBowl = rooms.FoodBowl,
        };
    }

    static void Floors(World world, SceneObject parent)
    {
        Floor(world, "KitchenFloor", parent, West, -3f, North, -Hall, HouseColors.KitchenFloor);
        Floor(world, "LivingRoomFloor", parent, -3f, 4f, North, -Hall, HouseColors.WoodFloor);
        Floor(world, "BedroomFloor", parent, 4f, East, North, -Hall, HouseColors.BedroomFloor);
        Floor(world, "HallwayFloor", parent, West, East, -Hall, Hall, HouseColors.HallFloor);
        Floor(world, "StudyFloor", parent, West, -4f, Hall, South, HouseColors.StudyFloor);
        Floor(world, "BathroomFloor", parent, -4f, 2f, Hall, South, HouseColors.BathFloor);
        Floor(world, "PantryFloor", parent, 2f, East, Hall, South, HouseColors.PantryFloor);
    }

    static void Walls(World world, SceneObject parent)
    {
        WallAlongX(world, parent, "NorthWall", North, West, East);
        WallAlongX(world, parent, "SouthWall", South, West, East);
        WallAlongZ(world, parent, "WestWall", West, North, South);
        WallAlongZ(world, parent, "EastWall", East, North, South, (-1.3f, 1.3f));
        WallAlongX(world, parent, "HallNorthWall", -Hall, West, East, (-7.3f, -5.7f), (-1f, 2f), (6.2f, 7.8f));
        WallAlongX(world, parent, "HallSouthWall", Hall, West, East, (-7.8f, -6.2f), (-1.8f, -0.2f), (5.3f, 6.7f));
        WallAlongZ(world, parent, "KitchenLivingWall", -3f, North, -Hall);
        WallAlongZ(world, parent, "LivingBedroomWall", 4f, North, -Hall);
        WallAlongZ(world, parent, "StudyBathWall", -4f, Hall, South);
        WallAlongZ(world, parent, "BathPantryWall", 2f, Hall, South);
    }

    /// <summary>A wall on the line z, from x0 to x1, with door gaps.</summary>
    static void WallAlongX(
        World world,
        SceneObject parent,
        string name,
        float z,
        float x0,
        float x1,
        params (float From, float To)[] gaps
    )
    {
        var start = x0;
        var part = 0;
        foreach (var (from, to) in gaps)
        {
            Segment(
                world,
                parent,
                name + part++,
                new Vector3((start + from) / 2f, 0f, z),
                new Vector3(from - start, 0f, Thick)
            );
            start = to;
        }
        Segment(
            world,
            parent,
            name + part,
            new Vector3((start + x1) / 2f, 0f, z),
            new Vector3(x1 - start + Thick, 0f, Thick)
        );
    }

    static void WallAlongZ(
        World world,
        SceneObject parent,
        string name,
        float x,
        float z0,
        float z1,
        params (float From, float To)[] gaps
    )
    {
        var start = z0;
        var part = 0;
        foreach (var (from, to) in gaps)
        {
            Segment(
                world,
                parent,
                name + part++,
                new Vector3(x, 0f, (start + from) / 2f),
                new Vector3(Thick, 0f, from - start)
            );
            start = to;
        }
        Segment(world, parent, name + part, new Vector3(x, 0f, (start + z1) / 2f), new Vector3(Thick, 0f, z1 - start));
    }

    static void Segment(World world, SceneObject parent, string name, Vector3 foot, Vector3 size)
    {
        if (size.X <= 0.01f || size.Z <= 0.01f)
            return;
        Block(
            world,
            name,
            parent,
            foot + new Vector3(0f, WallHeight / 2f, 0f),
            new Vector3(size.X, WallHeight, size.Z),
            HouseColors.Wall
        );
        Trim(
            world,
            name + "Top",
            parent,
            foot + new Vector3(0f, WallHeight + 0.03f, 0f),
            new Vector3(size.X + 0.04f, 0.06f, size.Z + 0.04f),
            HouseColors.WallTop
        );
    }

    /// <summary>The door of the pantry, in the gap of the hallway's south wall; opening it hides it.</summary>
    static SceneObject PantryDoor(World world, SceneObject parent)
    {
        var door = world.CreateObject("PantryDoor", parent);
        Block(
            world,
            "PantryDoorLeaf",
            door,
            new Vector3(6f, WallHeight / 2f, Hall),
            new Vector3(1.4f, WallHeight, 0.12f),
            HouseColors.Wood
        );
        Trim(
            world,
            "PantryDoorPanel",
            door,
            new Vector3(6f, 0.95f, Hall - 0.07f),
            new Vector3(0.5f, 0.2f, 0.1f),
            HouseColors.DarkWood
        );
        Trim(
            world,
            "PantryDoorKnob",
            door,
            new Vector3(5.5f, 0.7f, Hall - 0.09f),
            new Vector3(0.09f, 0.09f, 0.09f),
            HouseColors.Gold,
            Hearth.Rendering.ShapeKind.Sphere
        );
        // The red button on the hallway wall beside the door.
        Trim(
            world,
            "PantryButtonPlate",
            parent,
            new Vector3(4.5f, 0.45f, Hall - 0.11f),
            new Vector3(0.35f, 0.35f, 0.03f),
            HouseColors.White
        );
        Trim(
            world,
            "PantryButton",
            parent,
            new Vector3(4.5f, 0.45f, Hall - 0.14f),
            new Vector3(0.2f, 0.2f, 0.06f),
            HouseColors.ButtonRed
        );
        return door;
    }
}
