using System.Numerics;
using Hearth;
using Hearth.Animation;
using Hearth.Objects;
using Hearth.Physics;
using TesselInteractive.Loom.GameController;

namespace Manager;

/// <summary>
/// A droppable prop: once it has been let go and comes to rest on the floor (not on the bed or a table) it
/// completes an objective and sets its watchers walking. Letting go alone counts for nothing: the prop may still
/// be falling, or land on furniture.
/// </summary>
public sealed class ObjectThrow : Component
{
    public const string IsWalking = "isWalking";

    /// <summary>Slower than this (metres per second) the prop is at rest.</summary>
    const float RestSpeed = 0.05f;

    /// <summary>How far below its lowest point the floor may be and still carry it.</summary>
    const float FloorReach = 0.05f;

    public List<SceneObject> Kidnappers = new();

    readonly List<Collider> colliders = new();
    bool objectiveComplete;

    protected override void OnPhysicsStep()
    {
        if (objectiveComplete || !RestsOnFloor())
            return;
        objectiveComplete = true;
        GameManager.Instance.ObjectiveComplete();
        foreach (var kidnapper in Kidnappers)
        {
            var animator = kidnapper.GetInParent<Animator>();
            if (animator == null)
                continue;
            animator.SetBool(IsWalking, true);
            animator.Enabled = true;
        }
    }

    // Let go (the drop gives it a body and takes it from the cat), still, and over a floor right under it.
    bool RestsOnFloor()
    {
        if (Object.Parent != null || Object.Get<Body>() is not { } body || body.Velocity.Length() > RestSpeed)
            return false;
        var bottom = Transform.Position.Y;
        Object.GetAll(colliders);
        foreach (var collider in colliders)
            if (!collider.IsTrigger)
                bottom = MathF.Min(bottom, collider.Bounds.Min.Y);
        var origin = Transform.Position;
        var reach = origin.Y - bottom + FloorReach;
        return World.Physics.Raycast(origin, -Axes.Up, reach, out var hit) && hit.Object.Tag == CatParameters.FloorTag;
    }
}
