/*
 * Animates a resting cat by offsetting each part from a rest pose saved in OnCreated. Every frame
 * starts again from that saved pose and the clock, so errors don't build up, and a part left null
 * is skipped.
 */
using System.Numerics;
using Hearth;
using Hearth.Objects;

namespace TesselInteractive.Content.Cats;

/// <summary>Keeps a resting cat alive: a slow breath, a head that tilts now and then, a swaying tail.</summary>
public sealed class CatIdle : Component
{
    public Transform? Body;
    public Transform? Head;
    public Transform? Tail;
    Vector3 bodyScale;
    Quaternion headRest;
    Quaternion tailRest;

    protected override void OnCreated()
    {
        bodyScale = Body?.LocalScale ?? Vector3.One;
        headRest = Head?.LocalRotation ?? Quaternion.Identity;
        tailRest = Tail?.LocalRotation ?? Quaternion.Identity;
    }

    protected override void OnFrame()
    {
        var t = (float)Clock.RealTime;
        // Height swings between 0.98 and 1.02 of its rest value, about one breath every three
        // seconds.
        if (Body != null)
            Body.LocalScale = bodyScale * new Vector3(1f, 1f + 0.02f * MathF.Sin(t * 2.1f), 1f);
        if (Head != null)
        {
            // Max cuts off the slow wave's negative half, so tilting alternates with level spells
            // of about ten seconds.
            var tilt = 0.12f * MathF.Sin(t * 0.7f) * MathF.Max(0f, MathF.Sin(t * 0.31f));
            Head.LocalRotation =
                headRest
                * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt)
                * Quaternion.CreateFromAxisAngle(Axes.Up, 0.25f * MathF.Sin(t * 0.43f));
        }
        if (Tail != null)
            Tail.LocalRotation = tailRest * Quaternion.CreateFromAxisAngle(Axes.Up, 0.45f * MathF.Sin(t * 1.6f));
    }
}
