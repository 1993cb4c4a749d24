using System.Text.Json.Nodes;
using EndToEnd.Tests.Support;
using MakerService;

namespace EndToEnd.Tests;

/// <summary>
/// The autopilot against networks that fail as real ones do: ads that expire within a level, half the shows
/// failing, no-fills in streaks (Facebook, first in the interstitial sequences, always fills so that the paced
/// interstitials of a run are tried). The adapters recover on their own and the player still wins everything.
/// The project's pacing is off here, so that the run asks for every full-screen ad its placements offer.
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
    public async Task With_ads_that_expire_and_fail_to_show_the_autopilot_still_wins_every_level_and_survival()
    {
        using var temp = new TempFolder();
        using var serviceData = new TempFolder();
        serviceData.CopyFrom(MakerServiceHost.SampleDataFolder, "maker.db", "console-keys");
        var project = JsonNode.Parse(File.ReadAllText(serviceData.File("projects/101.json")))!;
        foreach (var key in new[] { "InterstitialPacingSeconds", "SessionGraceSeconds", "LevelEndsPerInterstitial" })
            project["Switches"]![key] = 0;
        project["Switches"]!["FullScreenAdAfterLoss"] = 1;
        File.WriteAllText(serviceData.File("projects/101.json"), project.ToJsonString());
        await using var service = await MakerServiceHost.StartAsync(
            new MakerServiceOptions { DataFolder = serviceData.Path }
        );
        File.WriteAllText(temp.File("sandbox-ads.json"), SandboxSettings);

        var run = GameProcess.Run(
            ["--headless", "--autopilot", "--data-dir", temp.Path, "--service-url", service.BaseUrl],
            workingDirectory: temp.Path
        );

        Assert.True(run.ExitCode == 0, run.All);
        Assert.Contains("autopilot: 10/10 levels won, survival won", run.Output.Replace("\r", ""));
        var log = File.ReadAllText(temp.File("housecat.log"));
        Assert.Contains(" expired", log);
        Assert.Contains(" failed to show (", log);
    }
}
