using System.Diagnostics;
using Hearth;
using Hearth.Hosting;
using Hearth.Logging;
using MakerService;
using TesselInteractive;
using TesselInteractive.Loom;

namespace Bench.Soak;

/// <summary>
/// A long headless run of the whole game in this process, with the game's own service on loopback and the log
/// file in the data folder, looping main menu → level 1 → win → main menu for a number of wall-clock minutes.
/// Prints the process figures after the first cycle, after a warm-up in which every level has been played, and at the end, and the sizes of the data folder's files.
/// </summary>
public static class SoakBenchmark
{
    const int WarmUpCycles = 20;

    public static int Run(double minutes)
    {
        var folder = Path.Combine(Path.GetTempPath(), "housecat-soak-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        Log.Reset();
        GameStatics.ResetForTests();
        var service = MakerServiceHost
            .StartAsync(
                new MakerServiceOptions
                {
                    DataFolder = MakerServiceHost.SampleDataFolder,
                    // As the game's own service keeps them.
                    EventsInMemory = MakerServiceOptions.GameEventsInMemory,
                }
            )
            .GetAwaiter()
            .GetResult();
        var world = new World(new WorldOptions { DataFolder = folder });
        var logFile = new FileLogSink(world.Storage.PathOf("housecat.log"));
        Log.AddSink(logFile);
        try
        {
            GameStatics.Attach(world);
            ServiceConnection.Configure(world, new ServiceOptions { ServiceUrl = service.BaseAddress });
            GameStart.Begin(world);
            var holder = world.CreateObject("Soak");
            holder.KeepAcrossScenes();
            var loop = holder.Add<SoakLoop>();
            var host = new HostLoop(world, new RunSettings());
            var clock = Stopwatch.StartNew();
            var deadline = TimeSpan.FromMinutes(minutes);
            ProcessFigures? start = null;
            var startCycles = 0;
            while (clock.Elapsed < deadline && !world.QuitRequested)
            {
                host.RunFrame(HeadlessHost.FrameSeconds);
                if (loop.Cycles == 1 && startCycles == 0)
                {
                    startCycles = 1;
                    Console.WriteLine($"soak: first cycle ({clock.Elapsed.TotalSeconds:0} s): {ProcessFigures.Now()}");
                }
                // Every level has been played (and its code run once) by then.
                if (start == null && loop.Cycles == WarmUpCycles)
                {
                    start = ProcessFigures.Now();
                    startCycles = loop.Cycles;
                    Console.WriteLine(
                        $"soak: start (after {WarmUpCycles} cycles, {clock.Elapsed.TotalSeconds:0} s): {start}"
                    );
                }
            }
            var end = ProcessFigures.Now();
            Console.WriteLine(
                $"soak: end ({clock.Elapsed.TotalMinutes:0.0} min, {loop.Cycles} cycles, {host.FramesRun} frames): {end}"
            );
            if (start is { } s)
                Console.WriteLine(
                    $"  growth over {loop.Cycles - startCycles} cycles: resident {Percent(s.ResidentBytes, end.ResidentBytes)}, heap {Percent(s.HeapBytes, end.HeapBytes)} (goal: within 10%)"
                );
            foreach (var file in new DirectoryInfo(folder).GetFiles())
                Console.WriteLine($"  {file.Name}: {file.Length / 1024.0:0} KB");
            if (loop.Failures > 0)
                Console.WriteLine($"  {loop.Failures} cycles went back to the main menu; the last: {loop.LastFailure}");
            return start == null ? 1 : 0;
        }
        finally
        {
            Log.RemoveSink(logFile);
            logFile.Dispose();
            service.DisposeAsync().AsTask().GetAwaiter().GetResult();
            if (Environment.GetEnvironmentVariable("HOUSECAT_SOAK_KEEP") == null)
                try
                {
                    Directory.Delete(folder, recursive: true);
                }
                catch (IOException) { }
        }
    }

    static string Percent(long before, long after) =>
        before == 0 ? "n/a" : $"{(after - before) * 100.0 / before:+0.0;-0.0}%";
}
