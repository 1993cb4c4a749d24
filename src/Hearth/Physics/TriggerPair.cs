namespace Hearth.Physics;

/// <summary>Two colliders in contact, the one registered first as <see cref="A"/>.</summary>
internal readonly record struct TriggerPair(Collider A, Collider B)
{
    public static TriggerPair Of(Collider x, Collider y) => x.id < y.id ? new(x, y) : new(y, x);
}
