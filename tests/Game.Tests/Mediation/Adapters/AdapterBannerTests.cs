/*
 * Runs the banner side of five ad adapters against sandbox networks, comparing what each adapter
 * reports with the calls the network received and the banners on screen. Most tests start an
 * adapter, let its loads settle, show or hide the banner and settle again before counting. Forced
 * fills set whether a load succeeds, and waiting out AdRetry.FirstDelay opens the way for a new
 * attempt. The last tests cover AppLovin's event texts and AdMob's retry after a failed load.
 */
using Platform.AdNetworks.Sandbox;
using TesselInteractive.Vendra;

namespace TesselInteractive.Tests.Mediation.Adapters;

/// <summary>When each banner adapter counts as available, what showing and hiding do to the banner on screen,
/// and when a new banner is loaded.</summary>
public sealed class AdapterBannerTests : AdapterTest
{
    readonly List<SandboxAd> displayed = new();

    /// <summary>
    /// The list is reused between calls and stays filled afterwards, so a test can look at the
    /// banners themselves after counting them.
    /// </summary>
    int DisplayedBanners()
    {
        Sandbox.GetDisplayedBanners(displayed);
        return displayed.Count;
    }

    /// <summary>
    /// The flag is what the adapter answers before its first load has finished. AdMob and InMobi
    /// already say yes then, the others only once a banner is loaded; after settling, all five
    /// agree.
    /// </summary>
    [Theory]
    [InlineData("AdMob", true, "CreateBannerView")] // the view exists while it loads
    [InlineData("AppLovin", false, "ShowAd")]
    [InlineData("FacebookAds", false, "CreateBanner")]
    [InlineData("InMobi", true, "CreateBanner")] // always
    [InlineData("IronSource", false, "LoadBanner")]
    public void A_banner_loads_hidden_and_shows_only_when_asked(string adapter, bool availableWhileLoading, string load)
    {
        var banner = (IBanner)Start(adapter);
        Assert.Equal(availableWhileLoading, banner.IsBannerAvailable());
        Settle();
        Assert.True(banner.IsBannerAvailable());
        // Nothing may be on screen yet, even though the banner is loaded.
        Assert.Equal(0, DisplayedBanners());

        Assert.True(banner.ShowBanner());
        Settle();
        Assert.Equal(1, DisplayedBanners());
        Assert.True(Calls(AdapterCases.NetworkOf(adapter)).Count(load) >= 1);
        Assert.NotNull(World.Find(SandboxCreativeView.TopBanner));
    }

    [Theory]
    [InlineData("AdMob", "CreateBannerView", false)]
    [InlineData("AppLovin", "ShowAd", false)]
    [InlineData("FacebookAds", "CreateBanner", true)]
    [InlineData("IronSource", "LoadBanner", true)]
    [InlineData("InMobi", "CreateBanner", false)]
    public void Hiding_a_banner_removes_it_and_some_networks_load_a_new_one(string adapter, string load, bool reloads)
    {
        var banner = (IBanner)Start(adapter);
        Settle();
        banner.ShowBanner();
        Settle();
        // Counted after the banner is up, so the difference below holds only loads caused by
        // hiding it.
        var loadsBefore = Calls(AdapterCases.NetworkOf(adapter)).Count(load);

        banner.HideBanner();
        Settle();

        Assert.Equal(0, DisplayedBanners());
        Assert.Equal(loadsBefore + (reloads ? 1 : 0), Calls(AdapterCases.NetworkOf(adapter)).Count(load));
    }

    [Fact]
    public void AdMob_shows_the_same_view_again_after_hiding_and_destroying_leaves_a_new_hidden_one_loading()
    {
        var admob = (Vendra_AdMob)Start("AdMob");
        var calls = Calls(AdNetwork.AdMob);
        Assert.True(admob.ShowBanner());
        Settle();
        admob.HideBanner();
        // Shown again without settling in between, so the hide and the show reach the same view;
        // the call count proves that no second one was made.
        admob.ShowBanner();
        Settle();
        Assert.Equal(1, calls.Count("CreateBannerView"));
        Assert.Equal(1, DisplayedBanners());

        // Destroying, unlike hiding, makes the adapter create a replacement view. That one counts
        // as available but stays off the screen until it is asked for.
        admob.DestroyBanner();
        Settle();
        Assert.Equal(2, calls.Count("CreateBannerView"));
        Assert.Equal(0, DisplayedBanners());
        Assert.True(admob.IsBannerAvailable());
    }

