using EndToEnd.Tests.Support;

namespace EndToEnd.Tests;

/// <summary>
/// The autopilot against networks that fail as real ones do: ads that expire within a level, half the shows
/// failing, no-fills in streaks (Facebook, first in the interstitial sequences, always fills so that the paced
/// interstitials of a run are tried). The adapters recover on their own and the player still wins everything.
/// </summary>
public sealed class AutopilotFailingAdsRunTests
{
    const string SandboxSettings = """
        {
            "FillRate": 0.75,
            "NoFillStreak": 3,
            "ShowFailureRate": 0.5,
            "AlwaysFill": ["FacebookAds"],
            "TimeToLiveSeconds": 20,
            "TimesToLive": [{ "Network": "FacebookAds", "Kind": "Interstitial", "Seconds": 90 }],
            "RewardedCountdownSeconds": 1
        }
        """;

    [Fact]
    public void With_ads_that_expire_and_fail_to_show_the_autopilot_still_wins_every_level_and_survival()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("sandbox-ads.json"), SandboxSettings);

        var run = GameProcess.Run(["--headless", "--autopilot", "--data-dir", temp.Path], workingDirectory: temp.Path);

        Assert.True(run.ExitCode == 0, run.All);
        Assert.Contains("autopilot: 10/10 levels won, survival won", run.Output.Replace("\r", ""));
        var log = File.ReadAllText(temp.File("housecat.log"));
        Assert.Contains(" expired", log);
        Assert.Contains(" failed to show (", log);
    }
}
