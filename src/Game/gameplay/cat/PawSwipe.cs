using System.Numerics;
using Hearth.Objects;
using Hearth.Physics;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// The cat's paw swipe: loose things within reach in front of its chest get a push high on their side, so
/// a mug tips and slides off the edge it stands on. The pose reads <see cref="SwipeAge"/> to lift the paw.
/// </summary>
public sealed class PawSwipe : Component
{
    public const float Reach = 0.45f;
    public const float Duration = 0.35f;
    const float PushSpeed = 2.2f;

    readonly List<Collider> scratch = new();
    double swipedAt = double.NegativeInfinity;

    /// <summary>Seconds since the last swipe began (large when none is under way).</summary>
    public float SwipeAge => (float)(Clock.Time - swipedAt);

    public bool IsSwiping => SwipeAge < Duration;

    /// <summary>Swipes once; returns how many loose things it touched.</summary>
    public int Swipe()
    {
        if (IsSwiping)
            return 0;
        swipedAt = Clock.Time;
        var forward = Transform.Forward with { Y = 0f };
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : -Vector3.UnitZ;
        var paw = Transform.Position + forward * Reach + new Vector3(0f, 0.3f, 0f);
        var hits = 0;
        World.Physics.OverlapSphere(paw, Reach, scratch);
        for (var i = 0; i < scratch.Count; i++)
        {
            var body = scratch[i].AttachedBody;
            if (body is not { Tumbles: true, IsKinematic: false })
                continue;
            var box = scratch[i].Bounds;
            var push = forward * (PushSpeed * body.Mass) + new Vector3(0f, 0.3f * body.Mass, 0f);
            body.AddImpulseAt(push, new Vector3(box.Center.X, box.Min.Y + box.Size.Y * 0.8f, box.Center.Z));
            hits++;
        }
        return hits;
    }
}
