using EndToEnd.Tests.Support;

namespace EndToEnd.Tests;

/// <summary>
/// The game on a data folder whose disk is full (a small memory file system of its own, filled before the start):
/// it plays and exits normally, the log file says once on the console that it cannot write, and the player is
/// told in the game that the progress was not saved.
/// </summary>
public sealed class FullDiskRunTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void On_a_full_disk_the_game_plays_and_exits_normally_telling_the_player_once() =>
        FaultTable.Case(
            "full disk: the game plays, tells the player once, exits normally",
            () =>
            {
                var data = Directory.CreateDirectory(temp.File("data")).FullName;
                var script = temp.Write("run.script", "at 3 expect visible NotificationToast\nat 4 quit\n");

                var run = GameProcess.Run(
                    ["--headless", "--offline", "--script", script, "--data-dir", data],
                    wrapper:
                    [
                        "unshare",
                        "-rm",
                        "sh",
                        "-c",
                        $"mount -t tmpfs -o size=256k tmpfs '{data}' && (head -c 1000000 /dev/zero > '{data}/fill'; exec \"$0\" \"$@\")",
                    ]
                );

                Assert.True(run.ExitCode == 0, run.All);
                Assert.Single(
                    run.Errors.Split('\n'),
                    l =>
                        l.StartsWith(
                            "[warning] The log file " + data + "/housecat.log cannot be written",
                            StringComparison.Ordinal
                        )
                );
                Assert.Contains("[warning] The progress could not be saved to " + data + "/SavedGame.json", run.Errors);
            }
        );

    [Fact]
    public void On_a_small_disk_the_house_ads_leave_room_for_every_save() =>
        FaultTable.Case(
            "small disk (160 KB): house ads leave room for every save",
            () =>
            {
                var data = Directory.CreateDirectory(temp.File("data")).FullName;

                // The embedded service's house ads alone would fill the disk; the autopilot wins level 1 and saves.
                var run = GameProcess.Run(
                    ["--headless", "--autopilot", "--frames", "4000", "--data-dir", data],
                    wrapper:
                    [
                        "unshare",
                        "-rm",
                        "sh",
                        "-c",
                        $"mount -t tmpfs -o size=160k tmpfs '{data}' && (exec \"$0\" \"$@\"; )",
                    ]
                );

                // Cut short by --frames, the autopilot reports the levels it did not reach with status 1.
                Assert.True(run.ExitCode is 0 or 1, run.All);
                Assert.Contains("Autopilot: level 1 won ", run.Output);
                Assert.DoesNotContain("The progress could not be saved", run.All);
                Assert.Contains("house-ad files are not stored, so the progress can still be saved", run.All);
            }
        );
}
