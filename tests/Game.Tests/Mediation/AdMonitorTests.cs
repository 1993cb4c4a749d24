/*
 * Drives the ad monitor panel against sandbox ad networks and reads its labels by object name.
 * StartMediator fixes which networks fill, starts the mediator and lets the first loads finish; a
 * test then installs the monitor and opens it by key or by call. The tests compare the panel's
 * text with what the sandbox or the mediator's request record says happened. While the panel is
 * open the world is expected to be held, and an ad shown from it must not end that hold.
 */
using Hearth.Input;
using Hearth.UI;
using Platform.AdNetworks.Sandbox;
using TesselInteractive.Shared;
using TesselInteractive.Vendra;

namespace TesselInteractive.Tests.Mediation;

/// <summary>The ad monitor over the shipped adapters on the sandbox libraries: opened with its key, live rows,
/// its test buttons, and where it stays hidden.</summary>
public class AdMonitorTests : GameTest
{
    /// <summary>
    /// Order matters: the test-ad flag, the consent and the fills are set before the mediator is
    /// initialised, because its first loads follow from that call. The pin callback runs after the
    /// default fills, so a test can turn single networks off.
    /// </summary>
    Vendra.Vendra StartMediator(bool testAds, Action<AdSandbox>? pin = null)
    {
        SharedUtils.TestAds = testAds;
        World.Storage.Preferences.SetInt(SharedUtils.ConsentKey, 1);
        var sandbox = AdSandbox.Of(World);
        foreach (var network in Enum.GetValues<AdNetwork>())
            sandbox.Controls.ForceFill(network, true);
        pin?.Invoke(sandbox);
        var mediator = World.CreateObject(Vendra.Vendra.ObjectName).Add<Vendra.Vendra>();
        mediator.InitializeVendra();
        // Gives the start-up and the first loads time to complete, so tests begin with settled
        // results.
        World.RunFor(2f);
        return mediator;
    }

    /// <summary>
    /// The key is held for one step and released for another, so that the world sees a full press
    /// and a second call counts as a new one.
    /// </summary>
    void PressKey(Key key)
    {
        World.Input.SetKey(key, true);
        World.Step(1);
        World.Input.SetKey(key, false);
        World.Step(1);
    }

    /// <summary>
    /// Inactive objects are searched too, so a label can be read whether or not its page is
    /// showing; a missing name or label throws.
    /// </summary>
    string Text(string objectName) => World.FindIncludingInactive(objectName)!.Get<Label>()!.PlainText;

    void Press(string objectName)
    {
        Assert.True(World.Ui.Press(objectName), objectName + " could not be pressed");
        World.Step(1);
    }

    [Fact]
    public void The_key_opens_it_over_the_game_with_each_networks_fills_and_the_key_closes_it()
    {
        StartMediator(testAds: true);
        var monitor = AdMonitor.Install(World, forced: false);

        PressKey(AdMonitor.ToggleKey);

        Assert.True(monitor.IsOpen);
        Assert.True(World.Ui.IsVisible("AdMonitorPanel"));
        Assert.True(World.Hold.IsHeld);
        Assert.StartsWith("filled", Text("MonitorLoadResultAdMobInterstitial"));
        Assert.StartsWith("filled", Text("MonitorLoadResultVungleRewardedVideo"));
        Assert.StartsWith("running", Text("MonitorStateAdMob"));
        // The leading "0." demands a start-up time below one second.
        Assert.StartsWith("start-up 0.", Text("MonitorStartupAdMob"));
        Assert.Matches("^fills [1-9]", Text("MonitorCountsAdMob"));
        // A network without banners offers no banner buttons.
        Assert.False(World.Ui.IsVisible("MonitorLoadVungleBanner"));

        PressKey(AdMonitor.ToggleKey);

        Assert.False(monitor.IsOpen);
        Assert.False(World.Hold.IsHeld);
    }

    [Fact]
    public void A_load_button_loads_and_the_show_button_puts_that_networks_test_ad_on_screen()
    {
        var sandbox = AdSandbox.Of(World);
        // InMobi is the only network without a fill, so its row shows the failed case beside
        // AdMob's filled one.
        StartMediator(testAds: true, pin: s => s.Controls.ForceFill(AdNetwork.InMobi, false));
        var monitor = AdMonitor.Install(World, forced: false);
        monitor.Open();
        World.Step(1);
        Assert.StartsWith("no fill", Text("MonitorLoadResultInMobiInterstitial"));
        Assert.Matches("no fill [1-9]", Text("MonitorCountsInMobi"));

        Press("MonitorLoadAdMobInterstitial");
        // Only the single step inside Press has passed, so the load is still pending; the second
        // that follows lets it finish.
        Assert.StartsWith("loading", Text("MonitorLoadResultAdMobInterstitial"));
        World.RunFor(1f);
        Assert.StartsWith("filled", Text("MonitorLoadResultAdMobInterstitial"));

        Press("MonitorShowAdMobInterstitial");

        Assert.Equal(AdNetwork.AdMob, sandbox.Shown?.Network);
        Assert.Equal(AdKind.Interstitial, sandbox.Shown?.Kind);
        Assert.True(sandbox.Controls.CloseShown());
        World.RunFor(0.5f);
        // Closing the ad must leave the panel open and the game held, as both were before the ad
        // was shown.
        Assert.True(monitor.IsOpen);
        Assert.True(World.Hold.IsHeld);
    }

