using Platform.AdNetworks.Sandbox;

namespace Platform.AdNetworks.AdColony;

/// <summary>A loaded ad of one zone; rewarded zones use it too.</summary>
public sealed class AdColonyInterstitial
{
    readonly AdColonyClient client;

    internal AdColonyInterstitial(AdColonyClient client, AdColonyZone zone)
    {
        this.client = client;
        Zone = zone;
        var kind = zone.IsRewarded ? AdKind.RewardedVideo : AdKind.Interstitial;
        SandboxAd = client.Sandbox.CreateAd(AdNetwork.AdColony, kind, zone.Id, new Listener(this));
    }

    public string ZoneId => Zone.Id;
    public bool Expired => SandboxAd.IsExpired;
    public SandboxAd SandboxAd { get; }
    internal AdColonyZone Zone { get; }

    public void Show()
    {
        client.Calls.Add("ShowAd", ("zoneId", ZoneId));
        SandboxAd.Show();
    }

    sealed class Listener(AdColonyInterstitial owner) : SandboxAdListener
    {
        public override void OnLoaded(SandboxAd ad) => owner.client.RaiseLoaded(owner);

        public override void OnOpened(SandboxAd ad) => owner.client.RaiseOpened(owner);

        public override void OnExpiring(SandboxAd ad) => owner.client.RaiseExpiring(owner);

        public override void OnLoadFailed(SandboxAd ad, string error) => owner.client.RaiseRequestFailed(owner);

        // An ad that cannot be played is as good as expired: the library says so the same way.
        public override void OnShowFailed(SandboxAd ad, string error) => owner.client.RaiseExpiring(owner);

        // The network reports the outcome of every rewarded view, earned or not.
        public override void OnClosed(SandboxAd ad, bool completed)
        {
            if (owner.Zone.IsRewarded)
                owner.client.RaiseRewardGranted(owner.ZoneId, completed, "coins", completed ? 10 : 0);
        }
    }
}