    [Theory]
    [InlineData(BannerPositions.TOP, BannerSizes.SMART, "Top", "Smart")]
    [InlineData(BannerPositions.BOTTOM, BannerSizes.STANDARD, "Bottom", "Standard")]
    public void AdMob_maps_the_banner_settings(
        BannerPositions position,
        BannerSizes size,
        string expectedPosition,
        string expectedSize
    )
    {
        // The settings text has to be registered before the adapter starts, since AdMob creates
        // its banner view with the position and size during start-up.
        var settings = FlatJsonSettings(position, size);
        World.Resources.RegisterText("TesselInteractive/Vendra/VendraSettings", settings);
        Start("AdMob");
        var created = Calls(AdNetwork.AdMob).Last("CreateBannerView");
        Assert.Equal(expectedPosition, created?.Arg("position"));
        Assert.Equal(expectedSize, created?.Arg("size"));
    }

    /// <summary>
    /// Each row names the call and the argument in which that network receives the position or
    /// size. FacebookAds is given its position when showing, while InMobi and IronSource get theirs
    /// when the banner is created or loaded.
    /// </summary>
    [Theory]
    [InlineData("AppLovin", BannerPositions.TOP, BannerSizes.SMART, "ShowAd", "y", "-40000")]
    [InlineData("AppLovin", BannerPositions.BOTTOM, BannerSizes.STANDARD, "ShowAd", "y", "-50000")]
    [InlineData("AppLovin", BannerPositions.BOTTOM, BannerSizes.SMART, "ShowAd", "x", "-10000")]
    [InlineData("FacebookAds", BannerPositions.TOP, BannerSizes.STANDARD, "ShowBanner", "position", "Top")]
    [InlineData("FacebookAds", BannerPositions.BOTTOM, BannerSizes.SMART, "ShowBanner", "position", "Bottom")]
    [InlineData("FacebookAds", BannerPositions.TOP, BannerSizes.SMART, "ShowBanner", "position", "Top")]
    [InlineData("InMobi", BannerPositions.TOP, BannerSizes.SMART, "CreateBanner", "position", "TopCenter")]
    [InlineData("InMobi", BannerPositions.BOTTOM, BannerSizes.STANDARD, "CreateBanner", "position", "BottomCenter")]
    [InlineData("InMobi", BannerPositions.BOTTOM, BannerSizes.SMART, "CreateBanner", "size", "320x50")]
    [InlineData("IronSource", BannerPositions.TOP, BannerSizes.SMART, "LoadBanner", "size", "Smart")]
    [InlineData("IronSource", BannerPositions.TOP, BannerSizes.STANDARD, "LoadBanner", "size", "Banner")]
    [InlineData("IronSource", BannerPositions.BOTTOM, BannerSizes.SMART, "LoadBanner", "position", "Bottom")]
    [InlineData("IronSource", BannerPositions.BOTTOM, BannerSizes.STANDARD, "LoadBanner", "position", "Bottom")]
    public void Each_network_puts_the_banner_where_the_settings_say_at_their_size(
        string adapter,
        BannerPositions position,
        BannerSizes size,
        string call,
        string argument,
        string value
    )
    {
        World.Resources.RegisterText("TesselInteractive/Vendra/VendraSettings", FlatJsonSettings(position, size));
        var banner = (IBanner)Start(adapter);
        Settle();
        Assert.True(banner.ShowBanner());
        Settle();

        Assert.Equal(value, Calls(AdapterCases.NetworkOf(adapter)).Last(call)?.Arg(argument));
        Assert.Equal(1, DisplayedBanners());
        // The count above refilled the list, so its first entry is the banner now on screen. Its
        // edge is checked for every row, including those whose argument is about size.
        Assert.Equal(position == BannerPositions.TOP ? BannerEdge.Top : BannerEdge.Bottom, displayed[0].Edge);
    }

    [Theory]
    [InlineData("AdMob", "CreateBannerView")]
    [InlineData("AppLovin", "ShowAd")]
    [InlineData("FacebookAds", "CreateBanner")]
    [InlineData("IronSource", "LoadBanner")]
    [InlineData("InMobi", "CreateBanner")] // asks again by itself: nothing else would
    public void A_banner_that_did_not_fill_is_asked_for_again_after_its_back_off(string adapter, string load)
    {
        var network = AdapterCases.NetworkOf(adapter);
        Sandbox.Controls.ForceFill(network, false);
        var banner = (IBanner)Start(adapter);
        // InMobi counts as available even without a loaded banner, so a query would not prompt it
        // to load again; it has to have been asked to show.
        if (adapter == "InMobi")
            banner.ShowBanner();
        Settle();
        // Fills are allowed again before the wait, so only the back-off can delay the next load.
        Sandbox.Controls.ForceFill(network, true);
        var loads = Calls(network).Count(load);

        // A query made too early must not start a load.
        banner.IsBannerAvailable();
        Assert.Equal(loads, Calls(network).Count(load));

        World.RunFor(AdRetry.FirstDelay);
        banner.IsBannerAvailable();
        Settle();
        // Exactly one more load is expected, whether the query started it or, as with InMobi, the
        // adapter did so by itself.
        Assert.Equal(loads + 1, Calls(network).Count(load));
        Assert.True(banner.IsBannerAvailable());
        Assert.True(banner.ShowBanner());
        Settle();
        Assert.Equal(1, DisplayedBanners());
    }