    [Fact]
    public void An_expiry_and_a_failed_show_are_counted_and_the_latest_load_reads_expired()
    {
        var sandbox = AdSandbox.Of(World);
        StartMediator(testAds: true);
        var monitor = AdMonitor.Install(World, forced: false);
        monitor.Open();

        // The ad on screen is made to expire and then to fail, so a single show feeds both
        // counters read below.
        Press("MonitorShowAdMobInterstitial");
        Assert.True(sandbox.Controls.ExpireShown());
        Assert.True(sandbox.Controls.FailShown());
        World.RunFor(0.5f);

        Assert.Equal("expired 1   failed shows 1", Text("MonitorCountsMoreAdMob"));
        Assert.StartsWith("expired", Text("MonitorLoadResultAdMobInterstitial"));
    }

    [Fact]
    public void The_placements_tab_lists_the_networks_the_last_request_tried_in_order_with_their_answers()
    {
        // Two networks are left without a fill so that the request can meet refusals before an ad
        // shows.
        var mediator = StartMediator(
            testAds: true,
            pin: s =>
            {
                s.Controls.ForceFill(AdNetwork.AdMob, false);
                s.Controls.ForceFill(AdNetwork.AdColony, false);
            }
        );
        var monitor = AdMonitor.Install(World, forced: false);
        var sequence = VendraSettings.GetInterstitialAdSequenceByPlacement(PlacementNames.LevelFailed)!.NetworkList;
        // The request is made and its ad closed before the panel opens, so the tab has to draw on
        // the mediator's record of past requests.
        mediator.ShowInterstitialAd(PlacementNames.LevelFailed);
        AdSandbox.Of(World).Controls.CloseShown();
        monitor.Open();

        Press(AdMonitorView.PlacementsTab);

        var request = mediator.Requests.Last(AdTypes.INTERSTITIAL, PlacementNames.LevelFailed)!;
        Assert.Contains(request.Tries, t => t.Shown);
        // The refused tries plus one equal the total, which means exactly one try was shown.
        Assert.Equal(request.Tries.Count, request.Tries.Count(t => !t.Shown) + 1);
        // The networks tried must be the opening part of the configured sequence, in the same
        // order; entries after the last try are left out of the comparison.
        Assert.Equal(sequence.Take(request.Tries.Count).Select(EnumText.Name), request.Tries.Select(t => t.Network));
        // The placement's block can sit at any position on the page, so it is found by its title.
        // The last-result and sequence labels share its number: MonitorPlacement3 goes with
        // MonitorPlacementTitle3 and MonitorPlacementLast3.
        var block = Enumerable
            .Range(0, MonitorPlacementPage.BlocksPerPage)
            .Select(i => "MonitorPlacement" + i)
            .First(name =>
                Text(name.Replace("Placement", "PlacementTitle"))
                    .StartsWith("INTERSTITIAL at LevelFailed", StringComparison.Ordinal)
            );
        var last = Text(block.Replace("Placement", "PlacementLast"));
        var expected = string.Join(
            "  ",
            request.Tries.Select(t => MonitorPlacementPage.Short(t.Network) + " " + (t.Shown ? "shown" : "no ad"))
        );
        Assert.EndsWith(expected, last);
        // This label lists the whole configured sequence, including networks the request did not
        // get to.
        Assert.StartsWith(
            string.Join(" > ", sequence.Select(e => MonitorPlacementPage.Short(EnumText.Name(e)))),
            Text(block.Replace("Placement", "PlacementSequence"))
        );
    }

    [Fact]
    public void Where_test_ads_are_off_the_key_does_nothing_unless_the_monitor_was_allowed_at_start()
    {
        StartMediator(testAds: false);
        var monitor = AdMonitor.Install(World, forced: false);

        PressKey(AdMonitor.ToggleKey);

        Assert.False(monitor.IsOpen);
        Assert.False(World.Ui.IsVisible("AdMonitorPanel"));
        Assert.False(World.Hold.IsHeld);

        // The assertions still read the monitor from the first Install, so the second call has to
        // allow that same one. Escape closes it as well as the toggle key.
        AdMonitor.Install(World, forced: true);
        PressKey(AdMonitor.ToggleKey);
        Assert.True(monitor.IsOpen);
        PressKey(Key.Escape);
        Assert.False(monitor.IsOpen);
    }
}
