namespace Platform.AdNetworks.IronSource;

/// <summary>The placement a rewarded video was watched at, with its reward.</summary>
public sealed class IronSourceRewardInfo(string name, string rewardName, int rewardAmount)
{
    public string Name { get; } = name;
    public string RewardName { get; } = rewardName;
    public int RewardAmount { get; } = rewardAmount;
}
