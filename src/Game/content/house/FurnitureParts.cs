using System.Numerics;
using Hearth;
using Hearth.Rendering;

namespace TesselInteractive.Content.House;

/// <summary>Parts many pieces of furniture share, added to a piece's mesh: turned legs, handles, knobs,
/// tables, chairs, potted plants.</summary>
public static class FurnitureParts
{
    static readonly Vector3 Right = new(1f, 0f, 0f);
    static readonly Vector3 Back = new(0f, 0f, 1f);

    /// <summary>A turned leg from the floor up to <paramref name="height"/>, thicker at the top.</summary>
    public static MeshBuilder Leg(this MeshBuilder b, Vector3 foot, float height, float thickness, Color color) =>
        b.Lathe(
            foot,
            [
                new Vector2(0f, 0f),
                new Vector2(thickness * 0.32f, 0f),
                new Vector2(thickness * 0.36f, 0.015f),
                new Vector2(thickness * 0.5f, height * 0.92f),
                new Vector2(thickness * 0.55f, height),
                new Vector2(0f, height),
            ],
            color,
            10
        );

    /// <summary>A bar handle standing off a face at <paramref name="on"/> that looks along <paramref name="outward"/>
    /// (an axis), upright or level.</summary>
    public static MeshBuilder Handle(this MeshBuilder b, Vector3 on, Vector3 outward, float length, bool upright)
    {
        var along = upright ? Axes.Up : (MathF.Abs(outward.X) > 0.5f ? Back : Right);
        var depth = Vector3.Abs(outward);
        var thin = new Vector3(0.022f);
        var bar = thin + along * (length - 0.022f) + depth * 0.002f;
        b.Box(on + outward * 0.035f, bar, HouseColors.Handle);
        var post = new Vector3(0.016f) + depth * 0.03f;
        b.Box(on + outward * 0.015f + along * (length * 0.38f), post, HouseColors.Handle);
        b.Box(on + outward * 0.015f - along * (length * 0.38f), post, HouseColors.Handle);
        return b;
    }

    /// <summary>A round knob on a face looking along <paramref name="outward"/>.</summary>
    public static MeshBuilder Knob(this MeshBuilder b, Vector3 on, Vector3 outward, Color color) =>
        b.Ball(on + outward * 0.018f, new Vector3(0.04f), color, 6, 8);

    /// <summary>A table of <paramref name="size"/> standing on the floor: a rounded top over an apron, on four turned legs.</summary>
    public static ShapeMesh Table(Vector3 size, Color top)
    {
        var b = new MeshBuilder()
            .Box(new Vector3(0f, size.Y - 0.035f, 0f), new Vector3(size.X, 0.07f, size.Z), top, 0.025f, 2)
            .Box(
                new Vector3(0f, size.Y - 0.11f, 0f),
                new Vector3(size.X - 0.2f, 0.09f, size.Z - 0.2f),
                HouseColors.DarkWood,
                0.01f
            );
        var dx = size.X / 2f - 0.1f;
        var dz = size.Z / 2f - 0.1f;
        for (var i = 0; i < 4; i++)
            b.Leg(
                new Vector3(i % 2 == 0 ? -dx : dx, 0f, i < 2 ? -dz : dz),
                size.Y - 0.07f,
                0.085f,
                HouseColors.DarkWood
            );
        return b.Build();
    }

    /// <summary>A dining chair about half a metre square, its seat 0.5 m up, its back on the +z side.</summary>
    public static ShapeMesh Chair(Color wood, Color cushion)
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 4; i++)
            b.Leg(new Vector3(i % 2 == 0 ? -0.2f : 0.2f, 0f, i < 2 ? -0.2f : 0.2f), 0.45f, 0.06f, wood);
        b.Box(new Vector3(0f, 0.465f, 0f), new Vector3(0.5f, 0.04f, 0.5f), wood, 0.012f)
            .Box(new Vector3(0f, 0.5f, -0.01f), new Vector3(0.44f, 0.05f, 0.42f), cushion, 0.022f, 3);
        for (var side = -1; side <= 1; side += 2)
            b.Box(new Vector3(side * 0.205f, 0.72f, 0.215f), new Vector3(0.045f, 0.5f, 0.045f), wood, 0.01f);
        b.Box(new Vector3(0f, 0.9f, 0.215f), new Vector3(0.46f, 0.11f, 0.04f), wood, 0.015f, 2)
            .Box(new Vector3(0f, 0.7f, 0.215f), new Vector3(0.36f, 0.05f, 0.03f), wood, 0.01f);
        return b.Build();
    }

    /// <summary>A terracotta pot with soil and a clump of leaves.</summary>
    public static ShapeMesh Plant()
    {
        var b = new MeshBuilder()
            .Lathe(
                Vector3.Zero,
                [
                    new Vector2(0f, 0f),
                    new Vector2(0.16f, 0f),
                    new Vector2(0.21f, 0.33f),
                    new Vector2(0.235f, 0.335f),
                    new Vector2(0.235f, 0.4f),
                    new Vector2(0.2f, 0.4f),
                    new Vector2(0.2f, 0.36f),
                    new Vector2(0f, 0.36f),
                ],
                HouseColors.Blanket,
                16
            )
            .Ball(new Vector3(0f, 0.7f, 0f), new Vector3(0.5f, 0.5f, 0.5f), HouseColors.Leaf)
            .Ball(new Vector3(0.16f, 0.58f, 0.08f), new Vector3(0.36f, 0.32f, 0.36f), HouseColors.LeafLight)
            .Ball(new Vector3(-0.15f, 0.6f, -0.06f), new Vector3(0.38f, 0.34f, 0.38f), HouseColors.LeafLight)
            .Ball(new Vector3(0.02f, 0.55f, -0.17f), new Vector3(0.3f, 0.26f, 0.3f), HouseColors.Leaf)
            .Ball(new Vector3(0.04f, 0.95f, 0.03f), new Vector3(0.3f, 0.3f, 0.3f), HouseColors.LeafLight)
            .Cylinder(new Vector3(0f, 0.45f, 0f), 0.05f, 0.2f, HouseColors.Trunk, slices: 8);
        return b.Build();
    }
}
