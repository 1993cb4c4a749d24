namespace Hearth.Physics;

/// <summary>Orders ray hits nearest first.</summary>
internal sealed class RayHitOrder : IComparer<RayHit>
{
    public static readonly RayHitOrder Instance = new();

    public int Compare(RayHit x, RayHit y) => x.Distance.CompareTo(y.Distance);
}
