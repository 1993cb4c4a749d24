/*
 * Checks what adapters pass to their libraries at start, mostly by reading the sandbox's call log
 * and not the adapter's own state. A case first sets the stored consent, the test flag or the
 * absence of identifiers, then starts the adapter, settles and looks up a call and its argument by
 * name. That order matters, because consent is read at the start and a later change has no effect.
 * Other cases start adapters without identifiers and check that they show nothing and write the
 * expected messages, or that a closed log gate keeps them silent.
 */
using System.Text.RegularExpressions;
using Hearth.Logging;
using Platform.AdNetworks.Sandbox;
using TesselInteractive.Shared;
using TesselInteractive.Vendra;

namespace TesselInteractive.Tests.Mediation.Adapters;

/// <summary>What each adapter hands its library at start: the stored consent in the network's own form, the
/// test identifiers or test flag, and nothing that fails when the platform has no identifier record.</summary>
public sealed class AdapterStartTests : AdapterTest
{
    /// <summary>
    /// A stored 1 is consent given; the rows with 0 and 2 both expect it to be withheld. The sense
    /// differs by network: for AdMob a stored 1 becomes npa "0" and a stored 2 becomes "1", while
    /// for AdColony a stored 1 stays "1".
    /// </summary>
    [Theory]
    [InlineData("AdMob", 1, "LoadInterstitial", "npa", "0")]
    [InlineData("AdMob", 0, "LoadInterstitial", "npa", "1")]
    [InlineData("AdMob", 2, "LoadRewardedAd", "npa", "1")]
    [InlineData("AdColony", 1, "Configure", "gdprConsent", "1")]
    [InlineData("AdColony", 0, "Configure", "gdprConsent", "0")]
    [InlineData("AdColony", 0, "Configure", "gdprRequired", "True")]
    [InlineData("AdColony", 1, "Configure", "orientation", "All")]
    [InlineData("AppLovin", 1, "SetHasUserConsent", "consent", "True")]
    [InlineData("AppLovin", 2, "SetHasUserConsent", "consent", "False")]
    [InlineData("IronSource", 1, "SetConsent", "consent", "True")]
    [InlineData("IronSource", 0, "SetConsent", "consent", "False")]
    [InlineData("EngineAds", 1, "SetMetaData", "consent", "True")]
    [InlineData("EngineAds", 0, "SetMetaData", "consent", "False")]
    [InlineData("EngineAds", 0, "SetMetaData", "category", "gdpr")]
    [InlineData("Vungle", 1, "UpdateConsentStatus", "consent", "Accepted")]
    [InlineData("Vungle", 0, "UpdateConsentStatus", "consent", "Denied")]
    [InlineData("Vungle", 2, "UpdateConsentStatus", "consent", "Denied")]
    [InlineData("Vungle", 1, "UpdateConsentStatus", "version", "1.0")]
    public void The_stored_consent_reaches_the_library_in_its_own_form(
        string adapter,
        int stored,
        string operation,
        string argument,
        string expected
    )
    {
        Consent(stored);
        Start(adapter);
        Settle();
        // Only the latest call of the operation is read. If there was none the value is null,
        // which matches no row, so a missing call fails too.
        Assert.Equal(expected, Calls(AdapterCases.NetworkOf(adapter)).Last(operation)?.Arg(argument));
    }

    [Fact]
    public void Consent_is_read_once_at_start()
    {
        Consent(0);
        var admob = (Vendra_AdMob)Start("AdMob");
        Consent(1);
        admob.RequestInterstitial();
        // Started with 0, the adapter sends npa "1". Had the later 1 been read again, this request
        // would carry "0".
        Assert.Equal("1", Calls(AdNetwork.AdMob).Last("LoadInterstitial")?.Arg("npa"));
    }

