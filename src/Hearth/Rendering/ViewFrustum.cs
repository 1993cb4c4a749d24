using System.Numerics;

namespace Hearth.Rendering;

/// <summary>
/// The six sides of what a camera sees. The backend skips drawing what lies wholly outside: on the software
/// renderer each draw costs the main thread, seen or not.
/// </summary>
public sealed class ViewFrustum
{
    // Rounding slack: a shape grazing the edge is drawn rather than popping.
    const float Slack = 0.05f;

    readonly Vector4[] planes = new Vector4[6];

    /// <summary>Aims it as the camera looks: from <paramref name="eye"/> along <paramref name="forward"/>, with
    /// <paramref name="up"/>, the vertical field of view in degrees, and the picture's width over its height.</summary>
    public void Aim(Vector3 eye, Vector3 forward, Vector3 up, float fieldOfView, float aspect, float near, float far)
    {
        var view = Matrix4x4.CreateLookAt(eye, eye + forward, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(
            Math.Clamp(fieldOfView, 1f, 179f) * MathF.PI / 180f,
            aspect > 0f ? aspect : 1f,
            near,
            far
        );
        var m = view * projection;
        // Clip space of a row vector: x' = v · column 1, and so on; each side is where a clip coordinate meets w.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = Normalised(w + x);
        planes[1] = Normalised(w - x);
        planes[2] = Normalised(w + y);
        planes[3] = Normalised(w - y);
        planes[4] = Normalised(z);
        planes[5] = Normalised(w - z);
    }

    static Vector4 Normalised(Vector4 plane) => plane / new Vector3(plane.X, plane.Y, plane.Z).Length();

    /// <summary>Whether any of the ball may be in view.</summary>
    public bool MayShow(in BoundingSphere ball)
    {
        var centre = new Vector4(ball.Centre, 1f);
        for (var i = 0; i < planes.Length; i++)
            if (Vector4.Dot(planes[i], centre) < -ball.Radius - Slack)
                return false;
        return true;
    }

    /// <summary>Whether any of the renderer's shape may be in view where it stands now.</summary>
    public bool MayShow(ShapeRenderer renderer) => MayShow(BoundingSphere.Around(renderer));
}
