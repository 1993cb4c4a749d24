using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Physics;
using Hearth.Rendering;
using static TesselInteractive.Content.House.Shapes;

namespace TesselInteractive.Content.House;

/// <summary>A sock lying flat: a striped leg with a ribbed cuff bending at the heel into the foot and its toe,
/// one soft mesh about its middle, solid as a flat box.</summary>
public static class Sock
{
    public static readonly Vector3 Size = new(0.25f, 0.06f, 0.25f);

    // A touch larger than life, so it reads as a sock from the camera's distance.
    const float Scale = 1.25f;

    static readonly Color Wool = Color.Hex("#4f7fc4");
    static readonly Color Trim = HouseColors.White;
    static readonly Color Stripe = HouseColors.ButtonRed;

    static readonly Lazy<ShapeMesh> Mesh = new(Build);

    /// <summary>The sock lying on whatever is under <paramref name="restingOn"/>.</summary>
    public static SceneObject Lay(World world, string name, SceneObject parent, Vector3 restingOn, float yawDegrees)
    {
        var sock = Point(world, name, parent, restingOn + new Vector3(0f, Size.Y * Scale / 2f, 0f), yawDegrees);
        sock.Transform.LocalScale = new Vector3(Scale);
        sock.Add<ShapeRenderer>().Mesh = Mesh.Value;
        sock.Add<BoxCollider>().Size = Size;
        return sock;
    }

    // The leg runs along x, the foot along z from the heel; laid out about the middle of its footprint.
    static ShapeMesh Build()
    {
        var middle = new Vector3(-0.005f, 0f, 0.07f);
        var m = new MeshBuilder();
        void Part(Vector3 at, Vector3 size, Color color) => m.Box(at - middle, size, color, 0.022f, 3);
        Part(new Vector3(-0.05f, 0f, 0f), new Vector3(0.17f, 0.05f, 0.095f), Wool);
        Part(new Vector3(-0.12f, 0f, 0f), new Vector3(0.04f, 0.056f, 0.102f), Trim);
        Part(new Vector3(-0.075f, 0f, 0f), new Vector3(0.02f, 0.054f, 0.099f), Stripe);
        Part(new Vector3(-0.03f, 0f, 0f), new Vector3(0.02f, 0.054f, 0.099f), Stripe);
        Part(new Vector3(0.065f, 0f, 0.08f), new Vector3(0.09f, 0.048f, 0.16f), Wool);
        m.Ball(new Vector3(0.04f, 0f, 0.012f) - middle, new Vector3(0.1f, 0.052f, 0.1f), Trim, 6, 16);
        m.Ball(new Vector3(0.065f, 0f, 0.165f) - middle, new Vector3(0.094f, 0.05f, 0.08f), Trim, 6, 16);
        return m.Build();
    }
}
