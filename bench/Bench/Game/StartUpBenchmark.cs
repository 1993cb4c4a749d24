using System.Diagnostics;

namespace Bench.Game;

/// <summary>
/// Start-up of the executable in a virtual window: from process start to the splash's first frame (its jingle
/// line is logged as the splash is built, just before that frame is drawn) and to the main menu opening (its scene
/// line), with the splash's wait of <see cref="SplashWaitSeconds"/> left out. The mean of several starts, all on one
/// virtual X server started before them (a player's display is up before the game starts).
/// </summary>
public static class StartUpBenchmark
{
    public const double SplashWaitSeconds = 3.0;
    const string FirstFrameLine = "Sounds: splash jingle synthesised";
    const string MainMenuLine = "Scene Started -> Scene Name : MainMenu";

    public static int Run(int starts)
    {
        using var server = VirtualDisplay.Start();
        if (server == null)
        {
            Console.Error.WriteLine("startup: no virtual X server (Xvfb) could be started");
            return 1;
        }
        var firstFrames = new List<double>();
        var menus = new List<double>();
        for (var i = 0; i < starts; i++)
        {
            var folder = Path.Combine(Path.GetTempPath(), "housecat-bench-start-" + Environment.ProcessId + "-" + i);
            double? first = null;
            double? menu = null;
            var clock = Stopwatch.StartNew();
            using var process = ChildRun.Start(
                ["--data-dir", folder],
                (line, at) =>
                {
                    if (first == null && line.Contains(FirstFrameLine, StringComparison.Ordinal))
                        first = at.TotalSeconds;
                    if (menu == null && line.Contains(MainMenuLine, StringComparison.Ordinal))
                        menu = at.TotalSeconds;
                },
                clock,
                display: server.Display
            );
            while (menu == null && clock.Elapsed < TimeSpan.FromSeconds(30))
                Thread.Sleep(5);
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException) { }
            if (first == null || menu == null)
            {
                Console.Error.WriteLine("startup: the splash or the main menu never showed");
                return 1;
            }
            firstFrames.Add(first.Value);
            menus.Add(menu.Value - SplashWaitSeconds);
        }
        Console.WriteLine(
            $"startup: {starts} starts of {Path.GetFileName(ChildRun.ExecutablePath)} in a virtual window (Xvfb started first), mean of each"
        );
        Console.WriteLine($"  process start to the first drawn frame {firstFrames.Average():0.000} s (goal < 1.0)");
        Console.WriteLine(
            $"  process start to the main menu, splash wait left out {menus.Average():0.000} s (goal < 1.5)"
        );
        return 0;
    }
}
