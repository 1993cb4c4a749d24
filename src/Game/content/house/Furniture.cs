using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Rendering;
using TesselInteractive.Loom.GameController;
using static TesselInteractive.Content.House.Shapes;

namespace TesselInteractive.Content.House;

/// <summary>The furniture of every room, solid where a cat would bump into it.</summary>
public static class Furniture
{
    public sealed record Rooms(SceneObject TvScreen, SceneObject WaterBowl, SceneObject FoodBowl);

    public static Rooms Build(World world, SceneObject house)
    {
        var (water, food) = Kitchen(world, world.CreateObject("Kitchen", house));
        var screen = LivingRoom(world, world.CreateObject("LivingRoom", house));
        Bedroom(world, world.CreateObject("Bedroom", house));
        Hallway(world, world.CreateObject("Hallway", house));
        Study(world, world.CreateObject("Study", house));
        Bathroom(world, world.CreateObject("Bathroom", house));
        Pantry(world, world.CreateObject("Pantry", house));
        return new Rooms(screen, water, food);
    }

    static (SceneObject Water, SceneObject Food) Kitchen(World world, SceneObject room)
    {
        Block(world, "Counter", room, new Vector3(-6.2f, 0.45f, -8f), new Vector3(5.4f, 0.9f, 0.8f), HouseColors.White);
        Trim(
            world,
            "CounterTop",
            room,
            new Vector3(-6.2f, 0.92f, -8f),
            new Vector3(5.5f, 0.05f, 0.85f),
            HouseColors.DarkWood
        );
        Trim(world, "Sink", room, new Vector3(-5f, 0.95f, -8f), new Vector3(0.8f, 0.03f, 0.5f), HouseColors.Steel);
        Trim(world, "Stove", room, new Vector3(-7.4f, 0.95f, -8f), new Vector3(0.9f, 0.03f, 0.6f), HouseColors.Black);
        Block(world, "Fridge", room, new Vector3(-9.35f, 0.95f, -7.6f), new Vector3(1f, 1.9f, 1f), HouseColors.Steel);
        Trim(
            world,
            "FridgeHandle",
            room,
            new Vector3(-8.83f, 1.1f, -7.25f),
            new Vector3(0.04f, 0.6f, 0.06f),
            HouseColors.Black
        );
        Trim(
            world,
            "FridgeLine",
            room,
            new Vector3(-8.84f, 1.3f, -7.6f),
            new Vector3(0.02f, 0.02f, 0.95f),
            HouseColors.Black
        );
        Table(
            world,
            room,
            "KitchenTable",
            new Vector3(-6f, 0f, -4.6f),
            new Vector3(1.8f, 0.75f, 1.2f),
            HouseColors.LightWood
        );
        Block(
            world,
            "KitchenChairA",
            room,
            new Vector3(-6f, 0.25f, -3.55f),
            new Vector3(0.5f, 0.5f, 0.5f),
            HouseColors.Wood
        );
        Block(
            world,
            "KitchenChairB",
            room,
            new Vector3(-6f, 0.25f, -5.65f),
            new Vector3(0.5f, 0.5f, 0.5f),
            HouseColors.Wood
        );
        var water = Bowl(
            world,
            room,
            "WaterBowl",
            House.WaterBowlSpot,
            HouseColors.WaterBowl,
            HouseColors.Water,
            "Water"
        );
        var food = Bowl(world, room, "FoodBowl", House.FoodBowlSpot, HouseColors.FoodBowl, HouseColors.Food, "Food");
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

    /// <summary>A bowl with its contents and the zone where the cat eats or drinks from it.</summary>
    static SceneObject Bowl(
        World world,
        SceneObject room,
        string name,
        Vector3 spot,
        Color bowl,
        Color contents,
        string consumeType
    )
    {
        var root = Point(world, name, room, spot);
        Block(
            world,
            name + "Body",
            root,
            spot + new Vector3(0f, 0.07f, 0f),
            new Vector3(0.5f, 0.14f, 0.5f),
            bowl,
            shape: ShapeKind.Cylinder
        );
        Trim(
            world,
            name + "Contents",
            root,
            spot + new Vector3(0f, 0.13f, 0f),
            new Vector3(0.4f, 0.04f, 0.4f),
            contents,
            ShapeKind.Cylinder
        );
        var zone = Zone(world, name + "Zone", root, spot + new Vector3(0f, 0.4f, 0f), new Vector3(1.3f, 0.8f, 1.3f));
        var slot = zone.Add<PropSlot>();
        slot.Role = PropRole.Consumable;
        slot.ConsumeType = consumeType;
        return root;
    }

    static SceneObject LivingRoom(World world, SceneObject room)
    {
        Trim(world, "LivingRug", room, new Vector3(0.6f, 0.01f, -5f), new Vector3(4f, 0.02f, 3f), HouseColors.Rug);
        Trim(
            world,
            "LivingRugInner",
            room,
            new Vector3(0.6f, 0.02f, -5f),
            new Vector3(3.2f, 0.02f, 2.2f),
            HouseColors.RugInner
        );
        Block(
            world,
            "TvStand",
            room,
            new Vector3(-2.55f, 0.3f, -5f),
            new Vector3(0.6f, 0.6f, 2.2f),
            HouseColors.DarkWood
        );
        Block(
            world,
            "Television",
            room,
            new Vector3(-2.6f, 1.05f, -5f),
            new Vector3(0.12f, 0.85f, 1.6f),
            HouseColors.Black
        );
        Trim(
            world,
            "TvScreenOff",
            room,
            new Vector3(-2.53f, 1.05f, -5f),
            new Vector3(0.02f, 0.72f, 1.45f),
            HouseColors.ScreenOff
        );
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
        Block(world, "Sofa", room, new Vector3(3.2f, 0.25f, -5f), new Vector3(1f, 0.5f, 3f), HouseColors.Sofa);
        Block(world, "SofaBack", room, new Vector3(3.65f, 0.7f, -5f), new Vector3(0.3f, 0.9f, 3f), HouseColors.Sofa);
        Block(
            world,
            "SofaArmNorth",
            room,
            new Vector3(3.2f, 0.45f, -6.4f),
            new Vector3(1f, 0.5f, 0.25f),
            HouseColors.Sofa
        );
        Block(
            world,
            "SofaArmSouth",
            room,
            new Vector3(3.2f, 0.45f, -3.6f),
            new Vector3(1f, 0.5f, 0.25f),
            HouseColors.Sofa
        );
        Trim(
            world,
            "SofaCushionA",
            room,
            new Vector3(3.1f, 0.53f, -5.65f),
            new Vector3(0.8f, 0.08f, 1.2f),
            HouseColors.SofaCushion
        );
        Trim(
            world,
            "SofaCushionB",
            room,
            new Vector3(3.1f, 0.53f, -4.35f),
            new Vector3(0.8f, 0.08f, 1.2f),
            HouseColors.SofaCushion
        );
        Table(
            world,
            room,
            "CoffeeTable",
            new Vector3(0.9f, 0f, -5f),
            new Vector3(1.2f, 0.4f, 0.7f),
            HouseColors.LightWood
        );
        Plant(world, room, "LivingPlant", new Vector3(-2.4f, 0f, -8f));
        return screen;
    }

    /// <summary>The television's picture (a sunny seaside with a fish swimming by) and its sound, on with the screen.</summary>
    static void TvShow(World world, SceneObject room, SceneObject screen)
    {
        var show = world.CreateObject("TvShow", room);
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

    static void Bedroom(World world, SceneObject room)
    {
        Trim(
            world,
            "BedroomRug",
            room,
            new Vector3(6.8f, 0.01f, -4.3f),
            new Vector3(2.4f, 0.02f, 1.6f),
            HouseColors.RugInner
        );
        Block(world, "Bed", room, new Vector3(7.5f, 0.25f, -6.9f), new Vector3(2f, 0.5f, 2.6f), HouseColors.Wood);
        Trim(
            world,
            "Mattress",
            room,
            new Vector3(7.5f, 0.55f, -6.9f),
            new Vector3(1.9f, 0.12f, 2.5f),
            HouseColors.Bedding
        );
        Trim(
            world,
            "Blanket",
            room,
            new Vector3(7.5f, 0.63f, -6.4f),
            new Vector3(1.95f, 0.06f, 1.5f),
            HouseColors.Blanket
        );
        Trim(
            world,
            "Pillow",
            room,
            new Vector3(7.5f, 0.68f, -7.85f),
            new Vector3(1.2f, 0.14f, 0.4f),
            HouseColors.White
        );
        Block(
            world,
            "Headboard",
            room,
            new Vector3(7.5f, 0.6f, -8.3f),
            new Vector3(2.1f, 1.2f, 0.12f),
            HouseColors.DarkWood
        );
        Block(world, "Wardrobe", room, new Vector3(9.4f, 1f, -4f), new Vector3(0.9f, 2f, 1.8f), HouseColors.DarkWood);
        Trim(
            world,
            "WardrobeSeam",
            room,
            new Vector3(8.94f, 1f, -4f),
            new Vector3(0.02f, 1.9f, 0.03f),
            HouseColors.Black
        );
        Block(
            world,
            "Nightstand",
            room,
            new Vector3(5.9f, 0.3f, -7.8f),
            new Vector3(0.6f, 0.6f, 0.6f),
            HouseColors.LightWood
        );
        Block(
            world,
            "CatBasket",
            room,
            new Vector3(5.2f, 0.1f, -3f),
            new Vector3(1f, 0.2f, 1f),
            HouseColors.Cardboard,
            shape: ShapeKind.Cylinder
        );
        Trim(
            world,
            "CatBasketCushion",
            room,
            new Vector3(5.2f, 0.21f, -3f),
            new Vector3(0.8f, 0.05f, 0.8f),
            HouseColors.Blanket,
            ShapeKind.Cylinder
        );
    }

    static void Hallway(World world, SceneObject room)
    {
        Trim(world, "HallRunner", room, new Vector3(0f, 0.01f, 0f), new Vector3(16f, 0.02f, 1.1f), HouseColors.Rug);
        Trim(
            world,
            "HallRunnerInner",
            room,
            new Vector3(0f, 0.02f, 0f),
            new Vector3(15.4f, 0.02f, 0.7f),
            HouseColors.RugInner
        );
        Plant(world, room, "HallPlantWest", new Vector3(-9.5f, 0f, 1f));
        Block(
            world,
            "ShoeRack",
            room,
            new Vector3(9.2f, 0.2f, -1.15f),
            new Vector3(1.2f, 0.4f, 0.4f),
            HouseColors.Wood
        );
    }

    static void Study(World world, SceneObject room)
    {
        Block(world, "Desk", room, new Vector3(-9.2f, 0.4f, 5f), new Vector3(1f, 0.8f, 2.2f), HouseColors.Wood);
        Block(
            world,
            "DeskChair",
            room,
            new Vector3(-8.2f, 0.25f, 5f),
            new Vector3(0.55f, 0.5f, 0.55f),
            HouseColors.Sofa
        );
        Trim(
            world,
            "DeskLamp",
            room,
            new Vector3(-9.4f, 1f, 4.1f),
            new Vector3(0.2f, 0.4f, 0.2f),
            HouseColors.Gold,
            ShapeKind.Cylinder
        );
        Trim(
            world,
            "PhotoFrame",
            room,
            new Vector3(-9.45f, 0.97f, 5.7f),
            new Vector3(0.06f, 0.34f, 0.3f),
            HouseColors.Gold
        );
        Block(
            world,
            "Bookshelf",
            room,
            new Vector3(-7f, 0.9f, 8.15f),
            new Vector3(2.6f, 1.8f, 0.5f),
            HouseColors.DarkWood
        );
        for (var shelf = 0; shelf < 3; shelf++)
        for (var i = 0; i < 8; i++)
            Trim(
                world,
                $"Book{shelf}_{i}",
                room,
                new Vector3(-8.05f + i * 0.3f, 0.35f + shelf * 0.55f, 7.85f),
                new Vector3(0.2f, 0.38f - (i % 3) * 0.05f, 0.1f),
                HouseColors.Books[(i + shelf) % HouseColors.Books.Length]
            );
        Block(
            world,
            "Globe",
            room,
            new Vector3(-5f, 0.45f, 7.8f),
            new Vector3(0.5f, 0.5f, 0.5f),
            HouseColors.WaterBowl,
            shape: ShapeKind.Sphere
        );
        Trim(world, "StudyRug", room, new Vector3(-7f, 0.01f, 4.5f), new Vector3(2.6f, 0.02f, 2f), HouseColors.Rug);
    }

    static void Bathroom(World world, SceneObject room)
    {
        Block(world, "Bathtub", room, new Vector3(-1.2f, 0.3f, 7.7f), new Vector3(2.4f, 0.6f, 1.1f), HouseColors.White);
        Trim(
            world,
            "BathWater",
            room,
            new Vector3(-1.2f, 0.58f, 7.7f),
            new Vector3(2.1f, 0.04f, 0.8f),
            HouseColors.Water
        );
        Block(
            world,
            "Toilet",
            room,
            new Vector3(1.3f, 0.22f, 7.7f),
            new Vector3(0.5f, 0.45f, 0.6f),
            HouseColors.White,
            shape: ShapeKind.Cylinder
        );
        Block(
            world,
            "ToiletTank",
            room,
            new Vector3(1.3f, 0.6f, 8.15f),
            new Vector3(0.55f, 0.5f, 0.25f),
            HouseColors.White
        );
        Block(world, "Basin", room, new Vector3(-3.5f, 0.45f, 4.5f), new Vector3(0.7f, 0.9f, 0.9f), HouseColors.White);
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

    static void Pantry(World world, SceneObject room)
    {
        Block(
            world,
            "PantryShelves",
            room,
            new Vector3(6f, 0.8f, 8.15f),
            new Vector3(4f, 1.6f, 0.5f),
            HouseColors.LightWood
        );
        for (var i = 0; i < 9; i++)
            Trim(
                world,
                "Jar" + i,
                room,
                new Vector3(4.4f + i * 0.4f, 0.45f + (i % 2) * 0.6f, 7.85f),
                new Vector3(0.25f, 0.3f, 0.25f),
                HouseColors.Books[i % HouseColors.Books.Length],
                ShapeKind.Cylinder
            );
        Block(
            world,
            "Sack",
            room,
            new Vector3(3f, 0.35f, 7.5f),
            new Vector3(0.8f, 0.7f, 0.6f),
            HouseColors.Cardboard,
            shape: ShapeKind.Sphere
        );
        Block(
            world,
            "TreatStash",
            room,
            new Vector3(8.9f, 0.25f, 7.4f),
            new Vector3(0.8f, 0.5f, 0.6f),
            HouseColors.Gold
        );
        Trim(
            world,
            "TreatStashLid",
            room,
            new Vector3(8.9f, 0.52f, 7.4f),
            new Vector3(0.85f, 0.06f, 0.65f),
            HouseColors.ButtonRed
        );
    }

    static void Table(World world, SceneObject room, string name, Vector3 foot, Vector3 size, Color color)
    {
        Block(world, name, room, foot + new Vector3(0f, size.Y - 0.04f, 0f), new Vector3(size.X, 0.08f, size.Z), color);
        var leg = new Vector3(0.08f, size.Y - 0.08f, 0.08f);
        var dx = size.X / 2f - 0.1f;
        var dz = size.Z / 2f - 0.1f;
        for (var i = 0; i < 4; i++)
        {
            var offset = new Vector3(i % 2 == 0 ? -dx : dx, leg.Y / 2f, i < 2 ? -dz : dz);
            Block(world, name + "Leg" + i, room, foot + offset, leg, HouseColors.DarkWood);
        }
    }

    static void Plant(World world, SceneObject room, string name, Vector3 foot)
    {
        Block(
            world,
            name + "Pot",
            room,
            foot + new Vector3(0f, 0.2f, 0f),
            new Vector3(0.45f, 0.4f, 0.45f),
            HouseColors.Blanket,
            shape: ShapeKind.Cylinder
        );
        Trim(
            world,
            name + "Leaves",
            room,
            foot + new Vector3(0f, 0.7f, 0f),
            new Vector3(0.7f, 0.7f, 0.7f),
            HouseColors.Leaf,
            ShapeKind.Sphere
        );
    }
}