    /// <summary>
    /// Each pattern is anchored at both ends, so a value with extra characters fails. AdMob,
    /// AdColony and Vungle must send identifiers of a fixed shape, while AppLovin and EngineAds
    /// must pass a flag that is True along with their ordinary key. The AdColony zones and Vungle
    /// placements are two identifiers joined by a comma.
    /// </summary>
    [Theory]
    [InlineData("AdMob", "Initialize", "appId", "^ca-app-pub-[0-9]{16}~[0-9]{10}$")]
    [InlineData("AdMob", "CreateBannerView", "adUnitId", "^ca-app-pub-[0-9]{16}/[0-9]{10}$")]
    [InlineData("AdMob", "CreateInterstitial", "adUnitId", "^ca-app-pub-[0-9]{16}/[0-9]{10}$")]
    [InlineData("AdMob", "CreateRewardedAd", "adUnitId", "^ca-app-pub-[0-9]{16}/[0-9]{10}$")]
    [InlineData("AdColony", "Configure", "appId", "^app[0-9a-f]{22}$")]
    [InlineData("AdColony", "Configure", "zones", "^vz[0-9a-f]{22},vz[0-9a-f]{22}$")]
    [InlineData("Vungle", "Init", "appId", "^[0-9a-f]{24}$")]
    [InlineData("Vungle", "Init", "placements", "^[A-Z0-9]{12},[A-Z0-9]{12}$")]
    [InlineData("FacebookAds", "CreateBanner", "placementId", "^YOUR_PLACEMENT_ID$")]
    [InlineData("FacebookAds", "CreateInterstitial", "placementId", "^YOUR_PLACEMENT_ID$")]
    [InlineData("FacebookAds", "CreateRewardedVideo", "placementId", "^YOUR_PLACEMENT_ID$")]
    [InlineData("FacebookAds", "CreateNativeAd", "placementId", "^YOUR_PLACEMENT_ID$")]
    [InlineData("AppLovin", "SetTestAdsEnabled", "enabled", "^True$")]
    [InlineData("AppLovin", "SetSdkKey", "sdkKey", "^sdk-key$")]
    [InlineData("EngineAds", "Initialize", "testMode", "^True$")]
    [InlineData("EngineAds", "Initialize", "gameId", "^game-id$")]
    [InlineData("InMobi", "Initialize", "accountId", "^account$")]
    [InlineData("IronSource", "Init", "appKey", "^is-key$")]
    [InlineData("Leadbolt", "StartSession", "apiKey", "^lb-key$")]
    public void Test_mode_uses_the_test_identifiers_or_tells_the_library(
        string adapter,
        string operation,
        string argument,
        string form
    )
    {
        // Must be set before the start, when the identifiers and the flag are handed over.
        SharedUtils.TestAds = true;
        Start(adapter);
        Settle();
        var value = Calls(AdapterCases.NetworkOf(adapter)).Last(operation)?.Arg(argument);
        // Separates a call that was never made from one that carried a value of the wrong form.
        Assert.NotNull(value);
        Assert.Matches(new Regex(form), value);
    }

    [Fact]
    public void Test_mode_off_hands_the_flag_over_as_false_and_keeps_the_platform_record()
    {
        // The flag is not touched here, so the case relies on test mode being off when a test
        // begins.
        Start("AppLovin");
        Start("Vungle");
        Settle();
        // AppLovin has to be told False outright; leaving the call out would give null and fail.
        Assert.Equal("False", Calls(AdNetwork.AppLovin).Last("SetTestAdsEnabled")?.Arg("enabled"));
        Assert.Equal("vungle-app", Calls(AdNetwork.Vungle).Last("Init")?.Arg("appId"));
    }

    [Fact]
    public void A_test_identifier_of_the_wrong_form_in_the_settings_is_reported_and_replaced()
    {
        // Registered before Current is read. The AdMob value is too short for the form ca-app-pub,
        // 16 digits, a tilde and 10 digits, while the Vungle value has the 24 hexadecimal digits
        // it needs.
        World.Resources.RegisterText(
            AdapterTestIds.ResourcePath,
            "{\"AdMobAppID\": \"ca-app-pub-123\", \"VungleAppID\": \"0123456789abcdef01234567\"}"
        );
        var ids = AdapterTestIds.Current;
        // The rejected value gives way to the one a new AdapterTestIds holds, and the valid Vungle
        // value beside it is kept. One bad entry does not discard the rest.
        Assert.Equal(new AdapterTestIds().AdMobAppID, ids.AdMobAppID);
        Assert.Equal("0123456789abcdef01234567", ids.VungleAppID);
        Assert.Equal(1, LogLines.Count("AdMobAppID"));
    }

