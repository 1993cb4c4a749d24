using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Rendering;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// The cat's tail as one smooth lofted mesh through its chain of joints: the pose turns the joints, then
/// <see cref="Shape"/> lays rings along the curve through them, thinning to a rounded tip. The mesh lies in the
/// space of the joints' parent (the cat's model), so its renderer sits there with no offset.
/// </summary>
public sealed class CatTail
{
    const int RingsPerLink = 3;
    const int Segments = 8;

    readonly Loft loft;
    readonly SceneObject[] joints;
    readonly Vector3[] points;
    readonly float[] radius;
    readonly float link;

    /// <param name="joints">The chain from the root (a child of the model) to the last joint.</param>
    /// <param name="link">How far each joint lies from the one before; the tip is a link past the last.</param>
    /// <param name="colour">The fur at each fraction of the way from root (0) to tip (1).</param>
    public CatTail(SceneObject[] joints, float link, float rootRadius, float tipRadius, Func<float, Color> colour)
    {
        this.joints = joints;
        this.link = link;
        points = new Vector3[joints.Length + 1];
        var rings = joints.Length * RingsPerLink + 3;
        loft = new Loft(rings, Segments);
        radius = new float[rings];
        for (var i = 0; i < rings; i++)
        {
            var along = Along(i);
            // Full at the root, thinning on, then rounding off over the last few rings.
            radius[i] = rootRadius + (tipRadius - rootRadius) * along;
            for (var j = 0; j < Segments; j++)
                loft.Mesh.SetColor(loft.Vertex(i, j), colour(along));
        }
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
            points[i] = chain.Translation;
        }
        points[^1] = Vector3.Transform(new Vector3(0f, 0f, link), chain);
        var centres = loft.Centres;
        var sizes = loft.Sizes;
        var last = loft.Rings - 1;
        // Closed just inside the rump, then along the curve, closed again just past the tip.
        centres[0] = points[0] - Vector3.Normalize(points[1] - points[0]) * 0.01f;
        for (var i = 1; i < last; i++)
        {
            var position = (i - 1f) / RingsPerLink;
            centres[i] = Through(MathF.Min(position, joints.Length));
        }
        centres[last] = points[^1] + Vector3.Normalize(points[^1] - points[^2]) * radius[last - 1];
        for (var i = 0; i <= last; i++)
            sizes[i] = new Vector2(radius[i], radius[i]);
        loft.Shape();
    }

    float Along(int ring) => Math.Clamp((ring - 1f) / (loft.Rings - 3f), 0f, 1f);

    // Catmull-Rom through the joints and the tip; position counts links from the root.
    Vector3 Through(float position)
    {
        var n = points.Length;
        var i = Math.Clamp((int)position, 0, n - 2);
        var t = position - i;
        var p1 = points[i];
        var p2 = points[i + 1];
        var p0 = i > 0 ? points[i - 1] : 2f * p1 - p2;
        var p3 = i + 2 < n ? points[i + 2] : 2f * p2 - p1;
        return 0.5f
            * (
                2f * p1
                + (p2 - p0) * t
                + (2f * p0 - 5f * p1 + 4f * p2 - p3) * (t * t)
                + (3f * p1 - p0 - 3f * p2 + p3) * (t * t * t)
            );
    }
}
