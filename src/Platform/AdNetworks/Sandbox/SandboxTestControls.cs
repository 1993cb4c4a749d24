namespace Platform.AdNetworks.Sandbox;

/// <summary>
/// The sandbox's test controls: what tests and soak runs do to the networks that no player can. A player closes,
/// skips and clicks ads with the creative's own buttons; these reach past them.
/// </summary>
public sealed class SandboxTestControls
{
    readonly AdSandbox sandbox;

    internal SandboxTestControls(AdSandbox sandbox) => this.sandbox = sandbox;

    /// <summary>Pins a network's loads to fill (true) or no fill (false); none returns to the fill rate.</summary>
    public void ForceFill(AdNetwork network, bool? fill) => sandbox.PinFill(network, fill);

    /// <summary>Closes the shown ad (before a reward is earned this is a skip).</summary>
    public bool CloseShown() => sandbox.CloseShown();

    /// <summary>Runs the shown ad to its end: a rewarded video earns its reward, then the ad closes.</summary>
    public bool CompleteShown() => sandbox.CompleteShown();

    /// <summary>Makes the shown ad fail while playing; it leaves the screen with a show-failed event.</summary>
    public bool FailShown(string error = "Playback failed") => sandbox.FailShown(error);

    public bool ExpireShown() => sandbox.Shown != null && sandbox.Expire(sandbox.Shown);

    /// <summary>Lets a loaded or shown ad expire now, before its time to live.</summary>
    public bool Expire(SandboxAd ad) => sandbox.Expire(ad);

    /// <summary>Clicks the shown ad's call to action.</summary>
    public bool ClickShown() => sandbox.ClickShown();
}
