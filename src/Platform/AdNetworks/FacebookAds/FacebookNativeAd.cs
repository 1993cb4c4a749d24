using Hearth.Objects;
using Hearth.UI;
using Platform.AdNetworks.Sandbox;

namespace Platform.AdNetworks.FacebookAds;

/// <summary>A native ad: its texts for the game's own view, and the parts of that view registered for clicks.</summary>
public sealed class FacebookNativeAd : FacebookAd
{
    Button? callToActionButton;

    internal FacebookNativeAd(FacebookAdsClient client, string placementId)
        : base(client, placementId, AdKind.NativeAd) { }

    public string AdvertiserName => SandboxAd?.Advertiser ?? "";
    public string SocialContext => SandboxAd?.SocialContext ?? "";
    public string Body => SandboxAd?.Body ?? "";
    public string SponsoredTranslation => SandboxAd?.SponsoredLabel ?? "";
    public string CallToAction => SandboxAd?.CallToAction ?? "";

    public event Action? Clicked;

    /// <summary>Loaded and neither expired nor disposed.</summary>
    public bool IsValid() => !IsDisposed && SandboxAd is { IsLoaded: true };

    /// <summary>Registers the media view, call-to-action button and icon: pressing the button opens the ad.</summary>
    public void RegisterForInteraction(SceneObject? mediaView, Button? callToAction, SceneObject? icon)
    {
        Client.Calls.Add(
            "RegisterForInteraction",
            ("placementId", PlacementId),
            ("mediaView", mediaView?.Name ?? ""),
            ("callToAction", callToAction?.Object.Name ?? ""),
            ("icon", icon?.Name ?? "")
        );
        if (callToActionButton != null)
            callToActionButton.Clicked -= OnCallToAction;
        callToActionButton = callToAction;
        if (callToAction != null)
            callToAction.Clicked += OnCallToAction;
    }

    void OnCallToAction()
    {
        Client.Calls.Add("ClickNativeAd", ("placementId", PlacementId));
        SandboxAd?.Click();
    }

    private protected override void OnClicked() => Clicked?.Invoke();
}
