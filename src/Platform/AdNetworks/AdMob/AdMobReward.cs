namespace Platform.AdNetworks.AdMob;

/// <summary>The reward a finished rewarded ad reports.</summary>
public sealed class AdMobReward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}
