/*
 * Checks two pieces of the autopilot: that RoutineRunner turns an exception thrown in a nested
 * routine into a stored Failure, and that Interruptions gets rid of a shown ad by pressing the
 * ad's own button.
 */
using Platform.AdNetworks.Sandbox;
using TesselInteractive.Autopilot;

namespace TesselInteractive.Tests.Autopilot;

/// <summary>The autopilot's routine runner; whole runs of the executable are in the end-to-end tests.</summary>
public class AutopilotTests : GameTest
{
    [Fact]
    public void A_routine_that_fails_is_kept_as_the_failure_and_ends_the_run()
    {
        var runner = new RoutineRunner(Failing());
        Assert.True(runner.Step());
        // The first Step stops at the yield of null; the second enters Inner, whose exception
        // comes back as false instead of leaving Step.
        Assert.False(runner.Step());
        Assert.True(runner.IsDone);
        Assert.Equal("stuck", runner.Failure?.Message);
    }

    [Theory]
    [InlineData(AdKind.Interstitial, SandboxCreativeView.CloseButton)]
    [InlineData(AdKind.RewardedVideo, SandboxCreativeView.SkipButton)]
    public void A_network_ad_on_screen_is_closed_with_its_own_control_as_a_player_would(AdKind kind, string control)
    {
        var sandbox = AdSandbox.Of(World);
        sandbox.Controls.ForceFill(AdNetwork.Vungle, true);
        var ad = sandbox.CreateAd(AdNetwork.Vungle, kind, "unit", new SandboxAdListener.None());
        ad.Load();
        // Running past the load latency lets the forced fill arrive, without which Show could not
        // succeed.
        World.RunFor(sandbox.Settings.LoadLatencySeconds + 0.1f);
        Assert.True(ad.Show());
        World.Step();
        var pressed = 0;
        World.Find(control)!.Get<Hearth.UI.Button>()!.Clicked += () => pressed++;

        var interruptions = new Interruptions(World);

        Assert.True(interruptions.CloseOne());
        Assert.Equal(1, pressed);
        Assert.Null(sandbox.Shown);
        World.Step();
        Assert.False(interruptions.CloseOne());
    }

    static System.Collections.IEnumerator Failing()
    {
        yield return null;
        yield return Inner();
    }

    static System.Collections.IEnumerator Inner()
    {
        throw new AutopilotException("stuck");
#pragma warning disable CS0162
        // Unreachable, but a yield makes the method an iterator, so the exception is thrown when
        // the runner advances it and not when Failing calls it.
        yield break;
#pragma warning restore CS0162
    }
}
