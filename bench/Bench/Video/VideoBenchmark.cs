/*
 * Reads a GIF, plays it once untimed, then replays it for the given number of loops and prints the
 * average decode time and allocated bytes per frame.
 */
using System.Diagnostics;
using Hearth.Video;

namespace Bench.Video;

/// <summary>What one frame of a GIF video costs: decoding it into the canvas, and the allocations while it plays.</summary>
public static class VideoBenchmark
{
    public static int Run(string path, int loops)
    {
        if (GifAnimation.TryRead(File.ReadAllBytes(path), out var error) is not { } gif)
        {
            Console.Error.WriteLine($"{path}: {error}");
            return 1;
        }
        var canvas = new GifCanvas(gif);
        // This pass keeps first-run costs such as JIT compilation out of the figures.
        Play(canvas, gif.Frames.Count);
        // The counter covers this thread's allocations only.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < loops; i++)
            Play(canvas, gif.Frames.Count);
        clock.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        // Ten loops of 24 frames give 240; loops must be at least 1, or the averages divide by
        // zero.
        var frames = loops * gif.Frames.Count;
        Console.WriteLine(
            $"{Path.GetFileName(path)}: {gif.Width}x{gif.Height}, {gif.Frames.Count} frames, {gif.DurationSeconds:0.00} s a loop"
        );
        Console.WriteLine($"decode: {clock.Elapsed.TotalMilliseconds / frames:0.000} ms a frame over {frames} frames");
        Console.WriteLine($"allocated: {(double)allocated / frames:0.0} bytes a frame");
        return 0;
    }

    static void Play(GifCanvas canvas, int count)
    {
        // Frames go in order because a GIF frame may draw over earlier ones.
        for (var frame = 0; frame < count; frame++)
            canvas.Show(frame);
    }
}
