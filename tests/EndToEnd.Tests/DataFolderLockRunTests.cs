/*
 * Starts a real game on a temporary folder, then a second one on the same folder, and checks the
 * exit code, the error text and the save. One test keeps the first game running during the second
 * start, the other kills it beforehand. Both get their first game from StartFirst and report their
 * outcome through FaultTable.Case.
 */
using EndToEnd.Tests.Support;

namespace EndToEnd.Tests;

/// <summary>Two games on one data folder: the second start is refused while the first runs, however it runs, and
/// allowed again once the first has died.</summary>
public sealed class DataFolderLockRunTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    public static readonly TheoryData<string[]> SecondStarts = new()
    {
        { new[] { "--headless", "--frames", "30" } },
        { new[] { "--headless", "--autopilot" } },
        { new[] { "--headless", "--offline", "--frames", "30" } },
    };

    [Theory]
    [MemberData(nameof(SecondStarts))]
    public void A_second_game_on_a_data_folder_in_use_exits_2_naming_the_folder_and_the_running_process(
        string[] second
    ) =>
        FaultTable.Case(
            "a second game on a data folder in use: " + string.Join(' ', second),
            () =>
            {
                // The first game has to outlive the second run, so it is disposed only when the
                // case ends.
                using var first = StartFirst();
                var save = File.ReadAllBytes(temp.File("SavedGame.json"));

                var run = GameProcess.Run([.. second, "--data-dir", temp.Path]);

                Assert.True(run.ExitCode == 2, run.All);
                Assert.Equal(
                    $"error: the data folder {temp.Path} is in use by another running game (process {first.Id})",
                    run.Errors.Trim()
                );
                // The refused start must leave the running game's save byte for byte as it was.
                Assert.Equal(save, File.ReadAllBytes(temp.File("SavedGame.json")));
                Assert.False(first.HasExited, "the first game stopped");
            }
        );

    [Fact]
    public void The_lock_of_a_killed_game_is_released_by_the_system() =>
        FaultTable.Case(
            "a killed game's lock released for the next start",
            () =>
            {
                // A killed process gets no chance to clean up after itself, so the next start
                // succeeds only if the lock does not depend on an orderly exit.
                using (var first = StartFirst())
                    first.Kill();

                var run = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", temp.Path]);

                Assert.True(run.ExitCode == 0, run.All);
            }
        );

    /// <summary>
    /// No --frames limit is passed, so the game does not run out of frames while the second one
    /// starts. The saved game serves as the sign of readiness, and the refusal test needs that file
    /// to exist before it reads it.
    /// </summary>
    RunningGame StartFirst() =>
        RunningGame.Start(
            ["--headless", "--offline", "--data-dir", temp.Path],
            () => File.Exists(temp.File("SavedGame.json"))
        );
}
