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
    public void On_a_full_disk_the_game_plays_and_exits_normally_telling_the_player_once()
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
}
