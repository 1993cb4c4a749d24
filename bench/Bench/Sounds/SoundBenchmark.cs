/*
 * Times the first access to the shared sounds, waits for their worker, then renders both music
 * loops again on the calling thread for comparison, printing each figure to the console.
 */
using System.Diagnostics;
using TesselInteractive.Content.Audio;

namespace Bench.Sounds;

/// <summary>What synthesising the game's sounds costs at start: the caller's thread and the worker.</summary>
public static class SoundBenchmark
{
    public static int Run()
    {
        var watch = Stopwatch.StartNew();
        var sounds = GameSounds.Shared;
        // Read before the wait below, so it covers only what the caller's thread spent obtaining
        // Shared.
        var handedOut = watch.Elapsed.TotalMilliseconds;
        sounds.Ready.Wait();
        Console.WriteLine($"splash jingle on the caller's thread: {sounds.SplashMilliseconds:0.0} ms");
        Console.WriteLine($"all clips handed out after:           {handedOut:0.0} ms");
        Console.WriteLine($"music loops and effects on a worker:  {sounds.WorkerMilliseconds:0.0} ms");
        Console.WriteLine(
            $"menu loop {sounds.MenuMusic.Length:0.0} s, gameplay loop {sounds.GamePlayMusic.Length:0.0} s"
        );

        // The clock restarts to leave out the wait and printing above.
        watch.Restart();
        var menu = new Track(MusicLoops.MenuSeconds, loop: true);
        MusicLoops.Menu(menu);
        var play = new Track(MusicLoops.PlaySeconds, loop: true);
        MusicLoops.Play(play);
        Console.WriteLine($"both loops again, warmed up:          {watch.Elapsed.TotalMilliseconds:0.0} ms");
        return 0;
    }
}
