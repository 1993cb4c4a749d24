namespace Hearth.Physics;

/// <summary>Two colliders whose boxes overlap this step, and what the step must do with them.</summary>
internal readonly record struct CandidatePair(Collider A, Collider B, bool Solid, bool Trigger);