    [Theory]
    [InlineData("AdMob")]
    [InlineData("AdColony")]
    [InlineData("AppLovin")]
    [InlineData("FacebookAds")]
    [InlineData("InMobi")]
    [InlineData("IronSource")]
    [InlineData("Leadbolt")]
    [InlineData("EngineAds")]
    [InlineData("Vungle")]
    public void Without_an_identifier_record_an_adapter_starts_and_shows_nothing(string adapter)
    {
        var component = Start(adapter, withIds: false);
        Settle();
        // Two rounds, because the queries and shows of the first may start loads whose outcome
        // arrives only in the settling after it. The second round would then see them.
        for (var poll = 0; poll < 2; poll++)
        {
            // A banner may answer either way, so its availability is not asserted; it is shown
            // when offered to prove that this raises no error.
            if (component is IBanner banner && banner.IsBannerAvailable())
                banner.ShowBanner();
            // The show runs only when the query has said no, so the adapter must refuse both ways.
            // The rewarded and native checks work alike.
            if (component is IInterstitial interstitial)
                Assert.False(interstitial.IsInterstitialAvailable() || interstitial.ShowInterstitial());
            if (component is IRewardedVideo rewarded)
                Assert.False(
                    rewarded.IsRewardedVideoAvailable() || rewarded.ShowRewardedVideo(PlacementNames.MainMenu)
                );
            if (component is INativeAd native)
                Assert.False(native.IsNativeAdAvailable() || native.ShowNativeAd());
            Settle();
        }
        Assert.Null(Sandbox.Shown);
        // A missing identifier may be logged, but not at error level.
        Assert.Equal(0, LogLines.CountAt(LogLevel.Error));
    }

    [Theory]
    [InlineData("AdMob", "AdMob Banner Id is NULL", 2)]
    [InlineData("FacebookAds", "Facebook Banner Id is NULL", 2)]
    [InlineData("InMobi", "InMobi Banner Id is NULL", 1)] // its availability query requests nothing
    public void An_empty_banner_identifier_is_reported_on_every_request(string adapter, string message, int requests)
    {
        var banner = (IBanner)AdapterCases.Start(adapter, MediatorObject, withIds: false);
        // Drops what the start wrote, so the count covers the query and the show below. AdMob and
        // Facebook report on both, which gives 2; InMobi reports on the show only, which gives 1.
        LogLines.Clear();
        banner.IsBannerAvailable();
        banner.ShowBanner();
        Assert.Equal(requests, LogLines.Count(message));
    }

    [Theory]
    [InlineData("AdMob", "AdMob Interstitial Id is NULL", "AdMob Rewarded Video Id is NULL")]
    [InlineData("AdColony", "AdColony Interstitial Id is NULL", "AdColony Rewarded Video Id is NULL")]
    [InlineData("FacebookAds", "Facebook Interstitial Id is NULL", "Facebook Rewarded Video Id is NULL")]
    [InlineData("InMobi", "InMobi Interstitial Id is NULL", "InMobi Rewarded Video Id is NULL")]
    [InlineData("Vungle", "Vungle Interstitial Id is NULL", "Vungle Rewarded Video Id is NULL")]
    public void Empty_identifiers_give_the_kinds_message_and_no_request(
        string adapter,
        string interstitialMessage,
        string rewardedMessage
    )
    {
        var component = Start(adapter, withIds: false);
        Settle();
        // Cleared after settling, so each message counted below comes from one query.
        LogLines.Clear();
        Assert.False(((IInterstitial)component).IsInterstitialAvailable());
        Assert.False(((IRewardedVideo)component).IsRewardedVideoAvailable());
        Assert.Equal(1, LogLines.Count(interstitialMessage));
        Assert.Equal(1, LogLines.Count(rewardedMessage));
        // Adapters announce a request with this word, so its absence shows that the query stopped
        // at the empty identifier.
        Assert.False(LogLines.Contains("Requesting"));
    }

    [Fact]
    public void Every_adapter_message_goes_through_the_kits_log_gate()
    {
        // Undoes the setting made by the base constructor, and must come before the starts, since
        // adapters write while starting.
        SharedUtils.EnableLogs = false;
        Start("Vungle");
        Start("AdMob");
        Settle();
        Assert.False(LogLines.Contains("Vendra:"));
    }
}
