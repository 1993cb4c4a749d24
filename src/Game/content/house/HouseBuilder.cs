using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Rendering;
using TesselInteractive.Loom.GameController;
using static TesselInteractive.Content.House.Shapes;

namespace TesselInteractive.Content.House;

/// <summary>
/// The house of the gameplay scene: a hallway along x with the kitchen, living room and bedroom to the
/// north, the study, bathroom and the pantry behind a door to the south, and the garden to the east.
/// Rooms are full height under ceilings and a pitched roof, which the view cuts away while the cat is indoors,
/// and walls between the camera and the cat fade; every wall, floor and piece of furniture is solid.
/// </summary>
public static class HouseBuilder
{
    public const float WallHeight = 2.5f;
    public const float DoorHeight = 2.05f;
    const float RoofRise = 2.2f;

    /// <summary>The house's rooms from floor to ceiling.</summary>
    public static readonly Hearth.Physics.Bounds Footprint = new(
        new Vector3(West, 0f, North),
        new Vector3(East, WallHeight, South)
    );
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
        var walls = new List<ShapeRenderer>();
        var overhead = new List<ShapeRenderer>();
        Floors(world, structure, overhead);
        Roof(world, structure, overhead);
        Walls(world, structure, walls);
        var door = PantryDoor(world, structure);
        Garden.Build(world, root);
        HouseBounds.Build(world, root);
        var rooms = Furniture.Build(world, root);
        LooseThings.Build(world, root);
        SurfaceLooks.Apply(root);
        return new House
        {
            Root = root,
            PantryDoor = door,
            TvScreen = rooms.TvScreen,
            WaterBowl = rooms.WaterBowl,
            FoodBowl = rooms.FoodBowl,
            Overhead = overhead,
            Walls = walls,
        };
    }

    /// <summary>Each room's floor, and its ceiling at the walls' top.</summary>
    static void Floors(World world, SceneObject parent, List<ShapeRenderer> overhead)
    {
        Room(world, parent, overhead, "Kitchen", West, -3f, North, -Hall, HouseColors.KitchenFloor);
        Room(world, parent, overhead, "LivingRoom", -3f, 4f, North, -Hall, HouseColors.WoodFloor);
        Room(world, parent, overhead, "Bedroom", 4f, East, North, -Hall, HouseColors.BedroomFloor);
        Room(world, parent, overhead, "Hallway", West, East, -Hall, Hall, HouseColors.HallFloor);
        Room(world, parent, overhead, "Study", West, -4f, Hall, South, HouseColors.StudyFloor);
        Room(world, parent, overhead, "Bathroom", -4f, 2f, Hall, South, HouseColors.BathFloor);
        Room(world, parent, overhead, "Pantry", 2f, East, Hall, South, HouseColors.PantryFloor);
    }

    static void Room(
        World world,
        SceneObject parent,
        List<ShapeRenderer> overhead,
        string name,
        float x0,
        float x1,
        float z0,
        float z1,
        Color color
    )
    {
        Floor(world, name + "Floor", parent, x0, x1, z0, z1, color);
        var ceiling = Trim(
            world,
            name + "Ceiling",
            parent,
            new Vector3((x0 + x1) / 2f, WallHeight + 0.04f, (z0 + z1) / 2f),
            new Vector3(x1 - x0, 0.08f, z1 - z0),
            HouseColors.Ceiling
        );
        Overhead(ceiling, overhead);
    }

    /// <summary>A pitched roof over the whole house, its ridge along the hallway.</summary>
    static void Roof(World world, SceneObject parent, List<ShapeRenderer> overhead)
    {
        var half = (South - North) / 2f;
        var slope = MathF.Atan2(RoofRise, half);
        var length = MathF.Sqrt(half * half + RoofRise * RoofRise) + 0.6f;
        for (var side = -1; side <= 1; side += 2)
        {
            var slab = Trim(
                world,
                side < 0 ? "RoofNorth" : "RoofSouth",
                parent,
                new Vector3(0f, WallHeight + 0.12f + RoofRise / 2f, side * half / 2f),
                new Vector3(East - West + 0.8f, 0.16f, length),
                HouseColors.Roof
            );
            slab.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, side * slope);
            Overhead(slab, overhead);
        }
    }

    // Overhead shapes let the sun into the rooms (the house reads as lit from above through them).
    static void Overhead(SceneObject shape, List<ShapeRenderer> overhead)
    {
        var renderer = shape.Get<ShapeRenderer>();
        if (renderer == null)
            return;
        renderer.CastsShadow = false;
        overhead.Add(renderer);
    }

    static void Walls(World world, SceneObject parent, List<ShapeRenderer> walls)
    {
        WallAlongX(world, parent, walls, "NorthWall", North, West, East);
        WallAlongX(world, parent, walls, "SouthWall", South, West, East);
        WallAlongZ(world, parent, walls, "WestWall", West, North, South);
        WallAlongZ(world, parent, walls, "EastWall", East, North, South, (-1.3f, 1.3f));
        WallAlongX(world, parent, walls, "HallNorthWall", -Hall, West, East, (-7.3f, -5.7f), (-1f, 2f), (6.2f, 7.8f));
        WallAlongX(
            world,
            parent,
            walls,
            "HallSouthWall",
            Hall,
            West,
            East,
            (-7.8f, -6.2f),
            (-1.8f, -0.2f),
            (5.3f, 6.7f)
        );
        WallAlongZ(world, parent, walls, "KitchenLivingWall", -3f, North, -Hall);
        WallAlongZ(world, parent, walls, "LivingBedroomWall", 4f, North, -Hall);
        WallAlongZ(world, parent, walls, "StudyBathWall", -4f, Hall, South);
        WallAlongZ(world, parent, walls, "BathPantryWall", 2f, Hall, South);
    }

    /// <summary>A wall on the line z, from x0 to x1, with door gaps.</summary>
    static void WallAlongX(
        World world,
        SceneObject parent,
        List<ShapeRenderer> walls,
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
                walls,
                name + part++,
                new Vector3((start + from) / 2f, 0f, z),
                new Vector3(from - start, 0f, Thick)
            );
            Segment(
                world,
                parent,
                walls,
                name + "Lintel" + part,
                new Vector3((from + to) / 2f, 0f, z),
                new Vector3(to - from, 0f, Thick),
                DoorHeight
            );
            start = to;
        }
        Segment(
            world,
            parent,
            walls,
            name + part,
            new Vector3((start + x1) / 2f, 0f, z),
            new Vector3(x1 - start + Thick, 0f, Thick)
        );
    }

    static void WallAlongZ(
        World world,
        SceneObject parent,
        List<ShapeRenderer> walls,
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
                walls,
                name + part++,
                new Vector3(x, 0f, (start + from) / 2f),
                new Vector3(Thick, 0f, from - start)
            );
            Segment(
                world,
                parent,
                walls,
                name + "Lintel" + part,
                new Vector3(x, 0f, (from + to) / 2f),
                new Vector3(Thick, 0f, to - from),
                DoorHeight
            );
            start = to;
        }
        Segment(
            world,
            parent,
            walls,
            name + part,
            new Vector3(x, 0f, (start + z1) / 2f),
            new Vector3(Thick, 0f, z1 - start)
        );
    }

    static void Segment(
        World world,
        SceneObject parent,
        List<ShapeRenderer> walls,
        string name,
        Vector3 foot,
        Vector3 size,
        float bottom = 0f
    )
    {
        if (size.X <= 0.01f || size.Z <= 0.01f)
            return;
        var wall = Block(
            world,
            name,
            parent,
            foot + new Vector3(0f, (bottom + WallHeight) / 2f, 0f),
            new Vector3(size.X, WallHeight - bottom, size.Z),
            HouseColors.Wall
        );
        var top = Trim(
            world,
            name + "Top",
            parent,
            foot + new Vector3(0f, WallHeight + 0.03f, 0f),
            new Vector3(size.X + 0.04f, 0.06f, size.Z + 0.04f),
            HouseColors.WallTop
        );
        wall.Tag = ViewCutaway.SeeThroughTag;
        if (wall.Get<ShapeRenderer>() is { } w)
            walls.Add(w);
        if (top.Get<ShapeRenderer>() is { } t)
            walls.Add(t);
    }

    /// <summary>The door of the pantry, in the gap of the hallway's south wall; opening it hides it.</summary>
    static SceneObject PantryDoor(World world, SceneObject parent)
    {
        var door = world.CreateObject("PantryDoor", parent);
        var creak = world.CreateObject("PantryDoorSound", parent);
        creak.Transform.Position = new Vector3(6f, 1f, Hall);
        var sound = creak.Add<Hearth.Audio.AudioSource>();
        sound.Clip = Audio.GameSounds.Shared.Door;
        door.Add<SoundWhenHidden>().Sound = sound;
        Block(
            world,
            "PantryDoorLeaf",
            door,
            new Vector3(6f, DoorHeight / 2f, Hall),
            new Vector3(1.4f, DoorHeight, 0.12f),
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
