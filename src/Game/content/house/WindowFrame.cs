using System.Numerics;
using Hearth.Rendering;

namespace TesselInteractive.Content.House;

/// <summary>One window's frame: a sill board through the wall, a frame round the opening and a cross of bars,
/// about the middle of the wall's foot under it, the wall running along x.</summary>
public static class WindowFrame
{
    public const float Width = 1.2f;
    public const float Sill = 1.0f;
    public const float Top = 2.1f;

    public static readonly Lazy<ShapeMesh> Mesh = new(Build);

    static ShapeMesh Build()
    {
        var white = HouseColors.WindowFrame;
        const float height = Top - Sill;
        const float middle = (Top + Sill) / 2f;
        return new MeshBuilder()
            .Box(new Vector3(0f, Sill - 0.02f, 0f), new Vector3(Width + 0.14f, 0.04f, 0.32f), white, 0.01f)
            .Box(new Vector3(-Width / 2f + 0.03f, middle, 0f), new Vector3(0.06f, height, 0.08f), white)
            .Box(new Vector3(Width / 2f - 0.03f, middle, 0f), new Vector3(0.06f, height, 0.08f), white)
            .Box(new Vector3(0f, Top - 0.03f, 0f), new Vector3(Width - 0.12f, 0.06f, 0.08f), white)
            .Box(new Vector3(0f, Sill + 0.03f, 0f), new Vector3(Width - 0.12f, 0.06f, 0.08f), white)
            .Box(new Vector3(0f, middle, 0f), new Vector3(0.04f, height - 0.1f, 0.05f), white)
            .Box(new Vector3(0f, Sill + height * 0.62f, 0f), new Vector3(Width - 0.1f, 0.04f, 0.05f), white)
            .Build();
    }
}