    /// <summary>
    /// The enum values are written as their numbers, because the settings text stores them that
    /// way.
    /// </summary>
    static string FlatJsonSettings(BannerPositions position, BannerSizes size) =>
        "{\"BannerSize\": " + (int)size + ", \"BannerPosition\": " + (int)position + "}";

    [Fact]
    public void An_AppLovin_banner_that_failed_to_load_does_not_count_and_unrelated_texts_change_nothing()
    {
        Sandbox.Controls.ForceFill(AdNetwork.AppLovin, false);
        var applovin = (Vendra_AppLovin)Start("AppLovin");
        Settle();
        Assert.True(LogLines.Contains("Vendra: Applovin: Banner Ad Load Failed."));
        Assert.False(applovin.IsBannerAvailable());

        // Neither an interstitial event nor an unknown text may alter the banner's state; only
        // LOADEDBANNER makes it available.
        applovin.onAppLovinEventReceived("DISPLAYEDINTER");
        applovin.onAppLovinEventReceived("SOMETHINGELSE");
        Assert.False(applovin.IsBannerAvailable());
        applovin.onAppLovinEventReceived("LOADEDBANNER");
        Assert.True(applovin.IsBannerAvailable());
    }

    /// <summary>
    /// Some texts contain words that fit more than one event: HIDDENREWARDED includes REWARD, yet
    /// it must grant nothing and log only that the ad was hidden.
    /// </summary>
    [Theory]
    [InlineData("REWARDAPPROVEDINFO|coins|10", 1, "Applovin: Rewarded Ad Shown.")]
    [InlineData("HIDDENREWARDED", 0, "Applovin: Rewarded Ad Hidden.")]
    [InlineData("HIDDENINTER", 0, "Applovin: Interstitial Ad Hidden.")]
    [InlineData("LOADBANNERFAILED", 0, "Applovin: Banner Ad Load Failed.")]
    [InlineData("LOADEDBANNER", 0, "Applovin: Banner Ad Loaded.")]
    public void AppLovin_event_texts_decide_by_the_first_match(string text, int rewards, string message)
    {
        var applovin = (Vendra_AppLovin)Start("AppLovin");
        LogLines.Clear();
        applovin.onAppLovinEventReceived(text);
        Assert.Equal(rewards, Rewards.Count);
        // The whole list of AppLovin messages is compared, so a second matching branch that also
        // logged would fail the test.
        Assert.Equal(
            new[] { "Vendra: " + message },
            LogLines.Lines.Select(l => l.Message).Where(m => m.Contains("Applovin"))
        );
    }

    [Fact]
    public void A_failed_AdMob_load_stops_counting_and_a_query_after_its_back_off_asks_again()
    {
        Sandbox.Controls.ForceFill(AdNetwork.AdMob, false);
        var admob = (Vendra_AdMob)Start("AdMob");
        // Before the refusal arrives both formats count as available, as their loads are still
        // under way.
        Assert.True(admob.IsBannerAvailable());
        Assert.True(admob.IsInterstitialAvailable());
        Settle();
        Assert.True(LogLines.Contains("Vendra: AdMob Interstitial failed to load: No fill"));

        Sandbox.Controls.ForceFill(AdNetwork.AdMob, true);
        var loads = Calls(AdNetwork.AdMob).Count("LoadInterstitial");
        Assert.False(admob.IsInterstitialAvailable());
        Assert.Equal(loads, Calls(AdNetwork.AdMob).Count("LoadInterstitial"));

        World.RunFor(AdRetry.FirstDelay);
        // The query that starts the new load still answers no. The result arrives later, which is
        // why the show comes only after settling.
        Assert.False(admob.IsInterstitialAvailable());
        Assert.False(admob.IsBannerAvailable());
        Assert.Equal(loads + 1, Calls(AdNetwork.AdMob).Count("LoadInterstitial"));
        Settle();
        Assert.True(admob.ShowInterstitial());
        // The sandbox needs a step before the ad it was asked to show can be read from Shown.
        World.Step();
        Assert.Equal(AdNetwork.AdMob, Sandbox.Shown?.Network);
    }
}
