/*
 * Handles one overlapping pair at a time for the physics step, which passes over its solid pairs
 * several times. Resolve first shares the overlap between the free bodies by inverse mass, then
 * corrects velocity: two free bodies exchange an impulse, while a lone one goes through
 * StopAgainst, which also applies friction.
 */
using System.Numerics;

namespace Hearth.Physics;

/// <summary>Separates a free body from what it overlaps and takes away the speed that drove it in.</summary>
internal static class ContactSolver
{
    /// <summary>
    /// Cosine of 60 degrees: a surface tilted up to that far from level gives friction.
    /// </summary>
    const float SupportLimit = 0.5f;

    public static void Resolve(Collider a, Collider b)
    {
        if (!ShapeMath.Overlap(a.shape, b.shape, out var contact))
            return;
        var freeA = a.FreeBody;
        var freeB = b.FreeBody;
        var inverseA = freeA != null ? 1f / freeA.Mass : 0f;
        var inverseB = freeB != null ? 1f / freeB.Mass : 0f;
        var total = inverseA + inverseB;
        // Neither side can be moved, and the divisions below need a total above zero.
        if (total <= 0f)
            return;
        var n = contact.Normal;
        freeA?.Shift(n * (contact.Depth * inverseA / total));
        freeB?.Shift(-n * (contact.Depth * inverseB / total));

        if (freeA != null && freeB != null)
        {
            var closing = Vector3.Dot(freeA.Velocity - freeB.Velocity, n);
            if (closing < 0f)
            {
                // Cancels the closing speed without bounce: masses 1 and 3 closing at 4 give
                // impulse 3, changing the speeds by 3 and 1.
                var impulse = -closing / total;
                freeA.Velocity += n * (impulse * inverseA);
                freeB.Velocity -= n * (impulse * inverseB);
            }
            return;
        }
        if (freeA != null)
            StopAgainst(freeA, n);
        else if (freeB != null)
            StopAgainst(freeB, -n);
    }

    static void StopAgainst(Body body, Vector3 normal)
    {
        var v = body.Velocity;
        var into = Vector3.Dot(v, normal);
        if (into >= 0f)
            return;
        v -= normal * into;
        if (normal.Y >= SupportLimit)
            v -= (v - normal * Vector3.Dot(v, normal)) * Math.Clamp(body.Friction, 0f, 1f);
        body.Velocity = v;
    }
}
