namespace Hearth.Physics;

/// <summary>A trigger enter or exit waiting to be delivered at the end of a step.</summary>
internal readonly record struct TriggerEvent(Collider A, Collider B, bool Entered);
