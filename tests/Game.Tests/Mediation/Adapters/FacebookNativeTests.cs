/*
 * Follows the Facebook native ad from load to show, click, hide and expiry, checking the view, the
 * scene objects and the library's call log. Each case starts from a loaded adapter, whose NativeAd
 * view exists before it is shown. Hiding replaces that view, and an availability query after
 * expiry requests a new ad, so a reference or count needed for comparison is taken before the step
 * that changes it.
 */
using Hearth.UI;
using Platform.AdNetworks.Sandbox;
using TesselInteractive.Vendra;

namespace TesselInteractive.Tests.Mediation.Adapters;

public sealed class FacebookNativeTests : AdapterTest
{
    Vendra_FacebookAds StartLoaded()
    {
        var facebook = (Vendra_FacebookAds)Start("FacebookAds");
        Settle();
        return facebook;
    }

    [Fact]
    public void A_shown_native_ad_fills_the_view_and_its_call_to_action_reaches_the_library()
    {
        var facebook = StartLoaded();
        Assert.NotNull(facebook.NativeAd);
        // The view is loaded but its panel cannot be found until the ad is shown, so the check
        // after the show proves something.
        Assert.Null(World.Find("NativeAdPanel"));

        Assert.True(facebook.ShowNativeAd());
        World.Step();

        var view = facebook.NativeAd;
        Assert.NotNull(World.Find("NativeAdPanel"));
        Assert.Contains("Sandbox", view!.advertiserName!.Text);
        Assert.Equal("Sponsored", view.sponsored!.Text);
        Assert.False(string.IsNullOrEmpty(view.body!.Text));
        Assert.Equal("Install Now", view.callToActionButton!.Get<Label>()!.Text);
        Assert.Same(view.nativeAd, view.adChoices!.Ad);

        Assert.True(World.Ui.Press(AdapterTemplates.NativeCallToAction));
        Assert.Equal(1, Calls(AdNetwork.FacebookAds).Count("ClickNativeAd"));
        Assert.Equal(
            "NativeAdCallToAction",
            Calls(AdNetwork.FacebookAds).Last("RegisterForInteraction")?.Arg("callToAction")
        );
    }

    [Fact]
    public void Hiding_the_native_ad_removes_its_view_and_requests_the_next_with_a_new_view()
    {
        var facebook = StartLoaded();
        facebook.ShowNativeAd();
        // Kept before hiding, because hiding puts a new view in the property.
        var first = facebook.NativeAd;

        facebook.HideNativeAd();
        World.Step();

        Assert.True(first!.IsDestroyed);
        Assert.NotNull(facebook.NativeAd);
        Assert.NotSame(first, facebook.NativeAd);
        // One load comes from the start and one from hiding, which makes 2.
        Assert.Equal(2, Calls(AdNetwork.FacebookAds).Count("LoadNativeAd"));
        Assert.Null(World.Find("NativeAdPanel"));
        // The old view must be gone from the mediator object and not merely hidden, which leaves
        // just the new one.
        Assert.Single(MediatorObject.Children, c => c.Get<Vendra_FacebookNative>() != null);
    }

    [Fact]
    public void An_expired_native_ad_is_not_available_and_is_requested_again()
    {
        var facebook = StartLoaded();
        Assert.True(facebook.ShowNativeAd());
        var shown = facebook.NativeAd!.nativeAd!.SandboxAd!;
        // Counted before the expiry, so that the load started by the query below shows up as one
        // more.
        var loads = Calls(AdNetwork.FacebookAds).Count("LoadNativeAd");

        Assert.True(Sandbox.Controls.Expire(shown));

        // The query answers false and starts the replacement, which is available only after
        // settling.
        Assert.False(facebook.IsNativeAdAvailable());
        Assert.Equal(loads + 1, Calls(AdNetwork.FacebookAds).Count("LoadNativeAd"));
        Settle();
        Assert.True(facebook.IsNativeAdAvailable());
    }

    [Theory]
    [InlineData(1280, 720, 1280f)]
    [InlineData(720, 1280, 720f)]
    public void The_view_comes_from_the_template_of_the_screen_orientation(int width, int height, float referenceWidth)
    {
        // The size must be set before the start, because the view is built from its template while
        // loading. The wide screen expects a reference width of 1280, the tall one 720.
        World.App.ScreenWidth = width;
        World.App.ScreenHeight = height;
        var facebook = StartLoaded();
        Assert.Equal(referenceWidth, facebook.NativeAd!.Get<Canvas>()!.ReferenceWidth);
    }
}
