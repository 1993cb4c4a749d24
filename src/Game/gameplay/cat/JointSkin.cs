using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Rendering;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// One smooth lofted mesh over a chain of joints (the cat's tail, a leg): the pose turns the joints, then
/// <see cref="Shape"/> lays rings along the curve through them and the chain's end, from a given thickness at
/// each, closed at both ends. The mesh lies in the space of the first joint's parent (the cat's model), so its
/// renderer sits there with no offset.
/// </summary>
public sealed class JointSkin
{
    const int RingsPerLink = 3;

    readonly Loft loft;
    readonly SceneObject[] joints;
    readonly Vector3 end;
    readonly Vector4[] points;
    readonly float[] radius;

    /// <param name="joints">The chain from its root (a child of the model) on, each joint the child of the last.</param>
    /// <param name="end">Where the chain ends, in the last joint's space.</param>
    /// <param name="thickness">The radius at each joint and at the end (one more than the joints).</param>
    /// <param name="colour">The fur at each fraction of the way from root (0) to end (1).</param>
    public JointSkin(SceneObject[] joints, Vector3 end, float[] thickness, int segments, Func<float, Color> colour)
    {
        if (thickness.Length != joints.Length + 1)
            throw new ArgumentException("A thickness for each joint and for the end.", nameof(thickness));
        this.joints = joints;
        this.end = end;
        points = new Vector4[joints.Length + 1];
        var rings = joints.Length * RingsPerLink + 3;
        loft = new Loft(rings, segments);
        radius = new float[rings];
        for (var i = 0; i < rings; i++)
        {
            var along = Math.Clamp((i - 1f) / (rings - 3f), 0f, 1f);
            var at = along * joints.Length;
            var k = Math.Min((int)at, joints.Length - 1);
            // Eased between joints, so the thickness has no crease at a knee.
            var t = at - k;
            radius[i] = thickness[k] + (thickness[k + 1] - thickness[k]) * t * t * (3f - 2f * t);
            for (var j = 0; j < segments; j++)
                loft.Mesh.SetColor(loft.Vertex(i, j), colour(along));
        }
        // Rounded at the end, closed just beyond both ends.
        radius[0] = 0f;
        radius[rings - 2] *= 0.75f;
        radius[rings - 1] = 0f;
        Shape();
    }

    public ShapeMesh Mesh => loft.Mesh;

    /// <summary>Lays the rings along the joints as they are now turned.</summary>
    public void Shape()
    {
        var chain = Matrix4x4.Identity;
        for (var i = 0; i < joints.Length; i++)
        {
            chain = joints[i].Transform.LocalMatrix * chain;
            points[i] = new Vector4(chain.Translation, 0f);
        }
        points[^1] = new Vector4(Vector3.Transform(end, chain), 0f);
        var centres = loft.Centres;
        var sizes = loft.Sizes;
        var last = loft.Rings - 1;
        var root = Xyz(points[0]);
        var tip = Xyz(points[^1]);
        centres[0] = root - Direction(Xyz(points[1]) - root) * 0.01f;
        for (var i = 1; i < last; i++)
            centres[i] = Xyz(Spline.Through(points, MathF.Min((i - 1f) / RingsPerLink, joints.Length)));
        centres[last] = tip + Direction(tip - Xyz(points[^2])) * radius[last - 1];
        for (var i = 0; i <= last; i++)
            sizes[i] = new Vector2(radius[i], radius[i]);
        loft.Shape();
    }

    static Vector3 Direction(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Axes.Down;

    static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);
}
