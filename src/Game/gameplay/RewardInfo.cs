using System.Numerics;

namespace TesselInteractive.Loom.GameController;

/// <summary>One band of a reward entry: x and y bound the remaining-time percentage, both inclusive.</summary>
public sealed class RewardInfo
{
    public Vector2 MinMaxTime;
    public int RewardAmount;
}
