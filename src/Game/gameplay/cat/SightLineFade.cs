using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Physics;
using Hearth.Rendering;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// Fades whatever is drawn across the sight lines from the camera to the cat's head and body (a chair's back, a
/// lamp, a tree's crown), which a collider smaller than its shape, or none, lets the camera look past; puts each
/// back as it was once the lines are clear of it. What the cat stands on (a desk, the sofa) fades only where its own
/// surface crosses a line, and then only lightly: its box always holds the cat.
/// </summary>
public sealed class SightLineFade
{
    /// <summary>Smaller shapes (a puff of dust, a crumb) cannot hide a cat.</summary>
    public const float SmallestCover = 0.08f;

    /// <summary>How far what the cat stands on fades where it does hide the cat.</summary>
    public const float SupportAlpha = 0.6f;

    // Sized so that a walk through the house fills them without growing them in a frame.
    readonly List<ShapeRenderer> faded = new(64);
    readonly List<float> alphas = new(64);
    readonly List<bool> still = new(64);
    readonly Dictionary<ShapeMesh, Bounds> meshBoxes = new(512);

    /// <summary>Fades the shapes across the lines from <paramref name="eye"/> to <paramref name="head"/> and to
    /// <paramref name="body"/>, but for the cat's own and those in <paramref name="keptApart"/>.</summary>
    public void Update(
        RenderableSet renderables,
        Vector3 eye,
        Vector3 head,
        Vector3 body,
        SceneObject cat,
        HashSet<ShapeRenderer> keptApart
    )
    {
        for (var i = 0; i < still.Count; i++)
            still[i] = false;
        var feet = cat.Transform.Position - Axes.Up * 0.05f;
        for (var i = 0; i < renderables.Count; i++)
        {
            var r = renderables[i];
            if (r.ShadowOnly)
                continue;
            var world = r.Transform.WorldMatrix;
            var ball = BoundingSphere.Around(r, world);
            if (ball.Radius < SmallestCover || (!NearLine(ball, eye, head) && !NearLine(ball, eye, body)))
                continue;
            if (!Crosses(r, world, eye, head) && !Crosses(r, world, eye, body))
                continue;
            var alpha = ViewCutaway.FadedAlpha;
            if (Holds(r, world, feet))
            {
                if (!SurfaceCrosses(r, world, eye, head) && !SurfaceCrosses(r, world, eye, body))
                    continue;
                alpha = SupportAlpha;
            }
            var index = faded.IndexOf(r);
            if (index >= 0)
            {
                still[index] = true;
                if (r.Color.A != alpha)
                    r.Color = r.Color.WithAlpha(alpha);
                continue;
            }
            // Already see-through (a window pane), part of the cat, or the walls' own fade.
            if (r.Color.A < 1f || Within(r.Object, cat) || keptApart.Contains(r))
                continue;
            faded.Add(r);
            alphas.Add(r.Color.A);
            still.Add(true);
            r.Color = r.Color.WithAlpha(alpha);
        }
        Restore(keepStill: true);
    }

    /// <summary>Puts back everything faded (an inspection's view fades nothing).</summary>
    public void Clear() => Restore(keepStill: false);

    void Restore(bool keepStill)
    {
        for (var i = faded.Count - 1; i >= 0; i--)
        {
            if (keepStill && still[i])
                continue;
            faded[i].Color = faded[i].Color.WithAlpha(alphas[i]);
            var last = faded.Count - 1;
            (faded[i], alphas[i], still[i]) = (faded[last], alphas[last], still[last]);
            faded.RemoveAt(last);
            alphas.RemoveAt(last);
            still.RemoveAt(last);
        }
    }

    /// <summary>Whether the point (under the cat's feet) lies in the shape's box: the shape holds the cat up.</summary>
    bool Holds(ShapeRenderer r, in Matrix4x4 world, Vector3 point)
    {
        if (r.Mesh is { IsReshapeable: true } || !Matrix4x4.Invert(world, out var toLocal))
            return false;
        var local = Vector3.Transform(point, toLocal);
        var box = r.Mesh is { } mesh ? BoxOf(mesh) : UnitBox(r.Shape);
        return local.X >= box.Min.X
            && local.X <= box.Max.X
            && local.Y >= box.Min.Y
            && local.Y <= box.Max.Y
            && local.Z >= box.Min.Z
            && local.Z <= box.Max.Z;
    }

    /// <summary>Whether the segment passes through the shape's own surface: a mesh's triangles; a primitive's box
    /// is its surface.</summary>
    static bool SurfaceCrosses(ShapeRenderer r, in Matrix4x4 world, Vector3 from, Vector3 to)
    {
        if (r.Mesh is not { } mesh)
            return true;
        if (!Matrix4x4.Invert(world, out var toLocal))
            return false;
        return mesh.SegmentCrosses(Vector3.Transform(from, toLocal), Vector3.Transform(to, toLocal));
    }

    static bool NearLine(in BoundingSphere ball, Vector3 from, Vector3 to)
    {
        var line = to - from;
        var t = Math.Clamp(Vector3.Dot(ball.Centre - from, line) / MathF.Max(line.LengthSquared(), 1e-9f), 0f, 1f);
        return Vector3.DistanceSquared(from + line * t, ball.Centre) <= ball.Radius * ball.Radius;
    }

    /// <summary>Whether the segment passes through the shape where it stands: a sphere as itself, another
    /// primitive or a mesh by its box (a mesh that reshapes, a cat's, by its ball).</summary>
    bool Crosses(ShapeRenderer r, in Matrix4x4 world, Vector3 from, Vector3 to)
    {
        if (r.Mesh is { IsReshapeable: true })
            return true;
        if (!Matrix4x4.Invert(world, out var toLocal))
            return false;
        var a = Vector3.Transform(from, toLocal);
        var b = Vector3.Transform(to, toLocal);
        if (r.Mesh == null && r.Shape == ShapeKind.Sphere)
            return NearLine(new BoundingSphere(Vector3.Zero, 0.5f), a, b);
        var box = r.Mesh is { } mesh ? BoxOf(mesh) : UnitBox(r.Shape);
        float enter = 0f,
            exit = 1f;
        var d = b - a;
        for (var axis = 0; axis < 3; axis++)
        {
            if (MathF.Abs(d[axis]) < 1e-9f)
            {
                if (a[axis] < box.Min[axis] || a[axis] > box.Max[axis])
                    return false;
                continue;
            }
            var t1 = (box.Min[axis] - a[axis]) / d[axis];
            var t2 = (box.Max[axis] - a[axis]) / d[axis];
            enter = MathF.Max(enter, MathF.Min(t1, t2));
            exit = MathF.Min(exit, MathF.Max(t1, t2));
        }
        return enter < exit;
    }

    static Bounds UnitBox(ShapeKind shape) =>
        shape switch
        {
            ShapeKind.Capsule => new(new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f)),
            ShapeKind.Plane => new(new Vector3(-0.5f, -0.001f, -0.5f), new Vector3(0.5f, 0.001f, 0.5f)),
            _ => new(new Vector3(-0.5f), new Vector3(0.5f)),
        };

    Bounds BoxOf(ShapeMesh mesh)
    {
        if (meshBoxes.TryGetValue(mesh, out var box))
            return box;
        var positions = mesh.Positions;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        box = positions.IsEmpty ? default : new Bounds(min, max);
        meshBoxes[mesh] = box;
        return box;
    }

    static bool Within(SceneObject obj, SceneObject cat)
    {
        for (var node = obj; node != null; node = node.Parent)
            if (node == cat)
                return true;
        return false;
    }
}
