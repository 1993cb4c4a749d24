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
/// Rooms are full height under ceilings and a pitched roof, which the view cuts away while the cat is indoors
/// (they still shade the rooms, so the sun comes in through the windows), and walls between the camera and the
/// cat fade; every wall, floor, window pane and piece of furniture is solid.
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

    /// <param name="Door">The room's door onto the hallway (the hallway's own: the garden door).</param>
    readonly record struct RoomPlan(string Name, float X0, float X1, float Z0, float Z1, Color Floor, Vector3 Door);

    // The doors match the openings of the hallway's walls and the east wall in Walls.
    static readonly RoomPlan[] plans =
    [
        new("Kitchen", West, -3f, North, -Hall, HouseColors.KitchenFloor, new(-6.5f, 0f, -Hall)),
        new("LivingRoom", -3f, 4f, North, -Hall, HouseColors.WoodFloor, new(0.5f, 0f, -Hall)),
        new("Bedroom", 4f, East, North, -Hall, HouseColors.BedroomFloor, new(7f, 0f, -Hall)),
        new("Hallway", West, East, -Hall, Hall, HouseColors.HallFloor, new(East, 0f, 0f)),
        new("Study", West, -4f, Hall, South, HouseColors.StudyFloor, new(-7f, 0f, Hall)),
        new("Bathroom", -4f, 2f, Hall, South, HouseColors.BathFloor, new(-1f, 0f, Hall)),
        new("Pantry", 2f, East, Hall, South, HouseColors.PantryFloor, new(6f, 0f, Hall)),
    ];

    /// <summary>The index of the hallway in <see cref="Rooms"/>: every other room opens onto it.</summary>
    public const int HallwayRoom = 3;

    /// <summary>Each room's door, on the floor in the middle of its opening: onto the hallway, and the hallway's
    /// to the garden.</summary>
    public static readonly IReadOnlyList<Vector3> Doors = Array.ConvertAll(plans, p => p.Door);

    /// <summary>Each room from wall face to wall face, floor to ceiling.</summary>
    public static readonly IReadOnlyList<Hearth.Physics.Bounds> Rooms = Array.ConvertAll(
        plans,
        p => new Hearth.Physics.Bounds(
            new Vector3(p.X0 + Thick / 2f, 0f, p.Z0 + Thick / 2f),
            new Vector3(p.X1 - Thick / 2f, WallHeight, p.Z1 - Thick / 2f)
        )
    );

    /// <summary>Each room's floor, and its ceiling at the walls' top.</summary>
    static void Floors(World world, SceneObject parent, List<ShapeRenderer> overhead)
    {
        foreach (var p in plans)
            Room(world, parent, overhead, p.Name, p.X0, p.X1, p.Z0, p.Z1, p.Floor);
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
            // The ceilings under it keep the sun out of the rooms; the roof need not fill the shadow map again.
            if (slab.Get<ShapeRenderer>() is { } roof)
                roof.CastsShadow = false;
            Overhead(slab, overhead);
        }
    }

    static void Overhead(SceneObject shape, List<ShapeRenderer> overhead)
    {
        if (shape.Get<ShapeRenderer>() is { } renderer)
            overhead.Add(renderer);
    }

    static void Walls(World world, SceneObject parent, List<ShapeRenderer> walls)
    {
        var x = new WallLine(world, parent, walls, AlongX: true);
        var z = new WallLine(world, parent, walls, AlongX: false);
        // Windows on every outer wall; the sun comes from the north-west, through the north and west ones.
        x.Build("NorthWall", North, West, East, Window(-5.45f), Window(-0.6f), Window(2.1f), Window(5.1f));
        x.Build("SouthWall", South, West, East, Window(-1.2f), Window(-7f));
        z.Build("WestWall", West, North, South, Window(-4.6f), Window(-0.5f), Window(5f));
        z.Build("EastWall", East, North, South, Window(-6.5f), Door(-1.3f, 1.3f), Window(4.5f));
        x.Build("HallNorthWall", -Hall, West, East, Door(-7.3f, -5.7f), Door(-1f, 2f), Door(6.2f, 7.8f));
        x.Build("HallSouthWall", Hall, West, East, Door(-7.8f, -6.2f), Door(-1.8f, -0.2f), Door(5.3f, 6.7f));
        z.Build("KitchenLivingWall", -3f, North, -Hall);
        z.Build("LivingBedroomWall", 4f, North, -Hall);
        z.Build("StudyBathWall", -4f, Hall, South);
        z.Build("BathPantryWall", 2f, Hall, South);
    }

    /// <summary>A gap in a wall from <see cref="From"/> to <see cref="To"/> along it, between two heights.</summary>
    readonly record struct Opening(float From, float To, float Bottom, float Top)
    {
        public bool IsWindow => Bottom > 0f;
    }

    static Opening Door(float from, float to) => new(from, to, 0f, DoorHeight);

    static Opening Window(float middle) =>
        new(middle - WindowFrame.Width / 2f, middle + WindowFrame.Width / 2f, WindowFrame.Sill, WindowFrame.Top);

    /// <summary>Builds walls along one axis: solid segments between the openings, a lintel over each door, and
    /// under and over each window its wall with the frame and pane between.</summary>
    sealed record WallLine(World World, SceneObject Parent, List<ShapeRenderer> Walls, bool AlongX)
    {
        int windows;

        public void Build(string name, float line, float from, float to, params Opening[] openings)
        {
            var start = from;
            var part = 0;
            foreach (var gap in openings)
            {
                Segment(name + part++, line, start, gap.From, 0f, WallHeight);
                if (gap.IsWindow)
                    WindowIn(name + "Sill" + part, line, gap);
                Segment(name + "Lintel" + part, line, gap.From, gap.To, gap.Top, WallHeight);
                start = gap.To;
            }
            // Walls along x run a wall's thickness further so the corners close.
            Segment(name + part, line, start, to + (AlongX ? Thick : 0f), 0f, WallHeight, centre: (start + to) / 2f);
        }

        Vector3 At(float along, float line, float height) =>
            AlongX ? new Vector3(along, height, line) : new Vector3(line, height, along);

        Vector3 Size(float length, float height, float thickness = Thick) =>
            AlongX ? new Vector3(length, height, thickness) : new Vector3(thickness, height, length);

        void Segment(string name, float line, float a, float b, float bottom, float top, float? centre = null)
        {
            var length = b - a;
            if (length <= 0.01f)
                return;
            var middle = centre ?? (a + b) / 2f;
            var wall = Block(
                World,
                name,
                Parent,
                At(middle, line, (bottom + top) / 2f),
                Size(length, top - bottom),
                HouseColors.Wall
            );
            var cap = Trim(
                World,
                name + "Top",
                Parent,
                At(middle, line, WallHeight + 0.03f),
                Size(length + 0.04f, 0.06f, Thick + 0.04f),
                HouseColors.WallTop
            );
            Pair(wall, cap.Get<ShapeRenderer>());
        }

        // The wall under a window, paired for fading with the frame (sill, jambs and bars) over it; the pane is
        // solid, so the cat stays in, and lets the sun through.
        void WindowIn(string name, float line, Opening gap)
        {
            var middle = (gap.From + gap.To) / 2f;
            var wall = Block(
                World,
                name,
                Parent,
                At(middle, line, gap.Bottom / 2f),
                Size(gap.To - gap.From, gap.Bottom),
                HouseColors.Wall
            );
            var number = windows++;
            var frame = Piece(
                World,
                (AlongX ? "WindowFrameX" : "WindowFrameZ") + number,
                Parent,
                At(middle, line, 0f),
                WindowFrame.Mesh.Value,
                AlongX ? 0f : 90f
            );
            Pair(wall, frame.Get<ShapeRenderer>());
            var pane = Block(
                World,
                (AlongX ? "WindowPaneX" : "WindowPaneZ") + number,
                Parent,
                At(middle, line, (gap.Bottom + gap.Top) / 2f),
                Size(gap.To - gap.From - 0.08f, gap.Top - gap.Bottom - 0.08f, 0.02f),
                HouseColors.Glass
            );
            pane.Tag = ViewCutaway.SeeThroughTag;
            if (pane.Get<ShapeRenderer>() is { } glass)
                glass.CastsShadow = false;
        }

        void Pair(SceneObject wall, ShapeRenderer? partner)
        {
            wall.Tag = ViewCutaway.SeeThroughTag;
            if (wall.Get<ShapeRenderer>() is { } w && partner != null)
            {
                Walls.Add(w);
                Walls.Add(partner);
            }
        }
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
