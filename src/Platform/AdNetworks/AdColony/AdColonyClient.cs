using Platform.AdNetworks.Sandbox;

namespace Platform.AdNetworks.AdColony;

/// <summary>The AdColony library: configured once with the application id and its zones, it loads one ad per
/// request and reports everything through its events.</summary>
public sealed class AdColonyClient
{
    readonly Dictionary<string, AdColonyZone> zones = new();

    internal AdColonyClient(AdSandbox sandbox)
    {
        Sandbox = sandbox;
        Calls = sandbox.Calls(AdNetwork.AdColony);
    }

    internal AdSandbox Sandbox { get; }
    internal SandboxCallLog Calls { get; }

    public bool IsConfigured { get; private set; }
    public AdColonyOptions? Options { get; private set; }

    /// <summary>Test control: the next configurations answer without zones.</summary>
    public bool FailConfiguration { get; set; }

    /// <summary>The configuration finished: the zones, or none when it failed.</summary>
    public event Action<List<AdColonyZone>?>? ConfigurationCompleted;

    public event Action<AdColonyInterstitial>? InterstitialLoaded;
    public event Action<AdColonyInterstitial>? Opened;
    public event Action<AdColonyInterstitial>? Expiring;

    /// <summary>A zone's request ended without an ad: the zone id.</summary>
    public event Action<string>? RequestFailed;

    /// <summary>A rewarded view ended: zone id, success, reward name, amount.</summary>
    public event Action<string, bool, string, int>? RewardGranted;

    public void Configure(string appId, AdColonyOptions options, string[] zoneIds)
    {
        Options = options;
        Calls.Add(
            "Configure",
            ("appId", appId),
            ("gdprRequired", options.GdprRequired.ToString()),
            ("gdprConsent", options.GdprConsentString),
            ("orientation", options.AdOrientation.ToString()),
            ("zones", string.Join(',', zoneIds))
        );
        var fails = FailConfiguration || string.IsNullOrEmpty(appId) || zoneIds.Length == 0;
        Sandbox.AfterLatency(() => FinishConfiguration(fails ? null : zoneIds));
    }

    public void RequestInterstitialAd(string zoneId)
    {
        Calls.Add("RequestAd", ("zoneId", zoneId));
        if (IsConfigured && zones.TryGetValue(zoneId, out var zone))
            new AdColonyInterstitial(this, zone).SandboxAd.Load();
    }

    void FinishConfiguration(string[]? zoneIds)
    {
        List<AdColonyZone>? answer = null;
        if (zoneIds != null)
        {
            answer = new List<AdColonyZone>();
            zones.Clear();
            for (var i = 0; i < zoneIds.Length; i++)
            {
                var zone = new AdColonyZone(zoneIds[i], isRewarded: i > 0);
                zones[zone.Id] = zone;
                answer.Add(zone);
            }
        }
        IsConfigured = answer != null;
        ConfigurationCompleted?.Invoke(answer);
    }

    internal void RaiseLoaded(AdColonyInterstitial ad) => InterstitialLoaded?.Invoke(ad);

    internal void RaiseOpened(AdColonyInterstitial ad) => Opened?.Invoke(ad);

    internal void RaiseExpiring(AdColonyInterstitial ad) => Expiring?.Invoke(ad);

    internal void RaiseRequestFailed(AdColonyInterstitial ad) => RequestFailed?.Invoke(ad.ZoneId);

    internal void RaiseRewardGranted(string zoneId, bool success, string name, int amount) =>
        RewardGranted?.Invoke(zoneId, success, name, amount);
}
