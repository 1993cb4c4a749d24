namespace TesselInteractive.Loom.GameController;

/// <summary>One reward entry of a level: what is paid and how much by remaining-time band.</summary>
public sealed class RewardData
{
    public CurrencyTypes RewardType;
    public RewardInfo[] RewardConditions = Array.Empty<RewardInfo>();
}
