using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Rendering;
using static TesselInteractive.Content.House.Shapes;

namespace TesselInteractive.Content.House;

/// <summary>The garden door at the hallway's east end, shut: two half-glazed leaves filling the opening, solid,
/// so a level played indoors keeps the cat in. Levels with something to do in the garden leave it open.</summary>
public static class BackDoor
{
    public const string ObjectName = "BackDoor";

    /// <summary>The opening it fills, in the east wall: the hallway's middle, along z.</summary>
    public const float Width = 2.6f;
    public static readonly Vector3 Foot = new(HouseBuilder.Footprint.Max.X, 0f, 0f);

    static readonly Lazy<ShapeMesh> Mesh = new(Build);

    public static SceneObject Shut(World world, SceneObject parent)
    {
        var door = Piece(world, ObjectName, parent, Foot, Mesh.Value, 90f);
        Solid(
            world,
            ObjectName + "Leaves",
            parent,
            Foot + new Vector3(0f, HouseBuilder.DoorHeight / 2f, 0f),
            new Vector3(0.12f, HouseBuilder.DoorHeight, Width)
        );
        return door;
    }

    // Built along x (the piece is turned into the east wall), its faces towards ±z.
    static ShapeMesh Build()
    {
        const float height = HouseBuilder.DoorHeight;
        const float leaf = Width / 2f;
        var mesh = new MeshBuilder();
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * leaf / 2f;
            mesh.Box(new Vector3(x, height / 2f, 0f), new Vector3(leaf - 0.02f, height, 0.07f), HouseColors.Wood, 0.01f)
                .Box(new Vector3(x, height * 0.66f, 0f), new Vector3(leaf - 0.3f, height * 0.5f, 0.08f), Pane)
                .Box(
                    new Vector3(x, height * 0.2f, 0f),
                    new Vector3(leaf - 0.3f, height * 0.22f, 0.09f),
                    HouseColors.DarkWood,
                    0.015f
                )
                .Ball(new Vector3(-side * 0.12f, 1f, 0.06f), new Vector3(0.07f), HouseColors.Gold, 4, 8)
                .Ball(new Vector3(-side * 0.12f, 1f, -0.06f), new Vector3(0.07f), HouseColors.Gold, 4, 8);
        }
        return mesh.Box(new Vector3(0f, height / 2f, 0f), new Vector3(0.03f, height, 0.09f), HouseColors.DarkWood)
            .Build();
    }

    // The glass drawn opaque in the door's one mesh: a pale sky over the garden.
    static readonly Color Pane = Color.Hex("#cfe3ee");
}
