using Hearth.Objects;
using Hearth.UI;
using Platform.AdNetworks.FacebookAds;

namespace TesselInteractive.Vendra;

/// <summary>The native-ad view on the root of a native template: a hidden panel until an ad is handed to it,
/// then the ad's texts with its icon, media and call to action registered with the library.</summary>
public sealed class Vendra_FacebookNative : Component
{
    public FacebookNativeAd? nativeAd;
    public SceneObject? NativeAdPanel;
    public Label? advertiserName;
    public Label? socialContext;
    public Label? body;
    public Label? sponsored;
    public SceneObject? mediaView;
    public SceneObject? iconImage;
    public Button? callToActionButton;
    public FacebookAdChoices? adChoices;

    protected override void OnFirstFrame()
    {
        // An ad handed over before the first frame must stay visible.
        if (nativeAd == null)
            NativeAdPanel?.SetActive(false);
    }

    public void ShowNativeAd(FacebookNativeAd ad)
    {
        NativeAdPanel?.SetActive(true);
        nativeAd = ad;
        ad.RegisterForInteraction(mediaView, callToActionButton, iconImage);
        adChoices?.SetAd(ad);
        SetText(advertiserName, ad.AdvertiserName);
        SetText(socialContext, ad.SocialContext);
        SetText(body, ad.Body);
        SetText(sponsored, ad.SponsoredTranslation);
        SetText(callToActionButton?.Get<Label>(), ad.CallToAction);
    }

    public void HideNativeAd() => World.Destroy(Object);

    static void SetText(Label? label, string text)
    {
        if (label != null)
            label.Text = text;
    }
}
