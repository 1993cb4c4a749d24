/*
 * Plays the game offline on sandbox ad networks that misbehave, once by refusing every fill and
 * once through event handlers that throw. Both tests open the main menu in a fresh world, set up
 * the fault on that world's AdSandbox, count the load calls so far and play a few levels. They
 * pass when the count has grown and the mediator is still initialized. The first count is taken
 * after start-up, so requests made on the way to the menu cannot pass for later ones.
 */
using Faults.Tests.Soak;
using Hearth;
using Platform.AdNetworks.Sandbox;
using TesselInteractive;
using TesselInteractive.Loom;

namespace Faults.Tests.Ads;

/// <summary>Networks that never fill, and networks whose event handlers throw: the mediator keeps asking and the game keeps its frame.</summary>
public class FailingNetworkTests : FaultTest
{
    const int Rounds = 3;

    [Fact]
    public void Networks_that_never_fill_leave_the_game_playing_and_the_mediator_asking()
    {
        var world = Start(out var driver);
        var sandbox = AdSandbox.Of(world);
        foreach (var network in Enum.GetValues<AdNetwork>())
            sandbox.Controls.ForceFill(network, false);
        var loadsBefore = LoadCalls(sandbox);

        PlayRounds(world, driver);

        Assert.True(LoadCalls(sandbox) > loadsBefore, "the mediator stopped asking the networks for ads");
        // With fills refused on each network, no ad may be on show once the rounds are over.
        Assert.Null(sandbox.Shown);
        Assert.True(
            TesselInteractive.Vendra.Vendra.Instance is { IsInitialized: true },
            "the mediator did not stay up"
        );
    }

    [Fact]
    public void Event_handlers_that_throw_are_contained_and_the_game_plays_on()
    {
        var world = Start(out var driver);
        var sandbox = AdSandbox.Of(world);
        sandbox.AdColony.InterstitialLoaded += _ => throw new InvalidOperationException("hostile handler");
        sandbox.AdColony.Opened += _ => throw new InvalidOperationException("hostile handler");
        sandbox.IronSource.InterstitialReady += () => throw new InvalidOperationException("hostile handler");
        sandbox.IronSource.BannerLoaded += () => throw new InvalidOperationException("hostile handler");
        sandbox.IronSource.RewardedVideoAvailabilityChanged += _ =>
            throw new InvalidOperationException("hostile handler");
        sandbox.Leadbolt.ModuleCached += _ => throw new InvalidOperationException("hostile handler");
        sandbox.Leadbolt.ModuleFailed += (_, _) => throw new InvalidOperationException("hostile handler");
        sandbox.Vungle.AdFinished += (_, _) => throw new InvalidOperationException("hostile handler");
        var loadsBefore = LoadCalls(sandbox);

        PlayRounds(world, driver);

        // Guards against an empty pass: if no event had fired, the checks below would hold without
        // a single throw. It also requires the exception's text to have reached the log.
        Assert.True(LogLines.Contains("hostile handler"), "no hostile handler was ever called");
        Assert.True(LoadCalls(sandbox) > loadsBefore, "the mediator stopped asking the networks for ads");
        Assert.True(
            TesselInteractive.Vendra.Vendra.Instance is { IsInitialized: true },
            "the mediator did not stay up"
        );
    }

    /// <summary>
    /// Offline mode is configured before the game begins, so it already holds during start-up. The
    /// world is returned only once the main menu is open, which is where PlayRounds expects the
    /// driver to be.
    /// </summary>
    World Start(out MenuDriver driver)
    {
        var world = FreshWorld(NewFolder("data"));
        ServiceConnection.Configure(world, new ServiceOptions { Offline = true });
        GameStart.Begin(world);
        driver = new MenuDriver(world);
        Assert.True(driver.UntilScene(nameof(Scenes.MainMenu)), "the main menu did not open");
        return world;
    }

    static void PlayRounds(World world, MenuDriver driver)
    {
        // The rounds call PlayLevelAndBack with (2, 0), (3, 1) and (4, 2); the frame count then
        // proves that the world's clock really moved.
        var frames = world.Clock.FrameCount;
        for (var round = 0; round < Rounds; round++)
            driver.PlayLevelAndBack(2 + round, round);
        Assert.True(world.Clock.FrameCount > frames);
    }

    static int LoadCalls(AdSandbox sandbox)
    {
        // The total covers the sandbox's whole call record, so only the difference between two
        // counts says anything. Operations are matched by name in any letter case, and one
        // containing both words still counts once.
        var count = 0;
        foreach (var network in Enum.GetValues<AdNetwork>())
        foreach (var call in sandbox.Calls(network).All)
            if (
                call.Operation.Contains("Load", StringComparison.OrdinalIgnoreCase)
                || call.Operation.Contains("Request", StringComparison.OrdinalIgnoreCase)
            )
                count++;
        return count;
    }
}
