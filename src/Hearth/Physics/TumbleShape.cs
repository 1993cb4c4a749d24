using System.Numerics;

namespace Hearth.Physics;

/// <summary>
/// A tumbling body's solid as the physics turns it: an oriented box or a sphere in world space, with the
/// mass spread evenly through it (its inertia).
/// </summary>
internal readonly struct TumbleShape
{
    public readonly bool IsBox;
    public readonly Vector3 Center;
    public readonly Quaternion Rotation;
    public readonly Vector3 Half;
    public readonly float Radius;
    readonly Vector3 inverseInertia;

    TumbleShape(bool isBox, Vector3 center, Quaternion rotation, Vector3 half, float radius, float mass)
    {
        IsBox = isBox;
        Center = center;
        Rotation = rotation;
        Half = half;
        Radius = radius;
        if (isBox)
        {
            var s = half * half;
            inverseInertia = new Vector3(
                3f / (mass * MathF.Max(s.Y + s.Z, 1e-6f)),
                3f / (mass * MathF.Max(s.X + s.Z, 1e-6f)),
                3f / (mass * MathF.Max(s.X + s.Y, 1e-6f))
            );
        }
        else
            inverseInertia = new Vector3(2.5f / (mass * MathF.Max(radius * radius, 1e-6f)));
    }

    TumbleShape(in TumbleShape from, Vector3 center)
    {
        this = from;
        Center = center;
    }

    public TumbleShape Moved(Vector3 delta) => new(this, Center + delta);

    /// <summary>The first solid box or sphere collider of the body; false when it has neither.</summary>
    public static bool TryRead(Body body, out TumbleShape shape)
    {
        var own = body.colliders;
        for (var i = 0; i < own.Count; i++)
            if (own[i].IsSolid && TryRead(own[i], body.Mass, out shape))
                return true;
        var found = body.Object.Get<BoxCollider>() as Collider ?? body.Object.Get<SphereCollider>();
        if (found is { IsSolid: true, IsActiveAndEnabled: true })
            return TryRead(found, body.Mass, out shape);
        shape = default;
        return false;
    }

    static bool TryRead(Collider collider, float mass, out TumbleShape shape)
    {
        var m = collider.Transform.WorldMatrix;
        var center = Vector3.Transform(collider.Center, m);
        var rotation = collider.Transform.Rotation;
        var scale = Collider.AxisLengths(m);
        switch (collider)
        {
            case BoxCollider box:
                shape = new TumbleShape(true, center, rotation, Vector3.Abs(box.Size * 0.5f) * scale, 0f, mass);
                return true;
            case SphereCollider sphere:
                var r = sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                shape = new TumbleShape(false, center, rotation, new Vector3(r), r, mass);
                return true;
            default:
                shape = default;
                return false;
        }
    }

    /// <summary>The world box around the solid.</summary>
    public Bounds Bounds
    {
        get
        {
            if (!IsBox)
                return Bounds.FromCenter(Center, new Vector3(Radius));
            var m = Matrix4x4.CreateFromQuaternion(Rotation);
            var extents =
                Vector3.Abs(new Vector3(m.M11, m.M12, m.M13)) * Half.X
                + Vector3.Abs(new Vector3(m.M21, m.M22, m.M23)) * Half.Y
                + Vector3.Abs(new Vector3(m.M31, m.M32, m.M33)) * Half.Z;
            return Bounds.FromCenter(Center, extents);
        }
    }

    /// <summary>The inverse inertia tensor in world space applied to <paramref name="torque"/>.</summary>
    public Vector3 ApplyInverseInertia(Vector3 torque)
    {
        var local = Vector3.Transform(torque, Quaternion.Conjugate(Rotation));
        return Vector3.Transform(local * inverseInertia, Rotation);
    }

    /// <summary>A point of the box's surface: corner, edge middle or face middle, for <paramref name="index"/> 0–25.</summary>
    public Vector3 SurfacePoint(int index)
    {
        // The 26 non-zero points of {-1, 0, 1}³, corners first so a resting face finds its corners.
        var code = SurfaceCodes[index];
        var local = new Vector3(code / 9 - 1, code / 3 % 3 - 1, code % 3 - 1) * Half;
        return Center + Vector3.Transform(local, Rotation);
    }

    public const int SurfacePointCount = 26;

    static readonly int[] SurfaceCodes = BuildCodes();

    static int[] BuildCodes()
    {
        var codes = new List<int>(26);
        for (var pass = 3; pass >= 1; pass--)
        for (var code = 0; code < 27; code++)
        {
            var nonZero = (code / 9 != 1 ? 1 : 0) + (code / 3 % 3 != 1 ? 1 : 0) + (code % 3 != 1 ? 1 : 0);
            if (nonZero == pass)
                codes.Add(code);
        }
        return codes.ToArray();
    }

    /// <summary>True when the segment passes through the box; <paramref name="middle"/> is the middle of the part inside.</summary>
    public bool ClipSegment(Vector3 from, Vector3 to, out Vector3 middle)
    {
        var inverse = Quaternion.Conjugate(Rotation);
        var a = Vector3.Transform(from - Center, inverse);
        var d = Vector3.Transform(to - Center, inverse) - a;
        var enter = 0f;
        var exit = 1f;
        for (var axis = 0; axis < 3 && enter < exit; axis++)
        {
            var h = Half[axis];
            if (MathF.Abs(d[axis]) < 1e-9f)
            {
                if (MathF.Abs(a[axis]) >= h)
                    exit = -1f;
                continue;
            }
            var t0 = (-h - a[axis]) / d[axis];
            var t1 = (h - a[axis]) / d[axis];
            if (t0 > t1)
                (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
        }
        middle = Vector3.Lerp(from, to, (enter + exit) * 0.5f);
        return enter < exit;
    }

    /// <summary>True when <paramref name="point"/> lies inside the box; <paramref name="normal"/> then points out
    /// of its nearest face and <paramref name="depth"/> is how far inside it is.</summary>
    public bool ContainsPoint(Vector3 point, out Vector3 normal, out float depth)
    {
        var local = Vector3.Transform(point - Center, Quaternion.Conjugate(Rotation));
        normal = default;
        depth = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            var inside = Half[axis] - MathF.Abs(local[axis]);
            if (inside <= 0f)
                return false;
            if (inside < depth)
            {
                depth = inside;
                var n = Vector3.Zero;
                n[axis] = local[axis] < 0f ? -1f : 1f;
                normal = n;
            }
        }
        normal = Vector3.Transform(normal, Rotation);
        return true;
    }
}
