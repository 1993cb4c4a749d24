using Hearth.Objects;

namespace Hearth.Physics;

/// <summary>Base of the box, sphere and capsule colliders. (Filled in by the physics work.)</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
