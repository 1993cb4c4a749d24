namespace Platform.AdNetworks.AdColony;

/// <summary>A configured zone. Which zones reward is decided on the network's side; in the sandbox every zone
/// after the first of the configuration list is a rewarded zone.</summary>
public sealed class AdColonyZone(string id, bool isRewarded)
{
    public string Id { get; } = id;
    public bool IsRewarded { get; } = isRewarded;
}
